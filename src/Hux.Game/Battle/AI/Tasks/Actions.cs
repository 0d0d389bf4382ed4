/*
 * Supplies the action steps that a unit's behaviour tree runs in battle: aiming, shooting,
 * turning, charging, self-destruction and choosing positions or target lists. OnStart, where a
 * task has one, captures what a run needs, and OnUpdate does one step and reports its status.
 * Tasks meet through the tree's variables: many read the target bound to ShootAI.TargetVariable,
 * while GetTargetPosition and SelectGlobalTargetList write results back. Only WaitForNextShot
 * returns Running; the others finish within one update, so longer work such as the turn in
 * SlerpLookAt advances by being run again with its fields kept.
 */
using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Behaviours;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Explosives;
using Hux.Game.Battle.Units.Steering;
using Hux.Game.GameData;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;

namespace Hux.Game.Battle.AI.Tasks;

/// <summary>Raises or lowers the weapon and, for a moment, snaps the body to face the target.</summary>
public sealed class SetAim : UnitTask
{
    float started;
    bool firstUpdate;
    bool aimOff;
    SceneObject? remembered;

    public TaskParameter<SceneObject?> TargetSceneObject { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);
    public TaskParameter<float> WaitTime { get; } = new(1f);

    public bool EnableAim { get; set; } = true;

    public bool SnapRotation { get; set; } = true;

    /// <summary>
    /// Each parameter hands over its Wake, which takes the blackboard; a parameter added to the
    /// class needs an entry here as well.
    /// </summary>
    protected override IEnumerable<Action<Blackboard>> Settings() => [TargetSceneObject.Wake, WaitTime.Wake];

    protected override void OnStart()
    {
        started = Tree.World.Time.Time;
        firstUpdate = true;
        // A rallying unit runs past its targets: its weapon stays down for this run of the task only.
        aimOff = Unit is { IsRallying: true };
    }

    protected override TaskStatus OnUpdate()
    {
        if (Unit is { isAlive: false }) return TaskStatus.Failure;
        // A unit without an animator has no pose to change, so the step counts as done and does
        // not fail its branch.
        if (SceneObject.GetComponent<Animator>() is not { } animator) return TaskStatus.Success;
        var aim = EnableAim && !aimOff;
        if (TargetSceneObject.Value is { } aimed && aimed != remembered) remembered = aimed;
        // Clears a shoot trigger still pending, so an earlier shot does not play after the aim
        // changes.
        animator.ResetTrigger(Character.ShootString);
        if (Unit is { SquadType: CharacterManager.SquadTypes.CARD_MEDIC } medic)
        {
            // A medic crouches only while its current target is a character of its own team and
            // the weapon is to be raised; in other cases the flag is cleared.
            var healing = medic.shootAI?.currentTarget is Character friend && friend.team == medic.team;
            animator.TrySetBool(Character.CrouchingString, healing && aim);
        }
        // If the animator already holds the wanted aim on the first update, the task ends here and
        // the body is not snapped either.
        if (firstUpdate && animator.GetBool(Character.AimingString) == aim) return TaskStatus.Success;
        firstUpdate = false;
        animator.SetBool(Character.AimingString, aim);
        if (SnapRotation && Tree.World.Time.Time <= started + WaitTime && TargetSceneObject.Value is not null && remembered is { IsDestroyed: false } look)
        {
            var at = look.Transform.Position;
            var flat = new Vector3(at.X, Transform.Position.Y, at.Z);
            // A target straight above or below leaves no horizontal direction to face, so the
            // heading is kept.
            if (Vector3.DistanceSquared(flat, Transform.Position) > 1e-8f) Transform.LookAt(flat);
        }
        return TaskStatus.Success;
    }
}

/// <summary>Plays the shot: the shoot trigger on the shooter's and the body's animator; the clip's event fires it.</summary>
public sealed class Shoot : UnitTask
{
    public TaskParameter<Animator?> AnimationControllerShooter { get; } = new(null);

    protected override IEnumerable<Action<Blackboard>> Settings() => [AnimationControllerShooter.Wake];

    protected override void OnStart()
    {
        if (SceneObject.GetComponent<Animator>() is not { } animator || Unit?.shootAI is not { } shooter) return;
        // Takes the first clip whose name contains "Shoot" or "Attack", matching case; its length
        // sets the playback speed below.
        var clip = animator.Clips.FirstOrDefault(c => c.Name.Contains("Shoot", StringComparison.Ordinal) || c.Name.Contains("Attack", StringComparison.Ordinal));
        var length = clip?.Length ?? 0f;
        var interval = shooter.AttackSpeed;
        // Fits the clip into the time between shots: a 1.2 second clip with a 0.6 second interval
        // plays at speed 2. With no matching clip the length is 0 and the clamp gives 0.1; an
        // interval of zero or less gives 1.
        var speed = interval > 0f ? Mathx.Clamp(length / interval, 0.1f, 2147483648f) : 1f;
        // The fallback parameter is held at 1 or more, so it can speed the clip up but not slow it
        // down: 0.5 becomes 1.
        if (!animator.TrySetFloat("AnimationSpeed", speed)) animator.TrySetFloat("shootSpeed", MathF.Max(1f, speed));
    }

