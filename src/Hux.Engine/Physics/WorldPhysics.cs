namespace Hux.Engine.Physics;

/// <summary>The world's physics queries: rays, line casts and sphere casts over the running colliders.</summary>
public static class WorldPhysics
{
    public static PhysicsWorld Physics(this World world) => PhysicsState.Of(world).Simulation;

    /// <summary>Two colliders that pass through each other and never trigger each other: a shell and its launcher.</summary>
    public static void IgnoreCollision(this World world, Collider a, Collider b, bool ignore = true) =>
        PhysicsState.Of(world).Simulation.IgnoreCollision(a.Core, b.Core, ignore);
}
