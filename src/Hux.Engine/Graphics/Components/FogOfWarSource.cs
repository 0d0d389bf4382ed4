using Hux.Engine.Scenes;

namespace Hux.Engine.Graphics.Components;

/// <summary>
/// A vision disc: the fog of war is clear within <see cref="Radius"/> of the object, on the ground plane.
/// A unit's disc has its sight range as radius (a diameter of twice the range).
/// </summary>
public sealed class FogOfWarSource : Component
{
    public float Radius { get; set; } = 10;

    protected internal override void OnEnable() => World.Get<RenderRegistry>().VisionSources.Add(this);

    protected internal override void OnDisable() => World.Get<RenderRegistry>().VisionSources.Remove(this);
}
