using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Behaviours;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Steering;
using Hux.Game.Battle.Units.Targeting;
using Hux.Game.GameData;
using Hux.Game.Session;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;

namespace Hux.Game.Battle.AI.Tasks;

/// <summary>A task that keeps the unit's chosen target in "target" from one update to the next.</summary>
public abstract class TargetKeeper : UnitTask
{
    private protected IHealth? current;

    public TaskParameter<SceneObject?> target { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);

    protected override IEnumerable<Action<Blackboard>> Settings() => [target.Wake];

    /// <summary>A unit running to a rally point forgets its target.</summary>
    private protected bool DroppedForRally()
    {
        if (Unit is not { IsRallying: true }) return false;
        target.Value = null;
        current = null;
        return true;
    }

    /// <summary>
    /// What the unit fires at is what "target" holds: when another task of the tree put a live target there,
    /// that one is kept from here on as if this task had picked it.
    /// </summary>
    private protected void FollowTree()
    {
        if (target.Value is not { } held || current is Component { SceneObject: var mine } && mine == held) return;
        if (BehaviourOf(held) is IHealth { isAlive: true } taken) current = taken;
    }

    /// <summary>Keeps the new pick; another target than before counts its extra damage from nothing again.</summary>
    private protected void Take(IHealth? found)
    {
        if (found == current && target.Value is not null) return;
        Unit?.shootAI?.ResetExtraDamage();
        current = found;
        if (found is Component component) target.Value = component.SceneObject;
    }
}

/// <summary>
/// Picks what the owner fires at: it keeps a live, visible target within range, else takes the closest valid
/// enemy (a healer first the closest hurt friend) and writes it into "target".
/// </summary>
public sealed class FindAttackTarget : TargetKeeper
{
    protected override TaskStatus OnUpdate()
    {
        if (!InBattle || Owner is not { } owner || Validator is not { } validator) return TaskStatus.Failure;
        if (DroppedForRally()) return TaskStatus.Failure;
        var range = WeaponRange();
        var barraging = Unit?.shootAI is { IsBarraging: true };
        FollowTree();
        if (target.Value is not null && current is { isAlive: true })
        {
            if (barraging) return TaskStatus.Success;
            var at = current.cachedTransform.Position;
            if (!TargetValidator.IsInFogOfWar(at, OwnTeam)
                && validator.IsValidTargetInDistance(current as JqNetworkBehaviour, owner.cachedTransform.Position, true, false, range, null, false))
                return TaskStatus.Success;
            current = null;
        }
        if (barraging) return TaskStatus.Success;
        if (owner is IHealth { isAlive: false }) return TaskStatus.Failure;
        IHealth? found = null;
        if (Unit is { } unit && unit.CharacterLevelStat?.GetFloat("healing_amount", 0f) > 0f) found = FindClosestTarget(validator, range, false, true, true);
        else if (Unit is not null) found = FindClosestTarget(validator, range, true, false, false);
        if (found is null || OwnBuilding is not null) found ??= FindClosestTarget(validator, range, true, false, false);
        Take(found);
        if (found is not null) return TaskStatus.Success;
        SceneObject.GetComponent<Animator>().TrySetBool(Character.AimingString, false);
        if (Unit is { IsRushing: true }) return TaskStatus.Failure;
        target.Value = null;
        return TaskStatus.Failure;
    }

    /// <summary>The last object in registry order that passes the closest-target test, the limit shrinking as they pass.</summary>
    internal static IHealth? FindClosestTarget(TargetValidator validator, float range, bool targetIsEnemy, bool ignoreSight, bool isHealing)
    {
        IHealth? best = null;
        var limit = range;
        foreach (var entry in InterfaceInstances.healthInstances)
            if (entry is JqNetworkBehaviour candidate && validator.IsValidClosestTarget(candidate, targetIsEnemy, limit, null, out limit, ignoreSight, isHealing))
                best = entry;
        return best;
    }
}

