/*
 * Puts operations on screen as rows of a single overlay window, made by the template in Build.
 * Each Show overload passes Open a fill step, and Open obtains the window before running it. The
 * fill adds rows through SetOperationInfo or SetLiveOperationInfo and ends with
 * SetDialogSizeAndButtons, which has to come last because it walks the rows already added. After
 * that the rows drive the window: their static events, heard between OnEnable and OnDisable, lead
 * to CloseMenu.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.Progression.Events;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Operations;

/// <summary>
/// One or more operations as rows: the finished ones to claim after the daily check or a live event, or
/// the one the player tapped in the tasks menu, with its swap. It closes once every row is claimed, and
/// after a swap so the menu can rebuild. Each showing is a fresh window: rows of an earlier one never stay.
/// </summary>
public sealed class OperationsInfoDialog : BaseWindow<OperationsInfoDialog>
{
    public RectTransform? dailyOperationsContainer;
    public readonly List<DailyOperationListItem> _dailyOperationListItems = [];
    public Label? SwapsLeft, TaskTypeLabel, TaskStatusLabel;
    public Button? CloseButton;

    public OperationsInfoDialog() => Overlay = true;

    public static bool IsOpen => Instance is { IsClosing: false };

    /// <summary>The finished daily operations of the check, to claim.</summary>
    public static void Show(IEnumerable<DailyOperation?> operations) =>
        Open(dialog =>
        {
            foreach (var op in operations.OfType<DailyOperation>().Where(o => o.IsCompleted())) dialog.SetOperationInfo(op, true);
            dialog.SetDialogSizeAndButtons(false, false);
        });

    /// <summary>An operation tapped in the tasks menu, with its swap.</summary>
    public static void Show(DailyOperation operation) =>
        Open(dialog =>
        {
            // The swap is offered only while the operation is unfinished; the close button shows
            // either way.
            dialog.SetOperationInfo(operation, operation.IsCompleted());
            dialog.SetDialogSizeAndButtons(true, !operation.IsCompleted());
        });

    public static void Show(LiveEventOperation operation) =>
        Open(dialog =>
        {
            dialog.SetLiveOperationInfo(operation, operation.IsCompleted());
            dialog.SetDialogSizeAndButtons(!operation.IsCompleted(), false);
        });

    /// <summary>The live-event operations whose rewards wait, to claim.</summary>
    public static void Show(IEnumerable<LiveEventOperation> operations) =>
        Open(dialog =>
        {
            foreach (var op in operations.Where(o => o.IsCompleted())) dialog.SetLiveOperationInfo(op, true);
            dialog.SetDialogSizeAndButtons(false, false);
        });

    static void Open(Action<OperationsInfoDialog> fill)
    {
        // A dialog still on screen takes the new rows; one that is leaving is replaced by a fresh one.
        if (Instance is { IsClosing: true } leaving) leaving.SceneObject.DestroyImmediate();
        // Read before Show, which can set Instance: afterwards a new window could not be told from
        // one already open.
        var fresh = Instance is null;
        BaseWindow<OperationsInfoDialog>.Show();
        if (Instance is not { } dialog) return;
        if (fresh) dialog._dailyOperationListItems.Clear();
        fill(dialog);
    }

    public void SetOperationInfo(DailyOperation op, bool isComplete)
    {
        if (dailyOperationsContainer is null) return;
        var row = Look.Put(DailyOperationListItem.Build(out var item), dailyOperationsContainer);
        item.SetDailyOperationInfo(op);
        _dailyOperationListItems.Add(item);
        // These labels belong to the window and not to the row, so with several rows the last one
        // added decides their text.
        if (TaskStatusLabel is not null) TaskStatusLabel.Text = Look.T(isComplete ? "Hux/COMPLETED" : "Hux/ACTIVE");
        if (TaskTypeLabel is not null) TaskTypeLabel.Text = Look.T("Hux/DAILY_MISSIONS");
        if (isComplete && item.progressBar is { } bar) bar.Set(1, 1, Look.T("Hux/COMPLETED"));
        row.SetActive(true);
    }

    public void SetLiveOperationInfo(LiveEventOperation op, bool isComplete)
    {
        // The entry leaves the waiting list as its row is being shown, not when the reward is
        // claimed. FindIndex returns -1 for an operation that was not waiting, and RemoveAt would
        // throw on that.
        var waiting = ProfileManager.waitingLiveEvents.FindIndex(w => w.operationId == op.id);
        if (waiting >= 0) ProfileManager.waitingLiveEvents.RemoveAt(waiting);
        SetOperationInfo(op, isComplete);
        // SetOperationInfo appends its row at the end, so the last item is the row of this
        // operation.
        _dailyOperationListItems[^1].SetLiveEventOperation(op);
        // Comes after SetOperationInfo, which writes the daily heading to the same label.
        if (TaskTypeLabel is not null) TaskTypeLabel.Text = Look.T("Hux/SPECIAL_OPS");
    }

    public void SetDialogSizeAndButtons(bool showBackButton, bool showSwapButton)
    {
        // The flags go to the whole list, so rows kept from an earlier Show on a window still open
        // take the settings of the newest call.
        foreach (var row in _dailyOperationListItems)
        {
            row.ShowSwapButton(showSwapButton);
            row.discardMissionButton?.SceneObject.SetActive(showSwapButton);
        }
        SwapsLeft?.SceneObject.SetActive(showSwapButton);
        CloseButton?.SceneObject.SetActive(showBackButton);
        if (SwapsLeft is not null)
            SwapsLeft.Text = Look.T("Hux/DAILYOPS_SWAPSAVAILABLE") + ": "
                + (DailyOperationListItem.SwapsPerDay - ProfileManager.GetDailyOperationsRefreshCounter()).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        // The events are static and would go on calling a window that is gone, so OnDisable
        // removes the same two handlers.
        DailyOperationListItem.CompleteMissionPressed += CloseMenuIfRewardsClaimed;
        DailyOperationListItem.SwapPressed += RefreshSelectedTask;
    }

    protected override void OnDisable()
    {
        DailyOperationListItem.CompleteMissionPressed -= CloseMenuIfRewardsClaimed;
        DailyOperationListItem.SwapPressed -= RefreshSelectedTask;
    }

    void CloseMenuIfRewardsClaimed()
    {
        // A row counts as claimed when its object is gone or inactive. The Count check matters
        // because All is true for an empty list, which would close a window that has no rows yet.
        if (_dailyOperationListItems.Count > 0 && _dailyOperationListItems.All(r => !r.SceneObject.Exists() || !r.SceneObject.ActiveSelf)) CloseMenu();
    }

    void RefreshSelectedTask() => CloseMenu();

    public void CloseMenu() => Close();

    public override void SendBackButtonClick() => CloseMenu();

    internal static SceneObject Build()
    {
        return Look.Dialog<OperationsInfoDialog>(46, dialog =>
        {
            var rows = Widgets.Column();
            rows.Name = "Operations";
            SceneObject[] children =
            [
                Widgets.Title(out dialog.TaskTypeLabel, Look.T("Hux/DAILY_MISSIONS")),
                Widgets.Text(out dialog.TaskStatusLabel, "", TextRole.Heading),
                rows,
                Widgets.Text(out dialog.SwapsLeft, "", TextRole.Caption),
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.CloseButton)
            ];
            dialog.dailyOperationsContainer = (RectTransform)rows.Transform;
            // The out arguments in the array have set CloseButton by now; the listener cannot be
            // added before the children are built.
            dialog.CloseButton.OnClick.AddListener(dialog.CloseMenu);
            return children;
        });
    }
}
