using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;

namespace Hux.Game.Progression.Goals;

/// <summary>
/// The home screen's daily win goal: the wins the backend counted today against the day's target, the time
/// left and the reward. Once the goal is met the widget claims its reward; before that it shows the reward
/// chest. The backend counts the wins; the widget only asks, shows and claims.
/// </summary>
public sealed class DailyGoal : Component
{
    public SceneObject? ActiveContainer, DeactiveContainer, ProgressionContainer, ClaimContainer;
    public Label? TimerLabel;
    public Image? RewardIcon, ButtonImage;
    public Button? ActionButton;
    public KitProgressBar? Progressbar;

    string? _rewardSprite;
    int _currentCounterOfWins, _totalNeedWins = 10;
    bool _isRequesting, _started, _askedInTraining;
    // Asks left after the training's end while the backend has not heard of it yet, and when the next one goes.
    int _trainingEndAsks;
    float _askAgainAt = float.MaxValue;
    const int TrainingEndAsks = 5;
    const float TrainingEndAskSeconds = 2;
    DateTime _refreshAt = DateTime.MinValue;
    public int isClaimed;
    bool _isOnPause, _isActive, _isRewardClaimable;
    string _chestId = "";
    int _playerPvPClassRank;

    public bool IsRewardClaimable => _isRewardClaimable;
    public bool IsActive => _isActive;
    public string ChestId => _chestId;
    public int Wins => _currentCounterOfWins;
    public int WinsNeeded => _totalNeedWins;
    public DateTime RefreshAt => _refreshAt;
    public bool Requesting => _isRequesting;

    /// <summary>The home screen's widget, when the home screen is built.</summary>
    public static DailyGoal? OnHomeScreen => LobbyMainMenu.Instance?.SceneObject.GetComponentInChildren<DailyGoal>(includeInactive: true);

    protected override void OnEnable()
    {
        isClaimed = WinGoalCache.Int(WinGoalCache.Claimed, 0);
        _started = false;
    }

    protected override void OnLateUpdate()
    {
        if (!_started && ProfileManager.Loaded.Value && ProfileManager.m_PlayerId.Length > 0)
        {
            _started = true;
            GetDailyGoalStatus();
        }
        // The goal opens when the training ends, while the home screen stays up: it is asked for again then,
        // and a few times more while the backend has still to hear of the training's end.
        if (_started && _askedInTraining && ProfileManager.TutorialComplete.Value)
        {
            _askedInTraining = false;
            _trainingEndAsks = TrainingEndAsks;
            _askAgainAt = World.Time.UnscaledTime;
        }
        if (World.Time.UnscaledTime >= _askAgainAt)
        {
            _askAgainAt = float.MaxValue;
            _trainingEndAsks--;
            GetDailyGoalStatus();
        }
        if (_started) DelayedLateUpdate();
        if (ButtonImage is not null) ButtonImage.Shine = _isActive && _isRewardClaimable ? (World.Time.UnscaledTime * 0.5f) % 1.4f - 0.2f : -1;
    }