    protected override TaskStatus OnUpdate()
    {
        if (Unit is { isAlive: false }) return TaskStatus.Failure;
        AnimationControllerShooter.Value?.SetTrigger(Character.ShootString);
        if (SceneObject.GetComponent<Animator>() is { Controller: not null } animator)
        {
            animator.SetTrigger(Character.ShootString);
            return TaskStatus.Success;
        }
        // Without an animator controller no clip can play and raise its event, so the shot is
        // fired directly.
        if (SceneObject.GetComponent<ShootAI>() is { } shooter)
        {
            shooter.ShootEvent();
            return TaskStatus.Success;
        }
        Debug.LogError("Couldn't shoot", Transform);
        return TaskStatus.Failure;
    }
}

/// <summary>Waits out the owner's time between shots, so a shot is played once per interval.</summary>
public sealed class WaitForNextShot : UnitTask
{
    float until;

    protected override void OnStart()
    {
        // AttackSpeed is used as seconds between shots, not shots per second. A unit's value comes
        // first, then its building's RateOfFire, then 1 second.
        var interval = Unit?.shootAI?.AttackSpeed ?? OwnBuilding?.BuildingStats?.RateOfFire ?? 1f;
        // The floor keeps a zero or negative interval from letting shots follow without a pause.
        until = Tree.World.Time.Time + MathF.Max(0.1f, interval);
    }

    protected override TaskStatus OnUpdate() => Tree.World.Time.Time >= until ? TaskStatus.Success : TaskStatus.Running;
}

/// <summary>Turns the owner toward its target over its aiming time, the height kept level unless told otherwise.</summary>
public sealed class SlerpLookAt : UnitTask
{
    /// <summary>
    /// These three fields describe one turn and survive between runs; a change of target starts
    /// them afresh.
    /// </summary>
    SceneObject? current;
    Quaternion from;
    float progress;

    public TaskParameter<SceneObject?> targetSceneObject { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);
    public TaskParameter<float> aimingTime { get; } = new(0.5f);
    public TaskParameter<bool> IsBarraging { get; } = new(false);

    public Vector3 worldUp { get; set; } = Vector3.UnitY;

    public bool lockY { get; set; } = true;

    /// <summary>The part that turns; the tree's own object when unset.</summary>
    public Transform? Turning { get; set; }

    protected override IEnumerable<Action<Blackboard>> Settings() => [targetSceneObject.Wake, aimingTime.Wake, IsBarraging.Wake];

    protected override TaskStatus OnUpdate()
    {
        var own = Turning ?? Transform;
        if (targetSceneObject.Value is not { IsDestroyed: false } aimed) return TaskStatus.Failure;
        // While barraging the owner is left at its present heading, and success lets the branch
        // carry on.
        if (IsBarraging || Unit?.shootAI is { IsBarraging: true }) return TaskStatus.Success;
        // A unit whose turret or moving gun does the aiming keeps its heading.
        if (Turning is null && Unit?.shootAI is { rotateTowardsTarget: false }) return TaskStatus.Success;
        if (aimed != current)
        {
            current = aimed;
            // The turn is blended from this saved rotation, not from the current one, so progress
            // maps directly to the share of the turn completed.
            from = own.Rotation;
            progress = 0f;
        }
        var at = aimed.Transform.Position;
        var look = new Vector3(at.X, lockY ? own.Position.Y : at.Y, at.Z) - own.Position;
        // A target at the owner's own position gives no direction, and normalizing a zero vector
        // would yield NaN.
        if (look.LengthSquared() < 1e-10f) return TaskStatus.Success;
        var wanted = Rotations.LookRotation(Vector3.Normalize(look), worldUp);
        // With an aiming time of 0.5 seconds and frames of 0.1, each run adds 0.2, so the turn
        // completes on the fifth. The 0.05 floor prevents division by zero.
        progress = MathF.Min(1f, progress + Tree.World.Time.DeltaTime / MathF.Max(0.05f, aimingTime));
        // The wanted rotation is worked out anew each run, so a moving target is followed; once
        // progress reaches 1 the owner faces it directly.
        own.Rotation = Quaternion.Slerp(from, wanted, progress);
        return TaskStatus.Success;
    }

    protected override void OnReset()
    {
        // Forgetting the target is enough to restart the turn, since the next update then resets
        // the start rotation and progress.
        current = null;
        lockY = true;
        worldUp = Vector3.UnitY;
    }
}

/// <summary>Charges the target.</summary>
public sealed class Rush : UnitTask
{
    public TaskParameter<SceneObject?> target { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);

    protected override IEnumerable<Action<Blackboard>> Settings() => [target.Wake];

    protected override TaskStatus OnUpdate()
    {
        // The target must carry a Character; a building or an empty target logs an error and
        // fails.
        if (Unit is { } unit && target.Value?.GetComponent<Character>() is { } enemy)
        {
            unit.RushAgainstTarget(enemy);
            return TaskStatus.Success;
        }
        Debug.LogError("Couldn't rush", Transform);
        return TaskStatus.Failure;
    }
}

