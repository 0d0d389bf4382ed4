/*
 * Checks how an agent is placed, warped, steered, braked, pushed and re-routed on small fields.
 * Each test builds a NavigationWorld, adds agents at chosen spots and gives them a destination or
 * a velocity. Time passes only through world.Step, called directly or by Walk and Settle from
 * Maps. Tests that read Corners after SetDestination call Settle first, because the path may still
 * be pending.
 */
using System.Numerics;
using Hux.Engine.Navigation;
using static Hux.Engine.Tests.Navigation.Maps;

namespace Hux.Engine.Tests.Navigation;

public class AgentTests
{
    [Fact]
    public void A_warp_from_far_off_the_mesh_lands_on_the_nearest_ground_and_drops_the_path()
    {
        var world = new NavigationWorld(Field(20f, 20f).Build());
        var agent = world.AddAgent(At(5f, 5f));
        agent.SetDestination(At(15f, 15f));

        Assert.True(agent.Warp(new Vector3(500f, 30f, 10f)));

        Assert.True(agent.IsOnNavMesh);
        // The field ends at x = 20 and is shrunk by the agent radius of 0.5, so the nearest ground
        // to x = 500 is at 19.5.
        Assert.Equal(19.5f, agent.Position.X, 0.05f);
        Assert.Equal(10f, agent.Position.Z, 0.05f);
        Assert.Equal(0f, agent.Position.Y);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void An_agent_placed_out_of_reach_of_the_mesh_refuses_destinations_until_warped()
    {
        var world = new NavigationWorld(Field(20f, 20f).Build());
        var agent = world.AddAgent(At(60f, 5f));

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(At(5f, 5f)));
        // Warping to the very spot where placement failed succeeds, so a warp looks for ground
        // much farther away than AddAgent does: here about 40 units.
        Assert.True(agent.Warp(agent.Position));
        Assert.True(agent.SetDestination(At(5f, 5f)));
    }

