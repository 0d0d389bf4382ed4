using System.Numerics;
using Hux.Engine.Graphics;

namespace Hux.Engine.UI.Drawing;

/// <summary>A corner of a UI triangle: screen position (units, y up), page coordinates (0 to 1, v from the top row) and tint.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Rgba32 Colour);

/// <summary>
/// Turns a <see cref="UiQuad"/> into triangles, three vertices each, with the nine-slice and fill done:
/// the rest of drawing a picture is sampling its page. A flat quad gets page coordinates of zero.
/// </summary>
public static class UiMesh
{
    const int MaxPolygon = 12;

    /// <summary>Appends the triangles of <paramref name="quad"/> to <paramref name="triangles"/>; nothing when it shows nothing.</summary>
    public static void Append(in UiQuad quad, List<UiVertex> triangles)
    {
        if (quad.Fill.Method != UiFillMethod.None && quad.Fill.Amount <= 0) return;
        Span<float> s = stackalloc float[4], t = stackalloc float[4], u = stackalloc float[4], v = stackalloc float[4];
        var columns = Grid(quad, s, t, u, v);
        Span<Corner> polygon = stackalloc Corner[MaxPolygon];
        Span<Corner> scratch = stackalloc Corner[MaxPolygon];
        Span<Corner> cell = stackalloc Corner[4];
        for (var column = 0; column < columns.X; column++)
            for (var row = 0; row < columns.Y; row++)
            {
                if (s[column + 1] <= s[column] || t[row + 1] <= t[row]) continue;
                cell[0] = new Corner(s[column], t[row], u[column], v[row]);
                cell[1] = new Corner(s[column + 1], t[row], u[column + 1], v[row]);
                cell[2] = new Corner(s[column + 1], t[row + 1], u[column + 1], v[row + 1]);
                cell[3] = new Corner(s[column], t[row + 1], u[column], v[row + 1]);
                EmitFilled(quad, cell, polygon, scratch, triangles);
            }
    }

    /// <summary>The cut lines across the quad (0 to 1 along each edge) and the page coordinates at each; two or four a side.</summary>
    static (int X, int Y) Grid(in UiQuad quad, Span<float> s, Span<float> t, Span<float> u, Span<float> v)
    {
        var page = quad.Page;
        float pageWidth = page?.Width ?? 1, pageHeight = page?.Height ?? 1;
        var src = page is null ? default : quad.Source;
        float u0 = src.X / pageWidth, u1 = src.Right / pageWidth;
        float vBottom = src.Bottom / pageHeight, vTop = src.Y / pageHeight;
        if (quad.Border is not { } border)
        {
            s[0] = 0; s[1] = 1; t[0] = 0; t[1] = 1;
            u[0] = u0; u[1] = u1; v[0] = vBottom; v[1] = vTop;
            return (1, 1);
        }
        var width = Vector2.Distance(quad.BottomLeft, quad.BottomRight);
        var height = Vector2.Distance(quad.BottomLeft, quad.TopLeft);
        // Corners that would overlap on a small quad shrink together, as a stretched frame would.
        var shrinkX = Math.Min(1, width / Math.Max(border.Left + border.Right, 1e-5f));
        var shrinkY = Math.Min(1, height / Math.Max(border.Top + border.Bottom, 1e-5f));
        var safeWidth = Math.Max(width, 1e-5f);
        var safeHeight = Math.Max(height, 1e-5f);
        s[0] = 0; s[1] = border.Left * shrinkX / safeWidth; s[2] = 1 - border.Right * shrinkX / safeWidth; s[3] = 1;
        t[0] = 0; t[1] = border.Bottom * shrinkY / safeHeight; t[2] = 1 - border.Top * shrinkY / safeHeight; t[3] = 1;
        var sb = quad.SourceBorder;
        u[0] = u0; u[1] = (src.X + sb.Left) / pageWidth; u[2] = (src.Right - sb.Right) / pageWidth; u[3] = u1;
        v[0] = vBottom; v[1] = (src.Bottom - sb.Bottom) / pageHeight; v[2] = (src.Y + sb.Top) / pageHeight; v[3] = vTop;
        return (3, 3);
    }

