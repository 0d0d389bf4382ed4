/*
 * Fills the effect sheet's cells with hazards cloned from world templates, a blast, a golden
 * building and card previews. The base class enters the world, calls each cell with its ground
 * position, steps time by Moment and captures; most cells ignore the effects argument and just
 * place objects.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Physics;
using Hux.Game.Battle.Presentation.Effects;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Content.Models;
using static Hux.Gallery.Battle.Battlefield;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Gallery.Battle;

/// <summary>
/// The hazards of the mutated battlefields as the game makes them, a mine's burst, a member's gold
/// headquarters and what the building and hero cards show under the pointer while they are dragged.
/// </summary>
internal sealed class HazardShot : EffectSheetShot
{
    public override string Name => "battle-hazards";

    /// <summary>
    /// The world runs 1.6 seconds between placing the cells and the picture, against 0.35 in the
    /// base class.
    /// </summary>
    protected override float Moment => 1.6f;

    /// <summary>
    /// A circle 6 units across fits the sheet's 11 unit spacing without touching its neighbours.
    /// </summary>
    const float HazardRadius = 3f;

    protected override IEnumerable<(string, Action<BattleEffects, Vector3>)> Cells =>
    [
        (World.Current.Text.Get("Hux/INFERNO"), (_, at) => Hazard(ActorType.Fire, at)),
        (Readable(CommandTypes.COMMAND_GAS_STRIKE), (_, at) => Hazard(ActorType.Poison, at)),
        (Readable(CommandTypes.COMMAND_MINE), (_, at) => Hazard(ActorType.Mine, at)),
        (Readable(CommandTypes.COMMAND_MINE), (effects, at) => effects.Blast(at, 1.2f)),
        (World.Current.Text.Get("Hux/VIP"), (_, at) => Unit(BuildingModels.Golden(World.Current.Get<ModelLibrary>()), at, 200, Blue)),
        (Readable(CommandTypes.COMMAND_BARRACKS), (_, at) => Preview(CommandTypes.COMMAND_BARRACKS, at)),
        (Readable(CommandTypes.COMMAND_MACHINE_GUN_BUILDING), (_, at) => Preview(CommandTypes.COMMAND_MACHINE_GUN_BUILDING, at)),
        (Readable(CommandTypes.COMMAND_SUPPLYDEPOT), (_, at) => Preview(CommandTypes.COMMAND_SUPPLYDEPOT, at)),
        (Readable(CommandTypes.COMMAND_BRIONY), (_, at) => Preview(CommandTypes.COMMAND_BRIONY, at)),
    ];

    static void Hazard(ActorType kind, Vector3 at)
    {
        var world = World.Current;
        // Registers the templates only when this kind is missing, so later hazard cells reuse
        // them; the lookup below relies on it.
        if (world.Templates.Find(MutatableAreaActor.TemplatePath(kind)) is null) ObjectiveTemplates.Register(world);
        var actor = world.Templates.Find(MutatableAreaActor.TemplatePath(kind))!.Clone(at, Quaternion.Identity);
        // Sets the radius on this clone; an actor without a sphere collider keeps its own extent.
        if (actor.GetComponent<SphereCollider>() is { } sphere) sphere.Radius = HazardRadius;
    }

    static void Preview(CommandTypes type, Vector3 at)
    {
        // The built preview serves as a template, and only its clone is placed and turned, to the
        // same 200° as the headquarters.
        var preview = CommandPreviews.Build(World.Current, type).Clone();
        preview.Transform.Position = at;
        preview.Transform.Rotation = Engine.Maths.Rotations.Euler(0f, 200f, 0f);
    }
}
