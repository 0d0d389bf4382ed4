using System.Collections.Frozen;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Behaviours;
using Hux.Engine.Scenes;
using Hux.Game.Battle.AI.Tasks;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.Battle.Units.Flying;
using Hux.Game.Battle.Units.Steering;
using Hux.Game.Battle.Units.Targeting;
using Hux.Game.Battle.Units.Templates;
using static Hux.Engine.Behaviours.Nodes;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Game.Content.Behaviours;

/// <summary>
/// What every unit does, one tree per kind. Every tree waits for the match, stops its unit when the match is
/// over, and restarts from the top each time it ends, so the unit decides afresh after each shot or walk.
/// The trees share three variables: "target" (what the unit fires at, read by its firing logic),
/// "targetPosition" (where it walks) and "velocity" (what its body moves by).
/// </summary>
public static class UnitTrees
{
    /// <summary>How close a walk counts as arrived.</summary>
    public const float ArriveDistance = 5f;

    /// <summary>
    /// How close an engineer's walk counts as arrived: well inside every building's engineer range, so that
    /// the site it walks to takes it in.
    /// </summary>
    public const float EngineerArriveDistance = 1f;

    /// <summary>The angle a turret must be within before it fires.</summary>
    public const float TurretFieldOfView = 15f;

    public enum Kind { Infantry, Medic, Rusher, Tank, Artillery, Suicide, Bomber, Helicopter, Engineer, Saboteur, Boss }

    static readonly FrozenDictionary<CharacterTypes, Kind> Kinds = new Dictionary<CharacterTypes, Kind>
    {
        [CharacterTypes.MEDIC] = Kind.Medic,
        [CharacterTypes.K9] = Kind.Rusher,
        [CharacterTypes.ASSASSIN] = Kind.Rusher,
        [CharacterTypes.LIGHT_TANK] = Kind.Tank,
        [CharacterTypes.MEDIUM_TANK] = Kind.Tank,
        [CharacterTypes.HEAVY_TANK] = Kind.Tank,
        [CharacterTypes.BOILER_TANK] = Kind.Tank,
        [CharacterTypes.JEEP] = Kind.Tank,
        [CharacterTypes.MOTORCYCLE] = Kind.Tank,
        [CharacterTypes.RADAR] = Kind.Tank,
        [CharacterTypes.HOWITZER] = Kind.Artillery,
        [CharacterTypes.MISSILE_TRUCK] = Kind.Artillery,
        [CharacterTypes.ATTURRET] = Kind.Artillery,
        [CharacterTypes.GOLIATH] = Kind.Suicide,
        [CharacterTypes.MERCENARY] = Kind.Suicide,
        [CharacterTypes.BOMBER_PLANE] = Kind.Bomber,
        [CharacterTypes.LIGHT_HELICOPTER] = Kind.Helicopter,
        [CharacterTypes.ENGINEER] = Kind.Engineer,
        [CharacterTypes.SABOTEUR] = Kind.Saboteur,
        [CharacterTypes.BOSS_TANK] = Kind.Boss,
        [CharacterTypes.BOSS_SNIPER] = Kind.Boss,
        [CharacterTypes.BOSS_GRENADIER] = Kind.Boss,
    }.ToFrozenDictionary();

    /// <summary>The kind of tree a unit type runs; line infantry and every other soldier shoot and walk.</summary>
    public static Kind KindOf(CharacterTypes type) => Kinds.TryGetValue(type, out var kind) ? kind : Kind.Infantry;

    /// <summary>A fresh tree of a kind.</summary>
    public static Node Build(Kind kind) => kind switch
    {
        Kind.Medic => Medic(),
        Kind.Rusher => Rusher(),
        Kind.Tank => Tank(),
        Kind.Artillery => Artillery(),
        Kind.Suicide => SelfDestructor(),
        Kind.Bomber => Bomber(),
        Kind.Helicopter => Helicopter(),
        Kind.Engineer => Engineer(),
        Kind.Saboteur => Saboteur(),
        Kind.Boss => Boss(),
        _ => Infantry(),
    };