    public void GetDailyGoalStatus()
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        // An ask made during the training is made again when it ends (see the late update).
        if (!ProfileManager.TutorialComplete.Value) _askedInTraining = true;
        // A request dropped unsent (another player signed in before its retry) lets the next ask go.
        client.Get("/player/getDailyGoalStatus/" + NetworkRequestManager.PlayerInPath, OnStatusReceived,
            unanswered: () => _isRequesting = false);
    }

    public void OnStatusReceived(BackendReply reply)
    {
        if (LobbyMainMenu.Instance is null || !this.Exists()) return;
        var answer = reply.Text.Length == 0 ? null : reply.Json;
        if (answer is not { IsObject: true } || answer.HasField("msg"))
        {
            // The day's refresh waits for an answer: without one the goal stood still. It is asked for again,
            // quietly, a retry's pause later.
            if (_isRequesting) _askAgainAt = World.Time.UnscaledTime + NetworkRequestManager.RetrySeconds;
            return;
        }
        var status = WinGoalCache.Reply.Of(answer);
        _isOnPause = answer.GetBool("isOnPause", false);
        _isActive = status.Active;
        if (!_isActive && _trainingEndAsks > 0) _askAgainAt = World.Time.UnscaledTime + TrainingEndAskSeconds;
        else _trainingEndAsks = 0;
        _isRewardClaimable = status.Active && status.Progress >= status.Required && !status.RewardClaimed;
        _currentCounterOfWins = status.Progress;
        _totalNeedWins = status.Required;
        if (status.ChestId is { } chest)
        {
            if (chest.Length == 0) _chestId = "";
            else
            {
                _playerPvPClassRank = Math.Min(GameConfig.GetRankFromMedals(ProfileManager.PlayerMedals.Value).rankLevel + 1, 8);
                _chestId = chest + "_" + _playerPvPClassRank.ToString(CultureInfo.InvariantCulture);
            }
        }
        _refreshAt = answer.GetField("refreshAt") is { IsString: true } at
            && DateTime.TryParse(at.str, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when)
            ? when : DateTime.MinValue;
        SetUiState();
        WinGoalCache.Write(status);
        WinGoalCache.WriteText(WinGoalCache.RefreshAt, _refreshAt.ToString(CultureInfo.InvariantCulture));
        DoUpdate();
        _isRequesting = false;
    }

    /// <summary>The time left, and one new request once the refresh time has passed.</summary>
    public void DelayedLateUpdate()
    {
        if (TimerLabel is null) return;
        // The backend's clock decides when the day ends, so the widget counts on the clock corrected to it.
        var now = JqNetworkManager.UtcNow;
        if (_isRequesting) return;
        TimerLabel.Text = TimeUtil.SpanToString(_refreshAt - now);
        TimerLabel.SceneObject.SetActive(!_isOnPause && _refreshAt != DateTime.MinValue);
        if (_refreshAt < now && _refreshAt != DateTime.MinValue)
        {
            _isRequesting = true;
            GetDailyGoalStatus();
        }
    }

    public void SetUiState()
    {
        if (ButtonImage is null) return;
        ActiveContainer?.SetActive(_isActive);
        DeactiveContainer?.SetActive(!_isActive);
        if (ActionButton is not null) ActionButton.Interactable = _isActive;
        if (!_isActive) return;
        ClaimContainer?.SetActive(_isRewardClaimable);
        ProgressionContainer?.SetActive(!_isRewardClaimable);
        if (!_isRewardClaimable) Progressbar?.Set(_currentCounterOfWins, Math.Max(1, _totalNeedWins),
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _currentCounterOfWins, _totalNeedWins));
    }

    public void DoUpdate()
    {
        var type = WinGoalCache.Text(WinGoalCache.RewardType, "SILVER_KEYS");
        isClaimed = WinGoalCache.Int(WinGoalCache.Claimed, 0);
        _currentCounterOfWins = WinGoalCache.Int(WinGoalCache.Wins, 0);
        _totalNeedWins = WinGoalCache.Int(WinGoalCache.Required, 10);
        var sprite = type switch
        {
            "gold" => KitSprites.Icon(Currency.Gold),
            "gems" => KitSprites.Icon(Currency.Gems),
            "chest" when _chestId.Length > 0 => ChestSprites.Closed(_chestId),
            _ => null,
        };
        if (sprite is not null) _rewardSprite = sprite;
        if (RewardIcon is not null && _rewardSprite is not null) RewardIcon.SpriteName = _rewardSprite;
    }

    public void OnButtonClick_GetReward()
    {
        if (!_isRewardClaimable)
        {
            if (_chestId.Length == 0) return;
            var chest = ConfigData.GetChestConfig().GetChestData(_chestId);
            var fill = Progressbar?.Value ?? 0;
            chest.victoryChestProgressFillAmount = fill >= 1 ? 0 : fill;
            ChestInfoDialog.Show(chest, true);
            return;
        }
        // The widget is not claimable again until the backend says so: a second tap claims nothing.
        _isRewardClaimable = false;
        WinGoalClaim.Send("/player/claimDailyGoalReward/", OnRewardClaimed);
    }

    public void OnRewardClaimed(BackendReply reply)
    {
        if (!this.Exists() || reply.Text.Length == 0) return;
        var answer = reply.Json;
        // A refused claim paid nothing: the backend's standing is asked for again.
        if (answer.HasField("msg")) { GetDailyGoalStatus(); return; }
        if (WinGoalClaim.Take(answer, SceneObject) is not { } claim) return;
        if (claim.RewardType == "chest" && _chestId.Length > 0) ChestUnlockSequence.Show(_chestId);
        WinGoalClaim.Keep(claim);
        DoUpdate();
        SetUiState();
        GetDailyGoalStatus();
    }

    internal static SceneObject Build() => WinGoalFace.Build<DailyGoal>(Look.T("Hux/DAILY_GOAL"), Look.T("Hux/DAILY_GOAL_LATER"), out _, (goal, face) =>
    {
        goal.ActiveContainer = face.Active;
        goal.DeactiveContainer = face.Inactive;
        goal.ProgressionContainer = face.Progress;
        goal.ClaimContainer = face.Claim;
        goal.TimerLabel = face.Timer;
        goal.RewardIcon = face.Reward;
        goal.ButtonImage = face.Face;
        goal.ActionButton = face.Button;
        face.Button.OnClick.AddListener(goal.OnButtonClick_GetReward);
        goal.Progressbar = face.Bar;
        face.Reward.SpriteName = "chests/goal_closed";
    });
}
