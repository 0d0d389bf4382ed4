/*
 * Damages one unit at intervals on the host, and keeps a status flag and a pooled visual on it
 * meanwhile. The creator sets the values before Initialize, which reads the source once to settle
 * who earns the credit. The base class's update then drives the rest: ticks while the unit lives,
 * OnTimerEndEvent when the time runs out, OnDeathEvent once the unit is dead. Burn and poison
 * supply their flag and the search for others of their class; poison also scales the attack speed
 * in Started and takes that back in Ended.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units.Buffs;

/// <summary>
/// Damage at a fixed interval while the debuff lasts, credited to the card that caused it. Several from
/// different sources may run on one unit; the status flag stays while any of them does.
/// </summary>
public abstract class DamageOverTimeDebuff : CharacterBuff
{
    public string vehicleVFXTemplateName { get; set; } = "";

    public string characterVFXTemplateName { get; set; } = "";

    /// <summary>What caused the debuff: a shooter, a command squad, a hazard, the unit itself.</summary>
    public SceneObject? damageOverTimeSource { get; set; }

    public float damageInterval { get; set; }

    public float damagePerTick { get; set; }

    /// <summary>
    /// Seconds gathered toward the next tick; starting from 0, the first damage comes only after a
    /// full interval.
    /// </summary>
    public float timeFromLastTick { get; set; }

    public CharacterManager.SquadTypes _sourceUnitType { get; private set; }

    public CommandManager.CommandTypes _sourceCommandType { get; private set; }

    protected abstract Character.CharacterBuffStatus Raise(Character.CharacterBuffStatus s);

    protected abstract Character.CharacterBuffStatus Lower(Character.CharacterBuffStatus s);

    /// <summary>
    /// Ask this only while the buff is out of the unit's list, or the search finds the buff itself.
    /// </summary>
    protected abstract bool AnotherOfClassRemains(Character unit);

    protected virtual void Started() { }

    /// <summary>
    /// Called before Detach, because Detach clears ownerCharacter and an override may still need
    /// the unit.
    /// </summary>
    protected virtual void Ended() { }

    public override void Initialize()
    {
        // Attach returns false on a client or when the owner object carries no unit; nothing was
        // applied then, so Started must not run.
        if (Attach(Raise, CreditSource)) Started();
    }

    // A command's squad carries neither unit nor agent, so its command type is what earns the damage.
    void CreditSource()
    {
        // The types are copied here once, so later ticks are credited even if the source has gone
        // by then.
        if (!damageOverTimeSource.Exists()) return;
        if (damageOverTimeSource!.GetComponent<Character>() is { } unit)
        {
            _sourceUnitType = unit.SquadType;
            _sourceCommandType = CommandManager.CommandTypes.NONE;
        }
        else if (damageOverTimeSource.GetComponent<Squad>() is { CommandType: not CommandManager.CommandTypes.NONE } squad)
        {
            _sourceUnitType = CharacterManager.SquadTypes.NONE;
            _sourceCommandType = squad.CommandType;
        }
    }

    protected override void OnServerUpdateEvent()
    {
        if (ownerCharacter is not { } unit) return;
        timeFromLastTick += World.Time.DeltaTime;
        // The base update checks the end before the tick, so a tick due in the final frame is not
        // dealt: duration 3 with interval 1 gives two ticks.
        if (timeFromLastTick < damageInterval) return;
        unit.TakeDamage(damagePerTick, null);
        // The credit goes to the side opposite the unit's team at this tick: a unit of team 0
        // credits player 1.
        var player = unit.team == 0 ? 1 : 0;
        var hooks = World.Get<BuffHooks>();
        if (_sourceUnitType != CharacterManager.SquadTypes.NONE) hooks.UnitDamageDealt?.Invoke(player, _sourceUnitType, damagePerTick);
        else if (_sourceCommandType != CommandManager.CommandTypes.NONE) hooks.CommandDamageDealt?.Invoke(player, _sourceCommandType, damagePerTick);
        // Time beyond the interval is dropped, not carried over: with interval 0.5 and frames of
        // 0.2 s, ticks come every 0.6 s.
        timeFromLastTick = 0f;
    }

    protected override void OnTimerEndEvent()
    {
        if (ownerCharacter is not { } unit) return;
        // Leaves the list for the moment of the search, so that only other buffs count. With two
        // burns running, the first to end passes null to Detach and the flag stays; the second
        // lowers it.
        unit.buffList.Remove(this);
        var last = !AnotherOfClassRemains(unit);
        Ended();
        unit.buffList.Add(this);
        Detach(last ? Lower : null);
    }

    protected override void OnDeathEvent()
    {
        if (ownerCharacter is null) return;
        Ended();
        Detach(Lower);
    }

    protected virtual string Suffix => "";

    protected override void ShowBuff()
    {
        base.ShowBuff();
        if (ownerCharacter is not { } owner) return;
        if (string.IsNullOrEmpty(vehicleVFXTemplateName) && string.IsNullOrEmpty(characterVFXTemplateName)) return;
        var name = owner.IsVehicle ? vehicleVFXTemplateName : characterVFXTemplateName;
        // An empty name stays empty, so that ShowPooledEffect skips it instead of looking up the
        // bare suffix.
        ShowPooledEffect(string.IsNullOrEmpty(name) ? name : name + Suffix, keepTemplateOffset: false);
    }

    protected override void OnClientUpdateEvent() => UpdateBuffVisibility();
}

public sealed class BurnDebuff : DamageOverTimeDebuff
{
    protected override Character.CharacterBuffStatus Raise(Character.CharacterBuffStatus s) => s with { isBurning = true };

    protected override Character.CharacterBuffStatus Lower(Character.CharacterBuffStatus s) => s with { isBurning = false };

    protected override bool AnotherOfClassRemains(Character unit) => unit.GetBuffOfType<BurnDebuff>() is not null;
}

/// <summary>A poison also slows the unit's fire while it lasts.</summary>
public sealed class PoisonDebuff : DamageOverTimeDebuff
{
    /// <summary>
    /// The factor really multiplied in, kept so that the division undoes exactly that, even if
    /// attackSpeedMultiplier changes meanwhile.
    /// </summary>
    float appliedFactor = 1f;

    /// <summary>Factor on the unit's attack speed; 0 in the data means no change, as it cannot be undone.</summary>
    public float attackSpeedMultiplier { get; set; } = 1f;

    protected override string Suffix => "_EAST";

    protected override Character.CharacterBuffStatus Raise(Character.CharacterBuffStatus s) => s with { isPoisoned = true };

    protected override Character.CharacterBuffStatus Lower(Character.CharacterBuffStatus s) => s with { isPoisoned = false };

    protected override bool AnotherOfClassRemains(Character unit) => unit.GetBuffOfType<PoisonDebuff>() is not null;

    protected override void Started() => ToggleAttackSpeedMultiplier(true);

    protected override void Ended() => ToggleAttackSpeedMultiplier(false);

    public void ToggleAttackSpeedMultiplier(bool isSlowed)
    {
        if (!HostOnly("System.Void PoisonDebuff::ToggleAttackSpeedMultiplier(System.Boolean)") || ownerCharacter is not { } unit) return;
        if (isSlowed)
        {
            appliedFactor = attackSpeedMultiplier == 0f ? 1f : attackSpeedMultiplier;
            // Factors of several poisons multiply: 0.5 and 0.8 leave 0.4 of the speed, and ending
            // the first brings it back to 0.8.
            unit.AttackSpeedMultiplier *= appliedFactor;
        }
        else unit.AttackSpeedMultiplier /= appliedFactor;
    }
}
