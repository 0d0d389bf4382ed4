/*
 * Reads the list-shaped configuration tables into the shared state and answers questions about the
 * medal ladder. The readers treat a second load differently: the damage matrix, excluded users and
 * gated content are replaced, medal ranks and daily operations are appended, and card sell amounts
 * and achievements keep the entry they already have. Achievements go into ProfileManager's table
 * instead of the state. The rank queries walk the ranks through AllRanks or class by class; none
 * of them sorts, so table order matters to some results.
 */
using Hux.Foundation.Helpers;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Progression.Operations;
using Hux.Game.Profile;

namespace Hux.Game.GameData;

public static partial class GameConfig
{
    /// <summary>One rank of the medal ladder.</summary>
    public sealed class MedalRank
    {
        public string? rankName;
        /// <summary>Medals needed.</summary>
        public int requirement;
        public int rewardAmount;
        /// <summary>The rank's number over the whole ladder.</summary>
        public int rankLevel;
        public string? environment;
        public string? seasonRewardChestId;
        public int seasonMedalCountResetValue;

        /// <summary>
        /// Leaves the texts null and the numbers 0. The queries below use such a rank of level 0 as
        /// their starting value.
        /// </summary>
        public MedalRank() { }

        public MedalRank(JSONObject node)
        {
            rankName = node.GetString("rankName", "");
            requirement = node.GetInt("requirement", 0);
            rewardAmount = node.GetInt("rewardAmount", 0);
            // The table calls this field "rank", not "rankLevel".
            rankLevel = node.GetInt("rank", 0);
            environment = node.GetString("environment", "");
            seasonRewardChestId = node.GetString("seasonRewardChestId", "");
            seasonMedalCountResetValue = node.GetInt("seasonMedalCountResetValue", 0);
        }

        /// <summary>
        /// Decided by the season data, not by the class name: a chest id with a reset value of 0 is
        /// not enough.
        /// </summary>
        public bool IsPrestigeClass => !string.IsNullOrEmpty(seasonRewardChestId) && seasonMedalCountResetValue != 0;
    }

    public enum MedalRankClass
    {
        PRIVATE = 0, CORPORAL = 1, SERGEANT = 2, LIEUTENANT = 3, WARRANT_OFFICER = 4, OFFICER = 5, MAJOR = 6,
        GENERAL = 7, PRESTIGE_I = 8, PRESTIGE_II = 9, PRESTIGE_III = 10, PRESTIGE_IV = 11,
    }

    public enum TASKS_SETTINGS_KEYS
    {
        CAMPAING = 0, DAILY_TOURNAMENT = 1, CHALLENGE = 2, LIVE_EVENT = 3, DAILY_OPS = 4,
    }

    /// <summary>Ranks are appended on every load, grouped by class in the order classes first appear.</summary>
    private static void ReadMedalRanks(State state, JSONObject v)
    {
        foreach (var element in v.list ?? [])
        {
            // Skipped before the class is registered, so an element without a "ranks" array adds
            // no class; one with an empty array does add an empty class.
            if (!element || element.GetField("ranks") is not { IsArray: true } ranks) continue;
            var name = element.GetString("playerClass", "");
            // Elements naming the same class share one list. With SERGEANT (7, 8), PRIVATE (1),
            // SERGEANT (9), the first class holds 7, 8, 9 and the second holds 1.
            if (!state.MedalRanks.TryGetValue(name, out var list)) state.MedalRanks[name] = list = [];
            foreach (var rank in ranks.list ?? []) list.Add(new MedalRank(rank));
        }
    }

    private static void ReadDamageMatrix(State state, JSONObject? v)
    {
        // A missing node leaves the current matrix in use.
        if (!v) return;
        // Filled separately and assigned at the end, so sources absent from the new table
        // disappear and GetDamage does not meet a half-filled matrix.
        var matrix = new Dictionary<string, Dictionary<string, float>?>(StringComparer.Ordinal);
        foreach (var element in v!.list ?? [])
        {
            var source = element.GetString("source", "");
            if (source.Length == 0) continue;
            var targets = element.GetField("targets");
            // A repeated source replaces its earlier row instead of merging with it. A source
            // without targets gets no row, and GetDamage then returns the base damage unchanged.
            if (targets) matrix[source] = targets!.ToFloatDictionary();
        }
        state.DamageMatrix = matrix;
    }

    private static void ReadExcludedUsers(State state, JSONObject v)
    {
        var table = new Dictionary<int, string>();
        var items = v.list ?? [];
        // The key is the position in the list, so a skipped element leaves a gap: with the second
        // of three empty, the keys are 0 and 2. The exclusion query looks only at the values.
        for (var p = 0; p < items.Count; p++)
            if (items[p]) table[p] = items[p].GetString("id", "");
        state.UsersExcluded = table;
    }

