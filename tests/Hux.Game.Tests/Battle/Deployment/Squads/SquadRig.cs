using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Buffs;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Deployment.Squads;

/// <summary>
/// A battle's programs on one thread and one virtual clock, over the in-memory link: a dedicated server
/// with two players, or a host that also plays. Every program loads the real tables and the game's unit
/// templates. The host's spawner makes each member from its unit type's template and records what it was asked;
/// the units' trees stay empty, so that they stand where a test puts them.
/// </summary>
sealed class SquadRig : LinkedWorlds
{
    public readonly World Server;
    public readonly List<World> Players = [];
    public readonly RecordingSpawner Spawner = new();
    readonly Action<Network>? register;

    SquadRig(bool dedicated, Action<Network>? register = null)
    {
        this.register = register;
        Server = Program(dedicated ? WorldOptions.Server(0.05f) : new WorldOptions());
        Within(Server, () =>
        {
            World.Current.Get<SquadSpawning>().Spawner = Spawner;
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
        });
        Spawner.Rig = this;
    }

    public static SquadRig Host()
    {
        var rig = new SquadRig(dedicated: false);
        rig.StepUntil(() => rig.Within(rig.Server, () => Squad.playerInstance is not null));
        // The computer opponent on team 1: a host object without a connection stands for it.
        rig.Within(rig.Server, () =>
        {
            var network = Network.Of(rig.Server);
            var bot = network.Templates.Instantiate("Player");
            network.Server.Spawn(bot);
            NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData { Id = "bot", Index = 1, Team = 1, NetIdentity = bot });
        });
        return rig;
    }

    /// <summary>A dedicated server and two players; <paramref name="register"/> adds templates to every program.</summary>
    public static SquadRig Dedicated(Action<Network>? register = null)
    {
        var rig = new SquadRig(dedicated: true, register);
        rig.Connect();
        rig.Step();
        rig.Connect();
        rig.StepUntil(() => rig.Players.All(p => rig.Within(p, () => Squad.playerInstance is not null)));
        return rig;
    }

    void Connect() => Players.Add(JoinAsPlayer(Program(new WorldOptions())));

    static void Join(Network network, NetworkConnection connection)
    {
        var team = network.Server.Connections.ToList().IndexOf(connection);
        var player = network.Templates.Instantiate("Player");
        var squad = player.Get<Squad>()!;
        squad.isAuthorSquad = true;
        squad.team = team;
        squad.playerIndex = team;
        squad.playerName = $"Lobby{team}";
        network.Server.SpawnPlayer(connection, player);
        NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData { Id = $"player{team}", Index = team, Team = team, NetIdentity = player, connection = connection });
    }

    World Program(WorldOptions options)
    {
        var world = new World(options with { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        worlds.Add(world);
        using var scope = world.Enter();
        Hux.Testing.Battle.Tables.Answer();
        CharacterManager.LoadUnitStats();
        CommandManager.LoadCommandStats();
        var network = Network.Of(world);
        NetworkTemplates.Register<Squad>(network, "Player");
        NetworkTemplates.Register<Squad>(network, "Squad");
        Hux.Game.Battle.Units.Templates.UnitTemplates.Register(world);
        NetworkTemplates.Register<Stun>(network, "CommandAgents/COMMAND_STUN");
        NetworkTemplates.Register<StunBuff>(network, "UnitBuffs/StunBuff");
        NetworkTemplates.Register<HypnosisBuff>(network, "UnitBuffs/HypnosisBuff");
        NetworkTemplates.Register<BurnDebuff>(network, "UnitBuffs/BurnDebuff");
        NetworkTemplates.Register<PoisonDebuff>(network, "UnitBuffs/PoisonDebuff");
        NetworkTemplates.Register<StealthBuff>(network, "UnitBuffs/StealthBuff");
        NetworkTemplates.Register<RallyingCryBuff>(network, "UnitBuffs/RallyingCryBuff");
        register?.Invoke(network);
        return world;
    }

    /// <summary>Spawns a unit squad of the given side on the host, as the spawner would (sent to the waypoint
    /// when one is given), and lets its members arrive everywhere.</summary>
    public Squad DeployUnits(CharacterManager.SquadTypes type, int team, Vector3 position, Vector3? waypoint = null)
    {
        var squad = Within(Server, () =>
        {
            var network = Network.Of(Server);
            var identity = network.Templates.Instantiate("Squad");
            identity.SceneObject.Transform.Position = position;
            var s = identity.Get<Squad>()!;
            s.Type = type;
            s.Level = 1;
            s.Rank = CharacterManager.GetRank(type);
            s.isBot = true;
            s.team = team;
            s.playerIndex = team;
            if (waypoint is { } point) s.WantedSpawnWaypointPosition = point;
            network.Server.Spawn(identity);
            return s;
        });
        Step(3);
        StepUntil(() => Players.All(p => Within(p, () => Squad.Find(squad.NetId) is { } copy && copy.characters.Count == squad.characters.Count)));
        return squad;
    }

    /// <summary>The copy of a host object on a player's program.</summary>
    public T On<T>(World player, NetworkBehaviour original) where T : class =>
        Within(player, () => Network.Of(player).Client.Find(original.NetId)?.Get<T>())!;
}

/// <summary>The host's spawner as the squads call it: records each request, and makes the units asked for.</summary>
sealed class RecordingSpawner : ISquadSpawner
{
    public SquadRig Rig = null!;
    public readonly List<(Squad Squad, CharData Data, NetworkId Owner)> Characters = [];
    public readonly List<(Squad Squad, CommandData Data, NetworkId Owner)> Agents = [];
    public readonly List<CommandData> CommandSquads = [];

    public void SpawnUnitSquad(CharData data, Vector3 position, Vector3 waypoint, NetworkId ownerId, bool isReinforcements, NetworkId parentLinkId) { }

    public void SpawnCommandSquad(CommandData data, Vector3 position, NetworkId ownerId) => CommandSquads.Add(data);

    public void SpawnCharacters(Squad squad, CharData data, NetworkId ownerId)
    {
        Characters.Add((squad, data, ownerId));
        var network = Network.Of(World.Current);
        for (var i = 0; i < data.characterCount; i++)
        {
            var identity = network.Templates.Instantiate(Hux.Game.Battle.Units.Templates.UnitTemplates.Prefix + data.characterType);
            identity.SceneObject.Transform.Position = squad.cachedTransform.Position + new Vector3(i, 0, 0);
            var unit = identity.Get<Character>()!;
            unit.SquadType = data.squadType;
            unit.CharacterType = data.characterType;
            unit.characterLevel.Value = data.level;
            unit.squadSlot.Value = i;
            unit.squadId.Value = squad.NetId;
            unit.SetSpawnHealth(100f);
            squad.AddCharacter(unit);
            network.Server.Spawn(identity);
        }
    }

    public void SpawnCommandAgents(Squad squad, CommandData data, NetworkId ownerId, Vector3 spawnPosition, Vector3 waypointPosition) =>
        Agents.Add((squad, data, ownerId));
}
