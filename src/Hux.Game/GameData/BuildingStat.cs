/*
 * Builds a building's records from nested JSON by having the constructor call itself.
 * BuildingManager creates the top record without a predecessor; that record then creates one
 * record per "level_stats" entry, handing each the record before it, and keeps them in its own
 * list. Typed properties therefore hold inherited values, while the getters that take a key look
 * only at the record's own JSON node.
 */
using Hux.Foundation.Json;

namespace Hux.Game.GameData;

/// <summary>
/// One building type at one level, with its higher levels attached. Each level entry takes what it omits
/// from the record built just before it; keys read by name are not carried over.
/// </summary>
public sealed class BuildingStat
{
    private readonly Dictionary<string, string> statsNames = new(StringComparer.Ordinal);

    /// <summary>
    /// With no previous record the literal fallbacks apply. If the top record has max_health 500,
    /// level 2 omits it and level 3 says 700, then level 2 has 500 and a level 4 that omits it has
    /// 700.
    /// </summary>
    public BuildingStat(JSONObject? stat, BuildingStat? previous, JSONObject? statsNamesNode)
    {
        // Without a node the fallbacks below are skipped too: Level and MaxHealth stay 0, not -1
        // and 10000.
        if (!stat) return;
        json = stat;
        // Names compares this with text its caller has already upper-cased, so the stored form
        // must be upper case as well.
        Type = stat!.GetString("type", previous?.Type ?? "").ToUpperInvariant();
        Name = stat.GetString("name", previous?.Name ?? "");
        Description = stat.GetString("description", previous?.Description ?? "");
        // A top record without a level gets -1, which BuildingManager's lookup skips. A level
        // entry that omits it repeats the previous level, and the lookup then returns the earlier
        // record.
        Level = stat.GetInt("level", previous?.Level ?? -1);
        MaxHealth = stat.GetFloat("max_health", previous?.MaxHealth ?? 10000);
        MinimumRange = stat.GetFloat("minimum_range", previous?.MinimumRange ?? 0);
        Range = stat.GetFloat("range", previous?.Range ?? 0);
        Damage = stat.GetFloat("damage", previous?.Damage ?? 0);
        Decay = stat.GetFloat("decay", previous?.Decay ?? 0);
        RateOfFire = stat.GetFloat("rate_of_fire", previous?.RateOfFire ?? 0);
        AimingTime = stat.GetFloat("aiming_time", previous?.AimingTime ?? 1);
        TimeToTarget = stat.GetFloat("time_to_target", previous?.TimeToTarget ?? 0);
        SpreadType = stat.GetEnum("spread_type", previous?.SpreadType ?? DamageSpread.FULL);
        Radius = stat.GetFloat("radius", previous?.Radius ?? 0);
        TimeToBuild = stat.GetFloat("time_to_build", previous?.TimeToBuild ?? 0);
        EngineerRange = stat.GetFloat("engineer_range", previous?.EngineerRange ?? 1);
        ArtilleryDamage = stat.GetFloat("artilleryDamage", previous?.ArtilleryDamage ?? 0);
        ArtilleryLoadingTime = stat.GetFloat("artillery_duration_between_hits", previous?.ArtilleryLoadingTime ?? 0);
        ArtilleryProjectileFlyTime = stat.GetFloat("artillery_time_to_target", previous?.ArtilleryProjectileFlyTime ?? 0);
        DamageIncreasePerAttack = stat.GetFloat("damage_increase_per_attack", previous?.DamageIncreasePerAttack ?? 0);
        DamageIncreaseCap = stat.GetFloat("damage_increase_cap", previous?.DamageIncreaseCap ?? 0);
        ExtraUnitPercentage = stat.GetFloat("extra_unit_percentage", previous?.ExtraUnitPercentage ?? 0);
        // The names come from the parent's node, the same one for each level. A value that is not
        // a string is kept as empty text.
        foreach (var (key, value) in CharacterStat.Members(statsNamesNode)) statsNames[key] = value.IsString ? value.str ?? "" : "";
        // A record without its own sounds shares the previous record's SoundList object.
        shootSoundClips = SoundList.Read(stat, "shoot_sounds") ?? previous?.shootSoundClips;
        destructionSoundClips = SoundList.Read(stat, "destruction_sounds") ?? previous?.destructionSoundClips;
        deploymentSoundClips = SoundList.Read(stat, "deploy_sounds") ?? previous?.deploymentSoundClips;
        var targeting = stat.GetField("targeting_type");
        // A targeting node replaces the inherited attributes as a whole; the two are not merged.
        TargetingAttributes = targeting ? new UnitTargetingAttributes(targeting) : previous?.TargetingAttributes;
        var levels = stat.GetField("level_stats");
        if (!levels) return;
        var ownNames = stat.GetField("stats_names");
        var built = new List<BuildingStat>();
        // The first level inherits from this record, so each inheritable property must be assigned
        // before the loop. One set later would reach the levels unset.
        var before = this;
        foreach (var entry in levels!.list ?? [])
        {
            before = new BuildingStat(entry, before, ownNames);
            built.Add(before);
        }
        // Holds only the nested entries, not this record, which is why BuildingManager's lookup
        // prepends it. It stays null when there is no "level_stats" node.
        level_stats = built;
    }