    /// <summary>Gives every registered unit template its tree.</summary>
    public static void Install(World world)
    {
        using var scope = world.Enter();
        foreach (var type in UnitTemplates.Types)
            foreach (var path in new[] { UnitTemplates.Prefix + type, UnitTemplates.Prefix + type + UnitTemplates.Eastern })
                if (world.Templates.Find(path)?.GetComponent<BehaviourTree>() is { } tree) Give(tree, type);
        foreach (var kind in BuildingKind.All)
            if (BuildingTemplates.Shoots(kind) && world.Templates.Find(BuildingKind.TemplatePath(kind)) is { } building
                && building.GetComponent<BehaviourTree>() is { } tree)
            {
                GiveShootingBuilding(tree);
                // A nest fires straight rounds, the pits and the cannon arcing shells, as the unit weapons do.
                if (building.GetComponent<ShootAI>()?.Weapon is { } weapon)
                    weapon.ammoTemplate = world.Templates.Find(kind == typeof(MachineGun_Building) ? UnitTemplates.RoundPath : UnitTemplates.ShellPath);
            }
    }

    /// <summary>Gives a shooting building's tree: once built, fire at the closest enemy in range, one shot per interval.</summary>
    public static void GiveShootingBuilding(BehaviourTree tree)
    {
        tree.Definition = static () => Sequence(new HasMatchStarted(), new IsMatchOver(), new IsBuildingFinished(), new FindAttackTarget(), new Shoot(), new WaitForNextShot());
        tree.RestartWhenComplete = true;
    }

    /// <summary>Gives one tree component the tree of its unit type.</summary>
    public static void Give(BehaviourTree tree, CharacterTypes type)
    {
        var kind = KindOf(type);
        tree.Definition = () => Build(kind);
        tree.RestartWhenComplete = true;
    }

    // While the match runs: first what the kind does best, then walking on.
    static Node Gated(params Node[] choices) => Sequence(new HasMatchStarted(), new IsMatchOver(), Selector(choices));

    static Node Infantry() => Gated(
        GiveWay(),
        MakeRoom(),
        FightForSection(),
        TurnOnDefenders(),
        Fire(new FindAttackTarget()),
        HoldSection(),
        Walk());

    static Node Medic() => Gated(
        GiveWay(),
        MakeRoom(),
        Fire(new FindAttackTarget()),
        HoldSection(),
        Walk());

    // A rusher's walk gives way as soon as an enemy comes within its rush range, so that it rushes from there.
    static Node Rusher() => Gated(
        GiveWay(),
        Sequence(new CanRush(), new HasRushTarget(), new Rush()),
        MakeRoom(),
        FightForSection(),
        Fire(new FindAttackTarget()),
        Sequence(new IsCharging(), new ChargeAt(), While(new NothingInReach(), Seek(BiteArriveDistance))),
        Sequence(DropSpentCharge(), HoldSection()),
        Sequence(DropSpentCharge(), new FindPreferedMovementTarget(), While(new NothingInReach(), While(new NothingToRush(), Seek(BiteArriveDistance)))));

    /// <summary>
    /// How close a rusher runs to the spot it goes for, a charge's or a walk's: all the way, since its teeth
    /// reach less far than any other unit's walk stops short.
    /// </summary>
    const float BiteArriveDistance = 0.5f;

    // A charge under way keeps its dust; one given up for a dig-in or a rally drops it.
    static Node DropSpentCharge() => Selector(new IsCharging(), new DisableRush());

    static Node Tank() => Gated(
        Sequence(new FindAttackTarget(), new Halt(), new SlerpLookAt(), TurretReady(), new Shoot(), new WaitForNextShot()),
        HoldSection(),
        Walk());

