namespace Hux.Engine.Navigation;

public sealed partial class NavMesh
{
    private readonly Dictionary<int, int[]> components = [];
    private readonly Dictionary<int, int[]> edgeFields = [];
    private readonly Dictionary<(int Cell, int Component), int> nearestReachable = [];
    private int[]? floodQueue;

    /// <summary>
    /// The connected pieces of the walkable ground of a mask, one label per cell (-1 where blocked). Built on
    /// first use after each change of carving, so that an unreachable goal is known at once instead of by
    /// searching the whole piece the agent stands on.
    /// </summary>
    internal int[] Components(int mask)
    {
        if (components.TryGetValue(mask, out var labels)) return labels;
        labels = new int[CellCount];
        Array.Fill(labels, -1);
        floodQueue ??= new int[CellCount];
        var next = 0;
        for (var seed = 0; seed < CellCount; seed++)
        {
            if (labels[seed] >= 0 || !Walkable(seed, mask)) continue;
            var head = 0;
            var tail = 0;
            floodQueue[tail++] = seed;
            labels[seed] = next;
            while (head < tail)
            {
                var cell = floodQueue[head++];
                var x = cell % Width;
                var z = cell / Width;
                Flood(x - 1, z);
                Flood(x + 1, z);
                Flood(x, z - 1);
                Flood(x, z + 1);
            }
            next++;

            void Flood(int fx, int fz)
            {
                if (!InGrid(fx, fz)) return;
                var n = Index(fx, fz);
                if (labels[n] >= 0 || !Walkable(n, mask)) return;
                labels[n] = next;
                floodQueue[tail++] = n;
            }
        }
        components[mask] = labels;
        return labels;
    }

    /// <summary>The cell of a piece of ground nearest to a point that lies off it; cached per cell of the point.</summary>
    internal int NearestInComponent(System.Numerics.Vector3 p, int component, int mask)
    {
        var (x, z) = CellOf(p);
        var key = (InGrid(x, z) ? Index(x, z) : -1 - (Math.Clamp(x, -1000, 1000) + 2001 * Math.Clamp(z, -1000, 1000)), component);
        if (nearestReachable.TryGetValue(key, out var known)) return known;
        var labels = Components(mask);
        var (px, pz) = (Math.Clamp(x, 0, Width - 1), Math.Clamp(z, 0, Depth - 1));
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        var limit = Math.Max(Width, Depth);
        for (var r = 0; r <= limit; r++)
        {
            var gap = (r - 1) * CellSize;
            if (gap > bestDistance) break;
            for (var dz = -r; dz <= r; dz++)
            {
                var cz = pz + dz;
                if ((uint)cz >= (uint)Depth) continue;
                var edgeRow = dz == -r || dz == r;
                for (var dx = -r; dx <= r; dx += edgeRow ? 1 : 2 * r)
                {
                    var cx = px + dx;
                    if ((uint)cx < (uint)Width && labels[Index(cx, cz)] == component)
                    {
                        var d = DistanceToCell(Index(cx, cz), p);
                        if (d < bestDistance)
                        {
                            bestDistance = d;
                            best = Index(cx, cz);
                        }
                    }
                    if (r == 0) break;
                }
            }
        }
        nearestReachable[key] = best;
        return best;
    }

    /// <summary>
    /// For every cell, a blocked cell near it, found by sweeping the grid forwards and backwards and handing
    /// each cell the better of its neighbours' candidates (-1: no blocked cell anywhere). Close to exact, and
    /// the query checks the candidates of the cells around it too.
    /// </summary>
    internal int[] EdgeField(int mask)
    {
        if (edgeFields.TryGetValue(mask, out var site)) return site;
        site = new int[CellCount];
        // Beside each cell's candidate, its column and row and its gap to the cell, so that a comparison
        // needs no division.
        var sx = fieldColumns ??= new int[CellCount];
        var sz = fieldRows ??= new int[CellCount];
        var gap = fieldGaps ??= new int[CellCount];
        for (var i = 0; i < CellCount; i++)
        {
            var blocked = !Walkable(i, mask);
            site[i] = blocked ? i : -1;
            sx[i] = i % Width;
            sz[i] = i / Width;
            gap[i] = 0;
        }
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                Offer(x, z, x - 1, z);
                Offer(x, z, x - 1, z - 1);
                Offer(x, z, x, z - 1);
                Offer(x, z, x + 1, z - 1);
            }
            for (var x = Width - 1; x >= 0; x--) Offer(x, z, x + 1, z);
        }
        for (var z = Depth - 1; z >= 0; z--)
        {
            for (var x = Width - 1; x >= 0; x--)
            {
                Offer(x, z, x + 1, z);
                Offer(x, z, x + 1, z + 1);
                Offer(x, z, x, z + 1);
                Offer(x, z, x - 1, z + 1);
            }
            for (var x = 0; x < Width; x++) Offer(x, z, x - 1, z);
        }
        edgeFields[mask] = site;
        return site;

        void Offer(int x, int z, int nx, int nz)
        {
            if (!InGrid(nx, nz)) return;
            var cell = Index(x, z);
            var from = Index(nx, nz);
            var candidate = site[from];
            if (candidate < 0 || candidate == site[cell]) return;
            var offered = Gap(x, z, sx[from], sz[from]);
            if (site[cell] >= 0 && offered >= gap[cell]) return;
            site[cell] = candidate;
            sx[cell] = sx[from];
            sz[cell] = sz[from];
            gap[cell] = offered;
        }
    }

    private int[]? fieldColumns, fieldRows, fieldGaps;

    /// <summary>The squared gap, in cells, between the centre of the cell at (x, z) and the square of the cell at (tx, tz).</summary>
    private static int Gap(int x, int z, int tx, int tz)
    {
        var gx = Math.Max(0, Math.Abs(x - tx) * 2 - 1);
        var gz = Math.Max(0, Math.Abs(z - tz) * 2 - 1);
        return gx * gx + gz * gz;
    }
}
