using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Behaviours;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Deployment;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Units;
using Hux.Game.Content.Behaviours;
using Hux.Game.Content.Maps;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Testing.Battle;

/// <summary>How team 0 plays in a duel.</summary>
public enum DuelPlayer
{
    /// <summary>Deploys nothing and fires nothing.</summary>
    Idle,

    /// <summary>Plays as the bot does, with team 0's definition.</summary>
    Bot,

    /// <summary>Deploys a random unit card of its deck (team 0's definition) whenever one is affordable, and fires nothing.</summary>
    Greedy,
}

/// <summary>The end of a duel.</summary>
/// <param name="Winner">the winning team, -1 for a draw or a battle that did not end in time</param>
/// <param name="Seconds">battle seconds from the start to the result</param>
/// <param name="Stuck">each unit that stood still for the stuck limit with somewhere to go, with what it was doing then</param>
/// <param name="Exceptions">exceptions logged by the battle</param>
/// <param name="Deployed">squads that fielded units, per team</param>
public sealed record DuelResult(int Winner, double Seconds, IReadOnlyList<string> Stuck, int Exceptions, string? FirstException, (int Team0, int Team1) Deployed)
{
    /// <summary>Each unit card played, as the match paid for it: battle seconds from the start, the team and the card.</summary>
    public IReadOnlyList<(double At, int Team, CharacterManager.SquadTypes Card)> Played { get; init; } = [];
}

/// <summary>
/// One whole battle against the computer on one of the maps, headless, on a virtual clock, with the game's
/// own tables, templates, trees, spawner and match: team 1 is the bot as the match drives it, team 0 is
/// idle, a second bot or a greedy player. One duel per thread; each has its own world.
/// </summary>
public sealed class BotDuel : IDisposable
{
    /// <summary>A unit that stands this long with somewhere to go counts as stuck.</summary>
    public const double StuckSeconds = 10;

    const int Port = 7777;
    // The dedicated server's tick: frames and physics steps of 0.05 s.
    const float Frame = 0.05f;
    const float SpawnLineHalfLength = 30f;

    readonly World world;
    readonly MemoryNetwork link;
    readonly BotData team0, team1;
    readonly DuelPlayer player;
    readonly Hux.Game.GameData.CampaignBattleData? campaign;
    readonly Dictionary<Character, (Vector3 At, double Since)> still = [];
    readonly Dictionary<Character, string> stuck = [];
    readonly NetworkSpawnTunnel tunnel;
    readonly HashSet<NetworkId>[] squads = [[], []];
    readonly List<(double At, int Team, CharacterManager.SquadTypes Card)> played = [];
    double now, started = -1;
    readonly int seedUsed;

    /// <summary>Sets the battle up on a map with a seed; the bots play the given definitions.</summary>
    public BotDuel(int seed, string map, DuelPlayer player, BotData team0, BotData team1, Hux.Game.GameData.CampaignBattleData? campaign = null)
    {
        this.campaign = campaign;
        seedUsed = seed;
        this.player = player;
        this.team0 = team0;
        this.team1 = team1;
        world = new World(WorldOptions.Server(Frame, new VirtualClockSource()) with { Seed = seed });
        link = new MemoryNetwork(() => now, LinkConditions.Perfect, seed);
        using var scope = world.Enter();
        Tables.Serve();
        // Both headquarters at the level of the cards the sides play, so that neither starts stronger.
        var level = Math.Max(1, team1.Units.Count > 0 ? team1.Units.Max(unit => unit.level) : 1);
        BuildingLevels.Current.ForTeam = team => team < 0 ? null : new SideLevel(level, 100);
        BattleBackend.Current = new QuietBackend(world, "duel");
        BattleTemplates.Register(world);
        BattleMaps.Register(world);
        world.Scenes.Load(MapLayouts.Get(map).Scene);
        world.Step(TimeSpan.FromSeconds(Frame));
        new SceneObject("Session").AddComponent<JqNetworkManager>().Watch(Network.Of(world));
        new SceneObject("Mutators").AddComponent<MutatorFactory>();
        tunnel = NetworkSpawnTunnel.Install(world);
    }

