using System.Numerics;
using Hux.Engine.Behaviours;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;
using Hux.Engine.Maths;
using Hux.Engine.Navigation;
using Hux.Foundation.Helpers;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units.Steering;

/// <summary>
/// Walks a ground unit over the navigation mesh with a small force model: a seek toward the goal, a look-ahead
/// along the agent's path and a push away from neighbours and mesh edges. Subclasses sum the forces into the
/// agent's velocity; this class supplies the forces and the agent handling.
/// </summary>
public abstract class JqMovement : TreeTask
{
    public const float SnapReach = 15f;
    const float Tiny = 0.00001f;

    protected NavAgent? navAgent;
    protected Character? ownCharacter;
    protected Vector3 currentTarget;
    protected Vector3 currentSeek;
    protected Vector3 currentSeparation;
    protected Vector3 currentSteer;
    protected float _currentYvel;
    protected Vector3 acceleration;

    public TaskParameter<float> speed { get; } = new(10f);
    public TaskParameter<float> angularSpeed { get; } = new(120f);
    public TaskParameter<float> arriveDistance { get; } = new(0.2f);
    public TaskParameter<bool> stopOnTaskEnd { get; } = new(true);
    public TaskParameter<bool> updateRotation { get; } = new(true);
    public TaskParameter<float> seekWeight { get; } = new(1f);
    public TaskParameter<float> separationDistance { get; } = new(2f);
    public TaskParameter<float> separationWeight { get; } = new(1f);
    public TaskParameter<float> separationFOV { get; } = new(180f);

    public Vector3 CurrentSeparation => currentSeparation;

    protected NavMesh? Mesh => SceneObject.World.Navigation()?.Mesh;

    protected override void OnWake()
    {
        navAgent = SceneObject.GetComponent<NavAgent>();
        ownCharacter = SceneObject.GetComponent<Character>();
        foreach (var parameter in Parameters()) parameter(Variables);
    }

    /// <summary>The wake-up of every setting, so that bound ones find their variables.</summary>
    protected virtual IEnumerable<Action<Blackboard>> Parameters()
    {
        yield return speed.Wake;
        yield return angularSpeed.Wake;
        yield return arriveDistance.Wake;
        yield return stopOnTaskEnd.Wake;
        yield return updateRotation.Wake;
        yield return seekWeight.Wake;
        yield return separationDistance.Wake;
        yield return separationWeight.Wake;
        yield return separationFOV.Wake;
    }

    protected override void OnStart()
    {
        if (navAgent is null) return;
        ApplySpeeds();
        navAgent.IsStopped = false;
    }

    protected override TaskStatus OnUpdate()
    {
        ApplySpeeds();
        return TaskStatus.Success;
    }

    protected override void OnEnd()
    {
        if (navAgent is null) return;
        if (stopOnTaskEnd) Stop();
        else navAgent.UpdateRotation = updateRotation;
    }

    protected override void OnReset() => ResetForce();

    void ApplySpeeds()
    {
        if (navAgent is null) return;
        navAgent.Speed = speed;
        navAgent.AngularSpeed = angularSpeed;
    }

