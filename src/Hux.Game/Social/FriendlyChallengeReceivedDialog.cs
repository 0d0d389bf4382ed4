/*
 * Shows an incoming challenge and takes the player into its room. SetInitChallengeDataForDialog
 * puts up the waiting state, and SetChallengeDataForDialog supplies the server and room and brings
 * out the accept button. Accept goes through a confirmation if a friendly battle of the player's
 * own is under way, then AcceptChallenge asks the backend, whose reply leads to Join or to a
 * notice. The type stored by Fill decides both the title and how the room is joined.
 */
using Hux.Engine;
using System.Collections;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;
using Hux.Game.Session;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>
/// A challenge from another player: while the challenger is still making the room it waits, then the player
/// can accept it (and is taken into that room) or decline it. Accepting is answered by the backend with the
/// room's code; nobody else is given it.
/// </summary>
public sealed class FriendlyChallengeReceivedDialog : BaseWindow<FriendlyChallengeReceivedDialog>
{
    public const float WaitingStepSeconds = 0.2f;

    public Label? TitleLabel, ChallengerNameLabel, MessageLabel, WaitingLabel;
    public Button? AcceptButton, WaitingButton, DeclineButton;
    public string masterServer = "";
    /// <summary>
    /// Stays -1 until SetChallengeDataForDialog brings a room; used on accepting only if the reply
    /// has no "room_id".
    /// </summary>
    public int roomId = -1;
    public string _challengeType = "";

