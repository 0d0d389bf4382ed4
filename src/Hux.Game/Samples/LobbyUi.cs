/*
 * Shows one joined lobby and keeps the window in step with the changes the lobby reports. Build
 * lays out the hidden window and its team and member templates; Initialize then stores the lobby,
 * shows the window and has Setup fill it. After that the listener callbacks change single rows and
 * rerun the Update methods, which work out the buttons afresh from the lobby's data and the views
 * in Users. The ready, start and leave clicks only send requests, and the view follows in the
 * callbacks. Initialize has to come before those callbacks, because the Update methods take
 * JoinedLobby as set.
 */
using System.Globalization;
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules.Lobbies;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Samples;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>
/// A joined lobby: its teams and members with their ready flags, the game master, the status and the
/// controls its configuration allows. It is the lobby's listener and follows every change the master pushes.
/// </summary>
public class LobbyUi : Component, ILobbyListener
{
    public Label LobbyName = null!, LobbyType = null!, GameStatus = null!, PlayerCount = null!;
    public LobbyTeamUi TeamTemplate = null!;
    public LobbyUserUi UserTemplate = null!;
    public RectTransform TeamsLayout = null!;
    public LobbyChatUi? Chat;
    public LobbyPropControllersUi? PropControllers;
    public Button PlayButton = null!, ReadyButton = null!, StartButton = null!;
    public SceneObject ReadyButtonTick = null!;
    // Our own marks go on the name as rich text; the name itself is quoted as it stands.
    public string MasterText = "<color=orange> " + Look.T("Hux/SAMPLE_LOBBY_MASTER_MARK") + "</color>",
        CurrentPlayerText = "<color=green> " + Look.T("Hux/SAMPLE_LOBBY_YOU_MARK") + "</color>";
    /// <summary>
    /// When true, a game that starts while the lobby is open is joined without a press of Play; see
    /// OnLobbyStateChange.
    /// </summary>
    public bool AutoJoinGameWhenReady = true;

    public JoinedLobby? JoinedLobby { get; private set; }
    public string CurrentUser { get; private set; } = "";
    public Dictionary<string, LobbyTeamUi> Teams { get; private set; } = null!;
    public Dictionary<string, LobbyUserUi> Users { get; private set; } = null!;
    GenericPool<LobbyTeamUi> teamsPool = null!;
    GenericPool<LobbyUserUi> usersPool = null!;
    /// <summary>
    /// The current player's ready state as last reported by the lobby, not as last clicked;
    /// OnReadyClick sends its opposite.
    /// </summary>
    public bool IsReady { get; private set; }
    /// <summary>
    /// Taken once in each Setup and left alone until the next, so a lobby opened during a game does
    /// not pull the player in by itself.
    /// </summary>
    bool wasGameRunningWhenOpened;

    protected override void OnCreate() => InitializeCollectionsIfNecessary();

    protected override void OnDestroy()
    {
        // Lets go of the lobby only while this view is still its listener, so a view that has
        // taken over since is not cut off.
        if (JoinedLobby?.Listener == this) JoinedLobby.SetListener(null);
    }

    /// <summary>
    /// Runs its body once, with Teams as the mark that it is done. The pools are handed the
    /// templates as they are at that moment, so both templates must be set before the first call;
    /// setting the fields later does not reach the pools.
    /// </summary>
    protected virtual void InitializeCollectionsIfNecessary()
    {
        if (Teams is not null) return;
        // Ordinal keys tell case apart: "Red" and "red" would be two teams, and the same holds for
        // usernames.
        Teams = new(StringComparer.Ordinal);
        Users = new(StringComparer.Ordinal);
        teamsPool = new GenericPool<LobbyTeamUi>(TeamTemplate);
        usersPool = new GenericPool<LobbyUserUi>(UserTemplate);
    }

