/*
 * Steers a flying unit by writing its transform directly, as one task of a behaviour tree. Each
 * update, GetTargetPosition turns the target object, or the plain target position when there is
 * none, into a point to fly to. The unit then either arrives and succeeds, or turns and moves one
 * step at flight level. After the step, ShouldInterruptSeek may end the task early, also as a
 * success; only the result sequence makes it fail.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Behaviours;
using Hux.Engine.Navigation;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units.Steering;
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
    /// <summary>
    /// At or below this speed the unit neither turns nor moves in that update.
    /// </summary>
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
        // Comes first because it may clear targetObject, which ShouldInterruptSeek reads later in
        // the same update.
        var target = GetTargetPosition();
        if (ToolKit.Distance2D(Transform.Position, target) <= arriveDistance)
        {
            if (ownCharacter is { SquadSpawnWaypointReached.Value: false }) ownCharacter.SquadSpawnWaypointReached.Value = true;
            if (ownCharacter is { IsRallying: true } unit) unit.ReachRallyPoint();
            return TaskStatus.Success;
        }
        var v = Normalise(target - Transform.Position) * speed;
        // Dropped after scaling, so a height difference takes its share of the speed: 20 above the
        // target and 20 away on the ground, about 0.71 of it is left.
        v.Y = 0f;
        velocity.Value = v;
        if (v.Length() > MovingSpeed)
        {
            Steering.TurnTowards(Transform, SceneObject.World.Time.DeltaTime, ownCharacter, v, ref _currentYvel);
            var next = Transform.Position + v * SceneObject.World.Time.DeltaTime;
            // The height is set outright, not climbed to.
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
        // A target nearer than the minimum range is let go, and the unit flies on to
        // targetPosition instead, which is zero unless set.
        if (ownCharacter?.CharacterLevelStat is { MinimumRange: > 0f } stat && ToolKit.Distance2D(Transform.Position, target.Transform.Position) < stat.MinimumRange)
        {
            targetObject.Value = null;
            return p;
        }
        // A networked target must have health and be alive; a plain scene object has already
        // returned above without that test.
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
        // The gap is arriveDistance, capped by the attack range: with radius 2, arriveDistance 10
        // and attack range 6, the point lies 8 from the target's centre.
        var a = (float)arriveDistance;
        if (ownCharacter?.shootAI is { } shooter && a > shooter.AttackRange) a = shooter.AttackRange;
        return at + d * (r + a);
    }

    public bool ShouldInterruptSeek()
    {
        // A unit on a rally or in an assassination mission flies on regardless, and so does one
        // that already has a target object or a Damager.
        if (ownCharacter is null || BattleView.Current.IsAssassinationMission() || ownCharacter.IsRallying) return false;
        if (ownCharacter.shootAI is not { } shooter || targetObject.Value is not null || ownCharacter.Damager is not null) return false;
        // A threat reported at exactly zero counts as none.
        return shooter.HasThreateningVisibleTargets(out var at, ownCharacter.visionRange) && at != Vector3.Zero;
    }
}
