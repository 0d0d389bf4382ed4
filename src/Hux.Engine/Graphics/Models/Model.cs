using System.Numerics;
using Hux.Engine.Maths;

namespace Hux.Engine.Graphics.Models;

/// <summary>
/// A unit's shape: a small tree of named parts (limbs), each turning about its own pivot. The model is
/// shared by every unit of its type and never changes; a unit's pose (how far its turret is turned, its
/// barrel recoiled) lives with the unit, as one <see cref="PartPose"/> per part.
/// </summary>
public sealed class Model
{
    readonly Dictionary<string, ModelPart> byName;

    internal Model(string name, IReadOnlyList<ModelPart> parts, float scale = 1f)
    {
        if (!(scale > 0) || !float.IsFinite(scale)) throw new ArgumentOutOfRangeException(nameof(scale), scale, "A model is drawn at a positive, finite scale.");
        Name = name;
        Parts = parts;
        Scale = scale;
        byName = parts.ToDictionary(part => part.Name, StringComparer.Ordinal);
        var bounds = BoundingBox.Empty;
        foreach (var part in parts)
            if (part.Mesh is { } mesh)
                bounds = bounds.Include(new BoundingBox((mesh.Bounds.Min + part.RestOrigin) * scale, (mesh.Bounds.Max + part.RestOrigin) * scale));
        Bounds = bounds;
    }

    public string Name { get; }

    /// <summary>
    /// How much larger than its parts the model is drawn, about the ground under its root. Pivots, part
    /// geometry and pose offsets are all in the unscaled space; <see cref="Compose"/> and
    /// <see cref="Bounds"/> include the scale.
    /// </summary>
    public float Scale { get; }

    /// <summary>The same parts and meshes (shared, not copied) drawn <paramref name="factor"/> times larger than this model.</summary>
    public Model Scaled(float factor) => new(Name, Parts, Scale * factor);

    /// <summary>Every part, the root first and each parent before its children; a part's <see cref="ModelPart.Index"/> is its place here.</summary>
    public IReadOnlyList<ModelPart> Parts { get; }

    public ModelPart Root => Parts[0];

    /// <summary>The box around the model in its rest pose, in model space (the unit stands on y = 0).</summary>
    public BoundingBox Bounds { get; }

    /// <summary>From the ground to the top of the model in its rest pose.</summary>
    public float Height => Bounds.Max.Y;

    public ModelPart? Find(string partName) => byName.GetValueOrDefault(partName);
    /// <summary>
    /// The same model, named anew, with one part left a bare joint: the limb is drawn by a model of its own
    /// (see <see cref="PartAlone"/>) that something else holds where the joint is.
    /// </summary>
    public Model WithoutMesh(string partName, string name)
    {
        var bare = this[partName];
        var parts = new List<ModelPart>(Parts.Count);
        foreach (var part in Parts)
            parts.Add(new ModelPart(part.Name, part.Index, part.Parent is { } parent ? parts[parent.Index] : null, part.Pivot, part == bare ? null : part.Mesh));
        return new Model(name, parts, Scale);
    }

    /// <summary>One part's geometry alone, at a scale of 1, as a model whose root is that part's pivot.</summary>
    public Model PartAlone(string partName, string name) =>
        new(name, [new ModelPart(partName, 0, null, Vector3.Zero, this[partName].Mesh)]);


    public ModelPart this[string partName] =>
        Find(partName) ?? throw new KeyNotFoundException($"The model '{Name}' has no part '{partName}'.");

    /// <summary>A pose that leaves every part at rest, to be filled per unit.</summary>
    public PartPose[] RestPose()
    {
        var pose = new PartPose[Parts.Count];
        Array.Fill(pose, PartPose.Rest);
        return pose;
    }

    /// <summary>
    /// The model-space transform of every part under <paramref name="pose"/>: what a renderer multiplies
    /// each part's mesh by (and then by the unit's own transform). Allocates nothing.
    /// </summary>
    public void Compose(ReadOnlySpan<PartPose> pose, Span<Matrix4x4> result)
    {
        if (pose.Length != Parts.Count || result.Length != Parts.Count)
            throw new ArgumentException($"The model '{Name}' has {Parts.Count} parts; pose and result must have as many.");
        var scale = Matrix4x4.CreateScale(Scale);
        for (var i = 0; i < Parts.Count; i++)
        {
            var part = Parts[i];
            var local = Matrix4x4.CreateFromQuaternion(pose[i].Rotation) * Matrix4x4.CreateTranslation(part.Pivot + pose[i].Offset);
            result[i] = part.Parent is { } parent ? local * result[parent.Index] : Scale == 1f ? local : local * scale;
        }
    }
}

/// <summary>One limb of a <see cref="Model"/>.</summary>
public sealed class ModelPart
{
    readonly List<ModelPart> children = [];

    internal ModelPart(string name, int index, ModelPart? parent, Vector3 pivot, Mesh? mesh)
    {
        Name = name;
        Index = index;
        Parent = parent;
        Pivot = pivot;
        Mesh = mesh;
        RestOrigin = (parent?.RestOrigin ?? Vector3.Zero) + pivot;
        parent?.children.Add(this);
    }

    public string Name { get; }
    public int Index { get; }
    public ModelPart? Parent { get; }

    /// <summary>Where this part turns, in its parent's space (in model space for the root).</summary>
    public Vector3 Pivot { get; }

    /// <summary>The part's geometry in its own space, whose origin is the pivot; none for a bare joint.</summary>
    public Mesh? Mesh { get; }

    public IReadOnlyList<ModelPart> Children => children;

    /// <summary>The pivot in model space when every part is at rest, before the model's <see cref="Model.Scale"/>.</summary>
    public Vector3 RestOrigin { get; }

    public override string ToString() => Name;
}

/// <summary>How one part is moved from rest: turned about its pivot, then shifted (a barrel's recoil) in its parent's space.</summary>
public readonly record struct PartPose(Quaternion Rotation, Vector3 Offset)
{
    public static readonly PartPose Rest = new(Quaternion.Identity, Vector3.Zero);

    /// <summary>A turn in Euler degrees, as everywhere in the game: x pitches, y yaws (+90 faces +x), z rolls.</summary>
    public static PartPose Turned(Vector3 degrees) => new(Rotations.Euler(degrees), Vector3.Zero);

    public static PartPose Shifted(Vector3 offset) => new(Quaternion.Identity, offset);
}
