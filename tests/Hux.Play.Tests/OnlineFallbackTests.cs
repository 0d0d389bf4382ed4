using System.Net;
using System.Net.Sockets;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Presentation;
using Hux.Game.Session;
using Hux.MasterServer;
using Hux.Testing;

namespace Hux.Play.Tests;

/// <summary>Whatever stops a battle against another player, Battle still gives a battle: against the bot.</summary>
[Collection(RealTime.Name)]
public sealed class OnlineFallbackTests
{
    [Fact]
    public async Task With_the_master_down_Battle_gives_a_bot_battle()
    {
        await using var rig = await Rig.StartAsync();
        var nobody = FreePort();
        using var client = GameClient.Start(rig, world => OnlineBattle.Install(world, "127.0.0.1", nobody, fixedAddress: true));
        client.ToMainMenu();
        // Counted on the game's clock, as the master's time-out is: the test plays a minute of it in a few
        // seconds of the machine's, and a busy machine plays it slower.
        var pressed = client.World.Time.RealTimeSinceStartup;
        client.Tap("Battle");
        client.WaitFor<MatchManager>(seconds: 120);
        // Nothing listens, so the search gives up at once instead of waiting out the master's time-out.
        Assert.InRange(client.World.Time.RealTimeSinceStartup - pressed, 0, 20);
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 120);
        Assert.NotNull(BotBattle.Current.MapScene);
        Assert.Equal(MatchMaker.MatchMakerStatus.Finalized, MatchMaker.Instance!.DedicatedStatus);
        // The player asked for another player: the banner says who stands in, once.
        client.WaitFor<BattleHUD>(_ => client.Sees(StandsIn), seconds: 20);
        client.Seconds(15);
        Assert.False(client.Sees(StandsIn));
    }

    const string StandsIn = "Nobody came in time: a bot stands in for your opponent.";

    [Fact]
    public async Task With_no_spawner_at_the_master_Battle_gives_a_bot_battle_after_four_empty_room_lists_and_a_fifth()
    {
        await using var rig = await Rig.StartAsync();
        using var master = new LoneMaster(rig);
        using var client = master.Searching(rig);
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 120);
        Assert.NotNull(BotBattle.Current.MapScene);
        // Four cycles find nothing; the fifth list is not looked at and a spawn is asked for instead.
        Assert.Equal(5, master.Lists.Asked);
    }

    [Fact]
    public async Task Minimising_during_the_search_leaves_it_for_good_with_no_battle()
    {
        await using var rig = await Rig.StartAsync();
        using var master = new LoneMaster(rig);
        using var client = master.Searching(rig);
        client.Settle(() => master.Lists.Asked >= 1, "the first room list");
        client.World.SetMinimised(true);
        var asked = master.Lists.Asked;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(3)) client.Frames();
        client.World.SetMinimised(false);
        client.Seconds(2);

        var matchmaker = MatchMaker.Instance!;
        // The search dialog gives the search up as the game goes to the background: it is over, whichever of the
        // two let go of it first.
        Assert.True(matchmaker.DedicatedStatus is MatchMaker.MatchMakerStatus.None or MatchMaker.MatchMakerStatus.Finalized, matchmaker.DedicatedStatus.ToString());
        Assert.False(matchmaker.IsSearchingForRankedBattle);
        Assert.Null(MatchManager.Instance);
        Assert.Null(Hux.Game.UI.Shell.ConnectingDialog.Instance);
        Assert.False(GameServer.Instance!.Kiv.Connection.IsConnected);
        Assert.InRange(master.Lists.Asked, asked, asked + 1);
    }

    // On a busy machine or a slow network the master takes longer to answer than the first attempt waits: the
    // search goes on with the connector's longer waits instead of giving the player a bot at once.
    [Fact]
    public async Task A_master_that_answers_only_the_third_attempt_is_still_searched_at()
    {
        await using var rig = await Rig.StartAsync();
        using var master = new LoneMaster(rig);
        using var door = new LateDoor(master.Port, unanswered: 2);
        using var client = master.Searching(rig, door.Port);
        client.Settle(() => master.Lists.Asked >= 1, "the first room list through the third attempt");
        Assert.Equal(3, door.Knocks);
        Assert.Null(MatchManager.Instance);
        Assert.True(MatchMaker.Instance!.IsSearchingForRankedBattle);
    }

    /// <summary>
    /// A door to the master that takes the first connections and never answers them, as a master too busy to,
    /// and lets the later ones through.
    /// </summary>
    sealed class LateDoor : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly List<TcpClient> held = [];
        readonly int unanswered;
        readonly int master;
        int knocks;

        public LateDoor(int master, int unanswered)
        {
            this.master = master;
            this.unanswered = unanswered;
            listener.Start();
            _ = Task.Run(Open);
        }

        public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

        public int Knocks => Volatile.Read(ref knocks);

        async Task Open()
        {
            try
            {
                while (true)
                {
                    var guest = await listener.AcceptTcpClientAsync();
                    lock (held) held.Add(guest);
                    if (Interlocked.Increment(ref knocks) <= unanswered) continue;
                    var inside = new TcpClient();
                    lock (held) held.Add(inside);
                    await inside.ConnectAsync(IPAddress.Loopback, master);
                    _ = guest.GetStream().CopyToAsync(inside.GetStream());
                    _ = inside.GetStream().CopyToAsync(guest.GetStream());
                }
            }
            catch (Exception e) when (e is ObjectDisposedException or SocketException or IOException)
            {
            }
        }

        public void Dispose()
        {
            listener.Stop();
            lock (held) foreach (var client in held) client.Dispose();
        }
    }

    /// <summary>A master with no spawner, on its own loop, that counts the room lists it is asked for.</summary>
    sealed class LoneMaster : IDisposable
    {
        readonly CancellationTokenSource stop = new();
        readonly MasterServerHost host;
        readonly Thread loop;

        public LoneMaster(Rig rig)
        {
            // Port 0: the master binds a free port itself, so no other test can take it in between.
            host = MasterServerHost.Start(new MasterServerOptions { DataFolder = Path.Combine(rig.Folder, "master"), Port = 0, ServerKey = "fallback-test-server-key-0123456789", Log = new Hux.Engine.EngineLog() });
            host.Matchmaker.AddProvider(Lists);
            loop = new Thread(() => host.RunHeadless(stop.Token, 1.0 / 60));
            loop.Start();
        }

        public int Port => host.Port;

        public CountingGames Lists { get; } = new();

        /// <summary>A player on the menu who has pressed Battle, searching at this master (or through a door to it).</summary>
        public GameClient Searching(Rig rig, int? through = null)
        {
            var client = GameClient.Start(rig, world => OnlineBattle.Install(world, "127.0.0.1", through ?? Port, fixedAddress: true));
            client.ToMainMenu();
            client.Tap("Battle");
            return client;
        }

        public void Dispose()
        {
            stop.Cancel();
            loop.Join(TimeSpan.FromSeconds(5));
            host.Dispose();
            stop.Dispose();
        }
    }

    sealed class CountingGames : Hux.MasterServer.Modules.Rooms.IGamesProvider
    {
        int asked;

        public int Asked => Volatile.Read(ref asked);

        public IEnumerable<Hux.MasterServer.Modules.Rooms.GameInfoPacket> GetPublicGames(Hux.MasterServer.Networking.IPeer peer, Dictionary<string, string> filters)
        {
            Interlocked.Increment(ref asked);
            return [];
        }
    }

    [Fact]
    public async Task A_battle_server_that_dies_while_starting_gives_a_bot_battle()
    {
        await using var rig = await Rig.StartAsync();
        var folder = Path.Combine(rig.Folder, "master");
        using var stop = new CancellationTokenSource();
        using var master = MasterServerHost.Start(new MasterServerOptions { DataFolder = folder, Port = 0, ServerKey = "fallback-test-server-key-0123456789", Log = new Hux.Engine.EngineLog() });
        var port = master.Port;
        // A "battle server" that exits at once.
        using var spawner = SpawnerHost.Start(new SpawnerHostOptions { MasterPort = port, ServerKey = "fallback-test-server-key-0123456789", Executable = "false", Log = new Hux.Engine.EngineLog() });
        var loops = new[] { new Thread(() => master.RunHeadless(stop.Token, 1.0 / 60)), new Thread(() => spawner.RunHeadless(stop.Token, 1.0 / 60)) };
        foreach (var loop in loops) loop.Start();
        try
        {
            using var client = GameClient.Start(rig, world => OnlineBattle.Install(world, "127.0.0.1", port, fixedAddress: true));
            client.ToMainMenu();
            client.Settle(() => spawner.Controller is not null, "the spawner to register");
            client.Tap("Battle");
            client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 120);
            Assert.NotNull(BotBattle.Current.MapScene);
        }
        finally
        {
            stop.Cancel();
            foreach (var loop in loops) loop.Join(TimeSpan.FromSeconds(5));
        }
    }

    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
