/*
 * Holds an officer's battle modifiers as an immutable record. It starts from the neutral defaults,
 * and With returns a copy in which the keys present in a perk object replace the current values;
 * they are not multiplied, so 1.1 followed by 1.2 gives 1.2. ToArray lays the values out by
 * position for the battle protocol. A new field therefore needs a default, a line in With and a
 * place in ToArray, and inserting it anywhere but at the end shifts the later positions.
 */
using Hux.Foundation.Json;

namespace Hux.Game.GameData;

/// <summary>
/// The twenty battle multipliers an officer gives its side, in the order the battle protocol carries them.
/// Multipliers are neutral at 1; damage over time, its interval and chance are off at 0.
/// </summary>
public sealed record OfficerBattlePerk
{
    /// <summary>
    /// Index 0 of ToArray. OfficerManager shows it as a percentage above neutral: 1.15 gives (1.15
    /// - 1) * 100, rounded to 15.
    /// </summary>
    public float InfantryDamageIncrease { get; init; } = 1;
    public float VehicleDamageIncrease { get; init; } = 1;
    public float BuildingDamageIncrease { get; init; } = 1;
    /// <summary>
    /// Read from the key "command_effectiveness_multiplier", which does not follow the property's
    /// name; renaming either side alone is harmless only while that string stays.
    /// </summary>
    public float CommandEffectivenessIncrease { get; init; } = 1;
    public float VisionRangeMultiplier { get; init; } = 1;
    public float InfantryHealthIncrease { get; init; } = 1;
    public float VehicleHealthIncrease { get; init; } = 1;
    public float BuildingHealthIncrease { get; init; } = 1;
    /// <summary>
    /// Shares its JSON key with VehicleSpeedMultiplier but keeps its own slot, index 8 against 9,
    /// so both carry the same value after a perk sets the key.
    /// </summary>
    public float InfantrySpeedMultiplier { get; init; } = 1;
    public float VehicleSpeedMultiplier { get; init; } = 1;
    /// <summary>
    /// Starts at 0, not 1. The passive text of MIRELA shows this value minus 1, so 6 reads as 5.
    /// </summary>
    public float UnitSpeedMultiplierTime { get; init; }
    public float InfantryConditionDamage { get; init; }
    public float VehicleConditionDamage { get; init; }
    public float BuildingConditionDamage { get; init; }
    /// <summary>
    /// Index 14, with the chance after it at 15; the three damage values per kind of target come
    /// before them at 11 to 13.
    /// </summary>
    public float ConditionDamageInterval { get; init; }
    public float ConditionDamageChance { get; init; }
    /// <summary>
    /// Starts at 1 although the condition damage chance starts at 0, so an absent key sends 1 at
    /// index 16.
    /// </summary>
    public float PoisonInflictChance { get; init; } = 1;
    public float CommandPointStealChance { get; init; } = 1;
    /// <summary>
    /// The one default that is neither 0 nor 1: without the key, 10 is sent at index 18.
    /// </summary>
    public float CommandPointStealInterval { get; init; } = 10;
    public float NMLCaptureSpeed { get; init; } = 1;

    /// <summary>The record with every field taken from the perk object where it holds that key as a number.</summary>
    public OfficerBattlePerk With(JSONObject perk) => this with
    {
        InfantryDamageIncrease = perk.GetFloat("infantry_damage_increase", InfantryDamageIncrease),
        VehicleDamageIncrease = perk.GetFloat("vehicle_damage_increase", VehicleDamageIncrease),
        BuildingDamageIncrease = perk.GetFloat("building_damage_increase", BuildingDamageIncrease),
        CommandEffectivenessIncrease = perk.GetFloat("command_effectiveness_multiplier", CommandEffectivenessIncrease),
        VisionRangeMultiplier = perk.GetFloat("vision_range_multiplier", VisionRangeMultiplier),
        InfantryHealthIncrease = perk.GetFloat("infantry_health_increase", InfantryHealthIncrease),
        VehicleHealthIncrease = perk.GetFloat("vehicle_health_increase", VehicleHealthIncrease),
        BuildingHealthIncrease = perk.GetFloat("building_health_increase", BuildingHealthIncrease),
        // one key moves both kinds of unit
        InfantrySpeedMultiplier = perk.GetFloat("unit_speed_multiplier", InfantrySpeedMultiplier),
        VehicleSpeedMultiplier = perk.GetFloat("unit_speed_multiplier", VehicleSpeedMultiplier),
        UnitSpeedMultiplierTime = perk.GetFloat("unit_speed_multiplier_time", UnitSpeedMultiplierTime),
        InfantryConditionDamage = perk.GetFloat("infantry_condition_damage", InfantryConditionDamage),
        VehicleConditionDamage = perk.GetFloat("vehicle_condition_damage", VehicleConditionDamage),
        BuildingConditionDamage = perk.GetFloat("building_condition_damage", BuildingConditionDamage),
        ConditionDamageInterval = perk.GetFloat("condition_damage_interval", ConditionDamageInterval),
        ConditionDamageChance = perk.GetFloat("condition_damage_chance", ConditionDamageChance),
        PoisonInflictChance = perk.GetFloat("poison_inflict_chance", PoisonInflictChance),
        CommandPointStealChance = perk.GetFloat("command_point_steal_chance", CommandPointStealChance),
        CommandPointStealInterval = perk.GetFloat("command_point_steal_interval", CommandPointStealInterval),
        NMLCaptureSpeed = perk.GetFloat("nml_capture_speed", NMLCaptureSpeed),
    };

    /// <summary>The twenty values in wire order.</summary>
    public float[] ToArray() =>
    [
        InfantryDamageIncrease, VehicleDamageIncrease, BuildingDamageIncrease, CommandEffectivenessIncrease,
        VisionRangeMultiplier, InfantryHealthIncrease, VehicleHealthIncrease, BuildingHealthIncrease,
        InfantrySpeedMultiplier, VehicleSpeedMultiplier, UnitSpeedMultiplierTime, InfantryConditionDamage,
        VehicleConditionDamage, BuildingConditionDamage, ConditionDamageInterval, ConditionDamageChance,
        PoisonInflictChance, CommandPointStealChance, CommandPointStealInterval, NMLCaptureSpeed,
    ];
}

/// <summary>Helpers of the officer records.</summary>
public static class OfficerHelperTools
{
    /// <summary>The record of an officer without definition: changes nothing in battle.</summary>
    public static OfficerBattlePerk GetDefaultBattlePerk() => new();
}
