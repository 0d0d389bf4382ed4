using System.Diagnostics;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Deployment;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Presentation;
using Hux.Game.Content.Maps;
using Hux.Game.GameData;
using Hux.Game.Session;
using Hux.Testing.Battle;

namespace Hux.Benchmarks.Battle;

/// <summary>
/// A whole battle between two bots on the forest map, from the start to its result, hosted by one
/// program with no window on this thread: the match's own bot plays team 1, and the same choices, paid
/// from team 0's supply, play team 0. The figure is game seconds per wall-clock second.
/// </summary>
internal sealed class SimSpeedFigure : IFigure
{
    const float Tick = 0.05f;
    const float WarmUpSeconds = 60f;
    // Three minutes, one overtime and the end: a battle that has not ended by then never will.
    const float LongestBattle = 300f;
    const float DeployThinkSeconds = 1f;

    public IReadOnlyList<string> Names { get; } = ["sim_speed_x"];

    public int Order => 21;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        // A first battle, cut short and not measured, lets the runtime compile the hot paths.
        Run(WarmUpSeconds);
        var (game, wall, ended) = Run(LongestBattle);
        if (!ended) Console.Error.WriteLine(FormattableString.Invariant($"sim_speed_x: the battle had not ended after {game:0} s of play"));
        yield return (Names[0], game / wall);
    }

    /// <summary>Game seconds played, wall seconds taken, and whether the battle reached its result.</summary>
    static (double Game, double Wall, bool Ended) Run(float limit)
    {
        double now = 0;
        var link = new MemoryNetwork(() => now, LinkConditions.Perfect, seed: 5);
        var world = new World(WorldOptions.Server(Tick) with { Clock = new VirtualClockSource(), Seed = 13 });
        try
        {
            var clock = Stopwatch.StartNew();
            var field = Prepare(world, link);
            var frames = 0;
            var nextDeploy = 0f;
            while (frames * Tick < limit && !Ended(world))
            {
                now += Tick;
                world.Step(TimeSpan.FromSeconds(Tick));
                frames++;
                if (frames * Tick < nextDeploy) continue;
                nextDeploy = frames * Tick + DeployThinkSeconds;
                using (world.Enter()) field.DeployForTeam0();
            }
            clock.Stop();
            return (frames * Tick, clock.Elapsed.TotalSeconds, Ended(world));
        }
        finally
        {
            Network.Of(world).Dispose();
            world.Dispose();
        }
    }

    static bool Ended(World world)
    {
        using var scope = world.Enter();
        return MatchManager.Instance is { resultSequence: true };
    }

    /// <summary>Tables, templates, the map and both bots, stepped until the match has started.</summary>
    static Field Prepare(World world, MemoryNetwork link)
    {
        NetworkSpawnTunnel tunnel;
        NetworkIdentity team0;
        using (world.Enter())
        {
            Tables.Answer();
            CharacterManager.LoadUnitStats();
            CommandManager.LoadCommandStats();
            BuildingManager.LoadBuildingStats();
            BattleMaps.Register(world);
            BattleTemplates.Register(world);
            BuildingLevels.Current.ForTeam = static team => team < 0 ? null : new SideLevel(10, 500);
            world.Scenes.Load(MapLayouts.Get("forest").Scene);
        }
        world.Step(TimeSpan.FromSeconds(Tick));
        using (world.Enter())
        {
            var network = Network.Of(world);
            new SceneObject("Configuration").AddComponent<ConfigData>();
            new SceneObject("Session").AddComponent<JqNetworkManager>().Watch(network);
            new SceneObject("Mutators").AddComponent<MutatorFactory>();
            tunnel = NetworkSpawnTunnel.Install(world);
            network.StartHost(link.CreateTransport(), 7777);
            network.Server.SpawnSceneObjects(world);
            network.Client.Ready();
            team0 = network.Templates.Instantiate(NetworkSpawnTunnel.PlayerTemplate);
            var squad = team0.Get<Squad>()!;
            squad.team = 0;
            squad.playerIndex = 0;
            squad.playerName = "Bot A";
            network.Server.Spawn(team0);
            NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData { Id = "BOT_A", Name = "Bot A", Index = 0, Team = 0, NetIdentity = team0 });
            var session = JqNetworkManager.instance!;
            session.matchCategory = MatchCategory.RankedBotMatch;
            session.BeginMatch();
        }
        for (var i = 0; i < 100 && !HasController(world); i++) world.Step(TimeSpan.FromSeconds(Tick));
        using (world.Enter())
        {
            var match = MatchManager.Instance ?? throw new InvalidOperationException("the battle has no controller");
            match.Bot = new BotBrain();
            match.ConfigureBotAI();
            tunnel.Serve(match);
        }
        for (var i = 0; i < 400 && !Started(world); i++) world.Step(TimeSpan.FromSeconds(Tick));
        if (!Started(world)) throw new InvalidOperationException("the battle did not start");
        return new Field(tunnel, team0);
    }

    static bool HasController(World world)
    {
        using var scope = world.Enter();
        return MatchManager.Instance is not null;
    }

    static bool Started(World world)
    {
        using var scope = world.Enter();
        return MatchManager.Instance is { matchStarted: true };
    }

    /// <summary>Team 0's deployments: the bot's choice of card, paid from team 0's supply.</summary>
    sealed class Field(NetworkSpawnTunnel tunnel, NetworkIdentity team0)
    {
        (CharacterManager.SquadTypes Type, int Rank, int Level)? next;

        public void DeployForTeam0()
        {
            if (MatchManager.Instance is not { matchStarted: true, resultSequence: false, Bot: { } bot } match) return;
            next ??= bot.NextUnitToSpawn();
            var (type, rank, level) = next.Value;
            if (match.GetManPower(0) < CharacterManager.GetDeployCost(type)) return;
            var z = (World.Current.Random.Value - 0.5f) * 60f;
            var spawn = match.TeamSquadSpawnPosition(0, new Vector3(0f, 0f, z));
            var data = new CharData(false, false, false, CharacterManager.GetCharacterTypeFor(type), type, 0, rank, level, "", 0);
            tunnel.SpawnUnitSquad(data, spawn, spawn, team0.Id, false, NetworkId.None);
            next = null;
        }
    }
}
