/*
 * Builds and runs one day's row in the membership calendar. VipDailyRewardPanel calls Build to
 * make the widgets and wire the claim button, then InitializeDailyReward to bind a VipDailyReward
 * record and pick the row's look through SetStatus. A click, or the panel closing while today's
 * reward is claimable, leads to ClaimButtonClicked, which marks the record, requests the reward
 * and hides the panel. Row and panel hold the same record object, so a state set by one is seen by
 * the other.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Rewards;

/// <summary>How a row of the membership's calendar shows its day.</summary>
public enum VipDailyRewardState { NONE = -1, MISSED = 0, CLAIMED = 1, CAN_CLAIM = 2, COMING_UP = 3, LAST_ITEM = 4 }

/// <summary>One day of the membership's calendar.</summary>
public sealed class VipDailyRewardItem : Component
{
    public VipDailyReward? vipDailyReward;
    public SceneObject? _disabledOverlay, statusObject, claimButtonObject;
    public Label? _dayLabel, _amountLabel, _statusLabel;
    public Button? claimButton;

    public void InitializeDailyReward(VipDailyReward? reward, DateTime currentDate)
    {
        if (reward is null) return;
        vipDailyReward = reward;
        if (_dayLabel is not null) _dayLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("DAY_PARM1"), reward.Day);
        if (_amountLabel is not null) _amountLabel.Text = reward.Amount.ToString(CultureInfo.InvariantCulture) + " <sprite=2>";
        var date = reward.RewardDate.Date;
        var today = currentDate.Date;
        // Both dates are cut to whole days, so the hour plays no part: at any time on day 10, an
        // uncollected record for day 9 is MISSED, one for day 10 is CAN_CLAIM and one for day 11
        // is COMING_UP. IsCollected is not read for future days.
        SetStatus(date < today ? (reward.IsCollected ? VipDailyRewardState.CLAIMED : VipDailyRewardState.MISSED)
            : date == today ? (reward.IsCollected ? VipDailyRewardState.CLAIMED : VipDailyRewardState.CAN_CLAIM)
            : VipDailyRewardState.COMING_UP);
    }

    /// <summary>
    /// Sets the locked look first and lets CAN_CLAIM reverse all three switches, so nothing of an
    /// earlier state's visibility remains. NONE and LAST_ITEM match no case and leave the label's
    /// text as it was.
    /// </summary>
    public void SetStatus(VipDailyRewardState state)
    {
        claimButtonObject?.SetActive(false);
        _disabledOverlay?.SetActive(true);
        statusObject?.SetActive(true);
        switch (state)
        {
            case VipDailyRewardState.MISSED: if (_statusLabel is not null) _statusLabel.Text = Look.T("Hux/MISSED"); break;
            case VipDailyRewardState.CLAIMED: if (_statusLabel is not null) _statusLabel.Text = Look.T("Hux/CLAIMED"); break;
            case VipDailyRewardState.CAN_CLAIM:
                statusObject?.SetActive(false);
                claimButtonObject?.SetActive(true);
                _disabledOverlay?.SetActive(false);
                break;
            case VipDailyRewardState.COMING_UP: if (_statusLabel is not null) _statusLabel.Text = Look.T("Hux/COMING_UP"); break;
        }
    }

    /// <summary>
    /// Claims today's rubies. The record is marked claimed at once, so that closing the calendar afterwards
    /// does not claim the day a second time.
    /// </summary>
    public void ClaimButtonClicked()
    {
        // The state compared here belongs to the record's own nested enum, not to the row's enum
        // of the same name.
        if (vipDailyReward is not { } reward || reward.CurrentRewardState == VipDailyReward.VipDailyRewardState.CLAIMED) return;
        reward.CurrentRewardState = VipDailyReward.VipDailyRewardState.CLAIMED;
        SetStatus(VipDailyRewardState.CLAIMED);
        if (VipDailyRewardPanel.Instance is { } panel) panel.canCloseWithBackgroundClick = true;
        World.Platform.Settings.SetInt(VipMembershipManager.ExpirationDialogShownKey, 0);
        World.Platform.Flush();
        // The request carries the record's date rather than the clock's, so a claim made just
        // after midnight still names the day this row shows.
        VipMembershipManager.RequestDailyReward(reward.RewardDate);
        VipDailyRewardPanel.Hide();
    }

    internal static VipDailyRewardItem Build(Transform parent)
    {
        var row = Widgets.ListRow(
            Widgets.Text(out var day, "", TextRole.Heading, Alignment.Left),
            Widgets.Text(out var amount, "", TextRole.Number),
            Widgets.Text(out var status, "", TextRole.Body),
            Widgets.Button(Role.Confirm, Look.T("Hux/CLAIM"), out var claim));
        Look.Put(row, parent);
        var overlay = Ui.Stretched("Done", row.Transform);
        var shade = overlay.Add<Image>();
        shade.Colour = Palette.Night with { A = 90 };
        shade.RaycastTarget = false;
        // The overlay is a child of the row, so without this the row's layout would give it a
        // place beside the labels instead of letting it stretch over them.
        overlay.Add<LayoutElement>().IgnoreLayout = true;
        var item = row.AddComponent<VipDailyRewardItem>();
        item._dayLabel = day;
        item._amountLabel = amount;
        item._statusLabel = status;
        item.statusObject = status.SceneObject;
        item.claimButton = claim;
        item.claimButtonObject = claim.SceneObject;
        item._disabledOverlay = overlay.SceneObject;
        claim.OnClick.AddListener(item.ClaimButtonClicked);
        return item;
    }
}