    /// <summary>Hands the agent a goal snapped onto the mesh; false for a dead unit or an agent that cannot take one.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (ownCharacter is not { isAlive: true } || navAgent is not { Enabled: true }) return false;
        if (navAgent.IsOnNavMesh) navAgent.IsStopped = false;
        if (Mesh is { } mesh && mesh.SamplePosition(destination, out var hit, SnapReach, navAgent.AreaMask)) destination = hit.Position;
        if (!navAgent.IsOnNavMesh) return false;
        // A goal that has barely moved while its path is still being searched keeps that search: asking
        // again would throw away the work done so far and start over, every frame.
        if (navAgent.PathPending && Vector3.DistanceSquared(destination, pendingDestination) < PendingGoalSlack * PendingGoalSlack) return true;
        pendingDestination = destination;
        return navAgent.SetDestination(destination);
    }

    const float PendingGoalSlack = 1f;
    Vector3 pendingDestination = new(float.NaN);

    public bool HasArrived()
    {
        if (navAgent is null || navAgent.PathPending) return false;
        var remaining = navAgent.HasPath ? navAgent.RemainingDistance : ToolKit.Distance2D(Transform.Position, currentTarget);
        return remaining <= arriveDistance;
    }

    public void Stop()
    {
        if (navAgent is null) return;
        navAgent.UpdateRotation = true;
        if (navAgent.Enabled && navAgent.IsOnNavMesh) navAgent.IsStopped = true;
    }

    public Vector3 Seek(Vector3 target)
    {
        var desired = Normalise(target - Transform.Position) + currentSteer;
        desired = (desired * speed).Limit(speed) * seekWeight;
        currentTarget = target;
        currentSeek = desired;
        return desired;
    }

    public Vector3 Steer(Vector3 target)
    {
        var corners = navAgent?.Corners;
        currentSteer = corners is { Count: >= 2 } ? Normalise(corners[1] - Transform.Position) * (speed * 0.25f) : Vector3.Zero;
        return currentSteer;
    }

    /// <summary>
    /// The push away from neighbours and mesh edges within the separation distance, averaged, bent back
    /// toward the heading and capped at the speed.
    /// </summary>
    public Vector3 CalculateSeparation()
    {
        if (ownCharacter is null) return Vector3.Zero;
        var position = Transform.Position;
        var forward = navAgent is { } agent && agent.Velocity != Vector3.Zero ? Normalise(agent.Velocity) : Transform.Forward;
        var ownMask = navAgent?.AreaMask ?? 0;
        var ownRadius = navAgent?.Radius ?? 0f;
        var reach = separationDistance.Value;
        var sum = Vector3.Zero;
        var count = 0;
        var ownType = ownCharacter.SquadType;
        var ownAgentRadius = navAgent?.Radius ?? 0f;
        var frame = UnitFrame.For(SceneObject.World);
        foreach (var index in frame.Near(position, reach + ownCharacter.radius + frame.LargestRadius))
        {
            ref readonly var entry = ref frame[index];
            var other = entry.Unit;
            if (other == ownCharacter || !entry.HasAgent) continue;
            if (!SameTankClass(ownType, other.SquadType)) continue;
            if (entry.AreaMask != ownMask || !other.isAlive) continue;
            var centres = ToolKit.Distance2D(position, entry.Position);
            var gap = MathF.Max(Tiny, MathF.Max(0f, centres - ownCharacter.radius - entry.Radius));
            if (gap >= reach) continue;
            var away = -(entry.Position - position);
            away.Y = 0f;
            // Two units on the very same spot would give each other no direction; part them sideways, each
            // its own way, so that a squad never walks as one figure.
            if (away.LengthSquared() <= Tiny * Tiny) away = SideStep(forward, ownCharacter, other);
            away = Normalise(away) / gap;
            if (centres <= ownAgentRadius + entry.AgentRadius - ownRadius * 0.5f) away *= 2f;
            sum += away;
            count++;
        }
        if (Mesh is { } mesh && mesh.FindClosestEdge(position, out var edge, ownMask))
        {
            var toEdge = Normalise(edge.Position - position);
            var gap = MathF.Max(Tiny, edge.Distance - ownRadius);
            if (Mathx.Angle(toEdge, forward) < separationFOV * 0.5f && gap < reach)
            {
                var push = position - edge.Position;
                push.Y = 0f;
                sum += Normalise(push) / gap * 2f;
                count++;
            }
        }
        if (count > 0) sum /= count;
        var length = sum.Length();
        if (length > 0f)
        {
            var direction = Slerp(forward, Normalise(sum), 0.95f);
            sum = (direction * length).Limit(speed);
        }
        currentSeparation = sum * separationWeight;
        return currentSeparation;
    }

    public void ApplyForce(Vector3 force) => acceleration += force;

    public void ResetForce() => acceleration = Vector3.Zero;

    public void ResetRotationSpeed() => _currentYvel = 0f;

    /// <summary>Whether another living unit on the same ground stands into this one by more than the allowance.</summary>
    public static bool IsOverlapping(Character ownCharacter, float allowedAmount)
    {
        if (ownCharacter.NavAgent is not { } own) return false;
        var position = ownCharacter.Transform.Position;
        foreach (ref readonly var entry in UnitFrame.Of(ownCharacter.World))
        {
            if (entry.Unit == ownCharacter || !entry.HasAgent || entry.AreaMask != own.AreaMask || !entry.Unit.isAlive) continue;
            if (ToolKit.Distance2D(position, entry.Position) <= own.Radius + entry.AgentRadius - allowedAmount) return true;
        }
        return false;
    }

    /// <summary>The first of the directions in which an obstacle lies within two of them.</summary>
    public bool FoundObstacle(Vector3[] steerDirs, out NavHit hit, out int rayIndex)
    {
        var position = Transform.Position;
        if (Mesh is { } mesh)
            for (var i = 0; i < steerDirs.Length; i++)
                if (mesh.Raycast(position, position + steerDirs[i] * 2f, out hit, NavAreas.AllAreas))
                {
                    rayIndex = i;
                    return true;
                }
        hit = default;
        rayIndex = 0;
        return false;
    }

    /// <summary>Tanks keep clear of their own class only; everyone else keeps clear of everyone.</summary>
    static bool SameTankClass(CharacterManager.SquadTypes own, CharacterManager.SquadTypes other) => own switch
    {
        CharacterManager.SquadTypes.CARD_HEAVY_TANK or CharacterManager.SquadTypes.CARD_MEDIUM_TANK
            or CharacterManager.SquadTypes.CARD_LIGHT_TANK => other == own,
        _ => true,
    };

    static Vector3 SideStep(Vector3 forward, Character own, Character other)
    {
        var side = Vector3.Cross(Vector3.UnitY, forward == Vector3.Zero ? Vector3.UnitZ : forward);
        return own.SceneObject.InstanceId < other.SceneObject.InstanceId ? side : -side;
    }

    protected static Vector3 Normalise(Vector3 v)
    {
        var length = v.Length();
        return length > Tiny ? v / length : Vector3.Zero;
    }

    /// <summary>The spherical interpolation of two unit directions.</summary>
    protected static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        var dot = Mathx.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var theta = MathF.Acos(dot) * t;
        var relative = Normalise(to - from * dot);
        if (relative == Vector3.Zero) return Vector3.Lerp(from, to, t);
        return from * MathF.Cos(theta) + relative * MathF.Sin(theta);
    }
}
