/*
 * Signs in to or out of Google only when the current state calls for it; Toggle hands both actions
 * to LinkedAccounts.Toggle, which confirms a sign-out first.
 */
namespace Hux.Game.Social;

/// <summary>The settings' Google button.</summary>
public static class GoogleHelper
{
    public static void Login()
    {
        if (!SocialManager.IsGoogleAuthenticated) SocialManager.GoogleLogin();
    }

    public static void Logout()
    {
        if (SocialManager.IsGoogleAuthenticated) SocialManager.GoogleLogout();
    }

    public static void Toggle() => LinkedAccounts.Toggle(SocialManager.IsGoogleAuthenticated, Login, Logout);
}
