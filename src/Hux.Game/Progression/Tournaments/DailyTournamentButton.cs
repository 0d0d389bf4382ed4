using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Foundation;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Tournaments;

/// <summary>
/// The home screen's way to the daily tournament. Once the player has joined, its caption is the time left and
/// a badge holds his place in his room. A tap leads to the tasks, where the tournament waits.
/// </summary>
public sealed class DailyTournamentButton : Component
{
    public Label? counterLabel, rankPositionLabel;
    public SceneObject? countDownHolder, rankHolder, collectRewardLabel;
    public string idleCaption = "";
    public float stateTime = 30;

    protected override void OnStart()
    {
        if (counterLabel is not null) counterLabel.Text = idleCaption;
    }

    protected override void OnUpdate()
    {
        stateTime += World.Time.DeltaTime;
        if (stateTime <= 30 && !Changed()) return;
        stateTime = 0;
        var manager = DailyTournamentManager.instance;
        shownLoaded = DailyTournamentManager.IsDailyTournamentLoaded.Value;
        rankHolder?.SetActive(manager?.playerTournamentEntry is not null && manager.currentRank >= 1);
        // Until the player has joined, the button says what it is; once he has, how long is left.
        if (manager?.activeTournament is not { } tournament || manager.playerTournamentEntry is null)
        {
            if (counterLabel is not null) counterLabel.Text = idleCaption;
            return;
        }
        if (counterLabel is not null) counterLabel.Text = Caption(manager, tournament.endDate - Session.JqNetworkManager.UtcNow);
        if (rankPositionLabel is not null) rankPositionLabel.Text = manager.currentRank.ToString(CultureInfo.InvariantCulture);
    }

    bool shownLoaded;

    /// <summary>
    /// The caption of a joined tournament: the time left in one unit, the largest of the short form ("12h", not
    /// "12h 15min"); once it has ended, that its prize waits to be collected.
    /// </summary>
    public string Caption(DailyTournamentManager manager, TimeSpan left) =>
        manager.tournamentEnded || left <= TimeSpan.Zero ? Look.T("Hux/TOURNAMENT_COLLECT") : TimeUtil.SpanToString(left).Split(' ')[0];

    // A fresh answer is shown at once rather than at the next half-minute.
    bool Changed() => DailyTournamentManager.IsDailyTournamentLoaded.Value != shownLoaded;

    /// <summary>Fits the widget to the home screen's tournament button: its caption counts down, a badge holds the place.</summary>
    public static void Attach(Button button, string caption)
    {
        var widget = button.SceneObject.AddComponent<DailyTournamentButton>();
        widget.idleCaption = caption;
        widget.counterLabel = button.GetComponentInChildren<Label>(includeInactive: true);
        var badge = Widgets.Badge(out var rank);
        Look.Place(badge, button.Transform, new Vector2(1, 1), new Vector2(10, 10), new Vector2(60, 64), new Vector2(1, 1));
        widget.rankHolder = badge;
        widget.rankPositionLabel = rank;
        badge.SetActive(false);
    }
}
