using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Samples;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>The framework's sample scenes, built in code; none of the game's own screens leads to them.</summary>
public static partial class SampleScenes
{
    public const string Chooser = "KivSamples", Master = "DemoMaster", MasterSpawner = "DemoMasterSpawner", Spawner = "DemoSpawner",
        Client = "DemoClient", Game = "DemoGame", SocketTest = "SocketTest", Basics = "DemoBasics",
        GameServerStart = "DemoGameServer", Bootstrap = "DemoBootstrap", MiniGameHost = "DemoMiniGame", ServerList = "DemoServerList";

    /// <summary>
    /// Seconds a player waits for a sample game to answer: a freshly spawned one on a busy machine may take a
    /// while, and the connection's own attempts end sooner when nobody listens.
    /// </summary>
    public const float GameConnectionTimeout = 10;

    /// <summary>Where the sample scenes sit among the program's scenes, clear of the game's and its battles'.</summary>
    public const int FirstIndex = 200;

    /// <summary>The scenes a spawned sample game server may be asked to load.</summary>
    public static readonly FrozenSet<string> GameServerScenes = new[] { Game, WorldDemoScenes.ZoneMain, WorldDemoScenes.ZoneSecondary }.ToFrozenSet(StringComparer.Ordinal);

    public static readonly ImmutableArray<string> All = [Chooser, Master, MasterSpawner, Spawner, Client, Game, SocketTest, Basics, GameServerStart, Bootstrap, MiniGameHost, ServerList, .. WorldDemoScenes.All];

    public static bool IsSample(string? scene) => scene is not null && All.Contains(scene);

    /// <summary>The maps a sample game can be created on; both play the sample game scene.</summary>
    static readonly ImmutableArray<CreateGameUi.MapSelection> Maps = [new("Meadow", Game, "shell/menu_backdrop"), new("Dunes", Game, "shell/menu_backdrop")];

    /// <summary>Registers the scenes and the samples' state with <paramref name="world"/>.</summary>
    public static void Register(World world, IReadOnlyList<string> arguments, string serverKey, string dataFolder)
    {
        var samples = world.Get<KivSamples>();
        samples.Arguments = arguments;
        samples.ServerKey = serverKey;
        samples.DataFolder = dataFolder;
        var index = FirstIndex;
        world.Scenes.Register(index++, Chooser, _ => BuildChooser());
        world.Scenes.Register(index++, Master, _ => BuildMaster());
        world.Scenes.Register(index++, MasterSpawner, _ => BuildMasterSpawner());
        world.Scenes.Register(index++, Spawner, _ => BuildSpawner());
        world.Scenes.Register(index++, Client, _ => BuildClient());
        world.Scenes.Register(index++, Game, _ => BuildGame());
        world.Scenes.Register(index++, SocketTest, _ => BuildSocketTest());
        world.Scenes.Register(index++, Basics, _ => BuildBasics());
        world.Scenes.Register(index++, GameServerStart, _ => BuildWaitingStart<QuickGameServerScene>(GameServerStart, "Hux/SAMPLE_GAME_SERVER"));
        world.Scenes.Register(index++, Bootstrap, _ => BuildWaitingStart<SimpleBootstrapper>(Bootstrap, "Hux/SAMPLE_BOOTSTRAP"));
        world.Scenes.Register(index++, MiniGameHost, _ => BuildMiniGame());
        world.Scenes.Register(index++, ServerList, _ => BuildServerList());
        RegisterWorldDemo(world, index);
    }

    static RectTransform Page(string name, out Canvas canvas, bool scenery = true)
    {
        DemoSelectScene.NoteScreen();
        canvas = scenery ? SampleLook.Screen(name) : K.Screen(name);
        canvas.SceneObject.AddComponent<KivUiDestroyer>();
        KivHud.Build(canvas.RectTransform);
        return canvas.RectTransform;
    }

