/*
 * Builds and posts the membership requests that pass between a player and a company. Each method
 * fills a JSON object, puts it under "bundle" and gives it to the manager with the callback. The
 * player's own id travels either in the path, through Me, or as "playerId" beside the bundle.
 * Nothing here waits for the profile to load, so its company ids are read at the moment of the
 * call.
 */
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.Companies;

// Who is in a company: invitations sent and answered, applications withdrawn and answered. Each callback gets the
// reply as it came; the screens read it.
public static partial class CompanyModuleRequests
{
    /// <summary>
    /// Shared by both answers to an invitation. It returns the outer object, so a caller can still
    /// add fields beside the bundle.
    /// </summary>
    static JSONObject InvitationBody(string messageId, bool accept)
    {
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("messageId", messageId);
        inner.AddField("accept", accept);
        return Bundle(inner);
    }

    public static void DeclineInvitation(NetworkRequestManager manager, string messageId, Action<BackendReply> onReply)
    {
        var body = InvitationBody(messageId, false);
        // Goes beside the bundle, not into it; this path does not end in the player's id as the
        // accepting one does.
        body.AddField("playerId", ProfileManager.m_PlayerId);
        manager.Post("/clan/member/invite/decline/", body, onReply, hasLoadingScreen: true, accept: BackendReply.HasBody);
    }

    public static void AcceptInvitation(NetworkRequestManager manager, string messageId, Action<BackendReply> onReply) =>
        manager.Post("/clan/member/invite/response/" + Me, InvitationBody(messageId, true), onReply, hasLoadingScreen: true, accept: BackendReply.HasBody);

    /// <summary>Invites a player to the company, or withdraws the invitation.</summary>
    public static void Invite(NetworkRequestManager manager, string companyId, string memberId, string memberName, bool cancel, Action<BackendReply> onReply)
    {
        var bundle = new JSONObject();
        bundle.AddField("clanId", companyId);
        bundle.AddField("memberId", memberId);
        bundle.AddField("memberName", memberName);
        var body = new JSONObject();
        body.AddField("bundle", bundle);
        // Inviting and withdrawing send the same body; cancel changes the path alone.
        manager.Post((cancel ? "/clan/member/invite/cancel/" : "/clan/member/invite/request/") + Me, body, onReply, hasLoadingScreen: true);
    }

    public static void InviteByName(NetworkRequestManager manager, string name, Action<BackendReply> onReply)
    {
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("playerId", ProfileManager.m_PlayerId);
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        // The company is taken from the company manager here, while Invite gets its id from the
        // caller.
        inner.AddField("clanId", CompanyManager._myCompany.Value?._id);
        inner.AddField("memberName", name);
        body.AddField("bundle", inner);
        manager.Post("/clan/member/inviteByName/", body, onReply, true);
    }

    /// <summary>Withdraws the player's application to the company he applied to.</summary>
    public static void CancelApplication(NetworkRequestManager manager, Action<BackendReply> onReply)
    {
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("playerId", ProfileManager.m_PlayerId);
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        // The id of the company applied to, which the profile keeps apart from m_clanId.
        inner.AddField("clanId", ProfileManager.m_clanApplication);
        body.AddField("bundle", inner);
        manager.Post("/clan/member/apply/cancel/", body, onReply, true);
    }

    /// <summary>An officer's yes or no to an applicant; nothing is sent for an id that cannot go into a path.</summary>
    public static bool AnswerApplication(NetworkRequestManager manager, string applicantId, bool accept, Action<BackendReply> onReply)
    {
        // False means nothing was posted and onReply will not run. True says that the request was
        // handed over, not that the backend agreed.
        if (PathPart(applicantId) is not { } part) return false;
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("clanId", ProfileManager.m_clanId);
        inner.AddField("accept", accept);
        manager.Post("/clan/member/apply/response/" + Me + "/" + part, Bundle(inner), onReply, true, accept: BackendReply.HasBody);
        return true;
    }
}
