/*
 * Checks the building models against the rules' building kinds: each kind has a model that can be
 * found by name, rests near the ground and roughly fills its collision footprint. A second test
 * looks for the named parts that aiming and turning depend on. The first takes models from a
 * ModelLibrary, the second builds them directly.
 */
using Hux.Engine.Graphics.Models;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Content.Models;

namespace Hux.Game.Tests.Content;

public sealed class BuildingModelTests
{
    [Fact]
    public void Every_building_kind_has_a_model_on_its_own_footprint()
    {
        var library = new ModelLibrary();
        foreach (var kind in BuildingKind.All)
        {
            var model = BuildingModels.Get(library, kind);
            // Looking up by kind and by name must give one shared instance, not two equal builds.
            Assert.Same(model, BuildingModels.Find(library, model.Name));
            Assert.Equal(kind, BuildingModels.KindOf(model.Name));
            var footprint = kind == typeof(Building_HQ) ? BuildingTemplates.HeadquartersSize : BuildingTemplates.BuildingSize;
            // Stands on the ground, and its base overhangs the box it collides with by no more than a sandbag (a barrel may reach out).
            Assert.True(model.Bounds.Min.Y is > -0.05f and < 0.2f, $"{kind.Name} floats or sinks: {model.Bounds.Min.Y}");
            var size = model[BuildingModels.Base].Mesh!.Bounds.Size;
            // On a footprint 4 wide and 4 deep, the base must be between 2.4 and 4.6 wide and
            // between 2.4 and 5 deep.
            Assert.True(size.X > footprint.X * 0.6f && size.X < footprint.X * 1.15f && size.Z > footprint.Z * 0.6f && size.Z < footprint.Z * 1.25f,
                $"{kind.Name} is {size.X} by {size.Z} on a footprint of {footprint.X} by {footprint.Z}");
        }
        // KindOf turns a name back into a kind, which only works while no two kinds share a name.
        Assert.Equal(BuildingKind.All.Length, BuildingKind.All.Select(BuildingModels.NameOf).Distinct().Count());
        Assert.Null(BuildingModels.KindOf("Building/Nothing"));
        Assert.Null(BuildingModels.Find(library, "Unit/K9"));
    }

    [Fact]
    public void Shooting_buildings_have_a_turret_and_barrel_to_aim()
    {
        foreach (var kind in new[] { typeof(Building_HQ), typeof(MachineGun_Building), typeof(Mortar_Building), typeof(SuperCannon_Building) })
        {
            var model = BuildingModels.Build(kind);
            Assert.NotNull(model.Find(MachineModels.Turret)?.Mesh);
            // The barrel must be a child of the turret, so that turning the turret carries the
            // barrel with it.
            Assert.Equal(MachineModels.Turret, model.Find(MachineModels.Barrel)?.Parent?.Name);
        }
        Assert.NotNull(BuildingModels.Build(typeof(Radar_Building)).Find(MachineModels.Dish)?.Mesh);
    }
}
