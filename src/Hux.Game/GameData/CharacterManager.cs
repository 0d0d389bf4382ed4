/*
 * Loads unit and squad tables through two requests that must run in order, and keeps them with the
 * upgrade and donation tables in one State fetched from the current World. LoadUnitStats lowers
 * the loaded flag and asks for the units; OnUnitStatsLoaded parses them and only then asks for the
 * squads, because ReadSquadStats hands each squad the level list already filed under its unit
 * type. The flag rises when that chain ends or stops early, while a reply of the wrong shape asks
 * for a retry and leaves it down. Upgrade steps and donation rewards load without touching the
 * flag.
 */
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Companies;
using Hux.Game.Foundation;

namespace Hux.Game.GameData;

/// <summary>
/// The catalogue of unit cards: unit types at every level, squad cards, the upgrade steps of unit and
/// command cards by rarity, and the company donation reward tables. Filled once at start from the backend.
/// </summary>
public static partial class CharacterManager
{
    private sealed class State
    {
        public readonly Dictionary<CharacterTypes, List<CharacterStat>> CharacterStats = [];
        /// <summary>Insertion order is reply order; lookups by type scan it.</summary>
        public readonly List<SquadStat> Squads = [];
        /// <summary>
        /// Keyed by rarity rank as RarityRank gives it, so -1 collects the steps of unknown
        /// rarities.
        /// </summary>
        public readonly Dictionary<int, List<UpgradeData>> UpgradeStats = [];
        public readonly Dictionary<int, DonationData> DonationRewards = [];
        /// <summary>
        /// Keyed by the experience threshold, not by a rank; DonationRankAmount walks the keys from
        /// the highest down.
        /// </summary>
        public readonly Dictionary<int, DonationClanData> DonationRewardsClan = [];
        public bool Loaded;
    }

    private static State S => World.Current.Get<State>();

    /// <summary>True once the unit and squad replies have been handled, whatever they held.</summary>
    public static bool characterStatsLoaded => S.Loaded;

    public static void LoadUnitStats()
    {
        S.Loaded = false;
        GameDataLinks.TryGet(CharacterModuleRequests.CharacterStatsPath, OnUnitStatsLoaded, CharacterModuleRequests.GetCharacterStats);
    }

    public static void LoadUpgradeConfig() => GameDataLinks.TryGet("/player_cards/upgrade_requirements", OnUpgradeConfigLoaded);

    internal static void OnUnitStatsLoaded(BackendReply reply)
    {
        // An empty reply ends loading with the catalogue unchanged, and the squads are not
        // requested.
        if (reply.Text.Length == 0)
        {
            S.Loaded = true;
            return;
        }
        if (!ReadUnitStats(reply.Json))
        {
            GameDataLinks.RetryLater(CharacterModuleRequests.CharacterStatsPath, OnUnitStatsLoaded, CharacterModuleRequests.GetCharacterStats);
            return;
        }
        // When TryGet returns false the flag is raised here; otherwise that is left to
        // OnSquadStatsLoaded.
        if (!GameDataLinks.TryGet(CharacterModuleRequests.SquadStatsPath, OnSquadStatsLoaded, CharacterModuleRequests.GetSquadStats)) S.Loaded = true;
    }

    /// <summary>
    /// A reply that is not an array of units (an error page, a refusal) leaves the catalogue as it was:
    /// a half-loaded table would be worse than the previous one.
    /// </summary>
    internal static bool ReadUnitStats(JSONObject? root)
    {
        if (root is not { IsArray: true }) return false;
        var stats = S.CharacterStats;
        stats.Clear();
        foreach (var unit in root.list ?? [])
        {
            var levels = unit.GetField("levels");
            // Skipping before the type is filed means a unit without levels gets no list, and
            // GetCharacterLevels returns null for it.
            if (!levels) continue;
            var type = unit.GetEnum("_id", CharacterTypes.NONE);
            var targetingNode = unit.GetField("targeting_type");
            var targeting = targetingNode ? new UnitTargetingAttributes(targetingNode) : null;
            var names = unit.GetField("stats_names");
            var ability = unit.GetField("ability");
            if (!stats.TryGetValue(type, out var list)) stats[type] = list = [];
            // Inheritance starts afresh for each unit element, even when two elements share a type
            // and their levels land in the same list.
            CharacterStat? previous = null;
            foreach (var entry in levels!.list ?? [])
            {
                var stat = new CharacterStat(type, entry, previous, targeting, names);
                if (ability) stat.AddAbilityPackage(ability);
                list.Add(stat);
                previous = stat;
            }
        }
        return true;
    }