    /// <summary>
    /// Empties the window for another lobby. Views go back to their pools before the dictionaries
    /// are cleared, since the dictionaries are what this class finds them by.
    /// </summary>
    void ResetView()
    {
        InitializeCollectionsIfNecessary();
        PlayButton.SceneObject.SetActive(false);
        LobbyName.Text = "";
        foreach (var team in Teams.Values)
        {
            teamsPool.Store(team);
            // Headers are switched back on here, so a team view whose header was hidden does not
            // come out of the pool without one.
            team.Header.SetActive(true);
        }
        Teams.Clear();
        foreach (var user in Users.Values)
        {
            usersPool.Store(user);
            user.Reset();
        }
        Users.Clear();
        Chat?.Clear();
    }

    protected virtual void Setup(JoinedLobby lobby)
    {
        ResetView();
        var data = lobby.Data;
        // Has to be noted before OnLobbyStateChange runs below. Opened in GameInProgress, the flag
        // is true and that call joins nothing; opened in Preparations, it is false and a later
        // change to GameInProgress does join.
        wasGameRunningWhenOpened = data.LobbyState == LobbyState.GameInProgress;
        // Needed before the member views are made, because CreateMemberView compares each username
        // with it.
        CurrentUser = data.CurrentUserUsername;
        LobbyName.Text = data.LobbyName;
        LobbyType.Text = SampleLook.Shown(data.LobbyType);
        // Teams come first: CreateMemberView looks up the member's team in Teams to find the list
        // to stand in.
        foreach (var (name, team) in lobby.Teams) Teams[name] = CreateTeamView(name, team);
        foreach (var member in lobby.Members.Values) Users[member.Username] = CreateMemberView(member);
        // A lobby without controls may give null, which counts as an empty list.
        PropControllers?.Setup(data.Controls ?? []);
        if (lobby.Members.TryGetValue(CurrentUser, out var me)) IsReady = me.IsReady;
        OnLobbyStateChange(data.LobbyState);
        // Marks the master's row, which the start button depends on, so the start button worked
        // out by the state change above is only settled from here on.
        OnMasterChanged(data.GameMaster);
        UpdateTeamJoinButtons();
        UpdateReadyButton();
        UpdateStartGameButton();
        UpdatePlayerCount();
    }

    protected virtual LobbyTeamUi CreateTeamView(string name, LobbyTeamData data)
    {
        var view = teamsPool.GetResource();
        view.Lobby = this;
        view.Setup(name, data);
        view.SceneObject.SetActive(true);
        view.Transform.SetParent(TeamsLayout, keepWorldPlacement: false);
        // A pooled view may come back with an old place among its siblings; moving it to the end
        // keeps the teams in the order they are created.
        view.Transform.SetAsLastSibling();
        return view;
    }

    protected virtual LobbyUserUi CreateMemberView(LobbyMemberData data)
    {
        var team = Teams.GetValueOrDefault(data.Team);
        var view = usersPool.GetResource();
        // Clears what the row's previous member left behind before the new data goes in.
        view.Reset();
        view.SceneObject.SetActive(true);
        view.Setup(data);
        view.IsCurrentPlayer = data.Username == CurrentUser;
        // A member whose team has no view still gets a row and is counted, but is not placed in a
        // team's list.
        if (team is not null)
        {
            view.Transform.SetParent(team.UsersLayout, keepWorldPlacement: false);
            view.Transform.SetAsLastSibling();
        }
        if (view.IsCurrentPlayer) IsReady = data.IsReady;
        view.SetReadyStatusVisibility(AreUserReadyStatesVisible());
        // Built last, since the text depends on the data and on IsCurrentPlayer set above.
        view.Username.Text = GenerateUsernameText(view);
        return view;
    }

    /// <summary>
    /// Puts the marks behind the name in a fixed order: a current player who is also master gets
    /// the name, then the "you" mark, then the master mark. Only the marks are meant as rich text,
    /// so the name passes through Literal first.
    /// </summary>
    protected virtual string GenerateUsernameText(LobbyUserUi view) =>
        SampleLook.Literal(view.RawData?.Username) + (view.IsCurrentPlayer ? CurrentPlayerText : "") + (view.IsMaster ? MasterText : "");

    bool AreUserReadyStatesVisible() => JoinedLobby is { } lobby && lobby.State == LobbyState.Preparations && lobby.Data.EnableReadySystem;

