/*
 * Fetches the public games from the matchmaker, shows one row for each and sends the chosen one
 * down the right joining path. The list asks for games when it is enabled while connected, when
 * the connection comes up and on refresh; the answer goes through Setup, which fills the rows. A
 * row's tap goes back to the list's Select, which keeps the selection to one row and sets the join
 * button to match. Joining then splits three ways: lobby, open room, or room with a password asked
 * for in the dialog box. Build makes the window, hidden, and the template row.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Samples;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Networking;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>One game or lobby of the list: its name, players, map and lock; a tap selects it.</summary>
public sealed class GamesListUiItem : Component
{
    public new Label Name = null!;
    public Label Online = null!, MapName = null!;
    public SceneObject LockImage = null!;
    public Image BgImage = null!;
    public Rgba32 DefaultBgColor, SelectedBgColor = Palette.Gold;
    public string UnknownMapName = "Unknown";
    public GamesListUi ListView = null!;

    public GameInfoPacket? RawData { get; private set; }
    public int GameId { get; private set; }
    public bool IsLobby { get; private set; }
    public bool IsSelected { get; private set; }
    public bool IsPasswordProtected => RawData?.IsPasswordProtected == true;

    protected override void OnCreate()
    {
        // The colour must be read before SetIsSelected paints the image with DefaultBgColor; the
        // other way round, the image's own colour would be lost.
        DefaultBgColor = BgImage.Colour;
        SetIsSelected(false);
    }

    public void Setup(GameInfoPacket packet)
    {
        RawData = packet;
        IsLobby = packet.Type == GameInfoType.Lobby;
        // A row given new data starts unselected, so a selection does not carry over to another
        // game.
        SetIsSelected(false);
        Name.Text = packet.Name;
        GameId = packet.Id;
        LockImage.SetActive(packet.IsPasswordProtected);
        // Three players with a maximum of 8 show as "3/8"; a maximum of 0 or less counts as no
        // limit to show, leaving "3".
        Online.Text = packet.MaxPlayers >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", packet.OnlinePlayers, packet.MaxPlayers)
            : packet.OnlinePlayers.ToString(CultureInfo.InvariantCulture);
        // Missing properties, a missing key and a null value all fall back to UnknownMapName.
        MapName.Text = packet.Properties?.GetValueOrDefault(KivDictKeys.MapName) ?? UnknownMapName;
    }

    public void SetIsSelected(bool selected)
    {
        IsSelected = selected;
        BgImage.Colour = selected ? SelectedBgColor : DefaultBgColor;
    }

    public void OnClick() => ListView.Select(this);
}

/// <summary>The public games and lobbies at the master: pick one and join it, refresh, or create a game.</summary>
public class GamesListUi : Component
{
    public IClientSocket Connection = null!;
    public GamesListUiItem ItemTemplate = null!;
    public RectTransform Layout = null!;
    public Button GameJoinButton = null!;
    public SceneObject? CreateRoomWindow;
    public SceneObject? EmptyNotice;

    GenericUIList<GameInfoPacket, GamesListUiItem> items = null!;

    public IReadOnlyList<GamesListUiItem> Rows => items.Rows;

    static Kiv Kiv => SampleLook.Kiv;

    protected override void OnCreate()
    {
        Connection = Kiv.Connection;
        // The template and the layout are handed over here, so both fields must be set before
        // OnCreate runs.
        items = new GenericUIList<GameInfoPacket, GamesListUiItem>(ItemTemplate, Layout);
        Connection.Connected += OnConnected;
    }

    protected override void OnEnable()
    {
        // Without a connection nothing is asked for here; OnConnected makes the request once the
        // master is reached, provided the window is active then.
        if (Connection.IsConnected) RequestRooms();
    }

    protected override void OnDestroy() => Kiv.Connection.Connected -= OnConnected;

    void OnConnected()
    {
        if (SceneObject.ActiveSelf) RequestRooms();
    }

    public virtual void HandleRoomsShowEvent(object? arg1, object? arg2) => SceneObject.SetActive(true);

    public virtual void RequestRooms()
    {
        if (!Connection.IsConnected)
        {
            Kiv.Logs.Logs.Error("Tried to request rooms, but no connection was set");
            return;
        }
        var promise = SampleLook.Loading(Look.T("Hux/SAMPLE_LOADING_ROOMS"));
        Kiv.Client.Matchmaker.FindGames([], games =>
        {
            // The loading notice is finished first, whether or not the answer holds any games.
            promise.Finish(null);
            Setup(games);
        });
    }

    public void OnRefreshClick() => RequestRooms();

    public void Setup(List<GameInfoPacket> games)
    {
        items.Generate(games, (packet, row) => row.Setup(packet));
        // An empty list says why it is empty.
        SampleLook.Show(EmptyNotice, games.Count == 0);
        // Row.Setup has cleared the selection, so the join button has to be worked out again.
        UpdateGameJoinButton();
    }

    /// <summary>
    /// A tap on the selected row clears it, and a tap on another moves the selection there. With A
    /// selected, tapping B turns A off and B on; tapping A turns A off and leaves the rest off, so
    /// nothing is selected.
    /// </summary>
    public void Select(GamesListUiItem clicked)
    {
        foreach (var row in items.Rows)
        {
            if (row.IsSelected) row.SetIsSelected(false);
            else row.SetIsSelected(row == clicked);
        }
        UpdateGameJoinButton();
    }

    /// <summary>
    /// An inactive row does not count, even if its selected flag is still set.
    /// </summary>
    public GamesListUiItem? GetSelectedItem() => items.Rows.FirstOrDefault(r => r.SceneObject.ActiveSelf && r.IsSelected);

    public void UpdateGameJoinButton() => GameJoinButton.Interactable = GetSelectedItem() is not null;

    public void OnJoinGameClick()
    {
        // With no row selected, or one that was never given a packet, the click does nothing.
        if (GetSelectedItem() is not { RawData: { } packet } selected) return;
        if (selected.IsLobby)
        {
            OnJoinLobbyClick(packet);
            return;
        }
        if (!selected.IsPasswordProtected)
        {
            Kiv.Client.Rooms.GetAccess(selected.GameId, OnPassReceived);
            return;
        }
        // Copied now because the callback runs only after the player answers, and a Setup of that
        // row in the meantime would change its GameId.
        var id = selected.GameId;
        var dialog = DialogBoxData.CreateTextInput(Look.T("Hux/SAMPLE_ROOM_PASSWORD_PROMPT"),
            password => Kiv.Client.Rooms.GetAccess(id, OnPassReceived, password));
        // Fire returns false when nothing handled the event. The password could then never be
        // entered, so this is logged.
        if (!Kiv.Events.Fire(Kiv.EventNames.ShowDialogBox, dialog))
            Kiv.Logs.Logs.Error("Tried to show an input to enter room password, but nothing handled the event: " + Kiv.EventNames.ShowDialogBox);
    }

    protected virtual void OnJoinLobbyClick(GameInfoPacket packet)
    {
        // The list is hidden only after the lobby has been joined; on failure it stays open under
        // the error, ready for another choice.
        var promise = SampleLook.Loading(Look.T("Hux/SAMPLE_LOADING_JOIN_LOBBY"));
        Kiv.Client.Lobbies.JoinLobby(packet.Id, (lobby, error) =>
        {
            promise.Finish(null);
            if (lobby is null)
            {
                SampleLook.Error(SampleLook.Reason(error));
                return;
            }
            SceneObject.SetActive(false);
            // Inactive windows are searched too, because a lobby window may still be hidden at
            // this point; the one held by KivUi is the fallback.
            var window = World.Scenes.FindFirst<LobbyUi>(includeInactive: true) ?? KivUi.Instance?.LobbyUi;
            if (window is null)
            {
                Kiv.Logs.Logs.Error("Couldn't find appropriate UI element to display lobby data in the scene. Override OnJoinLobbyClick method, if you want to handle this differently");
                return;
            }
            window.SceneObject.SetActive(true);
            lobby.SetListener(window);
        });
    }

    protected virtual void OnPassReceived(RoomAccessPacket? access, string? error)
    {
        // Only a refusal is handled here. A subclass that wants to act on granted access overrides
        // this method.
        if (access is not null) return;
        SampleLook.Error(SampleLook.Reason(error));
        Kiv.Logs.Logs.Error(error ?? "Unknown error");
    }

    public void OnCreateGameClick()
    {
        if (CreateRoomWindow is null)
        {
            Kiv.Logs.Logs.Error("You need to set a CreateRoomWindow");
            return;
        }
        CreateRoomWindow.SetActive(true);
    }

    public void OnCloseClick() => SceneObject.SetActive(false);

    public static GamesListUi Build(Transform parent, SceneObject? createWindow)
    {
        // The callback sets Layout, EmptyNotice and GameJoinButton on the new list, and the code
        // after it relies on the first and last of these.
        var made = SampleLook.Window<GamesListUi>(parent, Look.T("Hux/SAMPLE_GAMES"), list =>
        {
            list.Layout = Ui.Create("Rows");
            var column = list.Layout.Add<VerticalLayout>();
            column.Spacing = 12;
            column.ForceExpandWidth = true;
            // Children keep their own height, which is why the notice and the template row are
            // each given 120 explicitly.
            column.ControlChildHeight = false;
            // Four rows of 120 with gaps of 12 take 516 and fit; five would take 648.
            list.Layout.Add<LayoutElement>().MinHeight = 620;
            list.EmptyNotice = K.Text(Look.T("Hux/SAMPLE_NO_GAMES"), TextRole.Body);
            list.EmptyNotice.Transform.SetParent(list.Layout, keepWorldPlacement: false);
            ((RectTransform)list.EmptyNotice.Transform).SetHeight(120);
            list.EmptyNotice.GetComponent<Label>()!.WordWrap = true;
            return
            [
                list.Layout.SceneObject,
                K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_REFRESH"), list.OnRefreshClick), K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CREATE_GAME"), list.OnCreateGameClick)),
                K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CLOSE"), list.OnCloseClick), K.Button(Role.Main, Look.T("Hux/SAMPLE_JOIN"), out list.GameJoinButton))
            ];
        });
        made.SceneObject.SetActive(false);

        var lockIcon = K.Icon("shell/lock", 64);
        var row = K.ListRow(K.Text(out var name, "", TextRole.Heading, Alignment.Left), K.Text(out var map, "", TextRole.Body), K.Text(out var online, "", TextRole.Number), lockIcon);
        row.Transform.SetParent(made.Layout, keepWorldPlacement: false);
        ((RectTransform)row.Transform).SetHeight(120);
        // A row's parts keep their width, so a long name shrinks rather than pushing the rest out.
        foreach (var (label, width) in new[] { (map, 200f), (online, 120f) })
        {
            // The label must already carry a LayoutElement; this changes its settings and does not
            // add one.
            var element = label.RectTransform.SceneObject.GetComponent<LayoutElement>()!;
            // No flexible width, and equal minimum and preferred widths, hold the map at 200 and
            // the player count at 120.
            element.FlexibleWidth = 0;
            element.PreferredWidth = element.MinWidth = width;
        }
        foreach (var label in new[] { name, map, online }) label.RectTransform.SetHeight(72);
        // Name and map come from the game's packet, so markup in them is shown as ordinary
        // characters. The player count is built from numbers only.
        name.RichText = false;
        map.RichText = false;
        var tap = row.AddComponent<Button>();
        var item = row.AddComponent<GamesListUiItem>();
        item.Name = name;
        item.MapName = map;
        item.Online = online;
        item.LockImage = lockIcon;
        // This one image is both the tap's target graphic and the background that SetIsSelected
        // colours, so the list row must carry an Image.
        item.BgImage = row.GetComponent<Image>()!;
        item.ListView = made;
        tap.TargetGraphic = item.BgImage;
        tap.OnClick.AddListener(item.OnClick);
        made.ItemTemplate = item;
        made.CreateRoomWindow = createWindow;
        made.GameJoinButton.OnClick.AddListener(made.OnJoinGameClick);
        return made;
    }
}