    /// <summary>The bot record of an id in the game's own table.</summary>
    public static BotData Bot(string id) => new BotConfig(new JSONObject(Tables.Read("bot.json"))).GetBotData(id);

    /// <summary>A bot record of the game's table with every card at one level.</summary>
    public static BotData Bot(string id, int level)
    {
        var json = (new JSONObject(Tables.Read("bot.json")).list ?? []).First(entry => entry.GetField("bot_id")?.str == id);
        foreach (var field in new[] { "units", "commands" })
            foreach (var card in json.GetField(field)?.list ?? [])
                card.SetField("level", level);
        return new BotData(json);
    }

    /// <summary>The deck a new player starts with, as a bot record with every card at level 1.</summary>
    public static BotData StarterDeck()
    {
        var units = Hux.Backend.Identity.StarterKit.Units.Select(card => $"{{\"type\":\"{card}\",\"rank\":1,\"level\":1}}");
        return new BotData(new JSONObject($"{{\"bot_id\":\"STARTER_DECK\",\"units\":[{string.Join(",", units)}]}}"));
    }

    /// <summary>Every bot id of the game's table in table order.</summary>
    public static IReadOnlyList<string> BotIds() =>
        [.. (new JSONObject(Tables.Read("bot.json")).list ?? []).Select(entry => entry.GetField("bot_id")?.str ?? "").Where(id => id.Length > 0)];

    public World World => world;

    public MatchManager? Match => Within(() => MatchManager.Instance);

    /// <summary>Called inside the battle's world after every frame of <see cref="Run"/>, with the seconds played.</summary>
    public Action<double>? Watch { get; init; }

    /// <summary>Runs the battle until its result or the limit; what came of it.</summary>
    public DuelResult Run(double limitSeconds = 900)
    {
        Within(Begin);
        var end = limitSeconds / Frame;
        for (var i = 0; i < end; i++)
        {
            Step();
            if (Watch is { } watch) Within(() => watch(now));
            if (started < 0 && Within(() => MatchManager.Instance is { matchStarted: true })) started = now;
            if (Within(() => MatchManager.Instance is { resultSequence: true })) break;
            if (i % 30 == 0) Within(WatchForStuckUnits);
        }
        return Within(() =>
        {
            var match = MatchManager.Instance;
            var winner = match is { resultSequence: true } ? match.GetWinningPlayer() : default;
            return new DuelResult(
                winner.NetIdentity is null ? -1 : winner.Team,
                started < 0 ? 0 : now - started,
                [.. stuck.Values],
                world.Log.ExceptionCount,
                world.Log.LastException?.ToString(),
                (squads[0].Count, squads[1].Count)) { Played = [.. played] };
        });
    }

    void Step()
    {
        now += Frame;
        world.Step(TimeSpan.FromSeconds(Frame));
    }

    T Within<T>(Func<T> read) => world.Run(read);

    void Within(Action act) => world.Run(act);

    // The host with its own client, the player's author squad on team 0, then the match with the bot.
    void Begin()
    {
        var network = Network.Of(world);
        network.Server.AddPlayerRequested += AddPlayer;
        network.StartHost(link.CreateTransport(), Port);
        network.Server.SpawnSceneObjects(world);
        network.Client.Ready();
        network.Client.AddPlayer();
        var session = JqNetworkManager.instance!;
        // A campaign battle plays by its record's rules: its bot, its boss, its length.
        session.matchCategory = campaign is null ? MatchCategory.RankedBotMatch : MatchCategory.CampaignMatch;
        BotAI.CampaignBattle = campaign;
        session.BeginMatch();
        var match = MatchManager.Instance!;
        match.Bot = new TableBot(team1);
        match.ConfigureBotAI();
        tunnel.Serve(match);
        // Beside the tunnel that fields them, each card the match paid for is noted.
        match.BotSquadRequested += (team, card, _, _, _, boss) =>
        {
            if (!boss) played.Add((started < 0 ? 0 : now - started, team, card));
        };
        if (player is DuelPlayer.Bot) BotAI.AsSide(BotAI.playerTeam, () =>
        {
            BotAI.SetData(team0);
            BotAI.ConfigureAvailableCommands();
            return 0;
        });
        if (player is not DuelPlayer.Idle) match.StartRoutine(PlayTeam0(match));
    }

