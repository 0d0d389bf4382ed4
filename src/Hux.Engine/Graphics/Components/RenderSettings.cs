using System.Numerics;

namespace Hux.Engine.Graphics.Components;

/// <summary>
/// How a world's scene is lit and fogged, apart from its sun: the sky's and the ground's ambient light,
/// the clear colour behind everything, and the fog of war.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light from above: cool, so that shade reads blue against the warm sun.</summary>
    public Rgba32 AmbientSky { get; set; } = Rgba32.FromHex("#8EA6C8");

    /// <summary>Ambient light bounced from below, on faces that look down.</summary>
    public Rgba32 AmbientGround { get; set; } = Rgba32.FromHex("#5A5448");

    /// <summary>How strong the ambient light is against the sun (the sun's own intensity is on its <see cref="Light"/>).</summary>
    public float AmbientIntensity { get; set; } = 0.5f;

    public FogOfWarSettings FogOfWar { get; } = new();

    public static RenderSettings Current => World.Current.Get<RenderSettings>();
}

/// <summary>
/// The fog of war: outside every vision disc the ground and what stands on it are darkened. Off until a
/// battle turns it on; full vision is simply the fog switched off.
/// </summary>
public sealed class FogOfWarSettings
{
    public bool Enabled { get; set; }

    /// <summary>The part of the ground the fog covers, on x and z: its lower corner and its size.</summary>
    public Vector2 AreaMin { get; set; } = new(-40, -40);

    public Vector2 AreaSize { get; set; } = new(80, 80);

    /// <summary>How much light the fog takes away where nothing sees: 0 none, 1 all.</summary>
    public float Darkness { get; set; } = 0.55f;

    /// <summary>The width of the soft edge of a vision disc, as a fraction of its radius.</summary>
    public float Softness { get; set; } = 0.25f;

    public Rgba32 Colour { get; set; } = Rgba32.FromHex("#1B2738");

    /// <summary>Where a world point falls in the fog's area, 0 to 1 on each axis (outside that range it is beyond the area).</summary>
    public Vector2 ToArea(Vector3 point) =>
        new((point.X - AreaMin.X) / AreaSize.X, (point.Z - AreaMin.Y) / AreaSize.Y);
}
