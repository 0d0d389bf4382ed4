using Hux.Engine.Animation;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Scenes;
using Hux.Engine.Graphics;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.UI.Kit;
using Hux.Game.Battle.Units.Templates;

namespace Hux.Game.Content.Models;

/// <summary>
/// Draws a unit with the shared model its template names and poses it every frame from its animator.
/// Reuses the unit's model renderer when it has one, and adds one when it has not.
/// </summary>
public sealed class UnitLook : Component
{
    ModelRenderer? renderer;
    Animator? animator;
    Character? character;
    Rig rig;

    public ModelRenderer? Renderer => renderer;

    protected override void OnStart()
    {
        var body = GetComponent<UnitModel>();
        if (body is null || body.IsPlaceholder) return;
        if (UnitModels.TypeOf(body.ModelName) is not { } type) return;
        var model = UnitModels.Drawn(World.Get<ModelLibrary>(), type);
        character = GetComponent<Character>();
        // The model hangs on the unit's visual object where it has one, so that hiding it hides the model.
        var holder = character?.VisualObject ?? SceneObject;
        renderer = holder.GetComponent<ModelRenderer>() ?? holder.AddComponent<ModelRenderer>();
        if (renderer.Model != model) renderer.Model = model;
        character?.AddRenderer(renderer);
        animator = GetComponent<Animator>();
        rig = UnitPoses.RigOf(character?.CharacterType ?? type);
        turret = GetComponent<Battle.Units.Effects.TankTurretAI>();
    }

    Battle.Units.Effects.TankTurretAI? turret;

    protected override void OnLateUpdate()
    {
        if (renderer?.Model is not { } model) return;
        if (character is not null) renderer.Overrides.TeamColour = SideColour(character.team);
        UnitPoses.Apply(model, rig, animator?.CurrentStateName ?? UnitPoses.Idle, animator?.StateTime ?? 0f, World.Time.Time, renderer.Pose);
        if (turret?.turretBone is { } bone) UnitPoses.AimTurret(model, renderer.Pose, bone.LocalEulerAngles.Z);
    }

    /// <summary>Own side is always blue and the enemy red; with no local player (a watcher) team 0 is blue.</summary>
    internal static Rgba32 SideColour(int team)
    {
        var own = LocalSide.Team < 0 ? 0 : LocalSide.Team;
        return team == own ? Palette.Blue : Palette.Red;
    }
}
