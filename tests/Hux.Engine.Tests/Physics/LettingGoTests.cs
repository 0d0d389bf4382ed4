using System.Numerics;
using System.Runtime.CompilerServices;
using Hux.Engine.Physics;

namespace Hux.Engine.Tests.Physics;

/// <summary>
/// A collider taken out of the world is let go: the world outlives a battle, and whatever it still held of the
/// battle's colliders would keep their owners, and through them the battle's whole scene, alive.
/// </summary>
public class LettingGoTests
{
    public enum Touch { Sweep, Ray }

    [Theory]
    [InlineData(Touch.Sweep)]
    [InlineData(Touch.Ray)]
    public void A_removed_collider_is_held_neither_by_the_last_sweep_nor_by_the_last_ray(Touch touch)
    {
        var world = new PhysicsWorld();
        var wall = TouchAndRemoveAWall(world, touch);

        // The world goes on with nothing to sweep or cast, as it does in the menus after a battle.
        world.Step(0.02f);
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }

        Assert.False(wall.IsAlive);
        GC.KeepAlive(world);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference TouchAndRemoveAWall(PhysicsWorld world, Touch touch)
    {
        var wall = new PhysicsCollider(ShapeKind.Box) { Size = new Vector3(4f, 4f, 0.5f), Position = new Vector3(0f, 0f, 5f), Owner = new object() };
        world.Add(wall);
        if (touch == Touch.Ray)
            Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f, LayerMask.Everything));
        else
        {
            var ball = new PhysicsCollider(ShapeKind.Sphere) { Radius = 0.2f, Owner = "ball" };
            var body = new PhysicsBody { Velocity = new Vector3(0f, 0f, 50f), UseGravity = false };
            world.Add(ball);
            body.Attach(ball);
            world.Add(body);
            var hit = false;
            for (var i = 0; i < 20 && !hit; i++)
            {
                world.Step(0.02f);
                hit = world.Contacts.Any(c => c.Other == wall);
            }
            Assert.True(hit);
            world.Remove(body);
            world.Remove(ball);
        }
        world.Remove(wall);
        return new WeakReference(wall.Owner);
    }
}
