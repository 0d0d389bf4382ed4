/*
 * Parses one level of an officer from the catalogue and answers questions about it. The
 * constructor reads the shared officer fields, sorts the specific cards into units and commands,
 * and folds the level's perk elements into one BattlePerk. The raw perk node is kept beside that
 * record so that GetFloat can look up a key by name, including keys the record has no field for.
 * Display texts are not stored but looked up on each read.
 */
using Hux.Foundation.Helpers;
using Hux.Foundation.Json;

namespace Hux.Game.GameData;

/// <summary>One level of one officer. Everything but the battle perks is shared by all its levels.</summary>
public sealed class OfficerStat
{
    private readonly Dictionary<string, string> statsNames = new(StringComparer.Ordinal);
    private readonly JSONObject? perks;

    /// <summary>
    /// The position is zero-based: OfficerManager passes 0 for the first level, and an officer
    /// without levels gets a single stat at 0 with no perks.
    /// </summary>
    public OfficerStat(JSONObject officer, JSONObject? specificCards, JSONObject? passiveAbilities, JSONObject? levelPerks,
        JSONObject? statsNamesNode, int position)
    {
        Type = officer.GetEnum("officer_type", OfficerType.NONE);
        MaximumLevel = officer.GetInt("maximum_level", 6);
        Level = position;
        UnlockLevel = officer.GetInt("unlock_level", 0);
        UnlockPrice = officer.GetInt("unlock_price", 0);
        // A record without a rank carries -1, while OfficerManager.GetRank answers 1 for a type
        // that has no record.
        Rank = officer.GetInt("rank", -1);
        OfficerCommand = officer.GetEnum("officer_command", CommandManager.CommandTypes.NONE);
        // Keys must run from card_0 without a gap, since the count bounds the index: with only
        // card_1 and card_2 the loop asks for card_0 and card_1 and misses card_2.
        for (var i = 0; specificCards is not null && i < specificCards.Count; i++)
        {
            var name = specificCards.GetString("card_" + i, "");
            var unit = CharacterManager.SquadTypes.NONE;
            var command = CommandManager.CommandTypes.NONE;
            // Units are tried first, so a name found in both enums counts as a unit; a name that
            // fits neither is left out.
            if (ToolKit.TryParseEnum(ref unit, name) && unit != CharacterManager.SquadTypes.NONE) SpecificUnits.Add(unit);
            else if (ToolKit.TryParseEnum(ref command, name) && command != CommandManager.CommandTypes.NONE) SpecificCommands.Add(command);
        }
        foreach (var (key, value) in CharacterStat.Members(statsNamesNode)) statsNames[key] = value.IsString ? value.str ?? "" : "";
        var perk = OfficerHelperTools.GetDefaultBattlePerk();
        // Elements apply in list order, so the last one holding a key decides its value.
        foreach (var element in levelPerks?.list ?? [])
            if (element) perk = perk.With(element);
        BattlePerk = perk;
        perks = levelPerks;
        PassiveBenefits = PassiveBenefitData.ReadAll(passiveAbilities);
    }

    public OfficerType Type { get; }
    /// <summary>
    /// Built from the enum name on each read, so BOILER asks for "Cards/BOILER" and the text
    /// follows a change of language.
    /// </summary>
    public string Name => GameDataLinks.Localized("Cards/" + Type);
    public string Description => GameDataLinks.Localized("Cards/" + Type + "_DESCRIPTION");
    public string Title => GameDataLinks.Localized("Cards/" + Type + "_TITLE");
    public string PassiveAbilityName => GameDataLinks.Localized("Hux/" + Type + "_PASSIVE_NAME");
    public string PerkDescription => GameDataLinks.Localized("Cards/" + Type + "_PERK");
    public int MaximumLevel { get; }
    /// <summary>Position in the officer's level list: officer level - 1.</summary>
    public int Level { get; }
    public int UnlockLevel { get; }
    public int UnlockPrice { get; }
    public int Rank { get; }
    public CommandManager.CommandTypes OfficerCommand { get; }
    public List<CommandManager.CommandTypes> SpecificCommands { get; } = [];
    public List<CharacterManager.SquadTypes> SpecificUnits { get; } = [];
    public IReadOnlyList<PassiveBenefitData> PassiveBenefits { get; }
    public OfficerBattlePerk BattlePerk { get; }
    public JSONObject? json => perks;

    /// <summary>
    /// The value of the last perk element that holds the key. (Asking only the last element would give the
    /// default whenever the key sits in an earlier one, while the battle perk record has it.)
    /// </summary>
    public float GetFloat(string key, float defaultValue)
    {
        var result = defaultValue;
        // A later element without the key, or with a non-number under it, leaves the earlier
        // result: 1.1, then "x", then nothing gives 1.1.
        foreach (var element in perks?.list ?? [])
            if (element.GetField(key) is { IsNumber: true } value) result = value.n;
        return result;
    }

    /// <summary>
    /// Null means the key is not listed; an empty string can mean that its value was not a string.
    /// </summary>
    public string? GetStatName(string key) => statsNames.GetValueOrDefault(key);
    public IReadOnlyDictionary<string, string> GetStatNameList() => statsNames;

    public static implicit operator bool(OfficerStat? stat) => stat is not null;
}
