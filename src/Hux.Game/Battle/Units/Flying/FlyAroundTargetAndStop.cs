/*
 * Drives a unit round a circle by moving a point along it each frame and setting the body's
 * velocity toward that point. OnWake fixes the direction from the starting side and team. OnStart
 * works out the circle if none is stored and takes the angle from the unit's current position, so
 * it can rejoin after a stop. OnUpdate succeeds once ShouldInterruptSeek finds a threat, and OnEnd
 * halts the body.
 */
using System.Numerics;
using Hux.Engine.Behaviours;
using Hux.Engine.Maths;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units.Steering;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;

namespace Hux.Game.Battle.Units.Flying;

/// <summary>
/// Flies a unit round the middle of the two No Man's Land sections, on the circle through both, until an
/// enemy comes within its weapon's range; then it stops so that the tree can fight.
/// </summary>
public sealed class FlyAroundTargetAndStop : TreeTask
{
    RigidBody? body;
    Character? ownCharacter;
    float extraAngle;
    float targetAngleTime;
    float circleDirection;
    bool antiClockwise;
    int team;
    Vector3 cachedCenter;
    float cachedRadius;

    public TaskParameter<float> speed { get; } = new(10f);
    public TaskParameter<float> flightLevel { get; } = new(20f);
    public TaskParameter<float> flightRadiusMultiplier { get; } = new(1f);
    public TaskParameter<float> flightRadiusMultiplierAntiClockwise { get; } = new(1f);
    public TaskParameter<float> startAngle { get; } = new(0f);
    public TaskParameter<float> maxLookAtRotationDelta { get; } = new(20f);
    public TaskParameter<SceneObject?> targetObject { get; } = new(null);
    public TaskParameter<bool> lockY { get; } = new(false);
    public TaskParameter<Vector3> velocity { get; } = new(Vector3.Zero);

    public Vector3 Center => cachedCenter;

    public float Radius => cachedRadius;

    public float TargetAngle => targetAngleTime;

    protected override void OnWake()
    {
        foreach (var wake in new Action<Blackboard>[]
        {
            speed.Wake, flightLevel.Wake, flightRadiusMultiplier.Wake, flightRadiusMultiplierAntiClockwise.Wake,
            startAngle.Wake, maxLookAtRotationDelta.Wake, targetObject.Wake, lockY.Wake, velocity.Wake,
        }) wake(Variables);
        body = SceneObject.GetComponent<RigidBody>();
        targetAngleTime = startAngle;
        var z = Transform.Position.Z;
        circleDirection = z > 0f ? -1f : 1f;
        antiClockwise = z <= 0f;
        team = 0;
        ownCharacter = SceneObject.GetComponent<Character>();
        if (ownCharacter is not null)
        {
            team = ownCharacter.team;
            if (team == 1)
            {
                // Both values flip together, so antiClockwise stays true exactly when
                // circleDirection is 1.
                circleDirection = -circleDirection;
                antiClockwise = !antiClockwise;
                targetAngleTime += MathF.PI;
            }
        }
        // In degrees, and taken after the team flip: a start angle of 30 with direction -1 gives
        // +30. It shifts the nearest angle until the tree first completes; later starts go without
        // it.
        extraAngle = -(startAngle * circleDirection);
        Tree.Completed += (_, _) => extraAngle = 0f;
    }

    protected override void OnStart()
    {
        // A zero centre means the circle is not worked out yet; once set, it is kept for later
        // starts.
        if (cachedCenter == Vector3.Zero) ComputeCircle();
        targetAngleTime = GetNearestAngle(Transform.Position) + (team != 0 ? MathF.PI : 0f);
    }

    void ComputeCircle()
    {
        var battle = BattleView.Current;
        var first = battle.FirstNMLSectionPosition();
        var second = battle.SecondNMLSectionPosition();
        cachedCenter = first + (second - first) * 0.5f;
        // The mean of the two distances is half the gap between the sections: 80 apart gives 40,
        // and a multiplier of 1.5 makes it 60.
        cachedRadius = (Vector3.Distance(cachedCenter, first) + Vector3.Distance(cachedCenter, second)) * 0.5f
            * (antiClockwise ? flightRadiusMultiplierAntiClockwise : flightRadiusMultiplier);
    }

    protected override TaskStatus OnUpdate()
    {
        var point = Target();
        var position = Transform.Position;
        var v = Flight.Direction(point - position) * speed;
        var look = point - position;
        // Flattens only the facing; the velocity above still climbs or sinks toward the point.
        if (lockY) look.Y = 0f;
        Flight.TurnToward(Transform, look, maxLookAtRotationDelta);
        if (body is not null)
        {
            body.Velocity = v;
            velocity.Value = body.Velocity;
        }
        return ShouldInterruptSeek() ? TaskStatus.Success : TaskStatus.Running;
    }

    protected override void OnEnd()
    {
        // Without this the body could carry on with the last velocity set after the task has
        // ended.
        if (body is not null) body.Velocity = Vector3.Zero;
    }

    protected override void OnReset()
    {
        speed.Set(10f);
        flightLevel.Set(20f);
        flightRadiusMultiplier.Set(1f);
        flightRadiusMultiplierAntiClockwise.Set(1f);
        maxLookAtRotationDelta.Set(20f);
    }

    /// <summary>The point on the circle, moved on by one frame at the flight speed.</summary>
    public Vector3 Target()
    {
        var battle = BattleView.Current;
        if (!battle.Exists() || !battle.NMLExists()) return Vector3.Zero;
        // Arc length over radius: 10 units a second for 0.02 s at radius 40 adds 0.005 radians.
        // The angle moves on whether or not the unit has caught up, so call this once a frame.
        targetAngleTime += circleDirection * SceneObject.World.Time.UnscaledDeltaTime * speed / cachedRadius;
        return cachedCenter + new Vector3(MathF.Cos(targetAngleTime) * cachedRadius, flightLevel, MathF.Sin(targetAngleTime) * cachedRadius);
    }

    /// <summary>The angle of the circle, in radians, nearest to a position.</summary>
    public float GetNearestAngle(Vector3 position)
    {
        var d = Flight.Direction(position - cachedCenter);
        d.Y = 0f;
        // Measured from d to the X axis so that +Z gives 90 degrees, matching the cosine on X and
        // sine on Z in Target; swapping the two would mirror the angle.
        var a = Mathx.SignedAngle(d, Vector3.UnitX, Vector3.UnitY);
        return (a + extraAngle) * Mathx.Deg2Rad;
    }

    public Vector3 GetNearestPoint(Vector3 position)
    {
        // Putting both points at the flight level keeps the direction horizontal, so height does
        // not shorten the reach to the circle.
        var centre = new Vector3(cachedCenter.X, flightLevel, cachedCenter.Z);
        return centre + Flight.Direction(new Vector3(position.X, flightLevel, position.Z) - centre) * cachedRadius;
    }

    /// <summary>
    /// A target object already set or a Damager keeps the unit circling, as do rallying and
    /// assassination missions; past those checks, the answer is whether the weapon has visible
    /// threats within its attack range.
    /// </summary>
    public bool ShouldInterruptSeek()
    {
        if (ownCharacter is null || BattleView.Current.IsAssassinationMission() || ownCharacter.IsRallying) return false;
        if (ownCharacter.shootAI is not { } shooter || targetObject.Value is not null || ownCharacter.Damager is not null) return false;
        return shooter.HasThreateningVisibleTargets(out _, shooter.AttackRange);
    }
}