/// <summary>Picks an enemy that contests the section the unit is capturing.</summary>
public sealed class FindAttackTargetFriend : TargetKeeper
{
    protected override TaskStatus OnUpdate()
    {
        if (!InBattle || Owner is not { } owner || Validator is not { } validator) return TaskStatus.Failure;
        if (DroppedForRally()) return TaskStatus.Failure;
        var types = TargetValidator.GetValidTargets(owner);
        if (target.Value is not null && current is { isAlive: true })
        {
            if (validator.IsValidTargetInDistance(current as JqNetworkBehaviour, owner.cachedTransform.Position, true, false, WeaponRange(), types, false))
            {
                // The contester kept is what the unit fires at, whatever another finder put there since.
                if (current is Component kept) target.Value = kept.SceneObject;
                return TaskStatus.Success;
            }
            current = null;
        }
        if (owner is IHealth { isAlive: false }) return TaskStatus.Failure;
        Character? found = null;
        if (Unit is { } unit && NoMansLand.WhichCaptureNML(unit)?.OthersCapturing(unit) is { } contesters)
        {
            var limit = float.MaxValue;
            foreach (var candidate in contesters)
                if (validator.IsValidClosestTarget(candidate, true, limit, types, out limit))
                    found = candidate;
        }
        Take(found);
        if (found is null) SceneObject.GetComponent<Animator>().TrySetBool(Character.AimingString, false);
        return TaskStatus.Success;
    }
}

/// <summary>The plain closest visible enemy within the unit's range.</summary>
public sealed class FindClosestAttackTarget : UnitTask
{
    public TaskParameter<SceneObject?> target { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);

    protected override IEnumerable<Action<Blackboard>> Settings() => [target.Wake];

    protected override TaskStatus OnUpdate()
    {
        if (!InBattle || Unit is not { isAlive: true } unit || Validator is not { } validator) return TaskStatus.Failure;
        var found = FindAttackTarget.FindClosestTarget(validator, unit.CharacterLevelStat?.Range ?? 1f, true, false, false);
        target.Value = (found as Component)?.SceneObject;
        return found is null ? TaskStatus.Failure : TaskStatus.Success;
    }
}

/// <summary>
/// Where the unit walks: after whoever hurt it, at a threat in view, onto a section its side does not hold,
/// to the border of the enemy's lands, or at the enemy headquarters; a medic to a hurt squad-mate nearby.
/// </summary>
public sealed class FindPreferedMovementTarget : UnitTask
{
    public TaskParameter<Vector3> targetPosition { get; } = new TaskParameter<Vector3>(Vector3.Zero).Bind("targetPosition");
    public TaskParameter<SceneObject?> targetObject { get; } = new TaskParameter<SceneObject?>(null).Bind("targetObject");
    public TaskParameter<float> arriveDistance { get; } = new(5f);

    protected override IEnumerable<Action<Blackboard>> Settings() => [targetPosition.Wake, targetObject.Wake, arriveDistance.Wake];

    protected override TaskStatus OnUpdate()
    {
        if (!InBattle || Unit is not { } unit || unit.team < 0) return TaskStatus.Failure;
        targetObject.Value = null;
        // A rally order sends the unit to its point, or at the target it charges, before anything else.
        if (unit.IsRallying)
        {
            targetObject.Value = unit.RallyAttackTarget;
            return Write(unit.RallyPoint);
        }
        var damager = unit.Damager as Character;
        var attributes = TargetValidator.AttributesOf(unit);
        var types = attributes?.TargetTypes;
        // A unit goes after whatever it can see, not only what it can already hit: the walk stops when an
        // enemy comes into view, so a unit that looked no further than its weapon would stand between the two.
        var threatRange = unit.SquadType == CharacterManager.SquadTypes.CARD_ASSASSIN
            ? unit.CharacterLevelStat?.MeleeChaseRange ?? 1f
            : MathF.Max(unit.CharacterLevelStat?.Range ?? 0f, unit.visionRange);
        var threat = Vector3.Zero;
        Character? threatUnit = null;
        // The same search that cuts a walk short, so that whatever stops a walk is also walked at.
        var threatened = unit.shootAI is { } shooter
            ? shooter.HasThreateningVisibleTargets(out threat, threatRange, out threatUnit)
            : Validator is { } check && check.HasThreateningVisibleTargets(out threat, threatRange, types);
        var p = Vector3.Zero;
        if (IsAssassinationMission && Squad.playerInstance is { } player && player.team == unit.team)
            p = Match?.AssassinationTarget is IHealth boss ? boss.cachedTransform.Position : Vector3.Zero;
        else if (unit.SquadType == CharacterManager.SquadTypes.CARD_ENGINEER)
            p = Squad.Find(unit.squadId.Value)?.WantedSpawnWaypointPosition ?? Vector3.Zero;
        else if (damager is { isAlive: true } && damager.team != unit.team && unit.CharacterLevelStat is not null && attributes is { TargetDamager: true })
        {
            if (Validator is not { } validator) return TaskStatus.Failure;
            if (validator.IsValidTarget(damager, true, types)) ShareDamager(unit, damager);
            // The walk follows the attacker itself, so that seeing it does not cut the walk short.
            targetObject.Value = damager.SceneObject;
            return Write(damager.cachedTransform.Position);
        }
        else if (threatened)
        {
            targetObject.Value = threatUnit?.SceneObject;
            return Write(threat);
        }
        else if (ShouldCaptureNoMansLand(unit, attributes))
        {
            if (NoMansLand.WhichCaptureNML(unit) is { IsContested: true }) HasValidTargetsOnNML(unit, types, out p);
            else p = ClosestSectionPosition(unit);
        }
        else if (HasNotReachedEnemyLands(unit))
        {
            p = new Vector3(EnemyLandsBorderX(unit), unit.cachedTransform.Position.Y, unit.cachedTransform.Position.Z);
            if (unit.IsVehicle) p = VehicleArrivePosition(unit, p);
        }
        if (IsZero(p) || Same(p, unit.cachedTransform.Position))
        {
            if (IsAssassinationMission && unit.team == 1) p = Building_HQ.team0?.cachedTransform.Position ?? Vector3.Zero;
            if (Building_HQ.team0 is { } hq0 && Building_HQ.team1 is { } hq1)
                p = unit.team == hq0.team ? HeadquartersAim(hq1, hq0) : HeadquartersAim(hq0, hq1);
        }
        if (unit.CharacterLevelStat?.GetFloat("healing_amount", 0f) > 0f) FindDamagedTeamMates(unit, ref p);
        return Write(p);
    }

