using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Engine.Routines;
using Hux.Foundation.Logging;
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.GameData;
using Hux.Game.Services.Analytics;
using Hux.Game.Session;

namespace Hux.Game.Battle.Rules;

// When the computer opponent thinks, deploys and fires, on the program that hosts a battle against it.
public sealed partial class MatchManager
{
    const float SpawnLineHalfLength = 30;
    const float SpawnSnapDistance = 50;
    const float BotWaypointSpread = 5;

    float thinkWait = 2;
    float thinkWaitLastMinute = 1;
    bool _botAIConfigured;

    public float botCommandBaseProbability = 30;
    public float botCommandProbabilityIncrement = 10;

    /// <summary>Seconds since the bot's headquarters was last hit below which it counts as in danger.</summary>
    public float _dangerTimeThreshold = 5;

    /// <summary>The bot's decision maker; none outside battles against the computer.</summary>
    public IBotBrain? Bot { get; set; }

    Vector3? team1SpawnOverride;

    /// <summary>Where team 1's new squads appear: the map's registered spawn point unless one is given here.</summary>
    public Vector3? Team1UnitSpawnPoint
    {
        get => team1SpawnOverride ?? Objectives.SpawnPoints.Team1UnitSpawnPoint?.Transform.Position;
        set => team1SpawnOverride = value;
    }

    /// <summary>Seconds since team 1's headquarters was last damaged; the buildings report it.</summary>
    public Func<float>? BotHQTimeFromLastDamage { get; set; }

    public float ThinkWait => thinkWait;

    public float ThinkWaitLastMinute => thinkWaitLastMinute;

    public bool IsBotHQInDanger() =>
        Headquarters(1) is not null && BotHQTimeFromLastDamage is { } since && since() < _dangerTimeThreshold;

    public void ConfigureBotAI()
    {
        if (!HostOnly("System.Void MatchManager::ConfigureBotAI()") || _botAIConfigured || Bot is null) return;
        _botAIConfigured = true;
        BotHQTimeFromLastDamage ??= () => Headquarters(1) is Buildings.Building hq ? hq.TimeFromLastDamage : float.PositiveInfinity;
        Bot.Configure();
    }

    void StartBotPlayerThink()
    {
        if (Bot is null || IsDedicated || resultSequence) return;
        StartRoutine(BotPlayerThink(Bot));
    }

    IEnumerator BotPlayerThink(IBotBrain bot)
    {
        // An imposed deck is drawn on the host's own client; the bot plays it, so it thinks once it is there.
        var deck = MutatorFactory.GetMutator<IDeckMutation>(Mutation);
        var imposed = deck is not null && deck.Type != MutatorType.NONE;
        while (imposed && !deck!.deckInitialized && !resultSequence) yield return null;
        if (resultSequence) yield break;
        ConfigureBotAI();
        if (imposed) bot.DeckDrawn();
        var data = bot.Data;
        var multiplier = TimeBasedSpawnMultiplier(MutatorFactory.GetMutator<IFastSpawnMutator>(Mutation));
        thinkWait = data.ThinkInterval / multiplier;
        thinkWaitLastMinute = data.ThinkInterval / multiplier * 0.5f;
        while (TutorialIsActive && BattleTutorial.Current is { DisableUnitSpawn: true }) yield return Wait.Seconds(thinkWait);
        yield return Wait.Seconds(World.Random.Range(data.BattleStartDelayMin, data.BattleStartDelayMax));
        // However short the bot's start delay, it deploys once the match runs, not never.
        while (!matchStarted && !resultSequence) yield return null;
        StartRoutine(BotPlayerUnitSpawner(bot, multiplier));
        StartRoutine(BotPlayerCommandSpawner(bot));
    }

    IEnumerator BotPlayerUnitSpawner(IBotBrain bot, float multiplier)
    {
        var next = bot.NextUnitToSpawn();
        var data = bot.Data;
        while (matchStarted && !resultSequence)
        {
            if (TutorialHoldsBot)
            {
                yield return Wait.Seconds(thinkWait);
                continue;
            }
            var danger = IsBotHQInDanger();
            if (GetManPower(1) >= CharacterManager.GetDeployCost(next.Type))
            {
                CmdSpawnBotAt.Send(1, (int)next.Type, next.Rank, next.Level, BotSquadSpawnPosition(danger));
                AnalyticsEventSender.CardSpawned(false);
                next = bot.NextUnitToSpawn();
                var cooldown = World.Random.Range(data.SpawnCooldownMin / multiplier, data.SpawnCooldownMax / multiplier);
                yield return BotCooldown(_supplyDoubled ? cooldown / 2 : cooldown);
            }
            yield return Wait.Seconds(_supplyDoubled || danger ? thinkWaitLastMinute : thinkWait);
        }
    }

