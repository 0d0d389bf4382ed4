using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Models;
using Hux.Game.Content.Models.Scenery;

namespace Hux.Game.Content.Maps;

/// <summary>The dressing's ground: patches of shade, roads, trenches and wire, and the border's painted shadows.</summary>
public sealed partial class MapDressing
{
    /// <summary>A prop's shadow painted on the ground: a dark patch cast away from the sun, as far as the prop is tall.</summary>
    static void Shadow(MeshBuilder ground, MapScenery prop, Rgba32 colour)
    {
        var (height, radius) = SceneryProps.Extent(prop.Kind);
        if (height <= 0f) return;
        height *= prop.Scale;
        radius *= prop.Scale;
        var (pitchSin, pitchCos) = MathF.SinCos(SunPitch * MathF.PI / 180f);
        var (yawSin, yawCos) = MathF.SinCos(SunYaw * MathF.PI / 180f);
        var away = new Vector2(yawSin, yawCos);
        var reach = height * pitchCos / pitchSin;
        var centre = new Vector2(prop.Position.X, prop.Position.Z) + away * (reach * 0.45f);
        // A low hexagon: round enough under a tree, and a handful of triangles.
        new PropPen(ground, Vector3.Zero).Disc(new Vector3(centre.X, 0.005f, centre.Y), radius + reach * 0.3f, colour, sides: 6, turnedYaw: SunYaw);
    }

    /// <summary>
    /// The ground in patches of the theme's shades, from smooth noise over a grid: fine on the field, coarse
    /// beyond it. Cells of one shade are merged into as few rectangles as cover them, and each is one flat
    /// quad, so the whole ground is a few thousand triangles.
    /// </summary>
    static void Tiles(MeshBuilder ground, MapLayout layout, ScenePalette c)
    {
        var flat = new PropPen(ground, Vector3.Zero);
        var shades = c.Ground;
        var seed = new Vector2(layout.Scene.Length * 17.3f, (int)layout.Theme * 41.7f);
        var field = layout.HalfSize + new Vector2(6f);
        var columns = new List<(float X, float Width)>();
        for (var x = -GroundHalfSize.X; x < GroundHalfSize.X - 1e-3f;)
        {
            var step = MathF.Abs(x + FieldTile / 2) < field.X ? FieldTile : OuterTile;
            columns.Add((x, step));
            x += step;
        }
        var rows = (int)MathF.Ceiling(GroundHalfSize.Y * 2f / FieldTile);
        var shade = new int[columns.Count, rows];
        for (var i = 0; i < columns.Count; i++)
            for (var j = 0; j < rows; j++)
            {
                var centre = new Vector2(columns[i].X + columns[i].Width / 2, -GroundHalfSize.Y + (j + 0.5f) * FieldTile);
                // Broad patches, and smaller ones within them.
                var patch = Noise(centre / 15f + seed) * 0.7f + Noise(centre / 5.5f + seed + new Vector2(31f)) * 0.3f;
                shade[i, j] = Math.Clamp((int)((patch - 0.2f) / 0.6f * shades.Length), 0, shades.Length - 1);
            }
        // Greedy merge: a run of one shade down a column, widened across the columns that repeat it.
        var done = new bool[columns.Count, rows];
        for (var i = 0; i < columns.Count; i++)
            for (var j = 0; j < rows; j++)
            {
                if (done[i, j]) continue;
                var s = shade[i, j];
                var length = 1;
                while (j + length < rows && !done[i, j + length] && shade[i, j + length] == s) length++;
                var width = 1;
                while (i + width < columns.Count && columns[i + width].Width == columns[i].Width && Enumerable.Range(j, length).All(k => !done[i + width, k] && shade[i + width, k] == s)) width++;
                for (var a = 0; a < width; a++)
                    for (var b = 0; b < length; b++)
                        done[i + a, j + b] = true;
                var x0 = columns[i].X;
                var x1 = columns[i + width - 1].X + columns[i + width - 1].Width;
                var z0 = -GroundHalfSize.Y + j * FieldTile;
                var z1 = z0 + length * FieldTile;
                flat.Plate(new Vector3((x0 + x1) / 2, 0f, (z0 + z1) / 2), x1 - x0, z1 - z0, shades[s]);
            }
    }

