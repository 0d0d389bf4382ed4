/*
 * Checks the scene components over physics and navigation: colliders, bodies, agents and the
 * character controller, together with the events they raise. Tests build objects in a TestWorld
 * and let Frame carry transforms, bodies and agents forward. A Recorder on one of the objects
 * turns trigger and collision callbacks into text, so that their order and number can be compared.
 * Ray casts and bounds show whether the physics shapes are where the transforms say.
 */
using System.Numerics;
using Hux.Engine.Navigation;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;

namespace Hux.Engine.Tests.Physics;

public class ComponentTests
{
    /// <summary>
    /// Hears events for the object it is attached to and notes the name of the other party, in the
    /// order the callbacks arrive.
    /// </summary>
    private sealed class Recorder : Component, ITriggerListener, ICollisionListener
    {
        public List<string> Heard { get; } = [];

        public void OnTriggerEnter(Collider other) => Heard.Add($"enter {other.Name}");
        public void OnTriggerStay(Collider other) => Heard.Add($"stay {other.Name}");
        public void OnTriggerExit(Collider other) => Heard.Add($"exit {other.Name}");
        public void OnCollisionEnter(Collision collision) => Heard.Add($"hit {collision.Other.Name}");
    }

    /// <summary>
    /// The shell starts in the middle of the launcher's hull and must not report it. The turret
    /// lies in its path at height 20 and is skipped only because of the ignored pair, so the floor
    /// is the one hit expected.
    /// </summary>
    [Fact]
    public void A_shell_fired_from_inside_its_launcher_falls_at_750_past_what_it_ignores_and_strikes_the_floor_once()
    {
        using var test = new TestWorld();
        var floor = new SceneObject("floor") { Layer = PhysicsLayers.Ground };
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.05f, 40f);
        var launcher = new SceneObject("launcher");
        launcher.Transform.Position = new Vector3(0f, 30f, 0f);
        var hull = launcher.AddComponent<BoxCollider>();
        hull.Size = new Vector3(3f, 3f, 3f);

        var shell = new SceneObject("shell");
        shell.Transform.Position = new Vector3(0f, 30f, 0f);
        shell.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = shell.AddComponent<RigidBody>();
        // At this speed the shell crosses the 0.05 thick floor in less than a ten-thousandth of a
        // second, so looking only at where it stands after each frame would miss the hit.
        body.Velocity = new Vector3(0f, -750f, 0f);
        var recorder = shell.AddComponent<Recorder>();
        var turret = new SceneObject("turret");
        turret.Transform.Position = new Vector3(0f, 20f, 0f);
        var turretHull = turret.AddComponent<BoxCollider>();
        test.World.IgnoreCollision(shell.GetComponent<SphereCollider>()!, turretHull);

        test.Frame(10);

