using Hux.Engine;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using static Hux.Game.GameData.CharacterManager.SquadTypes;

namespace Hux.Game.Battle.Deployment.Cards;

/// <summary>
/// The model a dragged unit card shows over the field: a copy of the unit's own template, made inert, in
/// the local side's colour and facing the enemy. The line infantry takes its eastern look only in the
/// languages that want it; every other card prefers its eastern look where there is one.
/// </summary>
public static class UnitPreview
{
    public const string Root = "Characters/";

    /// <summary>The template name each unit card's preview is found by; empty for what is not a unit card.</summary>
    public static string CharacterPreviewPath(CharacterManager.SquadTypes type) => type switch
    {
        CARD_FIRETEAM or CARD_SQUAD or CARD_PLATOON => "LIGHT_INFANTRY",
        CARD_SHOTGUNNER => "Shotgunner",
        CARD_RPG => "BAZOOKA",
        CARD_MEDIC => "MEDIC",
        CARD_GRENADIER => "Grenadier",
        CARD_SNIPER => "SNIPER",
        CARD_FLAMETHROWER => "Flamethrower",
        CARD_GUNNER_JEEP => "JEEP",
        CARD_LIGHT_TANK => "Light_Tank",
        CARD_GOLIATH => "GOLIATH",
        CARD_HOWITZER => "HOWITZER",
        CARD_MEDIUM_TANK => "Medium_Tank",
        CARD_MISSILE_TRUCK => "MISSILE_TRUCK",
        CARD_HEAVY_TANK => "Heavy_Tank",
        CARD_SABOTEUR => "Saboteur",
        CARD_ATTURRET => "ATTurret",
        CARD_HEAVY_GUNNER => "Heavy_Gunner",
        CARD_MOTORCYCLE => "MOTORCYCLE",
        CARD_K9 => "K9",
        CARD_BIOGRENADIER => "BioGrenadier",
        CARD_BIOFLAMETHROWER => "BioFlamethrower",
        CARD_ASSASSIN => "Assassin",
        CARD_BOMBER_PLANE => "BOMBER_PLANE",
        CARD_LIGHT_HELICOPTER => "LIGHT_HELICOPTER",
        CARD_MERCENARY => "MERCENARY",
        _ => Invalid(),
    };

    static string Invalid()
    {
        Hux.Foundation.Logging.Debug.LogError("Invalid squad type on drag started!");
        return "";
    }

    /// <summary>The preview of a unit card, or none when the card has no unit template.</summary>
    public static SceneObject? Instantiate(CharacterManager.SquadTypes type)
    {
        var name = CharacterPreviewPath(type);
        if (name.Length == 0) return null;
        var templates = World.Current.Templates;
        var plain = Root + name;
        var infantry = type is CARD_FIRETEAM or CARD_SQUAD or CARD_PLATOON;
        var eastern = !infantry || World.Current.Text.LanguageCode is "fa" or "ar";
        var template = (eastern ? templates.Find(plain + Units.Templates.UnitTemplates.Eastern) : null) ?? templates.Find(plain);
        if (template?.GetComponent<Character>() is not { } unit) return null;
        // Only the copy is a preview: the template goes on making battle units.
        unit.isPreviewObject = true;
        var copy = template.Clone();
        unit.isPreviewObject = false;
        var local = Squad.playerInstance;
        copy.GetComponent<Character>()!.team = local?.team ?? 0;
        copy.Transform.Rotation = Rotations.Euler(0f, local is { team: 0 } ? 90f : -90f, 0f);
        return copy;
    }
}
