/*
 * Tests rays and paths over randomly generated fields, using CsCheck to draw crates, spots and
 * prices. Properties are checked against independent evidence: raycasts along each leg, connected
 * components for reachability, points sampled along a ray, and a plain Dijkstra search for the
 * cheapest cost. Draws that leave no usable start or route return early and count as passed.
 */
using System.Numerics;
using CsCheck;
using Hux.Engine.Navigation;
using static Hux.Engine.Tests.Navigation.Maps;

namespace Hux.Engine.Tests.Navigation;

public class PathPropertyTests
{
    /// <summary>
    /// X and Z are the centre, W and D the full size. Yaw up to 90 covers every orientation, since
    /// a further quarter turn only swaps W and D, which share one range. Crates may overlap or hang
    /// over the field's edge.
    /// </summary>
    private static readonly Gen<(float X, float Z, float W, float D, float Yaw)> Crate =
        Gen.Select(Gen.Float[0f, 30f], Gen.Float[0f, 20f], Gen.Float[0.1f, 6f], Gen.Float[0.1f, 6f], Gen.Float[0f, 90f]);

    /// <summary>
    /// A spot may fall inside a crate or on the rim that the agent radius takes away, so tests
    /// first snap it to ground or skip the draw.
    /// </summary>
    private static readonly Gen<Vector3> Spot = Gen.Select(Gen.Float[0f, 30f], Gen.Float[0f, 20f], (x, z) => At(x, z));

    [Fact]
    public void A_segment_that_ends_on_a_cell_border_does_not_cross_it_by_rounding()
    {
        // Start and goal share one cell; the goal lies on the border with the blocked cell below, and a
        // rounded crossing at the segment's very end used to count as entering that cell.
        var builder = Field(30f, 20f);
        // The box reaches z = 0.5 and the agent radius of 0.5 carries the blocked ground up to z =
        // 1, exactly where the goal lies.
        builder.BlockBox(new Vector2(1f, 0f), new Vector2(1f, 1f));
        var mesh = builder.Build();
        var from = At(0.5005f, 1.4995f);
        var to = At(0.7625f, 1f);

        Assert.False(mesh.Raycast(from, to, out _, NavAreas.AllAreas));
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(from, to, NavAreas.AllAreas, path));
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void Every_leg_of_every_path_stays_on_the_ground_and_a_complete_path_ends_at_the_goal()
    {
        Gen.Select(Crate.Array[0, 12], Spot, Spot).Sample((crates, from, to) =>
        {
            var builder = Field(30f, 20f);
            foreach (var c in crates) builder.BlockBox(new Vector2(c.X, c.Z), new Vector2(c.W, c.D), c.Yaw);
            var mesh = builder.Build();
            // The field's diagonal is about 36, so a reach of 100 fails only when the crates leave
            // no ground at all.
            if (!mesh.SamplePosition(from, out var start, 100f, NavAreas.AllAreas)) return;

            var path = new NavPath();
            // Must succeed for an unreachable goal too; the status then tells partial from
            // complete.
            Assert.True(mesh.CalculatePath(start.Position, to, NavAreas.AllAreas, path));

            Assert.Equal(start.Position, path.Corners[0]);
            for (var i = 1; i < path.Corners.Count; i++)
                Assert.False(mesh.Raycast(path.Corners[i - 1], path.Corners[i], out _, NavAreas.AllAreas), $"leg {i} leaves the ground: from {from} start {start.Position} to {to} corners {string.Join(";", path.Corners)} {crates.Length} crates");
            // A reach of 0 asks whether the goal itself is on ground. Only then is its cell looked
            // up, and sharing a component with the start means a route exists.
            var reached = mesh.SamplePosition(to, out var goal, 0f, NavAreas.AllAreas) &&
                          mesh.Components(NavAreas.AllAreas)[Cell(mesh, goal.Position)] == mesh.Components(NavAreas.AllAreas)[Cell(mesh, start.Position)];
            Assert.Equal(reached ? PathStatus.Complete : PathStatus.Partial, path.Status);
            if (reached) Assert.Equal(new Vector3(to.X, 0f, to.Z), path.Corners[^1]);
            // No route is shorter than the straight line between its ends; the small allowance is
            // for rounding.
            Assert.True(path.Length >= NavMesh.FlatDistance(path.Corners[0], path.Corners[^1]) - 1e-3f);
        }, iter: 1000);
    }

    [Fact]
    public void A_ray_goes_clear_only_over_ground_and_sees_the_carving_made_after_it_last_looked()
    {
        var offset = Gen.Float[-4f, 4f];
        Gen.Select(Crate.Array[0, 12], Spot, Gen.Select(offset, offset), Crate).Sample((crates, from, step, late) =>
        {
            var builder = Field(30f, 20f);
            foreach (var c in crates) builder.BlockBox(new Vector2(c.X, c.Z), new Vector2(c.W, c.D), c.Yaw);
            var world = new NavigationWorld(builder.Build());
            var to = from + new Vector3(step.Item1, 0f, step.Item2);
            // Looking once before the carving matters: if the mesh remembers anything from this
            // ray, the second look would expose a stale answer.
            ClearOnlyOverGround(world.Mesh, from, to);

            world.Add(new CarvingObstacle { Center = At(late.X, late.Z), Size = new Vector3(late.W, 1f, late.D), Yaw = late.Yaw, Enabled = true });
            // The obstacle is carved into the mesh during a step, so the second look has to come
            // after it.
            world.Step(0.02f);
            ClearOnlyOverGround(world.Mesh, from, to);
        }, iter: 1000);
    }

