/*
 * Turns one level entry of a unit into a full set of statistics by falling back, value by value,
 * on the level built before it. ReadUnitStats builds the levels in list order and passes each one
 * to the next, so the order of the entries decides what is inherited. The typed properties hold
 * these resolved values, while the getters by key read the raw JSON of this level or of the
 * ability package added after construction. Stat names and targeting come from the unit and are
 * handed to each of its levels.
 */
using Hux.Foundation.Json;

namespace Hux.Game.GameData;

/// <summary>
/// One unit type at one level. A level lists only what changes: every statistic it omits comes from the
/// level before it. Keys read by name (<see cref="GetFloat"/>) are not carried over.
/// </summary>
public sealed class CharacterStat
{
    /// <summary>
    /// Filled only in the constructor; stats_names and GetStatNameList expose this same dictionary
    /// as a read-only view.
    /// </summary>
    private readonly Dictionary<string, string> statsNames = new(StringComparer.Ordinal);

    /// <param name="targeting">The unit's targeting, built once and shared by all its levels.</param>
    public CharacterStat(CharacterManager.CharacterTypes type, JSONObject? entry, CharacterStat? previous,
        UnitTargetingAttributes? targeting, JSONObject? statsNamesNode)
    {
        // Without an entry the object keeps the plain type defaults, so MaxHealth is then 0 and
        // not the 100 used below.
        if (!entry) return;
        json = entry;
        CharacterType = type;
        // Level is not inherited: an entry that omits it gets -1, since taking the previous number
        // would give two entries the same level.
        Level = entry!.GetInt("level", -1);
        // The order is own value, then previous level, then the constant. If level 1 gives 120 and
        // level 2 omits the key, level 2 also has 120; if level 1 omits it too, both have 100. The
        // statistics below follow the same pattern, so a new one needs its own previous?. fallback
        // to be carried along.
        MaxHealth = entry.GetFloat("max_health", previous?.MaxHealth ?? 100);
        MovementSpeed = entry.GetFloat("movement_speed", previous?.MovementSpeed ?? 5);
        AccelerationSpeed = entry.GetFloat("acceleration_speed", previous?.AccelerationSpeed ?? 15);
        RotationSpeed = entry.GetFloat("rotation_speed", previous?.RotationSpeed ?? 180);
        RotationAccelerationSpeed = entry.GetFloat("rotation_acceleration_speed", previous?.RotationAccelerationSpeed ?? 100);
        Range = entry.GetFloat("range", previous?.Range ?? 0);
        MeleeChaseRange = entry.GetFloat("melee_chase_range", previous?.MeleeChaseRange ?? 0);
        MinimumRange = entry.GetFloat("minimum_range", previous?.MinimumRange ?? 0);
        Damage = entry.GetFloat("damage", previous?.Damage ?? 0);
        RateOfFire = entry.GetFloat("rate_of_fire", previous?.RateOfFire ?? 0);
        TimeToTarget = entry.GetFloat("time_to_target", previous?.TimeToTarget ?? 0);
        Radius = entry.GetFloat("radius", previous?.Radius ?? 0);
        AimingTime = entry.GetFloat("aiming_time", previous?.AimingTime ?? 0);
        SpreadAngle = entry.GetFloat("spread", previous?.SpreadAngle ?? 0);
        SpreadRange = entry.GetFloat("spread_range", previous?.SpreadRange ?? 5);
        // An omitted spread type is inherited like the numbers, and the first level falls back to
        // FULL.
        SpreadType = entry.GetEnum("spread_type", previous?.SpreadType ?? DamageSpread.FULL);
        DamageOverTime = entry.GetFloat("damage_over_time", previous?.DamageOverTime ?? 25);
        DamageOverTimeDuration = entry.GetFloat("damage_over_time_duration", previous?.DamageOverTimeDuration ?? 5);
        DamageOverTimeInterval = entry.GetFloat("damage_over_time_interval", previous?.DamageOverTimeInterval ?? 1);
        DamagerOverTimeAttackSpeedMultiplier = entry.GetFloat("damage_over_time_attack_speed_multiplier",
            previous?.DamagerOverTimeAttackSpeedMultiplier ?? 1);
        DurationOfFire = entry.GetFloat("duration_of_fire", previous?.DurationOfFire ?? 0);
        IntervalOfFire = entry.GetFloat("interval_of_fire", previous?.IntervalOfFire ?? 0);
        ProjectileCount = entry.GetInt("projectile_count", previous?.ProjectileCount ?? 0);
        DamageIncreasePerAttack = entry.GetFloat("damage_increase_per_attack", previous?.DamageIncreasePerAttack ?? 0);
        DamageIncreaseCap = entry.GetFloat("damage_increase_cap", previous?.DamageIncreaseCap ?? 0);
        DamageIncreaseRelativeToHealth = entry.GetFloat("damage_increase_health_amount", previous?.DamageIncreaseRelativeToHealth ?? 0);
        FlightRadius = entry.GetFloat("flight_radius", previous?.FlightRadius ?? 1);
        // A name that is not a string is stored as empty text, so its key still exists and
        // GetStatName returns "" for it, not null.
        foreach (var (key, value) in Members(statsNamesNode)) statsNames[key] = value.IsString ? value.str ?? "" : "";
        // The unit's shared targeting comes first; the previous level's is used only when the
        // caller passes none.
        TargetingAttributes = targeting ?? previous?.TargetingAttributes;
    }

