using Hux.Engine.Animation;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units;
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
    Rig rig;

    public ModelRenderer? Renderer => renderer;

    protected override void OnStart()
    {
        var body = GetComponent<UnitModel>();
        if (body is null || body.IsPlaceholder) return;
        var model = UnitModels.Find(World.Get<ModelLibrary>(), body.ModelName);
        if (model is null) return;
        renderer = GetComponent<ModelRenderer>() ?? SceneObject.AddComponent<ModelRenderer>();
        if (renderer.Model != model) renderer.Model = model;
        animator = GetComponent<Animator>();
        rig = UnitPoses.RigOf(GetComponent<Character>()?.CharacterType ?? UnitModels.TypeOf(model.Name) ?? default);
    }

    protected override void OnLateUpdate()
    {
        if (renderer?.Model is not { } model) return;
        UnitPoses.Apply(model, rig, animator?.CurrentStateName ?? UnitPoses.Idle, animator?.StateTime ?? 0f, World.Time.Time, renderer.Pose);
    }
}
