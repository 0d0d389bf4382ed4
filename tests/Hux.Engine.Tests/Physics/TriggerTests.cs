/*
 * Checks the events a trigger area reports as colliders enter, stay in and leave it. Each test
 * moves or switches a collider, steps the world and then reads Triggers, which holds that step's
 * events. What counts as a visitor matters as much as the overlap: a collider with a body is
 * noticed at once, one without a body after it has moved, and unmoved scenery not at all.
 */
using System.Numerics;
using Hux.Engine.Physics;

namespace Hux.Engine.Tests.Physics;

public class TriggerTests
{
    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Sphere)]
    public void A_unit_walking_through_an_area_reports_enter_then_stays_then_exit(ShapeKind areaShape)
    {
        var world = new PhysicsWorld();
        var area = new PhysicsCollider(areaShape) { IsTrigger = true, Size = new Vector3(4f), Radius = 2f, Owner = "area" };
        world.Add(area);
        var unit = new PhysicsCollider(ShapeKind.Capsule) { Radius = 0.4f, Height = 1.8f, Owner = "unit" };
        var body = new PhysicsBody { IsKinematic = true, Position = new Vector3(-5f, 0f, 0f) };
        world.Add(unit);
        body.Attach(unit);
        unit.Position = body.Position;
        world.Add(body);

        var phases = new List<TriggerPhase>();
        // The area reaches 2 units each way and the unit 0.4, so they overlap at x -2, -1, 0, 1
        // and 2. That gives one enter, four stays and an exit at x 3: six events.
        for (var x = -5f; x <= 5f; x += 1f)
        {
            body.Position = new Vector3(x, 0f, 0f);
            world.Step(0.02f);
            foreach (var e in world.Triggers)
            {
                // The trigger comes as A and the visitor as B.
                Assert.Equal("area", e.A.Owner);
                Assert.Equal("unit", e.B.Owner);
                phases.Add(e.Phase);
            }
        }

        Assert.Equal(TriggerPhase.Enter, phases[0]);
        Assert.Equal(TriggerPhase.Exit, phases[^1]);
        Assert.All(phases[1..^1], p => Assert.Equal(TriggerPhase.Stay, p));
        Assert.InRange(phases.Count, 4, 8);
    }

    [Fact]
    public void A_collider_moved_without_a_body_sets_off_an_area_once_it_has_moved()
    {
        var world = new PhysicsWorld();
        var area = new PhysicsCollider(ShapeKind.Box) { IsTrigger = true, Size = new Vector3(4f) };
        var walker = new PhysicsCollider(ShapeKind.Sphere) { Radius = 0.5f, Position = new Vector3(1f, 0f, 0f) };
        world.Add(area);
        world.Add(walker);

        // The walker already stands inside the area, but has no body and has not moved since it
        // was added, so it counts as scenery.
        world.Step(0.02f);
        Assert.Empty(world.Triggers);

        // The move begins and ends inside the area: moving is what brings the enter event, not
        // crossing the border.
        walker.Position = new Vector3(0.5f, 0f, 0f);
        world.Step(0.02f);
        Assert.Equal(TriggerPhase.Enter, Assert.Single(world.Triggers).Phase);
    }

    [Fact]
    public void Static_scenery_never_triggers_an_area_and_a_switched_off_collider_leaves_it()
    {
        var world = new PhysicsWorld();
        var area = new PhysicsCollider(ShapeKind.Sphere) { IsTrigger = true, Radius = 3f };
        var rock = new PhysicsCollider(ShapeKind.Box);
        var unit = new PhysicsCollider(ShapeKind.Sphere) { Radius = 0.5f };
        var body = new PhysicsBody { IsKinematic = true };
        world.Add(area);
        world.Add(rock);
        world.Add(unit);
        body.Attach(unit);
        world.Add(body);

        world.Step(0.02f);
        // Rock and unit both overlap the area, and neither has moved. The single event is the
        // unit's, because it has a body.
        var entered = Assert.Single(world.Triggers);
        Assert.Equal((TriggerPhase.Enter, unit), (entered.Phase, entered.B));

        // Switching off must still produce an exit on the next step, or a listener would go on
        // counting the unit as inside.
        unit.Enabled = false;
        world.Step(0.02f);
        Assert.Equal(TriggerPhase.Exit, Assert.Single(world.Triggers).Phase);
    }
}
