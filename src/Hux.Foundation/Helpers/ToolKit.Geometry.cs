using System.Numerics;

namespace Hux.Foundation.Helpers;

// Ground-plane geometry: the battlefield is flat, so most distances ignore height.
public static partial class ToolKit
{
    private const float DegreesPerRadian = 57.29578f;

    public static float Distance2D(Vector3 p1, Vector3 p2) => MathF.Sqrt(SqrDistance2D(p1, p2));

    public static float SqrDistance2D(Vector3 p1, Vector3 p2)
    {
        var dx = p1.X - p2.X;
        var dz = p1.Z - p2.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>Degrees between two directions of unit length; they are not normalised here.</summary>
    public static float Angle(Vector3 from, Vector3 to) => MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f)) * DegreesPerRadian;

    /// <summary>True when the point lies strictly to the right of the line from b towards a, seen from above.</summary>
    public static bool IsPointOnRightSide(Vector3 a, Vector3 b, Vector3 point)
    {
        var u = a - b;
        var v = point - b;
        return u.X * v.Z - u.Z * v.X > 0;
    }

    public static void Clamp01(ref float value) => value = Math.Clamp(value, 0f, 1f);

    /// <summary>The foot of the point on an endless line; the direction must have unit length.</summary>
    public static Vector3 ProjectPointOnLine(Vector3 lineStart, Vector3 lineDirection, Vector3 point) =>
        lineStart + lineDirection * Vector3.Dot(point - lineStart, lineDirection);

    public static float DistancePointLine(Vector3 point, Vector3 lineStart, Vector3 lineDirection) =>
        Vector3.Cross(lineDirection, point - lineStart).Length();

    /// <summary>The point of the segment nearest to the given point.</summary>
    public static Vector3 ProjectPointOnLineSegment(Vector3 lineStart, Vector3 lineEnd, Vector3 point)
    {
        var v = lineEnd - lineStart;
        var along = Vector3.Dot(point - lineStart, v);
        if (along <= 0) return lineStart;
        // Clamped by how far the foot lies along the segment: a point far off to the side of a short
        // segment still projects onto it, not onto its end.
        var lengthSquared = v.LengthSquared();
        return along >= lengthSquared ? lineEnd : lineStart + v * (along / lengthSquared);
    }

    public static float DistancePointLineSegment(Vector3 point, Vector3 lineStart, Vector3 lineEnd) =>
        Vector3.Distance(point, ProjectPointOnLineSegment(lineStart, lineEnd, point));
}
