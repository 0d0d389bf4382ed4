/*
 * Builds a command from its JSON entry and, when that entry has level_stats, the whole chain of
 * its levels within the same constructor. The base entry is the predecessor of the first level,
 * and each level that of the next, so values flow down in list order. CommandManager keeps the
 * base entries and walks Chain to find a level, but answers questions about a type from the first
 * base entry. The properties hold resolved values, while the getters by key see only the raw
 * entry.
 */
using Hux.Foundation.Json;

namespace Hux.Game.GameData;

/// <summary>
/// One command at one level. A base entry carries a chain of level entries; each takes what it omits from
/// the entry before it, except its rank, unlock level and level. Keys read by name are not carried over.
/// </summary>
public sealed class CommandStat
{
    private readonly Dictionary<string, string> statsNames = new(StringComparer.Ordinal);

    public CommandStat(JSONObject? entry, CommandStat? previous, JSONObject? statsNamesNode)
    {
        // Without an entry nothing is read: DeployCost then stays 0, whereas an entry that merely
        // omits the cost gets -1 when there is no predecessor.
        if (!entry) return;
        json = entry;
        // Inherited because level entries may omit their command; without it they would become
        // NONE.
        CommandType = entry!.GetEnum("command_type", previous?.CommandType ?? CommandManager.CommandTypes.NONE);
        // Own value, then the predecessor's, then the constant. A base cost of 4 reaches level 3
        // if levels 1 to 3 all omit it; if level 2 says 5, level 3 gets 5.
        DeployCost = entry.GetInt("deploy_cost", previous?.DeployCost ?? -1);
        DeployDelay = entry.GetFloat("deploy_delay", previous?.DeployDelay ?? 0);
        // These three start at -1 on each entry that omits them, so a level's Rank may be -1 while
        // its base has one. CommandManager.GetRank therefore asks the base entry.
        Rank = entry.GetInt("rank", -1);
        UnlockLevel = entry.GetInt("unlock_level", -1);
        // GetCommandStats skips levels of 0 and below, so a base entry without a level is never
        // returned as one.
        Level = entry.GetInt("level", -1);
        MaximumLevel = entry.GetInt("maximum_level", previous?.MaximumLevel ?? 0);
        FuseXP = entry.GetInt("fuse_xp", previous?.FuseXP ?? 0);
        FuseCost = entry.GetInt("fuse_cost", previous?.FuseCost ?? 0);
        RequiredXP = entry.GetInt("xp_required", previous?.RequiredXP ?? 1000);
        NumberOfAgents = entry.GetInt("number_of_agents", previous?.NumberOfAgents ?? 0);
        DamageOfAgents = entry.GetInt("damage_of_agents", previous?.DamageOfAgents ?? 0);
        RadiusOfAgents = entry.GetFloat("radius_of_agents", previous?.RadiusOfAgents ?? 0.5f);
        CommandRadius = entry.GetFloat("radius", previous?.CommandRadius ?? 0.5f);
        Duration = entry.GetFloat("duration", previous?.Duration ?? 5);
        Damage = entry.GetFloat("damage", previous?.Damage ?? 0);
        DamageOverTime = entry.GetFloat("damage_over_time", previous?.DamageOverTime ?? 0);
        DamageOverTimeAttackSpeedMultiplier = entry.GetFloat("damage_over_time_attack_speed_multiplier",
            previous?.DamageOverTimeAttackSpeedMultiplier ?? 0);
        Stun = entry.GetBool("stun", previous?.Stun ?? false);
        SpreadType = entry.GetEnum("spread_type", previous?.SpreadType ?? DamageSpread.FULL);
        IsBuilding = entry.GetBool("is_building", previous?.IsBuilding ?? false);
        BuildingType = entry.GetString("building_type", previous?.BuildingType ?? "");
        PreconditionOfficer = entry.GetEnum("precondition_officer", previous?.PreconditionOfficer ?? OfficerType.NONE);
        requiresTarget = entry.GetBool("requires_targets", previous?.requiresTarget ?? false);

        // The target flags are replaced as a block: once an entry has valid_targets, a flag it
        // omits is false and not inherited. If the base allows INFANTRY and VEHICLE and a level
        // lists only INFANTRY, that level no longer targets vehicles.
        if (entry.GetField("valid_targets") is { IsObject: true } targets)
        {
            targetOwnTeam = targets.GetBool("OWNTEAM", false);
            targetInfantry = targets.GetBool("INFANTRY", false);
            targetVehicles = targets.GetBool("VEHICLE", false);
            targetBuildings = targets.GetBool("BUILDING", false);
            targetFlying = targets.GetBool("FLYING", false);
            targetInvisible = targets.GetBool("INVISIBLE", false);
            targetCovered = targets.GetBool("COVERED", false);
        }
        else if (previous is not null)
        {
            // Without a valid_targets object of its own, the entry takes all seven flags from its
            // predecessor.
            targetOwnTeam = previous.targetOwnTeam;
            targetInfantry = previous.targetInfantry;
            targetVehicles = previous.targetVehicles;
            targetBuildings = previous.targetBuildings;
            targetFlying = previous.targetFlying;
            targetInvisible = previous.targetInvisible;
            targetCovered = previous.targetCovered;
        }
        // Targeting is not taken from the predecessor here. A level has its own or none, until the
        // loop below hands it that of the base entry.
        var targeting = entry.GetField("targeting_type");
        if (targeting) targetingAttributes = new UnitTargetingAttributes(targeting);

        // Level entries share their type's stat names, and so does a type entry that is itself a level (the first).
        var names = statsNamesNode ?? (entry.HasField("level") ? entry.GetField("stats_names") : null);
        foreach (var (key, value) in CharacterStat.Members(names)) statsNames[key] = value.IsString ? value.str ?? "" : "";
        // When Read gives null the predecessor's list is reused, so several levels may share one
        // SoundList object.
        explosionSoundClips = SoundList.Read(entry, "explosion_sounds") ?? previous?.explosionSoundClips;
        deploySoundClips = SoundList.Read(entry, "deploy_sounds") ?? previous?.deploySoundClips;

        var levels = entry.GetField("level_stats");
        // Leaves level_stats null for an entry without levels, which Chain and GetMaxLevel both
        // handle.
        if (!levels) return;
        var ownNames = entry.GetField("stats_names");
        var built = new List<CommandStat>();
        // Starting with this entry lets the first level inherit from the base. It works only
        // because the values above are already set, so new inherited values must be assigned
        // before the loop.
        var before = this;
        foreach (var element in levels!.list ?? [])
        {
            // The constructor calls itself for each level. When ownNames is null, a level with a
            // "level" key falls back on its own stats_names.
            before = new CommandStat(element, before, ownNames);
            // a base entry's targeting decides for its whole chain
            if (targetingAttributes is not null) before.targetingAttributes = targetingAttributes;
            built.Add(before);
        }
        level_stats = built;
    }

