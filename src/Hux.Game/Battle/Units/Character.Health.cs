using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units.Buffs;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Units;

public sealed partial class Character
{
    /// <summary>The last attacker the unit chose to chase; its tree reads it.</summary>
    public IHealth? Damager { get; set; }

    /// <summary>Damage factor while dug in, written by the squad's cover order.</summary>
    public float CoverDamageMultiplier { get; set; } = 1f;

    public bool IsInCover
    {
        get => _isInCover.Value;
        set => _isInCover.Value = value;
    }

    /// <summary>Set by each hit to whether it named a damager: only then does an own unit show its bar.</summary>
    public bool ShouldShowHealthBarWhenDamaged { get; private set; }

    public bool healthInitialized { get; private set; }

    /// <summary>Told once when the unit's health first reaches 0 on this side.</summary>
    public event Action<Character>? Died;

    public float maxHealth
    {
        get
        {
            if (CharacterLevelStat is not { } stat || !BattleView.Current.Exists()) return health.Value;
            var perks = BattleView.Current.TeamPerks(team == 0 ? 0 : 1);
            return stat.MaxHealth * (IsVehicle ? perks.VehicleHealthIncrease : perks.InfantryHealthIncrease);
        }
    }

    public float healthPercentage => maxHealth > 0f ? health.Value / maxHealth : 0f;

    public bool IsVehicle => TargetingAttributes?.OwnType == TargetType.VEHICLE;

    public bool CanBePoisoned => TargetingAttributes?.CanBePoisoned ?? false;

    public bool CanBeBurned => TargetingAttributes?.CanBeBurned ?? false;

    UnitTargetingAttributes? TargetingAttributes =>
        (CharacterLevelStat ?? CharacterManager.GetCharacterStats(SquadType, characterLevel.Value))?.TargetingAttributes;

    /// <summary>Sets the health a new unit spawns with; no hit, no highlight.</summary>
    public void SetSpawnHealth(float value) => health.Value = value;

    /// <summary>The damage pipeline of the host: cover, chase, the hit, then death at 0.</summary>
    public void TakeDamage(float amount, IHealth? damager)
    {
        if (!HostSide(nameof(TakeDamage))) return;
        if (!isAlive || BattleView.Current.ResultSequence()) return;
        ShouldShowHealthBarWhenDamaged = damager is not null;
        // A phone that hosts the battle sees an enemy it hurts for a while.
        if (damager is not null && Squad.playerInstance is { } local && local.team != team && CharacterLevelStat is not null
            && VisiblityDurationWhileShooting > enemyVisibleTimer.Value)
            enemyVisibleTimer.Value = VisiblityDurationWhileShooting;
        if (IsInCover) amount *= CoverDamageMultiplier;
        ResetBuffs();
        if (damager is not null && !IsRallying && SquadType != CharacterManager.SquadTypes.CARD_ENGINEER)
        {
            // The host's own trees read the chase target, so it is set here and not only in the client call.
            if (damager is JqNetworkBehaviour chased && CanChaseTarget(chased))
            {
                shootAI?.SetChaseTarget(chased.SceneObject);
                SendChase(chased.SceneObject);
            }
            Damager = damager;
        }
        if (damager is not null) PoisonByOfficerPerk(damager);
        SendHit();
        var newHealth = MathF.Max(0f, health.Value - amount);
        if (newHealth <= 0f)
        {
            if (isBoss.Value) InterfaceInstances.RaiseDeath(this);
            if (IsRushing)
            {
                DisableRush();
                SendDisableRush();
            }
            BattleView.Current.UnitDied();
        }
        ApplyHealth(newHealth);
    }

    /// <summary>
    /// The enemy officer's poison perk: a unit hit by a unit of the other side carries one perk poison of
    /// its own, which lasts while the battle does and takes a share of its maximum health every interval.
    /// </summary>
    void PoisonByOfficerPerk(IHealth damager)
    {
        var battle = BattleView.Current;
        if (!battle.Exists() || damager is not Character attacker || !CanBePoisoned) return;
        var perk = battle.TeamPerks(team == 0 ? 1 : 0);
        if (perk.ConditionDamageInterval <= 0f) return;
        var self = SceneObject;
        if (GetBuffOfType<PoisonDebuff>(buff => buff.damageOverTimeSource == self) is not null) return;
        var perTick = maxHealth * (attacker.IsVehicle ? perk.VehicleConditionDamage : perk.InfantryConditionDamage);
        BuffFactory.Create<PoisonDebuff>(this, CharacterBuff.BuffTypes.POISON, 1f, buff =>
        {
            buff.damageInterval = perk.ConditionDamageInterval;
            buff.damageOverTimeSource = self;
            buff.isAlwaysActive = true;
            buff.damagePerTick = perTick;
        });
    }

    /// <summary>Healing on the host: never above the maximum, never for a unit that is already dead.</summary>
    public void HealDamage(float amount)
    {
        if (!HostSide(nameof(HealDamage))) return;
        if (!isAlive) return;
        if (!BattleView.Current.Exists() || BattleView.Current.ResultSequence()) return;
        if (CharacterLevelStat?.TargetingAttributes is not { CanBeHealed: true }) return;
        var healed = MathF.Min(health.Value + amount, maxHealth);
        if (healed != health.Value) ApplyHealth(healed);
        SendHeal();
    }

    // On a host with a local client the synced setter runs the hook; on a dedicated server there is no
    // client to run it, so the hook is called directly and the death follows either way.
    void ApplyHealth(float value)
    {
        if (Network is { IsClientActive: true }) health.Value = value;
        else OnHealthChanged(value);
    }

    void OnHealthChanged(float newHealth)
    {
        if (health.Value <= 0f || newHealth == health.Value) return;
        var before = health.Value;
        health.Value = newHealth;
        // A boss's health stands where the enemy headquarters' would.
        if (isBoss.Value && Presentation.BattleHUD.Instance is { } hud) hud.RefreshOpponentHQHealth((int)health.Value, (int)maxHealth);
        if (IsClient) Highlight(newHealth - before);
        healthInitialized = true;
        if (health.Value <= 0f) OnDeath();
    }

    bool HostSide(string operation) => HostOnly($"System.Void Character::{operation}()");

    /// <summary>Whether the unit may turn on an attacker: never a saboteur, and only on a living enemy of a kind it can fire at.</summary>
    public bool CanChaseTarget(JqNetworkBehaviour? target)
    {
        if (target is not IHealth { isAlive: true } || target is not ITeam other || SquadType == CharacterManager.SquadTypes.CARD_SABOTEUR) return false;
        if (other.team < 0 || other.team == team) return false;
        var types = TargetingAttributes?.TargetTypes;
        var kind = Targeting.TargetValidator.AttributesOf(target)?.OwnType ?? TargetType.NONE;
        return types is not { Count: > 0 } || kind == TargetType.NONE || types.Contains(kind);
    }
}
