/*
 * Shows one finished daily operation and claims its reward from the backend. The static Show opens
 * the window first and hands it an operation afterwards, so the opening routine waits until
 * completedOperation is set before it reveals the reward and the claim button. A tap posts the
 * claim, and the reply sets the balances, has the operations checked again and tells the lists to
 * rebuild. Request body, balances and celebration are shared with DailyOperationListItem, so a
 * claim from here and one from a row read the reply alike.
 */
using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Services.Support;
using Hux.Game.Social;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Operations;

/// <summary>
/// A finished daily operation, told on its own: its bar fills, its reward shows, and a tap claims it. The
/// balances come from the claim's reply.
/// </summary>
public sealed class DailyOperationCompleted : BaseWindow<DailyOperationCompleted>
{
    public KitProgressBar? progressBar;
    public SceneObject? progressBarLayer, tapToContinue, rewardLayer;
    public Label? rewardLabel, operationNameLabel, operationDescLabel;
    public Image? rewardIcon;
    public DailyOperation? completedOperation;
    /// <summary>
    /// Set from the tap until a reply arrives empty or the window opens again, so one showing
    /// cannot send a second claim while the first is pending or after it was answered.
    /// </summary>
    bool claiming;

    public DailyOperationCompleted() => Overlay = true;

    /// <summary>Opens for the last of <paramref name="operations"/> that is finished.</summary>
    public static void Show(IEnumerable<DailyOperation?> operations)
    {
        Show();
        if (Instance is not { } window) return;
        // Each finished operation overwrites the one before, which is why the last one stays. If
        // none is finished, completedOperation remains null and the reward never appears.
        foreach (var op in operations) if (op is not null && op.IsCompleted()) window.SetCompletedOperation(op);
    }

    public void SetCompletedOperation(DailyOperation op)
    {
        completedOperation = op;
        if (operationDescLabel is not null) operationDescLabel.Text = op.description;
        // The title says so; the operation keeps its own name, or each showing would add the word again.
        if (operationNameLabel is not null) operationNameLabel.Text = op.name + " " + Look.T("Hux/COMPLETED");
    }

    public override void Open()
    {
        base.Open();
        claiming = false;
        progressBarLayer?.SetActive(true);
        rewardLayer?.SetActive(false);
        tapToContinue?.SetActive(false);
        StartRoutine(Complete());
    }

    IEnumerator Complete()
    {
        while (completedOperation is null) yield return null;
        var op = completedOperation;
        if (rewardIcon is not null) rewardIcon.SpriteName = op.rewardType == InGameCurrency.GEMS ? "icons/gem" : "icons/gold";
        if (rewardLabel is not null) rewardLabel.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", op.rewardAmount);
        progressBar?.Set(1, 1, Look.T("Hux/COMPLETED"));
        yield return new WaitSeconds(0.3f);
        rewardLayer?.SetActive(true);
        tapToContinue?.SetActive(true);
    }

    /// <summary>The tap: the claim goes out once; its reply pays and the window goes.</summary>
    public void TapToContinueClicked()
    {
        if (claiming || completedOperation is not { } op || NetworkRequestManager.Instance is not { } client) return;
        claiming = true;
        client.Post("/player/completeDailyOperation/" + NetworkRequestManager.PlayerInPath, DailyOperationListItem.Body("operationId", op.id), reply =>
        {
            // An empty reply settles nothing, so the window stays open and the button works again
            // for another try.
            if (reply.Json.IsNull) { claiming = false; return; }
            DailyOperationListItem.Balances(reply.Json);
            // An explicit didComplete decides. Without it, a reply counts as paid unless it
            // carries a msg: an object with only gold_balance celebrates, one with only msg does
            // not.
            if (reply.Json.GetBool("didComplete", !reply.Json.HasField("msg")))
            {
                DailyOperationListItem.Celebrate(reply.Json.GetString("reward_type", ""));
                SocialManager.SendLoyaltyAction((int)LoyaltyAgent.ACTION.DAILY_OPERATION_COMPLETED);
            }
            // The check is asked for before the event is raised, because DailyOperationList
            // answers the event by waiting for as long as the profile reports operations loading.
            ProfileManager.Instance?.CheckDailyOperations();
            DailyOperationListItem.RaiseCompleteMissionPressed();
            // The window may have been destroyed while the request was out; the balances and the
            // check above still apply then.
            if (SceneObject.Exists()) Close();
        }, hasLoadingScreen: true);
    }

    public override void Close()
    {
        // Cleared so that the next opening waits for its own operation instead of showing this one
        // again.
        completedOperation = null;
        base.Close();
    }

    public override void SendBackButtonClick() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<DailyOperationCompleted>(47, window =>
        {
            var (bar, reward) = CompletionLook.Parts(out window.progressBar, out window.rewardIcon, out window.rewardLabel);
            window.tapToContinue = Widgets.Button(Role.Confirm, Look.T("Hux/CLAIM"), out var claim);
            window.progressBarLayer = bar;
            window.rewardLayer = reward;
            claim.OnClick.AddListener(window.TapToContinueClicked);
            return
            [
                Widgets.Title(out window.operationNameLabel, ""),
                Widgets.Paragraph(out window.operationDescLabel),
                bar,
                reward,
                window.tapToContinue
            ];
        });
    }
}