    static void EmitFilled(in UiQuad quad, ReadOnlySpan<Corner> cell, Span<Corner> polygon, Span<Corner> scratch, List<UiVertex> triangles)
    {
        var fill = quad.Fill;
        var amount = Math.Clamp(fill.Amount, 0, 1);
        switch (fill.Method)
        {
            case UiFillMethod.None:
                Emit(quad, cell, triangles);
                return;
            case UiFillMethod.Horizontal:
            case UiFillMethod.Vertical:
            {
                var axis = fill.Method == UiFillMethod.Horizontal ? new Vector2(1, 0) : new Vector2(0, 1);
                // Keep what lies on the filled side of the line amount along the axis from the origin edge.
                var fromFar = fill.Origin == 1;
                var normal = fromFar ? -axis : axis;
                var offset = fromFar ? amount - 1 : amount;
                var count = Clip(cell, polygon, normal, offset, Vector2.Zero);
                Emit(quad, polygon[..count], triangles);
                return;
            }
            case UiFillMethod.Radial360:
            {
                var sweep = amount * 360f;
                var start = fill.Origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
                var direction = fill.Clockwise ? -1f : 1f;
                for (var done = 0f; done < sweep; done += 90f)
                {
                    var piece = Math.Min(90f, sweep - done);
                    var a = start + direction * done;
                    var b = a + direction * piece;
                    var (low, high) = fill.Clockwise ? (b, a) : (a, b);
                    cell.CopyTo(scratch);
                    var count = ClipWedge(scratch[..cell.Length], polygon, low, high);
                    Emit(quad, polygon[..count], triangles);
                }
                return;
            }
        }
    }

    /// <summary>Clips to the wedge about the centre between two angles (degrees, counter-clockwise, at most 180 apart).</summary>
    static int ClipWedge(Span<Corner> input, Span<Corner> output, float lowDegrees, float highDegrees)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var low = Direction(lowDegrees);
        var high = Direction(highDegrees);
        Span<Corner> middle = stackalloc Corner[MaxPolygon];
        // Inside: counter-clockwise of the low ray and clockwise of the high one.
        var count = Clip(input, middle, new Vector2(low.Y, -low.X), 0, centre);
        return Clip(middle[..count], output, new Vector2(-high.Y, high.X), 0, centre);
    }

    static Vector2 Direction(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    /// <summary>Keeps the part of a convex polygon where dot(normal, p - origin) &lt;= offset.</summary>
    static int Clip(ReadOnlySpan<Corner> input, Span<Corner> output, Vector2 normal, float offset, Vector2 origin)
    {
        var count = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % input.Length];
            var da = Vector2.Dot(normal, a.At - origin) - offset;
            var db = Vector2.Dot(normal, b.At - origin) - offset;
            if (da <= 0) output[count++] = a;
            if ((da < 0 && db > 0) || (da > 0 && db < 0)) output[count++] = Corner.Lerp(a, b, da / (da - db));
        }
        return count;
    }

    static void Emit(in UiQuad quad, ReadOnlySpan<Corner> polygon, List<UiVertex> triangles)
    {
        for (var i = 1; i + 1 < polygon.Length; i++)
        {
            triangles.Add(Vertex(quad, polygon[0]));
            triangles.Add(Vertex(quad, polygon[i]));
            triangles.Add(Vertex(quad, polygon[i + 1]));
        }
    }

    static UiVertex Vertex(in UiQuad quad, Corner corner)
    {
        var bottom = Vector2.Lerp(quad.BottomLeft, quad.BottomRight, corner.S);
        var top = Vector2.Lerp(quad.TopLeft, quad.TopRight, corner.S);
        var uv = quad.Page is null ? Vector2.Zero : new Vector2(corner.U, corner.V);
        return new UiVertex(Vector2.Lerp(bottom, top, corner.T), uv, quad.Colour);
    }

    /// <summary>A point of a cell: where it is across the quad and where on the page.</summary>
    readonly record struct Corner(float S, float T, float U, float V)
    {
        public Vector2 At => new(S, T);

        public static Corner Lerp(Corner a, Corner b, float k) =>
            new(a.S + (b.S - a.S) * k, a.T + (b.T - a.T) * k, a.U + (b.U - a.U) * k, a.V + (b.V - a.V) * k);
    }
}
