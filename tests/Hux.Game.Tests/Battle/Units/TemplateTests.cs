using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Engine.Physics;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Templates;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Units;

public sealed class TemplateTests
{
    [Fact]
    public void Every_unit_type_has_a_template_that_moves_fires_and_is_drawn()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        UnitTemplates.Register(world);
        using var scope = world.Enter();

        Assert.Equal(35, UnitTemplates.Types.Count());
        foreach (var type in UnitTemplates.Types)
        {
            var template = world.Templates.Find("Characters/" + type);
            Assert.True(template is not null, $"no template for {type}");
            var unit = template!.Clone().GetComponent<Character>()!;
            Assert.Equal(type, unit.CharacterType);
            Assert.NotNull(unit.shootAI?.Weapon?.Ammunition);
            Assert.True(unit.GetComponent<NavAgent>() is not null || unit.GetComponent<RigidBody>() is not null, $"{type} cannot move");
            Assert.True(unit.GetComponent<UnitModel>()!.Size.Y > 0f);
        }
        foreach (var twoLooks in new[] { "LIGHT_INFANTRY", "LIGHT_INFANTRY_SQUAD", "LIGHT_INFANTRY_PLATOON" })
            Assert.NotNull(world.Templates.Find("Characters/" + twoLooks + "_EAST"));
        Assert.Null(world.Templates.Find("Characters/TANK_EAST"));
        Assert.True(world.Templates.Find("Characters/" + CharacterManager.CharacterTypes.HOWITZER)!.GetComponent<ShootAI>()!.ArcingProjectile);
    }

    [Fact]
    public void Every_unit_card_has_a_preview_that_stays_inert()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        UnitTemplates.Register(world);
        using var scope = world.Enter();
        var cards = Enum.GetValues<CharacterManager.SquadTypes>().Where(t => (int)t is >= 1 and <= 27).ToList();
        Assert.Equal(27, cards.Count);
        var previews = cards.Select(card => Hux.Game.Battle.Deployment.Cards.UnitPreview.Instantiate(card)).ToList();
        Assert.All(previews.Zip(cards), p => Assert.True(p.First is not null, $"{p.Second} has no preview"));
        world.StepFrames(5);
        Assert.Empty(Character.allInstances);
        Assert.Empty(Hux.Game.Battle.Rules.InterfaceInstances.healthInstances);
        Assert.All(previews, p => Assert.True(p!.GetComponent<Character>()!.isPreviewObject));
        // The templates themselves still make battle units.
        Assert.False(world.Templates.Find("Characters/LIGHT_INFANTRY")!.GetComponent<Character>()!.isPreviewObject);
    }
}
