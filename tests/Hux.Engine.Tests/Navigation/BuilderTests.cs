/*
 * Checks how NavMeshBuilder turns shapes into walkable cells: blocking shapes cut cells they
 * barely touch, while walkable ground shrinks by the agent radius. Each test builds a mesh and
 * probes it with rays, paths or single points.
 */
using System.Numerics;
using Hux.Engine.Navigation;
using static Hux.Engine.Tests.Navigation.Maps;

namespace Hux.Engine.Tests.Navigation;

public class BuilderTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("turned box")]
    [InlineData("polygon")]
    public void A_blocking_shape_thinner_than_a_cell_still_cuts_the_ground(string shape)
    {
        var builder = Field(20f, 10f);
        switch (shape)
        {
            // This box spans x 10.05 to 10.15, inside the cell from 10 to 10.5 but clear of its
            // centre at 10.25, so a test of cell centres alone would let it vanish.
            case "box": builder.BlockBox(new Vector2(10.1f, 4f), new Vector2(0.1f, 8.2f)); break;
            case "turned box": builder.BlockBox(new Vector2(10f, 4f), new Vector2(8.5f, 0.1f), yawDegrees: 80f); break;
            default: builder.Block([new Vector2(10.05f, -1f), new Vector2(10.15f, -1f), new Vector2(10.15f, 8.1f), new Vector2(10.05f, 8.1f)]); break;
        }
        var mesh = builder.Build(agentRadius: 0f);

        Assert.True(mesh.Raycast(At(5f, 5.1f), At(15f, 5.1f), out var hit, NavAreas.AllAreas), "the ray crosses the shape");
        Assert.InRange(hit.Position.X, 9.4f, 10.2f);
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(At(5f, 5.1f), At(15f, 5.1f), NavAreas.AllAreas, path));
        // The shapes reach past z = 0, so the only way round is over their top, which takes at
        // least one turn.
        Assert.True(path.Corners.Count >= 3);
    }

    [Fact]
    public void Walkable_ground_takes_the_cells_whose_centres_it_holds_and_shrinks_by_the_agent_radius()
    {
        var mesh = new NavMeshBuilder(Vector2.Zero, new Vector2(10f, 10f)).Walkable(new Vector2(2f, 2f), new Vector2(8f, 8f)).Build(agentRadius: 1f);

        // Ground from 2 to 8 shrinks by 1 on each side to 3 to 7.
        Assert.False(mesh.IsOnMesh(At(2.6f, 5f)));
        Assert.True(mesh.IsOnMesh(At(3.1f, 5f)));
        Assert.True(mesh.IsOnMesh(At(6.9f, 5f)));
        Assert.False(mesh.IsOnMesh(At(7.4f, 5f)));
    }
}
