using Hux.Engine.UI.Layout;
using Hux.Engine;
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

    /// <summary>A stat's value at a level, the level held to the card's top; a missing key reads 0.</summary>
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
                if (command.IsBuilding) return BuildingManager.GetBuildingStats(command.BuildingType, at)?.GetFloat(key, 0) ?? 0;
                return command.GetFloat(key, 0);
            case CardCollectionMenu.CollectionCardCategory.OFFICER:
                return OfficerManager.GetOfficerStat(OfficerType, Math.Max(1, Math.Min(level, OfficerManager.GetMaxLevel(OfficerType))))?.GetFloat(key, 0) ?? 0;
            default:
                return 0;
        }
    }

    /// <summary>
    /// A unit stat at a level: a level's entry names only what changes there, so a stat it leaves out has the
    /// value of the last level below that names it.
    /// </summary>
    static float UnitStat(SquadTypes type, int level, string key)
    {
        for (var at = Math.Max(1, level); at >= 1; at--)
            if (GetCharacterStats(type, at)?.GetFloat(key, float.NaN) is { } value && !float.IsNaN(value)) return value;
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