    // A gun without a turret swings its whole carriage round until the target lies in its cone.
    static Node Artillery() => Gated(
        Sequence(new FindAttackTarget(), new Halt(), new TurnUntilReady(new SlerpLookAt { lockY = true }, TurretReady()), new Shoot(), new WaitForNextShot()),
        Walk());

    static Node SelfDestructor() => Gated(
        Sequence(new FindClosestAttackTarget(), new Halt(), new Suicide()),
        Walk());

    // A bomber lets its bombs go only over what lies ahead of it or beneath it, never at what it has flown past.
    static Node Bomber() => Gated(
        Sequence(new FindAttackTarget(), AheadOrBeneath(), new Shoot(), new WaitForNextShot()),
        Fly());

    // A helicopter patrols over No Man's Land, on the circle through both sections, until a threat is in reach.
    static Node Helicopter() => Gated(
        Sequence(new FindAttackTarget(), new SlerpLookAt { lockY = true }, new Shoot(), new WaitForNextShot()),
        Fly(patrol: true));

    // An engineer walks on to its site whatever comes into view, and stands once there for the site to take it in;
    // once at work it stays where it set to, also when the finished building stands over it.
    static Node Engineer() => Gated(
        Sequence(new HasSetToWork(), new Halt()),
        Sequence(new FindPreferedMovementTarget(), Seek(EngineerArriveDistance)),
        new Halt());

    static Node Saboteur() => Gated(
        GiveWay(),
        Sequence(new HasFoundBuildingTarget(), new GetTargetPosition(), UpToWalls(), new AttackedTarget(), new Shoot(), new WaitForNextShot()),
        Fire(new FindAttackTarget()),
        new SaboteurDissapear());

    // A saboteur walks at its building until its charge reaches the walls; the walk's own arrival, counted from the
    // building's centre, never comes at a building as deep as the headquarters.
    static Node UpToWalls() => Selector(While(new BuildingOutOfReach(), Seek()), Not(new BuildingOutOfReach()));

    static Node Boss() => Gated(
        GiveWay(),
        MakeRoom(),
        TurnOnDefenders(),
        Fire(new FindAttackTarget()),
        Fire(new HasFoundStructuralAttackTarget()),
        Walk());

    /// <summary>How far into each other two units may stand before one steps apart.</summary>
    public const float OverlapAllowance = 0.25f;

    // A unit standing in another (two squads dropped on one spot) steps apart before it fights or walks.
    static Node MakeRoom()
    {
        var overlapping = new IsOverlapping();
        overlapping.allowedAmount.Set(OverlapAllowance);
        return Sequence(overlapping, new StepApart());
    }

    // A unit taking a section fights first the enemy that contests that section with it, when it can reach them.
    static Node FightForSection() => Sequence(new IsCapturing(), new FindAttackTargetFriend(), new TargetInReach(),
        new Halt(), new SetAim(), new SlerpLookAt(), new Shoot(), new WaitForNextShot());

    // A unit firing at the enemy headquarters turns on the closest enemy soldier or vehicle within its reach.
    static Node TurnOnDefenders()
    {
        var inRange = new FindTargetsInRange();
        inRange.range.Bind(ReachVariable);
        return Sequence(new IsHqTarget(), new ReachOfWeapon(), inRange, new TakeClosestInRange(),
            new Halt(), new SetAim(), new SlerpLookAt(), new Shoot(), new WaitForNextShot());
    }

    // A unit in a section its side does not hold yet, with nobody to fight, holds where it stands until it is taken.
    static Node HoldSection() => Sequence(new IsWithoutTargets(), new Halt());

    /// <summary>The widest angle off a bomber's heading at which it still lets a bomb go.</summary>
    public const float BombingAngle = 90f;

    static Node AheadOrBeneath()
    {
        var angle = new CanAttackAngle();
        angle.turnable.Set(false);
        angle.maxAngle.Set(BombingAngle);
        return angle;
    }

