using System.Numerics;
using CsCheck;
using Hux.Engine.Navigation;
using static Hux.Engine.Tests.Navigation.Maps;

namespace Hux.Engine.Tests.Navigation;

public class PathPropertyTests
{
    private static readonly Gen<(float X, float Z, float W, float D, float Yaw)> Crate =
        Gen.Select(Gen.Float[0f, 30f], Gen.Float[0f, 20f], Gen.Float[0.1f, 6f], Gen.Float[0.1f, 6f], Gen.Float[0f, 90f]);

    private static readonly Gen<Vector3> Spot = Gen.Select(Gen.Float[0f, 30f], Gen.Float[0f, 20f], (x, z) => At(x, z));

    [Fact]
    public void A_segment_that_ends_on_a_cell_border_does_not_cross_it_by_rounding()
    {
        // Start and goal share one cell; the goal lies on the border with the blocked cell below, and a
        // rounded crossing at the segment's very end used to count as entering that cell.
        var builder = Field(30f, 20f);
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
            if (!mesh.SamplePosition(from, out var start, 100f, NavAreas.AllAreas)) return;

            var path = new NavPath();
            Assert.True(mesh.CalculatePath(start.Position, to, NavAreas.AllAreas, path));

            Assert.Equal(start.Position, path.Corners[0]);
            for (var i = 1; i < path.Corners.Count; i++)
                Assert.False(mesh.Raycast(path.Corners[i - 1], path.Corners[i], out _, NavAreas.AllAreas), $"leg {i} leaves the ground: from {from} start {start.Position} to {to} corners {string.Join(";", path.Corners)} {crates.Length} crates");
            var reached = mesh.SamplePosition(to, out var goal, 0f, NavAreas.AllAreas) &&
                          mesh.Components(NavAreas.AllAreas)[Cell(mesh, goal.Position)] == mesh.Components(NavAreas.AllAreas)[Cell(mesh, start.Position)];
            Assert.Equal(reached ? PathStatus.Complete : PathStatus.Partial, path.Status);
            if (reached) Assert.Equal(new Vector3(to.X, 0f, to.Z), path.Corners[^1]);
            Assert.True(path.Length >= NavMesh.FlatDistance(path.Corners[0], path.Corners[^1]) - 1e-3f);
        }, iter: 1000);
    }

    private static int Cell(NavMesh mesh, Vector3 p)
    {
        var (x, z) = mesh.CellOf(p);
        return mesh.Index(x, z);
    }
}
