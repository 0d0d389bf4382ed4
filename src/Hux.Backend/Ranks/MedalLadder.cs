using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Ranks;

/// <summary>One medal rank: its level, the medals it needs, its class, and for a prestige class the season's chest and reset.</summary>
internal sealed record MedalRank(int Level, long Requirement, string Class, string SeasonChest, long SeasonReset)
{
    /// <summary>A class that takes part in seasons: it has a season chest and a medal count the season resets to.</summary>
    public bool IsPrestige => SeasonChest.Length > 0 && SeasonReset != 0;
}

/// <summary>The medal ranks of the game configuration, from the lowest: each rank's level and the medals it needs.</summary>
internal sealed class MedalLadder
{
    /// <summary>
    /// The ladder of one rank a class, the rank's level being the class's place. The ladder before it held three
    /// ranks a class; a player whose ranks were counted on that one has them counted again from his medals.
    /// </summary>
    public const int Current = 1;

    private readonly List<MedalRank> ranks;

    public MedalLadder(JsonNode? medalRanks) =>
        ranks = [.. (medalRanks as JsonArray ?? [])
            .SelectMany(c => (c.Array("ranks") ?? []).Select(r => (Class: c.Text("playerClass") ?? "", Rank: r)))
            .Select(r => new MedalRank(r.Rank.Int("rank") ?? -1, r.Rank.Int("requirement") ?? 0, r.Class,
                r.Rank.Text("seasonRewardChestId") ?? "", r.Rank.Int("seasonMedalCountResetValue") ?? 0))
            .Where(r => r.Level >= 0)
            .OrderBy(r => r.Level)];

    /// <summary>The name of the medal class a rank belongs to ("PRIVATE"); null for a rank the ladder does not hold.</summary>
    public string? ClassName(int level) => Rank(level)?.Class is { Length: > 0 } name ? name : null;

    public MedalRank? Rank(int level) => ranks.FirstOrDefault(r => r.Level == level);

    /// <summary>The highest rank whose requirement a medal count meets; 0 for an empty ladder.</summary>
    public int RankFor(long medals)
    {
        var level = 0;
        foreach (var rank in ranks)
            if (rank.Requirement <= medals) level = Math.Max(level, rank.Level);
        return level;
    }

    /// <summary>The medals the top rank needs; 0 for an empty ladder.</summary>
    public long TopRequirement => ranks.Count == 0 ? 0 : ranks.Max(r => r.Requirement);

    /// <summary>The medals the lowest prestige rank needs, where the seasons start; none on a ladder without one.</summary>
    public long? PrestigeRequirement => ranks.FirstOrDefault(r => r.IsPrestige)?.Requirement;

    /// <summary>The medals a rank needs; 0 for a rank the ladder does not hold.</summary>
    public long RequirementOf(int level) => Rank(level)?.Requirement ?? 0;

    public static bool NeedsRecount(PlayerDoc player) => !player.Rival && player.RankLadder < Current;

    /// <summary>
    /// Counts a player's stored ranks again on this ladder when they were counted on an older one: the medals
    /// keep their meaning, the ranks follow from them. True when the player changed.
    /// </summary>
    public bool Recount(PlayerDoc player)
    {
        if (!NeedsRecount(player)) return false;
        player.CurrentMedalRank = RankFor(player.Medals);
        player.HighestMedals = Math.Max(player.HighestMedals, player.Medals);
        player.HighestMedalRank = Math.Max(RankFor(player.HighestMedals), player.CurrentMedalRank);
        player.RankLadder = Current;
        return true;
    }
}
