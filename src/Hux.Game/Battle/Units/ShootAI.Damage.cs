using System.Collections;
using Hux.Engine.Maths;
using Hux.Engine.Routines;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units;

public sealed partial class ShootAI
{
    /// <summary>
    /// The share of an area's damage that one hit takes: whole, falling off linearly or smoothly to the
    /// rim, or divided by the count the caller passes.
    /// </summary>
    public static float CalculateDamage(DamageSpread spreadType, float baseDamage, float distance, float radius, int count)
    {
        var t = radius > 0f ? Mathx.Clamp01(1f - distance / radius) : 0f;
        return spreadType switch
        {
            DamageSpread.FULL_LINEAR_DISTANCE => baseDamage * t,
            DamageSpread.FULL_SMOOTH_DISTANCE => baseDamage * (3f * t * t - 2f * t * t * t),
            DamageSpread.DIVIDE_EVEN => count > 0 ? baseDamage / count : baseDamage,
            _ => baseDamage,
        };
    }

    /// <summary>The owner's weapon damage now, with its officer, mutation, rallying cry and stealth.</summary>
    public float GetWeaponDamage()
    {
        var battle = BattleView.Current;
        if (!battle.Exists()) return 0f;
        if (owner is null && ownerBuilding?.BuildingStats is { } building)
            return building.Damage * battle.TeamPerks(ownerBuilding.team == 0 ? 0 : 1).BuildingDamageIncrease;
        if (owner?.CharacterLevelStat is not { } stat) return 0f;
        var damage = stat.ProjectileCount > 1 ? stat.GetFloat("projectile_damage", 0f)
            : owner.IsRushing ? stat.Damage * owner.RushNextDamageMultiplier : stat.Damage;
        var perks = battle.TeamPerks(owner.team == 0 ? 0 : 1);
        damage = owner.IsVehicle ? damage * perks.VehicleDamageIncrease * battle.ValueMultiplier() : damage * perks.InfantryDamageIncrease;
        if (owner.buffStatus.isRallyingCry) damage *= owner.RallyingCryDamage;
        if (owner.buffStatus.isStealthed)
        {
            damage *= owner.StealthFirstAttackDamage;
            owner.ResetBuffs();
        }
        return damage;
    }

    /// <summary>A damage through the matrix of attacker and target types.</summary>
    float Matrix(float damage, IHealth target) =>
        GameConfig.GetDamage(damage, GetSourceTypeString(), GetTargetBehavioursTypeAsString(target));

    /// <summary>One hit-scan shot; each shot at the same target adds to the next up to the cap.</summary>
    public void ShootBullet(IHealth? target)
    {
        if (!HostSide(nameof(ShootBullet), "JqNetworkBehaviour")) return;
        var weapon = GetWeaponDamage();
        if (target is not null)
        {
            var amount = Matrix(weapon + extraDamagePerShot.Value, target);
            target.TakeDamage(amount, OwnerHealth);
            Credit(amount);
            Dealt?.Invoke(target, amount);
        }
        var increase = GetDamageIncreasePerAttack();
        if (increase <= 0f) return;
        var cap = weapon * GetDamageIncreaseCap();
        var extra = MathF.Min(cap, weapon * increase + extraDamagePerShot.Value);
        if (extra != extraDamagePerShot.Value) extraDamagePerShot.Value = extra;
        var progress = cap > 0f ? extra / cap : 0f;
        if (progress != extraDamageProgress.Value) extraDamageProgress.Value = progress;
    }

    /// <summary>
    /// Puts a hit's damage on the card that earned it: a deck unit's own card, the command that brought a
    /// unit, or the command a building belongs to. Counted whether or not the hit killed.
    /// </summary>
    void Credit(float amount)
    {
        if (owner is { } unit)
        {
            if (unit.SquadType <= CharacterManager.SquadTypes.LAST_ITEM_UNIT) MatchStatisticsManager.AddPlayerUnitDamageDealt(unit.team, unit.SquadType, amount);
            else MatchStatisticsManager.AddPlayerCommandDamageDealt(unit.team, CommandManager.GetReinforcementCommandType(unit.CharacterType), amount);
        }
        else if (ownerBuilding is { } building)
            MatchStatisticsManager.AddPlayerCommandDamageDealt(building.team, CommandManager.GetBuildingCommandType(building.BuildingStats?.Type), amount);
    }

    /// <summary>Told on the host for every hit this weapon deals, with the amount; the statistics count it.</summary>
    public event Action<IHealth, float>? Dealt;

    /// <summary>A cone of damage around the current target, which it hits like any other enemy in it.</summary>
    public void HandleSpreadDamage()
    {
        if (owner is null || currentTarget is not { } main || TargetValidator is not { } validator) return;
        var weapon = GetWeaponDamage();
        var angle = GetWeaponSpreadAngle();
        var weaponRange = GetWeaponRange();
        var spreadRange = GetWeaponSpreadRange();
        var direction = Mathx.NormalizedOrZero(Flat(main.Transform.Position - owner.Transform.Position));
        var types = Targeting.TargetValidator.GetValidTargets(owner);
        var targets = InterfaceInstances.healthInstances;
        for (var i = 0; i < targets.Count; i++)
        {
            var other = targets[i];
            if (!validator.IsValidTargetInSpread(other as Session.JqNetworkBehaviour, true, angle, weaponRange, spreadRange, types, direction, false)) continue;
            if (other is Character unit) AfflictInSpread(unit);
            var amount = Matrix(weapon, other);
            other.TakeDamage(amount, OwnerHealth);
            Credit(amount);
            Dealt?.Invoke(other, amount);
        }
    }

    /// <summary>Fire that goes on: a tick now and one every interval for the duration.</summary>
    public Routine? ContinuesDamage(Character? target, float duration, float interval)
    {
        if (!OnHost) return null;
        return StartRoutine(ContinuousFire(target, duration, interval));
    }

    IEnumerator ContinuousFire(Character? target, float duration, float interval)
    {
        var ticks = interval > 0f ? (int)(duration / interval) : 0;
        var wait = new WaitSeconds(interval);
        for (var i = 0; i <= ticks; i++)
        {
            if (GetWeaponSpreadAngle() > 0f) HandleSpreadDamage();
            else ShootBullet(target);
            yield return wait;
        }
    }
}
