using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.Companies;

/// <summary>
/// The company chat, its friendly-battle posts and card donations. None of them is sent while a battle runs (the
/// battle's result excepted, which is sent as the battle ends).
/// </summary>
public static partial class CompanyModuleRequests
{
    public static void GetChat(NetworkRequestManager manager, string? fromId, Action<BackendReply> callback)
    {
        if (BattleRuns()) return;
        Post(manager, "/clanchat/message/get/" + Me, ClanBundle(b => { if (!string.IsNullOrEmpty(fromId)) b.AddField("newThan", fromId); }), callback, loading: false);
    }

    /// <summary>The text travels URI-escaped; an empty one sends nothing and answers at once with nothing.</summary>
    public static void SendChat(NetworkRequestManager manager, string message, Action<BackendReply> callback)
    {
        if (BattleRuns()) return;
        if (string.IsNullOrEmpty(message))
        {
            callback(new BackendReply(""));
            return;
        }
        Post(manager, "/clanchat/message/send/" + Me, ClanBundle(b => b.AddField("message", Uri.EscapeDataString(message))), callback, loading: false);
    }

    public static void GetChatItem(NetworkRequestManager manager, string messageId, Action<BackendReply> callback)
    {
        if (BattleRuns() || PathPart(messageId) is not { } id) return;
        Post(manager, "/clanchat/message/getSingleMessage/" + id, ClanBundle(), callback, loading: false);
    }

    public static void SetDonationsDialogSeenTime(NetworkRequestManager manager, Action<BackendReply>? callback)
    {
        if (BattleRuns()) return;
        Post(manager, "/clan/donation/updateDonationsSeen/" + Me, Bundle(new JSONObject(JSONObject.Type.OBJECT)), callback, loading: false);
    }

    /// <summary>Posts the host's room; its code goes to the backend, which hands it to the one member who takes the challenge.</summary>
    public static void SendChallengeRequest(NetworkRequestManager manager, Action<BackendReply> callback, string masterServerName, string roomId, string? message,
        string roomCode = "")
    {
        if (BattleRuns()) return;
        Post(manager, "/clan/member/challenge/send/" + Me, ClanBundle(b =>
        {
            b.AddField("masterServer", masterServerName);
            b.AddField("roomId", roomId);
            b.AddField("message", message ?? "");
            if (roomCode.Length > 0) b.AddField("roomCode", roomCode);
        }), callback, loading: true);
    }

    public static void SendChallengeAcceptRequest(NetworkRequestManager manager, string challengerId, Action<BackendReply> callback)
    {
        if (BattleRuns()) return;
        Post(manager, "/clan/member/challenge/accept/" + Me, ClanBundle(b => b.AddField("challengerId", challengerId)), callback, loading: true);
    }

    public static void SendChallengeCancelRequest(NetworkRequestManager manager, Action<BackendReply>? callback)
    {
        if (BattleRuns()) return;
        Post(manager, "/clan/member/challenge/cancel/" + Me, ClanBundle(), callback, loading: false);
    }

    /// <summary>The host's word on how the company battle ended ("win", "loss" or "draw"); sent as the battle ends.</summary>
    public static void SendChallengeResult(NetworkRequestManager manager, string result, string winner, string loser, string winnerOfficer,
        string loserOfficer, string winnerXp, string loserXp) =>
        Post(manager, "/clan/member/challenge/result/" + Me, ClanBundle(b =>
        {
            b.AddField("result", result);
            b.AddField("winner", winner);
            b.AddField("loser", loser);
            b.AddField("winnerOfficer", winnerOfficer);
            b.AddField("loserOfficer", loserOfficer);
            b.AddField("winnerXp", winnerXp);
            b.AddField("loserXp", loserXp);
        }), null, loading: false);

    public static void SendMaterialDonationRequest(NetworkRequestManager manager, string card, Action<BackendReply> callback)
    {
        if (BattleRuns()) return;
        Post(manager, "/clan/donation/request/" + Me, ClanBundle(b => b.AddField("card", card)), callback, loading: true);
    }

    /// <summary>One press gives one copy: the press's own id makes a resent request a repeat, not a second gift.</summary>
    public static void SendMaterialDonation(NetworkRequestManager manager, string messageId, Action<BackendReply> callback)
    {
        if (BattleRuns()) return;
        Post(manager, "/clan/donation/donateV2/" + Me, ClanBundle(b =>
        {
            b.AddField("messageId", messageId);
            b.AddField("request", Guid.NewGuid().ToString("N"));
        }), callback, loading: false);
    }

    public static void SendDonationUpdate(NetworkRequestManager manager, string messageId, Action<BackendReply> callback)
    {
        if (BattleRuns() || PathPart(messageId) is not { } id) return;
        Post(manager, "/clan/donation/update/" + id, ClanBundle(b => b.AddField("playerId", ProfileManager.m_PlayerId)), callback, loading: false);
    }

    public static void GetDonationLimitData(NetworkRequestManager manager, Action<BackendReply> callback)
    {
        if (BattleRuns()) return;
        Post(manager, "/clan/donation/getDonationLimit/" + Me, new JSONObject(JSONObject.Type.OBJECT), callback, loading: false);
    }
}
