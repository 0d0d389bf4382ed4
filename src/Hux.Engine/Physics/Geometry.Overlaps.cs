/*
 * Tests two world-space solids for overlap, covering box, sphere and capsule in each pairing.
 * Overlap puts the pair in a fixed kind order and picks one test. Pairs with a sphere or capsule
 * come down to a squared distance compared with a squared radius or sum of radii; two boxes go
 * through a separating-axis search instead. Nothing is kept between calls.
 */
using System.Numerics;

namespace Hux.Engine.Physics;

internal static partial class Geometry
{
    /// <summary>Whether two solids share a point; touching counts.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        // Overlap is symmetric, so swapping lets the switch list each mixed pair once. A pair
        // without an arm of its own falls through to CapsuleCapsule.
        if (a.Kind > b.Kind) return Overlap(b, a);
        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Box, ShapeKind.Box) => BoxBox(a, b),
            (ShapeKind.Box, ShapeKind.Sphere) => DistanceSquaredToShape(a, b.Center) <= b.Radius * b.Radius,
            (ShapeKind.Box, ShapeKind.Capsule) => SegmentBoxDistanceSquared(b.A, b.B, a) <= b.Radius * b.Radius,
            (ShapeKind.Sphere, ShapeKind.Sphere) => Vector3.DistanceSquared(a.Center, b.Center) <= Square(a.Radius + b.Radius),
            (ShapeKind.Sphere, ShapeKind.Capsule) =>
                Vector3.DistanceSquared(a.Center, ClosestOnSegment(a.Center, b.A, b.B)) <= Square(a.Radius + b.Radius),
            _ => CapsuleCapsule(a, b),
        };
    }

    private static float Square(float x) => x * x;

    private static float DistanceSquaredToShape(in WorldShape box, Vector3 p) => Vector3.DistanceSquared(p, ClosestPoint(box, p));

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b)
    {
        ClosestBetweenSegments(a.A, a.B, b.A, b.B, out var c1, out var c2);
        return Vector3.DistanceSquared(c1, c2) <= Square(a.Radius + b.Radius);
    }

    /// <summary>
    /// The squared distance from a segment to a box. Distance to a convex solid is convex along the segment,
    /// so a golden-section search finds its minimum.
    /// </summary>
    private static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, in WorldShape box)
    {
        // This ratio r satisfies r * r = 1 - r, so after a cut the surviving probe already sits
        // where a new one is needed, and each pass computes one distance. Cutting 0..1 to 0..0.618
        // leaves the old probe 0.382 as the new upper one.
        const float Ratio = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - Ratio * (hi - lo);
        var x2 = lo + Ratio * (hi - lo);
        var f1 = DistanceSquaredToShape(box, Vector3.Lerp(a, b, x1));
        var f2 = DistanceSquaredToShape(box, Vector3.Lerp(a, b, x2));
        for (var i = 0; i < 30; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - Ratio * (hi - lo);
                f1 = DistanceSquaredToShape(box, Vector3.Lerp(a, b, x1));
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + Ratio * (hi - lo);
                f2 = DistanceSquaredToShape(box, Vector3.Lerp(a, b, x2));
            }
        }
        // The probes only approach the ends of the segment, so a capsule whose tip is nearest the
        // box needs its ends measured directly.
        var ends = MathF.Min(DistanceSquaredToShape(box, a), DistanceSquaredToShape(box, b));
        return MathF.Min(ends, MathF.Min(f1, f2));
    }

    /// <summary>Separating-axis test of two oriented boxes: 3 + 3 face axes and 9 edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        for (var i = 0; i < 3; i++)
        {
            axesA[i] = Vector3.Transform(Axis(i), a.Rotation);
            axesB[i] = Vector3.Transform(Axis(i), b.Rotation);
        }
        var between = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separates(axesA[i], between, a.HalfExtents, axesA, b.HalfExtents, axesB)) return false;
            if (Separates(axesB[i], between, a.HalfExtents, axesA, b.HalfExtents, axesB)) return false;
        }
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            var axis = Vector3.Cross(axesA[i], axesB[j]);
            // Parallel edges give a near-zero cross product with no direction to normalise; the
            // face axes already cover that case.
            if (axis.LengthSquared() < 1e-10f) continue;
            if (Separates(Vector3.Normalize(axis), between, a.HalfExtents, axesA, b.HalfExtents, axesB)) return false;
        }
        return true;
    }

    /// <summary>
    /// Compares the centres' distance along the axis with the reach of both boxes along it. Aligned
    /// cubes with half extents 1 and centres 2 apart give 2 &gt; 1 + 1, which is false, so touching
    /// is no gap.
    /// </summary>
    private static bool Separates(Vector3 axis, Vector3 between, Vector3 halfA, ReadOnlySpan<Vector3> axesA, Vector3 halfB, ReadOnlySpan<Vector3> axesB)
    {
        var ra = halfA.X * MathF.Abs(Vector3.Dot(axesA[0], axis)) + halfA.Y * MathF.Abs(Vector3.Dot(axesA[1], axis)) + halfA.Z * MathF.Abs(Vector3.Dot(axesA[2], axis));
        var rb = halfB.X * MathF.Abs(Vector3.Dot(axesB[0], axis)) + halfB.Y * MathF.Abs(Vector3.Dot(axesB[1], axis)) + halfB.Z * MathF.Abs(Vector3.Dot(axesB[2], axis));
        return MathF.Abs(Vector3.Dot(between, axis)) > ra + rb;
    }
}