    /// <summary>How far in front of the enemy headquarters' centre a unit aims.</summary>
    const float HeadquartersAimLead = 0.01f;

    /// <summary>
    /// The point a unit walks at to reach the enemy headquarters: its centre, a hair towards the unit's own.
    /// The centre lies as far from the walkable ground in front of the building as behind it; the lead makes
    /// the ground it snaps onto the face that both sides walk up to.
    /// </summary>
    public static Vector3 HeadquartersAim(Building target, Building own)
    {
        var at = target.cachedTransform.Position;
        var towards = own.cachedTransform.Position - at;
        towards.Y = 0f;
        return towards.LengthSquared() < 1e-10f ? at : at + Vector3.Normalize(towards) * HeadquartersAimLead;
    }

    TaskStatus Write(Vector3 point)
    {
        if (!Snap(point, out var snapped)) return TaskStatus.Failure;
        targetPosition.Value = snapped;
        return TaskStatus.Success;
    }

    // Squad-mates near this unit that are not fighting anyone yet turn on its attacker too.
    static void ShareDamager(Character unit, Character damager)
    {
        foreach (var mate in Character.allInstances)
        {
            if (mate == unit || mate.squadId.Value != unit.squadId.Value || mate.Damager is not null) continue;
            if (Ground(mate.cachedTransform.Position, unit.cachedTransform.Position) < mate.visionRange * 2f) mate.Damager = damager;
        }
    }

    bool ShouldCaptureNoMansLand(Character unit, UnitTargetingAttributes? attributes)
    {
        if (!InBattle || IsAssassinationMission || BotAI.TutorialBattle || !NoMansLand.NMLExists) return false;
        if (attributes is { IgnoresNML: true } || !HasNotReachedEnemyLands(unit)) return false;
        var z = unit.cachedTransform.Position.Z;
        var owner = z > 0f ? NoMansLand.FirstNMLSectionCurrentOwnerTeam : z < 0f ? NoMansLand.SecondNMLSectionCurrentOwnerTeam : NoMansLand.NMLOwnerTeam;
        return owner != unit.team;
    }

    static Vector3 ClosestSectionPosition(Character unit)
    {
        if (!NoMansLand.NMLExists) return Vector3.Zero;
        var z = unit.cachedTransform.Position.Z;
        return z > 0f ? NoMansLand.FirstNMLSectionPosition : z < 0f ? NoMansLand.SecondNMLSectionPosition : Vector3.Zero;
    }

