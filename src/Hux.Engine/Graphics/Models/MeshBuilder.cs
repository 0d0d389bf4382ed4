using System.Numerics;
using Hux.Engine.Maths;

namespace Hux.Engine.Graphics.Models;

/// <summary>
/// Composes one flat-shaded mesh from convex primitives. Each primitive is placed by its centre, its size
/// and an optional turn (Euler degrees: x pitches the nose down, y yaws, +90 facing +x; z rolls).
/// </summary>
public sealed class MeshBuilder
{
    const float MinimumFaceArea = 1e-10f;

    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Rgba32> colours = [];
    readonly List<float> teamMask = [];

    public MeshBuilder(string name) => Name = name;

    public string Name { get; }
    public int VertexCount => positions.Count;

    /// <summary>A box of <paramref name="size"/> (full extents) around <paramref name="centre"/>.</summary>
    public MeshBuilder Box(Vector3 centre, Vector3 size, Paint paint, Vector3 turn = default)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            c[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        var solid = Place(c, centre, size, turn);
        Face(solid, paint, c[0], c[1], c[3], c[2]);
        Face(solid, paint, c[4], c[5], c[7], c[6]);
        Face(solid, paint, c[0], c[1], c[5], c[4]);
        Face(solid, paint, c[2], c[3], c[7], c[6]);
        Face(solid, paint, c[0], c[2], c[6], c[4]);
        Face(solid, paint, c[1], c[3], c[7], c[5]);
        return this;
    }

    /// <summary>
    /// A ramp in the box of <paramref name="size"/>: full height at the back (-z), sloping down to its
    /// bottom front edge. Glacis plates, roofs and sandbag ends.
    /// </summary>
    public MeshBuilder Wedge(Vector3 centre, Vector3 size, Paint paint, Vector3 turn = default)
    {
        Span<Vector3> c =
        [
            new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f),
            new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        ];
        // Its centre of mass, not its box's, lies inside every face's inner side.
        var solid = Place(c, centre, size, turn, inside: new Vector3(0, -1f / 6, -1f / 6));
        Face(solid, paint, c[0], c[1], c[2], c[3]);
        Face(solid, paint, c[0], c[1], c[5], c[4]);
        Face(solid, paint, c[4], c[5], c[2], c[3]);
        Face(solid, paint, c[0], c[3], c[4]);
        Face(solid, paint, c[1], c[2], c[5]);
        return this;
    }

    /// <summary>
    /// An upright cylinder (axis along local y) of <paramref name="height"/>; a different
    /// <paramref name="topRadius"/> makes a frustum, and 0 a cone.
    /// </summary>
    public MeshBuilder Cylinder(Vector3 centre, float radius, float height, Paint paint, Vector3 turn = default, int sides = 8, float? topRadius = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var top = topRadius ?? radius;
        Span<Vector3> c = stackalloc Vector3[2 * sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = MathF.Tau * i / sides;
            var (sin, cos) = MathF.SinCos(angle);
            c[i] = new Vector3(sin * radius, -height / 2, cos * radius);
            c[sides + i] = new Vector3(sin * top, height / 2, cos * top);
        }
        var solid = Place(c, centre, Vector3.One, turn);
        for (var i = 0; i < sides; i++)
        {
            var next = (i + 1) % sides;
            Face(solid, paint, c[i], c[next], c[sides + next], c[sides + i]);
        }
        Face(solid, paint, c[..sides]);
        if (top > 0) Face(solid, paint, c[sides..]);
        return this;
    }

    public MeshBuilder Cone(Vector3 centre, float radius, float height, Paint paint, Vector3 turn = default, int sides = 8) =>
        Cylinder(centre, radius, height, paint, turn, sides, topRadius: 0);

    /// <summary>A faceted ball of <paramref name="size"/> (diameters, so an egg or a lens is a sphere too).</summary>
    public MeshBuilder Sphere(Vector3 centre, Vector3 size, Paint paint, Vector3 turn = default, int sides = 8, int rings = 5)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        // Ring 0 is the bottom pole and ring `rings` the top one; each pole is stored once.
        Span<Vector3> c = stackalloc Vector3[(rings - 1) * sides + 2];
        c[0] = new Vector3(0, -0.5f, 0);
        c[^1] = new Vector3(0, 0.5f, 0);
        for (var ring = 1; ring < rings; ring++)
        {
            var (ringSin, ringCos) = MathF.SinCos(MathF.PI * ring / rings - MathF.PI / 2);
            for (var i = 0; i < sides; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * i / sides);
                c[1 + (ring - 1) * sides + i] = new Vector3(sin * ringCos, ringSin, cos * ringCos) / 2;
            }
        }
        var solid = Place(c, centre, size, turn);
        var top = c.Length - 1;
        int At(int ring, int i) => ring == 0 ? 0 : ring == rings ? top : 1 + (ring - 1) * sides + i % sides;
        for (var ring = 0; ring < rings; ring++)
            for (var i = 0; i < sides; i++)
            {
                if (ring == 0) Face(solid, paint, c[0], c[At(1, i)], c[At(1, i + 1)]);
                else if (ring == rings - 1) Face(solid, paint, c[At(ring, i)], c[At(ring, i + 1)], c[^1]);
                else Face(solid, paint, c[At(ring, i)], c[At(ring, i + 1)], c[At(ring + 1, i + 1)], c[At(ring + 1, i)]);
            }
        return this;
    }

    public Mesh Build() => new(Name, [.. positions], [.. normals], [.. colours], [.. teamMask]);

    /// <summary>Moves unit-space corners into place and returns the solid's inner point, against which faces are turned outward.</summary>
    static Vector3 Place(Span<Vector3> corners, Vector3 centre, Vector3 size, Vector3 turn, Vector3 inside = default)
    {
        var rotation = Rotations.Euler(turn);
        for (var i = 0; i < corners.Length; i++)
            corners[i] = centre + Vector3.Transform(corners[i] * size, rotation);
        return centre + Vector3.Transform(inside * size, rotation);
    }

    void Face(Vector3 inside, Paint paint, params ReadOnlySpan<Vector3> corners)
    {
        // Newell's normal is exact for planar polygons and stays sane when a corner repeats (a cone's tip).
        var normal = Vector3.Zero;
        var centroid = Vector3.Zero;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            normal += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
            centroid += a;
        }
        if (normal.LengthSquared() < MinimumFaceArea) return;
        normal = Vector3.Normalize(normal);
        centroid /= corners.Length;
        // Newell's normal points along Cross(b - a, c - a) for the corners in the order given, so keeping
        // that order when it points outward is what makes the face clockwise seen from outside.
        var outward = Vector3.Dot(normal, centroid - inside) >= 0;
        var faceNormal = outward ? normal : -normal;
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            var (b, c) = outward ? (corners[i], corners[i + 1]) : (corners[i + 1], corners[i]);
            var a = corners[0];
            if (Vector3.Cross(b - a, c - a).LengthSquared() < MinimumFaceArea) continue;
            Emit(a, faceNormal, paint);
            Emit(b, faceNormal, paint);
            Emit(c, faceNormal, paint);
        }
    }

    void Emit(Vector3 position, Vector3 normal, Paint paint)
    {
        positions.Add(position);
        normals.Add(normal);
        colours.Add(paint.Colour);
        teamMask.Add(Math.Clamp(paint.Team, 0, 1));
    }
}