    public CharacterManager.CharacterTypes CharacterType { get; }

    /// <summary>Looked up when asked, so that a change of language shows at once.</summary>
    public string Name => GameDataLinks.Localized("Cards/" + CharacterType);
    public string Description => GameDataLinks.Localized("Cards/" + CharacterType + "_DESCRIPTION");

    public int Level { get; }
    public float MaxHealth { get; }
    public float MovementSpeed { get; }
    public float AccelerationSpeed { get; }
    public float RotationSpeed { get; }
    public float RotationAccelerationSpeed { get; }
    public float Range { get; }
    public float MeleeChaseRange { get; }
    public float MinimumRange { get; }
    public float Damage { get; }
    /// <summary>Seconds between two shots.</summary>
    public float RateOfFire { get; }
    public float TimeToTarget { get; }
    public float Radius { get; }
    public float AimingTime { get; }
    public float SpreadAngle { get; }
    public float SpreadRange { get; }
    public DamageSpread SpreadType { get; }
    public float DamageOverTime { get; }
    public float DamageOverTimeDuration { get; }
    public float DamageOverTimeInterval { get; }
    public float DamagerOverTimeAttackSpeedMultiplier { get; }
    public float DurationOfFire { get; }
    public float IntervalOfFire { get; }
    public int ProjectileCount { get; }
    public float DamageIncreasePerAttack { get; }
    public float DamageIncreaseCap { get; }
    public float DamageIncreaseRelativeToHealth { get; }
    public float FlightRadius { get; }
    /// <summary>Linking squads to carriers is not part of the game.</summary>
    public bool CanBeLinked => false;
    public bool LinkParent => false;
    public float DeployDelay => 0;
    public int StartDelay => 0;
    public UnitTargetingAttributes? TargetingAttributes { get; }
    /// <summary>
    /// The raw entry of this level alone, kept for the getters by key; inherited values do not
    /// appear in it.
    /// </summary>
    public JSONObject? json { get; }
    /// <summary>
    /// Stays null until AddAbilityPackage is called; ReadUnitStats attaches the unit's one ability
    /// node to each of its levels.
    /// </summary>
    public JSONObject? jsonAbility { get; private set; }

    public IReadOnlyDictionary<string, string> stats_names => statsNames;

    /// <summary>
    /// A null package is ignored, so it cannot erase one that was attached earlier.
    /// </summary>
    public void AddAbilityPackage(JSONObject? ability)
    {
        if (ability is not null) jsonAbility = ability;
    }

    /// <summary>
    /// Reads only what this level lists. If level 2 omits "range", GetFloat("range", 0) returns 0
    /// although Range holds the value of level 1; use the property where inheritance matters. With
    /// fromAbility the key is looked up in the ability package instead, and the default is returned
    /// when there is none.
    /// </summary>
    public float GetFloat(string key, float defaultValue, bool fromAbility = false) =>
        Source(fromAbility) is { } node ? node.GetFloat(key, defaultValue) : defaultValue;

    public int GetInt(string key, int defaultValue, bool fromAbility = false) =>
        Source(fromAbility) is { } node ? node.GetInt(key, defaultValue) : defaultValue;

    public bool GetBool(string key, bool defaultValue, bool fromAbility = false) =>
        Source(fromAbility) is { } node ? node.GetBool(key, defaultValue) : defaultValue;

    public string GetString(string key, string defaultValue, bool fromAbility = false) =>
        Source(fromAbility) is { } node ? node.GetString(key, defaultValue) : defaultValue;

    /// <summary>
    /// Returns null for a key without a name.
    /// </summary>
    public string? GetStatName(string key) => statsNames.GetValueOrDefault(key);

    public IReadOnlyDictionary<string, string> GetStatNameList() => statsNames;

    /// <summary>
    /// Lets a stat be tested directly in a condition; it checks only for null, so an object built
    /// without an entry still counts as true.
    /// </summary>
    public static implicit operator bool(CharacterStat? stat) => stat is not null;

    private JSONObject? Source(bool fromAbility)
    {
        var node = fromAbility ? jsonAbility : json;
        // A node that tests false becomes null here, so the getters need a single pattern check
        // before reading.
        return node ? node : null;
    }

    /// <summary>
    /// Pairs the two parallel lists of a JSON object by index and stops at the shorter one.
    /// Anything but an object yields nothing, which lets both stat constructors loop over an absent
    /// node without a check.
    /// </summary>
    internal static IEnumerable<(string Key, JSONObject Value)> Members(JSONObject? node)
    {
        if (node is not { IsObject: true } || node.keys is null || node.list is null) yield break;
        for (var i = 0; i < node.keys.Count && i < node.list.Count; i++) yield return (node.keys[i], node.list[i]);
    }
}
