using System.Numerics;

namespace Hux.Engine.Graphics.Models;

/// <summary>
/// Composes a <see cref="Model"/> part by part. The first part is the root; every later one hangs under
/// the part it names, or under the root. Geometry given to a part's builder is in that part's own space,
/// around its pivot, and becomes one mesh: one draw per moving limb.
/// </summary>
public sealed class ModelBuilder
{
    readonly List<(string Name, string? Parent, Vector3 Pivot, MeshBuilder Mesh)> parts = [];

    public ModelBuilder(string name) => Name = name;

    public string Name { get; }

    /// <summary>Adds a part that turns about <paramref name="pivot"/> (in its parent's space) and returns the builder for its geometry.</summary>
    public MeshBuilder Part(string name, Vector3 pivot, string? parent = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (parts.Exists(part => part.Name == name))
            throw new ArgumentException($"The model '{Name}' already has a part '{name}'.", nameof(name));
        if (parent is not null && !parts.Exists(part => part.Name == parent))
            throw new ArgumentException($"The part '{name}' hangs under '{parent}', which the model '{Name}' does not have yet.", nameof(parent));
        if (parts.Count == 0 && parent is not null)
            throw new ArgumentException($"The first part of '{Name}' is its root and has no parent.", nameof(parent));
        var mesh = new MeshBuilder($"{Name}/{name}");
        parts.Add((name, parts.Count == 0 ? null : parent ?? parts[0].Name, pivot, mesh));
        return mesh;
    }

    public Model Build()
    {
        if (parts.Count == 0) throw new InvalidOperationException($"The model '{Name}' has no parts.");
        var built = new List<ModelPart>(parts.Count);
        foreach (var (name, parent, pivot, mesh) in parts)
        {
            var parentPart = parent is null ? null : built.Find(part => part.Name == parent);
            built.Add(new ModelPart(name, built.Count, parentPart, pivot, mesh.VertexCount == 0 ? null : mesh.Build()));
        }
        return new Model(Name, built);
    }
}
