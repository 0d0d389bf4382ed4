/*
 * Strengthens a unit on the host for a time and makes its rim glow on clients. Initialize
 * multiplies the unit's damage and movement factors and lengthens a hypnosis already running;
 * OnTimerEndEvent divides the factors out again. Each client swings the glow from its own
 * countdown of duration, so the pulse needs no messages; only the return to the default rim is
 * sent by the host.
 */
using Hux.Engine.Graphics;
using Hux.Engine;
using Hux.Engine.Networking;

namespace Hux.Game.Battle.Units.Buffs;

/// <summary>A rallied unit hits harder and moves faster; a running hypnosis on it lasts longer. Its rim
/// pulses red on every client while the cry lasts, fading out over the last half second.</summary>
public sealed class RallyingCryBuff : CharacterBuff
{
    const float FadeOutTime = 0.5f;

    readonly ServerCall rpcDisableVFXRedGlow;

    public RallyingCryBuff() => rpcDisableVFXRedGlow = ServerCall(DisableRedGlow, id: 0x56798E23);

    public Rgba32 VFXRedGlowColor { get; set; } = new(255, 36, 20, 255);

    public float _VFXRedGlowLerpDuration { get; set; } = 1f;

    public float _VFXRedGlowMinimumIntensity { get; set; } = 1f;

    public float _VFXRedGlowMaximumIntensity { get; set; } = 4f;

    /// <summary>
    /// Progress through the current swing as a fraction, not seconds; it may pass 1 slightly, which
    /// the clamps absorb.
    /// </summary>
    float glowTime;
    float glowIntensity;
    bool glowGoingDown;

    public string VFXTemplateName { get; set; } = "";

    /// <summary>
    /// Must keep its value while the cry runs, since Undo divides by whatever it holds at the end.
    /// </summary>
    public float damageMultiplier { get; set; } = 1f;

    public float movementSpeedMultiplier { get; set; } = 1f;

    public float addedHypnosisDuration { get; set; }

    public override void Initialize()
    {
        if (!HostOnly("System.Void RallyingCryBuff::Initialize()") || FindOwner(SyncedOwnerObject) is not { } unit) return;
        ownerCharacter = unit;
        unit.buffList.Add(this);
        // SetDuration also tells the clients: a hypnosis with 2 s left and 3 s added runs for 5.
        if (unit.GetBuffOfType<HypnosisBuff>() is { } hypnosis) hypnosis.SetDuration(hypnosis.duration + addedHypnosisDuration);
        unit.RallyingCryDamage *= damageMultiplier;
        unit.RallyingCryMovementSpeed *= movementSpeedMultiplier;
        unit.SetBuffStatus(unit.buffStatus with { isRallyingCry = true });
        isActive = true;
        PlaceEffectOver(unit);
        RpcSetClientVariables.Send(SyncedOwnerObject, vfxPositionOffset, duration);
    }

    void Undo(Character unit)
    {
        unit.RallyingCryDamage /= damageMultiplier == 0f ? 1f : damageMultiplier;
        unit.RallyingCryMovementSpeed /= movementSpeedMultiplier == 0f ? 1f : movementSpeedMultiplier;
    }

    protected override void OnTimerEndEvent()
    {
        if (ownerCharacter is not { } unit) return;
        // Sent before Detach, which destroys the object that carries the call.
        rpcDisableVFXRedGlow.Send();
        Undo(unit);
        unit.buffList.Remove(this);
        // Searched with this cry out of the list, so the flag falls only when no other cry
        // remains.
        var last = unit.GetBuffOfType<RallyingCryBuff>() is null;
        unit.buffList.Add(this);
        Detach(last ? static s => s with { isRallyingCry = false } : null);
    }

    protected override void OnDeathEvent()
    {
        if (ownerCharacter is null) return;
        rpcDisableVFXRedGlow.Send();
        Detach(static s => s with { isRallyingCry = false });
    }

    protected override void ShowBuff()
    {
        base.ShowBuff();
        ShowPooledEffect(VFXTemplateName, keepTemplateOffset: true);
    }

    protected override void OnClientUpdateEvent()
    {
        UpdateBuffVisibility();
        InterpolateVFXRedGlow();
    }

    // Swings between the lowest and highest glow, one way per lerp duration, and fades at the very end.
    void InterpolateVFXRedGlow()
    {
        if (ownerCharacter is not { isAlive: true } unit) return;
        if (duration >= FadeOutTime)
        {
            var (from, to) = glowGoingDown ? (_VFXRedGlowMaximumIntensity, _VFXRedGlowMinimumIntensity) : (_VFXRedGlowMinimumIntensity, _VFXRedGlowMaximumIntensity);
            // With intensities 1 and 4, half way gives 2.5 in either direction; each swing starts
            // where the last one ended, so the glow does not jump.
            glowIntensity = from + (to - from) * Math.Clamp(glowTime, 0f, 1f);
        }
        else
        {
            // Takes a share of what is left each frame, so the fade compounds: at glowTime 0.25 an
            // intensity of 4 drops to 3, and at 1 it reaches 0.
            glowIntensity += (0f - glowIntensity) * Math.Clamp(glowTime, 0f, 1f);
            glowGoingDown = true;
        }
        if (glowTime <= 1f) glowTime += World.Time.DeltaTime / _VFXRedGlowLerpDuration;
        else
        {
            glowGoingDown = !glowGoingDown;
            glowTime = 0f;
        }
        foreach (var record in unit.materials)
        {
            if (!record.rend.Exists()) continue;
            record.rend.Overrides.RimColour = VFXRedGlowColor;
            record.rend.Overrides.RimIntensity = glowIntensity;
        }
    }

    void DisableRedGlow()
    {
        // The owner is known on a client only after RpcSetClientVariables has arrived; before that
        // there is no glow to take back.
        if (ownerCharacter is not { } unit) return;
        foreach (var record in unit.materials)
        {
            if (!record.rend.Exists()) continue;
            // If another cry still runs on the unit, its next client update writes the glow again
            // over these defaults.
            record.rend.Overrides.RimColour = record.defaultRimColor;
            record.rend.Overrides.RimIntensity = record.defaultRimIntensity;
        }
    }
}