    /// <summary>An achievement without a "steps" array is kept with no steps.</summary>
    private static void ReadAchievements(JSONObject v)
    {
        var table = ProfileManager.achievements;
        foreach (var element in v.list ?? [])
        {
            var id = ProfileManager.ACHIEVEMENT_ID.NONE;
            if (!ToolKit.TryParseEnum(ref id, element.GetString("id", ""))) continue;
            // The object already in the table stays, along with its steps, so a repeated id or a
            // second load does not replace it.
            if (table.ContainsKey(id)) continue;
            var achievement = new ProfileManager.Achievement(element.GetString("name", ""), id);
            foreach (var step in element.GetField("steps")?.list ?? [])
                achievement.InitStep(new ProfileManager.AchievementStep(step.GetInt("completedValue", 0), step.GetString("description", ""),
                    step.GetString("rewardCurrency", ""), step.GetInt("rewardAmount", 0), step.GetBool("isRewardClaimed", false)));
            table[id] = achievement;
        }
    }

    private static void ReadDailyOperations(State state, JSONObject v)
    {
        foreach (var element in v.list ?? [])
        {
            var operation = new DailyOperation(element);
            // Operations with the invalid id are left out, and GetDailyOperation returns null for
            // that id without searching. For duplicate ids it finds the one added first.
            if (operation.id != DailyOperation.INVALID_OPERATION_ID) state.DailyOperations.Add(operation);
        }
    }

    private static void ReadCardSellAmounts(State state, JSONObject v)
    {
        // TryAdd keeps the first amount given for a rank. GetCardMaxSellAmountByRank answers 1 for
        // ranks not listed.
        foreach (var element in v.list ?? [])
            state.CardSellAmountPerRank.TryAdd(element.GetInt("rank", 0), element.GetInt("amount", 0));
    }

    private static void ReadGatedContent(State state, JSONObject v)
    {
        state.GatedContent.Clear();
        foreach (var element in v.list ?? [])
        {
            if (!element) continue;
            // The result is not checked: an unknown text leaves the enumeration's zero value in
            // type, and the test below decides whether the entry is kept.
            EnumText.TryExact(element.GetString("contentType", "NONE"), out GatedContentType type);
            // -1 marks a condition as not set, while 0 is a real threshold. An entry with level 5
            // and no bot count is kept as (5, -1); one with neither is dropped.
            var level = element.GetInt("unlocksAtLevel", -1);
            var bots = element.GetInt("unlocksAtBotMatchesPlayed", -1);
            if (type != GatedContentType.NONE && (level >= 0 || bots >= 0))
                state.GatedContent.Add(new GatedContent(type, level, bots, OfficerType.NONE));
        }
    }

    // ------------------------------------------------------------------ medal-rank queries

    public static Dictionary<string, List<MedalRank>> GetMedalRankFullList() => S.MedalRanks;

    private static IEnumerable<MedalRank> AllRanks() => S.MedalRanks.Values.SelectMany(ranks => ranks);

    /// <summary>The last rank whose requirement the medals meet; an empty rank of level 0 when none. Never null.</summary>
    public static MedalRank GetRankFromMedals(int medals)
    {
        // Walks to the end without sorting, so it relies on requirements rising in table order.
        // With 0, 100 and 250, 180 medals give the rank that needs 100.
        var result = new MedalRank();
        foreach (var rank in AllRanks())
            if (rank.requirement <= medals) result = rank;
        return result;
    }

    public static (string ClassName, MedalRank Rank)? GetMedalRank(int rankLevel)
    {
        // An empty ladder gives null silently; a level missing from a loaded ladder also logs an
        // error.
        if (S.MedalRanks.Count == 0) return null;
        foreach (var (name, ranks) in S.MedalRanks)
            foreach (var rank in ranks)
                if (rank.rankLevel == rankLevel) return (name, rank);
        Debug.LogError("@GameConfig: GetMedalRank returning null");
        return null;
    }

    public static MedalRank? GetLastMedalRank()
    {
        if (S.MedalRanks.Count == 0) return null;
        // Compares levels, not positions, and the first rank wins a tie. If no level is above 0,
        // this empty rank is returned.
        var best = new MedalRank();
        foreach (var rank in AllRanks())
            if (rank.rankLevel > best.rankLevel) best = rank;
        return best;
    }

    public static MedalRank? GetNextMedalRank(int rankLevel)
    {
        // Needs exactly the next number: with levels 1, 2 and 4, asking after 2 gives null and
        // logs an error.
        var next = AllRanks().FirstOrDefault(rank => rank.rankLevel == rankLevel + 1);
        if (next is null) Debug.LogError("GetnextmedalRank returning null, current medal rank: " + rankLevel);
        return next;
    }

    public static int GetMedalsNeededForNextRank(int medals)
    {
        if (!S.Loaded)
        {
            Debug.LogError("GAME CONFIG NOT LOADED, GetMedalsNeededForNextRank: medalsNow " + medals);
            return 0;
        }
        var current = GetRankFromMedals(medals);
        // Tested before GetNextMedalRank, which would log an error at the top of the ladder.
        if (GetLastMedalRank() is not { } last || last.rankLevel == current.rankLevel) return 0;
        // With 100 medals needed for level 2 and 250 for level 3, 180 medals give 250 - 180 = 70.
        // Below the first requirement the current level is 0, so the distance to level 1 is
        // returned.
        return GetNextMedalRank(current.rankLevel) is { } next ? next.requirement - medals : 0;
    }
}
