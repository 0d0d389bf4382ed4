using System.Numerics;

namespace Hux.Engine.Navigation;

/// <summary>How a path between two points is to be had: straight, by a search, or not at all.</summary>
internal readonly record struct PathPlan(Vector3 Start, Vector3 End, int StartCell, int EndCell, PathStatus Status)
{
    public bool Valid => Status != PathStatus.Invalid;
}

public sealed partial class NavMesh
{
    private readonly List<int> keys = [];
    private PathSearch? search;

    /// <summary>The least cost per unit among the areas of a mask.</summary>
    internal static float Cheapest(int mask, float[] costs)
    {
        var least = float.PositiveInfinity;
        for (var a = 0; a < NavAreas.Count; a++)
            if ((mask & (1 << a)) != 0) least = MathF.Min(least, costs[a]);
        return float.IsFinite(least) ? least : 1f;
    }

    /// <summary>
    /// Where a path from one point to another starts and ends. A goal off the agent's piece of ground is
    /// swapped for the reachable point nearest to it, and the path is partial.
    /// </summary>
    internal PathPlan Plan(Vector3 from, Vector3 to, int mask, float[] costs)
    {
        var start = new Vector3(from.X, Height, from.Z);
        var (sx, sz) = CellOf(start);
        if (!Walkable(sx, sz, mask))
        {
            var near = NearestWalkable(start, CellSize * 2f, mask, out _);
            if (near < 0) return new PathPlan(start, start, -1, -1, PathStatus.Invalid);
            start = ClosestInCell(near, start);
            (sx, sz) = CellOf(start);
        }
        var startCell = Index(sx, sz);
        var labels = Components(mask);
        var piece = labels[startCell];

        var end = new Vector3(to.X, Height, to.Z);
        var (ex, ez) = CellOf(end);
        var status = PathStatus.Complete;
        if (!InGrid(ex, ez) || labels[Index(ex, ez)] != piece)
        {
            var nearest = NearestInComponent(end, piece, mask);
            end = ClosestInCell(nearest, end);
            (ex, ez) = CellOf(end);
            status = PathStatus.Partial;
        }
        return new PathPlan(start, end, startCell, Index(ex, ez), status);
    }

    /// <summary>
    /// Whether two points see each other over the cheapest ground of the mask; then no detour can be shorter
    /// and the straight line is the path.
    /// </summary>
    internal bool SeesCheaply(Vector3 a, Vector3 b, int mask, float[] costs) => Trace(a, b, mask, costs, Cheapest(mask, costs), out _, out _);

    /// <summary>
    /// Whether a sees b over ground no dearer than that under two goals, the old and the new one, or the
    /// cheapest of the mask. Any path to a goal on dear ground ends on such ground; on the cheapest ground
    /// this is <see cref="SeesCheaply"/>.
    /// </summary>
    internal bool SeesAtGoalPrice(Vector3 a, Vector3 b, Vector3 oldGoal, int mask, float[] costs)
    {
        var price = MathF.Max(Cheapest(mask, costs), MathF.Max(CostAt(oldGoal, costs), CostAt(b, costs)));
        return float.IsFinite(price) && Trace(a, b, mask, costs, price, out _, out _);
    }

    private float CostAt(Vector3 p, float[] costs)
    {
        var (x, z) = CellOf(p);
        return InGrid(x, z) ? CostOfCell(Index(x, z), costs) : float.PositiveInfinity;
    }

    /// <summary>
    /// Corners from a chain of cells: only the cells where the chain turns can become corners, and a turn is
    /// dropped when the corner before it sees the turn after it over ground no dearer than the chain crossed.
    /// </summary>
    internal void Smooth(Vector3 start, Vector3 end, List<int> cells, int mask, float[] costs, List<Vector3> corners)
    {
        corners.Clear();
        corners.Add(start);
        var n = cells.Count;
        keys.Clear();
        keys.Add(0);
        for (var i = 1; i < n - 1; i++)
            if (cells[i] - cells[i - 1] != cells[i + 1] - cells[i]) keys.Add(i);
        if (n > 1) keys.Add(n - 1);

        var anchor = start;
        var reached = CostOfCell(cells[0], costs);
        for (var k = 1; k < keys.Count - 1; k++)
        {
            var ahead = 0f;
            for (var i = keys[k] + 1; i <= keys[k + 1]; i++) ahead = MathF.Max(ahead, CostOfCell(cells[i], costs));
            var next = k + 1 == keys.Count - 1 ? end : CellCenter(cells[keys[k + 1]]);
            if (Trace(anchor, next, mask, costs, MathF.Max(reached, ahead), out _, out _))
            {
                reached = MathF.Max(reached, ahead);
                continue;
            }
            anchor = CellCenter(cells[keys[k]]);
            corners.Add(anchor);
            reached = MathF.Max(CostOfCell(cells[keys[k]], costs), ahead);
        }
        corners.Add(end);

        // The chain runs between cell centres, the path's ends need not: where the first or last leg would
        // clip a blocked corner, it goes by the centre of its end cell.
        if (n > 1 && !Trace(corners[0], corners[1], mask, null, float.PositiveInfinity, out _, out _)) corners.Insert(1, CellCenter(cells[0]));
        if (n > 1 && !Trace(corners[^2], corners[^1], mask, null, float.PositiveInfinity, out _, out _)) corners.Insert(corners.Count - 1, CellCenter(cells[n - 1]));
    }

    private float CostOfCell(int cell, float[] costs) => AreaAt(cell) is var a && a != NoArea ? costs[a] : float.PositiveInfinity;

    /// <summary>
    /// A path at once, however long the search. Agents of a <see cref="NavigationWorld"/> share a budget
    /// instead; this is for one-off questions such as whether a spot can be reached.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path, float[]? areaCosts = null)
    {
        var costs = areaCosts ?? DefaultCosts();
        path.Clear();
        var plan = Plan(from, to, areaMask, costs);
        if (!plan.Valid) return false;
        if (SeesCheaply(plan.Start, plan.End, areaMask, costs))
        {
            path.Points.Add(plan.Start);
            path.Points.Add(plan.End);
        }
        else
        {
            search ??= new PathSearch(this);
            search.Begin(plan.StartCell, plan.EndCell, areaMask, costs);
            var unlimited = int.MaxValue;
            if (search.Run(ref unlimited) != PathSearch.Outcome.Found) return false;
            Smooth(plan.Start, plan.End, search.Cells, areaMask, costs, path.Points);
        }
        path.Status = plan.Status;
        return true;
    }

    private float[] DefaultCosts()
    {
        var costs = new float[NavAreas.Count];
        Areas.CopyCostsTo(costs);
        return costs;
    }
}
