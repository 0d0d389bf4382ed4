using System.Numerics;
using Hux.Engine;
using Hux.Engine.Behaviours;
using Hux.Engine.Maths;
using Hux.Engine.Navigation;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units.Steering;
using Hux.Game.GameData;
using Hux.Game.Session;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;

namespace Hux.Game.Battle.Units.Effects;

/// <summary>
/// A flyer goes straight to its target at its flight height, turning smoothly, and breaks off when a
/// visible enemy threatens.
/// </summary>
public sealed class FlyingSeek : JqMovement
{
    public const float DefaultFlightLevel = 20f;
    const float MovingSpeed = 0.1f;

    public TaskParameter<SceneObject?> targetObject { get; } = new(null);
    public TaskParameter<Vector3> targetPosition { get; } = new(Vector3.Zero);
    public TaskParameter<float> flightLevel { get; } = new(DefaultFlightLevel);
    public TaskParameter<Vector3> velocity { get; } = new(Vector3.Zero);

    protected override IEnumerable<Action<Blackboard>> Parameters()
    {
        foreach (var wake in base.Parameters()) yield return wake;
        yield return targetObject.Wake;
        yield return targetPosition.Wake;
        yield return flightLevel.Wake;
        yield return velocity.Wake;
    }

    protected override TaskStatus OnUpdate()
    {
        if (BattleView.Current.Exists() && BattleView.Current.ResultSequence()) return TaskStatus.Failure;
        var target = GetTargetPosition();
        if (ToolKit.Distance2D(Transform.Position, target) <= arriveDistance)
        {
            if (ownCharacter is { SquadSpawnWaypointReached.Value: false }) ownCharacter.SquadSpawnWaypointReached.Value = true;
            // Ended on the host itself, which on a dedicated server has no local player to ask through.
            if (ownCharacter is { IsRallying: true } unit) unit.ReachRallyPoint();
            return TaskStatus.Success;
        }
        var v = Normalise(target - Transform.Position) * speed;
        v.Y = 0f;
        velocity.Value = v;
        if (v.Length() > MovingSpeed)
        {
            Steering.TurnTowards(Transform, SceneObject.World.Time.DeltaTime, ownCharacter, v, ref _currentYvel);
            var next = Transform.Position + v * SceneObject.World.Time.DeltaTime;
            Transform.Position = next with { Y = flightLevel };
        }
        else ResetRotationSpeed();
        return ShouldInterruptSeek() ? TaskStatus.Success : TaskStatus.Running;
    }

    protected override void OnReset()
    {
        base.OnReset();
        targetObject.Value = null;
        targetPosition.Value = Vector3.Zero;
    }

    public Vector3 GetTargetPosition()
    {
        var p = targetPosition.Value;
        if (targetObject.Value is not { } target || !target.Exists()) return p;
        if (target.GetComponent<JqNetworkBehaviour>() is null) return ArrivalPoint(target);
        if (ownCharacter?.CharacterLevelStat is { MinimumRange: > 0f } stat && ToolKit.Distance2D(Transform.Position, target.Transform.Position) < stat.MinimumRange)
        {
            targetObject.Value = null;
            return p;
        }
        if (target.GetComponent<JqNetworkBehaviour>() is not IHealth { isAlive: true })
        {
            targetObject.Value = null;
            return p;
        }
        return ArrivalPoint(target);
    }

    /// <summary>On this unit's side of the object, at attack range from its edge.</summary>
    Vector3 ArrivalPoint(SceneObject target)
    {
        var at = target.Transform.Position;
        var d = Transform.Position - at;
        d.Y = 0f;
        d = Normalise(d);
        var r = target.GetComponent<CapsuleCollider>()?.Radius ?? target.GetComponent<NavAgent>()?.Radius ?? 0f;
        var a = (float)arriveDistance;
        if (ownCharacter?.shootAI is { } shooter && a > shooter.AttackRange) a = shooter.AttackRange;
        return at + d * (r + a);
    }

    public bool ShouldInterruptSeek()
    {
        if (ownCharacter is null || BattleView.Current.IsAssassinationMission() || ownCharacter.IsRallying) return false;
        if (ownCharacter.shootAI is not { } shooter || targetObject.Value is not null || ownCharacter.Damager is not null) return false;
        return shooter.HasThreateningVisibleTargets(out var at, ownCharacter.visionRange) && at != Vector3.Zero;
    }
}