    void AddPlayer(NetworkConnection connection)
    {
        var network = Network.Of(world);
        var identity = network.Templates.Instantiate(NetworkSpawnTunnel.PlayerTemplate);
        var squad = identity.Get<Squad>()!;
        squad.isAuthorSquad = true;
        squad.team = 0;
        squad.playerIndex = 0;
        squad.playerName = "Player";
        network.Server.SpawnPlayer(connection, identity);
        NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData
        {
            Id = "player0",
            Name = "Player",
            Index = 0,
            Team = 0,
            NetIdentity = identity,
            connection = connection,
        });
    }

    // Team 0 thinks on the bot's own rhythm: the same think interval, the same cool-down after a deploy,
    // the same odds of firing a command, deploying along its own spawn line.
    IEnumerator PlayTeam0(MatchManager match)
    {
        var data = player is DuelPlayer.Bot ? team0 : team1;
        yield return Wait.Seconds(World.Current.Random.Range(data.BattleStartDelayMin, data.BattleStartDelayMax));
        while (!match.matchStarted && !match.resultSequence) yield return null;
        if (player is DuelPlayer.Bot) match.StartRoutine(Team0Commands(match, data));
        var next = NextUnit();
        while (match.matchStarted && !match.resultSequence)
        {
            var danger = InDanger(match);
            var hurry = match.SupplyDoubled || danger;
            if (player is DuelPlayer.Greedy) next = Affordable(match);
            if (next.Type != CharacterManager.SquadTypes.NONE && match.GetManPower(0) >= CharacterManager.GetDeployCost(next.Type))
            {
                match.CmdSpawnBotAt.Send(0, (int)next.Type, next.Rank, next.Level, SpawnPoint(danger));
                next = NextUnit();
                if (player is DuelPlayer.Bot)
                {
                    // The bot's own pause, cut short where the bot's is.
                    var cooldown = World.Current.Random.Range(data.SpawnCooldownMin, data.SpawnCooldownMax);
                    var until = World.Current.Time.Time + (match.SupplyDoubled ? cooldown / 2 : cooldown);
                    while (World.Current.Time.Time < until && !BotAI.PlaysOn(match.GetManPower(0), GameConfig.BASE_SUPPLY_CAP, BotAI.playerTeam) && match.matchStarted && !match.resultSequence)
                        yield return null;
                }
            }
            yield return Wait.Seconds(player is DuelPlayer.Greedy ? 0.5f : hurry ? match.ThinkWaitLastMinute : match.ThinkWait);
        }
    }

    (CharacterManager.SquadTypes Type, int Rank, int Level) NextUnit() =>
        player is DuelPlayer.Bot ? BotAI.AsSide(BotAI.playerTeam, BotAI.NextUnitToSpawn) : (CharacterManager.SquadTypes.NONE, 1, 1);

    // The greedy player's deck is team 0's definition: any card it can pay for now, at random.
    (CharacterManager.SquadTypes Type, int Rank, int Level) Affordable(MatchManager match)
    {
        var supply = match.GetManPower(0);
        var cards = team0.Units.Where(unit => CharacterManager.GetDeployCost(unit.type) <= supply).ToList();
        if (cards.Count == 0) return (CharacterManager.SquadTypes.NONE, 1, 1);
        var card = cards[World.Current.Random.Range(0, cards.Count)];
        return (card.type, card.rank, card.level);
    }

    IEnumerator Team0Commands(MatchManager match, BotData data)
    {
        var owner = NetworkPlayerHub.GetPlayerByTeam(0);
        while (match.matchStarted && !match.resultSequence)
        {
            var (type, level, position) = BotAI.AsSide(BotAI.playerTeam, BotAI.NextCommandToSpawn);
            var cost = CommandManager.GetCommandStats(type, level)?.DeployCost ?? 0;
            var chance = (match.botCommandBaseProbability + cost * match.botCommandProbabilityIncrement) / 100;
            if (World.Current.Random.Value < chance && type != CommandManager.CommandTypes.NONE && match.GetCommandPoints(0) >= cost)
            {
                var stat = CommandManager.GetCommandStats(type, level);
                tunnel.SpawnCommandSquad(new CommandData(false, type, CommandManager.GetRank(type), level, 0, stat?.IsBuilding ?? false, ""), position, owner.NetIdentity!.Id);
            }
            yield return Wait.Seconds(match.SupplyDoubled || InDanger(match) ? match.ThinkWaitLastMinute : match.ThinkWait);
        }
    }

    // As the bot does for its own: while the headquarters is under fire, squads come level with it, faster;
    // only when the match tells the bot of its own headquarters' hits, so that both sides play alike.
    static bool InDanger(MatchManager match) =>
        match.BotHQTimeFromLastDamage is not null && Building_HQ.team0 is { } hq && hq.TimeFromLastDamage < match._dangerTimeThreshold;

    static Vector3 SpawnPoint(bool atHeadquarters)
    {
        var spawn = SpawnPoints.Team0UnitSpawnPoint?.Transform.Position ?? new Vector3(-45f, 0f, 0f);
        var z = atHeadquarters && Building_HQ.team0 is { } hq ? hq.cachedTransform.Position.Z : (World.Current.Random.Value - 0.5f) * 2 * SpawnLineHalfLength;
        return new Vector3(spawn.X, spawn.Y, z);
    }

    // A unit that has not moved half a unit in the stuck limit while it has no target and is not where it
    // wants to be; stunned, dug-in and unmovable units stand on purpose.
    void WatchForStuckUnits()
    {
        foreach (var unit in Character.allInstances)
        {
            if (!unit.isAlive) continue;
            if (unit.team is 0 or 1) squads[unit.team].Add(unit.squadId.Value);
            var at = unit.Transform.Position;
            if (!still.TryGetValue(unit, out var last) || Vector3.Distance(last.At, at) > 0.5f || StandsOnPurpose(unit))
            {
                still[unit] = (at, now);
                continue;
            }
            if (now - last.Since >= StuckSeconds) stuck.TryAdd(unit, $"[seed {seedUsed}] " + Describe(unit));
        }
    }

    static string Describe(Character unit)
    {
        var tree = unit.GetComponent<BehaviourTree>();
        var goal = tree is not null && tree.Variables.Has("targetPosition") ? tree.Variables.Read<Vector3>("targetPosition") : Vector3.Zero;
        return $"{unit.SquadType} of team {unit.team} at {unit.Transform.Position:0} going to {goal:0}, on the mesh {unit.NavAgent?.IsOnNavMesh}, path {unit.NavAgent?.HasPath}, stopped {unit.NavAgent?.IsStopped}, destination {unit.NavAgent?.Destination:0}, speed {unit.NavAgent?.Speed:0.0}, velocity {unit.NavAgent?.Velocity:0.0}, in cover {unit.IsInCover}, rallying {unit.IsRallying}, rallying cry {unit.buffStatus.isRallyingCry}" + Diagnose(unit, goal);
    }

    // What stands around a stuck unit: the nearest edge of the ground, whether the straight way to its goal
    // is open, the corners it follows, its two nearest units and the buildings close by.
    static string Diagnose(Character unit, Vector3 goal)
    {
        var at = unit.Transform.Position;
        var text = "";
        if (unit.World.Navigation()?.Mesh is { } mesh)
        {
            var mask = unit.NavAgent?.AreaMask ?? NavAreas.AllAreas;
            if (mesh.FindClosestEdge(at, out var edge, mask)) text += $", edge {edge.Distance:0.0} at {edge.Position:0}";
            text += mesh.Raycast(at, goal, out var hit, mask) ? $", ray blocked at {hit.Position:0}" : ", ray clear";
            text += $", corners {string.Join(" ", unit.NavAgent?.Corners.Select(c => c.ToString("0")) ?? [])}";
        }
        var near = Character.allInstances.Where(o => o != unit && o.isAlive).OrderBy(o => Vector3.Distance(o.Transform.Position, at)).Take(2);
        foreach (var o in near) text += $", near {o.SquadType}/{o.team} {Vector3.Distance(o.Transform.Position, at):0.0}";
        foreach (var b in Building.allInstances.Where(b => b.Exists() && Vector3.Distance(b.Transform.Position, at) < 12f))
            text += $", building {b.SceneObject.Name}/{b.team} {Vector3.Distance(b.Transform.Position, at):0.0}";
        return text;
    }

    static bool StandsOnPurpose(Character unit)
    {
        if (!unit.CanMove || unit.MovementSpeed <= 0f || unit.buffStatus.isStunned || unit.IsInCover || unit.NavAgent is null) return true;
        if (unit.GetComponent<BehaviourTree>() is not { IsExecuting: true } tree) return true;
        if (tree.Variables.Has(ShootAI.TargetVariable) && tree.Variables.Read<SceneObject>(ShootAI.TargetVariable) is { IsDestroyed: false }) return true;
        if (!tree.Variables.Has("targetPosition")) return true;
        var goal = tree.Variables.Read<Vector3>("targetPosition");
        var flat = new Vector2(goal.X - unit.Transform.Position.X, goal.Z - unit.Transform.Position.Z);
        return goal == Vector3.Zero || flat.Length() <= UnitTrees.ArriveDistance + 1f;
    }

    public void Dispose()
    {
        using (world.Enter()) Network.Of(world).Dispose();
        world.Dispose();
    }
}

