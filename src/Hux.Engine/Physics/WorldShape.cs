/*
 * Gives the physics code one immutable value for three kinds of shape, built only through the Box,
 * Sphere and Capsule factories. Kind decides which fields carry meaning, and the others get
 * neutral values. Sweeps call Translated for trial positions and compare Bounds before any exact
 * overlap test.
 */
using System.Numerics;
using Hux.Engine.Maths;

namespace Hux.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world: an oriented box, a sphere, or a capsule given by the two centres
/// of its end caps. Scale is already applied.
/// </summary>
public readonly struct WorldShape
{
    public ShapeKind Kind { get; }
    public Vector3 Center { get; }
    public Quaternion Rotation { get; }
    public Vector3 HalfExtents { get; }
    public float Radius { get; }
    public Vector3 A { get; }
    public Vector3 B { get; }

    private WorldShape(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius, Vector3 a, Vector3 b)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
        A = a;
        B = b;
    }

    /// <summary>
    /// Abs keeps the extents positive under a mirrored scale, as Bounds and the sweep's step length
    /// expect.
    /// </summary>
    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(ShapeKind.Box, center, rotation, Vector3.Abs(halfExtents), 0f, center, center);

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, Quaternion.Identity, new Vector3(radius), radius, center, center);

    /// <summary>
    /// HalfExtents is zero here, so a capsule's thickness must be read from Radius.
    /// </summary>
    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new(ShapeKind.Capsule, (a + b) * 0.5f, Quaternion.Identity, Vector3.Zero, radius, a, b);

    public Bounds Bounds => Kind switch
    {
        ShapeKind.Sphere => new Bounds(Center, new Vector3(Radius)),
        ShapeKind.Capsule => Bounds.FromMinMax(Vector3.Min(A, B) - new Vector3(Radius), Vector3.Max(A, B) + new Vector3(Radius)),
        _ => new Bounds(Center, BoxWorldExtents()),
    };

    /// <summary>The same shape moved by an offset.</summary>
    public WorldShape Translated(Vector3 offset) =>
        new(Kind, Center + offset, Rotation, HalfExtents, Radius, A + offset, B + offset);

    /// <summary>
    /// Each world axis sums the absolute reach of the three box axes along it. Half extents (1, 2,
    /// 3) turned 90 degrees about Z give (2, 1, 3).
    /// </summary>
    private Vector3 BoxWorldExtents()
    {
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        var h = HalfExtents;
        return new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }
}
