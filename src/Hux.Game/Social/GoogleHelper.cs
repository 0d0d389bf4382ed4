using Hux.Game.UI.Shell;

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

    public static void Toggle()
    {
        if (!SocialManager.IsGoogleAuthenticated) Login();
        else ConfirmationDialog.Show(Look.T("Hux/FACEBOOK_LOGOUT_CONFIRM"), Logout);
    }
}
