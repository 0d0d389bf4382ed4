/*
 * Checks how an obstacle picks one of its four cover sides for a position, and how a side hands
 * out its single points. Side builds a cover side as a child of the obstacle's scene object, and
 * the tests assign it to the obstacle's fields by hand. Choosing a side needs a collider on the
 * obstacle, while the free points are kept by the CoverPoint alone.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules.Objectives;

namespace Hux.Game.Tests.Battle.Rules.Objectives;

public sealed class CoverTests
{
    private static CoverPoint Side(SceneObject parent, Vector3 at, int points = 0)
    {
        var side = new SceneObject("side");
        // The placement is taken as relative to the parent, so LocalPosition below is the side's
        // offset from the obstacle.
        side.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        side.Transform.LocalPosition = at;
        var cover = side.AddComponent<CoverPoint>();
        // All points share the side's own transform, since the tests look only at their indices.
        // The free array must have the same length, one flag for each point.
        cover.coverPoints = [.. Enumerable.Range(0, points).Select(_ => side.Transform)];
        cover.free = Enumerable.Repeat(true, points).ToArray();
        return cover;
    }

    [Theory]
    [InlineData(0f, 10f, false, "up")]
    [InlineData(0f, 10f, true, "down")]
    [InlineData(-10f, 0f, false, "left")]
    [InlineData(0f, 0f, false, "up")]
    [InlineData(0f, 0f, true, "up")]
    public void An_obstacle_offers_the_nearest_side_or_the_farthest_and_an_earlier_side_wins_a_tie(float x, float z, bool opposite, string expected)
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource() });
        using var scope = world.Enter();
        var body = new SceneObject("wall");
        var obstacle = body.AddComponent<Obstacle>();
        // Without this collider the obstacle would refuse cover, as the next test shows.
        obstacle.obstacleCollider = body.AddComponent<BoxCollider>();
        // Fills the obstacle's fields and links each side to a name in one go, so that a failure
        // shows "up" or "left" and not an object.
        var sides = new Dictionary<CoverPoint, string>
        {
            [obstacle.coverPointsUp = Side(body, new Vector3(0f, 0f, 2f))] = "up",
            [obstacle.coverPointsDown = Side(body, new Vector3(0f, 0f, -2f))] = "down",
            [obstacle.coverPointsLeft = Side(body, new Vector3(-2f, 0f, 0f))] = "left",
            [obstacle.coverPointsRight = Side(body, new Vector3(2f, 0f, 0f))] = "right",
        };

        // The height of 5 adds the same to the distance of each side, so it must not change the
        // choice.
        Assert.True(obstacle.TryGetCover(new Vector3(x, 5f, z), out var chosen, opposite));
        Assert.Equal(expected, sides[chosen!]);
    }

    [Fact]
    public void An_obstacle_without_a_collider_offers_no_cover_and_taken_points_run_out()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource() });
        using var scope = world.Enter();
        var body = new SceneObject("rock");
        var obstacle = body.AddComponent<Obstacle>();
        var side = obstacle.coverPointsUp = Side(body, Vector3.UnitZ, points: 2);

        // A side is present here, so the refusal can come only from the missing collider.
        Assert.False(obstacle.TryGetCover(Vector3.Zero, out _, opposite: false));
        Assert.Equal(0, side.GetNextFreePoint());
        side.SetPoint(0, false);
        // There are only the indices 0 and 1; setting 5 must do nothing and not throw, so point 1
        // is still free afterwards.
        side.SetPoint(5, false);
        Assert.Equal(1, side.GetNextFreePoint());
        side.SetPoint(1, false);
        // With both points taken the answer is -1, which callers must check before using it as an
        // index.
        Assert.Equal(-1, side.GetNextFreePoint());
        // Indices outside the range count as not free, on the low side and just past the end, so
        // even the -1 from above can be asked about without an exception.
        Assert.False(side.IsPointFree(-1));
        Assert.False(side.IsPointFree(2));
    }
}
