using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Foundation;

namespace Hux.Game.GameData;

/// <summary>
/// The building definitions: headquarters and the buildings commands place, by level. A building finds its
/// own definition by its class name ("Radar_Building") and level.
/// </summary>
public static class BuildingManager
{
    private sealed class State
    {
        public readonly List<BuildingStat> Stats = [];
        public bool Loaded;
    }

    private static State S => World.Current.Get<State>();

    public static bool buildingStatsLoaded => S.Loaded;

    public static IReadOnlyList<BuildingStat> _buildingStats => S.Stats;

    public static void LoadBuildingStats()
    {
        S.Loaded = false;
        GameDataLinks.TryGet(BuildingModuleRequest.Path, OnBuildingStatsLoaded, BuildingModuleRequest.GetBuildingStats);
    }

    internal static void OnBuildingStatsLoaded(BackendReply reply)
    {
        if (reply.Text.Length > 0 && !Read(reply.Json))
        {
            GameDataLinks.RetryLater(BuildingModuleRequest.Path, OnBuildingStatsLoaded, BuildingModuleRequest.GetBuildingStats);
            return;
        }
        S.Loaded = true;
    }

    /// <summary>False for a reply that is not a list of buildings; an "error" reply is logged as well.</summary>
    internal static bool Read(JSONObject root)
    {
        if (root.GetField("error") is { } error)
        {
            Debug.LogError(error.Print());
            return false;
        }
        if (!root.IsArray) return false;
        S.Stats.Clear();
        foreach (var entry in root.list ?? []) S.Stats.Add(new BuildingStat(entry, null, null));
        return true;
    }

    /// <summary>
    /// The definition with exactly that level, else the last one in list order whose level lies below it.
    /// Records of level 0 or less are never returned.
    /// </summary>
    public static BuildingStat? GetBuildingStats(string type, int level)
    {
        var upper = type.ToUpperInvariant();
        BuildingStat? candidate = null;
        foreach (var top in S.Stats)
        {
            if (!top.Names(upper)) continue;
            foreach (var record in top.level_stats is null ? [top] : top.level_stats.Prepend(top))
            {
                if (record.Level <= 0) continue;
                if (record.Level == level) return record;
                if (level >= record.Level) candidate = record;
            }
        }
        return candidate;
    }

    public static int GetBuildingMaxLevel(string type) =>
        S.Stats.Find(top => top.Type == type || top.Name.ToUpperInvariant() == type)?.level_stats?.Count ?? 0;
}