    /// <summary>The dialog box and the loading overlay on top of a page, with the root that serves them.</summary>
    static KivUi Root(RectTransform page)
    {
        DialogBoxUi.Build(page);
        LoadingUi.Build(page);
        return page.SceneObject.AddComponent<KivUi>();
    }

    static RectTransform Menu(RectTransform page, string title, string text, params SceneObject[] buttons)
    {
        var menu = K.Panel([K.Title(title), K.Paragraph(out _, text), .. buttons]);
        var rect = (RectTransform)menu.Transform;
        rect.SetParent(page, keepWorldPlacement: false);
        rect.Place(new Vector2(0.5f), new Vector2(0, -60), new Vector2(SampleLook.WindowWidth, 400));
        rect.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return rect;
    }

    static void BuildChooser()
    {
        var page = Page(Chooser, out var canvas);
        var chooser = canvas.SceneObject.AddComponent<DemoSelectScene>();
        Menu(page, Look.T("Hux/SAMPLE_CHOOSER_TITLE"), Look.T("Hux/SAMPLE_CHOOSER_TEXT"),
            K.Button(Role.Main, Look.T("Hux/SAMPLE_CLIENT"), chooser.SelectClientScene),
            K.Button(Role.Neutral, Look.T("Hux/SAMPLE_MASTER_SPAWNER"), chooser.SelectMasterSpawnerScene),
            K.Button(Role.Neutral, Look.T("Hux/SAMPLE_SPAWNER"), chooser.SelectSpawnerScene),
            K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_MASTER"), () => World.Current.Scenes.Load(Master)),
                K.Button(Role.Neutral, Look.T("Hux/SAMPLE_SERVER_LIST"), () => World.Current.Scenes.Load(ServerList))),
            K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_SOCKETS"), () => World.Current.Scenes.Load(SocketTest)),
                K.Button(Role.Neutral, Look.T("Hux/SAMPLE_BASICS"), () => World.Current.Scenes.Load(Basics))),
            K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_GAME_SERVER"), () => World.Current.Scenes.Load(GameServerStart)),
                K.Button(Role.Neutral, Look.T("Hux/SAMPLE_BOOTSTRAP"), () => World.Current.Scenes.Load(Bootstrap))),
            K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_MINI_GAME"), () => World.Current.Scenes.Load(MiniGameHost)),
                K.Button(Role.Neutral, Look.T("Hux/SAMPLE_WORLD"), () => World.Current.Scenes.Load(WorldDemoScenes.Entry))));
        Root(page);
    }

    const float RowHeight = 112;

    /// <summary>The master's public games page by page; joining one goes into its game, whose Back leads to the client screen.</summary>
    static void BuildServerList()
    {
        var page = Page(ServerList, out var canvas);
        canvas.SceneObject.AddComponent<SampleClientConnector>();
        canvas.SceneObject.AddComponent<SimpleAccessHandler>();
        var screen = canvas.SceneObject.AddComponent<SampleServerListPage>();

        var holder = Ui.Create("Server list");
        var holderColumn = holder.Add<VerticalLayout>();
        holderColumn.Spacing = 12;
        holderColumn.ForceExpandWidth = true;
        holderColumn.ControlChildHeight = false;
        // The notice stands where the first game would.
        var none = K.Text(Look.T("Hux/SAMPLE_NO_SERVERS"), TextRole.Body);
        none.Transform.SetParent(holder, keepWorldPlacement: false);
        ((RectTransform)none.Transform).SetHeight(RowHeight);
        none.GetComponent<Hux.Engine.UI.Text.Label>()!.WordWrap = true;
        var rows = Ui.Create("Rows");
        rows.SetParent(holder, keepWorldPlacement: false);
        var column = rows.Add<VerticalLayout>();
        column.Spacing = 8;
        column.ForceExpandWidth = true;
        column.ControlChildHeight = false;
        rows.Add<LayoutElement>().MinHeight = Session.HostedMatchList.PageSize * (RowHeight + 8);
        holder.Add<LayoutElement>().MinHeight = (Session.HostedMatchList.PageSize + 1) * (RowHeight + 8);
        var list = holder.SceneObject.AddComponent<Session.HostedMatchList>();
        list.Kiv = SampleLook.Kiv;
        list.serverListTransform = rows;
        list.noServerFound = none;
        list.JoinRefused += reason => SampleLook.Error(SampleLook.Reason(reason));
        // The list asks the master as it is switched on, which waits for the connection and the sign-in.
        holder.SceneObject.SetActive(false);
        screen.List = list;

        var templates = Ui.Create("Row template");
        templates.SetParent(page, keepWorldPlacement: false);
        templates.SceneObject.SetActive(false);
        var row = K.ListRow(K.Text(out var name, "", TextRole.Heading, Alignment.Left), K.Text(out var players, "", TextRole.Number),
            K.Button(Role.Confirm, Look.T("Hux/SAMPLE_JOIN"), out var join));
        row.Transform.SetParent(templates, keepWorldPlacement: false);
        ((RectTransform)row.Transform).SetHeight(RowHeight);
        // A row's parts keep their width, so a long name shrinks rather than pushing the rest out.
        var element = players.RectTransform.SceneObject.GetComponent<LayoutElement>()!;
        element.FlexibleWidth = 0;
        element.PreferredWidth = element.MinWidth = 120;
        foreach (var label in new[] { name, players }) label.RectTransform.SetHeight(72);
        var joinRect = (RectTransform)join.Transform;
        joinRect.SetHeight(88);
        var joinElement = joinRect.SceneObject.GetComponent<LayoutElement>() ?? joinRect.Add<LayoutElement>();
        joinElement.FlexibleWidth = 0;
        joinElement.PreferredWidth = joinElement.MinWidth = 200;
        name.RichText = false;
        row.SetActive(false);
        var entry = row.AddComponent<Session.HostedMatchRow>();
        entry.NameText = name;
        entry.PlayersText = players;
        entry.JoinButton = join;
        list.entryTemplate = entry;

        var menu = Menu(page, Look.T("Hux/SAMPLE_SERVER_LIST"), Look.T("Hux/SAMPLE_SERVER_LIST_TEXT"),
            K.Text(out screen.Waiting, "", TextRole.Body),
            holder.SceneObject,
            K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_PREVIOUS"), () => list.ChangePage(-1)),
                K.Button(Role.Neutral, Look.T("Hux/SAMPLE_REFRESH"), () => list.ChangePage(0)),
                K.Button(Role.Neutral, Look.T("Hux/SAMPLE_NEXT"), () => list.ChangePage(1))),
            Back());
        // A full page is tall: it sits lower, clear of the status strip.
        menu.Place(new Vector2(0.5f), new Vector2(0, -170), new Vector2(SampleLook.WindowWidth, 400));
        Root(page);
    }

    /// <summary>The mini game with no master: this program hosts it and plays in it.</summary>
    static void BuildMiniGame()
    {
        var page = Page(MiniGameHost, out _, scenery: false);
        var game = new SceneObject("Mini Game").AddComponent<MiniGame.MiniNetworkManager>();
        MiniGame.MiniGameContent.BuildField();
        MiniGame.MiniGameUi.Build(page);
        var strip = K.Row(K.Button(Role.Danger, Look.T("Hux/SAMPLE_DISCONNECT_ALL"), game.DisconnectAllPlayers), Back());
        Place(strip, page, new Vector2(0, 0), new Vector2(40, 40), new Vector2(620, 128));
        Root(page);
    }

    /// <summary>A start that waits for the master and then follows "-kivLoadScene": a game server's, or the general bootstrapper's.</summary>
    static void BuildWaitingStart<T>(string scene, string title) where T : Component, new()
    {
        var page = Page(scene, out var canvas);
        canvas.SceneObject.AddComponent<SampleClientConnector>();
        canvas.SceneObject.AddComponent<T>();
        Menu(page, Look.T(title), Look.T(title + "_TEXT"), Back());
        Root(page);
    }

    /// <summary>The line under a start screen's text that says what runs here now.</summary>
    static SceneObject RoleStatus(SceneObject screen, bool withSpawner = false, bool spawnerOnly = false)
    {
        var status = screen.AddComponent<SampleRoleStatus>();
        status.WithSpawner = withSpawner;
        status.SpawnerOnly = spawnerOnly;
        var line = K.Text(out status.Line, "", TextRole.Body);
        status.Line.WordWrap = true;
        return line;
    }

    static SceneObject Back() => K.Button(Role.Neutral, Look.T("Hux/SAMPLE_BACK"), () => World.Current.Scenes.Load(Chooser));

    static void BuildMaster()
    {
        var page = Page(Master, out var canvas);
        var screen = canvas.SceneObject.AddComponent<DemoMasterScene>();
        Menu(page, Look.T("Hux/SAMPLE_MASTER"), Look.T("Hux/SAMPLE_MASTER_TEXT"),
            RoleStatus(canvas.SceneObject),
            K.Button(Role.Main, Look.T("Hux/SAMPLE_START_MASTER"), out screen.StartMasterBtn), Back());
        screen.StartMasterBtn.OnClick.AddListener(screen.OnStartMasterClick);
        Root(page);
        canvas.SceneObject.AddComponent<TesselServerStarter>();
    }

    static void BuildMasterSpawner()
    {
        var page = Page(MasterSpawner, out var canvas);
        var screen = canvas.SceneObject.AddComponent<DemoMasterSpawnerScene>();
        Menu(page, Look.T("Hux/SAMPLE_MASTER_SPAWNER"), Look.T("Hux/SAMPLE_MASTER_SPAWNER_TEXT"),
            RoleStatus(canvas.SceneObject, withSpawner: true),
            K.Button(Role.Main, Look.T("Hux/SAMPLE_START_MASTER"), out screen.StartMasterBtn),
            K.Button(Role.Main, Look.T("Hux/SAMPLE_START_SPAWNER"), out screen.StartSpawnerBtn), Back());
        screen.StartMasterBtn.OnClick.AddListener(screen.OnStartMasterClick);
        screen.StartSpawnerBtn.OnClick.AddListener(screen.OnStartSpawnerClick);
        Root(page);
        canvas.SceneObject.AddComponent<TesselServerStarter>();
    }

    static void BuildSpawner()
    {
        var page = Page(Spawner, out var canvas);
        var screen = canvas.SceneObject.AddComponent<DemoSpawnerScene>();
        Menu(page, Look.T("Hux/SAMPLE_SPAWNER"), Look.T("Hux/SAMPLE_SPAWNER_TEXT"),
            RoleStatus(canvas.SceneObject, spawnerOnly: true),
            K.Button(Role.Main, Look.T("Hux/SAMPLE_START_SPAWNER"), out screen.StartSpawnerButton), Back());
        screen.StartSpawnerButton.OnClick.AddListener(screen.OnStartSpawnerClick);
        Root(page);
    }

    /// <summary>The client: sign-in first, then the games, lobbies and chat.</summary>
    static void BuildClient()
    {
        var page = Page(Client, out var canvas);
        canvas.SceneObject.AddComponent<SampleClientConnector>();
        canvas.SceneObject.AddComponent<SimpleAccessHandler>();
        var main = canvas.SceneObject.AddComponent<DemoMainScene>();
        var status = ClientConnectionStatusUi.Build(out _);
        // Between the status panel and the windows, so that no window hides it.
        Place(status, page, new Vector2(0, 1), new Vector2(40, -365), new Vector2(500, 80));
        // It starts watching the connection only once the screen is whole.
        status.SetActive(false);
        SwitchOnWhenBuilt(status);

        var controller = canvas.SceneObject.AddComponent<AuthUiController>();
        // The chat lies under every window.
        var chat = ChatUi.Build(page);
        var lobby = LobbyUi.Build(page);
        var progress = CreateGameProgressUi.Build(page);
        var create = CreateGameUi.Build(page, Maps);
        var games = GamesListUi.Build(page, create.SceneObject);
        var lobbyCreate = LobbyCreateUi.Build(page,
            DemoLobbyFactories.Kinds.Select(kind => new LobbyCreateUi.CustomPair(kind.Id, SampleLook.ShownPlain(kind.Id))),
            Maps.Select(map => new LobbyCreateUi.MapEntry(map.Scene, map.Name)));
        var confirm = EmailConfirmUi.Build(page);
        var menu = Menu(page, Look.T("Hux/SAMPLE_CLIENT"), Look.T("Hux/SAMPLE_CLIENT_TEXT"),
            K.Row(K.Button(Role.Main, Look.T("Hux/SAMPLE_GAMES"), () => games.SceneObject.SetActive(true)),
                K.Button(Role.Main, Look.T("Hux/SAMPLE_CREATE_LOBBY"), () => lobbyCreate.SceneObject.SetActive(true))),
            K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CONFIRM_EMAIL"), controller.ShowEmailConfirmationWindow),
                K.Button(Role.Danger, Look.T("Hux/SAMPLE_LOGOUT"), controller.LogOut)));
        // Just above the scenery, beneath every window.
        menu.SetSiblingIndex(1);
        menu.SceneObject.SetActive(false);

        var quick = QuickAuthUi.Build(page);
        // The sign-in windows can be moved aside; each comes back to the middle when shown again.
        SampleLook.Movable(LoginUi.Build(page));
        SampleLook.Movable(RegisterUi.Build(page));
        SampleLook.Movable(PasswordResetUi.Build(page));
        controller.EnableObjectsOnLogIn.Add(menu.SceneObject);
        controller.DisableObjectsOnLogout.AddRange([menu.SceneObject, chat.SceneObject, games.SceneObject, create.SceneObject, lobbyCreate.SceneObject, lobby.SceneObject, confirm.SceneObject]);
        main.EnableObjectsOnLogIn.Add(chat.SceneObject);
        var root = Root(page);
        root.LobbyUi = lobby;
        root.CreateGameWindow = create;
        root.CreateGameProgressWindow = progress;
        root.GamesListWindow = games;
        root.LobbyCreate = lobbyCreate;
        root.ConnectionStatus = status.GetComponent<ClientConnectionStatusUi>();
        _ = quick;
    }

    /// <summary>A spawned game server's scene: its room, and for a player's window a word on what it is.</summary>
    static void BuildGame()
    {
        // The game's own field shows through: no painted scenery here.
        var page = Page(Game, out var canvas, scenery: false);
        // The room and the game are no part of the screen: a game started with "-kivDestroyUi" keeps them.
        var game = new SceneObject("Mini Game");
        game.AddComponent<SampleGameRoom>();
        game.AddComponent<MiniGame.NetworkManagerSample>();
        // A game that does not answer is told of where the player is, who may go back from there.
        game.AddComponent<Session.TesselRoomConnector>().ConnectionTimeout = GameConnectionTimeout;
        game.AddComponent<MiniGame.MiniGameClient>();
        MiniGame.MiniGameContent.BuildField();
        var view = canvas.SceneObject.AddComponent<SampleGameView>();
        MiniGame.MiniGameUi.Build(page);
        GameFoot(page, view, () => World.Current.Scenes.Load(Client));
        Root(page);
    }

    /// <summary>
    /// A game's foot: the way back, across from the game's own button, and above both where the player is,
    /// on a plate of its own, since the field behind it may be snow, grass or a tree.
    /// </summary>
    static void GameFoot(RectTransform page, SampleGameView view, Action back)
    {
        var plate = K.Panel(K.PlayerText(out view.Room, "", TextRole.Body));
        view.Plate = plate;
        // Nothing to say until a room is known.
        plate.SetActive(false);
        Place(plate, page, new Vector2(0.5f, 0), new Vector2(0, 188), new Vector2(1000, 120));
        Place(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_BACK"), back), page, new Vector2(0, 0), new Vector2(40, 40), new Vector2(360, 128));
    }

    static void BuildSocketTest()
    {
        var page = Page(SocketTest, out var canvas);
        var server = canvas.SceneObject.AddComponent<BrannocsTestServer>();
        var client = canvas.SceneObject.AddComponent<BrannocsTestClient>();
        var view = canvas.SceneObject.AddComponent<SocketTestView>();
        view.Server = server;
        view.Client = client;
        var menu = Menu(page, Look.T("Hux/SAMPLE_SOCKETS"), Look.T("Hux/SAMPLE_SOCKETS_TEXT"),
            K.Text(out view.Status, "", TextRole.Heading),
            K.Text(out view.LastMessage, "", TextRole.Body),
            K.Row(K.Button(Role.Main, Look.T("Hux/SAMPLE_START_SERVER"), server.StartServer), K.Button(Role.Main, Look.T("Hux/SAMPLE_START_CLIENT"), client.StartClient)),
            Back());
        view.LastMessage.RichText = false;
        _ = menu;
        Root(page);
    }

    /// <summary>The least of it: start a master, connect to one, and register a spawner, each by hand.</summary>
    static void BuildBasics()
    {
        var page = Page(Basics, out var canvas);
        var master = canvas.SceneObject.AddComponent<BasicsKivStarterUi>();
        var client = canvas.SceneObject.AddComponent<BasicsClientConnector>();
        var spawner = canvas.SceneObject.AddComponent<BasicsSpawnerStarterUi>();
        // The fields start at the master this program was pointed at, so a plain Start and Connect meet.
        var port = KivSamples.Current.MasterPort.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Menu(page, Look.T("Hux/SAMPLE_BASICS"), Look.T("Hux/SAMPLE_BASICS_TEXT"),
            K.Row(SampleLook.Field("Port", Look.T("Hux/SAMPLE_PORT"), out master.Port), K.Button(Role.Main, Look.T("Hux/SAMPLE_START_MASTER"), out master.StartMasterButton)),
            K.Row(SampleLook.Field("Ip", "127.0.0.1", out client.Ip), SampleLook.Field("Port", Look.T("Hux/SAMPLE_PORT"), out client.Port)),
            K.Row(K.Text(out client.StatusText, "", TextRole.Heading), K.Button(Role.Confirm, Look.T("Hux/SAMPLE_CONNECT"), out client.ConnectBtn)),
            SampleLook.Field("MachineIp", Look.T("Hux/SAMPLE_MACHINE_IP"), out spawner.MachineIp),
            SampleLook.Field("ExecutablePath", Look.T("Hux/SAMPLE_EXECUTABLE"), out spawner.ExecutablePath),
            K.Button(Role.Neutral, Look.T("Hux/SAMPLE_START_SPAWNER"), out spawner.RegisterSpawnerBtn),
            Back());
        master.Port.Text = port;
        client.Ip.Text = KivSamples.Current.MasterIp;
        client.Port.Text = port;
        Root(page);
    }

    /// <summary>Switches <paramref name="objects"/> on when the scene's objects are all made.</summary>
    static void SwitchOnWhenBuilt(params SceneObject[] objects)
    {
        var holder = new SceneObject("Auto enabler");
        holder.SetActive(false);
        holder.AddComponent<ZjAutoEnabler>().Objects.AddRange(objects);
        holder.SetActive(true);
    }

    static void Place(SceneObject widget, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)widget.Transform;
        rect.SetParent(parent, keepWorldPlacement: false);
        rect.Place(anchor, position, size, anchor);
    }
}