        Assert.Equal(["hit floor"], recorder.Heard);
        // The floor's top is at 0.025 and the shell's radius is 0.1, so a shell resting on it has
        // its centre near 0.125.
        Assert.InRange(shell.Transform.Position.Y, 0.02f, 0.2f);
        Assert.Equal(PhysicsLayers.Ground, test.World.Physics().Layers.NameToLayer("Ground"));
    }

    [Fact]
    public void An_area_hears_a_unit_walk_in_linger_and_walk_out_in_that_order()
    {
        using var test = new TestWorld();
        var area = new SceneObject("area");
        var zone = area.AddComponent<SphereCollider>();
        zone.Radius = 2f;
        zone.IsTrigger = true;
        var recorder = area.AddComponent<Recorder>();

        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(-4f, 0f, 0f);
        unit.AddComponent<CapsuleCollider>();
        unit.AddComponent<RigidBody>().IsKinematic = true;

        // Nine positions, one frame for each. The first and last lie outside the zone of radius 2,
        // so both the entry and the exit fall within the loop.
        for (var x = -4f; x <= 4f; x += 1f)
        {
            unit.Transform.Position = new Vector3(x, 0f, 0f);
            test.Frame();
        }

        Assert.Equal("enter unit", recorder.Heard[0]);
        Assert.Equal("exit unit", recorder.Heard[^1]);
        Assert.All(recorder.Heard[1..^1], h => Assert.Equal("stay unit", h));
    }

    /// <summary>
    /// The unit has a collider and an agent but no RigidBody, so movement by the agent alone must
    /// be enough to raise trigger events.
    /// </summary>
    [Fact]
    public void A_unit_walked_by_its_agent_without_a_body_still_sets_off_an_area()
    {
        using var test = new TestWorld();
        test.World.UseNavMesh(new NavMeshBuilder(Vector2.Zero, new Vector2(30f, 10f)).Walkable(Vector2.Zero, new Vector2(30f, 10f)).Build());
        var area = new SceneObject("area");
        area.Transform.Position = new Vector3(15f, 0f, 5f);
        var zone = area.AddComponent<BoxCollider>();
        // Centred on x = 15, the zone covers 13 to 17, squarely on the unit's way from 3 to 27.
        zone.Size = new Vector3(4f, 2f, 4f);
        zone.IsTrigger = true;
        var recorder = area.AddComponent<Recorder>();
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(3f, 0f, 5f);
        unit.AddComponent<CapsuleCollider>();
        var agent = unit.AddComponent<NavAgent>();
        test.Frame();

        agent.SetDestination(new Vector3(27f, 0f, 5f));
        test.Frame(300);

        Assert.Equal("enter unit", recorder.Heard[0]);
        Assert.Equal("exit unit", recorder.Heard[^1]);
        // Leaving out the stays, exactly one entry and one exit may remain. A unit flickering at
        // the border would raise the count.
        Assert.Equal(2, recorder.Heard.Count(h => !h.StartsWith("stay", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The body is on the crate and the collider on its child, so the lid's shape has to follow a
    /// body it does not hold itself.
    /// </summary>
    [Fact]
    public void A_child_collider_moves_with_the_body_of_its_parent_and_a_ray_finds_it_there()
    {
        using var test = new TestWorld();
        var crate = new SceneObject("crate");
        var body = crate.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(10f, 0f, 0f);
        var lid = new SceneObject("lid");
        lid.Transform.SetParent(crate.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        lid.AddComponent<BoxCollider>();

        test.Frame(15);

        // The ray runs along z at x = 5 and height 1, so it meets the lid where the crate's speed
        // has carried it and not at x = 0, where it began.
        Assert.True(test.World.Physics().Raycast(new Vector3(5f, 1f, -5f), Vector3.UnitZ, out var hit, 20f, LayerMask.Everything));
        Assert.Equal("lid", ((Collider)hit.Owner!).Name);
        Assert.Equal(crate.Transform.Position.X, lid.Transform.Position.X, 1e-3f);
        // The transform and the physics shape are compared separately, because one could move
        // without the other.
        Assert.Equal(crate.Transform.Position.X, lid.GetComponent<BoxCollider>()!.Bounds.Center.X, 1e-3f);
    }

    [Fact]
    public void A_cloned_collider_is_a_shape_of_its_own()
    {
        using var test = new TestWorld();
        var template = SceneObject.CreateTemplate("mine");
        template.AddComponent<SphereCollider>().Radius = 1.5f;

        var a = template.Clone(new Vector3(0f, 0f, 0f), Quaternion.Identity);
        var b = template.Clone(new Vector3(10f, 0f, 0f), Quaternion.Identity);
        test.Frame();

        var physics = test.World.Physics();
        // The first ray meets the clone at 0 on its near side, x = -1.5. The second starts at x =
        // 5, already past that clone, and meets the other at 8.5. A shared shape could not name
        // two different owners.
        physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var first, 30f, LayerMask.Everything);
        physics.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitX, out var second, 30f, LayerMask.Everything);
        Assert.Equal([a.GetComponent<SphereCollider>(), b.GetComponent<SphereCollider>()], new[] { first.Owner, second.Owner });
        Assert.Equal(1.5f, b.GetComponent<SphereCollider>()!.Bounds.Extents.X, 1e-4f);
    }

    [Fact]
    public void A_cloned_body_flies_on_at_its_original_s_speed_with_a_body_of_its_own()
    {
        using var test = new TestWorld();
        var shell = new SceneObject("shell");
        shell.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = shell.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(5f, 0f, 0f);
        test.Frame(3);

        var copy = shell.Clone().GetComponent<RigidBody>()!;
        // Adds to the velocity the clone came with, so the expected (5, 0, 1) shows both that the
        // speed was carried over and that the original's was left alone.
        copy.Velocity += new Vector3(0f, 0f, 1f);

        Assert.Equal(new Vector3(5f, 0f, 1f), copy.Velocity);
        Assert.Equal(new Vector3(5f, 0f, 0f), body.Velocity);
    }

    /// <summary>
    /// Move acts at once, as the checks right after it show, while trigger events need a frame. The
    /// walker's own sphere is a trigger, so the controller has to do the blocking by floor and
    /// wall.
    /// </summary>
    [Fact]
    public void A_character_controller_lands_on_the_floor_stops_at_a_wall_and_walks_through_triggers()
    {
        using var test = new TestWorld();
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(5f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 10f);
        var coin = new SceneObject("coin");
        coin.Transform.Position = new Vector3(2f, 0.5f, 0f);
        var pickup = coin.AddComponent<SphereCollider>();
        pickup.IsTrigger = true;
        var heard = coin.AddComponent<Recorder>();
        var walker = new SceneObject("walker");
        walker.Transform.Position = new Vector3(0f, 3f, 0f);
        var body = walker.AddComponent<SphereCollider>();
        body.IsTrigger = true;
        body.Center = new Vector3(0f, 0.5f, 0f);
        var controller = walker.AddComponent<CharacterController>();
        test.Frame();

        controller.Move(new Vector3(0f, -10f, 0f));
        Assert.True(controller.IsGrounded);
        // The floor is 1 thick and centred at -0.5, so its top is at 0. The walker stops one skin
        // width above it, although the move asked for 10 down from a height of 3.
        Assert.Equal(CharacterController.SkinWidth, walker.Transform.Position.Y, 3);

        for (var step = 0; step < 20; step++)
        {
            // Twenty moves of 0.5 ask for 10 units, well beyond the wall. The small downward part
            // keeps the walker in touch with the floor, so it still counts as grounded at the end.
            controller.Move(new Vector3(0.5f, -0.1f, 0f));
            test.Frame();
        }
        // The wall is 1 thick around x = 5, so its near face is at 4.5. The walker's centre stays
        // back by its radius and the skin width.
        Assert.Equal(4.5f - controller.Radius - CharacterController.SkinWidth, walker.Transform.Position.X, 3);
        Assert.True(controller.IsGrounded);
        // The coin at x = 2 lies on the way: it must hear the walker without stopping it.
        Assert.Contains("enter walker", heard.Heard);
    }
}
