using Hux.Foundation.Json;
using Hux.Game.Foundation;

namespace Hux.Game.Social;

/// <summary>
/// The backend's side of an outside sign-in: whose player an account already belongs to, and the link of a
/// signed-in account to this player, proven by the service's own token beside its hashed id.
/// </summary>
public static class SignInRequests
{
    /// <summary>Asks which player, if any, holds the account named in <paramref name="body"/>.</summary>
    public static void FindAccount(JSONObject body, Action<BackendReply> reply) =>
        NetworkRequestManager.Instance?.Post("/player/socialAccount/" + NetworkRequestManager.PlayerInPath, body, reply, accept: BackendReply.HasBody);

    /// <summary>Links the account signed in with <paramref name="provider"/> to this player; nothing for a provider without a link.</summary>
    public static void Link(SocialManager.LOGIN_PROVIDER provider, Action<BackendReply>? reply)
    {
        var (path, header, value) = provider switch
        {
            SocialManager.LOGIN_PROVIDER.FACEBOOK => ("/player/fb_login/", "x-fb", SocialManager.FacebookProfile?.Id ?? ""),
            SocialManager.LOGIN_PROVIDER.GOOGLE => ("/player/goo_login/", "x-goo", SocialManager.GetMd5SumForGoogleUserId(SocialManager.GoogleUser?.Id ?? "") ?? ""),
            SocialManager.LOGIN_PROVIDER.GOOGLE_PLAY_GAMES => ("/player/social_login/", "x-sociala", SocialManager.GetMd5SumForSocialUserId(SocialManager.SocialProfile?.Id ?? "") ?? ""),
            SocialManager.LOGIN_PROVIDER.MARROWLINK => ("/player/mk_login/", "x-mk", SocialManager.GetMd5SumForMarrowlinkUserId(SocialManager.MarrowlinkUserProfile?.Id ?? "") ?? ""),
            _ => ("", "", ""),
        };
        if (path.Length == 0) return;
        var headers = new Dictionary<string, string> { [header] = value, [SocialManager.ProofHeader(header)] = SocialManager.IdTokenOf(provider) };
        NetworkRequestManager.Instance?.Get(path + NetworkRequestManager.PlayerInPath, reply, headers: headers);
    }
}
