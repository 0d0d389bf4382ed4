/*
 * Hides an assassin and changes its speed and first-strike damage until a hit or attack suspends
 * it. Initialize runs on the host, joins the unit's buffList and sets resetOnDamaged, which is how
 * Character.ResetBuffs, called from TakeDamage, picks it out. From then on OnDisableEvent and
 * OnReactivationEvent alternate, each changing the status, the factors and isActive together and
 * sending a call that tints the unit. SpawnBuffs creates the buff with values from the unit's
 * stats.
 */
using Hux.Engine.Graphics;
using Hux.Engine.Networking;

namespace Hux.Game.Battle.Units.Buffs;

/// <summary>
/// The assassin's lasting stealth: hidden, with changed speed and first strike. A hit or an attack
/// suspends it; it comes back by itself after a while.
/// </summary>
public sealed class StealthBuff : CharacterBuff
{
    public StealthBuff()
    {
        RpcEnableStealthTransparency = ServerCall(EnableTransparency, NetworkHash.Of("RpcEnableStealthTransparency"));
        RpcDisableStealthTransparency = ServerCall(DisableTransparency, NetworkHash.Of("RpcDisableStealthTransparency"));
    }

    public ServerCall RpcEnableStealthTransparency { get; }

    public ServerCall RpcDisableStealthTransparency { get; }

    public float stealthMovementSpeedMultiplier { get; set; } = 1f;

    public float stealthFirstAttackMultiplier { get; set; } = 1f;

    public float stealthReactivationTime { get; set; } = 1f;

    /// <summary>The colour the unit's drawn parts take when stealth lifts.</summary>
    public Rgba32 VFXUnitDefaultColor { get; set; } = Rgba32.White;

    /// <summary>The colour they take while it holds: the unit fades.</summary>
    public Rgba32 VFXUnitStealthColor { get; set; } = Character.StealthColour;

    public override void Initialize()
    {
        if (!HostOnly("System.Void StealthBuff::Initialize()") || FindOwner(SyncedOwnerObject) is not { } unit) return;
        ownerCharacter = unit;
        unit.buffList.Add(this);
        ApplyFactors(unit);
        // Both take the configured time, so the first suspension already has a full wait to count
        // from.
        reactivationDuration = reactivationTimer = stealthReactivationTime;
        resetOnDamaged = true;
        unit.SetBuffStatus(unit.buffStatus with { isStealthed = true });
        isAlwaysActive = true;
        isActive = true;
        PlaceEffectOver(unit);
        RpcSetBuffReactivationDuration.Send(reactivationDuration);
        // The owner goes out ahead of the tint call, because Tint does nothing while
        // ownerCharacter is null.
        RpcSetClientVariables.Send(SyncedOwnerObject, vfxPositionOffset, duration);
        RpcEnableStealthTransparency.Send();
    }

    /// <summary>
    /// Multiplies what is there, so the factors must be back at 1 before each new call. With a
    /// multiplier of 1.5, start, suspend and return give 1.5, 1, 1.5; without the reset the return
    /// would give 2.25.
    /// </summary>
    void ApplyFactors(Character unit)
    {
        unit.StealthMovementSpeed *= stealthMovementSpeedMultiplier;
        unit.StealthFirstAttackDamage *= stealthFirstAttackMultiplier;
    }

    protected override void OnDisableEvent()
    {
        if (ownerCharacter is not { } unit) return;
        unit.SetBuffStatus(unit.buffStatus with { isStealthed = false });
        unit.StealthMovementSpeed = 1f;
        unit.StealthFirstAttackDamage = 1f;
        reactivationTimer = stealthReactivationTime;
        isActive = false;
        RpcDisableStealthTransparency.Send();
    }

    protected override void OnReactivationEvent()
    {
        if (ownerCharacter is not { } unit) return;
        ApplyFactors(unit);
        unit.SetBuffStatus(unit.buffStatus with { isStealthed = true });
        reactivationTimer = stealthReactivationTime;
        isActive = true;
        RpcEnableStealthTransparency.Send();
    }

    protected override void OnDeathEvent()
    {
        if (ownerCharacter is null) return;
        // No tint call is needed here: Character.SetDestroyed sets the colours of a dying unit
        // itself.
        Detach(static s => s with { isStealthed = false });
    }

    void EnableTransparency() => Tint(VFXUnitStealthColor);

    void DisableTransparency() => Tint(VFXUnitDefaultColor);

    void Tint(Rgba32 colour)
    {
        // A dead unit is skipped, so a late call can't paint over the black of a wrecked vehicle.
        if (ownerCharacter is not { isAlive: true } unit) return;
        unit.SetMaterialColour(colour);
    }
}

/// <summary>The buffs a unit starts with on the host.</summary>
public static class SpawnBuffs
{
    /// <summary>An assassin starts stealthed, for good, with the three values of its ability data.</summary>
    public static StealthBuff? SetOnSpawnBuffs(Character unit, GameData.CharacterStat? stat)
    {
        if (unit.CharacterType != GameData.CharacterManager.CharacterTypes.ASSASSIN) return null;
        // Initialize reads the three values set in this callback, so they have to be in place
        // before it runs. Without a stat each is 1, which leaves speed and damage unchanged.
        return BuffFactory.Create<StealthBuff>(unit, CharacterBuff.BuffTypes.STEALTH, -1f, b =>
        {
            b.stealthMovementSpeedMultiplier = stat?.GetFloat("stealth_movement_speed_multiplier", 1f, fromAbility: true) ?? 1f;
            b.stealthFirstAttackMultiplier = stat?.GetFloat("stealth_first_attack_multiplier", 1f, fromAbility: true) ?? 1f;
            b.stealthReactivationTime = stat?.GetFloat("stealth_reactivation_time", 1f, fromAbility: true) ?? 1f;
        });
    }
}
