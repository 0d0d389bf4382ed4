/*
 * Drives the physics world directly, without scene objects, and compares body motion with values
 * worked out by hand. Bodies change through properties and forces, and the world's Step turns
 * these into motion. An impulse is the exception, changing velocity without a step.
 */
using System.Numerics;
using Hux.Engine.Physics;

namespace Hux.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Places a sphere body at the origin. Tests that need two bodies move one away, since two
    /// spheres of radius 0.5 would otherwise overlap.
    /// </summary>
    private static PhysicsBody Body(PhysicsWorld world, float mass = 1f)
    {
        var body = new PhysicsBody { Mass = mass };
        var collider = new PhysicsCollider(ShapeKind.Sphere) { Radius = 0.5f };
        world.Add(collider);
        body.Attach(collider);
        world.Add(body);
        return body;
    }

    [Fact]
    public void Gravity_pulls_at_9_81_and_can_be_switched_off()
    {
        var world = new PhysicsWorld();
        var falling = Body(world);
        var floating = Body(world);
        floating.UseGravity = false;
        floating.Position = new Vector3(5f, 0f, 0f);

        for (var i = 0; i < 50; i++) world.Step(0.02f);

        // Fifty steps of 0.02 s make one second, so the speed equals the acceleration. The
        // tolerance covers rounding in the repeated sums.
        Assert.Equal(-9.81f, falling.Velocity.Y, 1e-3f);
        Assert.Equal(Vector3.Zero, floating.Velocity);
    }

    [Fact]
    public void A_force_accelerates_a_heavy_body_less_and_an_impulse_acts_at_once()
    {
        var world = new PhysicsWorld();
        var light = Body(world, mass: 1f);
        var heavy = Body(world, mass: 4f);
        heavy.Position = new Vector3(10f, 0f, 0f);
        foreach (var b in new[] { light, heavy })
        {
            b.UseGravity = false;
            b.AddForce(new Vector3(0f, 0f, 8f));
        }
        world.Step(0.5f);

        // Speed gained is force times time over mass: 8 × 0.5 / 1 = 4 for the light body and 8 ×
        // 0.5 / 4 = 1 for the heavy one.
        Assert.Equal(4f, light.Velocity.Z, 1e-4f);
        Assert.Equal(1f, heavy.Velocity.Z, 1e-4f);

        heavy.AddForce(new Vector3(2f, 0f, 0f), ForceMode.Impulse);
        // An impulse is divided by mass alone, 2 / 4 = 0.5, and shows before any further step.
        Assert.Equal(0.5f, heavy.Velocity.X, 1e-5f);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_forces_and_its_own_velocity()
    {
        var world = new PhysicsWorld();
        var body = Body(world);
        body.IsKinematic = true;
        body.Velocity = new Vector3(3f, 0f, 0f);
        body.AddForce(new Vector3(0f, 100f, 0f));

        world.Step(0.1f);

        Assert.Equal(Vector3.Zero, body.Position);
    }

    [Fact]
    public void Torque_spins_the_body_and_its_colliders_turn_with_it()
    {
        var world = new PhysicsWorld();
        var body = new PhysicsBody { UseGravity = false };
        // The body sits at the origin, so this position is also the arm's offset, one unit
        // forward.
        var arm = new PhysicsCollider(ShapeKind.Box) { Size = new Vector3(0.2f), Position = new Vector3(0f, 0f, 1f) };
        world.Add(arm);
        body.Attach(arm);
        world.Add(body);

        body.AddTorque(new Vector3(0f, 1f, 0f));
        world.Step(0.1f);
        Assert.True(body.AngularVelocity.Y > 0f);

        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        // A quarter turn per second for ten steps of 0.1 s is a quarter turn in all. The step
        // under torque has already turned the body somewhat, hence a bound of 0.9 and not an exact
        // 1.
        for (var i = 0; i < 10; i++) world.Step(0.1f);

        // Turning about +y carries forward (+z) round towards +x.
        Assert.True(arm.Position.X > 0.9f, $"arm at {arm.Position}");
    }
}
