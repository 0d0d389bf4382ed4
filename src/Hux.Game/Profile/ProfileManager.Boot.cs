using Hux.Game.Social;
using System.Collections;
using Hux.Game.Foundation;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

// The boot: version, configuration, the optional sign-ins, then the player record.
public sealed partial class ProfileManager
{
    public const string MarrowlinkUserNameKey = "mk_username";
    public const string MarrowlinkEmailKey = "mk_email";
    public const string MarrowlinkPasswordKey = "mk_password";
    public const string FacebookLoginKey = "fb_login";
    private const float SignInWaitSeconds = 5f;
    private const string EditionHeader = "TURKISH";

    /// <summary>The boot as a task of this component; it ends by asking for the player record.</summary>
    public IEnumerator LoadPlayerData()
    {
        if (S.LoadingPlayerProfile) yield break;
        S.LoadingPlayerProfile = true;
        yield return WaitUntil(() => Links.SessionManagerReady());

        var version = SceneObject.AddComponent<VersionCheck>();
        version.CheckVersion();
        yield return WaitUntil(ConfigData.ConfigsLoaded);
        yield return WaitUntil(() => version.IsVersionChecked);
        version.Destroy();

        // The sign-ins the player holds, each vouched for by its service; the client adds who sends the request.
        var headers = new Dictionary<string, string>();
        yield return FreshProofs();

        float timer = 0;
        while (!SocialManager.IsSocialAuthenticated && !SocialManager.AuthenticationFailed && timer < SignInWaitSeconds)
        {
            yield return SignInPoll;
            timer += 0.1f;
        }
        var playGamesId = SocialManager.SocialProfile?.Id ?? "";
        if (SocialManager.IsSocialAuthenticated && playGamesId.Length > 0 && playGamesId != "1000")
            Vouched(headers, "x-sociala", SocialManager.GetMd5SumForSocialUserId(playGamesId)!, SocialManager.LOGIN_PROVIDER.GOOGLE_PLAY_GAMES);

        // The stored token is compared once the silent Facebook sign-in has ended, which it always does.
        var storedFacebook = ReadSecret(FacebookLoginKey);
        timer = 0;
        while (storedFacebook.Length > 0 && !SocialManager.FacebookAuthenticationCompleted && timer < SignInWaitSeconds)
        {
            yield return SignInPoll;
            timer += 0.1f;
        }
        if (storedFacebook.Length > 0 && storedFacebook == SocialManager.FacebookAccessToken && SocialManager.IsFacebookAuthenticated
            && SocialManager.GetMd5SumForFacebookUserId(SocialManager.FacebookProfile?.Id) is { } facebook)
            Vouched(headers, "x-fb", facebook, SocialManager.LOGIN_PROVIDER.FACEBOOK);

        timer = 0;
        while (!SocialManager.GoogleAuthenticationCompleted && timer < SignInWaitSeconds)
        {
            yield return SignInPoll;
            timer += 0.1f;
        }
        if (SocialManager.GoogleUser is { Id.Length: > 0 } google)
            Vouched(headers, "x-goo", SocialManager.GetMd5SumForGoogleUserId(google.Id)!, SocialManager.LOGIN_PROVIDER.GOOGLE);

        var settings = World.Platform.Settings;
        var userName = settings.GetString(MarrowlinkUserNameKey, "");
        var email = settings.GetString(MarrowlinkEmailKey, "");
        var password = ReadSecret(MarrowlinkPasswordKey);
        if (password.Length > 0 && (userName.Length > 0 || email.Length > 0))
        {
            SocialManager.MarrowlinkSilentLogin(userName, password, email);
            yield return WaitUntil(() => SocialManager.MarrowlinkAuthenticationCompleted);
            if (SocialManager.IsMarrowlinkAuthenticated && SocialManager.MarrowlinkUserProfile is { } marrowlink)
                Vouched(headers, "x-mk", SocialManager.GetMd5SumForMarrowlinkUserId(marrowlink.Id)!, SocialManager.LOGIN_PROVIDER.MARROWLINK);
        }

        headers["x-edition"] = EditionHeader;
        // A new player is first known by the machine's name, until the tutorial asks for one of their own.
        var device = World.Platform.Device.Name;
        if (IsUsableDeviceName(device)) headers["x-devname"] = device;
        NetworkRequestManager.Instance?.Get("/player", OnProfileReceived, accept: IsPlayerRecord, headers: headers);
    }

    /// <summary>
    /// A service still signed in from an earlier boot (a restart keeps it) holds the proof of its account it was
    /// given then, which may have lapsed: the boot waits a few seconds at most for a fresh one from each.
    /// </summary>
    private static IEnumerator FreshProofs()
    {
        var waiting = 0;
        foreach (var provider in new[] { SocialManager.LOGIN_PROVIDER.FACEBOOK, SocialManager.LOGIN_PROVIDER.GOOGLE, SocialManager.LOGIN_PROVIDER.GOOGLE_PLAY_GAMES })
        {
            if (SocialManager.ProviderOf(provider) is not StandInIdentityProvider { User: not null } service) continue;
            waiting++;
            service.RefreshProof(() => waiting--);
        }
        for (float timer = 0; waiting > 0 && timer < SignInWaitSeconds; timer += 0.1f) yield return SignInPoll;
    }

    /// <summary>A login header with the service's proof of its account beside it, without which the backend ignores it.</summary>
    private static void Vouched(Dictionary<string, string> headers, string header, string hash, SocialManager.LOGIN_PROVIDER provider)
    {
        headers[header] = hash;
        headers[SocialManager.ProofHeader(header)] = SocialManager.IdTokenOf(provider);
    }

    /// <summary>
    /// A secret of the credential store. One still found in the plain settings (an older install wrote it
    /// there) is moved into the credential store and its plain copy deleted.
    /// </summary>
    private string ReadSecret(string key)
    {
        var credentials = World.Platform.Credentials;
        var settings = World.Platform.Settings;
        if (settings.HasKey(key))
        {
            var plain = settings.GetString(key, "");
            if (plain.Length > 0 && !credentials.Contains(key)) credentials.Set(key, plain);
            settings.DeleteKey(key);
            settings.Save();
        }
        return credentials.Get(key) ?? "";
    }

    /// <summary>Only a record that names its player counts as one: anything else is asked for again.</summary>
    private static bool IsPlayerRecord(BackendReply reply) => reply.Json.IsObject && reply.Json.GetString("playerId", "").Length > 0;
}
