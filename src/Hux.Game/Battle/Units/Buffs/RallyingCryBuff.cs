namespace Hux.Game.Battle.Units.Buffs;

/// <summary>A rallied unit hits harder and moves faster; a running hypnosis on it lasts longer.</summary>
public sealed class RallyingCryBuff : CharacterBuff
{
    public string VFXTemplateName { get; set; } = "";

    public float damageMultiplier { get; set; } = 1f;

    public float movementSpeedMultiplier { get; set; } = 1f;

    public float addedHypnosisDuration { get; set; }

    public override void Initialize()
    {
        if (!HostOnly("System.Void RallyingCryBuff::Initialize()") || FindOwner(SyncedOwnerObject) is not { } unit) return;
        ownerCharacter = unit;
        unit.buffList.Add(this);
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
        Undo(unit);
        unit.buffList.Remove(this);
        var last = unit.GetBuffOfType<RallyingCryBuff>() is null;
        unit.buffList.Add(this);
        Detach(last ? static s => s with { isRallyingCry = false } : null);
    }

    protected override void OnDeathEvent()
    {
        if (ownerCharacter is null) return;
        Detach(static s => s with { isRallyingCry = false });
    }

    protected override void ShowBuff()
    {
        base.ShowBuff();
        ShowPooledEffect(VFXTemplateName, keepTemplateOffset: true);
    }

    protected override void OnClientUpdateEvent() => UpdateBuffVisibility();
}
