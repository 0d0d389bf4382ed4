using System.Numerics;
using Hux.Engine.Navigation;
using static Hux.Engine.Tests.Navigation.Maps;

namespace Hux.Engine.Tests.Navigation;

public class PathTests
{
    [Fact]
    public void A_path_goes_around_an_obstacle_switched_on_while_the_agent_walks()
    {
        var world = new NavigationWorld(Field(30f, 20f).Build());
        var wall = new CarvingObstacle { Center = At(15f, 8f), Size = new Vector3(2f, 2f, 12f) };
        world.Add(wall);
        var agent = world.AddAgent(At(3f, 8f));
        agent.Speed = 6f;
        agent.Acceleration = 50f;
        agent.SetDestination(At(27f, 8f));
        Settle(world, agent);
        Assert.Equal(2, agent.Corners.Count);

        world.Step(0.02f);
        wall.Enabled = true;
        world.Step(0.02f);
        Settle(world, agent);

        Assert.True(agent.Corners.Count >= 3, "the straight line now runs through the wall");
        var trail = Walk(world, agent, 12f);
        Assert.DoesNotContain(trail, p => MathF.Abs(p.X - 15f) < 1f && MathF.Abs(p.Z - 8f) < 6f);
        Assert.True(Vector3.Distance(agent.Position, At(27f, 8f)) < 0.2f, $"ended at {agent.Position}");
        Assert.True(agent.RemainingDistance < 0.2f);
    }

    [Theory]
    [InlineData(100f, true, true)]    // dear ground with a cheap way round: the way round
    [InlineData(1f, true, false)]     // ground of the same price: straight across
    [InlineData(100f, false, false)]  // dear ground and no way round: across it all the same
    public void Dear_ground_is_avoided_only_when_a_cheap_way_round_exists(float cost, bool gap, bool expectDetour)
    {
        var builder = Field(30f, 20f);
        var marsh = builder.Areas.AreaFromName("Walkable2");
        builder.Walkable(new Vector2(10f, 0f), new Vector2(20f, gap ? 15f : 20f), marsh);
        var world = new NavigationWorld(builder.Build());
        var agent = world.AddAgent(At(5f, 5f));
        agent.SetAreaCost(marsh, cost);

        agent.SetDestination(At(25f, 5f));
        Settle(world, agent);

        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        Assert.Equal(expectDetour, agent.Corners.Any(c => c.Z > 14f));
        if (!expectDetour) Assert.Equal(2, agent.Corners.Count);
    }

    [Fact]
    public void A_goal_on_dear_ground_is_found_without_flooding_the_cheap_ground_first()
    {
        var builder = Field(40f, 30f);
        var marsh = builder.Areas.AreaFromName("Walkable2");
        builder.Walkable(new Vector2(0f, 20f), new Vector2(40f, 30f), marsh);
        var world = new NavigationWorld(builder.Build());
        var agent = world.AddAgent(At(2f, 5f));
        agent.SetAreaCost(marsh, 100f);

        agent.SetDestination(At(38f, 22f));
        world.Step(0.02f);

        // The estimate counts the marsh round the goal at its price, so the search need not flood the 80 × 40
        // cells of cheap ground before it steps in: one step's budget finds the path.
        Assert.False(agent.PathPending);
        Assert.Equal(At(38f, 22f), agent.Corners[^1]);
        Assert.InRange(world.LastStepExpanded, 1, 2000);
    }

    [Fact]
    public void An_agent_without_the_area_in_its_mask_never_sets_foot_on_it()
    {
        var builder = Field(30f, 20f);
        var marsh = builder.Areas.AreaFromName("Walkable2");
        builder.Walkable(new Vector2(10f, 0f), new Vector2(20f, 15f), marsh);
        var mesh = builder.Build();
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(At(5f, 5f), At(25f, 5f), mesh.Areas.MaskOf("Walkable1"), path));

        Assert.Equal(PathStatus.Complete, path.Status);
        for (var i = 1; i < path.Corners.Count; i++)
            Assert.False(mesh.Raycast(path.Corners[i - 1], path.Corners[i], out _, mesh.Areas.MaskOf("Walkable1")));
        Assert.Contains(path.Corners, c => c.Z > 15f);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_point_without_searching_the_map()
    {
        var world = new NavigationWorld(WithPen());
        var agent = world.AddAgent(At(5f, 15f));

        agent.SetDestination(At(28f, 15f));
        world.Step(0.02f);

        Assert.False(agent.PathPending);
        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        var end = agent.Corners[^1];
        Assert.InRange(end.X, 23.5f, 24.6f);
        Assert.Equal(15f, end.Z, 0.5f);
        Assert.InRange(world.LastStepExpanded, 0, 40 * 30 * 4 / 4);
    }

    [Fact]
    public void The_pending_flag_stays_up_until_the_shared_budget_has_found_the_path()
    {
        var world = new NavigationWorld(WithPen()) { SearchBudget = 50 };
        var agent = world.AddAgent(At(30f, 5f));

        agent.SetDestination(At(30f, 25f));
        Assert.True(agent.PathPending);
        world.Step(0.02f);
        Assert.True(agent.PathPending);
        Assert.Equal(50, world.LastStepExpanded);

        Settle(world, agent, most: 200);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        Assert.True(agent.RemainingDistance > 20f);
    }

