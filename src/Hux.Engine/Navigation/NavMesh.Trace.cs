using System.Numerics;

namespace Hux.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>
    /// Walks the cells a segment crosses, in order, and says whether all of them are walkable in the mask
    /// and, given costs, cost no more than the limit. Where the segment passes exactly through a corner both
    /// side cells must pass, so no line squeezes diagonally between two blocked cells.
    /// </summary>
    /// <param name="t">On failure, the fraction of the segment where the failing cell begins.</param>
    /// <param name="normal">On failure, the face of that cell the segment entered through, facing back.</param>
    internal bool Trace(Vector3 a, Vector3 b, int mask, float[]? costs, float maxCost, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        // A cell passes when it is walkable in the mask and, given costs, its area's price is within the
        // limit: the same as walkable in the mask less the dearer areas.
        if (costs is not null) mask = WithinPrice(mask, costs, maxCost);
        var ax = (a.X - Origin.X) / CellSize;
        var az = (a.Z - Origin.Y) / CellSize;
        var bx = (b.X - Origin.X) / CellSize;
        var bz = (b.Z - Origin.Y) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        // Every cell the walk below can reach lies in the box of the two end cells, give or take the one cell
        // that rounding may carry it past an end: when that whole box is walkable the answer is known.
        if (float.IsFinite(ax + az + bx + bz)
            && AllWalkable(Math.Min(x, endX) - 1, Math.Min(z, endZ) - 1, Math.Max(x, endX) + 1, Math.Max(z, endZ) + 1, mask))
            return true;
        if (!Walkable(x, z, mask)) return false;

        var dx = bx - ax;
        var dz = bz - az;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = stepX > 0 ? (x + 1 - ax) * deltaX : stepX < 0 ? (ax - x) * deltaX : float.PositiveInfinity;
        var nextZ = stepZ > 0 ? (z + 1 - az) * deltaZ : stepZ < 0 ? (az - z) * deltaZ : float.PositiveInfinity;
        var faceX = new Vector3(-stepX, 0f, 0f);
        var faceZ = new Vector3(0f, 0f, -stepZ);
        const float Tie = 1e-6f;

        // Crossings at the very end (within rounding) are not followed: a segment that ends on a cell's border or corner only
        // touches what lies beyond, and the end point's own cell is checked last.
        var budget = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while (budget-- > 0)
        {
            if (nextX < nextZ - Tie)
            {
                t = nextX;
                if (t >= 1f - Tie) break;
                x += stepX;
                nextX += deltaX;
                normal = faceX;
            }
            else if (nextZ < nextX - Tie)
            {
                t = nextZ;
                if (t >= 1f - Tie) break;
                z += stepZ;
                nextZ += deltaZ;
                normal = faceZ;
            }
            else
            {
                t = nextX;
                if (t >= 1f - Tie) break;
                normal = faceX;
                if (!Walkable(x + stepX, z, mask) || !Walkable(x, z + stepZ, mask)) return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            if (!Walkable(x, z, mask)) return false;
        }
        if (x == endX && z == endZ) return true;
        t = 1f;
        return Walkable(endX, endZ, mask);
    }

    /// <summary>The areas of a mask whose cost is within a limit.</summary>
    private static int WithinPrice(int mask, float[] costs, float maxCost)
    {
        for (var area = 0; area < NavAreas.Count; area++)
            if (!(costs[area] <= maxCost)) mask &= ~(1 << area);
        return mask;
    }

    /// <summary>
    /// Blocked cells of a mask counted over every rectangle from the grid's first cell, one row and column of
    /// zeros ahead; built on first use after each change of carving.
    /// </summary>
    private readonly Dictionary<int, int[]> blockedSums = [];

    /// <summary>Whether every cell of a box of cells, ends included, lies in the grid and is walkable in the mask.</summary>
    internal bool AllWalkable(int x0, int z0, int x1, int z1, int mask)
    {
        if (x0 < 0 || z0 < 0 || x1 >= Width || z1 >= Depth) return false;
        var sums = BlockedSums(mask);
        var row = Width + 1;
        var blocked = sums[(z1 + 1) * row + x1 + 1] - sums[z0 * row + x1 + 1] - sums[(z1 + 1) * row + x0] + sums[z0 * row + x0];
        return blocked == 0;
    }

    private int[] BlockedSums(int mask)
    {
        if (blockedSums.TryGetValue(mask, out var sums)) return sums;
        var row = Width + 1;
        sums = new int[row * (Depth + 1)];
        for (var z = 0; z < Depth; z++)
        {
            var line = 0;
            for (var x = 0; x < Width; x++)
            {
                if (!Walkable(Index(x, z), mask)) line++;
                sums[(z + 1) * row + x + 1] = sums[z * row + x + 1] + line;
            }
        }
        blockedSums[mask] = sums;
        return sums;
    }
}
