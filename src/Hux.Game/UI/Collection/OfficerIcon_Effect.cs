using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.UI.Collection;

/// <summary>The values an icon's look is driven by, by name.</summary>
public sealed class IconMaterial
{
    readonly Dictionary<string, float> values = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value) => values[name] = value;

    public float GetFloat(string name) => values.GetValueOrDefault(name);
}

/// <summary>
/// Hands the badge's animated dissolve and blend to its material every frame, and shows them on the badge:
/// it is as faint as it is dissolved, and the blend is a band of light crossing it.
/// </summary>
public sealed class OfficerIcon_Effect : Component
{
    public IconMaterial? material;
    public float dissolve, blend;

    protected override void OnUpdate()
    {
        if (material is null) return;
        material.SetFloat("_Dissolve", dissolve);
        material.SetFloat("_Blend", blend);
        if (GetComponent<Image>() is not { } icon) return;
        icon.Colour = icon.Colour with { A = (byte)(255 * Math.Clamp(1 - dissolve, 0, 1)) };
        icon.Shine = blend > 0 ? 1.2f - blend * 1.4f : -1;
    }
}
