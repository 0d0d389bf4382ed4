/*
 * Stores the centre and half size, and works out corners and full size on each read; overlap tests
 * compare centre distance with extents axis by axis.
 */
using System.Numerics;

namespace Hux.Engine.Physics;

/// <summary>An axis-aligned box in world space, as a centre and half its size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2f;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Intersects(in Bounds other)
    {
        // Touching counts as overlap: centres 2 apart with extents of 1 each give 2 <= 2.
        var d = Vector3.Abs(Center - other.Center);
        var e = Extents + other.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public Bounds Encapsulate(in Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// The amount is added on every side, so Size grows by twice as much.
    /// </summary>
    public Bounds Expand(float amount) => new(Center, Extents + new Vector3(amount));
}
