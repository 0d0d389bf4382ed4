using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.MasterServer.Modules.Rooms;

namespace Hux.Game.Session;

/// <summary>
/// A browser page over the master's public rooms: lists them page by page, one entry each, and joins one.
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
        if (GameServer.Instance?.Kiv is not { } kiv) return;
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
            row.SceneObject.SetActive(true);
            row.Populate(match, default);
        }
    }

    public void ChangePage(int direction)
    {
        var page = Math.Max(0, currentPage + direction);
        RequestPage(noServerFound is { } marker && !marker.ActiveSelf ? page : 0);
    }

    void ClearEntries()
    {
        if (serverListTransform is null) return;
        foreach (var child in serverListTransform.Children.ToList()) child.SceneObject.Destroy();
    }
}

/// <summary>One room in the list; joining asks the master for access and connects to its battle server.</summary>
public sealed class HostedMatchRow : Component
{
    /// <summary>The room this entry stands for.</summary>
    public int roomId = -1;

    public void Populate(GameInfoPacket match, System.Numerics.Vector4 colour) => roomId = match.Id;

    public void JoinMatch(int networkID)
    {
        if (JqNetworkManager.instance is not { } session) return;
        if (GameServer.Instance?.Kiv is { } kiv && MatchMaker.Instance?.GetComponent<JqRoomConnector>() is { } connector)
            kiv.Client.Rooms.GetAccess(networkID, (access, _) =>
            {
                if (access is not null) connector.ConnectToGame(access);
            });
        session.BackButtonDelegate = session.StopClientAction;
    }
}
