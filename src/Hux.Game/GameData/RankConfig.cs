using Hux.Foundation.Json;

namespace Hux.Game.GameData;

/// <summary>One level of the player's ladder: the total experience it needs.</summary>
public sealed record RankConfigData(int Rank, int RequireXP)
{
    public RankConfigData(JSONObject node) : this(node.GetInt("rank", 0), node.GetInt("require_xp", 0)) { }
}

/// <summary>The player-level ladder of "/rank". Immutable once built.</summary>
public sealed class RankConfig
{
    private readonly SortedDictionary<int, RankConfigData>? _config;

    /// <summary>An empty ladder: level 1 for any experience.</summary>
    public RankConfig() { }

    public RankConfig(JSONObject? node)
    {
        _config = [];
        if (!node) return;
        foreach (var element in node!.list ?? [])
        {
            var data = new RankConfigData(element);
            _config[data.Rank] = data;
            MaxRank = Math.Max(MaxRank, data.Rank);
        }
    }

    /// <summary>The highest level of the table; never below 1.</summary>
    public int MaxRank { get; } = 1;

    public int GetMaxRank() => MaxRank;

    public int GetXPForRank(int rank) => _config is not null && _config.TryGetValue(rank, out var data) ? data.RequireXP : 0;

    public int GetRankForXP(int xp)
    {
        var result = 1;
        foreach (var data in _config?.Values ?? Enumerable.Empty<RankConfigData>())
        {
            if (data.RequireXP > xp) break;
            result = data.Rank;
        }
        return Math.Clamp(result, 1, MaxRank);
    }
}
