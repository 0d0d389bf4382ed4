using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;

namespace Hux.Game.Battle.Units;

// A weapon that fires on and on at one target grows hot: its model glows from a dull red to orange.
public sealed partial class ShootAI
{
    /// <summary>The weapon's model that glows; found on the weapon once it is drawn.</summary>
    public ModelRenderer? weaponRenderer { get; set; }

    /// <summary>The glow's full strength.</summary>
    public float weaponTemperatureIntensity { get; set; } = 5f;

    public Rgba32 weaponCoolLight { get; set; } = new(124, 0, 0, 255);
    public Rgba32 weaponCoolDark { get; set; } = new(51, 6, 6, 255);
    public Rgba32 weaponHotLight { get; set; } = new(255, 142, 0, 255);
    public Rgba32 weaponHotDark { get; set; } = new(193, 94, 30, 255);

    /// <summary>How brightly the renderer glows at the full strength: enough to read as red-hot, not to burn the colour out.</summary>
    const float FullGlow = 0.85f;

    /// <summary>The glow's strength now: full by the time the ramp is half way.</summary>
    public float GlowIntensity => MathF.Min(weaponTemperatureIntensity, weaponTemperatureIntensity * ExtraDamageProgress * 2f);

    public Rgba32 GlowColorLight => Rgba32.Lerp(weaponCoolLight, weaponHotLight, ExtraDamageProgress);

    public Rgba32 GlowColorDark => Rgba32.Lerp(weaponCoolDark, weaponHotDark, ExtraDamageProgress);

    void ShowWeaponHeat()
    {
        if (weaponRenderer is null && Weapon is { } weapon && weapon.Exists()) weaponRenderer = weapon.GetComponent<ModelRenderer>();
        if (weaponRenderer is not { } renderer || !renderer.Exists()) return;
        // One glow colour reaches our material: the light one over the lit faces, darkened towards the dark
        // one as the strength falls away.
        var strength = weaponTemperatureIntensity > 0f ? GlowIntensity / weaponTemperatureIntensity : 0f;
        renderer.Overrides.Glow = strength * FullGlow;
        renderer.Overrides.GlowColour = Rgba32.Lerp(GlowColorDark, GlowColorLight, strength);
    }
}
