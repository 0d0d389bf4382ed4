/*
 * Checks the world's ray, line and sphere casts, and the bounds a collider derives from its size,
 * turn and scale. The ray and line tests share the layout built by Scene, a row of colliders along
 * Z, so moving one there changes the distances they expect. The sphere cast builds its own single
 * box, and the bounds test needs no world because a collider works out its bounds alone.
 */
using System.Numerics;
using Hux.Engine.Physics;

namespace Hux.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// The ground's top lies at y 0. Along +Z at height 1 the surfaces come in order: wall at 4.5,
    /// soldier at 9, tank at 14.5 and the trigger area at 17.
    /// </summary>
    private static PhysicsWorld Scene()
    {
        var world = new PhysicsWorld();
        world.Add(new PhysicsCollider(ShapeKind.Box) { Size = new Vector3(100f, 1f, 100f), Position = new Vector3(0f, -0.5f, 0f), Layer = PhysicsLayers.Ground, Owner = "ground" });
        world.Add(new PhysicsCollider(ShapeKind.Box) { Size = new Vector3(1f, 4f, 1f), Position = new Vector3(0f, 2f, 5f), Layer = PhysicsLayers.Obstacle, Owner = "wall" });
        world.Add(new PhysicsCollider(ShapeKind.Sphere) { Radius = 1f, Position = new Vector3(0f, 1f, 10f), Owner = "soldier" });
        world.Add(new PhysicsCollider(ShapeKind.Capsule) { Radius = 0.5f, Height = 2f, Position = new Vector3(0f, 1f, 15f), Owner = "tank" });
        world.Add(new PhysicsCollider(ShapeKind.Sphere) { Radius = 3f, Position = new Vector3(0f, 1f, 20f), IsTrigger = true, Owner = "area" });
        return world;
    }

    [Fact]
    public void A_ray_hits_only_the_layers_of_its_mask()
    {
        var world = Scene();
        var origin = new Vector3(0f, 1f, 0f);

        Assert.True(world.Raycast(origin, Vector3.UnitZ, out var first, 100f, LayerMask.Everything));
        Assert.Equal(("wall", 4.5f), (first.Owner, first.Distance));

        // Inverting the mask leaves out the wall's layer, so the ray goes on to the soldier's
        // front at 10 - 1 = 9.
        var notObstacles = ~world.Layers.GetMask("Obstacle");
        Assert.True(world.Raycast(origin, Vector3.UnitZ, out var past, 100f, notObstacles));
        Assert.Equal(("soldier", 9f), (past.Owner, past.Distance));

        // This ray runs level, one unit above the ground's top, and so never meets it; the
        // downward ray shows that the same mask does find the ground.
        Assert.False(world.Raycast(origin, Vector3.UnitZ, out _, 100f, world.Layers.GetMask("Ground")));
        Assert.True(world.Raycast(new Vector3(3f, 10f, 3f), -Vector3.UnitY, out var ground, 100f, world.Layers.GetMask("Ground")));
        Assert.Equal("ground", ground.Owner);
        Assert.Equal(new Vector3(3f, 0f, 3f), ground.Point);
        Assert.Equal(Vector3.UnitY, ground.Normal);
    }

    [Fact]
    public void A_line_cast_sees_an_obstacle_between_two_points_but_not_beyond_them()
    {
        var world = Scene();
        var obstacles = world.Layers.GetMask("Obstacle");

        // The wall fills z 4.5 to 5.5. The first line spans it, the second ends short at 4, and
        // the third starts behind it at 6.
        Assert.True(world.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 8f), out var hit, obstacles));
        Assert.Equal("wall", hit.Owner);
        Assert.False(world.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 4f), out _, obstacles));
        Assert.False(world.Linecast(new Vector3(0f, 1f, 6f), new Vector3(0f, 1f, 12f), out _, obstacles));
    }

    /// <summary>
    /// Distance is how far the sphere's centre travels, not how far away the touched point is. At
    /// 0.9 sideways the edge is 0.4 off the path, so a radius of 0.5 touches it √(0.25 - 0.16) =
    /// 0.3 before z 4.5, at 4.2. NaN stands for an expected miss.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 4.0f)]  // straight at the face: the sphere's front meets it at z 4.5
    [InlineData(0.3f, 4.0f)]  // still within the face, offset sideways
    [InlineData(0.9f, 4.2f)]  // past the face: it grazes the rounded vertical edge
    [InlineData(1.2f, float.NaN)]  // wide of the edge by more than its radius
    public void A_sphere_cast_touches_a_box_face_or_its_edge(float sideways, float expectedDistance)
    {
        var world = new PhysicsWorld();
        world.Add(new PhysicsCollider(ShapeKind.Box) { Size = new Vector3(1f, 4f, 1f), Position = new Vector3(0f, 2f, 5f) });

        var found = world.SphereCast(new Vector3(sideways, 1f, 0f), 0.5f, Vector3.UnitZ, out var hit, 20f, LayerMask.Everything);

        Assert.Equal(!float.IsNaN(expectedDistance), found);
        if (!found) return;
        Assert.Equal(expectedDistance, hit.Distance, 1e-3f);
        Assert.True(MathF.Abs(hit.Point.X) <= 0.5f + 1e-4f && MathF.Abs(hit.Point.Z - 4.5f) < 1e-3f, $"touch at {hit.Point}");
    }

    [Fact]
    public void World_bounds_follow_position_rotation_and_scale()
    {
        var box = new PhysicsCollider(ShapeKind.Box) { Size = new Vector3(2f, 1f, 4f), Position = new Vector3(10f, 0f, 0f) };
        box.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // A quarter turn about Y swaps the half sizes of X and Z: (1, 0.5, 2) becomes (2, 0.5, 1).
        Assert.Equal(new Vector3(2f, 0.5f, 1f), box.Bounds.Extents, new ApproxVector());

        var capsule = new PhysicsCollider(ShapeKind.Capsule) { Radius = 0.5f, Height = 3f, Direction = CapsuleAxis.Z, Scale = new Vector3(2f) };
        // Height includes the round ends: half of 3, scaled by 2, gives 3 along Z, while the
        // radius of 0.5 grows to 1.
        Assert.Equal(new Vector3(1f, 1f, 3f), capsule.Bounds.Extents, new ApproxVector());
        Assert.Equal(1f, capsule.WorldRadius);
    }
}

internal sealed class ApproxVector : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
    /// <summary>
    /// Vectors that count as equal within the tolerance must share a hash code, which a constant
    /// guarantees.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
