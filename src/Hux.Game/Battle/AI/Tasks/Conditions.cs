using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Behaviours;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Steering;
using Hux.Game.Battle.Units.Targeting;
using Hux.Game.GameData;
using Hux.Game.Session;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;

namespace Hux.Game.Battle.AI.Tasks;

/// <summary>A test that answers at once; the few that may wait override the step.</summary>
public abstract class UnitCondition : UnitTask
{
    protected override TaskStatus OnUpdate() => Check() ? TaskStatus.Success : TaskStatus.Failure;

    protected abstract bool Check();
}

/// <summary>Whether the target lies within an angle of the owner's facing; a turnable owner waits until it does.</summary>
public sealed class CanAttackAngle : UnitTask
{
    public TaskParameter<SceneObject?> target { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);
    public TaskParameter<bool> turnable { get; } = new(true);
    public TaskParameter<float> maxAngle { get; } = new(15f);

    protected override IEnumerable<Action<Blackboard>> Settings() => [target.Wake, turnable.Wake, maxAngle.Wake];

    protected override TaskStatus OnUpdate()
    {
        if (target.Value is { IsDestroyed: false } aimed)
        {
            var d = aimed.Transform.LocalPosition - Transform.LocalPosition;
            if (d.LengthSquared() > 0f && Mathx.Angle(d, Transform.Forward) <= maxAngle) return TaskStatus.Success;
        }
        return turnable ? TaskStatus.Running : TaskStatus.Failure;
    }
}

/// <summary>Whether the unit may rush now: not dug in, rallying, already rushing or cooling down.</summary>
public sealed class CanRush : UnitCondition
{
    protected override bool Check() => Unit is { IsInCover: false, IsRallying: false, IsRushing: false, RushCooldownReady: true };
}

/// <summary>Whether the owner's building stands finished.</summary>
public sealed class IsBuildingFinished : UnitCondition
{
    protected override bool Check() => InBattle && OwnBuilding is { IsBuilt.Value: true };
}

/// <summary>Whether the unit is an engineer that has set to work on its site.</summary>
public sealed class HasSetToWork : UnitCondition
{
    protected override bool Check() => Unit?.GetComponent<Engineer>() is { IsConsumed: true };
}

/// <summary>Whether the unit is taking a section its side does not hold (a dug-in unit always is).</summary>
public sealed class IsCapturing : UnitCondition
{
    protected override bool Check()
    {
        if (!InBattle || BotAI.TutorialBattle || Unit is not { } unit) return false;
        if (unit.IsInCover) return true;
        if (NoMansLand.NMLExists && NoMansLand.NMLOwnerTeam == unit.team) return false;
        return NoMansLand.IsCapturingNML(unit, false);
    }
}

/// <summary>Whether the target is the other side's headquarters.</summary>
public sealed class IsHqTarget : UnitCondition
{
    public TaskParameter<SceneObject?> target { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);

    protected override IEnumerable<Action<Blackboard>> Settings() => [target.Wake];

    protected override bool Check() =>
        target.Value is { IsDestroyed: false } aimed && aimed.GetComponent<Building_HQ>() is { } hq && Unit is { } unit && hq.team != unit.team;
}

/// <summary>Stops a unit in place: not aiming, standing, and no velocity left in the tree.</summary>
public abstract class MatchGate : UnitTask
{
    public TaskParameter<Vector3> VelocityVector { get; } = new TaskParameter<Vector3>(Vector3.Zero).Bind("velocity");

    protected override IEnumerable<Action<Blackboard>> Settings() => [VelocityVector.Wake];

    protected void StopActions()
    {
        if (SceneObject.GetComponent<Animator>() is { } animator)
        {
            animator.SetBool(Character.AimingString, false);
            animator.SetBool(Character.StoppedString, true);
        }
        if (VelocityVector.Value != Vector3.Zero) VelocityVector.Value = Vector3.Zero;
    }
}

/// <summary>Succeeds while the match is still on; once it is over, or while it is paused, stops the unit and fails.</summary>
public sealed class IsMatchOver : MatchGate
{
    protected override TaskStatus OnUpdate()
    {
        if (!InBattle) return TaskStatus.Failure;
        if (BattleView.Current.ResultSequence() || Match is { Paused: true } || BattleTutorial.Current is { InTutorialBattle: true, TutorialPaused: true })
        {
            StopActions();
            return TaskStatus.Failure;
        }
        return TaskStatus.Success;
    }
}

/// <summary>Succeeds once the match has started; until then stops the unit and fails.</summary>
public sealed class HasMatchStarted : MatchGate
{
    protected override TaskStatus OnUpdate()
    {
        if (!InBattle) return TaskStatus.Failure;
        if (BattleView.Current.MatchStarted()) return TaskStatus.Success;
        StopActions();
        return TaskStatus.Failure;
    }
}

