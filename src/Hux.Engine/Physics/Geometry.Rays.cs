/*
 * Finds where a ray, or a sphere swept along one, first enters a box, sphere or capsule. A sweep
 * is turned into a ray by growing the target by the moving radius: spheres and capsules take a
 * larger radius, while a box becomes a union of three boxes and twelve capsules. The composite
 * tests keep the smallest t among their pieces. Directions must be unit length, since the formulas
 * drop that term and t is read as a distance. On a miss the out values carry no meaning.
 */
using System.Numerics;

namespace Hux.Engine.Physics;

/// <summary>
/// Ray and sphere-sweep tests against single shapes. A ray that starts inside a shape does not hit it, so
/// a shell leaving its launcher's hull is never stopped by it.
/// </summary>
internal static partial class Geometry
{
    /// <summary>Where a ray (unit direction) first enters a shape within a distance, with the surface normal there.</summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal) =>
        shape.Kind switch
        {
            ShapeKind.Sphere => RaySphere(origin, direction, shape.Center, shape.Radius, maxDistance, out t, out normal),
            ShapeKind.Capsule => RayCapsule(origin, direction, shape.A, shape.B, shape.Radius, maxDistance, out t, out normal),
            _ => RayBox(origin, direction, shape.Center, shape.Rotation, shape.HalfExtents, maxDistance, out t, out normal),
        };

