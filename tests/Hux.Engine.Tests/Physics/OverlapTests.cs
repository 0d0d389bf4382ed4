/*
 * Checks Geometry.Overlap with pairs of boxes, capsules and spheres that narrowly meet or miss.
 * Cases gives a name and the expected answer, and the switch in the test turns that name into two
 * shapes. A name with no arm of its own falls to the last one, so a new case needs both a row and
 * an arm.
 */
using System.Numerics;
using Hux.Engine.Physics;

namespace Hux.Engine.Tests.Physics;

public class OverlapTests
{
    /// <summary>
    /// An eighth of a turn brings a corner of a 0.5 half-size box to 0.5 × √2 ≈ 0.707 along X: from
    /// 1.15 it reaches 0.443, inside the face at 0.5, and from 1.25 only 0.543.
    /// </summary>
    private static readonly Quaternion Diagonal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

    public static TheoryData<string, bool> Cases => new()
    {
        { "boxes apart", false },
        { "turned box reaches with its corner", true },
        { "turned box corner falls short", false },
        { "capsule lies across a box top", true },
        { "capsule hovers over a box", false },
        { "crossed capsules", true },
        { "sphere by a box edge", false },
        { "sphere in a box corner", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_overlap_only_when_their_solids_meet(string name, bool expected)
    {
        var unitBox = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(0.5f));
        var (a, b) = name switch
        {
            "boxes apart" => (unitBox, WorldShape.Box(new Vector3(1.1f, 0f, 0f), Quaternion.Identity, new Vector3(0.5f))),
            "turned box reaches with its corner" => (unitBox, WorldShape.Box(new Vector3(1.15f, 0f, 0f), Diagonal, new Vector3(0.5f))),
            "turned box corner falls short" => (unitBox, WorldShape.Box(new Vector3(1.25f, 0f, 0f), Diagonal, new Vector3(0.5f))),
            "capsule lies across a box top" => (unitBox, WorldShape.Capsule(new Vector3(-3f, 0.9f, 0.2f), new Vector3(3f, 0.9f, -0.2f), 0.45f)),
            "capsule hovers over a box" => (unitBox, WorldShape.Capsule(new Vector3(-3f, 1.1f, 0f), new Vector3(3f, 1.1f, 0f), 0.5f)),
            "crossed capsules" => (WorldShape.Capsule(new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), 0.2f), WorldShape.Capsule(new Vector3(0f, 0.3f, -1f), new Vector3(0f, 0.3f, 1f), 0.2f)),
            "sphere by a box edge" => (unitBox, WorldShape.Sphere(new Vector3(0.9f, 0.9f, 0f), 0.5f)),
            _ => (unitBox, WorldShape.Sphere(new Vector3(0.7f, 0.7f, 0.7f), 0.4f)),
        };

        // Both orders are asked, since the answer must not depend on which shape comes first.
        Assert.Equal(expected, Geometry.Overlap(a, b));
        Assert.Equal(expected, Geometry.Overlap(b, a));
    }
}
