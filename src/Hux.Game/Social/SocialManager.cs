using System.Security.Cryptography;
using System.Text;
using Hux.Engine;
using Hux.Foundation.Logging;
using Hux.Game.Profile;

namespace Hux.Game.Social;

/// <summary>
/// The outside sign-ins: Facebook, Google and Play Games through an <see cref="IIdentityProvider"/> each (the
/// game's stand-ins unless a real library is given), and the Marrowlink account service through its form. A
/// provider's user id becomes a hashed account id by which the backend links the account to a player.
/// </summary>
public sealed partial class SocialManager
{
    public enum LOGIN_PROVIDER { NONE = 0, FACEBOOK = 1, GOOGLE = 2, GOOGLE_PLAY_GAMES = 3, MARROWLINK = 4 }

    public const string RestartKey = "restart";

    private sealed class State
    {
        public Action? AllLoggedOut, FacebookLogin, FacebookLogout, FacebookLoginFail, PlayGamesLogin, PlayGamesLoginFail, PlayGamesLogout,
            SocialAuthenticated, GoogleLogin, GoogleLoginFail, GoogleLogout, MarrowlinkLogin, MarrowlinkLoginFail, MarrowlinkLogout;
        public readonly Dictionary<LOGIN_PROVIDER, IIdentityProvider> Providers = new()
        {
            [LOGIN_PROVIDER.FACEBOOK] = new StandInIdentityProvider(LOGIN_PROVIDER.FACEBOOK),
            [LOGIN_PROVIDER.GOOGLE] = new StandInIdentityProvider(LOGIN_PROVIDER.GOOGLE),
            [LOGIN_PROVIDER.GOOGLE_PLAY_GAMES] = new StandInIdentityProvider(LOGIN_PROVIDER.GOOGLE_PLAY_GAMES),
        };
        public IdentityUser? FacebookProfile, GoogleUser, PlayGamesUser;
        public MarrowlinkUser? Marrowlink;
        public bool FacebookProfileLoaded, FacebookFriendsLoaded, SocialFriendsLoaded;
        // A boot that runs without the social manager never waits for a sign-in: none is running, Play Games failed.
        public bool PlayGamesFailed = true, GoogleRunning, FacebookRunning, MarrowlinkRunning;
        public bool SilentSignInsDue, Initialized, GameWasRestarted, LoggingOutFromAllAccounts;
        public LOGIN_PROVIDER PlayerLoginProvider, LastRestartProvider;
        public int Restarts;
        public Services.Support.LoyaltyAgent? Loyalty;
    }

    private static State S => World.Current.Get<State>();

    public static event Action OnAllSocialMediaAccountsLoggedOut { add => S.AllLoggedOut += value; remove => S.AllLoggedOut -= value; }
    public static event Action OnFacebookLogin { add => S.FacebookLogin += value; remove => S.FacebookLogin -= value; }
    public static event Action OnFacebookLoginFail { add => S.FacebookLoginFail += value; remove => S.FacebookLoginFail -= value; }
    public static event Action OnFacebookLogout { add => S.FacebookLogout += value; remove => S.FacebookLogout -= value; }
    public static event Action OnSocialAuthenticated { add => S.SocialAuthenticated += value; remove => S.SocialAuthenticated -= value; }
    public static event Action OnGooglePlayGamesLogin { add => S.PlayGamesLogin += value; remove => S.PlayGamesLogin -= value; }
    public static event Action OnGooglePlayGamesLoginFail { add => S.PlayGamesLoginFail += value; remove => S.PlayGamesLoginFail -= value; }
    public static event Action OnGooglePlayGamesLogout { add => S.PlayGamesLogout += value; remove => S.PlayGamesLogout -= value; }
    public static event Action OnGoogleLogin { add => S.GoogleLogin += value; remove => S.GoogleLogin -= value; }
    public static event Action OnGoogleLoginFail { add => S.GoogleLoginFail += value; remove => S.GoogleLoginFail -= value; }
    public static event Action OnGoogleLogout { add => S.GoogleLogout += value; remove => S.GoogleLogout -= value; }
    public static event Action OnMarrowlinkLogin { add => S.MarrowlinkLogin += value; remove => S.MarrowlinkLogin -= value; }
    public static event Action OnMarrowlinkLoginFail { add => S.MarrowlinkLoginFail += value; remove => S.MarrowlinkLoginFail -= value; }
    public static event Action OnMarrowlinkLogout { add => S.MarrowlinkLogout += value; remove => S.MarrowlinkLogout -= value; }

