/*
 * Runs a master server, a spawner and Python child processes against each other to check how game
 * servers are spawned, by a direct request or by a lobby. A client asks the master for a spawn,
 * the spawner starts the script, and the script leaves its arguments and key as JSON in argsFile.
 * The tests read the spawn id and code from there and play the game server themselves over a
 * server-role connection: register the process, register a room, finalise the task. xUnit builds a
 * new instance for each test, so master, spawner and argsFile are not shared between tests.
 */
using System.Text.Json;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Modules.Lobbies;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Modules.Spawners;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Modules;

public sealed class SpawnTests : IDisposable
{
    private readonly TestMaster master = new();
    private readonly SpawnerHost spawner;
    /// <summary>
    /// Its existence is the sign that a process really ran, so tests wait for it or assert that it
    /// is absent. The same path with ".stop" added is the signal for the script to end.
    /// </summary>
    private readonly string argsFile;

    /// <summary>
    /// The master's field initialiser has already run here, so its folder and port can be used. The
    /// path must be set before the spawner starts, because it is passed to the script as an
    /// argument.
    /// </summary>
    public SpawnTests()
    {
        argsFile = Path.Combine(master.Folder, "spawned.json");
        spawner = SpawnerHost.Start(new SpawnerHostOptions
        {
            MasterPort = master.Host.Port,
            ServerKey = TestMaster.ServerKey,
            Executable = "python3",
            ExecutableArguments = [Path.Combine(AppContext.BaseDirectory, "Fixtures", "game_server.py"), argsFile],
            KnownScenes = new HashSet<string> { "Arena Two" },
            MaxProcesses = 2,
            Log = Loop.LogInto(master.Lines),
        });
        // Controller is null until the spawner has registered with the master. Waiting here lets
        // the tests use it at once and send spawn requests that have a spawner to go to.
        Until(() => spawner.Controller is not null);
    }

    public void Dispose()
    {
        // The stop file comes first, so a script still running is told to end before the spawner
        // and master go away. A test that has already written it loses nothing, since the file is
        // simply overwritten.
        File.WriteAllText(argsFile + ".stop", "");
        spawner.Dispose();
        master.Dispose();
    }

    /// <summary>
    /// Drives the spawner's timer along with the master's. Use it whenever the awaited condition
    /// depends on the spawner doing work. The timer list is put together again on each call, so it
    /// includes timers added to the master since the last one.
    /// </summary>
    private void Until(Func<bool> condition, double seconds = 15) => Support.Loop.Until(condition, TimeSpan.FromSeconds(seconds), [.. master.Timers, spawner.Kiv.Timer]);

    /// <summary>
    /// Returns once the master has accepted the request, which does not yet mean that a process
    /// runs; callers follow Status for that.
    /// </summary>
    private SpawnRequestController Request(Kiv phone, Dictionary<string, string> options)
    {
        SpawnRequestController? controller = null;
        string? error = null;
        phone.Client.Spawners.RequestSpawn(options, "", (c, e) => (controller, error) = (c, e));
        // Waiting for either outcome makes a refusal fail at once on the assertion below, with its
        // error text, instead of running into the time limit.
        Until(() => controller is not null || error is not null);
        Assert.Null(error);
        return controller!;
    }

