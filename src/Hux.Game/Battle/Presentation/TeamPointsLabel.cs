/*
 * Shows one team's points, bar fill and name, choosing the team by which side the local player is
 * on. The side may be unknown when the label is enabled, so InitTeam runs there and again from
 * OnUpdate until it succeeds. Names arrive through the match event and are also read again on each
 * update while the match is starting or running.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Rules;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// One side's score with its bar and name. It is laid out as a team-0 player sees it: on a team-1
/// player's screen it swaps to the other team, so a label set for team 0 always shows the own side.
/// </summary>
public sealed class TeamPointsLabel : Component
{
    public int m_Team;
    public Label? m_Label, m_PlayerNameLabel;
    public Image? m_Bar;

    /// <summary>
    /// The team set up before any swap. InitTeam works from it, so enabling the label again cannot
    /// flip the team twice.
    /// </summary>
    int m_OriginalTeam;
    bool needInit = true;

    protected override void OnCreate() => m_OriginalTeam = m_Team;

    protected override void OnEnable()
    {
        needInit = true;
        m_Label ??= SceneObject.GetComponent<Label>();
        m_Bar ??= Transform.Parent?.SceneObject.GetComponent<Image>();
        if (m_PlayerNameLabel is not null) m_PlayerNameLabel.Text = "";
        if (m_Label is not null) m_Label.Text = "";
        if (m_Bar is not null) m_Bar.FillAmount = 1;
        InitTeam();
        Colour();
        MatchManager.onNamesChanged += OnNames;
        ShowName();
    }

    /// <summary>
    /// The event is static, so a label left subscribed would go on being called while disabled.
    /// </summary>
    protected override void OnDisable() => MatchManager.onNamesChanged -= OnNames;

    void InitTeam()
    {
        // Leaves needInit set while the local squad or team is unknown, so a later update tries
        // again.
        if (!needInit || LocalSide.Squad is null || LocalSide.Team == -1) return;
        // On team 1 a label set up for team 0 becomes 1 - 0 = 1, and one set up for team 1 becomes
        // 0.
        if (LocalSide.Team == 1 && m_Team == m_OriginalTeam) m_Team = 1 - m_OriginalTeam;
        else if (LocalSide.Team == 0) m_Team = m_OriginalTeam;
        needInit = false;
        Colour();
    }

    void Colour()
    {
        if (m_PlayerNameLabel is not null) m_PlayerNameLabel.Colour = MatchManager.GetTeamColor(m_Team);
    }

    void OnNames(string team0, string team1)
    {
        if (m_PlayerNameLabel is not null) m_PlayerNameLabel.Text = m_Team == 0 ? team0 : team1;
    }

    void ShowName()
    {
        if (m_PlayerNameLabel is not null) m_PlayerNameLabel.Text = MatchManager.Instance?.GetTeamName(m_Team) ?? "";
    }

    protected override void OnUpdate()
    {
        // Once the result sequence begins, the last score and bar stay as they were.
        if (MatchManager.Instance is not { } match || !(match.matchStarting || match.matchStarted) || match.resultSequence) return;
        InitTeam();
        var points = match.GetTeamPoints(m_Team);
        if (m_Label is not null) m_Label.Text = points.ToString(CultureInfo.InvariantCulture);
        var initial = m_Team == 0 ? match.m_InitialTeam0Points : match.m_InitialTeam1Points;
        // The cast comes before the division to keep the fraction: 150 of 200 points fills 0.75 of
        // the bar.
        if (m_Bar is not null) m_Bar.FillAmount = (float)points / initial;
        ShowName();
    }
}
