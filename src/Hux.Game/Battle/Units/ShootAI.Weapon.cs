using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units;

public sealed partial class ShootAI
{
    CharacterStat? Stat => owner?.CharacterLevelStat;

    // A building's definition, read only when the owner is not a unit with its stats.
    BuildingStat? BuildingStat => Stat is null ? ownerBuilding?.BuildingStats : null;

    public float GetWeaponRange() => Stat?.Range ?? BuildingStat?.Range ?? 0f;

    public float GetWeaponSpreadAngle() => Stat?.SpreadAngle ?? BuildingStat?.SpreadAngle ?? 0f;

    public float GetWeaponSpreadRange() => Stat?.SpreadRange ?? BuildingStat?.SpreadRange ?? 0f;

    public DamageSpread GetWeaponSpreadType() => Stat?.SpreadType ?? BuildingStat?.SpreadType ?? DamageSpread.FULL;

    public float GetWeaponTimeToTarget() => Stat?.TimeToTarget ?? BuildingStat?.TimeToTarget ?? 0f;

    public float GetWeaponRadius(bool useProjectileRadius) => Stat is not { } s ? BuildingStat?.Radius ?? 0f
        : useProjectileRadius && s.ProjectileCount >= 2 ? s.GetFloat("projectile_radius", 0f) : s.Radius;

    public int GetProjectileCount() => Stat?.ProjectileCount ?? 0;

    public float GetProjectileFireRate() => Stat?.GetFloat("projectile_fire_rate", 0f) ?? 0f;

    public float GetDamageIncreasePerAttack() => Stat?.GetFloat("damage_increase_per_attack", 0f) ?? BuildingStat?.GetFloat("damage_increase_per_attack", 0f) ?? 0f;

    public float GetDamageIncreaseCap() => Stat?.GetFloat("damage_increase_cap", 0f) ?? BuildingStat?.GetFloat("damage_increase_cap", 0f) ?? 0f;

    /// <summary>The attacker's name in the damage matrix.</summary>
    public string GetSourceTypeString() => Stat is { } s ? s.CharacterType.ToString() : BuildingStat?.Type ?? "";

    /// <summary>The target's name in the damage matrix: a unit by its type, a building by its definition's type.</summary>
    public static string GetTargetBehavioursTypeAsString(IHealth target) => target switch
    {
        Character unit => unit.CharacterType.ToString(),
        Building building => building.BuildingStats?.Type ?? "",
        _ => "",
    };
}