    /// <summary>The service behind a provider; a real library's takes the stand-in's place here.</summary>
    public static IIdentityProvider ProviderOf(LOGIN_PROVIDER provider) => S.Providers[provider];

    public static bool IsSocialAuthenticated => S.PlayGamesUser is { Id.Length: > 0 };
    public static bool AuthenticationFailed { get => S.PlayGamesFailed; set => S.PlayGamesFailed = value; }
    public static IdentityUser? SocialProfile => S.PlayGamesUser;
    public static bool IsFacebookAuthenticated => ProviderOf(LOGIN_PROVIDER.FACEBOOK).AccessToken is { Length: > 0 };
    public static IdentityUser? FacebookProfile { get => S.FacebookProfile; set => S.FacebookProfile = value; }

    /// <summary>The access token the Facebook service holds now; none while signed out.</summary>
    public static string? FacebookAccessToken => ProviderOf(LOGIN_PROVIDER.FACEBOOK).AccessToken;

    /// <summary>No silent Facebook sign-in is under way (the boot waits for this before it reads the account).</summary>
    public static bool FacebookAuthenticationCompleted => !S.FacebookRunning;
    public static bool GoogleAuthenticationCompleted => !S.GoogleRunning;
    public static bool IsGoogleAuthenticated => S.GoogleUser is { Id.Length: > 0 } && ProviderOf(LOGIN_PROVIDER.GOOGLE).AccessToken is { Length: > 0 };
    public static IdentityUser? GoogleUser => S.GoogleUser;
    public static bool gameWasRestarted => S.GameWasRestarted;
    public static bool initialized => S.Initialized;

    /// <summary>Times a switch to another account was asked for, and the provider kept then.</summary>
    public static int Restarts => S.Restarts;
    public static LOGIN_PROVIDER LastRestartProvider => S.LastRestartProvider;

    /// <summary>Whether the player is signed in with a provider (Marrowlink included).</summary>
    public static bool IsSignedIn(LOGIN_PROVIDER provider) => provider switch
    {
        LOGIN_PROVIDER.FACEBOOK => IsFacebookAuthenticated,
        LOGIN_PROVIDER.GOOGLE => IsGoogleAuthenticated,
        LOGIN_PROVIDER.GOOGLE_PLAY_GAMES => IsSocialAuthenticated,
        LOGIN_PROVIDER.MARROWLINK => IsMarrowlinkAuthenticated,
        _ => false,
    };

    /// <summary>The name the player's account of a provider shows, or empty.</summary>
    public static string SignedInName(LOGIN_PROVIDER provider) => provider switch
    {
        LOGIN_PROVIDER.FACEBOOK => S.FacebookProfile?.Name ?? "",
        LOGIN_PROVIDER.GOOGLE => S.GoogleUser?.Name ?? "",
        LOGIN_PROVIDER.GOOGLE_PLAY_GAMES => S.PlayGamesUser?.Name ?? "",
        LOGIN_PROVIDER.MARROWLINK => S.Marrowlink is { } user ? (user.UserName.Length > 0 ? user.UserName : user.Email) : "",
        _ => "",
    };

    /// <summary>
    /// At the start and after every soft restart: the restart marker is read and cleared, the loyalty programme's
    /// handle made anew, and the silent sign-ins marked due; the host starts them once requests can be sent.
    /// </summary>
    public static void Initialize()
    {
        var s = S;
        s.Initialized = false;
        s.FacebookFriendsLoaded = s.FacebookProfileLoaded = s.SocialFriendsLoaded = false;
        var settings = World.Current.Platform.Settings;
        s.GameWasRestarted = settings.GetInt(RestartKey) != 0;
        if (settings.HasKey(RestartKey))
        {
            settings.DeleteKey(RestartKey);
            settings.Save();
        }
        s.Loyalty = new Services.Support.LoyaltyAgent(false);
        // The flags say "under way" from here, so a boot that starts before the requests can go waits for them.
        s.PlayGamesFailed = !AutoSignIn;
        s.GoogleRunning = true;
        s.FacebookRunning = HasFacebookTrace;
        s.SilentSignInsDue = true;
        MarkFeedsDue();
        s.Initialized = true;
    }

