using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.Content.Maps;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Testing.Battle;

/// <summary>
/// One short battle with the game's own tables, templates, trees, map and spawner on a virtual clock: either
/// a host that plays team 0 against the computer, or a battle server with two players' programs. Each side
/// plays every unit card and every command of the tables, one after another, paid for with supply it is
/// given; the battle then fights on a while and ends on the fall of team 1's headquarters. Every program of
/// the battle reports to the observer given.
/// </summary>
public sealed class ContentBattle : IDisposable
{
    const int Port = 7777;
    // The battle server's tick, for every program: frames and physics steps of 0.05 s.
    const float Frame = 0.05f;

    readonly MemoryNetwork link;
    readonly List<World> worlds = [];
    readonly NetworkSpawnTunnel tunnel;
    readonly string scene;
    readonly MutatorType mutation;
    readonly bool dedicated;
    double now;

    public ContentBattle(string map, MutatorType mutation, bool dedicated, int seed, IWorldObserver observer)
    {
        this.mutation = mutation;
        this.dedicated = dedicated;
        scene = MapLayouts.Get(map).Scene;
        link = new MemoryNetwork(() => now, LinkConditions.Perfect, seed);
        Server = Program(WorldOptions.Server(Frame, new VirtualClockSource()) with { Seed = seed }, observer);
        using (Server.Enter())
        {
            BattleBackend.Current = new QuietBackend(Server, "content");
            tunnel = NetworkSpawnTunnel.Install(Server);
            var network = Network.Of(Server);
            network.Server.AddPlayerRequested += connection => Join(network, connection);
            // The map's own networked objects (headquarters, spawn points) go live before anyone joins, as
            // the game's host and a battle server's lobby bring them up.
            if (dedicated)
            {
                network.StartServer(link.CreateTransport(), Port);
                network.Server.SpawnSceneObjects(Server);
            }
            else
            {
                network.StartHost(link.CreateTransport(), Port);
                network.Server.SpawnSceneObjects(Server);
                network.Client.Ready();
                network.Client.AddPlayer();
            }
        }
        if (!dedicated) return;
        for (var i = 0; i < 2; i++)
        {
            var client = Program(new WorldOptions { Clock = new VirtualClockSource(), Seed = seed + 1 + i }, observer);
            using (client.Enter())
            {
                var session = Network.Of(client);
                // A player's program knows its map's own objects before it is ready, as the lobby has it.
                session.Client.Connected += _ =>
                {
                    session.Client.RegisterSceneObjects(client);
                    session.Client.Ready();
                    session.Client.AddPlayer();
                };
                session.StartClient(link.CreateTransport(), "memory", Port);
            }
            Step(2);
        }
    }

    public World Server { get; }

    /// <summary>The first exception each program of the battle logged, if any.</summary>
    public IEnumerable<string> Exceptions => worlds.Where(w => w.Log.ExceptionCount > 0)
        .Select(w => $"{(w == Server ? "the host" : "a player")}: {w.Log.ExceptionCount} exceptions, the last {w.Log.LastException}");

    public IReadOnlyList<World> Worlds => worlds;

    World Program(WorldOptions options, IWorldObserver observer)
    {
        var world = new World(options);
        worlds.Add(world);
        world.Observer = observer;
        using var scope = world.Enter();
        Tables.Serve();
        BuildingLevels.Current.ForTeam = team => team < 0 ? null : new SideLevel(1, 100);
        BattleTemplates.Register(world);
        BattleMaps.Register(world);
        world.Scenes.Load(scene);
        world.Step(TimeSpan.FromSeconds(Frame));
        new SceneObject("Session").AddComponent<JqNetworkManager>().Watch(Network.Of(world));
        new SceneObject("Mutators").AddComponent<MutatorFactory>();
        return world;
    }

