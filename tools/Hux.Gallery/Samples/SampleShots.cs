using Hux.Engine.Scenes;
using Hux.Game.Samples;
using Hux.Testing;

namespace Hux.Gallery.Samples;

/// <summary>A picture of a sample screen, played to against a sample master of its own.</summary>
internal sealed class SampleShot(string name, Action<GameClient, SampleRig> playTo, string scene = SampleScenes.Client, Func<string[]>? arguments = null) : IShot
{
    public string Name => name;

    public void Take(GalleryWindow window, string pngPath)
    {
        using var rig = SampleRig.Start();
        var client = rig.Window(scene, arguments?.Invoke() ?? []);
        window.Speak(client.World);
        client.Seconds(0.5);
        playTo(client, rig);
        window.Capture(client.World, pngPath);
    }
}

/// <summary>The sample screens: the chooser and each role's screen, signing in, chat, games, lobbies and the worlds.</summary>
internal sealed class SampleShots : IShotTable
{
    public IEnumerable<IShot> Shots =>
    [
        Still("samples-chooser", SampleScenes.Chooser),
        Still("samples-master-spawner", SampleScenes.MasterSpawner),
        Still("samples-basics", SampleScenes.Basics),
        // The spawner screen points at the rig's master, whose answer brings the start button.
        new SampleShot("samples-spawner", (client, _) =>
        {
            client.Until(() => client.Window<DemoSpawnerScene>().StartSpawnerButton.Shown());
            client.Seconds(1);
        }, SampleScenes.Spawner),
        Connected("samples-signin", _ => { }),
        Connected("samples-login", client =>
        {
            var login = OpenFromSignIn<LoginUi>(client, "Log in");
            client.Fill(login.Username!, "ab");
            client.Fill(login.Password!, "x");
            client.Press(login, "Log in");
        }),
        Connected("samples-register", client =>
        {
            var register = OpenFromSignIn<RegisterUi>(client, "Register");
            client.Fill(register.Username!, "sam");
            client.Fill(register.Email!, "sam@example.com");
            client.Fill(register.Password!, "secret");
            client.Fill(register.RepeatPassword!, "secrets");
            client.Press(register, "Register");
        }),
        Connected("samples-password-reset", client =>
        {
            client.Press(OpenFromSignIn<LoginUi>(client, "Log in"), "Forgot it?");
            client.Fill(client.Window<PasswordResetUi>().Email, "sam@example.com");
        }),
        Connected("samples-dialog", client =>
            client.Kiv().Events.Fire("kiv.showDialog", DialogBoxData.CreateTextInput(client.World.Text.Get("Hux/SAMPLE_ROOM_PASSWORD_PROMPT"), _ => { }))),
        Connected("samples-loading", client =>
        {
            client.Kiv().Events.FireWithPromise("kiv.loading", client.World.Text.Get("Hux/SAMPLE_LOADING_ROOMS"));
            client.Kiv().Events.FireWithPromise("kiv.loading", client.World.Text.Get("Hux/SAMPLE_LOADING_JOIN_LOBBY"));
        }, seconds: 0.4),
        Guest("samples-email-confirm", client => client.Press(client.Window<DemoMainScene>(), "Confirm e-mail")),
        Guest("samples-chat", (client, rig) =>
        {
            var chat = client.Window<ChatUi>();
            client.Until(() => chat.Lines.Count > 0);
            var other = rig.Window();
            other.AsGuest();
            var name = client.Kiv().Client.Auth.AccountInfo!.Username;
            other.Kiv().Client.Chat.SendToDefaultChannel("anyone up for <b>a game</b>?", (_, _) => { });
            other.Kiv().Client.Chat.SendPrivateMessage(name, "join my lobby", (_, _) => { });
            client.Until(() => chat.Lines.Count >= 4);
            client.Fill(chat.InputField, "/ch");
            client.Until(() => chat.Lines.Count >= 5);
            // The second window was opened last; the line is this window's, in its language.
            client.World.Run(() => chat.PushErrorMessage(client.World.Text.Get("Hux/SAMPLE_CHAT_NO_REPLY")));
        }),
        Guest("samples-create-game", client => NewGame(client)),
        Guest("samples-progress", (client, rig) =>
        {
            rig.IdleSpawner();
            client.AsGuest();
            var create = NewGame(client);
            client.Press(create, "Create");
            client.Until(() => client.Window<CreateGameProgressUi>().Request is { Status: > Hux.MasterServer.Modules.Spawners.SpawnStatus.None });
        }, signIn: false),
        new SampleShot("samples-games", (client, rig) =>
        {
            rig.Room("Desert fox", 8, "Dunes");
            rig.Room("Night raid", 4, "Meadow", password: true);
            rig.Room("Open field", 0, null);
            var other = rig.Window();
            other.AsGuest();
            other.Kiv().Client.Lobbies.CreateAndJoin("2 vs 2 vs 4", new() { ["kiv.lobbyName"] = "Weekend league", ["kiv.mapName"] = "Meadow" }, (_, _) => { });
            other.Seconds(0.5);
            client.AsGuest();
            client.Press(client.Window<DemoMainScene>(), "Games");
            var games = client.Window<GamesListUi>();
            client.Until(() => games.Rows.Count(r => r.Shown()) == 4);
            client.Tap((Hux.Engine.UI.RectTransform)games.Rows[0].Transform);
            client.Seconds(1);
        }),
        Guest("samples-lobby-create", client => client.Fill(NewLobby(client).Name, "Weekend league")),
        // A one-against-one lobby with two members, the game master's view.
        Guest("samples-lobby", (client, rig) =>
        {
            var create = NewLobby(client);
            client.Fill(create.Name, "Tank party");
            client.Press(create, "Create");
            var lobby = client.Window<LobbyUi>();
            client.Until(() => lobby.Shown() && lobby.JoinedLobby is not null);
            var other = rig.Window();
            other.AsGuest();
            var joined = other.Kiv();
            other.Until(() =>
            {
                joined.Client.Lobbies.JoinLobby(lobby.JoinedLobby!.Id, (_, _) => { });
                return true;
            });
            client.Until(() => lobby.Users.Count == 2);
            lobby.JoinedLobby!.SendChatMessage("Ready when you are");
            client.Until(() => lobby.Chat!.Lines.Count > 0);
        }),
        new SampleShot("samples-sockets", (client, _) =>
        {
            var socket = client.Window<BrannocsTestClient>();
            client.Until(() => socket.LastMessage == "Message 2");
        }, SampleScenes.SocketTest, () => ["-startServer", "-startClient", "-sendMessages", "-useWs", "-port", FreePort().ToString(System.Globalization.CultureInfo.InvariantCulture)]),
        // The mini game on a host of its own: the own body, another player's, and the coins.
        new SampleShot("samples-mini-game", (client, _) => HostWithOwnBody(client, coins: 12, x: -2), SampleScenes.Game),
        // The zone world's way in, for a signed-in player.
        new SampleShot("samples-world-entry", (client, _) =>
        {
            client.AsGuest();
            client.Seconds(1);
        }, WorldDemoScenes.Entry),
        // The dead end a player reaches when no zone waits for them.
        Still("samples-world-failure", WorldDemoScenes.Failure),
        // The road between zones, while the master is asked.
        new SampleShot("samples-world-loading", (client, _) =>
        {
            client.AsGuest();
            // Held on the road: the master's answer (no access) would end the scene at once, and it may
            // come within the scene's first frame, so the scene is stopped before it asks.
            void Hold(Scene scene, SceneLoadMode mode)
            {
                if (scene.Name == WorldDemoScenes.Loading) client.World.Scenes.FindFirst<WorldDemoLoadingScene>()!.Destroy();
            }
            client.World.Scenes.SceneLoaded += Hold;
            client.World.Scenes.Load(WorldDemoScenes.Loading);
            client.Until(() => client.World.Scenes.Active.Name == WorldDemoScenes.Loading, "the road");
            client.World.Scenes.SceneLoaded -= Hold;
            client.Seconds(0.5);
        }, WorldDemoScenes.Entry),
        // The snowfield zone on a host of its own: the own body beside the gate back to the meadow.
        new SampleShot("samples-zone", (client, _) => HostWithOwnBody(client, coins: 3, x: -4), WorldDemoScenes.ZoneSecondary),
    ];

