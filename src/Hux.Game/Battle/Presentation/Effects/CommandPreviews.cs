using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Scenes;
using Hux.Game.UI.Kit;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>
/// What a command card shows under the pointer while it is dragged over the field: a marker in the
/// command's own colour where it will land, and the ring of ground it will reach.
/// </summary>
public static class CommandPreviews
{
    /// <summary>Name of the ring of a dragged command's reach; the card scales it to the command's radius.</summary>

    /// <summary>The colour that names a command on the ground: its preview and its ring.</summary>
    public static Rgba32 Hue(CommandTypes type) => type switch
    {
        CommandTypes.COMMAND_GAS_STRIKE => Rgba32.FromHex("#B6F25A"),
        CommandTypes.COMMAND_NAPALM_STRIKE => Rgba32.FromHex("#FF8A26"),
        CommandTypes.COMMAND_FIRST_AID => Palette.Green,
        CommandTypes.COMMAND_HYPNOSIS => Rgba32.FromHex("#B46CF0"),
        CommandTypes.COMMAND_STUN => Palette.Gold,
        CommandTypes.COMMAND_RALLYING_CRY => Rgba32.FromHex("#FF8A5B"),
        CommandTypes.COMMAND_PARATROOPERS or CommandTypes.COMMAND_BRIONY => Palette.Blue,
        CommandTypes.COMMAND_MINE => Rgba32.FromHex("#C9B27C"),
        _ => Rgba32.FromHex("#FFE2A0"),
    };

    /// <summary>The name of each command's drag preview under the previews' folder; empty for a card that
    /// shows only where it lands and how far it reaches.</summary>
    public static string CommandPreviewPath(CommandTypes type) => type switch
    {
        CommandTypes.COMMAND_MINE => "Mine_Preview",
        CommandTypes.COMMAND_MACHINE_GUN_BUILDING => "MachineGun_Preview",
        CommandTypes.COMMAND_BARRACKS => "Barracks_Preview",
        CommandTypes.COMMAND_RADAR => "Radar_Preview",
        CommandTypes.COMMAND_KENNEL => "Kennel_Preview",
        CommandTypes.COMMAND_SUPERCANNON => "SuperCannon_Preview",
        CommandTypes.COMMAND_BRIONY => "BRIONY_Preview",
        CommandTypes.COMMAND_SUPPLYDEPOT => "SupplyDepot_Preview",
        CommandTypes.COMMAND_HYPNOSIS => "Hypnosis_Preview",
        CommandTypes.COMMAND_RALLYING_CRY => "RallyingCry_Preview",
        CommandTypes.COMMAND_STUN => "Stun_Preview",
        _ => "",
    };

    /// <summary>How see-through a building or hero shown under the pointer is: there, but not yet.</summary>
    const byte GhostAlpha = 150;

    /// <summary>
    /// What a dragged command shows where it lands: a building its own model, see-through in the own side's
    /// colour; Briony herself; every other command a ring with a cross in its middle. Each stands on the
    /// command's ring.
    /// </summary>
    public static SceneObject Build(World world, CommandTypes type)
    {
        var template = SceneObject.CreateTemplate(CommandPreviewPath(type));
        var hue = Hue(type);
        Piece(template, "Ring", BattleEffects.RingMesh(world), hue with { A = 230 }, 2.2f);
        Piece(template, "Glow", BattleEffects.DiscMesh(world), hue with { A = 70 }, 2f);
        var library = world.Get<ModelLibrary>();
        if (BuildingKindOf(type) is { } kind) Ghost(template, Content.Models.BuildingModels.Get(library, kind));
        else if (type == CommandTypes.COMMAND_BRIONY) Ghost(template, Content.Models.UnitModels.Drawn(library, GameData.CharacterManager.CharacterTypes.BRIONY));
        else Piece(template, "Cross", Cross(world), hue with { A = 240 }, 1f);
        return template;
    }

    static Type? BuildingKindOf(CommandTypes type) =>
        Content.Commands.CommandAgentTemplates.Buildings.Contains(type)
            ? Rules.Buildings.BuildingKind.All.FirstOrDefault(k => Content.Commands.CommandAgentTemplates.BuildingOf(type) == "Buildings/" + k.Name)
            : null;

    static void Ghost(SceneObject parent, Model model)
    {
        var ghost = SceneObject.CreateTemplate("Model");
        ghost.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var renderer = ghost.AddComponent<ModelRenderer>();
        renderer.Model = model;
        renderer.CastShadows = false;
        renderer.InFogOfWar = false;
        renderer.Overrides.TeamColour = Palette.Blue;
        renderer.Overrides.Colour = Rgba32.White with { A = GhostAlpha };
    }

    /// <summary>The mark under a dragged card where it will land: a soft disc in the own side's blue with a
    /// solid rim, wide enough not to be taken for the puddles and patches of the field.</summary>
    public static SceneObject SpawnIndicator(World world)
    {
        var template = SceneObject.CreateTemplate("SpawnIndicator");
        Piece(template, "Rim", BattleEffects.RingMesh(world), Palette.Blue, 4f);
        Piece(template, "Glow", BattleEffects.DiscMesh(world), Palette.Blue with { A = 100 }, 4f);
        return template;
    }

    /// <summary>A flat, unlit shape lying just above the ground under its parent, <paramref name="size"/> across.</summary>
    internal static void Piece(SceneObject parent, string name, Mesh mesh, Rgba32 colour, float size)
    {
        var piece = parent.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        piece.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        piece.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        piece.Transform.LocalScale = new Vector3(size, 1, size);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Shading = Shading.Unlit;
        renderer.CastShadows = false;
        renderer.InFogOfWar = false;
        renderer.Overrides.Colour = colour;
    }

    sealed class CrossMesh
    {
        public Mesh? Mesh;
    }

    static Mesh Cross(World world)
    {
        var held = world.Get<CrossMesh>();
        return held.Mesh ??= new MeshBuilder("PreviewCross")
            .Box(Vector3.Zero, new Vector3(0.9f, 0.02f, 0.12f), Rgba32.White)
            .Box(Vector3.Zero, new Vector3(0.12f, 0.02f, 0.9f), Rgba32.White)
            .Build();
    }
}
