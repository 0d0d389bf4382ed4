/*
 * Brings up a server world and two player worlds so that a test starts with a match already
 * spawned and both sides joined. The constructor fixes the order: the server listens, the players
 * connect in turn, and the match is spawned once both have a local squad. Program builds the
 * worlds for both roles with the same templates. Game state is read and changed through Within,
 * which runs code inside one chosen world, and stepping afterwards gives server changes time to
 * reach the players.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Buffs;
using Hux.Game.Content.Commands;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Tests.Battle.Deployment;

/// <summary>
/// A dedicated battle server and two players on one virtual clock, with the real tables, the real spawner,
/// the command agents and the game's own unit templates, on flat walkable ground with a match to pay from.
/// </summary>
sealed class DeployRig : LinkedWorlds
{
    public readonly World Server;
    public readonly List<World> Players = [];
    /// <summary>
    /// The server's own instance, assigned inside the constructor's lambda, hence the
    /// null-forgiving start value. Use it inside Within(Server).
    /// </summary>
    public MatchManager Match = null!;

    public DeployRig()
    {
        Server = Program(WorldOptions.Server(0.05f));
        Within(Server, () =>
        {
            NetworkSpawnTunnel.Install(Server);
            var network = Network.Of(Server);
            // Subscribed before StartServer, so no join request can arrive without a handler.
            network.Server.AddPlayerRequested += connection => Join(network, connection);
            network.StartServer(Link.CreateTransport(), Port);
        });
        Connect();
        // Lets the first player get in ahead of the second, because Join takes the team number
        // from the position in the connection list.
        Step();
        Connect();
        StepUntil(() => Players.All(p => Within(p, () => Squad.playerInstance is not null)));
        Within(Server, () =>
        {
            var identity = Network.Of(Server).Templates.Instantiate("MatchManager");
            Match = identity.Get<MatchManager>()!;
            Network.Of(Server).Server.Spawn(identity);
        });
        Step(3);
    }

    /// <summary>
    /// Single throws unless the team has exactly one author squad; Join creates one for each
    /// connection.
    /// </summary>
    public Squad Author(int team) => Within(Server, () => Squad.allInstances.Single(s => s.isAuthorSquad && s.team == team));

    public Squad LocalSquad(int player) => Within(Players[player], () => Squad.playerInstance!);

    /// <summary>Sets a side's supply and command points on the host and lets the players see them.</summary>
    public void Give(int team, float supply, float points)
    {
        Within(Server, () =>
        {
            // The Add methods take a difference, so the target is turned into one: with 30 in hand
            // and 100 wanted, 70 is added.
            Match.AddManPower(team, supply - Match.GetManPower(team));
            Match.AddCommandPoints(team, points - Match.GetCommandPoints(team));
        });
        Step(3);
    }

    void Connect() => Players.Add(JoinAsPlayer(Program(new WorldOptions())));

    static void Join(Network network, NetworkConnection connection)
    {
        // Zero-based position among the connections, so the first player is team 0 and the second
        // team 1.
        var team = network.Server.Connections.ToList().IndexOf(connection);
        var player = network.Templates.Instantiate(NetworkSpawnTunnel.PlayerTemplate);
        var squad = player.Get<Squad>()!;
        squad.isAuthorSquad = true;
        squad.team = team;
        squad.playerIndex = team;
        squad.playerName = $"Lobby{team}";
        network.Server.SpawnPlayer(connection, player);
        JqNetworkManager.instance!.AdmittedPlayers.Add(connection);
        NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData { Id = $"player{team}", Name = $"Lobby{team}", Index = team, Team = team, NetIdentity = player, connection = connection });
    }

    World Program(WorldOptions options)
    {
        var world = new World(options with { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        worlds.Add(world);
        // The scene objects below are created without naming a world, so this one must be entered
        // first.
        using var scope = world.Enter();
        Hux.Testing.Battle.Tables.Answer();
        CharacterManager.LoadUnitStats();
        CommandManager.LoadCommandStats();
        var battle = world.Get<BattleView>();
        // Fixed answers let code that asks about the battle see one under way without a real view.
        battle.Exists = static () => true;
        battle.MatchStarted = static () => true;
        world.UseNavMesh(new NavMeshBuilder(new Vector2(-50f, -40f), new Vector2(50f, 40f)).Walkable(new Vector2(-50f, -40f), new Vector2(50f, 40f)).Build());
        var ground = new SceneObject("Ground") { Layer = PhysicsLayers.Ground };
        // A box 10 high centred at -5 has its top at height 0, and it reaches 10 units past the
        // walkable area on each side.
        ground.Transform.Position = new Vector3(0f, -5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120f, 10f, 100f);
        var network = Network.Of(world);
        // Registered in server and player worlds alike, under the names later passed to
        // Instantiate.
        NetworkTemplates.Register<Squad>(network, NetworkSpawnTunnel.PlayerTemplate);
        NetworkTemplates.Register<MatchManager>(network, "MatchManager");
        Hux.Game.Battle.Units.Templates.UnitTemplates.Register(world);
        NetworkTemplates.Register<StunBuff>(network, "UnitBuffs/StunBuff");
        NetworkTemplates.Register<HypnosisBuff>(network, "UnitBuffs/HypnosisBuff");
        NetworkTemplates.Register<BurnDebuff>(network, "UnitBuffs/BurnDebuff");
        NetworkTemplates.Register<PoisonDebuff>(network, "UnitBuffs/PoisonDebuff");
        NetworkTemplates.Register<StealthBuff>(network, "UnitBuffs/StealthBuff");
        NetworkTemplates.Register<RallyingCryBuff>(network, "UnitBuffs/RallyingCryBuff");
        BuildingTemplates.Register(world);
        CommandAgentTemplates.Register(world);
        new SceneObject("Session").AddComponent<JqNetworkManager>();
        new SceneObject("Mutators").AddComponent<MutatorFactory>();
        return world;
    }

    /// <summary>
    /// ToList runs the query while the world is still entered; a lazy result would read
    /// allInstances after leaving it.
    /// </summary>
    public IReadOnlyList<Squad> Squads(World world, Func<Squad, bool> which) => Within(world, () => Squad.allInstances.Where(s => !s.isAuthorSquad && which(s)).ToList());
}