    /// <summary>Play Games signs in silently unless the player turned that off (by signing out).</summary>
    static bool AutoSignIn => World.Current.Platform.Settings.GetInt(ProfileManager.AutoSignInKey, 1) == 1;

    static bool HasFacebookTrace => FacebookAccessToken is { Length: > 0 } || World.Current.Platform.Credentials.Contains(ProfileManager.FacebookLoginKey)
                                     || World.Current.Platform.Credentials.Contains("identity_" + LOGIN_PROVIDER.FACEBOOK);

    public static bool SilentSignInsDue => S.SilentSignInsDue;

    /// <summary>The silent sign-ins of <see cref="Initialize"/>: Play Games, Google, then Facebook.</summary>
    public static void StartSilentSignIns()
    {
        S.SilentSignInsDue = false;
        if (!S.PlayGamesFailed) SocialAuthenticate();
        GoogleSilentLogin();
        FacebookSilentLogin();
    }

    public static void OnGameRestarted() => Initialize();

    /// <summary>Play Games, silently: success turns automatic sign-in on, failure off.</summary>
    public static void SocialAuthenticate()
    {
        var s = S;
        ProviderOf(LOGIN_PROVIDER.GOOGLE_PLAY_GAMES).SignInSilently(user =>
        {
            s.PlayGamesUser = user;
            if (user is null)
            {
                s.PlayGamesFailed = true;
                ProfileManager.SetAutomaticSignin(false);
                return;
            }
            ProfileManager.SetAutomaticSignin(true);
            s.SocialAuthenticated?.Invoke();
        });
    }

    public static void GooglePlayGamesLogin()
    {
        if (IsSocialAuthenticated || IsGoogleAuthenticated) return;
        var s = S;
        MarkManual();
        ProviderOf(LOGIN_PROVIDER.GOOGLE_PLAY_GAMES).SignIn(user =>
        {
            s.PlayGamesUser = user;
            ProfileManager.SetAutomaticSignin(user is not null);
            if (user is null)
            {
                s.PlayGamesFailed = true;
                s.PlayGamesLoginFail?.Invoke();
            }
            else s.PlayGamesLogin?.Invoke();
        });
    }

    /// <summary>Signs out of Play Games, and of Google with it (whose logout is not told apart), then restarts.</summary>
    public static void GooglePlayGamesLogout()
    {
        if (!IsSocialAuthenticated && !IsGoogleAuthenticated) return;
        var s = S;
        ProviderOf(LOGIN_PROVIDER.GOOGLE_PLAY_GAMES).SignOut();
        s.PlayGamesUser = null;
        ProfileManager.SetAutomaticSignin(false);
        if (s.GoogleUser is not null)
        {
            ProviderOf(LOGIN_PROVIDER.GOOGLE).SignOut();
            s.GoogleUser = null;
        }
        s.PlayGamesLogout?.Invoke();
        OnSocialMediaAccountLoggedOut();
    }

    public static void GoogleSilentLogin()
    {
        var s = S;
        s.GoogleRunning = true;
        ProviderOf(LOGIN_PROVIDER.GOOGLE).SignInSilently(user =>
        {
            s.GoogleUser = user;
            s.GoogleRunning = false;
            if (user is not null) s.GoogleLogin?.Invoke();
        });
    }

    public static void GoogleLogin()
    {
        var s = S;
        MarkManual();
        ProviderOf(LOGIN_PROVIDER.GOOGLE).SignIn(user =>
        {
            s.GoogleUser = user;
            if (user is not null) s.GoogleLogin?.Invoke();
            else s.GoogleLoginFail?.Invoke();
        });
    }

    public static void GoogleLogout()
    {
        ProviderOf(LOGIN_PROVIDER.GOOGLE).SignOut();
        S.GoogleUser = null;
        S.GoogleLogout?.Invoke();
        OnSocialMediaAccountLoggedOut();
    }

