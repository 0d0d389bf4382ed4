/*
 * Builds and refreshes a column whose heading, reward rows and claim button are siblings, so the
 * order on screen is set by sibling index. Build makes it hidden and without rows;
 * CreateOperationRewardItems then fills it and drops the earlier rows first.
 * EventsTabbedController calls that on each switch to the rewards view.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Events;

/// <summary>
/// The weekend event's rewards view: a row for each operation's reward, the last operation first under the
/// heading, and, when any wait, the way to claim the finished ones.
/// </summary>
public sealed class EventRewardsPanel : Component
{
    public RectTransform? SubItemParent;
    public SceneObject? RewardReceiveLabel, ClaimAll;
    public readonly List<SceneObject> _rewardItems = [];

    public void CreateOperationRewardItems(List<LiveEventOperation> ops)
    {
        DestroyAllItems();
        if (SubItemParent is null || RewardReceiveLabel is null) return;
        // The index stays the same for the whole loop, so each new row pushes the earlier ones
        // down: with the heading at 0, operations A, B, C end up as C, B, A, with the claim button
        // after them.
        var after = RewardReceiveLabel.Transform.GetSiblingIndex() + 1;
        foreach (var op in ops)
        {
            var row = Look.Put(RewardRow(op), SubItemParent);
            row.Transform.SetSiblingIndex(after);
            _rewardItems.Add(row);
        }
        ClaimAll?.SetActive(ops.Any(o => o.IsCompleted() && o.rewardAmount > 0));
    }

    public void DestroyAllItems()
    {
        foreach (var row in _rewardItems) if (row.Exists()) row.DestroyImmediate();
        _rewardItems.Clear();
    }

    /// <summary>A reward: its picture and amount for gold or gems, and what earns it.</summary>
    static SceneObject RewardRow(LiveEventOperation op)
    {
        var c = CultureInfo.InvariantCulture;
        var paid = op.rewardType is Economy.Chests.InGameCurrency.GOLD or Economy.Chests.InGameCurrency.GEMS;
        var words = Widgets.Text(op.description, TextRole.Body, Alignment.Left);
        words.AddComponent<LayoutElement>().FlexibleWidth = 1;
        // A finished operation with a reward of 0 counts as claimed, since LiveEventCompletePanel
        // zeroes the amount after a claim; a finished one with 50 left reads as completed, and an
        // unfinished one shows nothing.
        var state = Widgets.Text(op.IsCompleted() && op.rewardAmount <= 0 ? Look.T("Hux/CLAIMED") : op.IsCompleted() ? Look.T("Hux/COMPLETED") : "", TextRole.Caption);
        return Widgets.Panel(Widgets.Row(
            Widgets.Icon(ChallengesEventDialog.CurrencyIcon(op.rewardType), 72),
            Widgets.Text(paid && op.rewardAmount > 0 ? "+" + op.rewardAmount.ToString(c) : "", TextRole.Number),
            words, state));
    }

    public static EventRewardsPanel Build()
    {
        var heading = Widgets.Text(Look.T("Hux/EVENT_REWARDS"), TextRole.Heading);
        // The operations are read at the tap, not when the button is built, so the claim window
        // gets the current list.
        var claim = Widgets.Button(Role.Confirm, Look.T("Hux/CLAIM"), () => LiveEventOperationCompleted.Show(EventManager.Instance.GetAllLiveEventOperations()));
        var column = Widgets.Column(heading, claim);
        column.Name = "Rewards";
        column.SetActive(false);
        var panel = column.AddComponent<EventRewardsPanel>();
        panel.SubItemParent = (RectTransform)column.Transform;
        panel.RewardReceiveLabel = heading;
        panel.ClaimAll = claim;
        return panel;
    }
}
