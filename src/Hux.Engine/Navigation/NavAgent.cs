using System.Numerics;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;

namespace Hux.Engine.Navigation;

/// <summary>
/// Walks its object over the world's navigation mesh (see <see cref="PathAgent"/>): the transform follows the
/// agent after every frame's updates. Moving the transform from game code takes the agent along, keeping its
/// path (a spot far off the ground warps it instead). Without a mesh, or off it, the agent refuses destinations.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly float[] costs = new float[NavAreas.Count];
    private bool costsSet;
    private float radius = 0.5f;
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private int areaMask = NavAreas.AllAreas;
    private bool updateRotation = true;
    private bool isStopped;
    private PathAgent? core;
    private Vector3 placed;
    private Quaternion placedRotation;

    public float Radius { get => radius; set => Set(ref radius, value, (a, v) => a.Radius = v); }
    public float Speed { get => speed; set => Set(ref speed, value, (a, v) => a.Speed = v); }
    public float Acceleration { get => acceleration; set => Set(ref acceleration, value, (a, v) => a.Acceleration = v); }

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get => angularSpeed; set => Set(ref angularSpeed, value, (a, v) => a.AngularSpeed = v); }

    public float StoppingDistance { get => stoppingDistance; set => Set(ref stoppingDistance, value, (a, v) => a.StoppingDistance = v); }
    public int AreaMask { get => areaMask; set => Set(ref areaMask, value, (a, v) => a.AreaMask = v); }

    /// <summary>Whether the agent turns its object to face where it walks.</summary>
    public bool UpdateRotation { get => updateRotation; set => Set(ref updateRotation, value, (a, v) => a.UpdateRotation = v); }

    public bool IsStopped { get => isStopped; set => Set(ref isStopped, value, (a, v) => a.IsStopped = v); }

    public Vector3 Velocity
    {
        get => core?.Velocity ?? Vector3.Zero;
        set
        {
            if (core is not null) core.Velocity = value;
        }
    }

    public Vector3 Destination => core?.Destination ?? Vector3.Zero;
    public bool IsOnNavMesh => core?.IsOnNavMesh ?? false;
    public bool PathPending => core?.PathPending ?? false;
    public bool HasPath => core?.HasPath ?? false;
    public PathStatus PathStatus => core?.PathStatus ?? PathStatus.Invalid;
    public float RemainingDistance => core?.RemainingDistance ?? float.PositiveInfinity;

    /// <summary>The corners still ahead, starting with where the agent stands.</summary>
    public IReadOnlyList<Vector3> Corners => core?.Corners ?? [];

    public float GetAreaCost(int area) => core?.GetAreaCost(area) ?? (costsSet ? costs[area] : 1f);

    public void SetAreaCost(int area, float cost)
    {
        if (!costsSet)
        {
            Array.Fill(costs, 0f);
            costsSet = true;
        }
        costs[area] = cost;
        core?.SetAreaCost(area, cost);
    }

    public bool SetDestination(Vector3 destination) => core is not null && core.SetDestination(destination);

    public void ResetPath() => core?.ResetPath();

    /// <summary>Puts the agent and its object on the ground nearest to a point, however far.</summary>
    public bool Warp(Vector3 position)
    {
        if (core is null || !core.Warp(position)) return false;
        PlaceTransform();
        return true;
    }

    protected internal override void OnCreate() => core = null;

    protected internal override void OnEnable() => NavigationState.Of(World).Enable(this);

    protected internal override void OnDisable() => NavigationState.Of(World).Disable(this);

    internal void Join(NavigationWorld navigation)
    {
        var agent = navigation.AddAgent(Transform.Position, areaMask);
        agent.Radius = radius;
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        agent.AngularSpeed = angularSpeed;
        agent.StoppingDistance = stoppingDistance;
        agent.UpdateRotation = updateRotation;
        agent.IsStopped = isStopped;
        if (costsSet)
            for (var area = 0; area < NavAreas.Count; area++)
                if (costs[area] >= 1f) agent.SetAreaCost(area, costs[area]);
        var forward = Transform.Forward;
        agent.Yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        core = agent;
        placed = Transform.Position;
        placedRotation = Transform.Rotation;
    }

    internal void Leave(NavigationWorld navigation)
    {
        if (core is not null) navigation.Remove(core);
        core = null;
    }

    /// <summary>A transform moved or turned by game code since the agent last placed it takes the agent along.</summary>
    internal void PickUpMoves()
    {
        if (core is null) return;
        if (Transform.Position != placed) core.Relocate(Transform.Position);
        if (Transform.Rotation != placedRotation)
        {
            var forward = Transform.Forward;
            core.Yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        }
    }

    internal void PlaceTransform()
    {
        if (core is null || !core.IsOnNavMesh) return;
        var transform = Transform;
        transform.Position = core.Position;
        if (updateRotation) transform.Rotation = Rotations.Euler(0f, core.Yaw, 0f);
        placed = transform.Position;
        placedRotation = transform.Rotation;
    }

    private void Set<T>(ref T field, T value, Action<PathAgent, T> apply)
    {
        field = value;
        if (core is not null) apply(core, value);
    }
}