/// <summary>The computer's side of a headless battle: a bot record of the table, as the match drives it.</summary>
internal sealed class TableBot(BotData data) : IBotBrain
{
    public void Configure()
    {
        BotAI.SetData(data);
        BotAI.ConfigureAvailableCommands();
        MatchManager.InitOfficer1 = (int)data.BotOfficer;
        NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData
        {
            Id = data.BotId,
            Name = data.BotName,
            Index = BotAI.botTeam,
            Team = BotAI.botTeam,
            NetIdentity = MatchManager.Instance?.Identity,
        });
    }

    public BotData Data => BotAI.GetData();

    public (CharacterManager.SquadTypes Type, int Rank, int Level) NextUnitToSpawn() => BotAI.NextUnitToSpawn();

    public (CommandManager.CommandTypes Type, int Level, Vector3 Position) NextCommandToSpawn() => BotAI.NextCommandToSpawn();
}

/// <summary>The backend a headless battle reports to: a match id for the start, an empty reward for the end.</summary>
internal sealed class QuietBackend(World world, string matchId) : IBattleBackend
{
    public void Post(string path, JSONObject body, Action<BackendReply>? reply)
    {
        var answer = new BackendReply(path.StartsWith("/matchmanager/start/", StringComparison.Ordinal) ? $$"""{"_id":"{{matchId}}"}""" : """{"winner":{},"loser":{},"players_stats":[]}""");
        world.Post(() => reply?.Invoke(answer));
    }
}
