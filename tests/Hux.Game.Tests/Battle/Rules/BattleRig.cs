using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.Battle.Shared;
using Hux.Game.Session;

namespace Hux.Game.Tests.Battle.Rules;

/// <summary>
/// Programs of one battle on one thread and one virtual clock: a host that also plays, or a dedicated
/// battle server with two players, each its own world talking over the in-memory link.
/// </summary>
sealed class BattleRig : IDisposable
{
    const int Port = 7777;

    readonly MemoryNetwork link;
    readonly List<World> worlds = [];
    readonly TimeSpan frame;
    double now;

    public readonly World Server;
    public readonly List<World> Players = [];
    public readonly RecordingBackend Backend;
    public readonly List<AfterBattleResult> Results = [];

    BattleRig(bool dedicated)
    {
        frame = TimeSpan.FromSeconds(dedicated ? 0.05 : 1.0 / 30);
        link = new MemoryNetwork(() => now, LinkConditions.Perfect, seed: 3);
        Server = Program(dedicated ? WorldOptions.Server(0.05f) : new WorldOptions());
        Backend = new RecordingBackend(Server);
        using (Server.Enter())
        {
            BattleBackend.Current = Backend;
            var network = Network.Of(Server);
            network.Server.AddPlayerRequested += connection => Join(network, connection);
            if (dedicated) network.StartServer(link.CreateTransport(), Port);
            else
            {
                network.StartHost(link.CreateTransport(), Port);
                network.Client.Ready();
                network.Client.AddPlayer();
                Players.Add(Server);
            }
        }
        if (!dedicated) StepUntil(() => Within(Server, () => NetworkPlayerHub.NetworkPlayers.Count == 1));
    }

    public static BattleRig Host() => new(dedicated: false);

    public static BattleRig Dedicated()
    {
        var rig = new BattleRig(dedicated: true);
        rig.Connect();
        rig.Step();
        rig.Connect();
        rig.StepUntil(() => rig.Within(rig.Server, () => NetworkPlayerHub.NetworkPlayers.Count == 2));
        return rig;
    }

    void Connect()
    {
        var client = Program(new WorldOptions());
        using var scope = client.Enter();
        var session = Network.Of(client);
        session.Client.Connected += _ =>
        {
            session.Client.Ready();
            session.Client.AddPlayer();
        };
        session.StartClient(link.CreateTransport(), "memory", Port);
        Players.Add(client);
    }

    void Join(Network network, NetworkConnection connection)
    {
        var team = network.Server.Connections.ToList().IndexOf(connection);
        var player = network.Templates.Instantiate("Player");
        player.Get<TestSquad>()!.Team.Value = team;
        network.Server.SpawnPlayer(connection, player);
        JqNetworkManager.instance!.AdmittedPlayers.Add(connection);
        NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData
        {
            Id = $"player{team}",
            Name = $"Lobby{team}",
            Index = team,
            Team = team,
            MedalAmount = 100 + team,
            ServerToken = $"token{team}",
            Country = "NL",
            NetIdentity = player,
            connection = connection,
        });
    }

    World Program(WorldOptions options)
    {
        var world = new World(options with { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        worlds.Add(world);
        using var scope = world.Enter();
        var network = Network.Of(world);
        var controller = SceneObject.CreateTemplate("MatchManager");
        controller.AddComponent<NetworkIdentity>();
        controller.AddComponent<MatchManager>();
        network.Templates.Register("MatchManager", controller);
        var player = SceneObject.CreateTemplate("Player");
        player.AddComponent<NetworkIdentity>();
        player.AddComponent<TestSquad>();
        network.Templates.Register("Player", player);
        new SceneObject("Session").AddComponent<JqNetworkManager>().Watch(network);
        new SceneObject("Mutators").AddComponent<MutatorFactory>();
        return world;
    }

    public void Dispose()
    {
        foreach (var world in worlds)
        {
            Network.Of(world).Dispose();
            world.Dispose();
        }
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            now += frame.TotalSeconds;
            foreach (var world in worlds) world.Step(frame);
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / frame.TotalSeconds - 1e-6));

    public void StepUntil(Func<bool> done, double seconds = 600)
    {
        var limit = (int)(seconds / frame.TotalSeconds);
        for (var i = 0; i < limit && !done(); i++) Step();
        Assert.True(done(), "the battle did not get there in time");
    }

    public T Within<T>(World world, Func<T> read)
    {
        using var scope = world.Enter();
        return read();
    }

    public void Within(World world, Action act)
    {
        using var scope = world.Enter();
        act();
    }

    public MatchManager Match => Within(Server, () => MatchManager.Instance)!;

    public MatchManager MatchOn(World world) => Within(world, () => MatchManager.Instance)!;

    public TestHeadquarters[] Headquarters { get; private set; } = [];

    public TestSection[] Sections { get; private set; } = [];

    /// <summary>Both headquarters and both sections on the host, then the controller made and started.</summary>
    public void Begin(MutatorType mutation = MutatorType.NONE, Action<MatchManager>? setUp = null)
    {
        Within(Server, () =>
        {
            Headquarters = [TestHeadquarters.Place(0), TestHeadquarters.Place(1)];
            JqNetworkManager.instance!.MatchMutation = mutation;
            JqNetworkManager.instance.BeginMatch();
        });
        StepUntil(() => Within(Server, () => MatchManager.Instance is not null));
        var match = Match;
        Sections = [new TestSection(), new TestSection()];
        match.SectionsNeeded += () =>
        {
            match.FirstNoMansLandSectionArea = Sections[0];
            match.SecondNoMansLandSectionArea = Sections[1];
        };
        foreach (var player in Players)
            StepUntil(() => MatchOn(player) is not null);
        foreach (var player in Players)
            Within(player, () => MatchManager.Instance!.AfterBattle += Results.Add);
        foreach (var (player, index) in Players.Select((p, i) => (p, i)))
            Within(player, () => MatchManager.Instance!.LocalPlayerId = $"player{(Players.Count == 1 ? 0 : index)}");
        setUp?.Invoke(match);
    }

    /// <summary>Registers the computer opponent on team 1, as the bot's set-up does.</summary>
    public void AddBot() => Within(Server, () => NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData
    {
        Id = "BOT_RANK_1_ID_1",
        Name = "Sergeant Bot",
        Index = 1,
        Team = 1,
        NetIdentity = MatchManager.Instance!.Identity,
    }));

    public void StartAndRun()
    {
        StepUntil(() => Match.matchStarted, seconds: 10);
    }
}
