using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>A light that casts no shadows: the fill lights of menus and card pictures.</summary>
public sealed class LightShadowsOff : Component
{
    public Engine.Graphics.Components.Light? light;

    protected override void OnEnable()
    {
        light ??= GetComponent<Engine.Graphics.Components.Light>();
        if (light is not null) light.Shadows = Engine.Graphics.Components.LightShadows.None;
    }
}