    static float EnemyLandsBorderX(Character unit)
    {
        var x = ClosestSectionPosition(unit).X;
        if (Building_HQ.team0 is not { } hq0 || Building_HQ.team1 is null) return 0f;
        return unit.team == hq0.team ? x + NoMansLand.NMLAreaLength : x - NoMansLand.NMLAreaLength;
    }

    bool HasNotReachedEnemyLands(Character unit)
    {
        if (Building_HQ.team0 is not { } hq0) return false;
        if (Building_HQ.team1 is null && !IsAssassinationMission) return false;
        if (unit.SquadType == CharacterManager.SquadTypes.CARD_ENGINEER) return false;
        var border = EnemyLandsBorderX(unit);
        var x = unit.cachedTransform.Position.X;
        return unit.team == hq0.team ? x + arriveDistance < border : border < x - arriveDistance;
    }

    static Vector3 VehicleArrivePosition(Character unit, Vector3 p)
    {
        if (unit.GetComponent<Engine.Physics.BoxCollider>() is not { } box) return p;
        var direction = p - unit.cachedTransform.Position;
        if (direction.LengthSquared() < 1e-10f) return p;
        return p + Vector3.Normalize(direction) * box.Size.Z * 0.5f;
    }

    bool HasValidTargetsOnNML(Character unit, IReadOnlyList<TargetType>? types, out Vector3 position)
    {
        position = Vector3.Zero;
        if (Validator is not { } validator) return false;
        var found = false;
        foreach (var entry in InterfaceInstances.healthInstances)
        {
            if (entry is not Character candidate || !candidate.IsInsideNML) continue;
            var distance = Ground(candidate.cachedTransform.Position, unit.cachedTransform.Position) + 0.001f;
            if (!validator.IsValidClosestTarget(candidate, true, distance, types, out _)) continue;
            position = candidate.cachedTransform.Position;
            found = true;
        }
        return found;
    }

    static bool FindDamagedTeamMates(Character unit, ref Vector3 p)
    {
        foreach (var mate in Character.allInstances)
        {
            if (mate == unit || mate.team != unit.team || mate.healthPercentage <= 0f || mate.healthPercentage >= 1f) continue;
            if (ToolKit.Distance2D(mate.cachedTransform.Position, unit.cachedTransform.Position) >= unit.visionRange) continue;
            p = mate.cachedTransform.Position;
            return true;
        }
        return false;
    }
}

/// <summary>Lists the enemies within a radius on the ground plane and the closest of them.</summary>
public sealed class FindTargetsInRange : UnitTask
{
    object? lastNotified;

    public TaskParameter<float> range { get; } = new(10f);
    public TaskParameter<SceneObject?> closestTargetInRange { get; } = new TaskParameter<SceneObject?>(null).Bind("closestTargetInRange");
    public TaskParameter<List<SceneObject>?> targetsInRange { get; } = new TaskParameter<List<SceneObject>?>(null).Bind("targetsInRange");

    /// <summary>Told when the closest target changes.</summary>
    public Action<bool, SceneObject?>? OnNewTarget { get; set; }

    protected override IEnumerable<Action<Blackboard>> Settings() => [range.Wake, closestTargetInRange.Wake, targetsInRange.Wake];

    protected override TaskStatus OnUpdate()
    {
        if (Unit is not { } unit) return TaskStatus.Failure;
        var enemy = unit.team switch { 1 => 0, 0 => 1, _ => -1 };
        if (enemy < 0 || HealthLists.Of(Tree, enemy) is not { } list) return TaskStatus.Failure;
        closestTargetInRange.Value = null;
        var found = targetsInRange.Value ??= [];
        found.Clear();
        var best = range.Value;
        SceneObject? closest = null;
        foreach (var entry in list)
        {
            if (entry is not Character other || !other.isAlive) continue;
            var d = Ground(other.cachedTransform.Position, unit.cachedTransform.Position);
            if (d >= range) continue;
            found.Add(other.SceneObject);
            if (d < best)
            {
                best = d;
                closest = other.SceneObject;
            }
        }
        closestTargetInRange.Value = closest;
        Notify(closest is not null, closest);
        return closest is null ? TaskStatus.Failure : TaskStatus.Success;
    }

    void Notify(bool isNew, SceneObject? found)
    {
        if (OnNewTarget is null || ReferenceEquals(found, lastNotified)) return;
        lastNotified = found;
        OnNewTarget(isNew, found);
    }
}
