using System.Text;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Presentation;

/// <summary>The battle clock: "--:--" until the match runs, then minutes and two-digit seconds of the time left.</summary>
public sealed class TimeLeftUpdater : Component
{
    public const string Pending = "--:--";

    public Label? TimeLeftLabel;

    readonly StringBuilder sb = new(8);
    int previousTotalTimeLeft, totalTimeLeft;

    protected override void OnEnable()
    {
        if (TimeLeftLabel is null) return;
        TimeLeftLabel.Text = Pending;
        if (MatchManager.FriendlyPvP)
        {
            TimeLeftLabel.Text = "";
            return;
        }
        // A campaign battle has a length of its own, as the clock will count it once the battle starts.
        var length = AI.BotAI.CampaignBattle is { } campaign ? campaign.BattleDuration
            : MatchManager.MatchDuration > 0 ? MatchManager.MatchDuration : GameConfig.GetConfigValue("RANKED_BATTLE_DURATION", 180);
        Write(length);
    }

    protected override void OnLateUpdate()
    {
        if (TimeLeftLabel is null) return;
        var match = MatchManager.Instance;
        if (match is null || !match.matchStarted || match.resultSequence) return;
        previousTotalTimeLeft = totalTimeLeft;
        totalTimeLeft = match.totalTimeLeft;
        // A friendly battle whose clock stands at nought shows none; a ranked one keeps its 0:00.
        if (previousTotalTimeLeft == 0 && totalTimeLeft == 0)
        {
            if (MatchManager.FriendlyPvP) TimeLeftLabel.Text = "";
            return;
        }
        // The text changes once a second: build it only then.
        if (totalTimeLeft != previousTotalTimeLeft || TimeLeftLabel.Text == Pending) Write(totalTimeLeft);
    }

    void Write(int seconds)
    {
        seconds = Math.Max(0, seconds);
        sb.Clear();
        sb.Append(seconds / 60).Append(':');
        if (seconds % 60 <= 9) sb.Append('0');
        sb.Append(seconds % 60);
        TimeLeftLabel!.Text = sb.ToString();
    }
}
