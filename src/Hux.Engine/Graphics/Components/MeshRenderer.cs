using Hux.Engine.Graphics.Models;

namespace Hux.Engine.Graphics.Components;

/// <summary>Draws one shared mesh at its object's transform: ground tiles, props, decals.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    protected internal override void OnEnable() => World.Get<RenderRegistry>().Meshes.Add(this);

    protected internal override void OnDisable() => World.Get<RenderRegistry>().Meshes.Remove(this);
}
