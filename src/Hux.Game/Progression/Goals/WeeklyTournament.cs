/*
 * Runs the weekly win goal from the backend's status to the claim. Each status reply is written to
 * WinGoalCache, and DoUpdate then draws the widget from that cache, so whatever changes the goal
 * has to reach the cache before DoUpdate runs. The late update counts down to the stored week end
 * and posts one reset when it has passed. A tap on the claimable face sends the claim, whose reply
 * is kept and drawn the same way.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;

namespace Hux.Game.Progression.Goals;

/// <summary>
/// The seven-day win goal: the week's ranked wins against its target, the reward, and its claim once met. The
/// week ends at the start of a fixed weekday; then the widget asks the backend to start the next one.
/// </summary>
public sealed class WeeklyTournament : Component
{
    public KitProgressBar? m_progressbar;
    public Label? CounterLabel, TimerLabel, RewardLabel;
    public Image? RewardIcon;
    public Button? GetRewardButton;
    public Image? CheckImage;
    public string GoldkeySprite = "battle/medal", SilverkeySprite = "battle/medal", GoldSprite = KitSprites.Icon(Currency.Gold),
        CardSprite = "shell/achievements", GemSprite = KitSprites.Icon(Currency.Gems);
    string? _rewardSprite;
    int _currentCounterOfWins, _totalNeedWins = 10;
    /// <summary>
    /// _isRequesting guards the reset alone: the late update sets it and a status reply clears it.
    /// _hasWeekEnd keeps the countdown still until an active status has given an end.
    /// </summary>
    bool _isRequesting, _hasWeekEnd, _subscribed;
    /// <summary>
    /// Holds the end of the week now running, in UTC, not the week before.
    /// </summary>
    DateTime _previousWeek;
    public int isClaimed;

    public int Wins => _currentCounterOfWins;
    public int WinsNeeded => _totalNeedWins;
    // The whole face is the claim button: it keeps its look in every state, and its words say which one it is.
    bool _claimable;

    public bool Claimable => _claimable;
    public DateTime WeekEnd => _previousWeek;
    public bool Requesting => _isRequesting;

    /// <summary>The widget on the home screen, when the home screen is built.</summary>
    public static WeeklyTournament? OnHomeScreen => LobbyMainMenu.Instance?.SceneObject.GetComponentInChildren<WeeklyTournament>(includeInactive: true);

    protected override void OnEnable()
    {
        isClaimed = WinGoalCache.Int(WinGoalCache.Claimed, 0);
        // Without a player id there is nobody to ask for, so the request waits for a profile load.
        // The flag keeps a second enable from adding the handler twice.
        if (ProfileManager.m_PlayerId.Length > 0) GetWeeklyTournamentStatus();
        else if (!_subscribed)
        {
            // Every later profile load asks again, as a new player may see the widget before he has an id.
            _subscribed = true;
            ProfileManager.OnProfileLoaded += GetWeeklyTournamentStatus;
        }
    }

    protected override void OnDestroy()
    {
        // The event is static and would keep calling a destroyed widget if the handler stayed on
        // it.
        if (_subscribed) ProfileManager.OnProfileLoaded -= GetWeeklyTournamentStatus;
    }

    public void GetWeeklyTournamentStatus() => Send("getSevenDayGoalStatusV2", post: false);

    public void DoReset() => Send("resetSevenDayGoalProgressV2", post: true);

    public void DoAddWins() => Send("updateSevenDayGoalProgressV2", post: true);

    /// <summary>
    /// Reads and changes share one reply handler, so a reset or an added win redraws the widget
    /// just as a read does. Without a request manager nothing is sent.
    /// </summary>
    void Send(string route, bool post)
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        var path = $"/player/{route}/{NetworkRequestManager.PlayerInPath}";
        if (post) client.Post(path, new JSONObject(JSONObject.Type.OBJECT), OnStatusReceived);
        else client.Get(path, OnStatusReceived);
    }

    public void OnStatusReceived(BackendReply reply)
    {
        // The reply may come after the home screen or this widget is gone, and then there is
        // nothing to draw on.
        if (reply.Text.Length == 0 || LobbyMainMenu.Instance is null || !this.Exists()) return;
        var answer = reply.Json;
        if (answer.HasField("msg")) { _isRequesting = false; return; }
        var status = WinGoalCache.Reply.Of(answer);
        // Weekdays count as in DayOfWeek, from Sunday as 0, so the default of 1 is Monday.
        var weekday = answer.GetInt("defaultRefreshDay", 1);
        var text = answer.GetString("refreshAt", "");
        DateTime end;
        if (text.Length == 0 || !DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out end))
            end = NextRefresh(weekday);
        else
        {
            // Cutting to the day can move the end into the past: today at 18:00 becomes today at
            // 00:00. The next check then replaces it with the coming refresh weekday, so the week
            // just received does not count as over at once.
            if (answer.GetBool("refreshAtStartOfDay", true)) end = end.Date;
            if (end < JqNetworkManager.UtcNow) end = NextRefresh(weekday);
        }
        _isRequesting = false;
        SceneObject.SetActive(status.Active);
        if (!status.Active) return;
        WinGoalCache.Write(status);
        WinGoalCache.WriteText(WinGoalCache.WeekEnd, end.ToString("o", CultureInfo.InvariantCulture));
        _previousWeek = end;
        _hasWeekEnd = true;
        DoUpdate();
    }

    /// <summary>The first start of the refresh weekday after today, one to seven days away.</summary>
    static DateTime NextRefresh(int weekday) => GetNextWeekday(JqNetworkManager.UtcNow.Date.AddDays(1), weekday);

    /// <summary>
    /// Gives start itself when it already falls on the weekday, else the next day that does. From a
    /// Wednesday (3) to Monday (1): (1 + 7 - 3) % 7 = 5 days on. The outer + 7 and % 7 keep the
    /// step within 0 to 6 even for a negative weekday.
    /// </summary>
    public static DateTime GetNextWeekday(DateTime start, int weekday) => start.Date.AddDays(((weekday + 7 - (int)start.DayOfWeek) % 7 + 7) % 7);

    public void DoUpdate()
    {
        // The tick and the claim start switched off, and only the branch that needs one turns it
        // on again.
        CheckImage?.SceneObject.SetActive(false);
        _claimable = false;
        var type = WinGoalCache.Text(WinGoalCache.RewardType, "SILVER_KEYS");
        var amount = WinGoalCache.Int(WinGoalCache.RewardAmount, 10);
        isClaimed = WinGoalCache.Int(WinGoalCache.Claimed, 0);
        _currentCounterOfWins = WinGoalCache.Int(WinGoalCache.Wins, 0);
        _totalNeedWins = WinGoalCache.Int(WinGoalCache.Required, 10);
        var sprite = type switch
        {
            "golden_keys" => GoldkeySprite,
            "silver_keys" => SilverkeySprite,
            "gold" => GoldSprite,
            "card" => CardSprite,
            "gems" => GemSprite,
            _ => null,
        };
        // A type without a picture here keeps the last one set, at first the one from Build.
        if (sprite is not null) _rewardSprite = sprite;
        if (RewardIcon is not null && _rewardSprite is not null) RewardIcon.SpriteName = _rewardSprite;
        // The cast avoids whole-number division, so 3 wins of 10 give 0.3 and not 0; the Max keeps
        // a target of 0 from dividing by zero.
        var fraction = _currentCounterOfWins / (float)Math.Max(1, _totalNeedWins);
        var shown = amount.ToString(CultureInfo.InvariantCulture);
        // Three states: met and unclaimed offers the claim, claimed shows a full bar whatever the
        // wins, and the rest shows the count.
        if (_currentCounterOfWins >= _totalNeedWins && isClaimed == 0)
        {
            m_progressbar?.Set(fraction, 1, Look.T("Hux/COLLECT"));
            _claimable = true;
            Reward(shown, true);
        }
        else if (isClaimed == 1)
        {
            m_progressbar?.Set(1, 1, Look.T("Hux/COLLECTED"));
            Reward(shown, false);
            CheckImage?.SceneObject.SetActive(true);
        }
        else
        {
            m_progressbar?.Set(fraction, 1, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _currentCounterOfWins, _totalNeedWins));
            Reward(shown, true);
        }
    }

    void Reward(string amount, bool shown)
    {
        if (RewardLabel is null) return;
        RewardLabel.Text = amount;
        RewardLabel.SceneObject.SetActive(shown);
    }

    public void OnButtonClick_GetReward()
    {
        if (GetRewardButton is null || !_claimable || _currentCounterOfWins < _totalNeedWins || isClaimed == 1) return;
        // Not claimable again until the backend has answered: a second tap claims nothing.
        _claimable = false;
        WinGoalClaim.Send("/player/claimSevenDayRewardV2/", OnRewardClaimed);
    }

    public void OnRewardClaimed(BackendReply reply)
    {
        if (!this.Exists() || reply.Text.Length == 0) return;
        var answer = reply.Json;
        // A refusal asks for the status again, and DoUpdate on that reply decides anew whether the
        // goal can be claimed.
        if (answer.HasField("msg")) { GetWeeklyTournamentStatus(); return; }
        if (WinGoalClaim.Take(answer, SceneObject) is not { } claim) return;
        // DoUpdate takes nothing from the claim itself, only from the cache, so Keep has to come
        // first.
        WinGoalClaim.Keep(claim);
        DoUpdate();
    }

    /// <summary>The time left in the week; at its end, once, the next week is asked for.</summary>
    protected override void OnLateUpdate()
    {
        if (!_hasWeekEnd) return;
        var now = JqNetworkManager.UtcNow;
        if (TimerLabel is not null) TimerLabel.Text = TimeUtil.SpanToString(_previousWeek - now);
        // A met goal with its reward still unclaimed holds the old week open: 7 wins of 10 reset
        // at the end, while 10 of 10 wait until isClaimed is 1. The flag is set before sending, so
        // later frames do not post again while the reply is out.
        if (_previousWeek < now && !_isRequesting && (isClaimed == 1 || _currentCounterOfWins < _totalNeedWins))
        {
            _isRequesting = true;
            DoReset();
        }
    }

    internal static SceneObject Build() => WinGoalFace.Build<WeeklyTournament>(Look.T("Hux/WEEKLY_GOAL"), "", out _, (goal, face) =>
    {
        goal.m_progressbar = face.Bar;
        goal.TimerLabel = face.Timer;
        goal.RewardIcon = face.Reward;
        goal.GetRewardButton = face.Button;
        // The counter is the bar's own label, the one DoUpdate writes through Set.
        goal.CounterLabel = face.Bar.Label;
        face.Button.OnClick.AddListener(goal.OnButtonClick_GetReward);
        face.Reward.SpriteName = goal.GemSprite;
        // The amount sits on the reward's picture; the tick covers it once the reward is collected.
        var amount = Look.Place<Label>(Hux.Game.UI.Kit.Kit.Text("", TextRole.Number), face.Reward.Transform, new System.Numerics.Vector2(0.5f, 0),
            new System.Numerics.Vector2(0, -8), new System.Numerics.Vector2(96, 40), new System.Numerics.Vector2(0.5f, 0));
        amount.FontSize = 32;
        goal.RewardLabel = amount;
        goal.CheckImage = Look.Place<Image>(Hux.Game.UI.Kit.Kit.Icon("achievements/check", 52), face.Reward.Transform, new System.Numerics.Vector2(1, 0),
            new System.Numerics.Vector2(10, -6), new System.Numerics.Vector2(52, 52), new System.Numerics.Vector2(1, 0));
        // The tick lies over the claim button's face and must not catch taps meant for it.
        goal.CheckImage.RaycastTarget = false;
        goal.CheckImage.SceneObject.SetActive(false);
    });
}
