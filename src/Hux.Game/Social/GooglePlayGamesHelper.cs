/*
 * Signs in to or out of Play Games, whose state is read from IsSocialAuthenticated, not
 * IsGoogleAuthenticated; LinkedAccounts.Toggle picks the action and confirms a sign-out.
 */
namespace Hux.Game.Social;

/// <summary>The settings' Play Games button.</summary>
public static class GooglePlayGamesHelper
{
    public static void Login()
    {
        if (!SocialManager.IsSocialAuthenticated) SocialManager.GooglePlayGamesLogin();
    }

    public static void Logout()
    {
        if (SocialManager.IsSocialAuthenticated) SocialManager.GooglePlayGamesLogout();
    }

    public static void Toggle() => LinkedAccounts.Toggle(SocialManager.IsSocialAuthenticated, Login, Logout);
}