/// <summary>Whether another living unit on the same ground stands into this one by more than the allowance.</summary>
public sealed class IsOverlapping : UnitCondition
{
    public TaskParameter<float> allowedAmount { get; } = new(0.5f);

    public bool allowedPercentage { get; set; }

    protected override IEnumerable<Action<Blackboard>> Settings() => [allowedAmount.Wake];

    protected override bool Check()
    {
        if (Unit is not { } unit) return false;
        var allowance = allowedPercentage ? (unit.NavAgent?.Radius ?? 0f) * allowedAmount : allowedAmount;
        return JqMovement.IsOverlapping(unit, allowance);
    }
}

/// <summary>Whether the unit has nobody to fight and stands in a section its side does not hold yet.</summary>
public sealed class IsWithoutTargets : UnitCondition
{
    public TaskParameter<SceneObject?> targetSceneObject { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);

    protected override IEnumerable<Action<Blackboard>> Settings() => [targetSceneObject.Wake];

    protected override bool Check()
    {
        if (Unit is not { } unit) return false;
        if (unit.IsInCover) return true;
        if (unit.Damager is { isAlive: true }) return false;
        if (BehaviourOf(targetSceneObject.Value) is IHealth { isAlive: true }) return false;
        foreach (var mate in Character.allInstances)
            if (mate != unit && mate.squadId.Value == unit.squadId.Value && mate.Damager is { isAlive: true }
                && Ground(mate.cachedTransform.Position, unit.cachedTransform.Position) < mate.visionRange * 2f)
                return false;
        if (NoMansLand.WhichCaptureNML(unit) is { } section)
            foreach (var other in Character.allInstances)
                if (other.isAlive && other.team != unit.team && section.IsCapturing(other)) return false;
        if (NoMansLand.NMLExists && NoMansLand.NMLOwnerTeam == unit.team) return false;
        return NoMansLand.IsCapturingNML(unit, false);
    }
}

/// <summary>The closest enemy building not visited yet, sight ignored; each target is visited once.</summary>
public sealed class HasFoundBuildingTarget : UnitCondition
{
    public TaskParameter<SceneObject?> target { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);

    protected override IEnumerable<Action<Blackboard>> Settings() => [target.Wake];

    protected override bool Check()
    {
        if (Unit is not { isAlive: true } unit || Validator is not { } validator) return false;
        var types = TargetValidator.GetValidTargets(unit);
        var attacked = AttackedTarget.Of(Tree);
        var limit = float.MaxValue;
        SceneObject? found = null;
        foreach (var entry in InterfaceInstances.healthInstances)
        {
            if (entry is not JqNetworkBehaviour candidate || !validator.IsValidClosestTarget(candidate, true, limit, types, out limit, ignoreSight: true)) continue;
            if (candidate.GetComponent<BehaviourTree>() is { } visited && attacked.Contains(visited)) continue;
            found = candidate.SceneObject;
        }
        target.Value = found;
        return found is not null;
    }
}

/// <summary>The closest valid enemy within the unit's vision range, sight ignored.</summary>
public sealed class HasFoundStructuralAttackTarget : UnitCondition
{
    public TaskParameter<SceneObject?> target { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);

    protected override IEnumerable<Action<Blackboard>> Settings() => [target.Wake];

    protected override bool Check()
    {
        if (Unit is not { isAlive: true } unit || Validator is not { } validator) return false;
        var types = TargetValidator.GetValidTargets(unit);
        var limit = unit.visionRange;
        SceneObject? found = null;
        foreach (var entry in InterfaceInstances.healthInstances)
            if (entry is JqNetworkBehaviour candidate && validator.IsValidClosestTarget(candidate, true, limit, types, out limit, ignoreSight: true))
                found = candidate.SceneObject;
        target.Value = found;
        return found is not null;
    }
}

/// <summary>The nearest enemy foot unit between the rush's least and greatest reach.</summary>
public sealed class HasRushTarget : UnitCondition
{
    float minRange, maxRange;

    public TaskParameter<SceneObject?> targetSceneObject { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);

    protected override IEnumerable<Action<Blackboard>> Settings() => [targetSceneObject.Wake];

    bool ranged;

    // Read on the first start with stats: a unit's tree is built as it is made, before its level's stats are set.
    protected override void OnStart()
    {
        base.OnStart();
        if (ranged || Unit?.CharacterLevelStat is not { } stat) return;
        ranged = true;
        maxRange = stat.GetFloat("rush_max_range", 10f, fromAbility: true);
        minRange = stat.GetFloat("rush_min_range", 5f, fromAbility: true);
    }

