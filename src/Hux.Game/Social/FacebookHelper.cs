using Hux.Engine;

namespace Hux.Game.Social;

/// <summary>The settings' Facebook button: sign in, or sign out after asking.</summary>
public static class FacebookHelper
{
    /// <summary>Raised after a sign-out made here.</summary>
    public static event Action? onSessionEnded { add => World.Current.Get<Ended>().Handlers += value; remove => World.Current.Get<Ended>().Handlers -= value; }

    sealed class Ended { public Action? Handlers; }

    public static void Login()
    {
        if (!SocialManager.IsFacebookAuthenticated) SocialManager.FacebookLogin();
    }

    public static void Logout()
    {
        if (!SocialManager.IsFacebookAuthenticated) return;
        SocialManager.FacebookLogout();
        World.Current.Get<Ended>().Handlers?.Invoke();
    }

    public static void Toggle() => LinkedAccounts.Toggle(SocialManager.IsFacebookAuthenticated, Login, Logout);
}
