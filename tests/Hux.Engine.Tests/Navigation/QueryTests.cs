/*
 * Checks the questions a built navigation mesh answers: nearest ground, closest edge, a ray along
 * the ground and, in one case, a path. All tests but the corner one build the map of TwoAreas, so
 * their expected coordinates follow from a single layout. Each query takes an area mask that says
 * which ground counts, and ground outside the mask acts like a hole.
 */
using System.Numerics;
using Hux.Engine.Navigation;
using static Hux.Engine.Tests.Navigation.Maps;

namespace Hux.Engine.Tests.Navigation;

public class NavQueryTests
{
    /// <summary>
    /// The block covers 4 to 6 on both axes and Walkable2 begins at x = 10. Build gets no radius
    /// here, and the expected edges lie 0.5 inside the ground: the block's near rim at 3.5, the
    /// outer rim at 0.5 and 9.5.
    /// </summary>
    private static NavMesh TwoAreas()
    {
        var builder = Field(20f, 10f);
        builder.Walkable(new Vector2(10f, 0f), new Vector2(20f, 10f), builder.Areas.AreaFromName("Walkable2"));
        builder.BlockBox(new Vector2(5f, 5f), new Vector2(2f, 2f));
        return builder.Build();
    }

    [Theory]
    [InlineData(2f, 2f, 1f, true, 2f, 2f, 0f, "Walkable1")]     // on the mesh: the point itself
    [InlineData(15f, 5f, 1f, true, 15f, 5f, 0f, "Walkable2")]   // the other area
    [InlineData(5f, 5f, 1f, false, 0f, 0f, 0f, "")]             // inside the block, too far to its rim
    [InlineData(5f, 5f, 2f, true, 5f, 3.5f, 1.5f, "Walkable1")] // within reach: the nearest rim of the block
    [InlineData(-10f, 5f, 15f, true, 0.5f, 5f, 10.5f, "Walkable1")] // far off the map
    public void The_nearest_point_within_a_distance_comes_with_its_area(float x, float z, float reach, bool found, float ex, float ez, float distance, string area)
    {
        var mesh = TwoAreas();

        // From the block's centre all four sides are 1.5 away, so reach 1 finds nothing, and reach
        // 2 also pins the tie to the side at z = 3.5.
        Assert.Equal(found, mesh.SamplePosition(At(x, z), out var hit, reach, NavAreas.AllAreas));

        if (!found) return;
        Assert.Equal(ex, hit.Position.X, 0.05f);
        Assert.Equal(ez, hit.Position.Z, 0.05f);
        Assert.Equal(distance, hit.Distance, 0.05f);
        Assert.Equal(area, mesh.Areas.NameOf(hit.Area));
        Assert.Equal(1 << hit.Area, hit.Mask);
    }

    [Theory]
    [InlineData(3f, 2f, false)]
    [InlineData(3f, 3f, true)]
    public void A_point_above_the_ground_reaches_it_only_if_the_distance_reaches_down(float height, float reach, bool found)
    {
        var mesh = TwoAreas();

        // Height counts as distance and the limit is inclusive: from 3 up, reach 2 fails and reach
        // 3 succeeds.
        Assert.Equal(found, mesh.SamplePosition(new Vector3(2f, height, 2f), out var hit, reach, NavAreas.AllAreas));

        if (found) Assert.Equal((At(2f, 2f), 3f), (hit.Position, hit.Distance));
    }

    [Fact]
    public void The_area_mask_hides_ground_from_a_sample()
    {
        var mesh = TwoAreas();

        Assert.True(mesh.SamplePosition(At(15f, 5f), out var hit, 10f, mesh.Areas.MaskOf("Walkable1")));

        Assert.Equal(10f, hit.Position.X, 0.01f);
    }

    [Fact]
    public void The_closest_edge_is_the_rim_of_the_nearest_block_with_a_normal_facing_back()
    {
        var mesh = TwoAreas();

        // The block's rim is 1.2 away (3.5 - 2.3) and beats the outer rim at 1.8 (2.3 - 0.5).
        Assert.True(mesh.FindClosestEdge(At(5f, 2.3f), out var edge, NavAreas.AllAreas));
        Assert.Equal(5f, edge.Position.X, 0.05f);
        Assert.Equal(3.5f, edge.Position.Z, 0.05f);
        Assert.Equal(1.2f, edge.Distance, 0.05f);
        Assert.Equal(-1f, edge.Normal.Z, 0.01f);

        Assert.True(mesh.FindClosestEdge(At(12f, 9f), out var rim, NavAreas.AllAreas));
        Assert.Equal(9.5f, rim.Position.Z, 0.05f);
        Assert.Equal(0.5f, rim.Distance, 0.05f);

        // With Walkable1 masked out, the area border 2 away becomes the closest edge.
        Assert.True(mesh.FindClosestEdge(At(12f, 5f), out var border, mesh.Areas.MaskOf("Walkable2")));
        Assert.Equal(10f, border.Position.X, 0.05f);
    }

    [Fact]
    public void A_mesh_ray_stops_where_the_ground_ends()
    {
        var mesh = TwoAreas();

        Assert.True(mesh.Raycast(At(1f, 5f), At(9f, 5f), out var hit, NavAreas.AllAreas));
        Assert.Equal(3.5f, hit.Position.X, 0.05f);
        Assert.Equal(-1f, hit.Normal.X, 0.01f);
        Assert.Equal(2.5f, hit.Distance, 0.05f);

        // False means nothing stopped the ray; the hit then holds the target point.
        Assert.False(mesh.Raycast(At(1f, 1f), At(19f, 1f), out var clear, NavAreas.AllAreas));
        Assert.Equal(At(19f, 1f), clear.Position);

        Assert.True(mesh.Raycast(At(1f, 1f), At(19f, 1f), out var border, mesh.Areas.MaskOf("Walkable1")));
        Assert.Equal(10f, border.Position.X, 0.05f);
    }

    [Fact]
    public void Neither_a_ray_nor_a_path_slips_between_two_blocks_that_meet_at_a_corner()
    {
        var builder = new NavMeshBuilder(Vector2.Zero, new Vector2(4f, 4f), 1f).Walkable(Vector2.Zero, new Vector2(4f, 4f));
        builder.BlockBox(new Vector2(1.5f, 2.5f), new Vector2(0.9f, 0.9f));
        builder.BlockBox(new Vector2(2.5f, 1.5f), new Vector2(0.9f, 0.9f));
        var mesh = builder.Build(agentRadius: 0f);

        // The blocks fill two diagonal cells that touch only at (2, 2), exactly where this ray
        // crosses.
        Assert.True(mesh.Raycast(At(1.5f, 1.5f), At(2.5f, 2.5f), out _, NavAreas.AllAreas));
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(At(1.5f, 1.5f), At(2.5f, 2.5f), NavAreas.AllAreas, path));
        Assert.True(path.Corners.Count >= 3, "the path goes round a block");
        // The straight line would be about 1.41 long.
        Assert.True(path.Length > 2.5f);
    }
}
