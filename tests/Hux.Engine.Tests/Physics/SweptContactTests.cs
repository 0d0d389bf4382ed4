/*
 * Checks what happens when a fast body meets other colliders within a step: it stops, passes
 * through or slides. Floor and Shell add the colliders and the body to a world, and each test then
 * steps that world and reads Contacts. Contacts is read after each step, before the next one, so
 * tests that need the whole history gather it themselves.
 */
using System.Numerics;
using Hux.Engine.Physics;

namespace Hux.Engine.Tests.Physics;

public class SweptContactTests
{
    /// <summary>
    /// In seconds: a shell at 750 units a second covers 15 units in one step, far more than the
    /// thickness of the floors here.
    /// </summary>
    private const float Step = 0.02f;

    private static PhysicsCollider Floor(PhysicsWorld world, float thickness)
    {
        var floor = new PhysicsCollider(ShapeKind.Box) { Size = new Vector3(20f, thickness, 20f), Layer = PhysicsLayers.Ground, Owner = "floor" };
        world.Add(floor);
        return floor;
    }

    /// <summary>
    /// Size, Radius and Height are all set so that one helper serves every kind. The collider is
    /// put at the body's position before the two are attached.
    /// </summary>
    private static (PhysicsBody Body, PhysicsCollider Collider) Shell(PhysicsWorld world, ShapeKind kind, Vector3 at, Vector3 velocity)
    {
        var collider = new PhysicsCollider(kind) { Radius = 0.1f, Height = 0.5f, Size = new Vector3(0.2f, 0.4f, 0.2f), Owner = "shell" };
        var body = new PhysicsBody { Velocity = velocity, Position = at };
        collider.Position = at;
        world.Add(collider);
        body.Attach(collider);
        world.Add(body);
        return (body, collider);
    }

    [Theory]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Capsule)]
    [InlineData(ShapeKind.Box)]
    public void A_shell_at_750_units_a_second_stops_on_a_thin_floor_and_reports_one_impact(ShapeKind kind)
    {
        var world = new PhysicsWorld();
        Floor(world, 0.02f);
        var (body, _) = Shell(world, kind, new Vector3(1f, 40f, 2f), new Vector3(0f, -750f, 0f));

        var impacts = new List<ContactEvent>();
        // The shell needs three steps to fall from 40; the rest show that lying on the floor adds
        // no further contact.
        for (var i = 0; i < 20; i++)
        {
            world.Step(Step);
            impacts.AddRange(world.Contacts);
        }

        var impact = Assert.Single(impacts);
        Assert.Equal("floor", impact.Other.Owner);
        Assert.Equal(0.01f, impact.Point.Y, 0.02f);
        Assert.True(impact.Normal.Y > 0.99f);
        // The reported velocity is the one before the impact, not that of the stopped body.
        Assert.True(impact.RelativeVelocity.Y < -700f);
        // The centre comes to rest above the floor's top at 0.01 by the shape's half height: about
        // 0.11 for the sphere, 0.21 for the box and 0.26 for the capsule.
        Assert.InRange(body.Position.Y, 0f, 0.4f);
    }

    [Fact]
    public void A_shell_passes_through_the_launcher_it_is_told_to_ignore_and_hits_the_ground_beyond()
    {
        var world = new PhysicsWorld();
        Floor(world, 0.05f);
        var launcher = new PhysicsCollider(ShapeKind.Box) { Size = new Vector3(3f, 3f, 3f), Position = new Vector3(0f, 5f, 0f), Owner = "launcher" };
        world.Add(launcher);
        // The launcher fills y 3.5 to 6.5, so the first step's 15 units from y 10 lead through it
        // and on to the floor. The ignored pair must not end that sweep early.
        var (_, shell) = Shell(world, ShapeKind.Sphere, new Vector3(0f, 10f, 0f), new Vector3(0f, -750f, 0f));
        world.IgnoreCollision(shell, launcher);

        var hit = new List<object?>();
        for (var i = 0; i < 5; i++)
        {
            world.Step(Step);
            hit.AddRange(world.Contacts.Select(c => c.Other.Owner));
        }

        Assert.Equal(["floor"], hit);
    }

    [Fact]
    public void Layers_that_the_matrix_keeps_apart_never_touch()
    {
        var world = new PhysicsWorld();
        var floor = Floor(world, 0.05f);
        var fog = world.Layers.NameToLayer("FogOfWar");
        world.Layers.SetCollision(fog, floor.Layer, false);
        var (body, shell) = Shell(world, ShapeKind.Sphere, new Vector3(0f, 5f, 0f), new Vector3(0f, -100f, 0f));
        // The layer changes after the shell has joined the world, so the step has to go by the
        // collider's current layer.
        shell.Layer = fog;

        for (var i = 0; i < 4; i++)
        {
            world.Step(Step);
            Assert.Empty(world.Contacts);
        }

        // Four steps of 2 units take the shell from 5 to about -3, well through the floor; without
        // this check, a shell that never arrived would pass too.
        Assert.True(body.Position.Y < -1f);
    }

    [Fact]
    public void A_glancing_shell_slides_along_the_floor_instead_of_stopping()
    {
        var world = new PhysicsWorld();
        Floor(world, 0.05f);
        var (body, _) = Shell(world, ShapeKind.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(30f, -30f, 0f));
        // Without gravity nothing adds downward speed after the impact, so Y can be compared with
        // zero.
        body.UseGravity = false;

        world.Step(Step);
        world.Step(Step);

        // The floor takes away the speed into it and leaves the speed along it. The centre starts
        // 0.375 above its resting height and falls 0.6 a step, so it touches during the first
        // step.
        Assert.Equal(30f, body.Velocity.X, 1e-3f);
        Assert.Equal(0f, body.Velocity.Y, 1e-3f);
        Assert.True(body.Position.Y >= 0.1f);
    }
}