    // A clear ray has ground under every point of its way; points on a cell's border are passed over, as a
    // ray that only touches a cell does not cross it.
    private static void ClearOnlyOverGround(NavMesh mesh, Vector3 from, Vector3 to)
    {
        // The check runs one way only: a blocked ray is accepted without proof that something
        // blocks it.
        if (mesh.Raycast(from, to, out _, NavAreas.AllAreas)) return;
        for (var i = 0; i <= 400; i++)
        {
            var p = Vector3.Lerp(from, to, i / 400f);
            // Measured in cells, borders fall on whole numbers because the field starts at the
            // origin.
            var (u, v) = (p.X / mesh.CellSize, p.Z / mesh.CellSize);
            if (MathF.Abs(u - MathF.Round(u)) < 1e-3f || MathF.Abs(v - MathF.Round(v)) < 1e-3f) continue;
            Assert.True(mesh.IsOnMesh(p), $"the ray from {from} to {to} passes {p} off the ground");
        }
    }

    [Fact]
    public void A_search_over_cheap_and_dear_ground_finds_a_route_as_cheap_as_the_cheapest()
    {
        var marshes = Gen.Select(Gen.Float[0f, 25f], Gen.Float[0f, 15f], Gen.Float[1f, 12f], Gen.Float[1f, 12f]);
        Gen.Select(Crate.Array[0, 6], marshes.Array[1, 3], Gen.Float[1f, 100f], Gen.Select(Spot, Spot)).Sample((crates, wet, price, ends) =>
        {
            var builder = Field(30f, 20f);
            var marsh = builder.Areas.AreaFromName("Walkable2");
            // Lays marsh over ground that is already walkable, which changes the area of those
            // cells. The crates come after and cut through both kinds.
            foreach (var m in wet) builder.Walkable(new Vector2(m.Item1, m.Item2), new Vector2(m.Item1 + m.Item3, m.Item2 + m.Item4), marsh);
            foreach (var c in crates) builder.BlockBox(new Vector2(c.X, c.Z), new Vector2(c.W, c.D), c.Yaw);
            var mesh = builder.Build();
            var costs = new float[NavAreas.Count];
            Array.Fill(costs, 1f);
            costs[marsh] = price;
            // A spot on the field's far rim lies in no cell of the grid.
            var ((fx, fz), (tx, tz)) = (mesh.CellOf(ends.Item1), mesh.CellOf(ends.Item2));
            if (!mesh.Walkable(fx, fz, NavAreas.AllAreas) || !mesh.Walkable(tx, tz, NavAreas.AllAreas)) return;
            var (from, to) = (mesh.Index(fx, fz), mesh.Index(tx, tz));
            var cheapest = Dijkstra(mesh, from, costs)[to];
            // No route exists, so there is nothing to compare. Past this point the search is bound
            // to report Found.
            if (float.IsPositiveInfinity(cheapest)) return;

            var search = new PathSearch(mesh);
            search.Begin(from, to, NavAreas.AllAreas, costs);
            // Run draws on the budget passed by reference; the largest int lets it finish in one
            // call.
            var budget = int.MaxValue;
            Assert.Equal(PathSearch.Outcome.Found, search.Run(ref budget));
            var found = 0f;
            // Starts at 1 because a step is paid on entering a cell, so the start cell costs
            // nothing.
            for (var i = 1; i < search.Cells.Count; i++) found += StepCost(mesh, search.Cells[i - 1], search.Cells[i], costs);
            // The estimate's tie-breaking thousandth is all a found route may cost over the cheapest.
            Assert.InRange(found, cheapest - 1e-3f, cheapest * 1.0011f + 1e-3f);
        }, iter: 300);
    }

    // The search's own rules: eight ways, no cut corners, each step its length times the price of the cell entered.
    private static float[] Dijkstra(NavMesh mesh, int from, float[] costs)
    {
        var best = new float[mesh.CellCount];
        Array.Fill(best, float.PositiveInfinity);
        best[from] = 0f;
        var open = new PriorityQueue<int, float>();
        open.Enqueue(from, 0f);
        while (open.TryDequeue(out var cell, out var cost))
        {
            // The queue can't lower the cost of an entry, so an improved cell is queued again and
            // its older, dearer entry is dropped here.
            if (cost > best[cell]) continue;
            var (x, z) = (cell % mesh.Width, cell / mesh.Width);
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx, dz) == (0, 0) || !mesh.Walkable(x + dx, z + dz, NavAreas.AllAreas)) continue;
                    // A diagonal step needs both cells beside it to be walkable, or it would cut a
                    // blocked corner.
                    if (dx != 0 && dz != 0 && (!mesh.Walkable(x + dx, z, NavAreas.AllAreas) || !mesh.Walkable(x, z + dz, NavAreas.AllAreas))) continue;
                    var next = mesh.Index(x + dx, z + dz);
                    var through = cost + StepCost(mesh, cell, next, costs);
                    if (through >= best[next]) continue;
                    best[next] = through;
                    open.Enqueue(next, through);
                }
        }
        return best;
    }

    private static float StepCost(NavMesh mesh, int from, int to, float[] costs)
    {
        // Cell indices run row by row, so % gives the column and / the row; a step is diagonal
        // when both change.
        var diagonal = from % mesh.Width != to % mesh.Width && from / mesh.Width != to / mesh.Width;
        // With cells of 0.5, a diagonal step into marsh priced 10 costs 1.414 × 0.5 × 10 = 7.07,
        // while a straight step back out to plain ground costs 0.5.
        return (diagonal ? MathF.Sqrt(2f) : 1f) * mesh.CellSize * costs[mesh.AreaAt(to)];
    }

    private static int Cell(NavMesh mesh, Vector3 p)
    {
        // The index is not range-checked here, so callers pass positions that SamplePosition found
        // on the ground.
        var (x, z) = mesh.CellOf(p);
        return mesh.Index(x, z);
    }
}