    /// <summary>Resumes an earlier Facebook sign-in; without a trace of one nothing starts.</summary>
    public static void FacebookSilentLogin()
    {
        var s = S;
        if (!HasFacebookTrace)
        {
            s.FacebookRunning = false;
            return;
        }
        if (IsFacebookAuthenticated)
        {
            s.FacebookRunning = false;
            if (!(s.FacebookProfileLoaded && s.FacebookProfile is not null)) LoadFacebookProfile();
            return;
        }
        ClearFacebook(s);
        s.FacebookRunning = true;
        ProviderOf(LOGIN_PROVIDER.FACEBOOK).SignInSilently(user =>
        {
            if (user is null)
            {
                // The stored token is of no use any more.
                World.Current.Platform.Credentials.Delete(ProfileManager.FacebookLoginKey);
                s.FacebookRunning = false;
                return;
            }
            LoadFacebookProfile();
            s.FacebookRunning = false;
        });
    }

    public static void FacebookLogin()
    {
        if (IsFacebookAuthenticated) return;
        var s = S;
        MarkManual();
        ClearFacebook(s);
        ProviderOf(LOGIN_PROVIDER.FACEBOOK).SignIn(user =>
        {
            if (user is null)
            {
                ClearFacebook(s);
                s.FacebookLoginFail?.Invoke();
                return;
            }
            if (!(s.FacebookProfileLoaded && s.FacebookProfile is not null)) LoadFacebookProfile();
        });
    }

    /// <summary>
    /// The signed-in account's record becomes the Facebook profile; its token is kept in the credential store
    /// (never the plain settings) under "fb_login", which tells the next boot to wait for the account.
    /// </summary>
    public static void LoadFacebookProfile()
    {
        var s = S;
        var facebook = ProviderOf(LOGIN_PROVIDER.FACEBOOK);
        if (facebook.User is not { } user)
        {
            Debug.LogWarning("Unable to fetch Facebook profile");
            return;
        }
        s.FacebookProfile = user;
        if (facebook.AccessToken is { Length: > 0 } token) World.Current.Platform.Credentials.Set(ProfileManager.FacebookLoginKey, token);
        s.FacebookProfileLoaded = true;
        s.FacebookLogin?.Invoke();
    }

    public static void FacebookLogout()
    {
        var s = S;
        ProviderOf(LOGIN_PROVIDER.FACEBOOK).SignOut();
        World.Current.Platform.Credentials.Delete(ProfileManager.FacebookLoginKey);
        ClearFacebook(s);
        F.Friends.Clear();
        s.FacebookLogout?.Invoke();
        OnSocialMediaAccountLoggedOut();
    }

    static void ClearFacebook(State s)
    {
        s.FacebookProfile = null;
        s.FacebookProfileLoaded = false;
        s.FacebookFriendsLoaded = false;
    }

    static void MarkManual()
    {
        if (ProfileManager.Instance is { } profile) profile.socialLoginMethod = ProfileManager.SOCIAL_LOGIN_METHOD.MANUAL;
    }

    /// <summary>After a single sign-out: back to the main menu and a soft restart, which boots the account that is left.</summary>
    public static void OnSocialMediaAccountLoggedOut()
    {
        UI.Shell.SettingsDialog.Hide();
        UI.Shell.GUIManager.Instance?.ChangeToPanel(UI.Shell.Panel.MainMenu);
        ProfileManager.Restart();
    }

    /// <summary>The backend found the account that was just signed in linked to this very player.</summary>
    public static void OnSocialMediaLoginProcessCompleted(LOGIN_PROVIDER provider)
    {
        if (provider == LOGIN_PROVIDER.NONE) return;
        RememberFriendsPage();
        UI.Shell.GUIManager.Instance?.ChangeToPanel(UI.Shell.Panel.MainMenu);
        UI.Shell.SettingsDialog.Hide();
        ProfileManager.Restart();
    }

