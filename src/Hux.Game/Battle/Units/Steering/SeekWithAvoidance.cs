using System.Numerics;
using Hux.Engine;
using Hux.Engine.Behaviours;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;
using Hux.Engine.Maths;
using Hux.Engine.Navigation;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units.Steering;

/// <summary>
/// Moves a ground unit to its goal, an object or a point, through the steering forces; turns the body with a
/// rate that builds up, swings a turret back to the front, and gives up the walk when a threat comes into view.
/// </summary>
public sealed class SeekWithAvoidance : JqMovement
{
    const float MovingSpeed = 0.1f;

    float _turretRotationSpeed;
    int _noMansLandKnownOwnerTeam = -1;

    public TaskParameter<SceneObject?> targetObject { get; } = new(null);
    public TaskParameter<Vector3> targetPosition { get; } = new(Vector3.Zero);
    public TaskParameter<SceneObject?> turretObject { get; } = new(null);
    public TaskParameter<float> aimingTime { get; } = new(0.5f);
    public TaskParameter<Vector3> velocity { get; } = new(Vector3.Zero);

    /// <summary>
    /// Whether the walk speed follows the unit's own speed on every step. On by default: without it orders,
    /// buffs and the mutation would not change how fast a unit walks.
    /// </summary>
    public bool SpeedFromCharacter { get; set; } = true;

    protected override IEnumerable<Action<Blackboard>> Parameters()
    {
        foreach (var wake in base.Parameters()) yield return wake;
        yield return targetObject.Wake;
        yield return targetPosition.Wake;
        yield return turretObject.Wake;
        yield return aimingTime.Wake;
        yield return velocity.Wake;
    }

    const float OffGroundTolerance = 0.25f;

    protected override void OnWake()
    {
        base.OnWake();
        if (SpeedFromCharacter && ownCharacter is { } unit) speed.From(() => unit.MovementSpeed);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (navAgent is { Enabled: true })
        {
            navAgent.ResetPath();
            if (!HasArrivedAtTarget()) velocity.Value = SeekTarget();
        }
        _turretRotationSpeed = 1f / MathF.Max(0.05f, aimingTime);
    }

    protected override TaskStatus OnUpdate()
    {
        base.OnUpdate();
        var battle = BattleView.Current;
        if (battle.Exists() && battle.ResultSequence()) return TaskStatus.Failure;
        if (HasArrivedAtTarget() || ownCharacter is { IsInCover: true })
        {
            if (ownCharacter is { SquadSpawnWaypointReached.Value: false }) ownCharacter.SquadSpawnWaypointReached.Value = true;
            if (ownCharacter is { IsRallying: true }) ArrivedAtRallyPoint();
            return TaskStatus.Success;
        }
        if (turretObject.Value is not null) RotateTurretForward();
        velocity.Value = SeekTarget();
        TurnBody();
        return ShouldInterruptSeek() ? TaskStatus.Success : TaskStatus.Running;
    }

    /// <summary>A unit that stops walking stops moving: the velocity it drove with goes to zero.</summary>
    protected override void OnEnd()
    {
        base.OnEnd();
        velocity.Value = Vector3.Zero;
    }

    protected override void OnReset()
    {
        base.OnReset();
        targetObject.Value = null;
        targetPosition.Value = Vector3.Zero;
    }

    /// <summary>One steering step: the forces into the agent's velocity, and a goal one step ahead.</summary>
    public Vector3 SeekTarget()
    {
        var target = GetTargetPosition();
        // Where the ground is cut right in front of the unit, on its straight way to the goal (a wall, or a
        // building finished across its way), seeking straight at the goal would press it into the cut for
        // ever: it heads for the next corner of its path round the cut instead, a path to the goal itself.
        var cut = WayIsCutAhead(target);
        // Over open ground the look-ahead follows the unit's own last step, so it holds the unit on its heading; for
        // a unit that must touch what it goes for that outweighs the seek, and a charging dog circles its prey at
        // full tilt instead of reaching it. Such a unit runs straight at its goal until the way is cut.
        var straight = !cut && ownCharacter is { IsMelee: true };
        if (straight) currentSteer = Vector3.Zero;
        var seek = Seek(cut && navAgent is { Corners.Count: >= 2 } agent ? agent.Corners[1] : target);
        var separation = CalculateSeparation();
        var steer = straight ? Vector3.Zero : Steer(target);
        ApplyForce((seek + steer).Limit(speed));
        ApplyForce(separation);
        var current = navAgent?.Velocity ?? Vector3.Zero;
        var v = (current + acceleration).Limit(speed);
        var ahead = Transform.Position + v;
        // A step ahead that ends off the walkable ground (in a wall or a building) would snap back to where
        // the unit stands and hold it there; the agent then walks the path around to the target instead.
        SetDestination(!cut && IsOpenGround(ahead) ? ahead : target);
        ResetForce();
        return v;
    }

    /// <summary>How near the unit the ground must end on its straight way for that way to count as cut.</summary>
    const float CutReach = 2f;

    bool WayIsCutAhead(Vector3 target)
    {
        if (Mesh is not { } mesh || navAgent is null) return false;
        var from = Transform.Position;
        var to = target - from;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return false;
        var probe = from + Normalise(to) * MathF.Min(CutReach, to.Length());
        if (!mesh.Raycast(from, probe, out _, navAgent.AreaMask)) return false;
        // The goal itself inside the cut (a building's face, a spot in a wall) is reached by walking to the
        // ground nearest to it, straight on; only a cut short of that ground is one to go round.
        return !mesh.SamplePosition(target, out var near, SnapReach, navAgent.AreaMask) || ToolKit.Distance2D(near.Position, from) > CutReach;
    }