    /// <summary>The pause a bot takes after a deployment, which it cuts short when <see cref="BotAI.PlaysOn"/> says so.</summary>
    IEnumerator BotCooldown(float seconds)
    {
        var until = World.Time.Time + seconds;
        while (World.Time.Time < until && !BotAI.PlaysOn(GetManPower(1), BaseSupplyCap, BotAI.botTeam) && matchStarted && !resultSequence) yield return null;
    }

    IEnumerator BotPlayerCommandSpawner(IBotBrain bot)
    {
        while (matchStarted && !resultSequence)
        {
            if (TutorialHoldsBot)
            {
                yield return Wait.Seconds(thinkWait);
                continue;
            }
            var points = GetCommandPoints(1);
            var (type, level, position) = bot.NextCommandToSpawn();
            var cost = CommandManager.GetCommandStats(type, level)?.DeployCost ?? 0;
            var chance = (botCommandBaseProbability + cost * botCommandProbabilityIncrement) / 100;
            var fire = World.Random.Value < chance;
            var danger = IsBotHQInDanger();
            if (fire && type != CommandManager.CommandTypes.NONE && points >= cost)
            {
                CmdSpawnBotCommandAt.Send((int)type, level, position);
                AnalyticsEventSender.CardSpawned(false);
            }
            yield return Wait.Seconds(_supplyDoubled || danger ? thinkWaitLastMinute : thinkWait);
        }
    }

    /// <summary>Anywhere along team 1's spawn line, or level with its headquarters while that is under fire.</summary>
    public Vector3 BotSquadSpawnPosition(bool mustSpawnAtHQ)
    {
        if (Team1UnitSpawnPoint is not { } spawn) return Vector3.Zero;
        var z = mustSpawnAtHQ
            ? Headquarters(1)?.cachedTransform.Position.Z ?? 0
            : (World.Random.Value - 0.5f) * 2 * SpawnLineHalfLength;
        return SnapToGround(new Vector3(spawn.X, spawn.Y, z));
    }

    /// <summary>
    /// Where a new bot squad walks first: the middle of the field a little beside where it appeared, or,
    /// for the boss, straight at the player's headquarters.
    /// </summary>
    public Vector3 GetBotSquadWaypointPosition(float spawnZ, bool isBoss)
    {
        if (isBoss) return Headquarters(0)?.cachedTransform.Position ?? Vector3.Zero;
        return SnapToGround(new Vector3(0f, 0f, spawnZ + World.Random.Value * BotWaypointSpread));
    }

    /// <summary>Where a team's new squad appears: on its spawn line, level with where it is headed.</summary>
    public Vector3 TeamSquadSpawnPosition(int team, Vector3 waypoint)
    {
        if (Objectives.SpawnPoints.Team0UnitSpawnPoint is not { } team0 || Team1UnitSpawnPoint is not { } team1) return Vector3.Zero;
        var spawn = team == 0 ? team0.Transform.Position : team1;
        return SnapToGround(new Vector3(spawn.X, spawn.Y, waypoint.Z));
    }

    static Vector3 SnapToGround(Vector3 point) =>
        World.Current.Navigation()?.Mesh is { } mesh && mesh.SamplePosition(point, out var hit, SpawnSnapDistance, NavAreas.AllAreas) ? hit.Position : point;

    /// <summary>The boss of an assassination mission enters with the bot, before its first card.</summary>
    public void BotSpawnBoss()
    {
        ConfigureBotAI();
        var (type, rank, level) = BotAI.GetBossToSpawn();
        // A bot without a boss would otherwise send a squad of no type into the field.
        if (type == CharacterManager.SquadTypes.NONE)
        {
            Debug.LogWarning("The bot of this assassination mission has no boss to spawn.");
            return;
        }
        SpawnBoss(1, type, rank, level);
    }

    public void SpawnBoss(int index, CharacterManager.SquadTypes type, int rank, int level)
    {
        var position = TeamSquadSpawnPosition(1, Team1UnitSpawnPoint ?? Vector3.Zero);
        CmdSpawnBossAt.Send(index, (int)type, rank, level, position);
        AnalyticsEventSender.CardSpawned(false);
    }

    /// <summary>
    /// Host: the first boss unit spawned becomes the mission's target, on the host at once and on every
    /// client through the call, so the winner is known wherever the boss falls.
    /// </summary>
    public void TrySetAssassinationTarget(JqNetworkBehaviour? target)
    {
        if (!HostOnly("System.Void MatchManager::TrySetAssassinationTarget(JqNetworkBehaviour)")) return;
        if (AssassinationTarget is not null || target is not ICharacter boss) return;
        AssassinationTarget = boss;
        RpcSetAssassinationTarget.Send(target.NetId);
    }
}