    /// <summary>The tree variable holding the reach of the unit's weapon.</summary>
    public const string ReachVariable = "range";

    // Stand, raise the weapon, face the target, play one shot and wait out the time to the next.
    static Node Fire(Node find) => Sequence(find, new Halt(), new SetAim(), new SlerpLookAt(), new Shoot(), new WaitForNextShot());

    static Node TurretReady()
    {
        var ready = new TurretIsAbleToShoot();
        ready.fieldOfView.Set(TurretFieldOfView);
        return ready;
    }

    // A walk gives way as soon as something comes within reach of the weapon.
    static Node Walk() => Sequence(new FindPreferedMovementTarget(), While(new NothingInReach(), Seek()));

    static SeekWithAvoidance Seek(float arriveDistance = ArriveDistance)
    {
        var seek = new SeekWithAvoidance();
        seek.targetPosition.Bind("targetPosition");
        seek.targetObject.Bind("targetObject");
        seek.velocity.Bind("velocity");
        seek.arriveDistance.Set(arriveDistance);
        return seek;
    }

    // A soldier standing in a tank's way, or in its own tracked mine's, steps aside first; otherwise it goes on
    // to what else it does.
    static Node GiveWay()
    {
        var avoid = new AvoidHeavyVehicles();
        avoid.velocity.Bind("velocity");
        return Not(avoid);
    }

    // A flyer first flies straight to the point its card was dropped on, at its height; from there it circles the
    // field. Like a walk, the flight gives way to an enemy within reach.
    static Node Fly(bool patrol = false)
    {
        var seek = new FlyingSeek();
        seek.targetPosition.Bind("targetPosition");
        seek.targetObject.Bind("targetObject");
        seek.velocity.Bind("velocity");
        seek.arriveDistance.Set(ArriveDistance);
        Node round;
        if (patrol)
        {
            var circle = new FlyAroundTargetAndStop();
            circle.targetObject.Bind("targetObject");
            circle.velocity.Bind("velocity");
            round = circle;
        }
        else
        {
            var fly = new FlyAroundTarget();
            fly.velocity.Bind("velocity");
            round = fly;
        }
        return While(new NothingInReach(), Selector(Sequence(new ToSpawnWaypoint(), seek), round));
    }
}

/// <summary>Stops the unit where it stands: no velocity left in the tree.</summary>
public sealed class Halt : TreeTask
{
    Variable<Vector3>? velocity;

    protected override void OnWake() => velocity = Variables.Get<Vector3>("velocity");

    protected override TaskStatus OnUpdate()
    {
        velocity!.Value = Vector3.Zero;
        return TaskStatus.Success;
    }
}

/// <summary>
/// While the unit has not yet reached the point its squad was sent to, makes that point where it goes; fails
/// once it is there, or when its squad was sent nowhere.
/// </summary>
public sealed class ToSpawnWaypoint : TreeTask
{
    Character? unit;
    Variable<Vector3>? targetPosition;
    Variable<SceneObject?>? targetObject;

    protected override void OnWake()
    {
        unit = SceneObject.GetComponent<Character>();
        targetPosition = Variables.Get<Vector3>("targetPosition");
        targetObject = Variables.Get<SceneObject?>("targetObject");
    }

    protected override TaskStatus OnUpdate()
    {
        if (unit is not { SquadSpawnWaypointReached.Value: false } || Squad.Find(unit.squadId.Value) is not { } squad) return TaskStatus.Failure;
        var waypoint = squad.WantedSpawnWaypointPosition;
        if (waypoint == Vector3.Zero) return TaskStatus.Failure;
        targetPosition!.Value = waypoint;
        targetObject!.Value = null;
        return TaskStatus.Success;
    }
}

/// <summary>Holds while no enemy is within reach of the unit's weapon.</summary>
public sealed class NothingInReach : Conditional
{
    Character? unit;
    TargetValidator? validator;

