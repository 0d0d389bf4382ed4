using System.Numerics;

namespace Hux.Engine.Navigation;

/// <summary>
/// Shapes on the ground plane against grid cells. A blocking shape takes every cell it overlaps, however thin
/// it is; walkable ground takes the cells whose centres it holds.
/// </summary>
internal static class Footprint
{
    private const float Margin = 1e-4f;

    /// <summary>The signed distance from a point to a rectangle turned by a yaw in radians: negative inside.</summary>
    public static float BoxDistance(Vector2 p, Vector2 center, Vector2 half, float yaw)
    {
        var d = p - center;
        var (sin, cos) = MathF.SinCos(yaw);
        // Local x is the yaw's right (+x at yaw 0), local z its forward (+z at yaw 0).
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        var q = Vector2.Abs(local) - half;
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>Whether a turned rectangle and a cell share more than an edge (separating axes).</summary>
    public static bool BoxOverlapsCell(Vector2 center, Vector2 half, float yaw, Vector2 cellMin, float cellSize)
    {
        var (sin, cos) = MathF.SinCos(yaw);
        var right = new Vector2(cos, -sin);
        var forward = new Vector2(sin, cos);
        var cellHalf = new Vector2(cellSize * 0.5f);
        var between = cellMin + cellHalf - center;
        return Overlaps(Vector2.UnitX) && Overlaps(Vector2.UnitY) && Overlaps(right) && Overlaps(forward);

        bool Overlaps(Vector2 axis)
        {
            var box = half.X * MathF.Abs(Vector2.Dot(right, axis)) + half.Y * MathF.Abs(Vector2.Dot(forward, axis));
            var cell = cellHalf.X * MathF.Abs(axis.X) + cellHalf.Y * MathF.Abs(axis.Y);
            return MathF.Abs(Vector2.Dot(between, axis)) < box + cell - Margin;
        }
    }

    public static bool CircleOverlapsCell(Vector2 center, float radius, Vector2 cellMin, float cellSize) =>
        Vector2.Distance(center, Vector2.Clamp(center, cellMin, cellMin + new Vector2(cellSize))) < radius - Margin;

    /// <summary>Whether a polygon holds the cell's centre or one of its edges runs through the cell.</summary>
    public static bool PolygonOverlapsCell(Vector2[] polygon, Vector2 cellMin, float cellSize)
    {
        if (Contains(polygon, cellMin + new Vector2(cellSize * 0.5f))) return true;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            if (SegmentCrossesCell(polygon[j], polygon[i], cellMin, cellSize)) return true;
        return false;
    }

    public static bool Contains(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Clips a segment to the inside of a cell, shrunk by a hair so that a segment along its border does not count.</summary>
    private static bool SegmentCrossesCell(Vector2 a, Vector2 b, Vector2 cellMin, float cellSize)
    {
        var lo = cellMin + new Vector2(Margin);
        var hi = cellMin + new Vector2(cellSize - Margin);
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        return Clip(-d.X, a.X - lo.X) && Clip(d.X, hi.X - a.X) && Clip(-d.Y, a.Y - lo.Y) && Clip(d.Y, hi.Y - a.Y);

        bool Clip(float p, float q)
        {
            if (MathF.Abs(p) < 1e-12f) return q >= 0f;
            var r = q / p;
            if (p < 0f)
            {
                if (r > t1) return false;
                t0 = MathF.Max(t0, r);
            }
            else
            {
                if (r < t0) return false;
                t1 = MathF.Min(t1, r);
            }
            return true;
        }
    }
}
