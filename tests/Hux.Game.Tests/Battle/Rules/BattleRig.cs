using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.Session;
using Hux.Testing;

namespace Hux.Game.Tests.Battle.Rules;

/// <summary>
/// Programs of one battle on one thread and one virtual clock: a host that also plays, or a dedicated
/// battle server with two players, each its own world talking over the in-memory link.
/// </summary>
sealed class BattleRig : LinkedWorlds
{
    public readonly World Server;
    public readonly List<World> Players = [];
    public readonly RecordingBackend Backend;
    public readonly List<AfterBattleResult> Results = [];

    // The players' backend ids and tokens, in team order; the made-up ones of the recording backend unless given.
    readonly (string Id, string Token)[]? accounts;
    readonly GameWorld[] clients;

    BattleRig(bool dedicated, Testing.Rig? backend = null, GameWorld[]? clients = null)
        : base(seed: 3, frameSeconds: dedicated ? 0.05 : 1.0 / 30)
    {
        this.clients = clients ?? [];
        accounts = clients?.Select(c => c.Run(() => (Hux.Game.Profile.ProfileManager.m_PlayerId, Hux.Game.Profile.ProfileManager.m_ServerToken))).ToArray();
        Server = dedicated ? Program(WorldOptions.Server(0.05f)) : Program(new WorldOptions(), this.clients.FirstOrDefault());
        Backend = new RecordingBackend(Server);
        using (Server.Enter())
        {
            // With the real backend a player's program reports through its own backend client, as it does in play.
            if (backend is null) BattleBackend.Current = Backend;
            else if (dedicated) ReportWithServerKey(backend);
            var network = Network.Of(Server);
            network.Server.AddPlayerRequested += connection => Join(network, connection);
            if (dedicated) network.StartServer(Link.CreateTransport(), Port);
            else
            {
                network.StartHost(Link.CreateTransport(), Port);
                network.Client.Ready();
                network.Client.AddPlayer();
                Players.Add(Server);
            }
        }
        if (!dedicated) StepUntil(() => Within(Server, () => NetworkPlayerHub.NetworkPlayers.Count == 1));
    }

    /// <summary>A battle server as it reports to the real backend: no player of its own, the server key on every request.</summary>
    static void ReportWithServerKey(Testing.Rig backend)
    {
        var context = World.Current.Get<Hux.Game.Foundation.BackendContext>();
        context.BaseUrl = backend.Address;
        context.RequestKey = Testing.Rig.RequestKey;
        context.ReplyKey = Testing.Rig.ReplyKey;
        context.AppVersion = GameWorld.AppVersion;
        context.IsServer = static () => true;
        new SceneObject("Backend").AddComponent<Hux.Game.Foundation.NetworkRequestManager>();
        BattleBackend.UseServerKey(backend.ServerKey);
    }

    public static BattleRig Host() => new(dedicated: false);

    /// <summary>The player's own program hosting a battle against the computer, reporting to the real backend.</summary>
    public static BattleRig Host(Testing.Rig backend, GameWorld player) => new(dedicated: false, backend, [player]);

    /// <summary>A battle server reporting to the real backend with its key, and the two players' own programs.</summary>
    public static BattleRig Dedicated(Testing.Rig backend, GameWorld first, GameWorld second) => Dedicated(new(dedicated: true, backend, [first, second]));

    public static BattleRig Dedicated() => Dedicated(new BattleRig(dedicated: true));

    static BattleRig Dedicated(BattleRig rig)
    {
        rig.Connect();
        rig.Step();
        rig.Connect();
        rig.StepUntil(() => rig.Within(rig.Server, () => NetworkPlayerHub.NetworkPlayers.Count == 2));
        return rig;
    }

    void Connect() => Players.Add(JoinAsPlayer(Program(new WorldOptions(), clients.ElementAtOrDefault(Players.Count))));

    void Join(Network network, NetworkConnection connection)
    {
        var team = network.Server.Connections.ToList().IndexOf(connection);
        var player = network.Templates.Instantiate("Player");
        player.Get<TestSquad>()!.Team.Value = team;
        network.Server.SpawnPlayer(connection, player);
        JqNetworkManager.instance!.AdmittedPlayers.Add(connection);
        var (id, token) = accounts is { } known ? known[team] : ($"player{team}", $"token{team}");
        NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData
        {
            Id = id,
            Name = $"Lobby{team}",
            Index = team,
            Team = team,
            MedalAmount = 100 + team,
            ServerToken = token,
            Country = "NL",
            NetIdentity = player,
            connection = connection,
        });
    }

    // A program of the battle: a new world, or a booted player's own, with the battle's templates.
    World Program(WorldOptions options, GameWorld? booted = null)
    {
        var world = booted?.World ?? new World(options with { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        worlds.Add(world);
        if (booted is not null) borrowed.Add(world);
        using var scope = world.Enter();
        var network = Network.Of(world);
        NetworkTemplates.Register<MatchManager>(network, "MatchManager");
        NetworkTemplates.Register<TestSquad>(network, "Player");
        if (JqNetworkManager.instance is { } session) session.Watch(network);
        else new SceneObject("Session").AddComponent<JqNetworkManager>().Watch(network);
        new SceneObject("Mutators").AddComponent<MutatorFactory>();
        return world;
    }

    /// <summary>
    /// Steps until the condition holds, giving the real backend's replies the real time to arrive; fails
    /// after a limit of real time.
    /// </summary>
    public void Settle(Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) Assert.Fail("Still waiting for " + what);
            Step();
            Thread.Sleep(1);
        }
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
        if (accounts is null)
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
