using System.Numerics;

namespace Hux.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>
    /// The walkable point of the mask nearest to p within a distance, with its area. A point above the
    /// ground finds the ground under it when the distance reaches down that far; one far off the mesh still
    /// finds it when the distance allows.
    /// </summary>
    public bool SamplePosition(Vector3 p, out NavHit hit, float maxDistance, int areaMask)
    {
        var (cx, cz) = CellOf(p);
        var rise = MathF.Abs(p.Y - Height);
        if (Walkable(cx, cz, areaMask) && rise <= maxDistance)
        {
            var cell = Index(cx, cz);
            hit = new NavHit(new Vector3(p.X, Height, p.Z), Vector3.Zero, rise, AreaAt(cell), true);
            return true;
        }
        var best = NearestWalkable(p, maxDistance, areaMask, out var bestDistance);
        if (best < 0)
        {
            hit = NavHit.None(p);
            return false;
        }
        hit = new NavHit(ClosestInCell(best, p), Vector3.Zero, bestDistance, AreaAt(best), true);
        return true;
    }

    /// <summary>
    /// Rings of cells around the grid point nearest to p, widened until no closer cell can come. Clamping p
    /// into the grid never brings a cell nearer, so the ring's own gap on the ground bounds the distance
    /// from below.
    /// </summary>
    internal int NearestWalkable(Vector3 p, float maxDistance, int mask, out float bestDistance)
    {
        var (px, pz) = CellOf(p);
        var cx = Math.Clamp(px, 0, Width - 1);
        var cz = Math.Clamp(pz, 0, Depth - 1);
        var best = -1;
        bestDistance = float.PositiveInfinity;
        var rise = p.Y - Height;
        var limit = Math.Max(Width, Depth);
        for (var r = 0; r <= limit; r++)
        {
            var gap = (r - 1) * CellSize;
            if (gap > bestDistance || gap > maxDistance) break;
            for (var dz = -r; dz <= r; dz++)
            {
                var z = cz + dz;
                if ((uint)z >= (uint)Depth) continue;
                var edgeRow = dz == -r || dz == r;
                for (var dx = -r; dx <= r; dx += edgeRow ? 1 : 2 * r)
                {
                    var x = cx + dx;
                    if ((uint)x < (uint)Width && Walkable(Index(x, z), mask))
                    {
                        var cell = Index(x, z);
                        var flat = DistanceToCell(cell, p);
                        var d = MathF.Sqrt(flat * flat + rise * rise);
                        if (d < bestDistance)
                        {
                            bestDistance = d;
                            best = cell;
                        }
                    }
                    if (r == 0) break;
                }
            }
        }
        return bestDistance <= maxDistance ? best : -1;
    }

    /// <summary>
    /// The nearest boundary of the walkable ground of the mask: where a blocked cell or the grid's rim begins.
    /// The normal points from the edge back into the ground. From off the mesh, the search starts at the
    /// nearest walkable point.
    /// </summary>
    public bool FindClosestEdge(Vector3 p, out NavHit hit, int areaMask)
    {
        if (!SamplePosition(p, out var onMesh, float.PositiveInfinity, areaMask))
        {
            hit = NavHit.None(p);
            return false;
        }
        var q = onMesh.Position;
        var field = EdgeField(areaMask);
        var (qx, qz) = CellOf(q);
        var edge = RimPoint(q);
        var distance = FlatDistance(q, edge);
        for (var dz = -1; dz <= 1; dz++)
        for (var dx = -1; dx <= 1; dx++)
        {
            if (!InGrid(qx + dx, qz + dz)) continue;
            var site = field[Index(qx + dx, qz + dz)];
            if (site < 0) continue;
            var candidate = ClosestOnCellBorder(site, q);
            var d = FlatDistance(q, candidate);
            if (d < distance)
            {
                distance = d;
                edge = candidate;
            }
        }
        var away = new Vector3(q.X - edge.X, 0f, q.Z - edge.Z);
        var normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.Zero;
        hit = new NavHit(edge, normal, distance, onMesh.Area, true);
        return true;
    }

    /// <summary>
    /// Walks the ground from one point towards another; it hits where the walkable ground of the mask ends.
    /// Without a hit the answer's position is the end point.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit, int areaMask)
    {
        var start = new Vector3(from.X, Height, from.Z);
        var end = new Vector3(to.X, Height, to.Z);
        if (Trace(start, end, areaMask, null, float.PositiveInfinity, out var t, out var normal))
        {
            var (ex, ez) = CellOf(end);
            hit = new NavHit(end, Vector3.Zero, FlatDistance(start, end), InGrid(ex, ez) ? AreaAt(Index(ex, ez)) : -1, false);
            return false;
        }
        var at = Vector3.Lerp(start, end, t);
        var (x, z) = CellOf(at - new Vector3(normal.X, 0f, normal.Z) * (CellSize * 1e-3f));
        hit = new NavHit(at, normal, FlatDistance(start, at), InGrid(x, z) ? AreaAt(Index(x, z)) : -1, true);
        return true;
    }

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private Vector3 ClosestOnCellBorder(int cell, Vector3 p)
    {
        var x0 = Origin.X + cell % Width * CellSize;
        var z0 = Origin.Y + cell / Width * CellSize;
        return new Vector3(Math.Clamp(p.X, x0, x0 + CellSize), Height, Math.Clamp(p.Z, z0, z0 + CellSize));
    }

    /// <summary>The nearest point of the grid's own rim, beyond which there is no ground.</summary>
    private Vector3 RimPoint(Vector3 p)
    {
        var toLeft = p.X - Origin.X;
        var toRight = Origin.X + Width * CellSize - p.X;
        var toBack = p.Z - Origin.Y;
        var toFront = Origin.Y + Depth * CellSize - p.Z;
        var least = MathF.Min(MathF.Min(toLeft, toRight), MathF.Min(toBack, toFront));
        if (least == toLeft) return new Vector3(Origin.X, Height, p.Z);
        if (least == toRight) return new Vector3(Origin.X + Width * CellSize, Height, p.Z);
        if (least == toBack) return new Vector3(p.X, Height, Origin.Y);
        return new Vector3(p.X, Height, Origin.Y + Depth * CellSize);
    }
}
