using Hux.Engine;
using System.Numerics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules.Buildings;

namespace Hux.Game.Content.Models;

/// <summary>
/// Draws a building with the shared model of its kind, on the building's "Visuals" child, so that the fog
/// that hides the child hides the model too; the side's colour follows the building's team.
/// </summary>
public sealed class BuildingLook : Component
{
    ModelRenderer? renderer;
    Building? building;

    protected override void OnStart()
    {
        building = GetComponentInParent<Building>(includeInactive: true);
        if (building is null) return;
        renderer = GetComponent<ModelRenderer>() ?? SceneObject.AddComponent<ModelRenderer>();
        renderer.Model = BuildingModels.Get(World.Get<ModelLibrary>(), building.GetType());
    }

    protected override void OnLateUpdate()
    {
        if (renderer is null || building is null) return;
        renderer.Overrides.TeamColour = UnitLook.SideColour(building.team);
        // The gun on the roof turns as its weapon does.
        if (building._weapon is { } gun && gun.Exists() && renderer.Model is { } model)
            UnitPoses.AimTurret(model, renderer.Pose, Hux.Engine.Maths.Rotations.ToEuler(Quaternion.Inverse(building.Transform.Rotation) * gun.Transform.Rotation).Y);
        // A VIP side's headquarters turns gold once the match says so.
        if (building is Building_HQ { IsGolden: true } && renderer.Model?.Name.EndsWith(BuildingModels.GoldenSuffix, StringComparison.Ordinal) == false)
            renderer.Model = BuildingModels.Golden(World.Get<ModelLibrary>());
    }
}
