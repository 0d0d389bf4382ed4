using System.Numerics;

namespace Hux.Engine.Navigation;

/// <summary>
/// Bakes a map's ground into a <see cref="NavMesh"/>: walkable polygons and rectangles paint their area on
/// the cells whose centres they hold (later ones over earlier ones), blocking shapes clear every cell they
/// overlap, and the result is shrunk by the agents' radius. Shapes are given on the ground plane: a
/// <see cref="Vector2"/> is (x, z).
/// </summary>
public sealed class NavMeshBuilder
{
    private readonly byte[] cells;
    private readonly Vector2 min;
    private readonly float cellSize;
    private readonly int width;
    private readonly int depth;

    public NavMeshBuilder(Vector2 min, Vector2 max, float cellSize = 0.5f, NavAreas? areas = null)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cells need a size.");
        this.min = min;
        this.cellSize = cellSize;
        width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        cells = new byte[width * depth];
        Array.Fill(cells, NavMesh.NoArea);
        Areas = areas ?? new NavAreas();
    }

    public NavAreas Areas { get; }

    /// <summary>The height of the walkable surface, 0 unless set.</summary>
    public float Height { get; set; }

    public NavMeshBuilder Walkable(Vector2 from, Vector2 to, int area = 0) =>
        Paint(Vector2.Min(from, to), Vector2.Max(from, to), (byte)area, c => InRect(Centre(c), Vector2.Min(from, to), Vector2.Max(from, to)));

    public NavMeshBuilder Walkable(Vector2[] polygon, int area = 0) =>
        Paint(Lowest(polygon), Highest(polygon), (byte)area, c => Footprint.Contains(polygon, Centre(c)));

    public NavMeshBuilder Block(Vector2[] polygon) =>
        Paint(Lowest(polygon), Highest(polygon), NavMesh.NoArea, c => Footprint.PolygonOverlapsCell(polygon, c, cellSize));

    /// <summary>Clears a box standing on the ground, turned by a yaw in degrees (90 faces +x).</summary>
    public NavMeshBuilder BlockBox(Vector2 center, Vector2 size, float yawDegrees = 0f)
    {
        var reach = size.Length() * 0.5f;
        var yaw = yawDegrees * MathF.PI / 180f;
        return Paint(center - new Vector2(reach), center + new Vector2(reach), NavMesh.NoArea,
            c => Footprint.BoxOverlapsCell(center, size * 0.5f, yaw, c, cellSize));
    }

    /// <summary>Shrinks the walkable ground by the agents' radius and hands over the mesh.</summary>
    public NavMesh Build(float agentRadius = 0.5f)
    {
        var baked = (byte[])cells.Clone();
        var reach = (int)MathF.Ceiling(agentRadius / cellSize);
        if (agentRadius > 0f)
        {
            for (var z = 0; z < depth; z++)
            for (var x = 0; x < width; x++)
            {
                if (cells[z * width + x] != NavMesh.NoArea) continue;
                Erode(baked, x, z, reach, agentRadius);
            }
            // Beyond the grid there is no ground either.
            for (var z = 0; z < depth; z++)
            for (var x = 0; x < width; x++)
            {
                var rim = MathF.Min(MathF.Min(x + 0.5f, width - x - 0.5f), MathF.Min(z + 0.5f, depth - z - 0.5f)) * cellSize;
                if (rim < agentRadius) baked[z * width + x] = NavMesh.NoArea;
            }
        }
        return new NavMesh(Areas, min, cellSize, width, depth, Height, agentRadius, baked);
    }

    /// <summary>Clears every walkable cell whose centre lies within the radius of a blocked cell's square.</summary>
    private void Erode(byte[] baked, int bx, int bz, int reach, float radius)
    {
        var x0 = min.X + bx * cellSize;
        var z0 = min.Y + bz * cellSize;
        for (var z = Math.Max(0, bz - reach); z <= Math.Min(depth - 1, bz + reach); z++)
        for (var x = Math.Max(0, bx - reach); x <= Math.Min(width - 1, bx + reach); x++)
        {
            var c = CellCenter(x, z);
            var dx = MathF.Max(0f, MathF.Max(x0 - c.X, c.X - (x0 + cellSize)));
            var dz = MathF.Max(0f, MathF.Max(z0 - c.Y, c.Y - (z0 + cellSize)));
            if (dx * dx + dz * dz < radius * radius) baked[z * width + x] = NavMesh.NoArea;
        }
    }

    /// <summary>Sets every cell in a rectangle that the test, given the cell's lowest corner, says is covered.</summary>
    private NavMeshBuilder Paint(Vector2 lo, Vector2 hi, byte value, Func<Vector2, bool> covers)
    {
        var x0 = Math.Max(0, (int)MathF.Floor((lo.X - min.X) / cellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((lo.Y - min.Y) / cellSize));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling((hi.X - min.X) / cellSize));
        var z1 = Math.Min(depth - 1, (int)MathF.Ceiling((hi.Y - min.Y) / cellSize));
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
            if (covers(new Vector2(min.X + x * cellSize, min.Y + z * cellSize))) cells[z * width + x] = value;
        return this;
    }

    private Vector2 Centre(Vector2 cellMin) => cellMin + new Vector2(cellSize * 0.5f);

    private Vector2 CellCenter(int x, int z) => new(min.X + (x + 0.5f) * cellSize, min.Y + (z + 0.5f) * cellSize);

    private static bool InRect(Vector2 p, Vector2 lo, Vector2 hi) => p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y;

    private static Vector2 Lowest(Vector2[] points) => points.Aggregate(Vector2.Min);
    private static Vector2 Highest(Vector2[] points) => points.Aggregate(Vector2.Max);
}
