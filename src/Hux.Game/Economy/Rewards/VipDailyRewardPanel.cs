using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Rewards;

/// <summary>
/// The membership's calendar: ten days back, today and ten days on, each with its rubies, and today's claim.
/// Closing it while today's reward still waits claims it.
/// </summary>
public sealed class VipDailyRewardPanel : BaseWindow<VipDailyRewardPanel>
{
    /// <summary>Days shown on either side of today.</summary>
    public const int DaysAround = 10;

    public Label? _claimedRewardsAmountLabel, _missedRewardsAmountLabel, _bestStreakAmountLabel;
    public ScrollView? _dailyRewardItemScrollView;
    public RectTransform? _dailyRewardItemContent;
    public VipDailyRewardItem? _todaysRewardItem;
    public VipDailyReward? _todaysReward;
    public bool canCloseWithBackgroundClick;
    int _pastRewardsCount;
    public bool _closePanel;

    public readonly List<VipDailyRewardItem> Rows = [];

    public VipDailyRewardPanel() => Overlay = true;

    /// <summary>Whether today's reward waits: the calendar is worth opening.</summary>
    public static bool TodayWaits(DateTime now) => VipMembershipManager.CurrentVipStatus?.VipDailyRewards?
        .Any(r => r.RewardDate.Date == now.Date && !r.IsCollected && r.CurrentRewardState != VipDailyReward.VipDailyRewardState.CLAIMED) == true;

    public override void Open()
    {
        base.Open();
        InitializeDailyRewards();
        // Today's rubies are already taken: there is nothing here to claim, so the calendar does not stay.
        if (_closePanel) Close();
    }

    // A membership just bought is read again from the backend: the calendar fills in when its status comes.
    protected override void OnCreate()
    {
        base.OnCreate();
        VipMembershipManager.OnVipStatusRefreshed += InitializeDailyRewards;
    }

    protected override void OnDestroy()
    {
        VipMembershipManager.OnVipStatusRefreshed -= InitializeDailyRewards;
        base.OnDestroy();
    }

    public void InitializeDailyRewards()
    {
        if (VipMembershipManager.CurrentVipStatus is not { } status) return;
        InitializeDailyRewardsStatistics(status);
        InitializeDailyRewardItems(status);
    }

    public void InitializeDailyRewardsStatistics(VipStatus status)
    {
        if (_claimedRewardsAmountLabel is not null) _claimedRewardsAmountLabel.Text = status.TotalClaimedVipDailyRewards.ToString(CultureInfo.InvariantCulture);
        if (_missedRewardsAmountLabel is not null) _missedRewardsAmountLabel.Text = status.TotalMissedVipDailyRewards.ToString(CultureInfo.InvariantCulture);
        if (_bestStreakAmountLabel is not null) _bestStreakAmountLabel.Text = status.VipDailyRewardClaimBestStreak.ToString(CultureInfo.InvariantCulture);
    }

    public void InitializeDailyRewardItems(VipStatus status)
    {
        foreach (var row in Rows) if (row.Exists()) row.SceneObject.Destroy();
        Rows.Clear();
        _todaysRewardItem = null;
        _pastRewardsCount = 0;
        _closePanel = false;
        var list = (status.VipDailyRewards ?? []).OrderBy(r => r.RewardDate).ToList();
        // Each day of the membership is a UTC day of the backend, which pays the claim: its clock decides which is today.
        var now = Session.JqNetworkManager.UtcNow;
        var today = now.Date;
        InitializeRewardStatisticLabels(list, now);
        foreach (var record in list)
        {
            var date = record.RewardDate.Date;
            if (date < today && (today - date).TotalDays < DaysAround + 1) _pastRewardsCount++;
            else if (date > today && (date - today).TotalDays >= DaysAround + 1) continue;
            else if (date < today) continue;
            if (_dailyRewardItemContent is null) continue;
            var row = VipDailyRewardItem.Build(_dailyRewardItemContent);
            row.InitializeDailyReward(record, now);
            Rows.Add(row);
            if (date != today) continue;
            _todaysRewardItem = row;
            _todaysReward = record;
            record.CurrentRewardState = VipDailyReward.VipDailyRewardState.CLAIMABLE;
            if (!record.IsCollected) continue;
            canCloseWithBackgroundClick = true;
            _closePanel = true;
            record.CurrentRewardState = VipDailyReward.VipDailyRewardState.CLAIMED;
            break;
        }
        if (_todaysRewardItem is not null) SnapToDailyRewardItem(_todaysRewardItem);
    }

    public void InitializeRewardStatisticLabels(List<VipDailyReward> list, DateTime currentDate)
    {
        if (list.Count == 0 || _claimedRewardsAmountLabel is null || _missedRewardsAmountLabel is null) return;
        var past = list.Where(r => r.RewardDate.Date < currentDate.Date).ToList();
        _claimedRewardsAmountLabel.Text = past.Count(r => r.IsCollected).ToString(CultureInfo.InvariantCulture);
        _missedRewardsAmountLabel.Text = past.Count(r => !r.IsCollected).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Scrolls so that today's row is in view: from the top, two past rows stay above it.</summary>
    public void SnapToDailyRewardItem(VipDailyRewardItem item)
    {
        _pastRewardsCount -= 2;
        if (_dailyRewardItemScrollView is null || _pastRewardsCount < 3 || Rows.Count < 2) return;
        _dailyRewardItemScrollView.VerticalNormalizedPosition = 1 - Math.Clamp((float)_pastRewardsCount / (Rows.Count - 1), 0, 1);
    }

    // Closing the calendar while today's reward still waits claims it, as its button would.
    public override void Close()
    {
        if (_todaysReward is { CurrentRewardState: VipDailyReward.VipDailyRewardState.CLAIMABLE } && _todaysRewardItem.Exists()) _todaysRewardItem!.ClaimButtonClicked();
        canCloseWithBackgroundClick = true;
        base.Close();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<VipDailyRewardPanel>(54, panel =>
        [
            Widgets.Title(Look.T("Hux/VIP_DAILY_REWARDS")),
            Widgets.Row(
                Stat(Look.T("Hux/VIP_CLAIMED_TOTAL"), out panel._claimedRewardsAmountLabel),
                Stat(Look.T("Hux/VIP_MISSED_TOTAL"), out panel._missedRewardsAmountLabel),
                Stat(Look.T("Hux/VIP_BEST_STREAK"), out panel._bestStreakAmountLabel)),
            Widgets.ScrollColumn(out panel._dailyRewardItemScrollView, out panel._dailyRewardItemContent, 760, 12),
            Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), () => Instance?.Close())
        ]);
    }

    static SceneObject Stat(string caption, out Label number) => Widgets.Column(
        Widgets.Text(out number, "0", TextRole.Number),
        Widgets.Text(caption, TextRole.Caption));
}
