using Hux.Engine.Animation;
using Hux.Engine;
using Hux.Engine.Behaviours;
using Hux.Game.Battle.Rules.Objectives;

namespace Hux.Game.Battle.Units.Buffs;

/// <summary>A stunned unit stands still: its tree stops, it drops its aim, target and rally until the
/// stun ends.</summary>
public sealed class StunBuff : CharacterBuff
{
    /// <summary>Pool name of the stun effect; from the template.</summary>
    public string VFXTemplateName { get; set; } = "";

    public override void Initialize()
    {
        if (Attach(static s => s with { isStunned = true })) StunCharacter(true);
    }

    /// <summary>The section the stun took the unit out of the capture of; it counts there again when freed.</summary>
    public CaptureAreaComponent? capturingNML { get; private set; }

    public void StunCharacter(bool isStunned)
    {
        if (!HostOnly("System.Void StunBuff::StunCharacter(System.Boolean)") || ownerCharacter is not { } unit) return;
        Hold(unit);
        if (unit.GetComponent<BehaviourTree>() is { } tree) tree.Enabled = !isStunned;
        if (isStunned)
        {
            capturingNML = NoMansLand.WhichCaptureNML(unit);
            capturingNML?.RemoveCapturerFromTeam(unit);
        }
        else if (capturingNML is { } section)
        {
            if (section.Exists()) section.AddCapturerToTeam(unit, unit.team);
            capturingNML = null;
        }
        World.Get<BuffHooks>().Stunned?.Invoke(unit, isStunned);
    }

    /// <summary>Drops aim, target and rally: what both a stun and a change of side do to a unit.</summary>
    internal static void Hold(Character unit)
    {
        if (unit.GetComponent<Animator>() is { } animator)
        {
            animator.SetBool(Character.AimingString, false);
            animator.ResetTrigger(Character.ShootString);
        }
        unit.shootAI?.ResetTarget();
        if (unit.IsRallying) unit.RallyDuration = 0f;
    }

    protected override void OnTimerEndEvent()
    {
        if (ownerCharacter is null) return;
        StunCharacter(false);
        Detach(static s => s with { isStunned = false });
    }

    // A dead unit stays down: its tree is not started again and it does not rejoin a capture.
    protected override void OnDeathEvent()
    {
        if (ownerCharacter is null) return;
        Detach(static s => s with { isStunned = false });
    }

    protected override void ShowBuff()
    {
        base.ShowBuff();
        ShowPooledEffect(VFXTemplateName, keepTemplateOffset: true);
        if (pooledEffect is not null && ownerCharacter is { } owner)
            pooledEffect.pTransform.Position = owner.Transform.Position + vfxPositionOffset;
    }

    protected override void OnClientUpdateEvent() => UpdateBuffVisibility();
}
