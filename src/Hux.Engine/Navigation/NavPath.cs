using System.Numerics;

namespace Hux.Engine.Navigation;

public enum PathStatus
{
    /// <summary>It reaches the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; it ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>There is no path: the start is off the mesh.</summary>
    Invalid,
}

/// <summary>A walkable route as its corners: the start, every turn, and the end.</summary>
public sealed class NavPath
{
    internal readonly List<Vector3> Points = [];

    public PathStatus Status { get; internal set; } = PathStatus.Invalid;

    public IReadOnlyList<Vector3> Corners => Points;

    /// <summary>The length walked along the corners.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < Points.Count; i++) total += Vector3.Distance(Points[i - 1], Points[i]);
            return total;
        }
    }

    internal void Clear()
    {
        Points.Clear();
        Status = PathStatus.Invalid;
    }
}
