/*
 * Turns a provider's login event into either a link or an offer to switch accounts. Each login
 * handler checks that its provider has a profile and calls Validate, which lets the lookup start
 * only for a signed-in player. The lookup sends a hash of the provider's user id, and
 * OnPlayerSocialAccountResponse picks the outcome from the reply. verifiableLoginProvider carries
 * the provider from request to reply and returns to NONE once the case is settled.
 */
using Hux.Game.Social;
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Foundation;

namespace Hux.Game.Profile;

// A sign-in made after the boot is checked against the backend: this player's, another player's, or nobody's yet.
public sealed partial class ProfileManager
{
    private void OnFacebookLogin()
    {
        // The profile is tested as well as the flag because the lookup takes the user id from it.
        if (SocialManager.IsFacebookAuthenticated && SocialManager.FacebookProfile is not null) Validate(SocialManager.LOGIN_PROVIDER.FACEBOOK);
    }

    private void OnGoogleLogin()
    {
        if (SocialManager.IsGoogleAuthenticated && SocialManager.GoogleUser is not null) Validate(SocialManager.LOGIN_PROVIDER.GOOGLE);
    }

    private void OnGooglePlayGamesLogin()
    {
        if (SocialManager.IsSocialAuthenticated && SocialManager.SocialProfile is not null) Validate(SocialManager.LOGIN_PROVIDER.GOOGLE_PLAY_GAMES);
    }

    private void OnMarrowlinkLogin()
    {
        if (SocialManager.IsMarrowlinkAuthenticated && SocialManager.MarrowlinkUserProfile is not null) Validate(SocialManager.LOGIN_PROVIDER.MARROWLINK);
    }

    private void OnFacebookLogout() { }
    private void OnGoogleLogout() { }
    private void OnGooglePlayGamesLogout() { }
    private void OnMarrowlinkLogout() { }
    private void OnAllSocialMediaAccountsLoggedOut() { }

    private void Validate(SocialManager.LOGIN_PROVIDER provider)
    {
        // Without a player id there is nothing to compare the found account with.
        if (socialLoginMethod == SOCIAL_LOGIN_METHOD.SILENT || m_PlayerId.Length == 0) return;
        DoPlayerSocialAccountValidation(provider);
    }

    public void DoPlayerSocialAccountValidation(SocialManager.LOGIN_PROVIDER provider)
    {
        // The reply does not name its provider, so it is remembered here for the handler.
        verifiableLoginProvider = provider;
        var body = new JSONObject(JSONObject.Type.OBJECT);
        switch (provider)
        {
            case SocialManager.LOGIN_PROVIDER.FACEBOOK: body.AddField("fb_id", SocialManager.GetMd5SumForFacebookUserId(SocialManager.FacebookProfile?.Id ?? "") ?? ""); break;
            case SocialManager.LOGIN_PROVIDER.GOOGLE: body.AddField("googleId", SocialManager.GetMd5SumForGoogleUserId(SocialManager.GoogleUser?.Id ?? "") ?? ""); break;
            case SocialManager.LOGIN_PROVIDER.GOOGLE_PLAY_GAMES: body.AddField("socialIdAndroid", SocialManager.GetMd5SumForSocialUserId(SocialManager.SocialProfile?.Id ?? "") ?? ""); break;
            case SocialManager.LOGIN_PROVIDER.MARROWLINK: body.AddField("marrowlinkId", SocialManager.GetMd5SumForMarrowlinkUserId(SocialManager.MarrowlinkUserProfile?.Id ?? "") ?? ""); break;
        }
        SignInRequests.FindAccount(body, OnPlayerSocialAccountResponse);
    }

    public void OnPlayerSocialAccountResponse(BackendReply reply)
    {
        if (!this.Exists()) return;
        var answer = reply.Json;
        // An answer that tests false must stop here; read on, it would count as "not found" and
        // start a link.
        if (!answer) return;
        if (answer.GetBool("found", false))
        {
            // The same player id means this login is already linked, so it only completes; a
            // different id leaves the decision to the offer.
            if (answer.GetString("playerId", "") == m_PlayerId) S.SocialLoginCompleted?.Invoke(verifiableLoginProvider);
            else SocialManager.OfferAccountSwitch(verifiableLoginProvider, answer.GetString("name", ""));
            verifiableLoginProvider = SocialManager.LOGIN_PROVIDER.NONE;
            return;
        }
        Link(verifiableLoginProvider);
    }

    private void Link(SocialManager.LOGIN_PROVIDER provider) => SignInRequests.Link(provider, _ =>
    {
        // Only a Google Play Games link turns automatic sign-in on; the others leave the setting
        // alone.
        if (provider == SocialManager.LOGIN_PROVIDER.GOOGLE_PLAY_GAMES) SetAutomaticSignin(true);
        verifiableLoginProvider = SocialManager.LOGIN_PROVIDER.NONE;
        // The settings mark the provider that was just linked as signed in.
        S.SocialLoginCompleted?.Invoke(provider);
    });

    public static void SetAutomaticSignin(bool on)
    {
        // Memory and device settings change together.
        m_PlayerAutomaticSignin = on;
        var settings = World.Current.Platform.Settings;
        settings.SetInt(AutoSignInKey, on ? 1 : 0);
        settings.Save();
    }
}
