using Hux.Game.Battle.Rules.Objectives;
using Hux.Engine.Behaviours;
using Hux.Game.Battle.Deployment.Squads;

namespace Hux.Game.Battle.Units.Buffs;

/// <summary>The unit's whole squad fights for the caster until the hypnosis ends.</summary>
public sealed class HypnosisBuff : CharacterBuff
{
    public string VFXTemplateName { get; set; } = "";

    /// <summary>The caster's side, which the squad joins.</summary>
    public int enemyTeam { get; set; }

    /// <summary>The side the squad returns to.</summary>
    public int ownTeam { get; set; }

    public override void Initialize()
    {
        if (Attach(static s => s with { isHypnotized = true })) TeamChange(enemyTeam);
    }

    public void TeamChange(int team)
    {
        if (!HostOnly("System.Void HypnosisBuff::TeamChange(System.Int32)") || ownerCharacter is not { } unit) return;
        World.Get<BuffHooks>().SideChanging?.Invoke(unit, team);
        // A turned unit goes on taking the section it stands in, for its new side.
        if (NoMansLand.WhichCaptureNML(unit) is { } section)
        {
            section.RemoveCapturerFromTeam(unit);
            section.AddCapturerToTeam(unit, team);
        }
        var tree = unit.GetComponent<BehaviourTree>();
        if (tree is not null) tree.Enabled = false;
        StunBuff.Hold(unit);
        if (Squad.Find(unit.squadId.Value) is { } squad) squad.team = team;
        else unit.team = team;
        unit.shootAI?.ResetTarget();
        // A stunned unit keeps standing: its stun starts the tree when it ends.
        if (tree is not null && !unit.buffStatus.isStunned) tree.Enabled = true;
    }

    protected override void OnTimerEndEvent()
    {
        if (ownerCharacter is null) return;
        TeamChange(ownTeam);
        Detach(static s => s with { isHypnotized = false });
    }

    protected override void OnDeathEvent()
    {
        if (ownerCharacter is null) return;
        Detach(static s => s with { isHypnotized = false });
    }

    protected override void ShowBuff()
    {
        base.ShowBuff();
        if (string.IsNullOrEmpty(VFXTemplateName)) return;
        Transform.Position += vfxPositionOffset;
        ShowPooledEffect(VFXTemplateName, keepTemplateOffset: true);
    }

    protected override void OnClientUpdateEvent() => UpdateBuffVisibility();
}
