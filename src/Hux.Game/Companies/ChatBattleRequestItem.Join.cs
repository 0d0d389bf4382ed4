using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Game.Battle.Rules;
using MatchType = Hux.Game.Battle.Rules.MatchType;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// A request row's controls: another member's row takes the player into that room, the player's own row
/// withdraws his request. The backend names the one member who takes a request and gives him alone the
/// room's code, so the join follows its answer.
/// </summary>
public sealed partial class ChatBattleRequestItem
{
    public Button? joinButton, cancelButton;

    public bool IsMine => IsClientPlayerId(challengerId);

    public static bool IsClientPlayerId(string id) => id == ProfileManager.m_PlayerId;

    static SceneObject Controls(out Button join, out Button cancel)
    {
        var row = Widgets.Row(
            Widgets.Button(Role.Main, Look.T("Hux/JOIN"), out join),
            Widgets.Button(Role.Danger, Look.T("Hux/CANCEL"), out cancel));
        row.Name = "Battle Request Controls";
        return row;
    }

    // A row is made in place, not cloned from a template: its controls are wired as it is made.
    void Wire(Button join, Button cancel)
    {
        (joinButton, cancelButton) = (join, cancel);
        join.OnClick.AddListener(OnAcceptBattleRequest);
        cancel.OnClick.AddListener(OnCancelBattleRequest);
    }

    /// <summary>Another member's request without a readable room makes no row; the controls fit whose request it is.</summary>
    void ShowControls()
    {
        if (!IsMine && joinId < 0)
        {
            SceneObject.Destroy();
            return;
        }
        joinButton?.SceneObject.SetActive(!IsMine);
        cancelButton?.SceneObject.SetActive(IsMine);
        if (cancelButton is not null) cancelButton.Interactable = true;
    }

    // While the player's own room is being made or waited in, he cannot take another member's request.
    protected override void OnUpdate()
    {
        if (IsMine || joinButton is null) return;
        var hosting = MatchMaker.Instance is { DedicatedType: MatchMaker.MatchMakerType.PrivateMatchHost } m
            && m.DedicatedStatus is MatchMaker.MatchMakerStatus.CreatingMatch or MatchMaker.MatchMakerStatus.Connecting or MatchMaker.MatchMakerStatus.WaitingMatchStart;
        if (joinButton.SceneObject.ActiveSelf == hosting) joinButton.SceneObject.SetActive(!hosting);
    }

    public void OnAcceptBattleRequest()
    {
        if (MatchManager.FriendlyPvP)
        {
            ConfirmationDialog.Show(Look.T("Hux/FRIENDLY_BATTLE_CANCEL_CONFIMATION"), ChallengeCancelled);
            return;
        }
        AcceptBattleRequest();
    }

    /// <summary>The player's own request is withdrawn first; once the backend has it, he takes this one.</summary>
    public void ChallengeCancelled()
    {
        if (ChatView.Instance?.CompanyChatTab is not { } tab) return;
        tab.CancelChallenge(reply =>
        {
            ChatView.Instance?.OnChatSent(reply);
            if (this.Exists()) AcceptBattleRequest();
        });
    }

    public void AcceptBattleRequest()
    {
        if (NetworkRequestManager.Instance is not { } manager || ChatView.Instance is not { } view) return;
        MatchManager.FriendlyPvP = true;
        if (JqNetworkManager.instance is { matchType: MatchType.none } session) session.matchType = MatchType.DestroyHQ;
        ConnectingDialog.Show();
        var challenger = challengerId;
        CompanyModuleRequests.SendChallengeAcceptRequest(manager, challenger, reply =>
        {
            view.OnChatSent(reply);
            var answer = reply.Json;
            // Another member was first, or the host withdrew: nothing to join.
            if (answer.HasField("msg") || !answer.HasField("roomCode"))
            {
                MatchManager.FriendlyPvP = false;
                ConnectingDialog.Hide();
                GenericDialog.Show(Look.T("Hux/SERVER_MESSAGE"), Look.T("Hux/FRIENDLY_BATTLE_CHALLENGE_NOTAVAILABLE"), null);
                return;
            }
            view.CompanyChatTab?.JoinFriendlyBattle(answer.GetString("masterServer", masterServer),
                int.TryParse(answer.GetString("roomId", ""), out var room) ? room : joinId, answer.GetString("roomCode", ""));
        });
        SocialPanel.Hide();
    }

    /// <summary>The host's own row: once the other player is in his room it can no longer be withdrawn.</summary>
    public void OnCancelBattleRequest()
    {
        if ((JqNetworkManager.instance?._playerNumber ?? 0) >= 2)
        {
            if (cancelButton is not null) cancelButton.Interactable = false;
            return;
        }
        ChatView.Instance?.DeleteBattleRequestItem(ProfileManager.m_PlayerId);
        SocialPanel.Instance?.CompanyChatTab?.CancelChallenge(null);
    }

    public void SetNameLabel(string name)
    {
        if (senderNameLabel is not null) senderNameLabel.Text = name;
    }

    public void SetMessageLabel(string message)
    {
        if (actionMessageLabel is not null) actionMessageLabel.Text = message;
    }
}
