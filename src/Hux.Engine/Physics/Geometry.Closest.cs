/*
 * Finds nearest points on segments, boxes, spheres and capsules for the physics code. ClosestPoint
 * chooses by shape kind: a capsule is treated as a sphere around the nearest point of its segment,
 * and a box is solved in its own frame. Near-zero lengths are caught before dividing, so
 * degenerate input gives a usable point instead of NaN.
 */
using System.Numerics;

namespace Hux.Engine.Physics;

internal static partial class Geometry
{
    public static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    public static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    public static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        // A vector too short to have a direction yields straight up, so a zero vector still gives
        // a unit result.
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Both ends practically coincide, so either one serves.
        if (lengthSquared < 1e-12f) return a;
        var s = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * s;
    }

    /// <summary>The closest point of an axis-aligned box at the origin to a point in its frame.</summary>
    public static Vector3 ClosestOnBox(Vector3 local, Vector3 half) => Vector3.Clamp(local, -half, half);

    /// <summary>The closest point of a shape's solid to a world point; the point itself when inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 p)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
            {
                var d = p - shape.Center;
                var length = d.Length();
                // Outside, the offset is shortened to the radius: at distance 5 from a sphere of
                // radius 2 it is scaled by 0.4.
                return length <= shape.Radius ? p : shape.Center + d * (shape.Radius / length);
            }
            case ShapeKind.Capsule:
            {
                var q = ClosestOnSegment(p, shape.A, shape.B);
                var d = p - q;
                var length = d.Length();
                return length <= shape.Radius ? p : q + d * (shape.Radius / length);
            }
            default:
            {
                // The conjugate of a unit rotation is its inverse, so this brings the point into
                // the box's frame, where clamping leaves an inside point unchanged.
                var local = Vector3.Transform(p - shape.Center, Quaternion.Conjugate(shape.Rotation));
                return shape.Center + Vector3.Transform(ClosestOnBox(local, shape.HalfExtents), shape.Rotation);
            }
        }
    }

    /// <summary>The closest points of two segments (Ericson's method).</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Segments shorter than about 1e-6 count as points; dividing by their squared length would
        // be meaningless.
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // The denominator nears zero for parallel segments, where many pairs can be
                // equally close, so the start of the first is taken.
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                // This t is best for the chosen s but may leave the segment; it is then pinned to
                // an end and s solved again for that end. For (0,0,0)-(4,0,0) and (2,1,0)-(2,3,0),
                // s is 0.5 and t is -0.5, so t becomes 0, s stays 0.5, and the points are (2,0,0)
                // and (2,1,0).
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
