namespace Hux.Engine.Navigation;

/// <summary>
/// A* over the grid's cells, eight ways, never cutting a blocked corner, each step costing its length times
/// the cost of the area stepped into. One search runs at a time and may be spread over several steps: it
/// stops when its budget of expanded cells runs out and carries on where it stopped.
/// </summary>
internal sealed class PathSearch
{
    public enum Outcome { Running, Found, NotFound }

    private const float TieBreak = 1.001f;

    private static readonly float Diagonal = MathF.Sqrt(2f);

    private readonly NavMesh mesh;
    private readonly float[] g;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] heapIndex;
    private readonly int[] heap;
    private readonly float[] heapKey;
    private readonly float[] costs = new float[NavAreas.Count];
    private int heapCount;
    private int generation;
    private int goal;
    private int goalX;
    private int goalZ;
    private int mask;
    private float cheapest;
    private float goalSurcharge;
    private float goalReach;
    private int meshVersion;

    public PathSearch(NavMesh mesh)
    {
        this.mesh = mesh;
        var n = mesh.CellCount;
        g = new float[n];
        parent = new int[n];
        seen = new int[n];
        heapIndex = new int[n];
        heap = new int[n];
        heapKey = new float[n];
    }

    public bool Active { get; private set; }

    /// <summary>The cells from start to goal of the last search found.</summary>
    public List<int> Cells { get; } = [];

    public int Start { get; private set; }

    /// <summary>Cells expanded over the search's life.</summary>
    public int Expanded { get; private set; }

    public void Begin(int start, int goalCell, int areaMask, float[] areaCosts)
    {
        generation++;
        if (generation == int.MaxValue)
        {
            Array.Clear(seen);
            generation = 1;
        }
        Start = start;
        goal = goalCell;
        mask = areaMask;
        Array.Copy(areaCosts, costs, NavAreas.Count);
        cheapest = float.PositiveInfinity;
        for (var a = 0; a < NavAreas.Count; a++)
            if ((areaMask & (1 << a)) != 0) cheapest = MathF.Min(cheapest, costs[a]);
        if (!float.IsFinite(cheapest)) cheapest = 1f;
        meshVersion = mesh.Version;
        heapCount = 0;
        Expanded = 0;
        Cells.Clear();
        Active = true;
        goalX = goalCell % mesh.Width;
        goalZ = goalCell / mesh.Width;
        MeasureGoalGround();
        Visit(start, 0f, -1, Heuristic(start % mesh.Width, start / mesh.Width));
    }

    /// <summary>Expands at most <paramref name="budget"/> cells; the carving must not change while it runs.</summary>
    public Outcome Run(ref int budget)
    {
        if (!Active) return Outcome.NotFound;
        if (meshVersion != mesh.Version)
        {
            Active = false;
            return Outcome.NotFound;
        }
        var width = mesh.Width;
        while (heapCount > 0)
        {
            if (budget <= 0) return Outcome.Running;
            budget--;
            Expanded++;
            var cell = Pop();
            if (cell == goal)
            {
                Trace();
                Active = false;
                return Outcome.Found;
            }
            var x = cell % width;
            var z = cell / width;
            var west = mesh.Walkable(x - 1, z, mask);
            var east = mesh.Walkable(x + 1, z, mask);
            var south = mesh.Walkable(x, z - 1, mask);
            var north = mesh.Walkable(x, z + 1, mask);
            if (west) Relax(cell, cell - 1, x - 1, z, 1f);
            if (east) Relax(cell, cell + 1, x + 1, z, 1f);
            if (south) Relax(cell, cell - width, x, z - 1, 1f);
            if (north) Relax(cell, cell + width, x, z + 1, 1f);
            if (west && south && mesh.Walkable(x - 1, z - 1, mask)) Relax(cell, cell - width - 1, x - 1, z - 1, Diagonal);
            if (east && south && mesh.Walkable(x + 1, z - 1, mask)) Relax(cell, cell - width + 1, x + 1, z - 1, Diagonal);
            if (west && north && mesh.Walkable(x - 1, z + 1, mask)) Relax(cell, cell + width - 1, x - 1, z + 1, Diagonal);
            if (east && north && mesh.Walkable(x + 1, z + 1, mask)) Relax(cell, cell + width + 1, x + 1, z + 1, Diagonal);
        }
        Active = false;
        return Outcome.NotFound;
    }

    public void Cancel() => Active = false;

    private void Relax(int from, int next, int x, int z, float length)
    {
        var cost = g[from] + length * mesh.CellSize * costs[mesh.AreaAt(next)];
        if (seen[next] != generation)
        {
            Visit(next, cost, from, Heuristic(x, z));
            return;
        }
        // A popped cell is taken as final: the estimate is consistent up to its tie-breaking thousandth.
        if (heapIndex[next] < 0 || cost >= g[next]) return;
        g[next] = cost;
        parent[next] = from;
        Decrease(next, cost + Heuristic(x, z));
    }

    private void Visit(int cell, float cost, int from, float estimate)
    {
        seen[cell] = generation;
        g[cell] = cost;
        parent[cell] = from;
        Push(cell, cost + estimate);
    }

    private float Heuristic(int x, int z)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        var (lo, hi) = dx < dz ? (dx, dz) : (dz, dx);
        // A thousandth over the true estimate breaks the many ties of open ground in favour of cells nearer
        // the goal, which spares most of the expansions; paths come out at most that much longer.
        var octile = hi + (Diagonal - 1f) * lo;
        return (octile * cheapest + goalSurcharge * MathF.Min(goalReach, octile)) * mesh.CellSize * TieBreak;
    }

    /// <summary>How far the ground around the goal is dearer than the cheapest; see <see cref="MeasureGoalGround"/>.</summary>
    private const int GoalGroundReach = 32;

    /// <summary>
    /// A goal on dear ground: every cell nearer the goal than the nearest cheaper one costs at least the goal's
    /// price, so the last stretch of any path there does too. The estimate counts that stretch at its price,
    /// which keeps it a lower bound and spares the search flooding the cheap ground first.
    /// </summary>
    private void MeasureGoalGround()
    {
        goalSurcharge = 0f;
        goalReach = 0f;
        var area = mesh.AreaAt(goal);
        if (area == NavMesh.NoArea || (mask & (1 << area)) == 0) return;
        var price = costs[area];
        if (!(price > cheapest) || !float.IsFinite(price)) return;
        var nearest = (float)GoalGroundReach;
        for (var r = 1; r <= GoalGroundReach && r < nearest; r++)
        {
            for (var d = -r; d <= r; d++)
            {
                nearest = Cheaper(goalX + d, goalZ - r, price, nearest);
                nearest = Cheaper(goalX + d, goalZ + r, price, nearest);
                if (d == -r || d == r) continue;
                nearest = Cheaper(goalX - r, goalZ + d, price, nearest);
                nearest = Cheaper(goalX + r, goalZ + d, price, nearest);
            }
        }
        goalSurcharge = price - cheapest;
        goalReach = nearest;
    }

    private float Cheaper(int x, int z, float price, float nearest)
    {
        if (!mesh.Walkable(x, z, mask) || !(costs[mesh.AreaAt(mesh.Index(x, z))] < price)) return nearest;
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        var (lo, hi) = dx < dz ? (dx, dz) : (dz, dx);
        return MathF.Min(nearest, hi + (Diagonal - 1f) * lo);
    }

    private void Trace()
    {
        Cells.Clear();
        for (var c = goal; c >= 0; c = parent[c]) Cells.Add(c);
        Cells.Reverse();
    }

    private int Pop()
    {
        var top = heap[0];
        heapIndex[top] = -1;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapKey[0] = heapKey[heapCount];
            heapIndex[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void Push(int cell, float key)
    {
        var i = heapCount++;
        heap[i] = cell;
        heapKey[i] = key;
        heapIndex[cell] = i;
        SiftUp(i);
    }

    private void Decrease(int cell, float key)
    {
        var i = heapIndex[cell];
        heapKey[i] = key;
        SiftUp(i);
    }

    private void SiftUp(int i)
    {
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heapKey[up] <= heapKey[i]) break;
            Swap(i, up);
            i = up;
        }
    }

    private void SiftDown(int i)
    {
        while (true)
        {
            var left = 2 * i + 1;
            if (left >= heapCount) return;
            var right = left + 1;
            var least = right < heapCount && heapKey[right] < heapKey[left] ? right : left;
            if (heapKey[i] <= heapKey[least]) return;
            Swap(i, least);
            i = least;
        }
    }

    private void Swap(int a, int b)
    {
        (heap[a], heap[b]) = (heap[b], heap[a]);
        (heapKey[a], heapKey[b]) = (heapKey[b], heapKey[a]);
        heapIndex[heap[a]] = a;
        heapIndex[heap[b]] = b;
    }
}