    /// <summary>A screen as it stands a second after it opens.</summary>
    static SampleShot Still(string name, string scene) => new(name, (client, _) => client.Seconds(1), scene);

    /// <summary>The client's screen once connected to the master, with what the picture does there.</summary>
    static SampleShot Connected(string name, Action<GameClient> then, double seconds = 1) => new(name, (client, _) =>
    {
        client.Connected();
        then(client);
        client.Seconds(seconds);
    });

    static SampleShot Guest(string name, Action<GameClient> then) => Guest(name, (client, _) => then(client));

    /// <summary>The client's screen signed in as a guest (or, without <paramref name="signIn"/>, left to the play to do), with what the picture does there.</summary>
    static SampleShot Guest(string name, Action<GameClient, SampleRig> then, bool signIn = true) => new(name, (client, rig) =>
    {
        if (signIn) client.AsGuest();
        then(client, rig);
        client.Seconds(1);
    });

    static T OpenFromSignIn<T>(GameClient client, string button) where T : Hux.Engine.Scenes.Component
    {
        client.Press(client.Window<QuickAuthUi>(), button);
        return client.Window<T>();
    }

    static CreateGameUi NewGame(GameClient client)
    {
        client.Press(client.Window<DemoMainScene>(), "Games");
        client.Press(client.Window<GamesListUi>(), "New game");
        var create = client.Window<CreateGameUi>();
        client.Fill(create.RoomName, "Tank duel");
        return create;
    }

    static LobbyCreateUi NewLobby(GameClient client)
    {
        client.Press(client.Window<DemoMainScene>(), "New lobby");
        return client.Window<LobbyCreateUi>();
    }

    /// <summary>Hosts the scene's game here and puts the player's own body into it with some coins, where the shot wants it.</summary>
    static void HostWithOwnBody(GameClient client, int coins, float x)
    {
        var world = client.World;
        var network = Hux.Engine.Networking.Network.Of(world);
        network.Templates.Register(Hux.Game.Samples.MiniGame.MiniPlayerController.Template, Hux.Game.Samples.MiniGame.MiniGameContent.PlayerTemplate());
        network.StartHost(new Hux.Engine.Networking.Transport.UdpTransport(), 0);
        network.Server.SpawnSceneObjects(world);
        var manager = client.Window<Hux.Game.Samples.MiniGame.NetworkManagerSample>();
        var own = manager.SpawnPlayer(network.Server.LocalConnection!, "Sam", "carrot");
        own.NetworkCoins.Value = coins;
        client.Seconds(0.5);
        own.Transform.Position = new System.Numerics.Vector3(x, 0.1f, -1);
        client.Seconds(1);
    }

    static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
