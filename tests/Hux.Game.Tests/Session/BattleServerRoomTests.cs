/*
 * Runs a real master on a background thread beside a battle server that the test thread steps by
 * hand, with player worlds joined to that server over an in-memory link. The constructor starts
 * the master, then the server, and waits for the room to register, so a test begins with an open
 * room. Tests get tokens from the master through phones, present them over the link with Connect,
 * and read the outcome from the server's room. The server, the player worlds and the phones move
 * on while Step or Until drives Frame; the master keeps its own pace.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Game.Session;
using Hux.MasterServer;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules.Rooms;
using Hux.Testing;

namespace Hux.Game.Tests.Session;

/// <summary>
/// A battle server with a real master in this process: its room registers, and only a connection that
/// presents an access token the master hands out, once, is admitted; the server ends with its last player.
/// </summary>
[Collection(RealSockets.Name)]
public sealed class BattleServerRoomTests : IDisposable
{
    /// <summary>
    /// The master and the battle servers are started with this same key.
    /// </summary>
    const string ServerKey = "room-test-server-key-0123456789abcdef";
    /// <summary>
    /// A port on the in-memory link. StartServer assigns it to whatever server it makes, so a
    /// second server finds 7777 taken and moves on to 7778.
    /// </summary>
    const int Port = 7777;

    /// <summary>
    /// The master's data and the test's log files live here. The random part of the name keeps test
    /// instances apart, and Dispose deletes the folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "hux-room-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Real time, not virtual: the link takes its time from this clock and the deadlines in Step
    /// and Until are measured on it, because the master runs on its own thread and answers over
    /// real sockets.
    /// </summary>
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly CancellationTokenSource stop = new();
    readonly MasterServerHost master;
    readonly Thread masterLoop;
    readonly MemoryNetwork link;
    readonly World server;
    /// <summary>
    /// Worlds that Frame steps and Dispose tears down. One test puts a second battle server in here
    /// for that reason.
    /// </summary>
    readonly List<World> players = [];
    /// <summary>
    /// Clients of the master over real sockets. A phone must be in this list to be stepped, or its
    /// answers would not arrive.
    /// </summary>
    readonly List<Kiv> phones = [];
    readonly int masterPort;

    public BattleServerRoomTests()
    {
        masterPort = FreePort();
        master = MasterServerHost.Start(new MasterServerOptions { DataFolder = folder, Port = masterPort, ServerKey = ServerKey, Log = new Hux.Engine.EngineLog() });
        // The master needs its own thread, since the test thread is busy stepping the other worlds
        // while it waits for the master's answers. As a background thread it can't keep the test
        // process alive.
        masterLoop = new Thread(() => master.RunHeadless(stop.Token, 1.0 / 60)) { IsBackground = true };
        masterLoop.Start();
        link = new MemoryNetwork(() => clock.Elapsed.TotalSeconds, LinkConditions.Perfect, seed: 2);
        server = StartServer();
        // The server field has to be set before this wait: Until steps it through Frame, and Room
        // looks inside it.
        Until(() => Room is { IsRoomRegistered: true }, "the room to register");
    }

    World StartServer()
    {
        var made = BattleServerGame.Create(new BattleServerOptions
        {
            ServerKey = ServerKey,
            Arguments = ["-kivMasterIp", "127.0.0.1", "-kivMasterPort", masterPort.ToString(CultureInfo.InvariantCulture), "-kivAssignedPort", Port.ToString(CultureInfo.InvariantCulture)],
            Transport = link.CreateTransport,
        });
        using (made.Enter())
        {
            Hux.Testing.Battle.Tables.Answer();
        }
        return made;
    }

    public void Dispose()
    {
        // The order matters: phones and networks close while the master is still running, the
        // master's loop ends before the master is disposed, and the folder goes last because the
        // master keeps its data there.
        foreach (var phone in phones) phone.Connection.Disconnect();
        // The main server comes after the players, so they leave while it still exists.
        foreach (var world in players.Append(server))
        {
            // A network is disposed inside its own world's scope, and before that world is gone.
            using (world.Enter()) Network.Of(world).Dispose();
            world.Dispose();
        }
        stop.Cancel();
        // Cancelling the token makes the loop return. The join waits at most five seconds for it,
        // so a stuck master can't hang the test run.
        masterLoop.Join(TimeSpan.FromSeconds(5));
        master.Dispose();
        stop.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Looked up afresh at each use, and null while the server's scenes hold no room. It enters the
    /// server's world itself and is also used from code already running there, so such calls nest.
    /// </summary>
    TesselGameRoom? Room => Within(server, () => server.Scenes.FindFirst<TesselGameRoom>());

    [Fact]
    public void A_registered_server_has_built_no_sprite_atlas()
    {
        // With no window to draw in, the battle's pictures would only cost the server its start-up time and memory.
        Assert.False(server.Get<Hux.Engine.UI.UserInterface>().HasSprites);
        // Going without pictures must not cost the server its templates: this one is still found.
        Assert.NotNull(server.Templates.Find(Hux.Game.Battle.Presentation.Effects.OrderLooks.CoverTemplate));
    }

    [Fact]
    public void A_server_whose_assigned_port_is_taken_listens_on_the_next_and_its_room_says_so()
    {
        // The first server holds the port; a second one given the same port by its spawner still opens its room.
        var second = StartServer();
        // From here on Frame steps the second server too; without this its room would never get to
        // register.
        players.Add(second);
        Until(() => Within(second, () => second.Scenes.FindFirst<TesselGameRoom>()) is { IsRoomRegistered: true }, "the second room to register");
        Assert.False(second.QuitRequested);
        Assert.Equal(Port + 1, Within(second, () => second.Scenes.FindFirst<TesselGameRoom>()!.Controller!.Options.RoomPort));
        // The first server keeps 7777; the newcomer is the one that moves.
        Assert.Equal(Port, Within(server, () => Room!.Controller!.Options.RoomPort));
    }

    [Fact]
    public void Once_its_battle_begins_the_room_is_no_longer_listed_and_lets_nobody_else_in()
    {
        var phone = Phone();
        // Taken while the room is still open and kept until after it closes, to be tried at the
        // end.
        var early = Ask(phone).Access!.Token;
        // The test has a master of its own, so this one room is the whole list.
        Assert.Equal(1, Listed(phone));

        Within(server, () => Room!.CloseToNewPlayers());
        // The room closes on the server, but the list is the master's, so the change shows only
        // once the master has heard of it.
        Until(() => Listed(phone) == 0, "the room to leave the list", phone);
        var (access, error) = Ask(Phone());
        Assert.Null(access);
        Assert.NotNull(error);
        // A token handed out before the battle began does not let its holder in afterwards either.
        var late = Connect(early);
        // A refusal shows on the player's side as a lost connection.
        Until(() => !Connected(late), "the late token to be refused");
        Assert.Equal(0, Admitted);
    }

    [Fact]
    public void Only_a_token_the_master_handed_out_admits_and_only_once()
    {
        var token = AccessToken();
        // With no token this connection sends no access message. It is neither admitted nor
        // refused, and is still connected at the end.
        var silent = Connect(null);
        var wrong = Connect("00000000-0000-0000-0000-000000000000");
        var right = Connect(token);
        Until(() => Admitted == 1 && !Connected(wrong), "the right token to be admitted and the wrong one refused");

        // The first holder is still connected, so what is refused here is the second use of the
        // token.
        var again = Connect(token);
        Until(() => !Connected(again), "a used token to be refused");
        // Half a second more, so that a late admission or a late disconnection would show in the
        // checks below.
        Step(0.5);
        Assert.Equal(1, Admitted);
        Assert.True(Connected(right));
        Assert.True(Connected(silent));
        // Only an admitted connection has a place in the lobby.
        Assert.Single(Within(server, () => server.Scenes.FindFirst<BattleLobby>()!.Slots.OfType<LobbyPlayer>().ToList()));

        // The last admitted player leaves: the server ends, whoever else is still connected.
        Within(right, () => Network.Of(right).Stop());
        Until(() => server.QuitRequested, "the server to end");
    }

    [Fact]
    public async Task Log_lines_go_to_the_configured_address_only_and_an_exception_to_its_own_file()
    {
        var port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        var received = new List<Dictionary<string, string>>();
        // Waiting for a request begins before anything is logged, so this task completes as soon
        // as a first upload arrives and stays open if none does.
        var pending = listener.GetContextAsync();

        // Off by default: nothing is posted.
        Within(server, () => server.Log.Warning("before the address"));
        Step(0.3);
        Assert.False(pending.IsCompleted);

        var logs = Directory.CreateDirectory(Path.Combine(folder, "logs")).FullName;
        Within(server, () =>
        {
            // The address is set before the warning is logged, in the same run, since a line
            // logged without an address is not posted.
            Room!.LogUploadAddress = new Uri($"http://127.0.0.1:{port}/collect");
            Room.LogFolder = logs;
            server.Log.Warning("line one\nline two");
        });
        // Until keeps the server stepping during the wait; a bare await here would leave it
        // standing still.
        Until(() => pending.IsCompleted, "the upload");
        var request = await pending;
        using (var body = new StreamReader(request.Request.InputStream)) received.Add(Form(body.ReadToEnd()));
        request.Response.Close();
        Assert.Equal("POST", request.Request.HttpMethod);
        Assert.Equal("/collect", request.Request.Url!.AbsolutePath);
        Assert.Equal("Warning", received[0]["LEVEL"]);
        // This is the first request to arrive, so the warning logged before the address was set
        // was not kept back and sent later.
        Assert.Equal("line one\nline two", received[0]["Message"]);
        Assert.True(received[0].ContainsKey("Stack_Trace"));

        Within(server, () => Room!.WriteToFile("broken\nbadly", "first\n\nsecond", LogType.Exception));
        // Exactly one file: the warning above was posted with the log folder already set, yet it
        // left no file of this name.
        var file = Assert.Single(Directory.GetFiles(logs, "LogFile_*.log"));
        // The line break in the message becomes a space, the empty line of the stack is dropped,
        // and each remaining stack line gets "  at " before it, with an empty line before and
        // after the whole entry.
        Assert.Equal(["", "broken badly", "  at first", "  at second", ""], File.ReadAllLines(file));
    }

    /// <summary>
    /// Splits before decoding, so an encoded "&amp;" or "=" inside a value survives. For example
    /// "LEVEL=Warning&amp;Message=line+one%0Aline+two" gives two entries, the second with a space
    /// and a line break restored. A repeated key throws.
    /// </summary>
    static Dictionary<string, string> Form(string body) => body.Split('&').Select(pair => pair.Split('='))
        .ToDictionary(pair => WebUtility.UrlDecode(pair[0]), pair => WebUtility.UrlDecode(pair[1]));

    /// <summary>
    /// Counts the connections the room has let in; one that is merely connected is not among them.
    /// </summary>
    int Admitted => Within(server, () => Room!.PlayersByConnectionId.Count);

    bool Connected(World player) => Within(player, () => Network.Of(player).Client.IsConnected);

    [Fact]
    public void The_general_connector_goes_to_the_rooms_scene_first_then_presents_its_token_and_a_dead_address_leads_offline()
    {
        var access = Access();
        // The phone joins over the in-memory link, so the address from the master is replaced by
        // the one that Connect uses too.
        access.RoomIp = "memory";
        var phone = new World(new WorldOptions { Seed = 5 });
        players.Add(phone);
        var lines = new List<string>();
        phone.Log.MessageLogged += (text, _, _) =>
        {
            lock (lines) lines.Add(text);
        };
        var connector = Within(phone, () =>
        {
            phone.Scenes.Register(0, "Menu", _ => { });
            phone.Scenes.Register(1, access.SceneName, _ => { });
            phone.Scenes.Register(2, "Offline", _ => { });
            phone.Scenes.Load(0);
            var holder = new Engine.Scenes.SceneObject("Connector");
            // The connector has to outlive the scene changes it causes: it loads the room's scene
            // first and presents the token afterwards.
            holder.KeepAcrossScenes();
            var made = holder.AddComponent<TesselRoomConnector>();
            made.Transport = link.CreateTransport;
            made.DisconnectedScene = "Offline";
            // One second, so that the check after 0.3 seconds falls before the time-out and the
            // wait after it sees the time-out pass.
            made.ConnectionTimeout = 1;
            network(phone).Client.Connected += _ => network(phone).Client.Ready();
            return made;
        });
        Step(0.1);
        Within(phone, () => connector.ConnectToGame(access));
        Until(() => Admitted == 1, "the token to admit the phone");
        Assert.Equal(access.SceneName, Within(phone, () => phone.Scenes.Active.Name));
        // The access is cleared once used, so a later connection can't present the same token
        // again.
        Assert.Null(Within(phone, () => TesselRoomConnector.RoomAccess));

        // The room goes away: the connector shows the offline scene; so does an address nobody answers at.
        Within(phone, () => network(phone).Stop());
        // It is the phone that stops its own network here; the connector treats the end of the
        // connection as a reason to go offline.
        Until(() => Within(phone, () => phone.Scenes.Active.Name) == "Offline", "the offline scene after the end");
        Within(phone, () =>
        {
            // Leaves the offline scene first, so that reaching it again can only come from the
            // failed attempt.
            phone.Scenes.Load(1);
            // Nothing listens on 7778 in this test, so the attempt gets no answer and has to time
            // out.
            access.RoomPort = Port + 1;
            connector.ConnectToGame(access);
        });
        Step(0.3);
        Assert.NotEqual("Offline", Within(phone, () => phone.Scenes.Active.Name));
        Until(() => Within(phone, () => phone.Scenes.Active.Name) == "Offline", "the offline scene after the time-out");

        // At its default level the connector writes only its warning, under its own name and without the token.
        lock (lines)
        {
            // A single line also shows that the earlier, ordinary disconnection was not logged
            // under the connector's name.
            var written = Assert.Single(lines, l => l.Contains("TesselRoomConnector", StringComparison.Ordinal));
            Assert.StartsWith("[Warn | TesselRoomConnector] Client failed to connect to game server: ", written, StringComparison.Ordinal);
            Assert.DoesNotContain(access.Token, written, StringComparison.Ordinal);
            Assert.DoesNotContain(lines, l => l.Contains("Trying to connect to server at address", StringComparison.Ordinal));
        }

        static Network network(World world) => Network.Of(world);
    }

    /// <summary>A phone's access to the room, as the master gives it after a guest login.</summary>
    string AccessToken() => Access().Token;

    RoomAccessPacket Access() => Ask(Phone()).Access ?? throw new InvalidOperationException("the room refused its access");

    Kiv Phone()
    {
        var phone = new Kiv(log: new Hux.Engine.EngineLog());
        // Added before connecting, because the wait below steps the phones in this list.
        phones.Add(phone);
        phone.Connect("127.0.0.1", masterPort);
        Until(() => phone.Connection.IsConnected, "the phone to reach the master", phone);
        var loggedIn = false;
        // A failed login leaves the flag false, so the wait below then fails with its own message.
        phone.Client.Auth.LogInAsGuest((info, _) => loggedIn = info is not null);
        Until(() => loggedIn, "the guest login", phone);
        return phone;
    }

    (RoomAccessPacket? Access, string? Error) Ask(Kiv phone)
    {
        RoomAccessPacket? access = null;
        string? error = null;
        var answered = false;
        // The room's id is read in the server's world, while the answer comes through the phone's
        // callback during the wait. A refusal counts as an answer too: the access is then null and
        // the error is set.
        phone.Client.Rooms.GetAccess(Within(server, () => Room!.Controller!.RoomId), (granted, refusal) => (access, error, answered) = (granted, refusal, true));
        Until(() => answered, "the room access", phone);
        return (access, error);
    }

    /// <summary>
    /// Sends a new request at each call and waits for its answer. Used as the condition of an outer
    /// Until, it therefore runs frames of its own under its own deadline.
    /// </summary>
    int Listed(Kiv phone)
    {
        List<GameInfoPacket>? games = null;
        phone.Client.RoomList.ListRooms(0, 10, found => games = found);
        Until(() => games is not null, "the room list", phone);
        return games!.Count;
    }

    /// <summary>
    /// Joins the server as a new player and presents the token, or none if it is null. It returns
    /// after 0.2 seconds whether or not the connection was made or kept, so callers check that
    /// themselves.
    /// </summary>
    World Connect(string? token)
    {
        var player = new World(new WorldOptions { Seed = 1 });
        players.Add(player);
        Within(player, () =>
        {
            var network = Network.Of(player);
            // Attached before the client starts, so the connection can't come up unnoticed. The
            // player is asked for before the token is sent, so the room sees a request from a
            // connection it has not yet admitted.
            network.Client.Connected += connection =>
            {
                network.Client.Ready();
                network.Client.AddPlayer();
                if (token is null) return;
                var message = network.BeginMessage(TesselGameRoom.AccessMsgType);
                message.WriteText(token);
                connection.Send(message);
            };
            network.StartClient(link.CreateTransport(), "memory", Port);
        });
        Step(0.2);
        return player;
    }

    void Step(double seconds, Kiv? phone = null)
    {
        var until = clock.Elapsed.TotalSeconds + seconds;
        while (clock.Elapsed.TotalSeconds < until) Frame(phone);
    }

    /// <summary>
    /// Tests the condition before the first frame, so one that already holds costs no time. After
    /// 20 real seconds it fails the test and names what was missing.
    /// </summary>
    void Until(Func<bool> done, string what, Kiv? phone = null)
    {
        var until = clock.Elapsed.TotalSeconds + 20;
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < until, "waited in vain for " + what);
            Frame(phone);
        }
    }

    void Frame(Kiv? phone)
    {
        // A server that has asked to quit is stepped no further, but its world stays open for
        // reading until Dispose.
        if (!server.QuitRequested) server.Step();
        foreach (var player in players) player.Step();
        foreach (var kiv in phones) kiv.Step(0.02);
        // The pause lets the master's thread and the sockets work, and matches the 0.02 seconds
        // each phone is stepped by.
        Thread.Sleep(20);
    }

    static T Within<T>(World world, Func<T> read) => world.Run(read);

    static void Within(World world, Action act) => world.Run(act);

    /// <summary>
    /// Binding to port 0 makes the system pick a free port. The probe closes on return, so the
    /// number is not reserved and the caller should bind it soon.
    /// </summary>
    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}

/// <summary>
/// Tests that talk to a real master over sockets run apart from the rest: the world-stepping tests beside
/// them hold the thread pool, on which the master's socket handlers wait.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealSockets
{
    /// <summary>
    /// The test class and the collection definition both refer to this constant, which ties the
    /// class to the rule against running in parallel.
    /// </summary>
    public const string Name = "real sockets";
}
