/*
 * Checks the scene components that tie agents and obstacles to scene objects. A TestWorld is given
 * a mesh, objects get a NavAgent or NavObstacle, and test.Frame carries changes both ways: a moved
 * or turned transform reaches the agent, and the agent's walk is written back to the transform.
 */
using System.Numerics;
using Hux.Engine.Navigation;
using Hux.Engine.Scenes;
using static Hux.Engine.Tests.Navigation.Maps;

namespace Hux.Engine.Tests.Navigation;

public class NavComponentTests
{
    [Fact]
    public void A_unit_walks_its_object_round_a_barricade_raised_after_it_set_off()
    {
        using var test = new TestWorld();
        test.World.UseNavMesh(Field(30f, 20f).Build());
        var unit = new SceneObject("unit");
        unit.Transform.Position = At(3f, 8f);
        var agent = unit.AddComponent<NavAgent>();
        agent.Speed = 6f;
        agent.Acceleration = 60f;
        test.Frame();
        Assert.True(agent.SetDestination(At(27f, 8f)));
        // The unit must already be under way, so that the barricade falls across a path in use.
        test.Frame(10);

        var barricade = new SceneObject("barricade");
        barricade.Transform.Position = At(15f, 8f);
        barricade.AddComponent<NavObstacle>().Size = new Vector3(2f, 2f, 12f);
        var through = false;
        for (var i = 0; i < 200; i++)
        {
            test.Frame();
            var p = unit.Transform.Position;
            // Tests the barricade's own footprint, x 14 to 16 and z 2 to 14, after each frame.
            through |= MathF.Abs(p.X - 15f) < 1f && MathF.Abs(p.Z - 8f) < 6f;
        }

        Assert.False(through);
        Assert.True(Vector3.Distance(unit.Transform.Position, At(27f, 8f)) < 0.2f, $"ended at {unit.Transform.Position}");
        // The last leg slants back from either end of the barricade, at a yaw of roughly 60 or
        // 120, so the range allows 45 degrees either side of +X.
        Assert.InRange(unit.Transform.EulerAngles.Y, 45f, 135f);
    }

    [Fact]
    public void An_agent_made_before_the_map_gives_its_mesh_joins_it_and_a_moved_transform_warps_it()
    {
        using var test = new TestWorld();
        var unit = new SceneObject("unit");
        var agent = unit.AddComponent<NavAgent>();
        // Without a mesh in the world the agent refuses the destination instead of throwing.
        Assert.False(agent.SetDestination(At(5f, 5f)));

        test.World.UseNavMesh(Field(20f, 20f).Build());
        unit.Transform.Position = At(50f, 5f);
        test.Frame();

        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(19.5f, unit.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void A_standing_agent_turned_by_game_code_keeps_its_new_heading_and_walks_off_from_it()
    {
        using var test = new TestWorld();
        test.World.UseNavMesh(Field(30f, 20f).Build());
        var unit = new SceneObject("unit");
        unit.Transform.Position = At(10f, 10f);
        var agent = unit.AddComponent<NavAgent>();
        agent.AngularSpeed = 90f;
        test.Frame();

        unit.Transform.Rotation = Hux.Engine.Maths.Rotations.Euler(0f, -90f, 0f);
        test.Frame(5);
        // A yaw of -90 reads back as 270. Five frames of standing still must not overwrite it with
        // the agent's earlier heading.
        Assert.Equal(270f, unit.Transform.EulerAngles.Y, 0.5f);

        // Sent off to its right, it turns from where it faced, a quarter turn a second.
        Assert.True(agent.SetDestination(At(10f, 18f)));
        test.Frame(3);
        // The goal lies along +Z, so the turn runs from 270 up towards 360. An agent that had kept
        // its old yaw of 0 would already face the goal and read near 0.
        Assert.InRange(unit.Transform.EulerAngles.Y, 271f, 300f);
    }
}