    /// <summary>
    /// Asks for access to the lobby's room and connects in the callback; without access the error
    /// is only logged.
    /// </summary>
    public virtual void OnPlayClick() => JoinedLobby?.GetLobbyRoomAccess((access, error) =>
    {
        if (access is not null) OnRoomAccessReceived(access);
        else SampleLook.Kiv.Logs.Logs.Error("Failed: " + error);
    });

    public virtual void OnRoomAccessReceived(RoomAccessPacket access)
    {
        // Without a room connector nothing happens here, so the scene needs one for Play to lead
        // anywhere.
        if (RoomConnector.Instance is not null) RoomConnector.Connect(access, SampleLook.Kiv);
    }

    public virtual void OnStartGameClick() => JoinedLobby?.StartGame((ok, error) =>
    {
        if (!ok) SampleLook.Kiv.Logs.Logs.Error(error ?? "Unknown error");
    });

    /// <summary>
    /// IsReady is not flipped here. It changes in OnMemberReadyStatusChanged, so a request that is
    /// refused leaves the button as it was.
    /// </summary>
    public virtual void OnReadyClick() => JoinedLobby?.SetReadyStatus(!IsReady);

    public virtual void OnLeaveClick() => JoinedLobby?.Leave();

    protected virtual void UpdateTeamJoinButtons()
    {
        var data = JoinedLobby!.Data;
        // Null when the current user is not among the players; then no team name matches, and with
        // team switching enabled each team shows its join button.
        var mine = data.Players.GetValueOrDefault(CurrentUser)?.Team;
        foreach (var (name, team) in Teams) team.JoinButton.SceneObject.SetActive(data.EnableTeamSwitching && name != mine);
    }

    protected virtual void UpdateReadyButton()
    {
        var data = JoinedLobby!.Data;
        ReadyButton.SceneObject.SetActive(data.EnableReadySystem && data.LobbyState == LobbyState.Preparations);
        // The tick reads the member's view rather than IsReady, so the view must be updated before
        // this is called.
        ReadyButtonTick.SetActive(Users.GetValueOrDefault(CurrentUser)?.IsReady == true);
    }

    protected virtual void UpdateStartGameButton()
    {
        var data = JoinedLobby!.Data;
        // Three conditions must hold together: the own row is marked master, the lobby allows a
        // manual start, and it is still in Preparations. A missing own row counts as not master.
        StartButton.SceneObject.SetActive(Users.GetValueOrDefault(CurrentUser)?.IsMaster == true && data.EnableManualStart && data.LobbyState == LobbyState.Preparations);
    }

    protected virtual void UpdatePlayButton() => PlayButton.SceneObject.SetActive(JoinedLobby!.State == LobbyState.GameInProgress);

    protected virtual void UpdateControls()
    {
        // Looks among inactive children too, so hidden controls still get the right editing state.
        if (GetComponentInChildren<LobbyPropControllersUi>(includeInactive: true) is not { } controls) return;
        controls.SetAllowEditing(JoinedLobby!.Data.GameMaster == CurrentUser && JoinedLobby.State == LobbyState.Preparations);
    }

    protected virtual void UpdatePlayerCount() =>
        PlayerCount.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/SAMPLE_LOBBY_PLAYERS"), Users.Count, JoinedLobby!.Data.MaxPlayers);

    protected virtual void UpdatePlayerStates()
    {
        foreach (var user in Users.Values) user.SetReadyStatusVisibility(AreUserReadyStatesVisible());
    }

    public virtual void Initialize(JoinedLobby lobby)
    {
        // Stored before Setup, whose Update calls read JoinedLobby.
        JoinedLobby = lobby;
        SceneObject.SetActive(true);
        Setup(lobby);
    }

    /// <summary>
    /// Does nothing here, as no part of this view shows member properties; a derived class can
    /// override it.
    /// </summary>
    public virtual void OnMemberPropertyChanged(LobbyMemberData member, string property, string value) { }

