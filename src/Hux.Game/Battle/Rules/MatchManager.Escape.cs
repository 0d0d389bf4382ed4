using Hux.Game.Battle.Shared;

namespace Hux.Game.Battle.Rules;

// Leaving the app during a battle counts as a desertion until the player comes back while it still runs.
public sealed partial class MatchManager
{
    /// <summary>The player's medals, for the interrupted battle's results; the profile sets it.</summary>
    public Func<int>? PlayerMedals { get; set; }

    /// <summary>A desertion was recorded or taken back (escaped, or back).</summary>
    public event Action<bool>? Escaped;

    protected override void OnFocus(bool focused) => HandleBattleEscape(!focused);

    protected override void OnPause(bool paused)
    {
        _paused = paused;
        World.Time.TimeScale = paused ? 0 : 1;
    }

    public void HandleBattleEscape(bool escaped)
    {
        if (Global.Instance != this || isEndingMatch || resultSequence || LocalSide.Squad is null) return;
        var category = Session?.matchCategory ?? MatchCategory.none;
        var team = LocalSide.Team;
        Escaped?.Invoke(escaped);
        if (category is MatchCategory.CampaignMatch or MatchCategory.Tutorial) return;
        var record = BattleInterruptionInfo.Restore(() => new BattleInterruptionInfo { opponentName = "" });
        if (escaped)
            record.Desertion(team != 0 ? team0name : team1name, team != 0 ? Team0Officer : Team1Officer, (int)category, PlayerMedals?.Invoke() ?? 0);
        else record.DismissLast();
        record.SerializeState();
    }
}
