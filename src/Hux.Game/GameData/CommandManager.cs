using Hux.Engine;
using Hux.Game.Foundation;

namespace Hux.Game.GameData;

/// <summary>The command catalogue of /officercommands: strikes, buildings, reinforcements and squad buffs.</summary>
public static partial class CommandManager
{
    private sealed class State
    {
        public readonly List<CommandStat> Stats = [];
        public bool Loaded;
    }

    private static State S => World.Current.Get<State>();

    public static bool commandStatsLoaded => S.Loaded;

    public static IReadOnlyList<CommandStat> _commandStats => S.Stats;

    public static void LoadCommandStats()
    {
        S.Loaded = false;
        GameDataLinks.TryGet(CommandModuleRequests.Path, OnCommandStatsLoaded, CommandModuleRequests.GetCommandStats);
    }

    public static void OnCommandStatsLoaded(BackendReply reply)
    {
        if (reply.Text.Length > 0)
        {
            var root = reply.Json;
            if (!root.IsArray)
            {
                GameDataLinks.RetryLater(CommandModuleRequests.Path, OnCommandStatsLoaded, CommandModuleRequests.GetCommandStats);
                return;
            }
            S.Stats.Clear();
            foreach (var entry in root.list ?? []) S.Stats.Add(new CommandStat(entry, null, null));
        }
        S.Loaded = true;
    }

    /// <summary>
    /// The entry of exactly that level, else the last entry in list order whose level lies below it (not the
    /// highest lower level); none below every level.
    /// </summary>
    public static CommandStat? GetCommandStats(CommandTypes type, int level)
    {
        CommandStat? candidate = null;
        foreach (var entry in ByType(type).SelectMany(stat => stat.Chain()))
        {
            if (entry.Level <= 0) continue;
            if (entry.Level == level) return entry;
            if (entry.Level < level) candidate = entry;
        }
        return candidate;
    }

    public static CommandStat? GetCommandStatByType(CommandTypes type) => S.Stats.Find(stat => stat.CommandType == type);

    public static int GetRank(CommandTypes type) => GetCommandStatByType(type)?.Rank ?? 1;

    public static int GetDeployCost(CommandTypes type) => GetCommandStatByType(type)?.DeployCost ?? 1;

    public static OfficerType GetPreconditionOfficer(CommandTypes type) =>
        GetCommandStatByType(type)?.PreconditionOfficer ?? OfficerType.NONE;

    public static string GetName(CommandTypes type) => GetCommandStatByType(type)?.Name ?? "";

    public static string GetDescription(CommandTypes type) => GetCommandStatByType(type)?.Description ?? "";

    public static bool IsBuilding(CommandTypes type) => GetCommandStatByType(type)?.GetBool("is_building", false) ?? false;

    public static bool IsWholeMapAllowed(CommandTypes type) => GetCommandStatByType(type)?.GetBool("whole_map_allowed", false) ?? false;

    public static CharacterManager.SquadTypes GetReinforcementUnitType(CommandTypes type) =>
        GetCommandStatByType(type)?.GetEnum("reinforcements_squad_type", CharacterManager.SquadTypes.NONE)
        ?? CharacterManager.SquadTypes.NONE;

    /// <summary>The highest level among the level entries of every base entry of the type; at least 1.</summary>
    public static int GetMaxLevel(CommandTypes type) =>
        Math.Max(1, ByType(type).SelectMany(stat => stat.level_stats ?? []).Select(stat => stat.Level).DefaultIfEmpty(1).Max());

    public static int GetUnlockLevel(CommandTypes type) => BucketManager.GetUnlockClassForCommand(type);

    /// <summary>The command whose name occurs inside the building's type text ("COMMAND_RADAR").</summary>
    public static CommandTypes GetBuildingCommandType(string? buildingType)
    {
        if (string.IsNullOrEmpty(buildingType)) return CommandTypes.NONE;
        return S.Stats.Find(stat => buildingType.Contains(stat.CommandType.ToString(), StringComparison.Ordinal))?.CommandType
            ?? CommandTypes.NONE;
    }

    /// <summary>The command whose name contains the unit type's name: PARATROOPER gives COMMAND_PARATROOPERS.</summary>
    public static CommandTypes GetReinforcementCommandType(CharacterManager.CharacterTypes unit) =>
        S.Stats.Find(stat => stat.CommandType.ToString().Contains(unit.ToString(), StringComparison.Ordinal))?.CommandType
        ?? CommandTypes.NONE;

    private static IEnumerable<CommandStat> ByType(CommandTypes type) => S.Stats.Where(stat => stat.CommandType == type);
}
