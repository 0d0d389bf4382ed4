using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Objectives;

namespace Hux.Game.Battle.Presentation;

public enum EBattleEventType
{
    DoubleSupply = 0,
    LowSupply = 1,
    NMLOwnershipChange = 2,
    BattleObjectiveInfo = 3,
}

public enum EBattleEventPriorityType
{
    NONE = -1,
    Low = 0,
    Medium = 1,
    High = 2,
    MustKnow = 3,
}

/// <summary>
/// A banner that ranks its messages: one of lower priority than what shows is dropped, one of the same
/// or higher replaces it and plays the banner from its start. Its English texts are its own and may be
/// replaced where it is placed.
/// </summary>
public sealed class BattleEventAnimActivator : Component
{
    public SceneObject? m_battleEventObject;
    public Label? m_battleEventLabel;
    public string m_doubleSupply = "Supply gains doubled!";
    public string m_lowSupply = "Not enough supplies!";
    public string m_clientWonNMLSection = "Receiving Coordinates!";
    public string m_clientWonNML = "Artillery Coordinates Received!";
    public string m_clientLostNML = "Artillery Coordinates Lost!";
    public string m_clientLostNMLSection = "Losing Coordinates!";
    public string m_enemyWonNML = "Our HQ is under Artillery fire!";
    public string m_battleObjectiveAssassination = "Destroy the Enemy Target to win.";
    public string m_battleObjectiveNormal = "Destroy Enemy HQ or hold the No Man's Land to win.";
    public EBattleEventPriorityType m_currentBattleEventPriority = EBattleEventPriorityType.NONE;

    protected override void OnStart()
    {
        m_battleEventObject ??= Transform.Find("BattleEvent")?.SceneObject;
    }

    public void OnBattleEvent(EBattleEventType eventType, EBattleEventPriorityType priorityType)
    {
        if (priorityType < m_currentBattleEventPriority || m_battleEventObject is null) return;
        // Off and on again, so that the message on show gives way to the new one from the banner's start.
        if (m_currentBattleEventPriority != EBattleEventPriorityType.NONE) m_battleEventObject.SetActive(false);
        var text = eventType switch
        {
            EBattleEventType.DoubleSupply => m_doubleSupply,
            EBattleEventType.LowSupply => m_lowSupply,
            EBattleEventType.NMLOwnershipChange => GetNMLOwnershipChangeEventText(),
            EBattleEventType.BattleObjectiveInfo => GetBattleObjective(),
            _ => "",
        };
        if (m_battleEventLabel is not null) m_battleEventLabel.Text = text;
        m_battleEventObject.SetActive(true);
        m_currentBattleEventPriority = priorityType;
    }

    /// <summary>The banner has played its message out.</summary>
    public void ConsumeBattleEvent() => m_currentBattleEventPriority = EBattleEventPriorityType.NONE;

    public string GetNMLOwnershipChangeEventText() => LocalSide.Squad is null ? "" : NMLOwnershipChangeText(LocalSide.Team,
        NoMansLand.FirstNMLSectionCurrentOwnerTeam, NoMansLand.SecondNMLSectionCurrentOwnerTeam,
        NoMansLand.FirstNMLSectionPreviousOwnerTeam, NoMansLand.SecondNMLSectionPreviousOwnerTeam);

    /// <summary>What the sections' owners now and before mean for the side <paramref name="own"/>.</summary>
    public string NMLOwnershipChangeText(int own, int first, int second, int firstBefore, int secondBefore)
    {
        var enemy = own == 0 ? 1 : 0;
        if (first == own && second == own) return m_clientWonNML;
        if (first == enemy && second == enemy) return m_enemyWonNML;
        if (first == -1 && firstBefore == own) return m_clientLostNMLSection;
        if (second == -1 && secondBefore == own) return m_clientLostNMLSection;
        var gained = (first == own && firstBefore == -1) || (second == own && secondBefore == -1);
        return gained && first != enemy && second != enemy ? m_clientWonNMLSection : "";
    }

    public string GetBattleObjective() =>
        MatchManager.Instance is { IsAssassinationMission: true } ? m_battleObjectiveAssassination : m_battleObjectiveNormal;
}