    [Fact]
    public void A_second_agent_joins_the_path_the_first_one_found_to_the_same_place()
    {
        var world = new NavigationWorld(WithPen());
        var first = world.AddAgent(At(30f, 5f));
        first.SetDestination(At(30f, 25f));
        world.Step(0.02f);
        Assert.True(first.Corners.Count >= 3);

        var second = world.AddAgent(At(31f, 4f));
        second.SetDestination(At(30.2f, 25.1f));

        Assert.False(second.PathPending);
        Assert.Equal(first.Corners.Count, second.Corners.Count);
        world.Step(0.02f);
        Assert.Equal(0, world.LastStepExpanded);
    }

    [Theory]
    [InlineData(32f, true)]   // a neighbour's place in the same squad: the found route serves
    [InlineData(38f, false)]  // a goal well away from it: a search of its own
    public void A_second_agent_going_near_the_first_ones_goal_joins_its_path(float goalX, bool joins)
    {
        var world = new NavigationWorld(WithPen());
        var first = world.AddAgent(At(30f, 5f));
        first.SetDestination(At(30f, 25f));
        world.Step(0.02f);
        Assert.True(first.Corners.Count >= 3);

        var second = world.AddAgent(At(31f, 4f));
        second.SetDestination(At(goalX, 25f));

        Assert.Equal(!joins, second.PathPending);
        if (!joins) return;
        Assert.Equal(first.Corners.Count, second.Corners.Count);
        Assert.Equal(At(goalX, 25f), second.Corners[^1]);
        for (var i = 1; i < second.Corners.Count; i++)
            Assert.False(world.Mesh.Raycast(second.Corners[i - 1], second.Corners[i], out _, NavAreas.AllAreas));
    }

    [Fact]
    public void Setting_a_destination_that_creeps_along_each_frame_needs_no_new_search()
    {
        var world = new NavigationWorld(WithPen());
        var agent = world.AddAgent(At(30f, 5f));
        agent.SetDestination(At(30f, 25f));
        world.Step(0.02f);

        var expanded = 0;
        for (var i = 0; i < 100; i++)
        {
            agent.SetDestination(At(30f + i * 0.05f, 25f));
            world.Step(0.02f);
            expanded += world.LastStepExpanded;
        }

        Assert.Equal(0, expanded);
        Assert.Equal(At(34.95f, 25f), agent.Corners[^1]);
    }

    [Theory]
    [InlineData(2f, 5f)]    // from far off: the path turns into the marsh at a corner
    [InlineData(20f, 18f)]  // from the marsh's edge: a single leg
    public void A_goal_on_dear_ground_that_creeps_along_each_frame_needs_no_new_search(float fromX, float fromZ)
    {
        var builder = Field(40f, 30f);
        var marsh = builder.Areas.AreaFromName("Walkable2");
        builder.Walkable(new Vector2(0f, 20f), new Vector2(40f, 30f), marsh);
        var world = new NavigationWorld(builder.Build());
        var agent = world.AddAgent(At(fromX, fromZ));
        agent.SetAreaCost(marsh, 100f);
        agent.SetDestination(At(20f, 27f));
        Settle(world, agent);

        // A unit chased deep into the dear lane: no line to it is seen over cheap ground, and each search
        // for it would expand much of that ground first.
        var expanded = 0;
        for (var i = 1; i <= 100; i++)
        {
            agent.SetDestination(At(20f + i * 0.05f, 27f));
            Assert.False(agent.PathPending, $"step {i} started a search");
            world.Step(0.02f);
            expanded += world.LastStepExpanded;
        }

        Assert.Equal(0, expanded);
        Assert.Equal(At(25f, 27f), agent.Corners[^1]);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
    }

    [Theory]
    [InlineData(32f, true)]   // two units on: the found path goes on from its end
    [InlineData(36f, false)]  // six units on: too far to trust the old path, the goal is searched again
    public void A_goal_that_moves_a_little_during_its_search_keeps_the_path_that_search_found(float movedTo, bool kept)
    {
        // A long wall makes the search run over several steps; a post near the goal hides the moved goal from
        // the wall's end, so no quick path reaches it.
        var builder = Field(40f, 30f);
        builder.BlockBox(new Vector2(20f, 12f), new Vector2(1f, 24f));
        builder.BlockBox(new Vector2(31f, 7.5f), new Vector2(0.6f, 0.6f));
        builder.BlockBox(new Vector2(34.5f, 7.5f), new Vector2(0.6f, 0.6f));
        var world = new NavigationWorld(builder.Build()) { SearchBudget = 60 };
        var agent = world.AddAgent(At(10f, 5f));
        agent.SetDestination(At(30f, 5f));
        world.Step(0.02f);
        Assert.True(agent.PathPending);

        agent.SetDestination(At(movedTo, 5f));
        var searched = 0;
        for (var i = 0; i < 200 && agent.PathPending; i++)
        {
            world.Step(0.02f);
            searched++;
        }
        var firstSearchSteps = searched;
        Settle(world, agent, most: 400);

        Assert.Equal(At(movedTo, 5f), agent.Corners[^1]);
        if (kept) Assert.Equal(At(30f, 5f), agent.Corners[^2]);
        else Assert.NotEqual(At(30f, 5f), agent.Corners[^2]);
        Assert.True(firstSearchSteps > 2, "the search spans several steps");
    }
}
