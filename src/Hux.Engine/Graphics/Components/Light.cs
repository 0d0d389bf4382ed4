using Hux.Engine.Scenes;

namespace Hux.Engine.Graphics.Components;

public enum LightShadows
{
    None,
    Soft,
}

/// <summary>
/// A directional light shining along its object's forward (+z). The scene's sun is the first enabled one;
/// its shadows fall on the ground and on the units.
/// </summary>
public sealed class Light : Component
{
    /// <summary>The warm light of a sunny afternoon.</summary>
    public Rgba32 Colour { get; set; } = Rgba32.FromHex("#FFE7C2");

    public float Intensity { get; set; } = 0.95f;

    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark a shadow is: 1 takes all of the sun away, 0 leaves no shadow.</summary>
    public float ShadowStrength { get; set; } = 0.75f;

    protected internal override void OnEnable() => World.Get<RenderRegistry>().Lights.Add(this);

    protected internal override void OnDisable() => World.Get<RenderRegistry>().Lights.Remove(this);

    /// <summary>The scene's sun: the first enabled light, or null.</summary>
    public static Light? Sun => World.Current.Get<RenderRegistry>().Lights is { Count: > 0 } lights ? lights[0] : null;
}