    [Fact]
    public void It_brakes_to_rest_at_its_stopping_distance_and_turns_to_face_its_way()
    {
        var world = new NavigationWorld(Field(30f, 10f).Build());
        var agent = world.AddAgent(At(2f, 5f));
        agent.StoppingDistance = 2f;
        agent.AngularSpeed = 360f;
        agent.SetDestination(At(20f, 5f));

        Walk(world, agent, 10f);

        // The goal at x = 20 less the stopping distance of 2 gives 18.
        Assert.Equal(18f, agent.Position.X, 0.1f);
        Assert.True(agent.Velocity.Length() < 0.05f);
        // Yaw is in degrees with 0 along +Z, so walking along +X reads as 90.
        Assert.Equal(90f, agent.Yaw, 1f);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_goes_on_when_resumed()
    {
        var world = new NavigationWorld(Field(30f, 10f).Build());
        var agent = world.AddAgent(At(2f, 5f));
        agent.SetDestination(At(20f, 5f));
        Walk(world, agent, 1f);

        agent.IsStopped = true;
        // This second lets the agent brake to rest. The halted position is taken only afterwards,
        // as the comparison below is exact.
        Walk(world, agent, 1f);
        var halted = agent.Position;
        Walk(world, agent, 1f);

        Assert.Equal(halted, agent.Position);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        Walk(world, agent, 1f);
        Assert.True(agent.Position.X > halted.X + 1f);
    }

    [Fact]
    public void A_velocity_set_from_outside_carries_the_agent_until_it_steers_back()
    {
        var world = new NavigationWorld(Field(30f, 10f).Build());
        var agent = world.AddAgent(At(5f, 5f));
        agent.Acceleration = 1f;

        agent.Velocity = new Vector3(0f, 0f, 3f);
        world.Step(0.1f);

        // Unhindered, a speed of 3 covers 0.3 units in the step. An acceleration of 1 can take
        // only about 0.1 off that speed in a tenth of a second, so the agent passes 5.2; a
        // discarded velocity would leave it at 5.
        Assert.True(agent.Position.Z > 5.2f);
    }

    [Fact]
    public void Agents_walk_through_each_other_for_there_is_no_built_in_avoidance()
    {
        var world = new NavigationWorld(Field(30f, 10f).Build());
        var east = world.AddAgent(At(5f, 5f));
        var west = world.AddAgent(At(25f, 5f));
        east.SetDestination(At(25f, 5f));
        west.SetDestination(At(5f, 5f));

        // Walk steps the whole world, so the western agent walks too, though only the eastern
        // one's trail is recorded.
        Walk(world, east, 10f);

        Assert.Equal(25f, east.Position.X, 0.1f);
        Assert.Equal(5f, west.Position.X, 0.1f);
        // Both walk the line z = 5 head on; a sidestep by the eastern agent that lasted would show
        // here.
        Assert.Equal(5f, east.Position.Z, 1e-3f);
    }

    [Fact]
    public void A_fast_agent_pushed_at_a_thin_wall_slides_along_it_instead_of_hopping_it()
    {
        var builder = new NavMeshBuilder(Vector2.Zero, new Vector2(20f, 10f)).Walkable(Vector2.Zero, new Vector2(20f, 10f));
        builder.BlockBox(new Vector2(10f, 5f), new Vector2(0.4f, 20f));
        var world = new NavigationWorld(builder.Build(agentRadius: 0f));
        var agent = world.AddAgent(At(9.5f, 5f));

        // One step of 1/30 s at speed 30 is a full unit: from 9.5 to 10.5, past a wall that spans
        // only 9.8 to 10.2. A check of the end point alone would miss the wall. The small Z part
        // is what must survive as the slide.
        agent.Velocity = new Vector3(30f, 0f, 3f);
        world.Step(1f / 30f);

        Assert.True(agent.Position.X < 10f, $"hopped to {agent.Position}");
        Assert.True(agent.Position.Z > 5f);
    }

    [Fact]
    public void An_agent_moved_behind_a_wall_from_its_next_corner_gets_a_path_it_can_walk_when_its_goal_shifts()
    {
        var world = WallWithGap();
        var agent = world.AddAgent(At(5f, 2f));
        agent.SetDestination(At(15f, 2f));
        Settle(world, agent);
        Assert.True(agent.Corners.Count >= 3);

        // Relocate puts the agent on the far side but leaves the old corners in place, so
        // Corners[1] is still the turn on the near side. Raycast returns true when something
        // blocks the line, which proves that the setup holds.
        agent.Relocate(At(12f, 2f));
        Assert.True(world.Mesh.Raycast(agent.Position, agent.Corners[1], out _, NavAreas.AllAreas), "the fixture must hide the next corner");
        agent.SetDestination(At(15f, 2.5f));
        Settle(world, agent);

        Assert.False(world.Mesh.Raycast(agent.Position, agent.Corners[1], out _, NavAreas.AllAreas), $"next corner {agent.Corners[1]} is behind the wall");
        Walk(world, agent, 3f);
        Assert.Equal(15f, agent.Position.X, 0.2f);
    }

    [Fact]
    public void An_agent_jostled_off_the_corner_it_turns_at_goes_on_once_it_sees_the_next_one()
    {
        var world = WallWithGap();
        var agent = world.AddAgent(At(5f, 2f));
        agent.SetDestination(At(15f, 2f));
        Settle(world, agent);
        var corner = agent.Corners[1];

        // A neighbour standing on the corner keeps the agent a little way off it, as separation does.
        for (var t = 0f; t < 6f; t += 0.02f)
        {
            world.Step(0.02f);
            var off = agent.Position - corner;
            off.Y = 0f;
            // Pushes the agent back out to 0.3 units whenever it comes closer, so it can't reach
            // the corner exactly. The lower limit avoids normalizing a zero vector, which would
            // give NaN.
            if (off.Length() < 0.3f && off.Length() > 1e-4f) agent.Relocate(corner + Vector3.Normalize(off) * 0.3f);
        }

        Assert.Equal(15f, agent.Position.X, 0.2f);
        Assert.Equal(2f, agent.Position.Z, 0.2f);
    }

    [Fact]
    public void A_destination_the_agent_sees_gets_the_straight_line_not_the_corners_of_its_older_path()
    {
        var world = WallWithGap();
        var agent = world.AddAgent(At(5f, 2f));
        agent.SetDestination(At(15f, 9.5f));
        Settle(world, agent);
        Assert.True(agent.Corners.Count == 3, "the fixture's first path must turn once, at the wall's end");
        // The point (5.2, 3) is the first destination set in the loop: (5, 2) plus (0.2, 1). As
        // the old turn sees it, joining the old path there would also be a valid route, only a
        // needless detour.
        Assert.False(world.Mesh.Raycast(agent.Corners[^2], At(5.2f, 3f), out _, NavAreas.AllAreas), "the corner must see the new destinations");

        // A destination a step ahead, as steering hands one over each frame: no turning back to the gap.
        for (var step = 0; step < 10; step++)
        {
            agent.SetDestination(agent.Position + new Vector3(0.2f, 0f, 1f));
            Settle(world, agent);
            // Two corners mean a single leg, from the agent to its goal.
            Assert.Equal(2, agent.Corners.Count);
            world.Step(0.05f);
        }
        Assert.True(agent.Position.Z > 2.3f, $"the agent went to {agent.Position}");
    }

    /// <summary>A 20 × 10 field cut by a wall at x = 10 that leaves a gap at its top, from z = 7.</summary>
    static NavigationWorld WallWithGap()
    {
        var builder = Field(20f, 10f);
        // BlockBox takes a centre and a full size, so the wall covers x 9.5 to 10.5 and z 0 to 7.
        // The agent radius widens it by 0.5, which leaves the gap walkable from about z = 7.5.
        builder.BlockBox(new Vector2(10f, 3.5f), new Vector2(1f, 7f));
        return new NavigationWorld(builder.Build());
    }
}
