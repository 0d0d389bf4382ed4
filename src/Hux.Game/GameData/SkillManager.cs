/*
 * Loads the skill catalogue and finds the stats for a skill type at a given rank and level.
 * LoadSkillStats requests the data and OnSkillStatsLoaded rebuilds the list in the current world's
 * State, one SkillStat per array element, each of which builds its own level entries.
 * GetCommandStats then searches the base entries together with their levels. It does not check
 * skillStatsLoaded, so before the first successful load it returns null.
 */
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Foundation;

namespace Hux.Game.GameData;

/// <summary>One skill at one rank and level, from /skill_stat. Level entries carry over what they omit.</summary>
public sealed class SkillStat
{
    /// <summary>
    /// A null or missing entry keeps the property initializers. Otherwise an omitted field takes
    /// the value from previous, or a fixed default when there is none.
    /// </summary>
    public SkillStat(JSONObject? entry, SkillStat? previous)
    {
        if (!entry) return;
        Name = entry!.GetString("name", previous?.Name ?? "");
        Description = entry.GetString("description", previous?.Description ?? "");
        DeployCost = entry.GetInt("deploy_cost", previous?.DeployCost ?? -1);
        DeployDelay = entry.GetFloat("deploy_delay", previous?.DeployDelay ?? 0);
        CommandType = entry.GetEnum("command_type", previous?.CommandType ?? SkillManager.SkillTypes.NONE);
        // Rank and level are not inherited: an entry that omits either gets -1, and
        // GetCommandStats skips it.
        Rank = entry.GetInt("rank", -1);
        Level = entry.GetInt("level", -1);
        FuseXP = entry.GetInt("fuse_xp", previous?.FuseXP ?? 0);
        FuseCost = entry.GetInt("fuse_cost", previous?.FuseCost ?? 0);
        RequiredXP = entry.GetInt("xp_required", previous?.RequiredXP ?? 1000);
        NumberOfAgents = entry.GetInt("number_of_agents", previous?.NumberOfAgents ?? 0);
        DamageOfAgents = entry.GetInt("damage_of_agents", previous?.DamageOfAgents ?? 0);
        RadiusOfAgents = entry.GetFloat("radius_of_agents", previous?.RadiusOfAgents ?? 0.5f);
        CommandRadius = entry.GetFloat("command_radius", previous?.CommandRadius ?? 0.5f);
        Duration = entry.GetFloat("duration", previous?.Duration ?? 5);
        Cooldown = entry.GetFloat("cooldown", previous?.Cooldown ?? 0);
        explosionSoundClips = SoundList.Read(entry, "explosion_sounds") ?? previous?.explosionSoundClips;
        deploySoundClips = SoundList.Read(entry, "deploy_sounds") ?? previous?.deploySoundClips;
        var levels = entry.GetField("level_stats");
        if (!levels) return;
        var built = new List<SkillStat>();
        var before = this;
        // Each level inherits from the one before it, and the first from this base entry, so
        // element order matters. With a base deploy_cost of 3 and levels giving nothing, 4 and
        // nothing, the costs are 3, 4 and 4.
        foreach (var element in levels!.list ?? []) built.Add(before = new SkillStat(element, before));
        level_stats = built;
    }

    public string Name { get; } = "";
    public string Description { get; } = "";
    public int DeployCost { get; } = -1;
    public float DeployDelay { get; }
    public SkillManager.SkillTypes CommandType { get; }
    public int Rank { get; } = -1;
    public int Level { get; } = -1;
    public int FuseXP { get; }
    public int FuseCost { get; }
    public int RequiredXP { get; } = 1000;
    public int NumberOfAgents { get; }
    public int DamageOfAgents { get; }
    public float RadiusOfAgents { get; } = 0.5f;
    public float CommandRadius { get; } = 0.5f;
    public float StartDelay => 0;
    public float Duration { get; } = 5;
    public float Cooldown { get; }
    public SoundList? explosionSoundClips { get; }
    public SoundList? deploySoundClips { get; }
    public IReadOnlyList<SkillStat>? level_stats { get; }

    public string? GetExplosionSoundClip() => explosionSoundClips?.PickAny();
    public string? GetDeploySoundClip() => deploySoundClips?.PickAny();

    /// <summary>
    /// Yields the base entry first, then its levels in list order; it does not descend into levels
    /// nested inside a level.
    /// </summary>
    internal IEnumerable<SkillStat> Chain() => level_stats is null ? [this] : level_stats.Prepend(this);
}

/// <summary>The skill catalogue: command-like definitions keyed by type, rarity rank and level.</summary>
public static class SkillManager
{
    public enum SkillTypes
    {
        NONE = 0,
        MISSILE_STRIKE = 1,
    }

    private sealed class State
    {
        public readonly List<SkillStat> Stats = [];
        public bool Loaded;
    }

    private static State S => World.Current.Get<State>();

    public static bool skillStatsLoaded => S.Loaded;

    public static void LoadSkillStats()
    {
        // Cleared before the request so that a reply handled during the call could not have its
        // result overwritten. The old entries stay searchable meanwhile.
        S.Loaded = false;
        GameDataLinks.TryGet(SkillModuleRequests.Path, OnSkillStatsLoaded, SkillModuleRequests.GetSkillStats);
    }

    public static void OnSkillStatsLoaded(BackendReply reply)
    {
        if (reply.Text.Length > 0)
        {
            var root = reply.Json;
            // A reply that is not an array is left to RetryLater, with the existing entries and
            // the Loaded flag untouched. An empty text skips this block, so it keeps the entries
            // yet counts as loaded.
            if (!root.IsArray)
            {
                GameDataLinks.RetryLater(SkillModuleRequests.Path, OnSkillStatsLoaded, SkillModuleRequests.GetSkillStats);
                return;
            }
            // Clearing only after the array check keeps the old catalogue through a bad reply and
            // avoids duplicates on a reload.
            S.Stats.Clear();
            foreach (var entry in root.list ?? []) S.Stats.Add(new SkillStat(entry, null));
        }
        S.Loaded = true;
    }

    /// <summary>The entry of exactly that rank and level, else the last one in list order at or below both.</summary>
    public static SkillStat? GetCommandStats(SkillTypes type, int rank, int level)
    {
        SkillStat? candidate = null;
        // The type is tested on base entries only, and their levels come along through Chain. With
        // rank 2 levels listed as 1, 3, 5, a request for rank 2 level 4 returns level 3; listed as
        // 3, 1, 5 it would return level 1.
        foreach (var entry in S.Stats.Where(stat => stat.CommandType == type).SelectMany(stat => stat.Chain()))
        {
            if (entry.Rank <= 0 || entry.Level <= 0) continue;
            if (entry.Rank == rank && entry.Level == level) return entry;
            if (entry.Rank <= rank && entry.Level <= level) candidate = entry;
        }
        return candidate;
    }
}
