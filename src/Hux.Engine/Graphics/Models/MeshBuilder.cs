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

    /// <summary>
    /// Faces whose outward normal's y lies below this are left out: scenery only ever seen from above needs
    /// no undersides. Every face is kept by default.
    /// </summary>
    public float LowestNormalY { get; init; } = float.NegativeInfinity;

    /// <summary>A box of <paramref name="size"/> (full extents) around <paramref name="centre"/>.</summary>
    public MeshBuilder Box(Vector3 centre, Vector3 size, Paint paint, Vector3 turn = default)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            c[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        var solid = new Solid(c, stackalloc Vector3[8], centre, size, turn, Vector3.Zero);
        Face(solid, paint, 0, 1, 3, 2);
        Face(solid, paint, 4, 5, 7, 6);
        Face(solid, paint, 0, 1, 5, 4);
        Face(solid, paint, 2, 3, 7, 6);
        Face(solid, paint, 0, 2, 6, 4);
        Face(solid, paint, 1, 3, 7, 5);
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
        var solid = new Solid(c, stackalloc Vector3[6], centre, size, turn, new Vector3(0, -1f / 6, -1f / 6));
        Face(solid, paint, 0, 1, 2, 3);
        Face(solid, paint, 0, 1, 5, 4);
        Face(solid, paint, 4, 5, 2, 3);
        Face(solid, paint, 0, 3, 4);
        Face(solid, paint, 1, 2, 5);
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
        var widest = MathF.Max(radius, top);
        if (!(widest > 0)) return this;
        // Unit height and unit widest radius, so that a disc of no height still knows its top from its bottom.
        Span<Vector3> c = stackalloc Vector3[2 * sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = MathF.Tau * i / sides;
            var (sin, cos) = MathF.SinCos(angle);
            c[i] = new Vector3(sin * radius / widest, -0.5f, cos * radius / widest);
            c[sides + i] = new Vector3(sin * top / widest, 0.5f, cos * top / widest);
        }
        var solid = new Solid(c, stackalloc Vector3[2 * sides], centre, new Vector3(widest, height, widest), turn, Vector3.Zero);
        Span<int> ring = stackalloc int[sides];
        for (var i = 0; i < sides; i++)
        {
            var next = (i + 1) % sides;
            Face(solid, paint, i, next, sides + next, sides + i);
        }
        for (var i = 0; i < sides; i++) ring[i] = i;
        Face(solid, paint, ring);
        if (top > 0)
        {
            for (var i = 0; i < sides; i++) ring[i] = sides + i;
            Face(solid, paint, ring);
        }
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
        var count = (rings - 1) * sides + 2;
        Span<Vector3> c = stackalloc Vector3[count];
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
        var solid = new Solid(c, stackalloc Vector3[count], centre, size, turn, Vector3.Zero);
        var top = count - 1;
        int At(int ring, int i) => ring == 0 ? 0 : ring == rings ? top : 1 + (ring - 1) * sides + i % sides;
        for (var ring = 0; ring < rings; ring++)
            for (var i = 0; i < sides; i++)
            {
                if (ring == 0) Face(solid, paint, 0, At(1, i), At(1, i + 1));
                else if (ring == rings - 1) Face(solid, paint, At(ring, i), At(ring, i + 1), top);
                else Face(solid, paint, At(ring, i), At(ring, i + 1), At(ring + 1, i + 1), At(ring + 1, i));
            }
        return this;
    }

    public Mesh Build() => new(Name, [.. positions], [.. normals], [.. colours], [.. teamMask]);

    /// <summary>
    /// A primitive's corners twice: in its unit shape, where every face has a clear inner side, and placed
    /// (sized, turned, moved). Which way a face looks is settled on the unit shape, so that a solid flattened
    /// to nothing along an axis (a decal box, a disc of no height) keeps its top face up and its bottom down.
    /// </summary>
    readonly ref struct Solid
    {
        public readonly ReadOnlySpan<Vector3> Unit;
        public readonly ReadOnlySpan<Vector3> Placed;
        public readonly Vector3 Inside;

        public Solid(ReadOnlySpan<Vector3> unit, Span<Vector3> placed, Vector3 centre, Vector3 size, Vector3 turn, Vector3 inside)
        {
            var rotation = Rotations.Euler(turn);
            for (var i = 0; i < unit.Length; i++)
                placed[i] = centre + Vector3.Transform(unit[i] * size, rotation);
            Unit = unit;
            Placed = placed;
            Inside = inside;
        }
    }

    /// <summary>Newell's normal: exact for planar polygons and sane when a corner repeats (a cone's tip).</summary>
    static Vector3 Newell(ReadOnlySpan<Vector3> corners, ReadOnlySpan<int> face, out Vector3 centroid)
    {
        var normal = Vector3.Zero;
        centroid = Vector3.Zero;
        for (var i = 0; i < face.Length; i++)
        {
            var a = corners[face[i]];
            var b = corners[face[(i + 1) % face.Length]];
            normal += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
            centroid += a;
        }
        centroid /= face.Length;
        return normal;
    }

    void Face(in Solid solid, Paint paint, params ReadOnlySpan<int> face)
    {
        var normal = Newell(solid.Placed, face, out _);
        if (normal.LengthSquared() < MinimumFaceArea) return;
        normal = Vector3.Normalize(normal);
        // Sizes are positive, so sizing and turning keep a face's winding: outward on the unit shape is outward placed.
        // Newell's normal points along Cross(b - a, c - a) for the corners in the order given, so keeping that
        // order when it points outward is what makes the face clockwise seen from outside.
        var unitNormal = Newell(solid.Unit, face, out var unitCentroid);
        var outward = Vector3.Dot(unitNormal, unitCentroid - solid.Inside) >= 0;
        var faceNormal = outward ? normal : -normal;
        if (faceNormal.Y < LowestNormalY) return;
        var a = solid.Placed[face[0]];
        for (var i = 1; i + 1 < face.Length; i++)
        {
            var (b, c) = outward ? (solid.Placed[face[i]], solid.Placed[face[i + 1]]) : (solid.Placed[face[i + 1]], solid.Placed[face[i]]);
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
