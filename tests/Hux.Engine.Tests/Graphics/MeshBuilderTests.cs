/*
 * Checks the geometry that MeshBuilder makes: winding, normals, closedness, volume, culled faces
 * and colours. Solids pairs each named shape with a function that adds it and the volume it should
 * have, and two theories run over its keys. Flat shapes are tested separately, since they enclose
 * no volume that could tell inside from outside. The last tests cover team colours and the parsing
 * of hex colours.
 */
using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Models;

namespace Hux.Engine.Tests.Graphics;

public class MeshBuilderTests
{
    static readonly Paint Grey = new Rgba32(128, 128, 128);

    /// <summary>
    /// Being a property, it reads Solids only when called; a field initialised at this point would
    /// find Solids still null.
    /// </summary>
    public static TheoryData<string> Primitives => [.. Solids.Keys];

    /// <summary>
    /// Sizes are full extents, so the box is 1 * 2 * 3 = 6 and the wedge half of its box. Round
    /// shapes are prisms on n-sided polygons of area n/2 * r² * sin(τ/n): the six-sided cylinder
    /// holds about 5.2, not the 6.28 of a true one. The frustum is (2 + 0.5 + 1) / 3. NaN means
    /// that no exact volume is checked.
    /// </summary>
    static readonly Dictionary<string, (Func<MeshBuilder, MeshBuilder> Add, float Volume)> Solids = new()
    {
        ["box"] = (b => b.Box(new Vector3(1, 2, 3), new Vector3(1, 2, 3), Grey), 6),
        ["turned box"] = (b => b.Box(new Vector3(-2, 0, 5), new Vector3(0.5f, 1, 4), Grey, turn: new Vector3(30, 45, -60)), 2),
        ["wedge"] = (b => b.Wedge(Vector3.Zero, new Vector3(2, 1, 3), Grey, turn: new Vector3(0, 90, 0)), 3),
        ["cylinder"] = (b => b.Cylinder(new Vector3(0, 1, 0), 1, 2, Grey, sides: 6), 6 * 0.5f * MathF.Sin(MathF.Tau / 6) * 2),
        ["lying cylinder"] = (b => b.Cylinder(Vector3.Zero, 0.5f, 3, Grey, turn: new Vector3(90, 0, 0), sides: 8), 8 * 0.5f * 0.25f * MathF.Sin(MathF.Tau / 8) * 3),
        ["cone"] = (b => b.Cone(Vector3.Zero, 1, 3, Grey, sides: 4), 4 * 0.5f * MathF.Sin(MathF.Tau / 4) * 3 / 3),
        ["frustum"] = (b => b.Cylinder(Vector3.Zero, 1, 1, Grey, sides: 4, topRadius: 0.5f), (2 + 0.5f + MathF.Sqrt(2 * 0.5f)) / 3),
        ["sphere"] = (b => b.Sphere(Vector3.Zero, new Vector3(2), Grey, sides: 16, rings: 12), float.NaN),
        ["egg"] = (b => b.Sphere(new Vector3(3, 3, 3), new Vector3(1, 2, 1), Grey, turn: new Vector3(0, 0, 40)), float.NaN),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_face_is_wound_clockwise_from_outside_and_lit_from_outside(string primitive)
    {
        var mesh = Solids[primitive].Add(new MeshBuilder(primitive)).Build();

        Assert.True(mesh.TriangleCount > 0);
        // Triangles share no vertices, which lets each carry one flat normal on its three corners.
        Assert.Equal(0, mesh.VertexCount % 3);
        for (var t = 0; t < mesh.VertexCount; t += 3)
        {
            var (a, b, c) = (mesh.Positions[t], mesh.Positions[t + 1], mesh.Positions[t + 2]);
            var normal = mesh.Normals[t];
            Assert.Equal(normal, mesh.Normals[t + 1]);
            Assert.Equal(normal, mesh.Normals[t + 2]);
            Assert.Equal(1, normal.Length(), 1e-4f);
            // The cross product of the two edges must point along the stored normal. In
            // left-handed axes that is clockwise winding as seen from outside; swapping two
            // corners would flip its sign.
            Assert.True(Vector3.Dot(Vector3.Normalize(Vector3.Cross(b - a, c - a)), normal) > 0.999f, $"face {t / 3} is wound inward");
            // Every primitive is convex: no corner of it may lie in front of any of its faces.
            foreach (var point in mesh.Positions)
                Assert.True(Vector3.Dot(point - a, normal) < 1e-4f, $"face {t / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_primitive_is_closed_with_the_volume_of_its_shape(string primitive)
    {
        var (add, expected) = Solids[primitive];
        var mesh = add(new MeshBuilder(primitive)).Build();

        // Divergence theorem: a closed, outward-wound surface encloses a positive volume, and an open one
        // gives a sum that moves with the origin.
        float Volume(Vector3 origin)
        {
            // Each triangle forms a tetrahedron with the origin, whose signed volume is the triple
            // product over 6. Faces turned away from the origin add and those turned towards it
            // subtract, leaving the enclosed volume.
            var sum = 0f;
            for (var t = 0; t < mesh.VertexCount; t += 3)
                sum += Vector3.Dot(mesh.Positions[t] - origin, Vector3.Cross(mesh.Positions[t + 1] - origin, mesh.Positions[t + 2] - origin)) / 6;
            return sum;
        }

        var volume = Volume(Vector3.Zero);
        Assert.True(volume > 0);
        // The tolerances are relative because single-precision sums lose accuracy as the origin
        // moves away.
        Assert.Equal(volume, Volume(new Vector3(7, -3, 11)), volume * 1e-3f);
        if (!float.IsNaN(expected)) Assert.Equal(expected, volume, expected * 1e-4f);
    }

    [Theory]
    [InlineData("flat box", 0f, 0f)]
    [InlineData("flat box, tilted", 25f, 0f)]
    [InlineData("flat disc", 0f, 0f)]
    [InlineData("flat disc, yawed", 0f, 70f)]
    public void A_solid_of_no_height_shows_one_face_up_and_one_down(string primitive, float pitch, float yaw)
    {
        // Both faces of a flat solid pass through its centre, so only its unit shape tells its top from its bottom.
        for (var offset = 0; offset < 40; offset++)
        {
            // Forty off-grid centres make the corner positions round differently, so a facing
            // decided from those positions could flip at some of them. Offset 10 gives (3.7, 0.11,
            // -5.3).
            var centre = new Vector3(offset * 0.37f, offset * 0.011f, -offset * 0.53f);
            var turn = new Vector3(pitch, yaw, 0);
            var builder = new MeshBuilder(primitive);
            var mesh = (primitive.StartsWith("flat box", StringComparison.Ordinal)
                ? builder.Box(centre, new Vector3(1.3f, 0, 0.7f), Grey, turn)
                : builder.Cylinder(centre, 0.6f, 0, Grey, turn, sides: 7)).Build();
            var up = Vector3.Transform(Vector3.UnitY, Engine.Maths.Rotations.Euler(turn));
            // Rounding leaves 1 for the top and -1 for the bottom. A side face would add a 0, so
            // the solid must leave out its sides when it has no height.
            var facing = mesh.Normals.Select(n => MathF.Round(Vector3.Dot(n, up))).Distinct().Order().ToArray();
            Assert.Equal([-1f, 1f], facing);
            for (var t = 0; t < mesh.VertexCount; t += 3)
            {
                var wound = Vector3.Cross(mesh.Positions[t + 1] - mesh.Positions[t], mesh.Positions[t + 2] - mesh.Positions[t]);
                Assert.True(Vector3.Dot(wound, mesh.Normals[t]) > 0, $"{primitive} at {centre}: a face wound against its normal");
            }
            // Both faces must have the same number of triangles, so exactly half the vertices look
            // up.
            Assert.Equal(mesh.VertexCount / 2, mesh.Normals.Count(n => Vector3.Dot(n, up) > 0));
        }
    }

    /// <summary>
    /// A box has 12 triangles; at -0.5 its underside, with normal Y of -1, is dropped and 10
    /// remain, while -1.5 is below any unit normal and drops nothing. An n-sided cap takes n - 2
    /// triangles, giving 4 for the cylinder's top and 5 for the disc.
    /// </summary>
    [Theory]
    [InlineData("box", -0.5f, 10)]
    [InlineData("box", -1.5f, 12)]
    [InlineData("flat box", -0.5f, 2)]
    [InlineData("cylinder", -0.5f, 6 * 2 + 4)]
    [InlineData("flat disc", -0.5f, 5)]
    public void Faces_turned_further_down_than_the_lowest_normal_are_left_out(string primitive, float lowest, int triangles)
    {
        var builder = new MeshBuilder(primitive) { LowestNormalY = lowest };
        var mesh = (primitive switch
        {
            "box" => builder.Box(Vector3.Zero, Vector3.One, Grey),
            "flat box" => builder.Box(Vector3.Zero, new Vector3(2, 0, 1), Grey, new Vector3(0, 30, 0)),
            "cylinder" => builder.Cylinder(Vector3.Zero, 1, 1, Grey, sides: 6),
            _ => builder.Cylinder(Vector3.Zero, 1, 0, Grey, sides: 7),
        }).Build();

        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.True(n.Y >= lowest, $"{primitive}: a face looks along {n}"));
    }

    [Fact]
    public void Only_team_painted_faces_take_the_team_colour()
    {
        var mesh = new MeshBuilder("flag")
            .Box(Vector3.Zero, Vector3.One, Paint.Of("#6B7F3A"))
            .Box(Vector3.UnitY, Vector3.One, Paint.TeamColoured(200))
            .Build();

        // A box is 12 triangles of three unshared vertices, so the first 36 entries belong to the
        // first box and the rest to the second. This relies on vertices staying in the order the
        // shapes were added.
        Assert.All(mesh.TeamMask.Take(36), weight => Assert.Equal(0, weight));
        Assert.All(mesh.TeamMask.Skip(36), weight => Assert.Equal(1, weight));
        Assert.Equal(new Rgba32(0x6B, 0x7F, 0x3A), mesh.Colours[0]);
        Assert.Equal(new Rgba32(200, 200, 200), mesh.Colours[^1]);
        // Unit cubes centred at heights 0 and 1 reach from -0.5 to 1.5.
        Assert.Equal(new BoundingBox(new Vector3(-0.5f), new Vector3(0.5f, 1.5f, 0.5f)), mesh.Bounds);
    }

    /// <summary>
    /// The leading # is optional and case does not matter. Six digits mean full opacity, and eight
    /// carry alpha last.
    /// </summary>
    [Theory]
    [InlineData("#16222E", 0x16, 0x22, 0x2E, 0xFF)]
    [InlineData("FDB92C80", 0xFD, 0xB9, 0x2C, 0x80)]
    [InlineData("#58b647", 0x58, 0xB6, 0x47, 0xFF)]
    public void Colours_read_from_hex(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Rgba32((byte)r, (byte)g, (byte)b, (byte)a), Rgba32.FromHex(hex));

    /// <summary>
    /// Three-digit shorthand is not accepted, and "#-12345" has the right length but a sign in
    /// place of a digit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#-12345")]
    public void A_malformed_colour_is_refused(string hex) => Assert.Throws<FormatException>(() => Rgba32.FromHex(hex));
}