    /// <summary>Smooth value noise in [0, 1].</summary>
    static float Noise(Vector2 p)
    {
        var cell = new Vector2(MathF.Floor(p.X), MathF.Floor(p.Y));
        var f = p - cell;
        f = f * f * (new Vector2(3f) - 2f * f);
        float Corner(float dx, float dy)
        {
            var h = MathF.Sin((cell.X + dx) * 127.1f + (cell.Y + dy) * 311.7f) * 43758.547f;
            return h - MathF.Floor(h);
        }
        var bottom = float.Lerp(Corner(0, 0), Corner(1, 0), f.X);
        var top = float.Lerp(Corner(0, 1), Corner(1, 1), f.X);
        return float.Lerp(bottom, top, f.Y);
    }

    static void Road(MeshBuilder ground, IReadOnlyList<Vector2> points, ScenePalette c, MapTheme theme)
    {
        const float width = 4.2f;
        var flat = new PropPen(ground, Vector3.Zero);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = b - a;
            var length = along.Length();
            var yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
            var mid = (a + b) / 2;
            var centre = new Vector3(mid.X, 0.01f, mid.Y);
            var dir = along / length;
            if (theme == MapTheme.City)
            {
                // Dashes down the middle of the tarmac.
                for (var d = 1.5f; d < length - 1f; d += 4f)
                {
                    var at = a + dir * d;
                    flat.Plate(new Vector3(at.X, 0.03f, at.Y), 0.25f, 1.8f, Rgba32.FromHex("#E8E2CF"), yaw);
                }
            }
            else
            {
                // Two wheel ruts.
                var side = new Vector2(dir.Y, -dir.X) * 0.9f;
                foreach (var s in new[] { -1f, 1f })
                {
                    var r = mid + side * s;
                    flat.Plate(new Vector3(r.X, 0.03f, r.Y), 0.45f, length, c.RoadEdge, yaw);
                }
            }
            // Top down, the marks on the tarmac first and its edge last, so that each pixel is shaded once.
            flat.Plate(centre + new Vector3(0, 0.01f, 0), width, length + width * 0.5f, c.Road, yaw);
            flat.Disc(new Vector3(b.X, 0.02f, b.Y), width / 2, c.Road, sides: 9);
            flat.Plate(centre, width + 1.2f, length + 1.2f, c.RoadEdge, yaw);
        }
    }

    /// <summary>A zig-zag trench behind each side's front, near the field's long edges where no lane needs it.</summary>
    static void Trenches(MeshBuilder ground, MeshBuilder props, ScenePalette c, int side)
    {
        var sign = side == 0 ? 1f : -1f;
        var flat = new PropPen(ground, Vector3.Zero);
        Vector2[] line = [new(-36f, 29f), new(-39f, 33f), new(-36f, 37f), new(-39f, 41f), new(-37f, 44.5f)];
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i] * sign;
            var b = line[i + 1] * sign;
            var along = b - a;
            var yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
            var mid = (a + b) / 2;
            var length = along.Length() + 1f;
            flat.Plate(new Vector3(mid.X, 0.03f, mid.Y), 0.9f, length, Darker(c.Trench), yaw);
            flat.Plate(new Vector3(mid.X, 0.02f, mid.Y), 1.8f, length, c.Trench, yaw);
            var bags = new PropPen(props, new Vector3(mid.X, 0f, mid.Y), yaw + 90f);
            ObstacleProps.Sandbags(bags.At(new Vector3(0, 0, 1.2f)), new Vector3(length, 0.45f, 0.5f), c.Sandbag);
        }
    }

    /// <summary>Posts and wire along the field's long edges, between the lanes and the border.</summary>
    static void Wire(MeshBuilder props, int side)
    {
        var sign = side == 0 ? 1f : -1f;
        var post = Rgba32.FromHex("#5C3B22");
        var wire = Rgba32.FromHex("#3E4349");
        foreach (var (from, to) in new[] { (-24f, -6f), (8f, 22f) })
        {
            var count = (int)((to - from) / 1.6f);
            for (var i = 0; i <= count; i++)
            {
                var x = (from + i * 1.6f) * sign;
                var z = (44f - (i % 2) * 0.3f) * sign;
                props.Box(new Vector3(x, 0.45f, z), new Vector3(0.12f, 0.9f, 0.12f), post, new Vector3(0, 0, i % 2 == 0 ? 7 : -7));
                if (i == 0) continue;
                foreach (var y in new[] { 0.32f, 0.62f })
                    props.Box(new Vector3(x - 0.8f * sign, y, z), new Vector3(1.6f, 0.05f, 0.05f), wire, new Vector3(0, 0, i % 2 == 0 ? 12 : -12));
            }
        }
    }

    static Rgba32 Darker(Rgba32 c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), c.A);
}