    /// <summary>
    /// Where a sphere moving along a unit direction first touches a shape: t is the distance its centre
    /// travelled, normal points from the shape towards the sphere.
    /// </summary>
    public static bool SphereCast(in WorldShape shape, Vector3 origin, float radius, Vector3 direction, float maxDistance, out float t, out Vector3 normal) =>
        shape.Kind switch
        {
            ShapeKind.Sphere => RaySphere(origin, direction, shape.Center, shape.Radius + radius, maxDistance, out t, out normal),
            ShapeKind.Capsule => RayCapsule(origin, direction, shape.A, shape.B, shape.Radius + radius, maxDistance, out t, out normal),
            _ => RayRoundedBox(origin, direction, shape.Center, shape.Rotation, shape.HalfExtents, radius, maxDistance, out t, out normal),
        };

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the nearer root. A ray aimed at the centre of a unit sphere from
    /// 5 away has c = 24, b = -5 and h = 1, so t = 4. An origin on the surface counts as inside.
    /// </summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var oc = origin - center;
        var c = oc.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        var b = Vector3.Dot(oc, direction);
        // With the origin outside, a positive b means the ray is heading away, so both roots lie
        // behind it.
        if (b > 0f) return false;
        var h = b * b - c;
        if (h < 0f) return false;
        t = -b - MathF.Sqrt(h);
        if (t > maxDistance) return false;
        normal = Vector3.Normalize(origin + direction * t - center);
        return true;
    }

    public static bool RayBox(Vector3 origin, Vector3 direction, Vector3 center, Quaternion rotation, Vector3 half, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var inverse = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - center, inverse);
        var d = Vector3.Transform(direction, inverse);
        // The comparison is strict, so an origin exactly on a face can still hit at t = 0 when it
        // heads inwards.
        if (MathF.Abs(o.X) < half.X && MathF.Abs(o.Y) < half.Y && MathF.Abs(o.Z) < half.Z) return false;

        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i);
            var di = Component(d, i);
            var hi = Component(half, i);
            // A ray parallel to this pair of faces would divide by almost zero. It either stays
            // between them for its whole length or misses the box.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            // The ray is inside the box only while it is between all three pairs of faces, from
            // the latest entry to the earliest exit. With half extent 1, oi = -3 and di = 1, it
            // enters at 2 and leaves at 4, through the negative face, hence s = -1.
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tNear)
            {
                tNear = t1;
                axis = i;
                sign = s;
            }
            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar) return false;
        }
        if (axis < 0 || tNear < 0f || tNear > maxDistance) return false;
        t = tNear;
        var local = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
        normal = Vector3.Transform(local, rotation);
        return true;
    }

    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(origin, a, b)) <= radius * radius) return false;

        var ba = b - a;
        var oa = origin - a;
        var baba = Vector3.Dot(ba, ba);
        var best = float.PositiveInfinity;
        if (baba > 1e-12f)
        {
            var bard = Vector3.Dot(ba, direction);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(direction, oa);
            var oaoa = Vector3.Dot(oa, oa);
            // Quadratic for the endless cylinder around the axis, scaled by baba so the axis need
            // not be normalised. For a = (0,0,0), b = (0,2,0), radius 1 and a ray from (-3,1,0)
            // along +X, qa = 4, qb = -12 and qc = 32, giving h = 16 and tc = 2.
            var qa = baba - bard * bard;
            var qb = baba * rdoa - baoa * bard;
            var qc = baba * oaoa - baoa * baoa - radius * radius * baba;
            var h = qb * qb - qa * qc;
            // A qa near zero means the ray runs along the axis, so it can enter only through an
            // end sphere.
            if (qa > 1e-12f && h >= 0f)
            {
                var tc = (-qb - MathF.Sqrt(h)) / qa;
                var y = baoa + tc * bard;
                // y is the hit's position along the axis times the axis length, so 0..baba spans
                // the segment. Beyond that the cylinder is not part of the capsule and the end
                // spheres decide.
                if (tc >= 0f && y > 0f && y < baba) best = tc;
            }
        }
        if (RaySphere(origin, direction, a, radius, maxDistance, out var ta, out _)) best = MathF.Min(best, ta);
        if (RaySphere(origin, direction, b, radius, maxDistance, out var tb, out _)) best = MathF.Min(best, tb);
        if (best > maxDistance) return false;
        t = best;
        var p = origin + direction * t;
        // Measuring from the nearest axis point gives the right normal on the side and on both
        // ends.
        normal = SafeNormalize(p - ClosestOnSegment(p, a, b));
        return true;
    }

    /// <summary>A ray against a box grown by a radius with rounded edges: a sphere swept against the box.</summary>
    private static bool RayRoundedBox(Vector3 origin, Vector3 direction, Vector3 center, Quaternion rotation, Vector3 half, float radius, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var inverse = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - center, inverse);
        var d = Vector3.Transform(direction, inverse);
        if (ClosestOnBox(o, half) is var c && Vector3.DistanceSquared(o, c) < radius * radius) return false;

        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            // Growing one axis at a time moves the faces out by the radius without filling the
            // corners, which a box grown on all axes would do. The ray is already in the box's
            // frame, hence the zero centre and identity rotation.
            var slab = half + Axis(axis) * radius;
            if (RayBox(o, d, Vector3.Zero, Quaternion.Identity, slab, maxDistance, out var ts, out var ns) && ts < best)
            {
                best = ts;
                bestNormal = ns;
            }
        }
        for (var axis = 0; axis < 3; axis++)
        {
            var u = (axis + 1) % 3;
            var v = (axis + 2) % 3;
            for (var su = -1; su <= 1; su += 2)
            for (var sv = -1; sv <= 1; sv += 2)
            {
                // Each axis has four edges parallel to it, one per sign pair. For X they lie at
                // (0, ±half.Y, ±half.Z) and run half.X both ways; the capsules' end spheres round
                // the corners.
                var offset = Axis(u) * (su * Component(half, u)) + Axis(v) * (sv * Component(half, v));
                var along = Axis(axis) * Component(half, axis);
                if (RayCapsule(o, d, offset - along, offset + along, radius, maxDistance, out var te, out var ne) && te < best)
                {
                    best = te;
                    bestNormal = ne;
                }
            }
        }
        if (best > maxDistance) return false;
        t = best;
        normal = Vector3.Transform(bestNormal, rotation);
        return true;
    }
}