    /// <summary>
    /// The account just signed in belongs to another player. The player is asked first: switching leaves this
    /// player behind on the machine; declining signs the account out again, quietly, and nothing else changes.
    /// The question names that player, as typed by him, when the backend told the name. Without menus to ask in,
    /// the switch is made.
    /// </summary>
    public static void OfferAccountSwitch(LOGIN_PROVIDER provider, string otherPlayerName = "")
    {
        if (UI.Shell.GUIManager.Instance is null)
        {
            LogoutFromOtherAccountsAndRestart(provider);
            return;
        }
        var question = otherPlayerName.Trim().Length > 0
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, UI.Shell.Look.T("Hux/ACCOUNT_SWITCH_CONFIRM_NAMED"),
                Engine.UI.Text.RichText.Literal(otherPlayerName))
            : UI.Shell.Look.T("Hux/ACCOUNT_SWITCH_CONFIRM");
        UI.Shell.ConfirmationDialog.Show(question, () => LogoutFromOtherAccountsAndRestart(provider),
            () => SignOutQuietly(provider), "Hux/ACCOUNT_SWITCH", "Hux/CANCEL");
        UI.Shell.ConfirmationDialog.Entitle(UI.Shell.Look.T("Hux/ACCOUNT_SWITCH_TITLE"));
    }

    static void SignOutQuietly(LOGIN_PROVIDER provider)
    {
        var s = S;
        switch (provider)
        {
            case LOGIN_PROVIDER.MARROWLINK:
                ForgetMarrowlink();
                break;
            case LOGIN_PROVIDER.FACEBOOK:
                ProviderOf(provider).SignOut();
                World.Current.Platform.Credentials.Delete(ProfileManager.FacebookLoginKey);
                ClearFacebook(s);
                break;
            case LOGIN_PROVIDER.GOOGLE:
                ProviderOf(provider).SignOut();
                s.GoogleUser = null;
                break;
            case LOGIN_PROVIDER.GOOGLE_PLAY_GAMES:
                ProviderOf(provider).SignOut();
                s.PlayGamesUser = null;
                ProfileManager.SetAutomaticSignin(false);
                break;
        }
        LinkedAccounts.Instance?.Refresh();
    }

    /// <summary>Signs out of every provider but <paramref name="keep"/>, then restarts into the player linked to the kept one.</summary>
    public static void LogoutFromOtherAccountsAndRestart(LOGIN_PROVIDER keep)
    {
        var s = S;
        if (s.LoggingOutFromAllAccounts) return;
        s.LoggingOutFromAllAccounts = true;
        s.PlayerLoginProvider = keep;
        s.LastRestartProvider = keep;
        s.Restarts++;
        if (keep != LOGIN_PROVIDER.FACEBOOK && IsFacebookAuthenticated) FacebookLogout();
        if (keep != LOGIN_PROVIDER.GOOGLE && IsGoogleAuthenticated) GoogleLogout();
        if (keep != LOGIN_PROVIDER.GOOGLE_PLAY_GAMES && IsSocialAuthenticated) GooglePlayGamesLogout();
        if (keep != LOGIN_PROVIDER.MARROWLINK && IsMarrowlinkAuthenticated) MarrowlinkLogout();
        FinishLogout(restart: true);
    }

    /// <summary>Remembers the provider to keep and signs out of Facebook and Play Games otherwise, without a restart.</summary>
    public static void LoginToAccount(LOGIN_PROVIDER provider)
    {
        var s = S;
        if (s.PlayerLoginProvider != LOGIN_PROVIDER.NONE) return;
        s.PlayerLoginProvider = provider;
        LogoutFromAllAccounts(false);
    }

    public static void LogoutFromAllAccounts(bool restartWhenDone)
    {
        var s = S;
        if (s.LoggingOutFromAllAccounts) return;
        s.LoggingOutFromAllAccounts = true;
        if (s.PlayerLoginProvider != LOGIN_PROVIDER.FACEBOOK && IsFacebookAuthenticated) FacebookLogout();
        if (s.PlayerLoginProvider != LOGIN_PROVIDER.GOOGLE_PLAY_GAMES && IsSocialAuthenticated) GooglePlayGamesLogout();
        FinishLogout(restartWhenDone);
    }

    // The sign-outs here end at once, so there is nothing to wait for before the restart.
    static void FinishLogout(bool restart)
    {
        var s = S;
        s.LoggingOutFromAllAccounts = false;
        if (!restart) return;
        RememberFriendsPage();
        UI.Shell.GUIManager.Instance?.ChangeToPanel(UI.Shell.Panel.MainMenu);
        UI.Shell.SettingsDialog.Hide();
        s.PlayerLoginProvider = LOGIN_PROVIDER.NONE;
        ProfileManager.Restart();
    }

    /// <summary>
    /// A sign-in made on the friends page restarts the game into the linked player; the player comes back to
    /// that page, its tab lit, rather than to the home screen the restart starts from.
    /// </summary>
    static void RememberFriendsPage()
    {
        if (Companies.SocialPanel.Instance?.CompanyFriendsTab?.Content is { ActiveInHierarchy: true }
            && UI.Shell.GUIManager.Instance?.CurrentPanel == UI.Shell.Panel.SocialPanel)
            UI.Shell.GUIManager.AfterMenuOpened(OpenFriendsPage);
    }

    static void OpenFriendsPage()
    {
        UI.Shell.GUIManager.Instance?.ChangeToPanel(UI.Shell.Panel.SocialPanel);
        if (Companies.SocialPanel.Instance?.menuButtons.FirstOrDefault(b => b._changeToPanel == Companies.SocialPanel.SocialMenuTab.COMPANY_FRIENDS_TAB)
            is { button.Interactable: true } friends) friends.ButtonClick();
    }

    /// <summary>The settings key that counts the returns to the foreground.</summary>
    public const string LOGIN_ATTEMPTS_PREF_ID = "player_login_attempts";

    /// <summary>
    /// The application went to the background (or quits) or came back: the loyalty programme hears of it, and
    /// each return to the foreground is counted in the settings.
    /// </summary>
    public static void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            var settings = World.Current.Platform.Settings;
            settings.SetInt(LOGIN_ATTEMPTS_PREF_ID, settings.GetInt(LOGIN_ATTEMPTS_PREF_ID, 0) + 1);
            settings.Save();
        }
        if (S.Loyalty is not { } loyalty) return;
        if (paused) loyalty.OnPause();
        else loyalty.OnResume();
    }

    /// <summary>Reports a loyalty action (a <see cref="Services.Support.LoyaltyAgent.ACTION"/> number); NONE, or no handle yet, reports nothing.</summary>
    public static void SendLoyaltyAction(int action)
    {
        if (action == (int)Services.Support.LoyaltyAgent.ACTION.NONE) return;
        S.Loyalty?.TrackAction((Services.Support.LoyaltyAgent.ACTION)action);
    }

    public static void SendLoyaltyPurchaseAction(double revenue, string currencyCode, string receiptId, int purchaseType, string productId,
        string receiptData, string purchaseToken, string orderId) =>
        S.Loyalty?.TrackPurchase(revenue, currencyCode, receiptId, (Services.Support.LoyaltyAgent.PURCHASETYPE)purchaseType, productId,
            receiptData, purchaseToken, orderId);

    /// <summary>The header that carries the service's proof of the account a login header names.</summary>
    public static string ProofHeader(string loginHeader) => loginHeader + "-proof";

    /// <summary>The service's signed proof of the signed-in account of a provider, which the backend asks for beside its hashed id; empty when there is none.</summary>
    public static string IdTokenOf(LOGIN_PROVIDER provider) => provider switch
    {
        LOGIN_PROVIDER.MARROWLINK => S.Marrowlink?.IdToken ?? "",
        LOGIN_PROVIDER.NONE => "",
        _ => ProviderOf(provider).IdToken ?? "",
    };

    public static string? GetMd5SumForSocialUserId(string? id) => Hashed(id, LOGIN_PROVIDER.GOOGLE_PLAY_GAMES);
    public static string? GetMd5SumForFacebookUserId(string? id) => Hashed(id, LOGIN_PROVIDER.FACEBOOK);
    public static string? GetMd5SumForGoogleUserId(string? id) => Hashed(id, LOGIN_PROVIDER.GOOGLE);
    public static string? GetMd5SumForMarrowlinkUserId(string? id) => Hashed(id, LOGIN_PROVIDER.MARROWLINK);

    /// <summary>The hashed account id: none for an empty id, never a hash of the suffix alone.</summary>
    static string? Hashed(string? id, LOGIN_PROVIDER provider) =>
        string.IsNullOrEmpty(id) ? null : Md5Sum(id + SocialSettings.Current.HashSuffix(provider));

    /// <summary>MD5 of the UTF-8 text, as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
