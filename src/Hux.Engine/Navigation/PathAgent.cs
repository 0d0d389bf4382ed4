using System.Numerics;

namespace Hux.Engine.Navigation;

/// <summary>
/// A walker on the navigation mesh: it follows its path's corners at its speed, turning at its angular speed,
/// and brakes to stop at its stopping distance from the destination. It does not steer around other agents.
/// Setting the destination every frame is cheap: most new destinations reuse the path already held or a
/// path another agent found; the rest wait for the world's search budget, <see cref="PathPending"/> meanwhile.
/// </summary>
public sealed partial class PathAgent
{
    private readonly NavPath path = new();
    private readonly float[] costs = new float[NavAreas.Count];
    private int areaMask = NavAreas.AllAreas;
    private long costKey;

    internal PathAgent(NavigationWorld world, Vector3 position)
    {
        World = world;
        world.Mesh.Areas.CopyCostsTo(costs);
        costKey = KeyOf(costs);
        Position = position;
    }

    internal NavigationWorld? World { get; set; }
    internal bool Queued { get; set; }
    internal int PathVersion { get; set; } = -1;
    internal PathPlan PendingPlan { get; set; }

    public Vector3 Position { get; private set; }

    /// <summary>The heading in degrees; 0 faces +z, 90 faces +x.</summary>
    public float Yaw { get; set; }

    /// <summary>
    /// The unit's own size, for the game's spacing rules; the clearance paths keep from edges is the radius
    /// the mesh was baked with.
    /// </summary>
    public float Radius { get; set; } = 0.5f;
    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float StoppingDistance { get; set; }

    /// <summary>Whether the agent turns itself to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    public Vector3 Velocity { get; set; }

    public Vector3 Destination { get; private set; }

    /// <summary>A stopped agent keeps its path and brakes; clearing the flag sends it on again.</summary>
    public bool IsStopped { get; set; }

    public bool IsOnNavMesh { get; private set; }

    public bool PathPending { get; private set; }

    public bool HasPath => path.Points.Count >= 2;

    public PathStatus PathStatus => path.Status;

    /// <summary>The corners still ahead, starting with where the agent stands.</summary>
    public IReadOnlyList<Vector3> Corners => path.Points;

    /// <summary>The length left along the corners; infinite without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return float.PositiveInfinity;
            var total = NavMesh.FlatDistance(Position, path.Points[1]);
            for (var i = 2; i < path.Points.Count; i++) total += NavMesh.FlatDistance(path.Points[i - 1], path.Points[i]);
            return total;
        }
    }

    public int AreaMask
    {
        get => areaMask;
        set
        {
            if (areaMask == value) return;
            areaMask = value;
            PathVersion = -1;
        }
    }

    internal float[] Costs => costs;
    internal long CostKey => costKey;

    public float GetAreaCost(int area) => costs[area];

    public void SetAreaCost(int area, float cost)
    {
        if (!(cost >= 1f)) throw new ArgumentOutOfRangeException(nameof(cost), cost, "An area costs at least 1 per unit walked.");
        if (costs[area] == cost) return;
        costs[area] = cost;
        costKey = KeyOf(costs);
        PathVersion = -1;
    }

    /// <summary>
    /// Walks to a point, or as near to it as the ground allows. False, with nothing changed, when the agent
    /// is off the mesh or no longer in a world.
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        if (World is null || !IsOnNavMesh) return false;
        Destination = destination;
        if (TryQuickPath()) return true;
        PathPending = true;
        World.Enqueue(this);
        return true;
    }

    /// <summary>Drops the path: the agent brakes where it is.</summary>
    public void ResetPath()
    {
        path.Clear();
        PathPending = false;
    }

    /// <summary>Puts the agent on the walkable ground nearest to a point, however far; its path is dropped.</summary>
    public bool Warp(Vector3 position)
    {
        if (World is null) return false;
        if (!World.Mesh.SamplePosition(position, out var hit, float.PositiveInfinity, areaMask))
        {
            IsOnNavMesh = false;
            return false;
        }
        Position = hit.Position;
        IsOnNavMesh = true;
        Velocity = Vector3.Zero;
        ResetPath();
        return true;
    }

    private static long KeyOf(float[] costs)
    {
        var hash = new HashCode();
        foreach (var c in costs) hash.Add(c);
        return hash.ToHashCode();
    }
}