    protected override void OnWake()
    {
        unit = SceneObject.GetComponent<Character>();
        rallyOrders = unit?.RallyOrders ?? 0;
    }

    int rallyOrders;

    protected override bool Check()
    {
        if (unit is null) return true;
        // Made on the first check, once the unit knows its card: the tree is built before, and a dog's reach or a
        // howitzer's minimum range follow from the card.
        validator ??= TargetValidator.ForCharacter(unit);
        // A new rally order ends the walk under way, so that the unit sets off on the order at once.
        if (unit.RallyOrders != rallyOrders)
        {
            rallyOrders = unit.RallyOrders;
            return false;
        }
        // A rallying unit runs on past whatever it could shoot.
        if (unit.IsRallying) return true;
        return FindAttackTarget.FindClosestTarget(validator, unit.CharacterLevelStat?.Range ?? 1f, true, false, false) is null;
    }
}

/// <summary>Holds while the building the unit goes for ("target") stands beyond the reach of its weapon, counted to its walls.</summary>
public sealed class BuildingOutOfReach : Conditional
{
    Character? unit;
    Variable<SceneObject?>? target;

    protected override void OnWake()
    {
        unit = SceneObject.GetComponent<Character>();
        target = Variables.Get<SceneObject?>(ShootAI.TargetVariable);
    }

    protected override bool Check() =>
        unit is null || target!.Value is not { IsDestroyed: false } aimed || aimed.GetComponent<Building>() is not { } building
        || TargetValidator.GetMeleeDistanceToTarget(building, unit.cachedTransform.Position) > (unit.CharacterLevelStat?.Range ?? 1f);
}

/// <summary>Writes the reach of the unit's weapon into "range".</summary>
public sealed class ReachOfWeapon : UnitTask
{
    Variable<float>? range;

    protected override void OnWake()
    {
        base.OnWake();
        range = Variables.Get<float>(UnitTrees.ReachVariable);
    }

    protected override TaskStatus OnUpdate()
    {
        range!.Value = WeaponRange();
        return TaskStatus.Success;
    }
}

/// <summary>Makes the closest enemy in range what the unit fires at.</summary>
public sealed class TakeClosestInRange : TreeTask
{
    Variable<SceneObject?>? closest, target;

    protected override void OnWake()
    {
        closest = Variables.Get<SceneObject?>("closestTargetInRange");
        target = Variables.Get<SceneObject?>(ShootAI.TargetVariable);
    }

    protected override TaskStatus OnUpdate()
    {
        if (closest!.Value is not { IsDestroyed: false } found) return TaskStatus.Failure;
        target!.Value = found;
        return TaskStatus.Success;
    }
}

/// <summary>Holds while what the unit fires at lives, lies out of the fog and within reach of its weapon.</summary>
public sealed class TargetInReach : UnitCondition
{
    Variable<SceneObject?>? target;

    protected override void OnWake()
    {
        base.OnWake();
        target = Variables.Get<SceneObject?>(ShootAI.TargetVariable);
    }

    protected override bool Check()
    {
        if (Unit is not { } unit || Validator is not { } validator || BehaviourOf(target!.Value) is not { } aimed) return false;
        if (aimed is IHealth { isAlive: false }) return false;
        return !TargetValidator.IsInFogOfWar(aimed.cachedTransform.Position, unit.team)
            && validator.IsValidTargetInDistance(aimed, unit.cachedTransform.Position, true, false, WeaponRange(), null, false);
    }
}

/// <summary>Moves the unit straight away from the closest unit on its ground that it stands in.</summary>
public sealed class StepApart : UnitTask
{
    Variable<Vector3>? velocity;

    protected override void OnWake()
    {
        base.OnWake();
        velocity = Variables.Get<Vector3>("velocity");
    }