    internal static void OnSquadStatsLoaded(BackendReply reply)
    {
        if (reply.Text.Length > 0 && !ReadSquadStats(reply.Json))
        {
            GameDataLinks.RetryLater(CharacterModuleRequests.SquadStatsPath, OnSquadStatsLoaded, CharacterModuleRequests.GetSquadStats);
            return;
        }
        S.Loaded = true;
    }

    internal static bool ReadSquadStats(JSONObject? root)
    {
        if (root is not { IsArray: true }) return false;
        var squads = S.Squads;
        squads.Clear();
        foreach (var entry in root.list ?? [])
        {
            var squad = new SquadStat(entry);
            // A squad whose unit type has no levels is logged but still added, so its card data
            // stays available without unit values.
            if (S.CharacterStats.TryGetValue(squad.CharacterType, out var levels)) squad.SetCharacterStats(levels);
            else Debug.LogError("Can't find charactertype " + squad.CharacterType);
            // The first entry of a squad type wins; later ones are logged and dropped, which keeps
            // lookups by squad type unambiguous.
            if (squads.Any(known => known.SquadType == squad.SquadType))
            {
                Debug.LogError("Duplicate squad type " + squad.SquadType);
                continue;
            }
            squads.Add(squad);
        }
        return true;
    }

    internal static void OnUpgradeConfigLoaded(BackendReply reply)
    {
        if (reply.Text.Length == 0) return;
        var root = reply.Json;
        if (root.IsArray) ReadUpgradeSteps(root, S.UpgradeStats);
        else GameDataLinks.RetryLater("/player_cards/upgrade_requirements", OnUpgradeConfigLoaded);
    }

    /// <summary>Files each rarity's steps under its rank; the table only grows.</summary>
    internal static void ReadUpgradeSteps(JSONObject? root, Dictionary<int, List<UpgradeData>> table)
    {
        foreach (var element in root?.list ?? [])
        {
            var rarity = element.GetString("rarity", "");
            if (rarity.Length == 0 || !element.HasField("requirements")) continue;
            var rank = RarityRank(rarity);
            if (!table.TryGetValue(rank, out var steps)) table[rank] = steps = [];
            // Steps are appended, and GetUpgradeStat takes the first match, so the step filed
            // earliest for a level is the one found.
            foreach (var step in element.GetField("requirements")!.list ?? []) steps.Add(new UpgradeData(step));
        }
    }

    /// <summary>
    /// The index in RARITY_NAMES is the rank, compared with case: "RARE" gives 3, while "rare"
    /// matches nothing and gives -1.
    /// </summary>
    internal static int RarityRank(string rarity)
    {
        for (var i = 0; i < RARITY_NAMES.Length; i++)
            if (string.Equals(RARITY_NAMES[i], rarity, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static void LoadDonationRewards(JSONObject? node)
    {
        foreach (var element in node?.list ?? [])
        {
            var rank = element.GetInt("rank", 0);
            // A missing rank reads as 0 and is skipped; TryAdd keeps the first reward when a rank
            // repeats.
            if (rank > 0) S.DonationRewards.TryAdd(rank, new DonationData(element));
        }
    }

    public static void LoadDonationClanRewards(JSONObject? node)
    {
        foreach (var element in node?.list ?? [])
        {
            var required = element.GetInt("required", -1);
            // Zero is a valid threshold here, so a missing one reads as -1 to be told apart. With
            // thresholds 0 and 100, an experience of 99 earns the reward filed under 0.
            if (required >= 0) S.DonationRewardsClan.TryAdd(required, new DonationClanData(element));
        }
    }
}
