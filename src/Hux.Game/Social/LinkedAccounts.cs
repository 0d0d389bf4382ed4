using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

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

    public static void Toggle()
    {
        if (!SocialManager.IsFacebookAuthenticated) Login();
        else ConfirmationDialog.Show(World.Current.Text.Get("Hux/FACEBOOK_LOGOUT_CONFIRM"), Logout);
    }
}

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
        else ConfirmationDialog.Show(World.Current.Text.Get("Hux/FACEBOOK_LOGOUT_CONFIRM"), Logout);
    }
}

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

    public static void Toggle()
    {
        if (!SocialManager.IsSocialAuthenticated) Login();
        else ConfirmationDialog.Show(World.Current.Text.Get("Hux/FACEBOOK_LOGOUT_CONFIRM"), Logout);
    }
}

/// <summary>
/// The settings' linked accounts: a row for each sign-in service with its emblem, whom the player is signed
/// in as, and the button that links or unlinks it.
/// </summary>
public sealed class LinkedAccounts : Component
{
    sealed class Row
    {
        public required SocialManager.LOGIN_PROVIDER Provider;
        public required Label Status, Action;
    }

    readonly List<Row> rows = [];

    protected override void OnEnable()
    {
        Refresh();
        SocialManager.OnFacebookLogin += Refresh;
        SocialManager.OnGoogleLogin += Refresh;
        SocialManager.OnGooglePlayGamesLogin += Refresh;
        SocialManager.OnMarrowlinkLogin += Refresh;
    }

    protected override void OnDisable()
    {
        SocialManager.OnFacebookLogin -= Refresh;
        SocialManager.OnGoogleLogin -= Refresh;
        SocialManager.OnGooglePlayGamesLogin -= Refresh;
        SocialManager.OnMarrowlinkLogin -= Refresh;
    }

    public void Refresh()
    {
        var text = World.Text;
        foreach (var row in rows)
        {
            var signedIn = SocialManager.IsSignedIn(row.Provider);
            row.Status.Text = signedIn
                ? string.Format(CultureInfo.InvariantCulture, text.Get("Hux/ACCOUNT_SIGNED_IN_AS"), SocialManager.SignedInName(row.Provider))
                : text.Get("Hux/ACCOUNT_NOT_LINKED");
            row.Action.Text = text.Get(signedIn ? "Hux/ACCOUNT_UNLINK" : "Hux/ACCOUNT_LINK");
        }
    }

    public static void Toggle(SocialManager.LOGIN_PROVIDER provider)
    {
        switch (provider)
        {
            case SocialManager.LOGIN_PROVIDER.FACEBOOK: FacebookHelper.Toggle(); break;
            case SocialManager.LOGIN_PROVIDER.GOOGLE: GoogleHelper.Toggle(); break;
            case SocialManager.LOGIN_PROVIDER.GOOGLE_PLAY_GAMES: GooglePlayGamesHelper.Toggle(); break;
            case SocialManager.LOGIN_PROVIDER.MARROWLINK: MarrowlinkHelper.Toggle(); break;
        }
    }

    /// <summary>The rows, under a heading, for the settings window.</summary>
    public static SceneObject Build()
    {
        var rowObjects = new List<SceneObject> { Widgets.Text(Look.T("Hux/ACCOUNTS"), TextRole.Heading, Alignment.Left) };
        var made = new List<Row>();
        foreach (var provider in AccountLook.Linkable)
        {
            var name = Widgets.Text(AccountLook.Name(provider), TextRole.Body, Alignment.Left);
            var status = Widgets.PlayerText(out var statusLabel, "", TextRole.Caption, Alignment.Left);
            var button = Widgets.Button(Role.Neutral, "", () => Toggle(provider));
            var action = button.GetComponentInChildren<Label>(includeInactive: true)!;
            Widgets.Prefer((Engine.UI.RectTransform)button.Transform, 260, flexibleWidth: false);
            var row = Widgets.Row(Widgets.Icon(AccountLook.Icon(provider), 88), Widgets.Column(name, status), button);
            row.Name = "Account " + provider;
            rowObjects.Add(row);
            made.Add(new Row { Provider = provider, Status = statusLabel, Action = action });
        }
        var column = Widgets.Column([.. rowObjects]);
        column.Name = "Linked Accounts";
        column.AddComponent<LinkedAccounts>().rows.AddRange(made);
        return column;
    }
}