    [Fact]
    public void A_spawn_starts_a_real_process_that_registers_finalises_and_whose_end_is_noticed()
    {
        // The log check further down needs the command line to be written, so the level is lowered
        // before the spawn is asked for.
        spawner.Controller!.Logger.LogLevel = Hux.MasterServer.Networking.LogLevel.Debug;
        var phone = master.Client();
        var seen = new List<SpawnStatus>();
        // The client also names an executable of its own. That must have no effect: the configured
        // script still runs, and the path is gone from the task's properties below.
        var request = Request(phone, new() { [KivDictKeys.SceneName] = "Arena Two", [KivDictKeys.ExecutablePath] = "/bin/false", [KivDictKeys.MaxPlayers] = "2" });
        // Changes are recorded only from here on, which is why the expected list at the end begins
        // with WaitingForProcess.
        request.StatusChanged += seen.Add;
        Until(() => File.Exists(argsFile) && request.Status == SpawnStatus.WaitingForProcess);

        using var started = JsonDocument.Parse(File.ReadAllText(argsFile));
        var args = started.RootElement.GetProperty("args").EnumerateArray().Select(a => a.GetString()!).ToList();
        Assert.Equal(TestMaster.ServerKey, started.RootElement.GetProperty("key").GetString());
        // Each value follows its option, so the index plus one finds it. The space in the scene
        // name shows that it arrives as one argument and is not split.
        Assert.Equal("Arena Two", args[args.IndexOf("-kivLoadScene") + 1]);
        // The first port from 1500 up that no other program on the machine holds at the moment.
        Assert.InRange(int.Parse(args[args.IndexOf("-kivAssignedPort") + 1], System.Globalization.CultureInfo.InvariantCulture), KivSpawnersServer.PortsStartFrom, KivSpawnersServer.PortsStartFrom + 63);
        // The id and the code together are what the started process must present to claim its
        // task.
        var spawnId = int.Parse(args[args.IndexOf("-kivSpawnId") + 1], System.Globalization.CultureInfo.InvariantCulture);
        var code = args[args.IndexOf("-kivSpawnCode") + 1];
        // The spawner logs the command line it ran, without the code that proves the process is the spawned one.
        lock (master.Lines)
        {
            // Finding the option name proves that the command line was logged at all; without this
            // the next check would pass on an empty log.
            Assert.Contains(master.Lines, line => line.Contains("-kivSpawnCode", StringComparison.Ordinal));
            Assert.DoesNotContain(master.Lines, line => line.Contains(code, StringComparison.Ordinal));
        }

        // What the started game server does with its arguments.
        var gameServer = master.ServerRole();
        var task = master.Await<SpawnTaskController?>(done => gameServer.Server.Spawners.RegisterSpawnedProcess(spawnId, code, (c, _) => done(c)));
        Assert.Equal("2", task!.Properties[KivDictKeys.MaxPlayers]);
        Assert.False(task.Properties.ContainsKey(KivDictKeys.ExecutablePath));
        var room = master.Await<RoomController?>(done => gameServer.Server.Rooms.RegisterRoom(new RoomOptions(), (c, _) => done(c)));
        // The room id travels as text because finalisation data is a string dictionary. The client
        // gets the same entry back through GetFinalizationData.
        master.Await<bool>(done => task.FinalizeTask(new() { [KivDictKeys.RoomId] = room!.RoomId.ToString(System.Globalization.CultureInfo.InvariantCulture) }, (ok, _) => done(ok)));
        Until(() => request.Status == SpawnStatus.Finalized);
        var data = master.Await<Dictionary<string, string>?>(done => request.GetFinalizationData((d, _) => done(d)));
        Assert.Equal(room!.RoomId.ToString(System.Globalization.CultureInfo.InvariantCulture), data![KivDictKeys.RoomId]);

        // Ends the script from outside, so that the spawner has to notice the exit and report it
        // without any kill request.
        File.WriteAllText(argsFile + ".stop", "");
        Until(() => request.Status == SpawnStatus.Killed);
        Assert.Equal([SpawnStatus.WaitingForProcess, SpawnStatus.ProcessRegistered, SpawnStatus.Finalized, SpawnStatus.Killed], seen);
        Assert.Equal(0, master.Host.Spawners.Spawners.Values.Single().ProcessesRunning);
    }

    [Fact]
    public void A_wrong_spawn_code_is_refused_and_an_unknown_scene_starts_nothing()
    {
        var phone = master.Client();
        // KnownScenes holds exactly "Arena Two", so this longer name does not match. The request
        // is still accepted at first, since Request asserts no error, and only then turns to
        // Aborted.
        var request = Request(phone, new() { [KivDictKeys.SceneName] = "Arena Two; rm -rf /" });
        Until(() => request.Status == SpawnStatus.Aborted);
        Assert.False(File.Exists(argsFile));

        var gameServer = master.ServerRole();
        var refused = master.Await<string?>(done => gameServer.Server.Spawners.RegisterSpawnedProcess(request.SpawnId, "000000", (_, e) => done(e)));
        Assert.Equal("Unauthorized", refused);
    }

