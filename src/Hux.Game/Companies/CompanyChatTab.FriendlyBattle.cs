using System.Collections;
using Hux.Engine.Routines;
using Hux.Engine.UI.Controls;
using Hux.Game.Session;
using Hux.Game.UI.Shell;

namespace Hux.Game.Companies;

/// <summary>The company page's friendly battle: set one up and wait for a member in its room, or join a member's.</summary>
public sealed partial class CompanyChatTab
{
    public Button? friendlyBattleButton, callOffBattleButton;
    public int _joinId = -1;
    Routine? roomWait;

    /// <summary>The drop-down folds away behind the setup dialog rather than showing through it.</summary>
    public void OnFriendlyBattleButtonClick()
    {
        HideDropDownMenu();
        CreateFriendlyBattleDialog.Show();
    }

    /// <summary>The player's own friendly battle waits: for its room, or in it for a member.</summary>
    public bool IsHosting => isWaiting || roomWait is { IsDone: false } || chatView?.HasFakedBattleRequest == true;

    /// <summary>The menu's way to call off the battle the player hosts.</summary>
    public void OnChallengeCancelClick()
    {
        HideDropDownMenu();
        CompanyLook.Interactable(friendlyBattleButton, true);
        CancelChallenge(null);
    }

    /// <summary>Hosts a company friendly battle with the setup's choices: the own request shows, the room is made.</summary>
    public void CreateChallenge(string? message, string map, int duration, string? mutator)
    {
        MiniLoadingDialog.ShowImmediately();
        chatView?.OnChallengeSubmit(message, map, duration, mutator);
        if (roomWait is { IsDone: false }) roomWait.Stop();
        roomWait = StartRoutine(RoomWait());
        CompanyLook.Interactable(infoButton, false);
        CompanyLook.Interactable(friendlyBattleButton, false);
        CreateFriendlyBattleDialog.Hide();
    }

    /// <summary>Follows the matchmaker until the room waits for a member (the loading window goes) or the hosting fails.</summary>
    IEnumerator RoomWait()
    {
        isWaiting = false;
        while (MatchMaker.Instance is { } matchmaker)
        {
            var status = matchmaker.DedicatedStatus;
            if (status == MatchMaker.MatchMakerStatus.Finalized) break;
            if (GameServer.Instance?.IsLogginIn == true || status != MatchMaker.MatchMakerStatus.Failed)
            {
                if (status == MatchMaker.MatchMakerStatus.WaitingMatchStart && !isWaiting)
                {
                    isWaiting = true;
                    MiniLoadingDialog.Hide();
                }
                yield return null;
                continue;
            }
            CancelChallenge(null);
            break;
        }
        MiniLoadingDialog.Hide();
        roomWait = null;
    }

    /// <summary>Takes a member's request: into his room, with the code the backend gave for it.</summary>
    public void JoinFriendlyBattle(string masterServer, int roomId, string roomCode)
    {
        _joinId = roomId;
        OnlineBattle.Matchmaker()?.JoinFriendBattle(masterServer, roomId, isFriendlyMatch: true, roomCode);
    }

    // Sent to the background while a member is awaited, the request is withdrawn: nobody could join it meanwhile.
    protected override void OnPause(bool paused)
    {
        if (paused && isWaiting) CancelChallenge(null);
    }

    protected override void OnQuit()
    {
        if (isWaiting) CancelChallenge(null);
    }
}
