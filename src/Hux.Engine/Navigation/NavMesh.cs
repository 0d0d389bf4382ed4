using System.Numerics;

namespace Hux.Engine.Navigation;

/// <summary>
/// The walkable ground of a map as a fine grid on the ground plane: each cell holds its area, or nothing,
/// and a count of the obstacles that carve it away. Agents are points on it: the ground was shrunk by the
/// agents' radius when it was built, and obstacles carve with the same margin.
/// </summary>
public sealed partial class NavMesh
{
    internal const byte NoArea = byte.MaxValue;

    private readonly byte[] areas;
    private readonly ushort[] carved;

    internal NavMesh(NavAreas areaTable, Vector2 min, float cellSize, int width, int depth, float height, float agentRadius, byte[] cellAreas)
    {
        Areas = areaTable;
        Origin = min;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Height = height;
        AgentRadius = agentRadius;
        areas = cellAreas;
        carved = new ushort[cellAreas.Length];
    }

    public NavAreas Areas { get; }

    /// <summary>The lowest x and z corner of the grid.</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }

    /// <summary>The height of the walkable surface.</summary>
    public float Height { get; }

    /// <summary>The clearance kept from every edge and carved obstacle.</summary>
    public float AgentRadius { get; }

    /// <summary>Counts the changes of carving; whatever was derived from an older count is stale.</summary>
    public int Version { get; private set; }

    internal int CellCount => areas.Length;

    internal bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    internal int Index(int x, int z) => z * Width + x;

    internal int AreaAt(int cell) => carved[cell] == 0 ? areas[cell] : NoArea;

    internal bool Walkable(int cell, int mask) => AreaAt(cell) is var a && a != NoArea && (mask & (1 << a)) != 0;

    internal bool Walkable(int x, int z, int mask) => InGrid(x, z) && Walkable(Index(x, z), mask);

    internal (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Y) / CellSize));

    internal Vector3 CellCenter(int cell) =>
        new(Origin.X + (cell % Width + 0.5f) * CellSize, Height, Origin.Y + (cell / Width + 0.5f) * CellSize);

    /// <summary>The point of a cell nearest to p, kept a hair inside so that it maps back to the cell.</summary>
    internal Vector3 ClosestInCell(int cell, Vector3 p)
    {
        var inset = CellSize * 1e-3f;
        var x0 = Origin.X + cell % Width * CellSize;
        var z0 = Origin.Y + cell / Width * CellSize;
        return new Vector3(Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset), Height, Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset));
    }

    internal float DistanceToCell(int cell, Vector3 p)
    {
        var q = ClosestInCell(cell, p);
        return MathF.Sqrt((q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z));
    }

    internal void Carve(int cell, int amount)
    {
        carved[cell] = (ushort)(carved[cell] + amount);
        blockedSums.Clear();
    }

    internal void MarkChanged()
    {
        Version++;
        components.Clear();
        edgeFields.Clear();
        nearestReachable.Clear();
        blockedSums.Clear();
    }

    /// <summary>Whether a point stands on the walkable ground of the mask.</summary>
    public bool IsOnMesh(Vector3 p, int areaMask = NavAreas.AllAreas)
    {
        var (x, z) = CellOf(p);
        return Walkable(x, z, areaMask);
    }
}
