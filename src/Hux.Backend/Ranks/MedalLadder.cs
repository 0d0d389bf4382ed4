using System.Text.Json.Nodes;
using Hux.Backend.Wire;

namespace Hux.Backend.Ranks;

/// <summary>The medal ranks of the game configuration, from the lowest: each rank's level and the medals it needs.</summary>
internal sealed class MedalLadder
{
    private readonly List<(int Level, long Requirement)> ranks;

    public MedalLadder(JsonNode? medalRanks) =>
        ranks = [.. (medalRanks as JsonArray ?? [])
            .SelectMany(c => c.Array("ranks") ?? [])
            .Select(r => (Level: r.Int("rank") ?? -1, Requirement: (long)(r.Int("requirement") ?? 0)))
            .Where(r => r.Level >= 0)
            .OrderBy(r => r.Level)];

    /// <summary>The highest rank whose requirement a medal count meets; 0 for an empty ladder.</summary>
    public int RankFor(long medals)
    {
        var level = 0;
        foreach (var (rank, requirement) in ranks)
            if (requirement <= medals) level = Math.Max(level, rank);
        return level;
    }

    /// <summary>The medals the top rank needs; 0 for an empty ladder.</summary>
    public long TopRequirement => ranks.Count == 0 ? 0 : ranks.Max(r => r.Requirement);

    /// <summary>The medals a rank needs; 0 for a rank the ladder does not hold.</summary>
    public long RequirementOf(int level)
    {
        foreach (var (rank, requirement) in ranks)
            if (rank == level) return requirement;
        return 0;
    }
}