    public SoundList? shootSoundClips { get; }
    public SoundList? destructionSoundClips { get; }
    public SoundList? deploymentSoundClips { get; }
    /// <summary>Upper-cased; also the building's name in the damage matrix.</summary>
    public string Type { get; } = "";
    public string Name { get; } = "";
    public string Description { get; } = "";
    public string? Weapon => null;
    public int Level { get; }
    public float MaxHealth { get; }
    public float MinimumRange { get; }
    public float Range { get; }
    public float Damage { get; }
    public float Decay { get; }
    public float RateOfFire { get; }
    public float AimingTime { get; }
    public float TimeToTarget { get; }
    public float SpreadAngle => 0;
    public float SpreadRange => 0;
    public DamageSpread SpreadType { get; }
    public float Radius { get; }
    public float TimeToBuild { get; }
    public float EngineerRange { get; }
    public float ArtilleryDamage { get; }
    public float ArtilleryLoadingTime { get; }
    public float ArtilleryProjectileFlyTime { get; }
    public float DamageIncreasePerAttack { get; }
    public float DamageIncreaseCap { get; }
    public float ExtraUnitPercentage { get; }
    public UnitTargetingAttributes? TargetingAttributes { get; }
    public IReadOnlyList<BuildingStat>? level_stats { get; }
    public IReadOnlyDictionary<string, string> stats_names => statsNames;
    public JSONObject? json { get; }

    /// <summary>
    /// If the top record's JSON has a key with 5 and level 2 omits it, level 2 returns
    /// defaultValue, not 5.
    /// </summary>
    public float GetFloat(string key, float defaultValue) => json ? json!.GetFloat(key, defaultValue) : defaultValue;
    public int GetInt(string key, int defaultValue) => json ? json!.GetInt(key, defaultValue) : defaultValue;
    public bool GetBool(string key, bool defaultValue) => json ? json!.GetBool(key, defaultValue) : defaultValue;
    public string GetString(string key, string defaultValue) => json ? json!.GetString(key, defaultValue) : defaultValue;

    /// <summary>
    /// Null for a key without a name. A top record passes its "stats_names" to its levels without
    /// storing them itself.
    /// </summary>
    public string? GetStatName(string key) => statsNames.GetValueOrDefault(key);
    public IReadOnlyDictionary<string, string> GetStatsNameList() => statsNames;

    public string? GetShootSoundClip() => shootSoundClips?.PickAny();
    public string? GetDestructionSoundClip() => destructionSoundClips?.PickAny();
    public string? GetDeploymentSoundClip() => deploymentSoundClips?.PickAny();

    /// <summary>True when the type text names this building, by its type or by its upper-cased name.</summary>
    internal bool Names(string upperType) => Type == upperType || Name.ToUpperInvariant() == upperType;

    /// <summary>
    /// Tests only for null, so a record built without JSON still counts as true.
    /// </summary>
    public static implicit operator bool(BuildingStat? stat) => stat is not null;
}