    void Join(Network network, NetworkConnection connection)
    {
        var team = network.Server.Connections.ToList().IndexOf(connection);
        if (!dedicated) team = 0;
        var identity = network.Templates.Instantiate(NetworkSpawnTunnel.PlayerTemplate);
        var squad = identity.Get<Squad>()!;
        squad.isAuthorSquad = true;
        squad.team = team;
        squad.playerIndex = team;
        squad.playerName = "Player" + team;
        network.Server.SpawnPlayer(connection, identity);
        JqNetworkManager.instance!.AdmittedPlayers.Add(connection);
        NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData
        {
            Id = "player" + team,
            Name = "Player" + team,
            Index = team,
            Team = team,
            NetIdentity = identity,
            connection = connection,
        });
    }

    /// <summary>Cards and commands played before the battle's result, of those the tables hold.</summary>
    public (int Played, int Of) Reach { get; private set; }

    /// <summary>Plays the battle through: the start, every card for each side, some fighting, the end.</summary>
    public void Run(double fightSeconds = 20)
    {
        StepUntil(() => Within(Server, () => NetworkPlayerHub.NetworkPlayers.Count) == (dedicated ? 2 : 1), 10);
        Start();
        var cards = Within(Server, () => CharacterManager.GetAllSquadStats().Select(s => s.SquadType).Distinct().ToList());
        var commands = Within(Server, () => CommandManager._commandStats.Select(s => s.CommandType).Distinct().ToList());
        var turn = 0;
        bool Over() => Within(Server, () => MatchManager.Instance is not { resultSequence: false });
        foreach (var card in cards)
        {
            if (Over()) break;
            for (var team = 0; team < 2; team++) Within(Server, () => Deploy(card, team, turn));
            turn++;
            StepSeconds(0.5);
        }
        foreach (var command in commands)
        {
            if (Over()) break;
            for (var team = 0; team < 2; team++) Within(Server, () => Fire(command, team, turn));
            turn++;
            StepSeconds(0.5);
        }
        Reach = (turn, cards.Count + commands.Count);
        StepSeconds(fightSeconds);
        Within(Server, () =>
        {
            if (MatchManager.Instance is { resultSequence: false } && Building_HQ.team1 is { } hq) hq.TakeDamage(hq.maxHealth * 10f, null);
        });
        StepSeconds(8);
    }

    /// <summary>Begins the match and waits until it has started.</summary>
    public void Start()
    {
        Within(Server, Begin);
        StepUntil(() => Within(Server, () => MatchManager.Instance is { matchStarted: true }), 20);
    }

    /// <summary>Each player's program of a battle server shows the battle as the game's online client does on entering it.</summary>
    public void Present()
    {
        foreach (var player in worlds.Where(w => w != Server))
            Within(player, () =>
            {
                var map = World.Current.Scenes.FindFirst<BattleMap>()!;
                BattleStage.Present(map.SceneObject, map.Layout!);
            });
    }

    /// <summary>A squad of the card for a side, set down at a point by the server's own spawner.</summary>
    public void Deploy(CharacterManager.SquadTypes card, int team, Vector3 at) => Within(Server, () =>
    {
        var owner = Owner(team);
        MatchManager.Instance!.AddManPower(team, CharacterManager.GetDeployCost(card) + 1);
        var data = new CharData(false, false, false, CharacterManager.GetCharacterTypeFor(card), card, CharacterManager.GetRank(card), 1, 1, "", 0);
        tunnel.SpawnUnitSquad(data, at, at, owner.NetIdentity!.Id, false, NetworkId.None);
    });

    void Begin()
    {
        var session = JqNetworkManager.instance!;
        session.matchCategory = dedicated ? MatchCategory.RankedMatch : MatchCategory.RankedBotMatch;
        session.MatchMutation = mutation;
        if (MutatorFactory.GetMutator<IDeckMutation>(mutation) is { } decks)
            decks.SetDecks([.. CharacterManager.GetAllSquadStats().Take(8).Select(s => new Hux.Game.Profile.PlayerCard(s.SquadType))], []);
        session.BeginMatch();
        Server.Routines.Start(WhenMatchExists());
    }

    // The computer's side against a host is the table's first bot, set up as the game's own bot battle does.
    System.Collections.IEnumerator WhenMatchExists()
    {
        while (MatchManager.Instance is null) yield return null;
        var match = MatchManager.Instance;
        tunnel.Serve(match);
        if (dedicated) yield break;
        match.Bot = new TableBot(BotDuel.Bot(BotDuel.BotIds()[0]));
        match.ConfigureBotAI();
    }

    static NetworkPlayerData Owner(int team) => NetworkPlayerHub.GetPlayerByTeam(team);

    static Vector3 Front(int team, int turn)
    {
        var x = team == 0 ? -40f : 40f;
        return new Vector3(x, 0f, (turn % 7 - 3) * 8f);
    }

    void Deploy(CharacterManager.SquadTypes card, int team, int turn)
    {
        var match = MatchManager.Instance!;
        if (match.resultSequence) return;
        var owner = Owner(team);
        if (owner.NetIdentity is null) return;
        match.AddManPower(team, CharacterManager.GetDeployCost(card) + 1);
        var at = Front(team, turn);
        var data = new CharData(false, false, false, CharacterManager.GetCharacterTypeFor(card), card, CharacterManager.GetRank(card), 1, 1, "", 0);
        tunnel.SpawnUnitSquad(data, at, at, owner.NetIdentity.Id, false, NetworkId.None);
    }

    void Fire(CommandManager.CommandTypes command, int team, int turn)
    {
        if (command is CommandManager.CommandTypes.COMMAND_RALLY or CommandManager.CommandTypes.COMMAND_DIG_IN)
        {
            Order(command, team, turn);
            return;
        }
        var match = MatchManager.Instance!;
        if (match.resultSequence || CommandManager.GetCommandStats(command, 1) is not { } stat) return;
        var owner = Owner(team);
        if (owner.NetIdentity is null) return;
        match.AddCommandPoints(team, stat.DeployCost + 1);
        // Buildings go up on the own side; everything else lands among the enemy's units.
        var at = stat.IsBuilding ? Front(team, turn) * 0.8f : Front(1 - team, turn) * 0.6f;
        tunnel.SpawnCommandSquad(new CommandData(false, command, CommandManager.GetRank(command), 1, 0, stat.IsBuilding, ""), at, owner.NetIdentity.Id);
    }

    // An order is given on its player's own program, as the card's drop does there: a rally sends the side's
    // squads by its flyers (or its first squad) at the enemy's front, a dig-in digs them in where they stand.
    void Order(CommandManager.CommandTypes command, int team, int turn)
    {
        var program = dedicated ? worlds[1 + team] : team == 0 ? Server : null;
        if (program is null) return;
        Within(program, () =>
        {
            var squads = Squad.allInstances.Where(s => s.team == team && !s.isAuthorSquad && s.characters.Any(c => c.Exists() && c.isAlive)).ToList();
            if (Hux.Game.Battle.Deployment.Orders.OrderFactory.GetOrder(CommandManager.GetCommandStats(command, 1)) is not { } order || squads.Count == 0) return;
            // A rally goes by the flyers first; a dig-in by the first squad on foot that takes cover.
            var chosen = command == CommandManager.CommandTypes.COMMAND_RALLY
                ? squads.FirstOrDefault(s => s.Type is CharacterManager.SquadTypes.CARD_BOMBER_PLANE or CharacterManager.SquadTypes.CARD_LIGHT_HELICOPTER) ?? squads[0]
                : squads.FirstOrDefault(s => s.Type is not (CharacterManager.SquadTypes.CARD_BOMBER_PLANE or CharacterManager.SquadTypes.CARD_LIGHT_HELICOPTER
                    or CharacterManager.SquadTypes.CARD_GOLIATH or CharacterManager.SquadTypes.CARD_K9 or CharacterManager.SquadTypes.CARD_ASSASSIN)) ?? squads[0];
            var at = chosen.characters.First(c => c.Exists() && c.isAlive).Transform.Position with { Y = 0f };
            if (order.PreActivate(at)) order.Activate(command == CommandManager.CommandTypes.COMMAND_RALLY ? Front(1 - team, turn) : at);
        });
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            now += Frame;
            foreach (var world in worlds) world.Step(TimeSpan.FromSeconds(Frame));
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Frame - 1e-6));

    void StepUntil(Func<bool> done, double seconds)
    {
        for (var i = 0; i < seconds / Frame && !done(); i++) Step();
        if (!done()) throw new InvalidOperationException($"The battle on {scene} did not get there in {seconds} s.");
    }

    static T Within<T>(World world, Func<T> read) => world.Run(read);

    static void Within(World world, Action act) => world.Run(act);

    public void Dispose()
    {
        foreach (var world in worlds)
            using (world.Enter()) Network.Of(world).Dispose();
        foreach (var world in worlds) world.Dispose();
    }
}
