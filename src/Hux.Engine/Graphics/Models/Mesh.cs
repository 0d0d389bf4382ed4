using System.Numerics;

namespace Hux.Engine.Graphics.Models;

/// <summary>
/// One flat-shaded triangle list, built once and shared by every unit that shows it.
/// </summary>
/// <remarks>
/// Every three consecutive vertices form one face; there is no index buffer, because flat shading gives
/// each face its own vertices anyway. Positions are in game space (y up, +z forward, left-handed), and a
/// face is wound clockwise when seen from outside, so that <c>Cross(b - a, c - a)</c> points along its
/// outward normal. A renderer that mirrors one axis to reach a right-handed space gets counter-clockwise
/// front faces with the same data.
/// <para>
/// <see cref="TeamMask"/> is the team channel: 0 leaves the vertex colour as it is, 1 multiplies it by the
/// team's colour. Team-coloured surfaces are therefore painted in greys, so that one mesh shows blue for
/// one side and red for the other while keeping its light and dark trims.
/// </para>
/// </remarks>
public sealed class Mesh
{
    internal Mesh(string name, Vector3[] positions, Vector3[] normals, Rgba32[] colours, float[] teamMask)
    {
        Name = name;
        Positions = positions;
        Normals = normals;
        Colours = colours;
        TeamMask = teamMask;
        Bounds = BoundingBox.Of(positions);
    }

    public string Name { get; }
    public IReadOnlyList<Vector3> Positions { get; }
    public IReadOnlyList<Vector3> Normals { get; }
    public IReadOnlyList<Rgba32> Colours { get; }
    public IReadOnlyList<float> TeamMask { get; }
    public BoundingBox Bounds { get; }
    public int VertexCount => Positions.Count;
    public int TriangleCount => Positions.Count / 3;
}

/// <summary>An axis-aligned box; <see cref="Empty"/> holds nothing and grows to whatever it is joined with.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public static readonly BoundingBox Empty = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public bool IsEmpty => Min.X > Max.X;
    public Vector3 Size => IsEmpty ? Vector3.Zero : Max - Min;
    public Vector3 Centre => IsEmpty ? Vector3.Zero : (Min + Max) / 2;

    public BoundingBox Include(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public BoundingBox Include(BoundingBox other) => other.IsEmpty ? this : new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public static BoundingBox Of(IEnumerable<Vector3> points)
    {
        var box = Empty;
        foreach (var point in points) box = box.Include(point);
        return box;
    }
}