/// <summary>Ends a running charge.</summary>
public sealed class DisableRush : UnitTask
{
    protected override TaskStatus OnUpdate()
    {
        // Succeeds even when no charge is running, so it can be placed in a sequence
        // unconditionally.
        if (Unit is { IsRushing: true } unit) unit.DisableRush();
        return TaskStatus.Success;
    }
}

/// <summary>Blows the unit up, once, and stops it where it stands.</summary>
public sealed class Suicide : UnitTask
{
    /// <summary>
    /// Set after the blast and not cleared on reset, so later runs fail instead of detonating
    /// again.
    /// </summary>
    bool done;

    protected override TaskStatus OnUpdate()
    {
        if (done || SceneObject.GetComponent<ShootAI>() is null || SceneObject.GetComponent<ISelfDestruct>() is not { } bomb) return TaskStatus.Failure;
        bomb.SelfDestruct();
        done = true;
        if (Unit?.NavAgent is { } agent)
        {
            // The stop flag is set only on an enabled agent that stands on the navigation mesh;
            // the velocity is cleared either way, so no leftover motion carries the unit on.
            if (agent.Enabled && agent.IsOnNavMesh) agent.IsStopped = true;
            agent.Velocity = Vector3.Zero;
        }
        return TaskStatus.Success;
    }
}

/// <summary>The saboteur leaves the field once nothing is left for it to attack.</summary>
public sealed class SaboteurDissapear : UnitTask
{
    bool done;

    public TaskParameter<SceneObject?> TargetSceneObject { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);

    protected override IEnumerable<Action<Blackboard>> Settings() => [TargetSceneObject.Wake];

    protected override TaskStatus OnUpdate()
    {
        // Any target still held, or an earlier departure, makes this fail and leaves the unit
        // unharmed.
        if (Unit is not { } unit || done || TargetSceneObject.Value is not null) return TaskStatus.Failure;
        // The unit leaves by taking damage equal to all its remaining health, with null passed as
        // the second argument.
        unit.TakeDamage(unit.Health, null);
        done = true;
        if (unit.NavAgent is { } agent)
        {
            if (agent.Enabled && agent.IsOnNavMesh) agent.IsStopped = true;
            agent.Velocity = Vector3.Zero;
        }
        return TaskStatus.Success;
    }
}

/// <summary>Succeeds on an object that carries a squad.</summary>
public sealed class SetRangeIndicator : UnitTask
{
    /// <summary>
    /// Only tests for the component; nothing on the object is changed.
    /// </summary>
    protected override TaskStatus OnUpdate() => SceneObject.GetComponent<Squad>() is not null ? TaskStatus.Success : TaskStatus.Failure;
}

/// <summary>The target's position with a small offset drawn once per target, so a squad does not stack on one point.</summary>
public sealed class GetTargetPosition : UnitTask
{
    SceneObject? remembered;
    Vector3 offset;

    public TaskParameter<SceneObject?> target { get; } = new TaskParameter<SceneObject?>(null).Bind(ShootAI.TargetVariable);
    public TaskParameter<Vector3> targetPosition { get; } = new TaskParameter<Vector3>(Vector3.Zero).Bind("targetPosition");

    protected override IEnumerable<Action<Blackboard>> Settings() => [target.Wake, targetPosition.Wake];

    protected override TaskStatus OnUpdate()
    {
        if (target.Value is not { IsDestroyed: false } aimed) return TaskStatus.Failure;
        // The offset is drawn again only when the target changes; a fresh draw each update would
        // make the destination jump about.
        if (aimed != remembered)
        {
            remembered = aimed;
            var random = Tree.World.Random;
            var raw = new Vector3(random.Range(-1, 1), 0f, random.Range(-1, 1));
            // Any nonzero draw is scaled to a length of 0.5, so (-1, 0, 0) becomes (-0.5, 0, 0). A
            // zero draw stays zero, because normalizing it would give NaN.
            offset = raw.LengthSquared() > 0f ? Vector3.Normalize(raw) * 0.5f : Vector3.Zero;
        }
        // The offset is added to the target's present position, so the point moves along with it.
        targetPosition.Value = aimed.Transform.Position + offset;
        return TaskStatus.Success;
    }

    protected override void OnReset()
    {
        remembered = null;
        offset = Vector3.Zero;
    }
}

/// <summary>The other side's list of damageable objects.</summary>
public sealed class SelectGlobalTargetList : UnitTask
{
    public TaskParameter<List<IHealth>?> targets { get; } = new TaskParameter<List<IHealth>?>(null).Bind("targets");

    protected override IEnumerable<Action<Blackboard>> Settings() => [targets.Wake];

    protected override TaskStatus OnUpdate()
    {
        if (Unit is not { } unit) return TaskStatus.Failure;
        // Teams 0 and 1 oppose each other; any other team maps to -1.
        var enemy = unit.team switch { 0 => 1, 1 => 0, _ => -1 };
        // When no list comes back the task fails and the variable keeps its previous value.
        if (HealthLists.Of(Tree, enemy) is not { } list) return TaskStatus.Failure;
        targets.Value = list;
        return TaskStatus.Success;
    }
}