/// <summary>
/// A unit standing inside a tank's footprint, or its own side's self-destructing vehicle's, steps aside.
/// </summary>
public sealed class AvoidHeavyVehicles : JqMovement
{
    Character? _characterToAvoid;

    public TaskParameter<Vector3> velocity { get; } = new(Vector3.Zero);

    /// <summary>Kept for the trees that set it; the footprint test does not use it.</summary>
    public TaskParameter<float> overlapAmount { get; } = new(-4f);

    protected override IEnumerable<Action<Blackboard>> Parameters()
    {
        foreach (var wake in base.Parameters()) yield return wake;
        yield return velocity.Wake;
        yield return overlapAmount.Wake;
    }

    protected override TaskStatus OnUpdate()
    {
        base.OnUpdate();
        if (BattleView.Current.Exists() && BattleView.Current.ResultSequence()) return TaskStatus.Failure;
        var room = true;
        if (Mesh is { } mesh && ownCharacter is { } self && mesh.FindClosestEdge(Transform.Position, out var edge, NavAreas.AllAreas))
            room = edge.Distance - self.radius > separationDistance;
        var inside = AvoidTarget();
        if (!(room && inside) || _characterToAvoid is null)
        {
            velocity.Value = Vector3.Zero;
            return TaskStatus.Success;
        }
        var offset = SnapElevation(Transform.Position - _characterToAvoid.Transform.Position);
        velocity.Value = Normalise(offset) * speed;
        var moving = navAgent?.Velocity ?? Vector3.Zero;
        if (moving.Length() <= 0.1f) ResetRotationSpeed();
        else Steering.TurnTowards(Transform, SceneObject.World.Time.DeltaTime, ownCharacter, moving with { Y = 0f }, ref _currentYvel);
        return TaskStatus.Running;
    }

    protected override void OnReset()
    {
        base.OnReset();
        _characterToAvoid = null;
    }

    /// <summary>The first vehicle whose footprint holds this unit, if any.</summary>
    public bool AvoidTarget()
    {
        if (ownCharacter is not { } self) return false;
        foreach (var other in Character.allInstances)
        {
            if (other == self || !other.Exists() || !other.isAlive || ShouldNotAvoid(other)) continue;
            if (other.NavAgent?.AreaMask != self.NavAgent?.AreaMask) continue;
            if (!self.Intersects(other, self.NavAgent?.Radius ?? 0f)) continue;
            _characterToAvoid = other;
            return true;
        }
        return false;
    }

    bool ShouldNotAvoid(Character other)
    {
        if (other.SquadType is CharacterManager.SquadTypes.CARD_LIGHT_TANK or CharacterManager.SquadTypes.CARD_MEDIUM_TANK or CharacterManager.SquadTypes.CARD_HEAVY_TANK)
            return false;
        if (Squad.Find(other.squadId.Value) is { Type: CharacterManager.SquadTypes.CARD_GOLIATH }) return other.team != ownCharacter!.team;
        return true;
    }

    /// <summary>Turns a vector to straight up, flat or straight down, whichever of the three it is
    /// nearest; exactly halfway goes to the nearer pole.</summary>
    public static Vector3 SnapElevation(Vector3 w)
    {
        var length = w.Length();
        if (length < 1e-6f) return Vector3.Zero;
        var a = MathF.Acos(Math.Clamp(w.Y / length, -1f, 1f)) * 180f / MathF.PI;
        var k = (int)Math.Round(a / 90f, MidpointRounding.ToEven);
        if (k <= 0) return Vector3.UnitY * length;
        if (k >= 2) return -Vector3.UnitY * length;
        var flat = new Vector3(w.X, 0f, w.Z);
        return flat.Length() < 1e-6f ? Vector3.Zero : Vector3.Normalize(flat) * length;
    }
}

/// <summary>The turn of a unit towards a flat velocity: faster the further it has to turn, within its
/// rate and its acceleration.</summary>
static class Steering
{
    public static void TurnTowards(Transform transform, float dt, Character? unit, Vector3 v, ref float currentYvel)
    {
        if (unit is null || v.LengthSquared() < 1e-12f) return;
        var flat = Vector3.Normalize(v);
        var goal = Rotations.LookRotation(flat);
        var cap = Mathx.Lerp(0f, unit.RotationSpeed, Mathx.Angle(transform.Forward, flat) / 180f);
        currentYvel = MathF.Min(currentYvel + unit.RotationAccelerationSpeed * dt, cap);
        transform.Rotation = Rotations.RotateTowards(transform.Rotation, goal, dt * currentYvel);
    }
}