    protected override bool Check()
    {
        if (Unit is not { } unit) return false;
        var best = maxRange;
        Character? found = null;
        foreach (var other in Character.allInstances)
        {
            if (!IsRushable(unit, other)) continue;
            var d = Vector3.Distance(other.cachedTransform.Position, unit.cachedTransform.Position);
            if (d < minRange || d > best) continue;
            best = d;
            found = other;
        }
        if (found is null) return false;
        targetSceneObject.Value = found.SceneObject;
        return true;
    }

    /// <summary>
    /// Whether a rusher may charge another unit: a living enemy that is no vehicle and is of a kind the rusher
    /// goes for. A dog charging an aircraft would chase it for as long as it flies, and never bite.
    /// </summary>
    public static bool IsRushable(Character rusher, Character other)
    {
        if (!other.isAlive || other.IsVehicle || other.team == rusher.team) return false;
        var kinds = rusher.CharacterLevelStat?.TargetingAttributes?.TargetTypes;
        return kinds is not { Count: > 0 } || other.CharacterLevelStat?.TargetingAttributes?.OwnType is not { } kind
            || kind == TargetType.NONE || kinds.Contains(kind);
    }
}

/// <summary>One more reinforcement for each share of health the building has lost.</summary>
public sealed class ShouldSpawnReinforcements : UnitTask
{
    public TaskParameter<int> ExtraReinforcementsSpawned { get; } = new TaskParameter<int>(0).Bind("ExtraReinforcementsSpawned");

    protected override IEnumerable<Action<Blackboard>> Settings() => [ExtraReinforcementsSpawned.Wake];

    protected override TaskStatus OnUpdate()
    {
        // A building without a share set calls no extra units rather than dividing by zero.
        if (OwnBuilding is not { } building || building.BuildingStats is not { ExtraUnitPercentage: > 0f } stat) return TaskStatus.Failure;
        var lost = 1f - building.healthPercentage;
        var n = (int)MathF.Floor(lost / stat.ExtraUnitPercentage + 1e-5f);
        if (n <= ExtraReinforcementsSpawned) return TaskStatus.Failure;
        ExtraReinforcementsSpawned.Value++;
        return TaskStatus.Success;
    }
}

/// <summary>Waits until the turret faces its target within its field of view and has aimed for its aiming time.</summary>
public sealed class TurretIsAbleToShoot : UnitTask
{
    float started;

    public TaskParameter<SceneObject?> targetSceneObject { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);
    public TaskParameter<float> AimingTime { get; } = new(0.5f);
    public TaskParameter<float> fieldOfView { get; } = new(15f);

    /// <summary>The turning part; the tree's own object when unset.</summary>
    public Transform? Turret { get; set; }

    protected override IEnumerable<Action<Blackboard>> Settings() => [targetSceneObject.Wake, AimingTime.Wake, fieldOfView.Wake];

    protected override void OnStart() => started = Tree.World.Time.Time;

    protected override TaskStatus OnUpdate()
    {
        if (targetSceneObject.Value is not { IsDestroyed: false } aimed) return TaskStatus.Failure;
        // A turret that aims by itself says when it is on target.
        if (Turret is null && SceneObject.GetComponent<Units.Effects.TankTurretAI>() is { turretBone: not null } turret)
            return turret.character?.shootAI is { targetLocked: true } && Tree.World.Time.Time - started > AimingTime ? TaskStatus.Success : TaskStatus.Running;
        var own = Turret ?? Transform;
        var at = aimed.Transform.Position;
        var d = new Vector3(at.X, own.Position.Y, at.Z) - own.Position;
        if (fieldOfView < 360f && d.LengthSquared() > 0f && Mathx.Angle(Vector3.Normalize(d), own.Forward) > fieldOfView * 0.5f) return TaskStatus.Running;
        return Tree.World.Time.Time - started > AimingTime ? TaskStatus.Success : TaskStatus.Running;
    }
}

/// <summary>Marks the target as visited, so the building search passes it over from now on.</summary>
public sealed class AttackedTarget : UnitTask
{
    const string Visited = "attackedTargets";

    public TaskParameter<SceneObject?> TargetSceneObject { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);

    protected override IEnumerable<Action<Blackboard>> Settings() => [TargetSceneObject.Wake];

    /// <summary>The trees of the targets this unit has attacked.</summary>
    public static HashSet<BehaviourTree> Of(BehaviourTree tree) => tree.Variables.Get<HashSet<BehaviourTree>>(Visited).Value ??= [];

    protected override TaskStatus OnUpdate()
    {
        if (TargetSceneObject.Value is { IsDestroyed: false } aimed && aimed.GetComponent<BehaviourTree>() is { } visited) Of(Tree).Add(visited);
        return TaskStatus.Success;
    }
}