    public FriendlyChallengeReceivedDialog() => Overlay = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        AcceptButton?.OnClick.AddListener(Accept);
        DeclineButton?.OnClick.AddListener(Cancel);
    }

    /// <summary>Opened and not closed since.</summary>
    public bool IsOpen { get; private set; }

    public override void Open()
    {
        base.Open();
        IsOpen = true;
        // The button's state is first looked at after one delay, which leaves the caller time to
        // fill the dialog after opening it.
        StartRoutine(UpdateWaitingButton(WaitingStepSeconds));
    }

    public override void Close()
    {
        // Cleared before the base closes, so code run by the closing already sees the dialog as
        // not open.
        IsOpen = false;
        base.Close();
    }

    public void SetInitChallengeDataForDialog(string challengeMessage, string challengerName, string challengeType)
    {
        Fill(challengeMessage, challengerName, challengeType);
        AcceptButton?.SceneObject.SetActive(false);
        WaitingButton?.SceneObject.SetActive(true);
    }

    public void SetChallengeDataForDialog(string server, int room, string challengeMessage, string challengerName, string challengeType)
    {
        Fill(challengeMessage, challengerName, challengeType);
        masterServer = server;
        roomId = room;
        // Both setters switch the two buttons oppositely, so accept and waiting are not shown
        // together.
        AcceptButton?.SceneObject.SetActive(true);
        WaitingButton?.SceneObject.SetActive(false);
    }

    void Fill(string challengeMessage, string challengerName, string challengeType)
    {
        if (MessageLabel is not null) MessageLabel.Text = challengeMessage;
        if (ChallengerNameLabel is not null) ChallengerNameLabel.Text = challengerName;
        _challengeType = challengeType;
        if (TitleLabel is null) return;
        // Only these two exact types change the title; another leaves the text it already had.
        if (challengeType == "FRIENDLY") TitleLabel.Text = Look.T("Hux/FRIENDLY_BATTLE");
        else if (challengeType == "REMATCH") TitleLabel.Text = Look.T("Hux/REMATCH_REQUESTED");
    }

    public void Accept()
    {
        if (MatchManager.FriendlyPvP)
        {
            // Nothing is sent yet: the way on to AcceptChallenge is through the callback.
            ConfirmationDialog.Show(Look.T("Hux/FRIENDLY_BATTLE_CANCEL_CONFIMATION"), ChallengeCancelled);
            return;
        }
        AcceptChallenge();
    }

    /// <summary>The player's company challenge is withdrawn first; this one is taken once the backend has that.</summary>
    public void ChallengeCancelled()
    {
        // Without a company chat tab there is nothing to withdraw the challenge through, so the
        // accepting goes ahead directly.
        if (Companies.ChatView.Instance?.CompanyChatTab is not { } tab)
        {
            AcceptChallenge();
            return;
        }
        tab.CancelChallenge(reply =>
        {
            Companies.ChatView.Instance?.OnChatSent(reply);
            // The reply comes later, and the dialog may be gone by then; in that case the
            // challenge is not accepted.
            if (this.Exists()) AcceptChallenge();
        });
    }

    public void AcceptChallenge() => ChallengeRequests.Accept(FriendlyChallengeAcceptResponse);

    public void FriendlyChallengeAcceptResponse(BackendReply reply)
    {
        // An empty reply changes nothing and leaves the dialog up, unlike a reply with another
        // state, which shows the notice and hides it.
        if (!this.Exists() || reply.Text.Length == 0) return;
        var json = reply.Json;
        if (json.GetString("state", "") == "ACCEPTED")
        {
            // The accepted record says where the room is; what the poll showed before is only the fallback.
            var (master, room, code) = (json.GetString("master_server", masterServer), json.GetInt("room_id", roomId), json.GetString("room_code", ""));
            // A prefix test, so "FRIENDLY" and "FRIENDLY_PVP" both count as friendly, while
            // "REMATCH" does not.
            var friendly = _challengeType.StartsWith("FRIENDLY", StringComparison.Ordinal);
            // Accepted on the results of the battle just fought, the challenge is joined from the menu that battle hands back to.
            if (Battle.Presentation.BattleResultsPanel.Instance is { Canvas.Enabled: true } results)
            {
                results.OnOkButtonClicked();
                ChallengeFlow.OnMenu(() => Join(master, room, friendly, code));
            }
            else Join(master, room, friendly, code);
        }
        else GenericDialog.Show(Look.T("Hux/SERVER_MESSAGE"), Look.T("Hux/FRIENDLY_BATTLE_CHALLENGE_NOTAVAILABLE"), "", false);
        Hide();
    }

    /// <summary>
    /// Static and given its values as arguments, because it may run from the menu after this dialog
    /// has been hidden. Without a matchmaker it does nothing, and no connecting dialog appears.
    /// </summary>
    static void Join(string master, int room, bool friendly, string code)
    {
        if (OnlineBattle.Matchmaker() is not { } matchmaker) return;
        ConnectingDialog.Show();
        matchmaker.JoinFriendBattle(master, room, friendly, code);
        // Sent as soon as the join has been asked for, so it records the attempt and not its
        // outcome.
        AnalyticsEventSender.SendFacebookFriendlyMatchEvent(new BaseEventParameters
        {
            UserLevel = ProfileManager.PlayerRank.Value,
            UserScore = (int)ProfileManager.PlayerMedals.Value,
            UserXP = (int)ProfileManager.PlayerXP.Value,
        });
    }

    public void Cancel()
    {
        // Takes no callback: the dialog hides without waiting for an answer to the decline.
        ChallengeRequests.Decline();
        Hide();
    }

    /// <summary>The waiting button's dots grow one by one while it shows.</summary>
    IEnumerator UpdateWaitingButton(float delay)
    {
        while (true)
        {
            yield return Wait.Seconds(delay);
            // Hiding the waiting button ends the routine for good; only Open starts another.
            if (WaitingButton is not { } button || !button.SceneObject.ActiveSelf || WaitingLabel is not { } label) yield break;
            // The dots run in a cycle of three: "Wait." becomes "Wait..", then "Wait...", and then
            // the three are stripped and one added, giving "Wait." again.
            var text = label.Text.Contains("...", StringComparison.Ordinal) ? label.Text.Replace("...", "", StringComparison.Ordinal) : label.Text;
            label.Text = text + ".";
        }
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<FriendlyChallengeReceivedDialog>(49, dialog =>
        {
            SceneObject[] children =
            [
                Widgets.Title(out dialog.TitleLabel, Look.T("Hux/FRIENDLY_BATTLE")),
                Widgets.PlayerText(out dialog.ChallengerNameLabel, "", TextRole.Heading),
                Widgets.PlayerText(out dialog.MessageLabel, "", TextRole.Body),
                Widgets.Row(
                    Widgets.Button(Role.Danger, Look.T("Hux/DECLINE"), out dialog.DeclineButton),
                    Widgets.Button(Role.Confirm, Look.T("Hux/ACCEPT"), out dialog.AcceptButton),
                    Widgets.Button(Role.Neutral, Look.T("Hux/FRIENDLY_CHALLENGE_WAITING"), out dialog.WaitingButton))
            ];
            // The button factory hands out only the button, so its label is looked up among the
            // children, inactive ones included.
            dialog.WaitingLabel = dialog.WaitingButton.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
            // This button only displays a state, and OnCreate gives it no listener.
            dialog.WaitingButton.Interactable = false;
            return children;
        });
    }
}