    public virtual void OnMemberJoined(LobbyMemberData member)
    {
        Users[member.Username] = CreateMemberView(member);
        UpdateStartGameButton();
        UpdatePlayerCount();
    }

    public virtual void OnMemberLeft(LobbyMemberData member)
    {
        // A member without a view changes nothing, so a repeated notice cannot store the same view
        // twice.
        if (!Users.Remove(member.Username, out var view)) return;
        usersPool.Store(view);
        UpdateStartGameButton();
        UpdatePlayerCount();
    }

    /// <summary>
    /// Only hides the window. The rows and JoinedLobby stay until the next Initialize replaces
    /// them.
    /// </summary>
    public virtual void OnLobbyLeft() => SceneObject.SetActive(false);

    public virtual void OnChatMessageReceived(LobbyChatPacket packet) => Chat?.OnMessageReceived(packet);

    public virtual void OnLobbyPropertyChanged(string property, string value) => PropControllers?.OnPropertyChange(property, value);

    public virtual void OnMasterChanged(string masterUsername)
    {
        var readySystem = JoinedLobby!.Data.EnableReadySystem;
        foreach (var user in Users.Values)
        {
            user.SetReadyStatusVisibility(readySystem);
            // Set on each row, not just the new master's, so the former master loses the mark. The
            // name text is rebuilt afterwards because it reads this flag.
            user.IsMaster = user.RawData?.Username == masterUsername;
            user.Username.Text = GenerateUsernameText(user);
        }
        UpdateStartGameButton();
        UpdateControls();
    }

    public virtual void OnMemberReadyStatusChanged(LobbyMemberData member, bool isReady)
    {
        // The view goes first: UpdateReadyButton takes the tick from it.
        if (Users.TryGetValue(member.Username, out var view)) view.SetReady(isReady);
        if (member.Username == CurrentUser)
        {
            IsReady = isReady;
            UpdateReadyButton();
        }
        UpdateStartGameButton();
    }

    public virtual void OnMemberTeamChanged(LobbyMemberData member, LobbyTeamData team)
    {
        // The row moves only if both the member and the new team have views; the buttons are
        // refreshed either way.
        if (Users.TryGetValue(member.Username, out var view) && Teams.TryGetValue(team.Name, out var teamView))
        {
            view.Transform.SetParent(teamView.UsersLayout, keepWorldPlacement: false);
            view.Transform.SetAsLastSibling();
        }
        if (member.Username == CurrentUser) UpdateReadyButton();
        UpdateTeamJoinButtons();
        UpdateStartGameButton();
    }

    public virtual void OnLobbyStatusTextChanged(string statusText) => GameStatus.Text = statusText;

    /// <summary>
    /// The Update methods read the state from JoinedLobby, not from the parameter, so the lobby
    /// must already hold the new state when this is called. The parameter decides only the
    /// automatic join.
    /// </summary>
    public virtual void OnLobbyStateChange(LobbyState state)
    {
        UpdateStartGameButton();
        UpdateReadyButton();
        UpdatePlayButton();
        UpdateControls();
        UpdatePlayerStates();
        if (state == LobbyState.GameInProgress && AutoJoinGameWhenReady && !wasGameRunningWhenOpened) OnPlayClick();
    }

