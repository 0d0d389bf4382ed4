using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.Services.Bundles;

/// <summary>
/// The company chat, its friendly-battle posts, card donations and the company chest. None of them is sent
/// while a battle runs (the chest's share of a win excepted, which is sent as the battle ends).
/// </summary>
public static partial class ChatModuleRequests
{
    static JSONObject ClanBundle(Action<JSONObject>? fill = null)
    {
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("clanId", ProfileManager.m_clanId);
        fill?.Invoke(inner);
        return Bundle(inner);
    }

    // The player's place in a path, filled in as the request leaves (an id read now is empty during a restart).
    static string Me => NetworkRequestManager.PlayerInPath;

    public static void GetChat(NetworkRequestManager manager, string? fromId, Action<string> callback)
    {
        if (BattleRuns()) return;
        Send(manager, "/clanchat/message/get/" + Me, ClanBundle(b => { if (!string.IsNullOrEmpty(fromId)) b.AddField("newThan", fromId); }), callback, loading: false);
    }

    /// <summary>The text travels URI-escaped; an empty one sends nothing and answers at once with nothing.</summary>
    public static void SendChat(NetworkRequestManager manager, string message, Action<string?> callback)
    {
        if (BattleRuns()) return;
        if (string.IsNullOrEmpty(message))
        {
            callback(null);
            return;
        }
        Send(manager, "/clanchat/message/send/" + Me, ClanBundle(b => b.AddField("message", Uri.EscapeDataString(message))), callback, loading: false);
    }

    public static void GetChatItem(NetworkRequestManager manager, string messageId, Action<string> callback)
    {
        if (BattleRuns() || Companies.CompanyModuleRequests.PathPart(messageId) is not { } id) return;
        Send(manager, "/clanchat/message/getSingleMessage/" + id, ClanBundle(), callback, loading: false);
    }

    public static void SetDonationsDialogSeenTime(NetworkRequestManager manager, Action<string>? callback)
    {
        if (BattleRuns()) return;
        Send(manager, "/clan/donation/updateDonationsSeen/" + Me, Bundle(new JSONObject(JSONObject.Type.OBJECT)), callback, loading: false);
    }

    /// <summary>Posts the host's room; its code goes to the backend, which hands it to the one member who takes the challenge.</summary>
    public static void SendChallengeRequest(NetworkRequestManager manager, Action<string> callback, string masterServerName, string roomId, string? message,
        string roomCode = "")
    {
        if (BattleRuns()) return;
        Send(manager, "/clan/member/challenge/send/" + Me, ClanBundle(b =>
        {
            b.AddField("masterServer", masterServerName);
            b.AddField("roomId", roomId);
            b.AddField("message", message ?? "");
            if (roomCode.Length > 0) b.AddField("roomCode", roomCode);
        }), callback, loading: true);
    }

    public static void SendChallengeAcceptRequest(NetworkRequestManager manager, string challengerId, Action<string> callback)
    {
        if (BattleRuns()) return;
        Send(manager, "/clan/member/challenge/accept/" + Me, ClanBundle(b => b.AddField("challengerId", challengerId)), callback, loading: true);
    }

    public static void SendChallengeCancelRequest(NetworkRequestManager manager, Action<string>? callback)
    {
        if (BattleRuns()) return;
        Send(manager, "/clan/member/challenge/cancel/" + Me, ClanBundle(), callback, loading: false);
    }

    /// <summary>The host's word on how the company battle ended ("win", "loss" or "draw"); sent as the battle ends.</summary>
    public static void SendChallengeResult(NetworkRequestManager manager, string result, string winner, string loser, string winnerOfficer,
        string loserOfficer, string winnerXp, string loserXp) =>
        Send(manager, "/clan/member/challenge/result/" + Me, ClanBundle(b =>
        {
            b.AddField("result", result);
            b.AddField("winner", winner);
            b.AddField("loser", loser);
            b.AddField("winnerOfficer", winnerOfficer);
            b.AddField("loserOfficer", loserOfficer);
            b.AddField("winnerXp", winnerXp);
            b.AddField("loserXp", loserXp);
        }), null, loading: false);

    public static void SendMaterialDonationRequest(NetworkRequestManager manager, string card, Action<string> callback)
    {
        if (BattleRuns()) return;
        Send(manager, "/clan/donation/request/" + Me, ClanBundle(b => b.AddField("card", card)), callback, loading: true);
    }

    /// <summary>One press gives one copy: the press's own id makes a resent request a repeat, not a second gift.</summary>
    public static void SendMaterialDonation(NetworkRequestManager manager, string messageId, Action<string> callback)
    {
        if (BattleRuns()) return;
        Send(manager, "/clan/donation/donateV2/" + Me, ClanBundle(b =>
        {
            b.AddField("messageId", messageId);
            b.AddField("request", Guid.NewGuid().ToString("N"));
        }), callback, loading: false);
    }

    public static void SendDonationUpdate(NetworkRequestManager manager, string messageId, Action<string> callback)
    {
        if (BattleRuns() || Companies.CompanyModuleRequests.PathPart(messageId) is not { } id) return;
        Send(manager, "/clan/donation/update/" + id, ClanBundle(b => b.AddField("playerId", ProfileManager.m_PlayerId)), callback, loading: false);
    }

    public static void GetDonationLimitData(NetworkRequestManager manager, Action<string> callback)
    {
        if (BattleRuns()) return;
        Send(manager, "/clan/donation/getDonationLimit/" + Me, new JSONObject(JSONObject.Type.OBJECT), callback, loading: false);
    }

    public static void SendCompanyChestGetRequest(NetworkRequestManager manager, Action<string> callback)
    {
        if (BattleRuns()) return;
        Send(manager, "/companychest/getCompanyChest/", ClanBundle(), callback, loading: false);
    }

    public static void SendCompanyChestStatus(NetworkRequestManager manager, Action<string> callback)
    {
        if (BattleRuns()) return;
        Send(manager, "/companychest/status/", ClanBundle(), callback, loading: false);
    }

    /// <summary>The tournament's prize: the backend knows the entry and the place, so the body is only the JSON null.</summary>
    public static void SendCommandersClubChestClaim(NetworkRequestManager manager, Action<BackendReply> callback)
    {
        if (BattleRuns()) return;
        manager.Post("/tournament/claim", new JSONObject(JSONObject.Type.NULL), callback, hasLoadingScreen: true);
    }

    public static void SendCompanyChestClaim(NetworkRequestManager manager, Action<string> callback)
    {
        if (BattleRuns()) return;
        Send(manager, "/companychest/claimCompanyChest", ClanBundle(b =>
        {
            b.AddField("contributorId", ProfileManager.m_PlayerId);
            b.AddField("contributorName", ProfileManager.PlayerName.Value);
        }), callback, loading: true);
    }
}
