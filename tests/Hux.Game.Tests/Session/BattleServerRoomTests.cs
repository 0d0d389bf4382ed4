using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Game.GameData;
using Hux.Game.Session;
using Hux.Game.Tests.GameData;
using Hux.MasterServer;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules.Rooms;

namespace Hux.Game.Tests.Session;

/// <summary>
/// A battle server with a real master in this process: its room registers, and only a connection that
/// presents an access token the master hands out, once, is admitted; the server ends with its last player.
/// </summary>
[Collection(RealSockets.Name)]
public sealed class BattleServerRoomTests : IDisposable
{
    const string ServerKey = "room-test-server-key-0123456789abcdef";
    const int Port = 7777;

    readonly string folder = Path.Combine(Path.GetTempPath(), "hux-room-" + Guid.NewGuid().ToString("N"));
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly CancellationTokenSource stop = new();
    readonly MasterServerHost master;
    readonly Thread masterLoop;
    readonly MemoryNetwork link;
    readonly World server;
    readonly List<World> players = [];
    readonly List<Kiv> phones = [];
    readonly int masterPort;

    public BattleServerRoomTests()
    {
        masterPort = FreePort();
        master = MasterServerHost.Start(new MasterServerOptions { DataFolder = folder, Port = masterPort, ServerKey = ServerKey, LogSink = (_, _) => { } });
        masterLoop = new Thread(() => master.RunHeadless(stop.Token, 1.0 / 60)) { IsBackground = true };
        masterLoop.Start();
        link = new MemoryNetwork(() => clock.Elapsed.TotalSeconds, LinkConditions.Perfect, seed: 2);
        server = BattleServerGame.Create(new BattleServerOptions
        {
            ServerKey = ServerKey,
            Arguments = ["-kivMasterIp", "127.0.0.1", "-kivMasterPort", masterPort.ToString(CultureInfo.InvariantCulture), "-kivAssignedPort", Port.ToString(CultureInfo.InvariantCulture)],
            Transport = link.CreateTransport,
        });
        using (server.Enter())
        {
            var tables = ContentTables.All.ToDictionary(t => t.Path, t => ContentTables.Read(t.File));
            GameDataLinks.Current.Get = (path, reply) => reply(tables.GetValueOrDefault(path, ""));
        }
        Until(() => Room is { IsRoomRegistered: true }, "the room to register");
    }

    public void Dispose()
    {
        foreach (var phone in phones) phone.Connection.Disconnect();
        foreach (var world in players.Append(server))
        {
            using (world.Enter()) Network.Of(world).Dispose();
            world.Dispose();
        }
        stop.Cancel();
        masterLoop.Join(TimeSpan.FromSeconds(5));
        master.Dispose();
        stop.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    TesselGameRoom? Room => Within(server, () => server.Scenes.FindFirst<TesselGameRoom>());

    [Fact]
    public void Only_a_token_the_master_handed_out_admits_and_only_once()
    {
        var token = AccessToken();
        var silent = Connect(null);
        var wrong = Connect("00000000-0000-0000-0000-000000000000");
        var right = Connect(token);
        Until(() => Admitted == 1 && !Connected(wrong), "the right token to be admitted and the wrong one refused");

        var again = Connect(token);
        Until(() => !Connected(again), "a used token to be refused");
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

    int Admitted => Within(server, () => Room!.PlayersByConnectionId.Count);

    bool Connected(World player) => Within(player, () => Network.Of(player).Client.IsConnected);

    /// <summary>A phone's access to the room, as the master gives it after a guest login.</summary>
    string AccessToken()
    {
        var phone = new Kiv(logSink: (_, _) => { });
        phones.Add(phone);
        phone.Connect("127.0.0.1", masterPort);
        Until(() => phone.Connection.IsConnected, "the phone to reach the master", phone);
        var loggedIn = false;
        phone.Client.Auth.LogInAsGuest((info, _) => loggedIn = info is not null);
        Until(() => loggedIn, "the guest login", phone);
        RoomAccessPacket? access = null;
        phone.Client.Rooms.GetAccess(Within(server, () => Room!.Controller!.RoomId), (granted, _) => access = granted);
        Until(() => access is not null, "the room access", phone);
        return access!.Token;
    }

    World Connect(string? token)
    {
        var player = new World(new WorldOptions { Seed = 1 });
        players.Add(player);
        Within(player, () =>
        {
            var network = Network.Of(player);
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
        if (!server.QuitRequested) server.Step();
        foreach (var player in players) player.Step();
        foreach (var kiv in phones) kiv.Step(0.02);
        Thread.Sleep(20);
    }

    static T Within<T>(World world, Func<T> read)
    {
        using var scope = world.Enter();
        return read();
    }

    static void Within(World world, Action act)
    {
        using var scope = world.Enter();
        act();
    }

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
    public const string Name = "real sockets";
}
