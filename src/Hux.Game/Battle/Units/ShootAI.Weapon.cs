using Hux.Game.Battle.Shared;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units;

public sealed partial class ShootAI
{
    CharacterStat? Stat => owner?.CharacterLevelStat;

    public float GetWeaponRange() => Stat?.Range ?? 0f;

    public float GetWeaponSpreadAngle() => Stat?.SpreadAngle ?? 0f;

    public float GetWeaponSpreadRange() => Stat?.SpreadRange ?? 0f;

    public DamageSpread GetWeaponSpreadType() => Stat?.SpreadType ?? DamageSpread.FULL;

    public float GetWeaponTimeToTarget() => Stat?.TimeToTarget ?? 0f;

    public float GetWeaponRadius(bool useProjectileRadius) => Stat is not { } s ? 0f
        : useProjectileRadius && s.ProjectileCount >= 2 ? s.GetFloat("projectile_radius", 0f) : s.Radius;

    public int GetProjectileCount() => Stat?.ProjectileCount ?? 0;

    public float GetProjectileFireRate() => Stat?.GetFloat("projectile_fire_rate", 0f) ?? 0f;

    public float GetDamageIncreasePerAttack() => Stat?.GetFloat("damage_increase_per_attack", 0f) ?? 0f;

    public float GetDamageIncreaseCap() => Stat?.GetFloat("damage_increase_cap", 0f) ?? 0f;

    /// <summary>The attacker's name in the damage matrix.</summary>
    public string GetSourceTypeString() => Stat is { } s ? s.CharacterType.ToString() : "";

    /// <summary>The target's name in the damage matrix: a unit by its type; other objects by none until they name themselves.</summary>
    public static string GetTargetBehavioursTypeAsString(IHealth target) => target is Character unit ? unit.CharacterType.ToString() : "";
}