    bool IsOpenGround(Vector3 point)
    {
        if (Mesh is not { } mesh || navAgent is null) return true;
        if (!mesh.SamplePosition(point, out var hit, SnapReach, navAgent.AreaMask)) return false;
        var dx = hit.Position.X - point.X;
        var dz = hit.Position.Z - point.Z;
        return dx * dx + dz * dz < OffGroundTolerance * OffGroundTolerance;
    }

    /// <summary>The spot to walk to: touching an enemy, at weapon range from a marker, short of it for a vehicle.</summary>
    public Vector3 GetTargetPosition()
    {
        var position = targetPosition.Value;
        if (targetObject.Value is { } target)
        {
            if (!target.Exists())
            {
                targetObject.Value = null;
            }
            else if (target.GetComponent<Character>() is { } unit)
            {
                var minimum = ownCharacter?.CharacterLevelStat?.MinimumRange ?? 0f;
                var tooClose = minimum > 0f && Vector3.Distance(Transform.Position, target.Transform.Position) < minimum;
                if (unit.isAlive && !tooClose) position = GetClosestPositionRelativeToTarget(target);
                else targetObject.Value = null;
            }
            else position = GetArriveDistancePosition(target);
        }
        if (ownCharacter is { IsMelee: true } && Mesh is { } mesh && mesh.SamplePosition(position, out var hit, arriveDistance, NavAreas.AllAreas))
            position = hit.Position;
        if (ownCharacter is { IsVehicle: true }) position = GetVehicleArriveDistancePosition(position);
        return position;
    }

    public bool HasArrivedAtTarget() => ToolKit.Distance2D(Transform.Position, GetTargetPosition()) <= arriveDistance;

    public Vector3 GetClosestPositionRelativeToTarget(SceneObject target)
    {
        var direction = Normalise(Transform.Position - target.Transform.Position);
        return target.Transform.Position + direction * (GetObjectRadius(target) + GetObjectRadius(SceneObject));
    }

    public Vector3 GetArriveDistancePosition(SceneObject target)
    {
        var direction = Normalise(Transform.Position - target.Transform.Position);
        var reduction = 0f;
        if (SceneObject.GetComponent<ShootAI>() is { } shooter && shooter.AttackRange < arriveDistance)
            reduction = arriveDistance - shooter.AttackRange;
        return target.Transform.Position + direction * (arriveDistance - reduction);
    }

    public Vector3 GetVehicleArriveDistancePosition(Vector3 position)
    {
        if (SceneObject.GetComponent<BoxCollider>() is not { } box) return position;
        return position + Normalise(Transform.Position - position) * box.Bounds.Extents.Z;
    }

    public static float GetObjectRadius(SceneObject target) =>
        target.GetComponent<Collider>() is CapsuleCollider capsule ? capsule.Radius
        : target.GetComponent<NavAgent>() is { } agent ? agent.Radius : 0f;

    public void ArrivedAtRallyPoint() => ownCharacter?.ReachRallyPoint();

    public bool NoMansLandOwnerHasChanged()
    {
        var owner = BattleView.Current.NMLOwnerTeam();
        if (owner == _noMansLandKnownOwnerTeam) return false;
        _noMansLandKnownOwnerTeam = owner;
        return true;
    }

    public Vector3 FindNoMansLandTargetPosition(Vector3 oldTargetPosition)
    {
        if (ownCharacter is null) return oldTargetPosition;
        var found = oldTargetPosition;
        foreach (var other in Character.allInstances)
            if (other.isAlive && other.team != ownCharacter.team && other.buffStatus.isInsideNML
                && Vector3.Distance(other.Transform.Position, Transform.Position) < 100f)
                found = other.Transform.Position;
        return found;
    }

    void TurnBody()
    {
        var v = navAgent?.Velocity ?? Vector3.Zero;
        if (v.Length() <= MovingSpeed || ownCharacter is null)
        {
            ResetRotationSpeed();
            return;
        }
        var flat = Normalise(new Vector3(v.X, 0f, v.Z));
        var goal = Rotations.LookRotation(flat);
        var dt = SceneObject.World.Time.DeltaTime;
        var off = Mathx.Angle(Transform.Forward, flat);
        var cap = Mathx.Lerp(0f, ownCharacter.RotationSpeed, off / 180f);
        _currentYvel = MathF.Min(_currentYvel + ownCharacter.RotationAccelerationSpeed * dt, cap);
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, goal, dt * _currentYvel);
    }

    void RotateTurretForward()
    {
        if (turretObject.Value is not { } turret) return;
        var goal = Rotations.LookRotation(Transform.Forward);
        var t = Mathx.Clamp01(_turretRotationSpeed * SceneObject.World.Time.DeltaTime);
        turret.Transform.Rotation = Quaternion.Slerp(turret.Transform.Rotation, goal, t);
    }

    /// <summary>Whether a visible threat should end the walk so that the tree can fight.</summary>
    public bool ShouldInterruptSeek()
    {
        if (ownCharacter is null || BattleView.Current.IsAssassinationMission()) return false;
        if (ownCharacter.IsRallying || ownCharacter.IsRushing) return false;
        if (ownCharacter.CharacterType == CharacterManager.CharacterTypes.ENGINEER) return false;
        if (ownCharacter.shootAI is not { } shooter || targetObject.Value is not null || ownCharacter.Damager is not null) return false;
        return shooter.HasThreateningVisibleTargets(out var at, ownCharacter.visionRange) && at != Vector3.Zero;
    }
}
