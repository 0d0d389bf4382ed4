using System.Security.Cryptography;
using System.Text;
using Hux.Engine;

namespace Hux.Game.Social;

/// <summary>
/// The social sign-ins, as far as the profile needs them until they exist. No provider can be reached on
/// this machine, so every sign-in reports at once that it is over and failed: the boot never waits for one.
/// </summary>
public sealed partial class SocialManager
{
    public enum LOGIN_PROVIDER { NONE = 0, FACEBOOK = 1, GOOGLE = 2, GOOGLE_PLAY_GAMES = 3, MARROWLINK = 4 }

    /// <summary>One signed-in account of a provider.</summary>
    public sealed record Profile(string Id);

    private sealed class State
    {
        public Action? AllLoggedOut, FacebookLogin, FacebookLogout, PlayGamesLogin, PlayGamesLogout,
            GoogleLogin, GoogleLogout, MarrowlinkLogin, MarrowlinkLogout;
        public LOGIN_PROVIDER LastRestartProvider;
        public int Restarts;
        public Services.Support.LoyaltyAgent? Loyalty;
    }

    private static State S => World.Current.Get<State>();

    public static event Action OnAllSocialMediaAccountsLoggedOut { add => S.AllLoggedOut += value; remove => S.AllLoggedOut -= value; }
    public static event Action OnFacebookLogin { add => S.FacebookLogin += value; remove => S.FacebookLogin -= value; }
    public static event Action OnFacebookLogout { add => S.FacebookLogout += value; remove => S.FacebookLogout -= value; }
    public static event Action OnGooglePlayGamesLogin { add => S.PlayGamesLogin += value; remove => S.PlayGamesLogin -= value; }
    public static event Action OnGooglePlayGamesLogout { add => S.PlayGamesLogout += value; remove => S.PlayGamesLogout -= value; }
    public static event Action OnGoogleLogin { add => S.GoogleLogin += value; remove => S.GoogleLogin -= value; }
    public static event Action OnGoogleLogout { add => S.GoogleLogout += value; remove => S.GoogleLogout -= value; }
    public static event Action OnMarrowlinkLogin { add => S.MarrowlinkLogin += value; remove => S.MarrowlinkLogin -= value; }
    public static event Action OnMarrowlinkLogout { add => S.MarrowlinkLogout += value; remove => S.MarrowlinkLogout -= value; }

    public static bool IsSocialAuthenticated => false;
    public static bool AuthenticationFailed => true;
    public static Profile? SocialProfile => null;
    public static bool IsFacebookAuthenticated => false;
    public static Profile? FacebookProfile => null;
    /// <summary>The access token the Facebook library holds now; none without the library.</summary>
    public static string? FacebookAccessToken => null;
    public static bool GoogleAuthenticationCompleted => true;
    public static bool IsGoogleAuthenticated => false;
    public static Profile? GoogleUser => null;
    public static bool MarrowlinkAuthenticationCompleted => true;
    public static bool IsMarrowlinkAuthenticated => false;
    public static Profile? MarrowlinkUserProfile => null;

    /// <summary>Times a switch to another account was asked for, and the provider kept then.</summary>
    public static int Restarts => S.Restarts;
    public static LOGIN_PROVIDER LastRestartProvider => S.LastRestartProvider;

    /// <summary>Reports completion at once; no account is signed in.</summary>
    public static void MarrowlinkSilentLogin(string userName, string password, string email) { }

    public static void LogoutFromOtherAccountsAndRestart(LOGIN_PROVIDER keep)
    {
        S.LastRestartProvider = keep;
        S.Restarts++;
        global::Hux.Game.Profile.ProfileManager.Restart();
    }

    /// <summary>Made once, when the social manager starts: creates and keeps the loyalty programme's handle.</summary>
    public static void Initialize() => S.Loyalty ??= new Services.Support.LoyaltyAgent(false);

    /// <summary>The application went to the background (or quits) or came back: the loyalty programme hears of it.</summary>
    public static void OnApplicationPause(bool paused)
    {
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

    public static string GetMd5SumForSocialUserId(string id) => Md5(id + "sa");
    public static string GetMd5SumForFacebookUserId(string id) => Md5(id + "fb");
    public static string GetMd5SumForGoogleUserId(string id) => Md5(id + "goo");
    public static string GetMd5SumForMarrowlinkUserId(string id) => Md5(id + "mk");

    private static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
