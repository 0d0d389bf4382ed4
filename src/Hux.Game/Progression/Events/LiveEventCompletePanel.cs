/*
 * Lets the player claim finished live-event operations through two windows: LiveEventCompletePanel
 * handles a single operation, and LiveEventOperationCompleted lists those still unclaimed. In the
 * first, Show resets the state and starts Animate, which unlocks the tap when the bar is full; the
 * tap sends the claim and starts a wait that ends in Leave. The two are linked by isClaiming,
 * which the reply clears and the wait watches. A claimed operation is marked by a rewardAmount of
 * 0, and the list window skips those.
 */
using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Progression.Operations;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Events;

/// <summary>
/// One finished operation of the live event, told with a flourish: its bar fills, its reward shows, and a
/// tap claims it and leads back to the menu. The claim goes out once; an unanswered one lets the panel go
/// after a few seconds all the same.
/// </summary>
public sealed class LiveEventCompletePanel : BaseWindow<LiveEventCompletePanel>
{
    /// <summary>Bars a second the fill runs at.</summary>
    public const float FillSpeed = 0.75f;

    /// <summary>How long the panel waits for its claim's reply before it leaves anyway.</summary>
    public const float ClaimWaitSeconds = 3.5f;

    public KitProgressBar? progressBar;
    public SceneObject? progressBarLayer, tapToContinue, closeButton, rewardLayer;
    public Label? rewardLabel, operationNameLabel, operationDescLabel;
    public Image? rewardIcon;
    public LiveEventOperation? operation;
    /// <summary>
    /// _exitIsAllowed is false until the animation ends and again once a claim starts; isClaiming
    /// is true from the sending until a reply with content; _isComplete picks between claiming and
    /// only closing.
    /// </summary>
    public bool isClaiming, _exitIsAllowed, _isComplete;

    public LiveEventCompletePanel() => Overlay = true;

    public static void Show(LiveEventOperation liveEventOperation, bool isComplete)
    {
        Show();
        if (Instance is not { } panel) return;
        // Must come before SetCompletedOperation, which reads it for the heading.
        panel._isComplete = isComplete;
        panel.SetCompletedOperation(liveEventOperation);
        panel.progressBarLayer?.SetActive(true);
        panel.rewardLayer?.SetActive(false);
        panel.tapToContinue?.SetActive(false);
        panel.closeButton?.SetActive(false);
        panel._exitIsAllowed = false;
        panel.isClaiming = false;
        panel.StartRoutine(panel.Animate());
    }

    public void SetCompletedOperation(LiveEventOperation? op)
    {
        if (op is null) { GUIManager.Instance?.ChangeToPanel(Panel.TasksPanel); return; }
        operation = op;
        if (operationDescLabel is not null) operationDescLabel.Text = op.description;
        if (operationNameLabel is not null) operationNameLabel.Text = _isComplete ? Look.T("Hux/COMPLETED") + "!" : "";
    }

    IEnumerator Animate()
    {
        while (operation is null) yield return null;
        var target = operation.targetProgress;
        var c = CultureInfo.InvariantCulture;
        for (var t = 0f; t < 1;)
        {
            // At 0.75 bars a second the bar fills in about 1.33 seconds; a single long frame adds
            // at most one whole bar.
            t += MathF.Min(World.Time.DeltaTime * FillSpeed, 1);
            var shown = MathF.Min(t, 1);
            // The count runs from 0 to the target: with a target of 5 and the bar at half, 2.5
            // rounds to the even 2 and the label reads "2/5".
            progressBar?.Set(shown, 1, Math.Round(target * shown, MidpointRounding.ToEven).ToString(c) + "/" + target.ToString(c));
            yield return null;
        }
        rewardLayer?.SetActive(true);
        progressBar?.Set(1, 1, _isComplete ? Look.T("Hux/COMPLETED") + "!" : progressBar.Value.ToString(c));
        if (rewardIcon is not null) rewardIcon.SpriteName = ChallengesEventDialog.CurrencyIcon(operation.rewardType);
        if (rewardLabel is not null) rewardLabel.Text = "+" + operation.rewardAmount.ToString(c);
        tapToContinue?.SetActive(_isComplete);
        closeButton?.SetActive(!_isComplete);
        // The flourish is over: the player may leave.
        AnimationEventAllowExit();
    }

    public void AnimationEventAllowExit() => _exitIsAllowed = true;

    /// <summary>The tap (or back): once the flourish allows it, the claim goes out, then the panel leaves.</summary>
    public void TapToContinueClicked()
    {
        if (isClaiming || !_exitIsAllowed) return;
        if (operation is not { } op) { GUIManager.Instance?.ChangeToPanel(Panel.TasksPanel); return; }
        if (!_isComplete) { Leave(); return; }
        // Both flags change before the request goes out, so a second tap cannot send the claim
        // twice.
        _exitIsAllowed = false;
        isClaiming = true;
        if (NetworkRequestManager.Instance is not { } client) { isClaiming = false; return; }
        // The reply works on op, the operation captured at the tap, and not on the field, which a
        // later Show may have replaced.
        LiveEventRequests.SendClaimReward(client, op._eventId, op.id, reply =>
        {
            // Such a reply leaves isClaiming true, so the panel leaves by the time limit instead.
            if (reply.Json.IsNull) return;
            DailyOperationListItem.Balances(reply.Json);
            if (reply.Json.GetField("rewardInfo") is { IsObject: true } info)
            {
                DailyOperationListItem.Celebrate(info.GetString("reward_type", ""));
                // Zero marks the reward as paid, which the event's row lists read as claimed; it
                // is set only when the reply carries a rewardInfo object.
                op.rewardAmount = 0;
                ProfileManager.waitingLiveEvents.RemoveAll(w => w.operationId == op.id && w.eventId == op._eventId);
            }
            isClaiming = false;
            DailyOperationListItem.RaiseCompleteMissionPressed();
        });
        AnimationEventExit();
    }

