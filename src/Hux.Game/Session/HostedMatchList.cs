using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules.Rooms;

namespace Hux.Game.Session;

/// <summary>
/// A browser page over a master's public rooms: lists them page by page, one entry each, and joins one. An
/// empty first page shows the "none found" marker; an empty later page keeps the entries of the page before.
/// </summary>
public sealed class HostedMatchList : Component
{
    /// <summary>Rooms asked for with each page.</summary>
    public const int PageSize = 6;

    public Transform? serverListTransform;
    public HostedMatchRow? entryTemplate;
    public SceneObject? noServerFound;
    public int currentPage;
    public int previousPage;

    /// <summary>The framework whose master is asked; the game's own when left unset.</summary>
    public Kiv? Kiv;

    /// <summary>A room that would not let the player in, with the master's reason.</summary>
    public event Action<string>? JoinRefused;

    Kiv? Framework => Kiv ?? GameServer.Instance?.Kiv;

    protected override void OnEnable()
    {
        currentPage = 0;
        previousPage = 0;
        ClearEntries();
        noServerFound?.SetActive(false);
        RequestPage(0);
    }

    public void RequestPage(int page)
    {
        previousPage = currentPage;
        currentPage = page;
        if (Framework is not { } kiv) return;
        kiv.Client.RoomList.ListRooms(page, PageSize, matches => OnMatchListReceived(matches.Count > 0, "", matches));
    }

    public void OnMatchListReceived(bool success, string info, List<GameInfoPacket> matches)
    {
        if (!this.Exists()) return;
        if (!success || matches.Count == 0)
        {
            if (currentPage == 0) noServerFound?.SetActive(true);
            currentPage = previousPage;
            return;
        }
        noServerFound?.SetActive(false);
        ClearEntries();
        if (entryTemplate is null || serverListTransform is null) return;
        foreach (var match in matches)
        {
            var row = entryTemplate.Clone(serverListTransform);
            row.List = this;
            row.SceneObject.SetActive(true);
            row.Populate(match, default);
        }
    }

    public void ChangePage(int direction)
    {
        var page = Math.Max(0, currentPage + direction);
        RequestPage(noServerFound is { } marker && !marker.ActiveSelf ? page : 0);
    }

    /// <summary>Asks the master for access to a room; a granted access goes to the scene's room connector and to whoever follows accesses.</summary>
    internal void Join(int roomId)
    {
        if (Framework is not { } kiv) return;
        kiv.Client.Rooms.GetAccess(roomId, (access, error) =>
        {
            if (access is null && this.Exists()) JoinRefused?.Invoke(error ?? "");
        });
    }

    void ClearEntries()
    {
        if (serverListTransform is null) return;
        foreach (var child in serverListTransform.Children.ToList())
            if (child.SceneObject != entryTemplate?.SceneObject) child.SceneObject.Destroy();
    }
}

/// <summary>One room of the list: its name and players, and the way in.</summary>
public sealed class HostedMatchRow : Component
{
    /// <summary>The room this entry stands for.</summary>
    public int roomId = -1;

    public Label? NameText, PlayersText;
    public Button? JoinButton;

    internal HostedMatchList? List;

    protected override void OnCreate() => JoinButton?.OnClick.AddListener(() => JoinMatch(roomId));

    public void Populate(GameInfoPacket match, System.Numerics.Vector4 colour)
    {
        roomId = match.Id;
        if (NameText is not null) NameText.Text = match.Name;
        if (PlayersText is not null)
            PlayersText.Text = match.MaxPlayers >= 1
                ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", match.OnlinePlayers, match.MaxPlayers)
                : match.OnlinePlayers.ToString(CultureInfo.InvariantCulture);
    }

    public void JoinMatch(int networkID)
    {
        (List ?? GetComponentInParent<HostedMatchList>())?.Join(networkID);
        if (JqNetworkManager.instance is { } session) session.BackButtonDelegate = session.StopClientAction;
    }
}