    protected override TaskStatus OnUpdate()
    {
        if (Unit is not { NavAgent: { } own } unit) return TaskStatus.Failure;
        var at = unit.cachedTransform.Position;
        Character? closest = null;
        var best = float.MaxValue;
        foreach (var other in Character.allInstances)
        {
            if (other == unit || !other.isAlive || other.NavAgent is not { } agent || agent.AreaMask != own.AreaMask) continue;
            var d = Ground(at, other.cachedTransform.Position);
            if (d < best && d <= own.Radius + agent.Radius - UnitTrees.OverlapAllowance)
            {
                best = d;
                closest = other;
            }
        }
        if (closest is null) return TaskStatus.Failure;
        var away = at - closest.cachedTransform.Position;
        away.Y = 0f;
        // Two units on the very same spot part along the line their creation order gives them.
        if (away.LengthSquared() < 1e-6f) away = unit.NetId.Value < closest.NetId.Value ? Vector3.UnitX : -Vector3.UnitX;
        velocity!.Value = Vector3.Normalize(away) * unit.MovementSpeed;
        return TaskStatus.Success;
    }
}

/// <summary>Makes the charge's target, the unit's "target", what the walk runs at; fails when there is none.</summary>
public sealed class ChargeAt : TreeTask
{
    Variable<SceneObject?>? target, targetObject;
    Variable<Vector3>? targetPosition;

    protected override void OnWake()
    {
        target = Variables.Get<SceneObject?>(ShootAI.TargetVariable);
        targetObject = Variables.Get<SceneObject?>("targetObject");
        targetPosition = Variables.Get<Vector3>("targetPosition");
    }

    protected override TaskStatus OnUpdate()
    {
        if (target!.Value is not { } prey || !prey.Exists() || prey.GetComponent<Character>() is not { isAlive: true } unit) return TaskStatus.Failure;
        targetObject!.Value = prey;
        targetPosition!.Value = unit.cachedTransform.Position;
        return TaskStatus.Success;
    }
}

/// <summary>Holds while the unit is charging and no dig-in or rally order has stopped it.</summary>
public sealed class IsCharging : Conditional
{
    Character? unit;

    protected override void OnWake() => unit = SceneObject.GetComponent<Character>();

    protected override bool Check() => unit is { IsRushing: true, IsInCover: false, IsRallying: false };
}

/// <summary>Holds while the unit may not rush or no enemy it may charge stands within its rush range.</summary>
public sealed class NothingToRush : Conditional
{
    Character? unit;
    float minRange, maxRange;

    bool ranged;

    protected override void OnWake() => unit = SceneObject.GetComponent<Character>();

    protected override bool Check()
    {
        if (unit is not { IsInCover: false, IsRallying: false, IsRushing: false, RushCooldownReady: true }) return true;
        // The unit's stats come after its tree is built.
        if (!ranged)
        {
            if (unit.CharacterLevelStat is not { } stat) return true;
            ranged = true;
            maxRange = stat.GetFloat("rush_max_range", 10f, fromAbility: true);
            minRange = stat.GetFloat("rush_min_range", 5f, fromAbility: true);
        }
        var at = unit.cachedTransform.Position;
        foreach (var other in Character.allInstances)
        {
            if (!HasRushTarget.IsRushable(unit, other)) continue;
            var d = Vector3.Distance(other.cachedTransform.Position, at);
            if (d >= minRange && d <= maxRange) return false;
        }
        return true;
    }
}

/// <summary>
/// Steps a turn on every tick while an aim waits for the gun to bear, and ends as the aim does; fails when the
/// turn finds nothing to turn to. In a plain sequence the turn would step once and the aim would wait for ever.
/// </summary>
public sealed class TurnUntilReady(Node turn, Node aim) : Composite([turn, aim])
{
    protected override TaskStatus OnUpdate() => Tick(children[0]) == TaskStatus.Failure ? TaskStatus.Failure : Tick(children[1]);
}

