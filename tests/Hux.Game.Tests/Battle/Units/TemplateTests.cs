/*
 * Builds bare worlds, registers the unit templates in them and inspects what cloning gives. The
 * first test goes through the battle units, the second through the card previews, and the third
 * through the special parts: charges, turrets and guns that fire on the move. Templates must be
 * registered before any lookup, and the third test also installs the behaviour trees, because it
 * searches them. No battle is run; only the preview test steps frames.
 */
using System.Numerics;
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
        // A virtual clock and a fixed seed make the run repeatable, and exceptions raised inside
        // the world are thrown on to fail the test.
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        UnitTemplates.Register(world);
        using var scope = world.Enter();

        // The number is fixed on purpose: adding or removing a unit type means changing it here,
        // so a type lost from the list cannot go unnoticed by the loop.
        Assert.Equal(35, UnitTemplates.Types.Count());
        foreach (var type in UnitTemplates.Types)
        {
            var template = world.Templates.Find("Characters/" + type);
            Assert.True(template is not null, $"no template for {type}");
            var unit = template!.Clone().GetComponent<Character>()!;
            Assert.Equal(type, unit.CharacterType);
            // Launchers throw a projectile; every other weapon's round strikes at once, and shows a tracer.
            Assert.Equal(Hux.Game.Content.Models.WeaponModels.FiresProjectiles(type), unit.shootAI?.Weapon?.ammoTemplate is not null);
            // Either component will do: a navigation agent or a physics body.
            Assert.True(unit.GetComponent<NavAgent>() is not null || unit.GetComponent<RigidBody>() is not null, $"{type} cannot move");
            Assert.True(unit.GetComponent<UnitModel>()!.Size.Y > 0f);
        }
        foreach (var twoLooks in new[] { "LIGHT_INFANTRY", "LIGHT_INFANTRY_SQUAD", "LIGHT_INFANTRY_PLATOON" })
            Assert.NotNull(world.Templates.Find("Characters/" + twoLooks + "_EAST"));
        // Only some types have a second look; asking for one that does not exist gives null.
        Assert.Null(world.Templates.Find("Characters/TANK_EAST"));
        Assert.True(world.Templates.Find("Characters/" + CharacterManager.CharacterTypes.HOWITZER)!.GetComponent<ShootAI>()!.ArcingProjectile);
    }

    [Fact]
    public void Every_unit_card_has_a_preview_that_stays_inert()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        UnitTemplates.Register(world);
        using var scope = world.Enter();
        // The cards are the squad types numbered 1 to 27; values outside that range are left out.
        // The count that follows fails if the enum has a gap or a repeated value in the range.
        var cards = Enum.GetValues<CharacterManager.SquadTypes>().Where(t => (int)t is >= 1 and <= 27).ToList();
        Assert.Equal(27, cards.Count);
        // ToList makes each preview once, here. Left lazy, the query would instantiate them anew
        // for every check, and nothing would be in the world while the frames run.
        var previews = cards.Select(card => Hux.Game.Battle.Deployment.Cards.UnitPreview.Instantiate(card)).ToList();
        Assert.All(previews.Zip(cards), p => Assert.True(p.First is not null, $"{p.Second} has no preview"));
        // A few frames give the components time to start, which is when a live unit would enter
        // the lists checked below.
        world.StepFrames(5);
        Assert.Empty(Character.allInstances);
        Assert.Empty(Hux.Game.Battle.Rules.InterfaceInstances.healthInstances);
        Assert.All(previews, p => Assert.True(p!.GetComponent<Character>()!.isPreviewObject));
        // The templates themselves still make battle units.
        Assert.False(world.Templates.Find("Characters/LIGHT_INFANTRY")!.GetComponent<Character>()!.isPreviewObject);
    }

    [Fact]
    public void The_charges_the_turrets_and_the_guns_that_fire_on_the_move_sit_on_their_units_templates_and_trees()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        UnitTemplates.Register(world);
        Hux.Game.Content.Behaviours.UnitTrees.Install(world);
        using var scope = world.Enter();
        // Clones the template, so the checks see what a spawned unit of the type would carry.
        Character Made(CharacterManager.CharacterTypes type) => world.Templates.Find(UnitTemplates.Prefix + type)!.Clone().GetComponent<Character>()!;

        foreach (var type in new[] { CharacterManager.CharacterTypes.MERCENARY, CharacterManager.CharacterTypes.GOLIATH })
        {
            var unit = Made(type);
            var charge = unit.GetComponent<Hux.Game.Battle.Units.Explosives.ISelfDestruct>();
            Assert.True(charge is not null, $"{type} carries no charge");
            // The two charge types hold their hull differently: one in a collection, where
            // Assert.Single also requires exactly one entry, the other as a single object. Another
            // charge type would give null and fail the comparison with the unit's visual.
            var hull = charge switch
            {
                Hux.Game.Battle.Units.Explosives.MercenarySelfDestruction m => Assert.Single(m.hullToHide),
                Hux.Game.Battle.Units.Effects.GoliathSelfDestruction g => g.HullToHide,
                _ => null,
            };
            Assert.Same(unit.VisualObject, hull);
            // Calling the definition builds the tree without starting it, so its nodes can be
            // searched with no unit acting.
            var tree = unit.GetComponent<Hux.Engine.Behaviours.BehaviourTree>()!.Definition!();
            Assert.Contains(Nodes(tree), node => node is Hux.Game.Battle.AI.Tasks.Suicide);
        }
        foreach (var type in new[] { CharacterManager.CharacterTypes.LIGHT_TANK, CharacterManager.CharacterTypes.MEDIUM_TANK,
                     CharacterManager.CharacterTypes.HEAVY_TANK, CharacterManager.CharacterTypes.BOILER_TANK, CharacterManager.CharacterTypes.BOSS_TANK })
        {
            var unit = Made(type);
            var turret = unit.GetComponent<Hux.Game.Battle.Units.Effects.TankTurretAI>();
            Assert.True(turret is not null, $"{type} has no turret");
            Assert.Same(unit, turret!.character);
            // The turret bone hangs directly from the unit, so its rotation, used below, is
            // relative to the hull.
            Assert.Same(unit.Transform, turret.turretBone!.Parent);
            // The bone's own z axis stands upright: a turn about it turns the turret about the vertical.
            Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, turret.turretBone.Rotation).Y, 3);
        }
        foreach (var type in new[] { CharacterManager.CharacterTypes.JEEP, CharacterManager.CharacterTypes.MOTORCYCLE })
        {
            var unit = Made(type);
            // A missing component makes the right side null, so this one check covers both its
            // presence and its link to the unit.
            Assert.Same(unit, unit.GetComponent<Hux.Game.Battle.Units.Effects.ShootWhileMoving>()?.character);
        }
    }

    /// <summary>
    /// Walks the tree depth first, parent before children: a root with children A and B, where A
    /// has a child C, gives root, A, C, B. A leaf gives just itself, which ends the recursion.
    /// </summary>
    static IEnumerable<Hux.Engine.Behaviours.Node> Nodes(Hux.Engine.Behaviours.Node node) => node.Children.SelectMany(Nodes).Prepend(node);
}
