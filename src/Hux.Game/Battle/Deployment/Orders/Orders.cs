using System.Numerics;
using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Foundation.Json;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Targeting;
using Hux.Game.GameData;
using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;
using Hux.Game.Profile;

namespace Hux.Game.Battle.Deployment.Orders;

/// <summary>
/// An order card played on the battlefield: it picks the player's own squads near the drop, sends the order
/// through the player's own squad and charges the card's command points. The host makes the binding checks.
/// </summary>
public abstract class OrderBase(CommandStat? stats)
{
    public const string RallyEffectTemplate = "Rally_Particle";

    public bool m_hasPreActivated;

    public CommandStat? stats = stats;

    public string Name => stats?.Name ?? "unnamed order";

    public virtual bool PreActivate(Vector3 position)
    {
        m_hasPreActivated = true;
        OrderFactory.SetPreActivatedOrder(this);
        return true;
    }

    /// <summary>Charges the card; the order has already been sent and nothing waits for the host.</summary>
    public virtual bool Activate(Vector3 position)
    {
        if (stats is { DeployCost: > 0 } s && Squad.playerInstance is { } local) local.CmdRemoveCommandPoints.Send(s.DeployCost);
        return true;
    }

    public void ClearPreActivation()
    {
        m_hasPreActivated = false;
        OrderFactory.ClearPreActivation();
    }

    /// <summary>The player's own living squads with a unit inside the order's reach.</summary>
    protected static void CollectOwnSquads(List<Squad> into, Vector3 position, CommandStat stat, bool skipHypnotized)
    {
        if (Squad.playerInstance is not { } local) return;
        var team = local.team;
        foreach (var unit in Character.allInstances)
        {
            if (!unit.Exists() || unit.team != team || !unit.isAlive) continue;
            if (Squad.Find(unit.squadId.Value) is not { } squad || into.Contains(squad)) continue;
            if (skipHypnotized && unit.buffStatus.isHypnotized) continue;
            if (TargetValidator.IsValidCommandTarget(unit, position, stat.CommandRadius, false, stat, team, team)) into.Add(squad);
        }
    }

    /// <summary>What a played order counts towards: the achievement, the day's and the event's operations,
    /// the match statistics.</summary>
    protected static void CountProgress(CommandManager.CommandTypes type)
    {
        var record = new JSONObject();
        record.AddField("COST", CommandManager.GetDeployCost(type));
        record.AddField("CARD_TYPE", type.ToString());
        record.AddField("IS_BUILDING", false);
        if (ProfileManager.Instance is { } profile)
        {
            profile.UpdateAchievementProgress(ProfileManager.ACHIEVEMENT_ID.SPECIALIST_CROSS, 1);
            if (profile.UpdateDailyOperations(RequirementType.USE_COMMANDS, record) is { } updates && MatchManager.Instance is { } battle)
                MatchManager.RecordOperations(battle.useCommandOperations, updates);
        }
        EventManager.Instance.UpdateLiveEventOperations(RequirementType.USE_COMMANDS, record);
        if (Squad.playerInstance is not { } local) return;
        MatchStatisticsManager.AddPlayerCommandDeployed(local.team, type);
        MatchManager.Instance?.AddSessionStat(local.NetId, "Spawn_Command", 1);
    }
}

/// <summary>Digs in the player's squads near the drop; played and activated in one go.</summary>
public sealed class OrderDigIn(CommandStat? stats) : OrderBase(stats)
{
    public readonly List<Squad> affectedSquads = [];

    public override bool PreActivate(Vector3 position)
    {
        if (stats is null || Squad.playerInstance is null) return false;
        CollectOwnSquads(affectedSquads, position, stats, skipHypnotized: true);
        if (affectedSquads.Count == 0) return false;
        return base.PreActivate(position);
    }

    public override bool Activate(Vector3 position)
    {
        ClearPreActivation();
        if (stats is null || Squad.playerInstance is not { } local || local.spawnedCount < 1) return false;
        local.OrderCover(position, stats.CommandRadius, stats.Level);
        base.Activate(position);
        CountProgress(CommandManager.CommandTypes.COMMAND_DIG_IN);
        return true;
    }
}

/// <summary>Picks the player's squads near the drop; the next tap on the battlefield sends them there.</summary>
public sealed class OrderRally(CommandStat? stats) : OrderBase(stats)
{
    const float SnapDistance = 50f;

    public readonly List<Squad> selectedSquads = [];

    public override bool PreActivate(Vector3 position)
    {
        if (stats is null || Squad.playerInstance is null) return false;
        CollectOwnSquads(selectedSquads, position, stats, skipHypnotized: false);
        if (selectedSquads.Count == 0) return false;
        World.Current.Get<OrderPrompts>().RallyPromptShown?.Invoke(true);
        return base.PreActivate(position);
    }

    public override bool Activate(Vector3 rallyPosition)
    {
        ClearPreActivation();
        if (stats is null || selectedSquads.Count == 0) return false;
        if (World.Current.Navigation()?.Mesh is { } mesh && mesh.SamplePosition(rallyPosition, out var hit, SnapDistance, NavAreas.AllAreas))
            rallyPosition = hit.Position;
        var strength = OfficerManager.GetOfficerBattlePerks(ProfileManager.PlayersActiveOfficer).CommandEffectivenessIncrease;
        var speed = stats.GetFloat("movement_speed_multiplier", 1f) * strength;
        var duration = stats.Duration;
        foreach (var squad in selectedSquads)
            if (squad.Exists() && squad.isAlive) squad.OrderRally(duration, rallyPosition, speed);
        if (World.Current.Templates.Find(RallyEffectTemplate) is { } effect)
        {
            var shown = effect.Clone();
            shown.Transform.Position = rallyPosition;
            shown.Destroy(duration);
        }
        if (stats.GetDeploySoundClip() is { } clip) World.Current.Get<OrderPrompts>().SoundPlayed?.Invoke(clip, rallyPosition);
        CountProgress(CommandManager.CommandTypes.COMMAND_RALLY);
        base.Activate(rallyPosition);
        return true;
    }
}

/// <summary>What the battle HUD shows for orders: the rally prompt and the order's sounds.</summary>
public sealed class OrderPrompts
{
    public Action<bool>? RallyPromptShown { get; set; }

    public Action<string, Vector3>? SoundPlayed { get; set; }
}

/// <summary>The one order card waiting for its target on this client.</summary>
public static class OrderFactory
{
    sealed class State
    {
        public OrderBase? Waiting;
    }

    static State S => World.Current.Get<State>();

    public static OrderBase? m_preActivatedOrder => S.Waiting;

    public static OrderBase? GetOrder(CommandStat? stats) => stats?.CommandType switch
    {
        CommandManager.CommandTypes.COMMAND_DIG_IN => new OrderDigIn(stats),
        CommandManager.CommandTypes.COMMAND_RALLY => new OrderRally(stats),
        _ => null,
    };

    public static void SetPreActivatedOrder(OrderBase order)
    {
        ClearPreActivation();
        S.Waiting = order;
    }

    public static void ClearPreActivation() => S.Waiting = null;
}
