using Hux.Game.GameData;
using static Hux.Game.GameData.CharacterManager;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Game.UI.Collection;

public sealed partial class CardCollectionItem
{
    /// <summary>The stats the card shows, stat key to label key: a reinforcement's unit, a building's, or the card's own.</summary>
    public IReadOnlyDictionary<string, string>? GetStatsNames() => cardCategory switch
    {
        CardCollectionMenu.CollectionCardCategory.OFFICER => OfficerManager.GetOfficerStat(OfficerType, 1)?.GetStatNameList(),
        CardCollectionMenu.CollectionCardCategory.UNIT => GetCharacterStats(SquadType, 1)?.GetStatNameList(),
        CardCollectionMenu.CollectionCardCategory.COMMAND => GetReinforcementUnitType(CommandType) is var unit and not SquadTypes.NONE
            ? GetCharacterStats(unit, 1)?.GetStatNameList()
            : GetCommandStats(CommandType, 1) is { IsBuilding: true } building
                ? BuildingManager.GetBuildingStats(building.BuildingType, 1)?.GetStatsNameList()
                : GetCommandStats(CommandType, 1)?.GetStatNameList(),
        _ => null,
    };

    /// <summary>
    /// A stat's value at a level, the level held to the card's top. A level's entry names only what changes
    /// there, so a stat it leaves out has the value of the last level below that names it; a stat no level
    /// names reads 0.
    /// </summary>
    public float GetStatValue(string key, int level)
    {
        if (key.Length == 0) return 0;
        switch (cardCategory)
        {
            case CardCollectionMenu.CollectionCardCategory.UNIT:
                return UnitStat(SquadType, Math.Min(level, GetMaxLevel(SquadType)), key);
            case CardCollectionMenu.CollectionCardCategory.COMMAND:
                var at = Math.Min(level, CommandManager.GetMaxLevel(CommandType));
                if (GetCommandStats(CommandType, at) is not { } command) return 0;
                var unit = GetReinforcementUnitType(CommandType);
                if (unit != SquadTypes.NONE) return UnitStat(unit, command.GetInt("reinforcements_level", 1), key);
                if (command.IsBuilding) return Carried(at, l => BuildingManager.GetBuildingStats(command.BuildingType, l)?.GetFloat(key, float.NaN));
                return Carried(at, l => GetCommandStats(CommandType, l)?.GetFloat(key, float.NaN));
            case CardCollectionMenu.CollectionCardCategory.OFFICER:
                return Carried(Math.Min(level, OfficerManager.GetMaxLevel(OfficerType)), l => OfficerManager.GetOfficerStat(OfficerType, l)?.GetFloat(key, float.NaN));
            default:
                return 0;
        }
    }

    static float UnitStat(SquadTypes type, int level, string key) => Carried(level, at => GetCharacterStats(type, at)?.GetFloat(key, float.NaN));

    // The value at the level, or at the last level below it whose entry names the stat (NaN when it does not).
    static float Carried(int level, Func<int, float?> valueAt)
    {
        for (var at = Math.Max(1, level); at >= 1; at--)
            if (valueAt(at) is { } value && !float.IsNaN(value)) return value;
        return 0;
    }

    /// <summary>What the card attacks or affects, by target type.</summary>
    public IReadOnlyList<TargetType>? GetTargetTypes() => cardCategory switch
    {
        CardCollectionMenu.CollectionCardCategory.UNIT => GetCharacterStats(SquadType, Math.Max(1, cardLevel))?.TargetingAttributes?.TargetTypes,
        CardCollectionMenu.CollectionCardCategory.COMMAND => GetCommandStats(CommandType, Math.Max(1, cardLevel))?.targetingAttributes?.TargetTypes,
        _ => null,
    };

    public int GetUnitCount() => cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT ? CharacterManager.GetUnitCount(SquadType) : 1;
}