    /// <summary>The end of the leaving: the menu, once the claim has its answer or after a short wait.</summary>
    public void AnimationEventExit() => StartRoutine(ExitWhenClaimed());

    IEnumerator ExitWhenClaimed()
    {
        // Unscaled time keeps the limit at 3.5 real seconds even when game time is slowed or
        // paused; a reply that has already cleared isClaiming ends the loop at once.
        for (var waited = 0f; isClaiming && waited < ClaimWaitSeconds; waited += World.Time.UnscaledDeltaTime) yield return null;
        Leave();
    }

    void Leave()
    {
        Close();
        GUIManager.Instance?.ChangeToPanel(Panel.MainMenu);
    }

    public override void SendBackButtonClick() => TapToContinueClicked();

    internal static SceneObject Build()
    {
        return Look.Dialog<LiveEventCompletePanel>(47, panel =>
        {
            var (bar, reward) = CompletionLook.Parts(out panel.progressBar, out panel.rewardIcon, out panel.rewardLabel);
            // Both buttons share one handler, in which _isComplete decides whether a claim goes
            // out; Animate shows only one of them.
            panel.tapToContinue = Widgets.Button(Role.Confirm, Look.T("Hux/CLAIM"), () => Instance?.TapToContinueClicked());
            panel.closeButton = Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), () => Instance?.TapToContinueClicked());
            panel.progressBarLayer = bar;
            panel.rewardLayer = reward;
            return
            [
                Widgets.Title(Look.T("Hux/SPECIAL_OPS")),
                Widgets.Text(out panel.operationNameLabel, "", TextRole.Heading),
                Widgets.Paragraph(out panel.operationDescLabel),
                bar,
                reward,
                Widgets.Row(panel.tapToContinue, panel.closeButton)
            ];
        });
    }
}

/// <summary>
/// The live event's finished operations, one row each to claim, and a way back to the menu: the rewards
/// view's "claim" leads here. It closes by itself once every row is claimed.
/// </summary>
public sealed class LiveEventOperationCompleted : BaseWindow<LiveEventOperationCompleted>
{
    public RectTransform? rows;
    public readonly List<DailyOperationListItem> Items = [];

    public LiveEventOperationCompleted() => Overlay = true;

    public static void Show(IEnumerable<LiveEventOperation> operations)
    {
        Show();
        if (Instance is not { rows: { } container } window) return;
        foreach (var child in container.Children.ToArray()) child.SceneObject.DestroyImmediate();
        window.Items.Clear();
        // Finished operations whose reward is already 0 are left out, so a claimed one does not
        // come back as a row.
        foreach (var op in operations.Where(o => o.IsCompleted() && o.rewardAmount > 0))
        {
            Look.Put(DailyOperationListItem.Build(out var item), container);
            item.SetDailyOperationInfo(op);
            item.SetLiveEventOperation(op);
            item.discardMissionButton?.SceneObject.SetActive(false);
            window.Items.Add(item);
        }
    }

    /// <summary>
    /// The event is static, so the subscription must be undone in OnDisable, or it would keep
    /// calling a window that is no longer in use.
    /// </summary>
    protected override void OnEnable() => DailyOperationListItem.CompleteMissionPressed += CloseIfClaimed;

    protected override void OnDisable() => DailyOperationListItem.CompleteMissionPressed -= CloseIfClaimed;

    void CloseIfClaimed()
    {
        // The count check matters because All is true for an empty list, which would close a
        // window without rows as soon as the event is raised. A row that was destroyed or
        // deactivated counts as claimed.
        if (Items.Count > 0 && Items.All(i => !i.SceneObject.Exists() || !i.SceneObject.ActiveSelf)) Close();
    }

    /// <summary>Tap to continue: back to the menu.</summary>
    public void TapToContinueClicked()
    {
        Close();
        GUIManager.Instance?.ChangeToPanel(Panel.MainMenu);
    }

    /// <summary>
    /// Back only closes this window, whereas the button's handler also goes to the main menu.
    /// </summary>
    public override void SendBackButtonClick() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<LiveEventOperationCompleted>(46, window =>
        {
            var list = Widgets.Column();
            list.Name = "Operations";
            window.rows = (RectTransform)list.Transform;
            return
            [
                Widgets.Title(Look.T("Hux/SPECIAL_OPS")),
                Widgets.Text(Look.T("Hux/COMPLETED"), TextRole.Heading),
                list,
                Widgets.Button(Role.Neutral, Look.T("Hux/TAP_TO_CONTINUE"), () => Instance?.TapToContinueClicked())
            ];
        });
    }
}
