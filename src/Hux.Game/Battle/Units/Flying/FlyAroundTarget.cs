/*
 * Steers a unit by chasing one point at a time on a circle about the world origin, reporting
 * Running on every update. OnStart picks the starting angle and direction, OnUpdate flies toward
 * the current point, and Target supplies the next one when the unit arrives. The static helper at
 * the end normalises directions and caps turns, and keeps no state.
 */
using System.Numerics;
using Hux.Engine.Behaviours;
using Hux.Engine.Maths;
using Hux.Engine.Physics;
using Hux.Game.Battle.Units.Steering;
using Hux.Game.GameData;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;

namespace Hux.Game.Battle.Units.Flying;

/// <summary>Flies a unit for ever on a circle of its flight radius about the map's centre, at a fixed height.</summary>
public sealed class FlyAroundTarget : TreeTask
{
    const float ReachedPoint = 0.5f;

    RigidBody? body;
    Character? _ownCharacter;
    CharacterStat? _characterStat;
    Vector3 _currentTargetPosition;
    float targetAngleTime;
    float circleDirection;
    float cachedRadius;

    public TaskParameter<float> flightLevel { get; } = new(20f);
    public TaskParameter<float> startAngle { get; } = new(0f);
    public TaskParameter<float> maxLookAtRotationDelta { get; } = new(30f);
    public TaskParameter<Vector3> velocity { get; } = new(Vector3.Zero);

    public float CircleDirection => circleDirection;

    public float TargetAngle => targetAngleTime;

    protected override void OnWake()
    {
        flightLevel.Wake(Variables);
        startAngle.Wake(Variables);
        maxLookAtRotationDelta.Wake(Variables);
        velocity.Wake(Variables);
    }

    protected override void OnStart()
    {
        body = SceneObject.GetComponent<RigidBody>();
        targetAngleTime = startAngle;
        // A unit at positive Z starts half a turn on and circles the other way; team 1 flips the
        // direction again below, so a team 1 unit at positive Z ends with +1.
        var north = Transform.Position.Z > 0f;
        circleDirection = north ? -1f : 1f;
        if (north) targetAngleTime += MathF.PI;
        if (SceneObject.GetComponent<Character>() is not { } unit) return;
        _ownCharacter = unit;
        if (unit.CharacterLevelStat is { } stat)
        {
            _characterStat = stat;
            cachedRadius = stat.FlightRadius;
        }
        if (unit.team == 1) circleDirection = -circleDirection;
    }

    protected override TaskStatus OnUpdate()
    {
        var position = Transform.Position;
        // Vector3.Zero stands for no point yet, so when Target returns it, the next frame asks
        // again.
        if (_currentTargetPosition == Vector3.Zero || Vector3.Distance(_currentTargetPosition, position) <= ReachedPoint)
            _currentTargetPosition = Target();
        var v = Flight.Direction(_currentTargetPosition - position) * (_ownCharacter?.MovementSpeed ?? 0f);
        Flight.TurnToward(Transform, v, maxLookAtRotationDelta);
        if (body is not null)
        {
            body.Velocity = v;
            velocity.Value = body.Velocity;
        }
        return TaskStatus.Running;
    }

    protected override void OnReset()
    {
        flightLevel.Set(20f);
        maxLookAtRotationDelta.Set(30f);
    }

    /// <summary>The next point on the circle: one frame's flight further round.</summary>
    public Vector3 Target()
    {
        if (!BattleView.Current.Exists() || _characterStat is null || _ownCharacter is null) return Vector3.Zero;
        // The angle of one frame's travel at the radius: 10 units a second for 0.02 s at radius 50
        // is about 0.004 radians. Each call moves the stored angle on, so an extra call skips part
        // of the circle.
        var step = MathF.Atan2(circleDirection * SceneObject.World.Time.UnscaledDeltaTime * _ownCharacter.MovementSpeed, cachedRadius);
        targetAngleTime += step;
        return new Vector3(MathF.Cos(targetAngleTime) * cachedRadius, flightLevel, MathF.Sin(targetAngleTime) * cachedRadius);
    }
}

/// <summary>What the flying tasks share: the flight direction and a capped turn toward it.</summary>
internal static class Flight
{
    public static Vector3 Direction(Vector3 v)
    {
        // A near-zero vector gives zero instead of a division by almost nothing.
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    /// <summary>
    /// The cap is for each call, not each second; a zero look has no direction, so the rotation is
    /// kept.
    /// </summary>
    public static void TurnToward(Hux.Engine.Scenes.Transform transform, Vector3 look, float maxDegrees)
    {
        if (look.LengthSquared() <= 0f) return;
        transform.Rotation = Rotations.RotateTowards(transform.Rotation, Rotations.LookRotation(look), maxDegrees);
    }
}
