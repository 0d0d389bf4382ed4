using Hux.Game.Battle.Units.Buffs;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units;

public sealed partial class ShootAI
{
    /// <summary>
    /// Sets a unit burning, or renews the burn this weapon already keeps on it; each shooter keeps its own.
    /// </summary>
    void Burn(Character unit) => ApplyDamageOverTime<BurnDebuff>(unit, CharacterBuff.BuffTypes.BURN, unit.buffStatus.isBurning);

    /// <summary>Poisons a unit, or renews the poison this weapon already keeps on it.</summary>
    void Poison(Character unit) => ApplyDamageOverTime<PoisonDebuff>(unit, CharacterBuff.BuffTypes.POISON, unit.buffStatus.isPoisoned);

    void ApplyDamageOverTime<T>(Character unit, CharacterBuff.BuffTypes type, bool flagged) where T : DamageOverTimeDebuff
    {
        if (Stat is not { } stat) return;
        var source = SceneObject;
        var mine = unit.GetBuffOfType<T>(buff => buff.damageOverTimeSource == source);
        if (mine is not null)
        {
            // A debuff of this weapon that has switched itself off is left to come back by itself.
            if (flagged) mine.SetDuration(stat.DamageOverTimeDuration);
            return;
        }
        BuffFactory.Create<T>(unit, type, stat.DamageOverTimeDuration, buff =>
        {
            buff.damageInterval = stat.DamageOverTimeInterval;
            buff.damageOverTimeSource = source;
            buff.damagePerTick = stat.DamageOverTime;
            if (buff is PoisonDebuff poison) poison.attackSpeedMultiplier = stat.DamagerOverTimeAttackSpeedMultiplier;
        });
    }

    /// <summary>The flame units' cone sets what it hits burning or poisoned, besides hurting it.</summary>
    void AfflictInSpread(Character unit)
    {
        switch (Stat?.CharacterType)
        {
            case CharacterManager.CharacterTypes.FLAMETHROWER: Burn(unit); break;
            case CharacterManager.CharacterTypes.BIOFLAMETHROWER: Poison(unit); break;
        }
    }

    /// <summary>The gas grenadier's shells poison the units they hurt.</summary>
    void AfflictInBurst(Character unit)
    {
        if (Stat?.CharacterType == CharacterManager.CharacterTypes.BIOGRENADIER) Poison(unit);
    }
}
