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
        var ax = (a.X - Origin.X) / CellSize;
        var az = (a.Z - Origin.Y) / CellSize;
        var bx = (b.X - Origin.X) / CellSize;
        var bz = (b.Z - Origin.Y) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        if (!Passable(x, z, mask, costs, maxCost)) return false;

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
                if (!Passable(x + stepX, z, mask, costs, maxCost) || !Passable(x, z + stepZ, mask, costs, maxCost)) return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            if (!Passable(x, z, mask, costs, maxCost)) return false;
        }
        if (x == endX && z == endZ) return true;
        t = 1f;
        return Passable(endX, endZ, mask, costs, maxCost);
    }

    private bool Passable(int x, int z, int mask, float[]? costs, float maxCost)
    {
        if (!InGrid(x, z)) return false;
        var area = AreaAt(Index(x, z));
        if (area == NoArea || (mask & (1 << area)) == 0) return false;
        return costs is null || costs[area] <= maxCost;
    }
}
