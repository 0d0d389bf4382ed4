using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Atlases;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Game.Content.Models;
using Hux.Game.GameData;
using static Hux.Game.GameData.CharacterManager;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Game.UI.Kit;

/// <summary>
/// The one way to a card's picture: its model posed and lit on its rarity's backdrop, drawn once the first
/// time it is asked for and kept for the rest of the game. Pictures are found by the card's sprite name
/// ("UnitIcon_FIRETEAM", "CommandIcon_COMMAND_MINE", "Officer_Icon_LUCAN"); a world with no window draws
/// none, and every caller shows the card without it.
/// </summary>
public sealed class CardPictures
{
    /// <summary>The picture's pixels, at the proportions of the Kit's card slot.</summary>
    public const int Width = 172, Height = 232;

    const string UnitPrefix = "UnitIcon_", CommandPrefix = "CommandIcon_", OfficerPrefix = "Officer_Icon_";

    readonly Dictionary<string, AtlasPage?> made = new(StringComparer.Ordinal);

    public static CardPictures Current => World.Current.Get<CardPictures>();

    /// <summary>The picture of the card with this sprite name; null without a window or for a name no card has.</summary>
    public static AtlasPage? Of(string spriteName) => Current.Get(spriteName);

    public static AtlasPage? Of(SquadTypes type) => Of(Profile.PlayerUnitsManager.GetCardSpriteName(type));

    public static AtlasPage? Of(CommandTypes type) => Of(Profile.PlayerCommandsManager.GetCardSpriteName(type));

    public static AtlasPage? Of(OfficerType type) => Of(OfficerPrefix + type);

    /// <summary>How many pictures have been drawn in this game.</summary>
    public int Count => made.Count(p => p.Value is not null);

    AtlasPage? Get(string spriteName)
    {
        if (made.TryGetValue(spriteName, out var page)) return page;
        if (World.Current.Find<IModelPictures>() is not { } pictures) return null;
        page = Subject(spriteName, World.Current.Get<ModelLibrary>()) is { } subject ? pictures.Render(subject) : null;
        made[spriteName] = page;
        return page;
    }

    /// <summary>What a sprite name's picture shows: the model, its pose and its backdrop; null for a name no card has.</summary>
    public static ModelPicture? Subject(string spriteName, ModelLibrary library)
    {
        if (spriteName.StartsWith(UnitPrefix, StringComparison.Ordinal))
        {
            var name = "CARD_" + spriteName[UnitPrefix.Length..].Replace("_WEST", "", StringComparison.Ordinal);
            return Enum.TryParse<SquadTypes>(name, out var squad) ? Unit(squad, library) : null;
        }
        if (spriteName.StartsWith(CommandPrefix, StringComparison.Ordinal))
            return Enum.TryParse<CommandTypes>(spriteName[CommandPrefix.Length..], out var command) ? Command(command, library) : null;
        if (spriteName.StartsWith(OfficerPrefix, StringComparison.Ordinal))
        {
            var name = spriteName[OfficerPrefix.Length..].Replace("_East", "", StringComparison.Ordinal);
            return Enum.TryParse<OfficerType>(name, out var officer) && officer is not OfficerType.NONE and not OfficerType.LAST_ITEM
                ? Picture(OfficerModels.Get(library, officer), OfficerManager.GetRank(officer), yaw: 25) : null;
        }
        return null;
    }

    static ModelPicture? Unit(SquadTypes squad, ModelLibrary library)
    {
        var type = GetCharacterTypeFor(squad);
        if (type is CharacterTypes.NONE or CharacterTypes.LAST_ITEM) return null;
        var model = UnitModels.Get(library, type);
        var vehicle = UnitPoses.RigOf(type) != Rig.Soldier;
        return Picture(model, GetRank(squad), yaw: vehicle ? 40 : 30);
    }

    static ModelPicture Command(CommandTypes command, ModelLibrary library)
    {
        // A command that brings soldiers shows who it brings.
        var reinforcement = GetReinforcementUnitType(command);
        if (reinforcement is not SquadTypes.NONE && Unit(reinforcement, library) is { } unit)
            return unit with { BackdropTop = Backdrop(GetRank(command)).Top, BackdropBottom = Backdrop(GetRank(command)).Bottom };
        return Picture(CommandProps.Get(library, command), GetRank(command), yaw: 28);
    }

    static ModelPicture Picture(Model model, int rank, float yaw)
    {
        var (top, bottom) = Backdrop(rank);
        return new ModelPicture(model, Width, Height, top, bottom) { Pose = model.RestPose(), Yaw = yaw };
    }

    /// <summary>The backdrop of a rarity rank (1 common to 5 legendary): the rarity's colour, lighter at the top.</summary>
    public static (Rgba32 Top, Rgba32 Bottom) Backdrop(int rank)
    {
        var colour = Palette.Of(RarityOf(rank));
        return (colour.Shade(1.2f), colour.Shade(0.55f));
    }

    public static Rarity RarityOf(int rank) => rank switch
    {
        2 => Rarity.Uncommon,
        3 => Rarity.Rare,
        4 => Rarity.Epic,
        5 => Rarity.Legendary,
        _ => Rarity.Common,
    };
}
