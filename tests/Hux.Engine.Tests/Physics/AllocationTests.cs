/*
 * Measures that steady physics and navigation work allocates no managed memory. Each test builds
 * its scene, runs the same kind of step repeatedly as a warm-up so that buffers can grow, and only
 * then measures further runs through Allocations.Least. Set-up allocations must stay outside the
 * measured lambda, or the expected zero is lost.
 */
using System.Numerics;
using Hux.Engine.Navigation;
using Hux.Engine.Physics;
using static Hux.Engine.Tests.Navigation.Maps;

namespace Hux.Engine.Tests.Physics;

/// <summary>Battles step physics and navigation fifty times a second: once warmed up, neither may allocate.</summary>
public class AllocationTests
{
    [Fact]
    public void A_physics_step_with_falling_shells_triggers_and_rays_allocates_nothing()
    {
        var world = new PhysicsWorld();
        world.Add(new PhysicsCollider(ShapeKind.Box) { Size = new Vector3(50f, 0.1f, 50f) });
        for (var i = 0; i < 20; i++)
        {
            world.Add(new PhysicsCollider(ShapeKind.Sphere) { Radius = 2f, IsTrigger = true, Position = new Vector3(i * 2f, 0f, 0f) });
            // Radius and Size are both set, though the kind alternates, and give the sphere and
            // the box the same reach of 0.2. From i = 13 the shells start at x = 26, beyond the
            // floor's edge at 25, so they keep falling during the measurement.
            var shell = new PhysicsCollider(i % 2 == 0 ? ShapeKind.Sphere : ShapeKind.Box) { Radius = 0.2f, Size = new Vector3(0.4f), Position = new Vector3(i * 2f, 5f + i, 0f) };
            var body = new PhysicsBody { Position = shell.Position, Velocity = new Vector3(0f, -200f, 0f) };
            world.Add(shell);
            body.Attach(shell);
            world.Add(body);
        }
        void Run()
        {
            world.Step(0.02f);
            world.Raycast(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, out _, 100f, LayerMask.Everything, hitTriggers: true);
            world.SphereCast(new Vector3(0f, 10f, 0f), 0.5f, -Vector3.UnitY, out _, 20f, LayerMask.Everything);
        }
        for (var i = 0; i < 20; i++) Run();

        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 100; i++) Run();
        }));
    }

    [Fact]
    public void Agents_setting_destinations_every_step_allocate_nothing()
    {
        var navigation = new NavigationWorld(WithPen());
        var agents = Enumerable.Range(0, 20).Select(i => navigation.AddAgent(At(2f + i, 5f))).ToArray();
        void Run(int step)
        {
            // The sine shifts the targets from step to step in the warm-up. The measured runs pass
            // 0 throughout and so repeat targets that the warm-up has already used.
            for (var i = 0; i < agents.Length; i++) agents[i].SetDestination(At(30f + MathF.Sin(step * 0.05f + i), i % 2 == 0 ? 25f : 15f));
            navigation.Step(0.02f);
            navigation.Mesh.FindClosestEdge(agents[0].Position, out _, NavAreas.AllAreas);
            navigation.Mesh.SamplePosition(At(30f, 15f), out _, 15f, NavAreas.AllAreas);
        }
        for (var s = 0; s < 200; s++) Run(s);

        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var s = 0; s < 10; s++) Run(0);
        }));
    }
}