    [Fact]
    public void A_spawner_may_answer_spawn_and_kill_requests_its_own_way()
    {
        var asked = new List<string>();
        var killed = new List<int>();
        // Replaces the spawner's own handling. The failed response is what turns the client's
        // request to Aborted, and no process is started.
        spawner.Controller!.SetSpawnRequestHandler((packet, message) =>
        {
            asked.Add(packet.Properties![KivDictKeys.MaxPlayers]);
            message.Respond("No game servers on this machine today", Hux.MasterServer.Networking.ResponseStatus.Failed);
        });
        spawner.Controller.SetKillRequestHandler(killed.Add);

        var request = Request(master.Client(), new() { [KivDictKeys.MaxPlayers] = "2" });
        Until(() => request.Status == SpawnStatus.Aborted);

        Assert.Equal(["2"], asked);
        // The kill request arrives once, with the id of the failed spawn, even though nothing was
        // started for it.
        Assert.Equal([request.SpawnId], killed);
        Assert.False(File.Exists(argsFile));
    }

    [Fact]
    public void A_lobby_of_two_ready_players_starts_a_game_server_and_hands_out_its_room()
    {
        var lobbies = master.Host.Lobbies;
        lobbies.AddFactory(new LobbyFactoryAnonymous("duel", lobbies, (module, properties, _) =>
        {
            // Two teams of one player each make the lobby full at two, which places the second
            // player in blue and turns the third away.
            var lobby = new BaseLobby(module.GenerateLobbyId(), [new LobbyTeam("red") { MaxPlayers = 1 }, new LobbyTeam("blue") { MaxPlayers = 1 }], module, new LobbyConfig()) { Name = "Duel" };
            lobby.SetLobbyProperties(properties);
            return lobby;
        }));
        var (ann, bea) = (master.Client(), master.Client());
        // The log-in order matters: Ann becomes Guest-0 and Bea Guest-1, the names used as member
        // keys below.
        foreach (var player in new[] { ann, bea }) master.Await<AccountInfoPacket?>(done => player.Client.Auth.LogInAsGuest((info, _) => done(info)));

        var annLobby = master.Await<JoinedLobby?>(done => ann.Client.Lobbies.CreateAndJoin("duel", new() { [KivDictKeys.SceneName] = "Arena Two" }, (l, _) => done(l)))!;
        var beaLobby = master.Await<JoinedLobby?>(done => bea.Client.Lobbies.JoinLobby(annLobby.Id, (l, _) => done(l)))!;
        var third = master.Client();
        master.Await<AccountInfoPacket?>(done => third.Client.Auth.LogInAsGuest((info, _) => done(info)));
        var full = master.Await<string?>(done => third.Client.Lobbies.JoinLobby(annLobby.Id, (_, e) => done(e)));
        // Bea's join reaches Ann's copy of the lobby by a later message, so her member list has to
        // be waited for.
        master.Until(() => annLobby.Members.Count == 2);
        Assert.Equal("Lobby is full", full);
        Assert.Equal(["red", "blue"], new[] { annLobby.Members["Guest-0"].Team, annLobby.Members["Guest-1"].Team });
        Assert.Equal("Guest-0", beaLobby.Data.GameMaster);

        beaLobby.SetMyProperty("colour", "green");
        master.Until(() => annLobby.Members["Guest-1"].Properties.GetValueOrDefault("colour") == "green");
        // Only Bea sets her ready flag; Ann, the game master, starts the game without having set
        // hers.
        beaLobby.SetReadyStatus(true);
        master.Until(() => annLobby.Members["Guest-1"].IsReady);
        Assert.True(master.AwaitSuccess(done => annLobby.StartGame(done)).Ok);
        // This needs the class's own Until, because the spawner has to run for the script to be
        // started.
        Until(() => File.Exists(argsFile) && annLobby.State == LobbyState.StartingGameServer);

        using var started = JsonDocument.Parse(File.ReadAllText(argsFile));
        var args = started.RootElement.GetProperty("args").EnumerateArray().Select(a => a.GetString()!).ToList();
        Assert.Equal("0", args[args.IndexOf("-kivLobbyId") + 1]);
        var gameServer = master.ServerRole();
        // The third player's ordinary client connection calls a server-only request, so this
        // variable holds the error text and not any members.
        var members = master.Await<string?>(done => third.Server.Lobbies.GetLobbyInfo(annLobby.Id, (_, e) => done(e)));
        var info = master.Await<LobbyDataPacket?>(done => gameServer.Server.Lobbies.GetLobbyInfo(annLobby.Id, (d, _) => done(d)));
        Assert.Equal("Insufficient permissions", members);
        Assert.Equal(2, info!.Players.Count);
        // GetMemberData looks members up by the master's peer id, which is read here from the
        // master's own lobby object.
        var beaOnMaster = ((BaseLobby)lobbies.Lobbies[annLobby.Id]).Members["Guest-1"].Extension.Peer.Id;
        var member = master.Await<LobbyMemberData?>(done => gameServer.Server.Lobbies.GetMemberData(annLobby.Id, beaOnMaster, (d, _) => done(d)))!;
        Assert.Equal(("Guest-1", "blue", "green"), (member.Username, member.Team, member.Properties["colour"]));
        Assert.Equal("Player is not in the lobby",
            master.Await<string?>(done => gameServer.Server.Lobbies.GetMemberData(annLobby.Id, -1, (_, e) => done(e))));
        var task = master.Await<SpawnTaskController?>(done => gameServer.Server.Spawners.RegisterSpawnedProcess(
            int.Parse(args[args.IndexOf("-kivSpawnId") + 1], System.Globalization.CultureInfo.InvariantCulture), args[args.IndexOf("-kivSpawnCode") + 1], (c, _) => done(c)))!;
        var room = master.Await<RoomController?>(done => gameServer.Server.Rooms.RegisterRoom(new RoomOptions { RoomIp = "127.0.0.1", RoomPort = 1500, MaxPlayers = 2 }, (c, _) => done(c)))!;
        // The lobby learns its room from this entry and then moves to GameInProgress, so the room
        // must be registered first.
        task.FinalizeTask(new() { [KivDictKeys.RoomId] = room.RoomId.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        master.Until(() => beaLobby.State == LobbyState.GameInProgress);

        var access = master.Await<RoomAccessPacket?>(done => beaLobby.GetLobbyRoomAccess((a, _) => done(a)));
        Assert.Equal((1500, room.RoomId), (access!.RoomPort, access.RoomId));
        Assert.Same(access, bea.Client.Rooms.LastReceivedAccess);

        // A dropped connection alone takes the member out of the lobby, even while the game is in
        // progress.
        bea.Connection.Disconnect();
        master.Until(() => annLobby.Members.Count == 1);
    }

    [Fact]
    public void An_automatic_lobby_waits_for_players_counts_down_and_starts_by_itself()
    {
        var lobbies = master.Host.Lobbies;
        BaseLobbyAuto? created = null;
        lobbies.AddFactory(new LobbyFactoryAnonymous("auto", lobbies, (module, _, _) =>
        {
            created = new BaseLobbyAuto(module.GenerateLobbyId(), [new LobbyTeam("a") { MaxPlayers = 1 }, new LobbyTeam("b") { MaxPlayers = 1 }], module, new LobbyConfig())
            {
                // Short waits, in seconds, keep the countdown well inside the 15 seconds that
                // Until allows.
                WaitSecondsAfterMinPlayersReached = 3,
                WaitSecondsAfterFullTeams = 2,
            };
            // Automation is switched on before the lobby is handed over; no player calls StartGame
            // in this test.
            created.StartAutomation();
            return created;
        }));
        var (ann, bea) = (master.Client(), master.Client());
        foreach (var player in new[] { ann, bea }) master.Await<AccountInfoPacket?>(done => player.Client.Auth.LogInAsGuest((info, _) => done(info)));
        var lobby = master.Await<JoinedLobby?>(done => ann.Client.Lobbies.CreateAndJoin("auto", [], (l, _) => done(l)))!;
        master.Until(() => lobby.Data.StatusText == "Waiting for players: 1 more");

        master.Await<JoinedLobby?>(done => bea.Client.Lobbies.JoinLobby(lobby.Id, (l, _) => done(l)));
        Until(() => File.Exists(argsFile));

        Assert.Equal(LobbyState.StartingGameServer, created!.State);
        Assert.Equal("", lobby.Data.GameMaster);
    }

    [Fact]
    public void A_spawner_whose_connection_drops_registers_again()
    {
        var first = spawner.Controller!;
        // The master's side of the spawner's connection is recognised by its RegisteredSpawners
        // property, and Single fails unless exactly one peer has it.
        master.Host.Server.ConnectedPeers.Values.Single(p => p.GetProperty(Hux.MasterServer.Networking.KivPropCodes.RegisteredSpawners) is not null).Disconnect("cut");

        // Controller may be null between the two registrations, so a new, non-null object is the
        // sign that the second one is done.
        Until(() => spawner.Controller is not null && spawner.Controller != first);

        // The old registration must have gone with its connection, or two spawners would be
        // listed.
        Assert.Single(master.Host.Spawners.Spawners);
    }
}
