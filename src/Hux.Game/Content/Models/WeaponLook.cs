using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Game.Content.Models;

/// <summary>
/// Draws a soldier's weapon with its own model, in his side's colour, on every side that draws the battle;
/// a battle server draws nothing and makes no renderer.
/// </summary>
public sealed class WeaponLook : Component
{
    public CharacterTypes UnitType { get; set; }

    ModelRenderer? renderer;
    Weapon? weapon;

    public ModelRenderer? Renderer => renderer;

    // Made with the unit, before its start collects the renderers that fade, flash and darken with it.
    protected override void OnCreate()
    {
        if (Network.Of(World) is { IsServerActive: true, IsClientActive: false }) return;
        weapon = GetComponent<Weapon>();
        renderer = GetComponent<ModelRenderer>() ?? SceneObject.AddComponent<ModelRenderer>();
        renderer.Model = UnitModels.Weapon(World.Get<ModelLibrary>(), UnitType);
    }

    protected override void OnLateUpdate()
    {
        if (renderer is null || weapon?.owner is not Character { } owner) return;
        renderer.Overrides.TeamColour = UnitLook.SideColour(owner.team);
    }
}