    public static LobbyUi Build(Transform parent)
    {
        var made = SampleLook.Window<LobbyUi>(parent, Look.T("Hux/SAMPLE_LOBBY"), window =>
        {
            window.TeamsLayout = Ui.Create("Teams");
            var column = window.TeamsLayout.Add<VerticalLayout>();
            column.Spacing = 16;
            column.ForceExpandWidth = true;
            var props = LobbyPropControllersUi.Build(out window.PropControllers);
            var chat = LobbyChatUi.Build(out window.Chat);
            var ready = K.Button(Role.Confirm, Look.T("Hux/SAMPLE_READY"), out window.ReadyButton);
            window.ReadyButtonTick = K.Icon("achievements/check", 56);
            window.ReadyButtonTick.Transform.SetParent(ready.Transform, keepWorldPlacement: false);
            ((RectTransform)window.ReadyButtonTick.Transform).Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(56, 56), new Vector2(1, 0.5f));
            SceneObject[] children =
            [
                K.Row(K.Text(out window.LobbyName, "", TextRole.Heading, Alignment.Left), K.Text(out window.LobbyType, "", TextRole.Caption, Alignment.Right)),
                K.Row(K.Text(out window.GameStatus, "", TextRole.Body, Alignment.Left), K.Text(out window.PlayerCount, "", TextRole.Caption, Alignment.Right)),
                window.TeamsLayout.SceneObject, props, chat,
                K.Row(K.Button(Role.Danger, Look.T("Hux/SAMPLE_LEAVE"), window.OnLeaveClick), ready,
                    K.Button(Role.Main, Look.T("Hux/SAMPLE_START"), out window.StartButton), K.Button(Role.Main, Look.T("Hux/SAMPLE_PLAY"), out window.PlayButton))
            ];
            // Lobby name and status are shown as plain text, so tags inside them appear as typed.
            // Member names keep rich text for the coloured marks.
            window.LobbyName.RichText = false;
            window.GameStatus.RichText = false;
            // These listeners can be added only after the children above are built, since that is
            // where the out arguments fill the button fields.
            window.ReadyButton.OnClick.AddListener(window.OnReadyClick);
            window.StartButton.OnClick.AddListener(window.OnStartGameClick);
            window.PlayButton.OnClick.AddListener(window.OnPlayClick);
            return children;
        });
        // The team and player templates are made once the teams list stands in the window.
        made.TeamTemplate = BuildTeam(made.TeamsLayout);
        // Stands inside the team template's member list, so the team template has to be built
        // first.
        made.UserTemplate = BuildUser(made.TeamTemplate.UsersLayout);
        // Stays hidden until Initialize shows it with a lobby.
        made.SceneObject.SetActive(false);
        return made;
    }

    static LobbyTeamUi BuildTeam(RectTransform parent)
    {
        var header = K.Row(K.Text(out var name, "", TextRole.Heading, Alignment.Left), K.Button(Role.Neutral, Look.T("Hux/SAMPLE_JOIN_TEAM"), out var join));
        var users = Ui.Create("Users");
        var column = users.Add<VerticalLayout>();
        column.Spacing = 8;
        column.ForceExpandWidth = true;
        var block = K.Column(header, users.SceneObject);
        block.Name = nameof(LobbyTeamUi);
        block.Transform.SetParent(parent, keepWorldPlacement: false);
        var team = block.AddComponent<LobbyTeamUi>();
        team.TeamName = name;
        team.Header = header;
        team.JoinButton = join;
        team.UsersLayout = users;
        join.OnClick.AddListener(team.OnJoinClick);
        return team;
    }

    static LobbyUserUi BuildUser(RectTransform parent)
    {
        var badge = Ui.Create("Ready");
        // A light pill, so that the ready colours show as they are.
        badge.Add<Image>().SpriteName = KitSprites.BarFill;
        var ready = K.Text(out var readyText, "", TextRole.Caption);
        ready.Transform.SetParent(badge, keepWorldPlacement: false);
        ((RectTransform)ready.Transform).Stretch(left: 16, right: 16);
        var size = badge.Add<LayoutElement>();
        // Equal minimum and preferred sizes ask the layout for the same pill whatever the length
        // of the ready text.
        size.PreferredWidth = size.MinWidth = 260;
        size.PreferredHeight = size.MinHeight = 72;
        var row = K.ListRow(K.Text(out var username, "", TextRole.Heading, Alignment.Left), badge.SceneObject);
        username.RectTransform.SetHeight(80);
        badge.SetHeight(72);
        row.Name = nameof(LobbyUserUi);
        row.Transform.SetParent(parent, keepWorldPlacement: false);
        var user = row.AddComponent<LobbyUserUi>();
        user.Username = username;
        user.ReadyText = readyText;
        // This is the pill image added to the badge above, which the member view colours.
        user.ReadyBackground = badge.SceneObject.GetComponent<Image>()!;
        return user;
    }
}