    public CommandManager.CommandTypes CommandType { get; }
    /// <summary>Command points.</summary>
    public int DeployCost { get; } = 0;
    public float DeployDelay { get; }
    public string Name => GameDataLinks.Localized("Cards/" + CommandType);
    public string Description => GameDataLinks.Localized("Cards/" + CommandType + "_DESCRIPTION");
    public int Rank { get; }
    public int UnlockLevel { get; }
    public int Level { get; }
    public int MaximumLevel { get; }
    public int FuseXP { get; }
    public int FuseCost { get; }
    public int RequiredXP { get; }
    public int NumberOfAgents { get; }
    public int DamageOfAgents { get; }
    public float RadiusOfAgents { get; }
    public float CommandRadius { get; }
    public float Duration { get; }
    public float Damage { get; }
    public float DamageOverTime { get; }
    public float DamageOverTimeAttackSpeedMultiplier { get; }
    public bool Stun { get; }
    public float SpeedIncrease => 0;
    public DamageSpread SpreadType { get; }
    public bool IsBuilding { get; }
    public string BuildingType { get; } = "";
    public OfficerType PreconditionOfficer { get; }
    public SoundList? explosionSoundClips { get; }
    public SoundList? deploySoundClips { get; }
    public IReadOnlyList<CommandStat>? level_stats { get; }
    /// <summary>
    /// Unlike the properties, these and the target flags below are public fields that can be
    /// written after construction.
    /// </summary>
    public bool requiresTarget;
    public bool targetOwnTeam, targetInfantry, targetVehicles, targetBuildings, targetFlying, targetInvisible, targetCovered;
    public UnitTargetingAttributes? targetingAttributes { get; private set; }
    public IReadOnlyDictionary<string, string> stats_names => statsNames;
    public JSONObject? json { get; }

    /// <summary>
    /// The getters by key read this entry's own JSON and give the default for what it omits, even
    /// where a property such as Duration holds an inherited value.
    /// </summary>
    public float GetFloat(string key, float defaultValue) => json ? json!.GetFloat(key, defaultValue) : defaultValue;
    public int GetInt(string key, int defaultValue) => json ? json!.GetInt(key, defaultValue) : defaultValue;
    public bool GetBool(string key, bool defaultValue) => json ? json!.GetBool(key, defaultValue) : defaultValue;
    public string GetString(string key, string defaultValue) => json ? json!.GetString(key, defaultValue) : defaultValue;
    /// <summary>
    /// Serves values that have no property, such as "reinforcements_squad_type" in
    /// GetReinforcementUnitType.
    /// </summary>
    public T GetEnum<T>(string key, T defaultValue) where T : struct, Enum => json ? json!.GetEnum(key, defaultValue) : defaultValue;

    public string? GetStatName(string key) => statsNames.GetValueOrDefault(key);
    public IReadOnlyDictionary<string, string> GetStatNameList() => statsNames;

    /// <summary>
    /// Returns null when neither this entry nor its predecessors supplied a sound list.
    /// </summary>
    public string? GetExplosionSoundClip() => explosionSoundClips?.PickAny();
    public string? GetDeploySoundClip() => deploySoundClips?.PickAny();

    /// <summary>The entry and its level entries, in list order.</summary>
    internal IEnumerable<CommandStat> Chain() => level_stats is null ? [this] : level_stats.Prepend(this);

    /// <summary>
    /// True for any object that is not null, even one built without an entry.
    /// </summary>
    public static implicit operator bool(CommandStat? stat) => stat is not null;
}
