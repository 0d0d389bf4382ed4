/*
 * Lists the sign-in services that can be linked and keeps each row's text in step with
 * SocialManager. Build makes one row per entry of AccountLook.Linkable and stores its labels in
 * rows; Refresh rewrites them on opening and on every login event while the window is enabled. A
 * row's button goes through the public Toggle to the service's helper, and the Google helpers come
 * back to the internal Toggle, which signs in at once or asks before signing out.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>
/// The linked accounts, opened from the settings: a row for each sign-in service with its emblem, whom the
/// player is signed in as, and the button that links or unlinks it.
/// </summary>
public sealed class LinkedAccounts : BaseWindow<LinkedAccounts>
{
    /// <summary>
    /// The parts of a built row that change with the sign-in state; name and icon are set once and
    /// need no reference.
    /// </summary>
    sealed class Row
    {
        public required SocialManager.LOGIN_PROVIDER Provider;
        public required Label Status, Action;
    }

    /// <summary>
    /// Filled once by Build, in the order the rows are shown. Until then Refresh has nothing to do.
    /// </summary>
    readonly List<Row> rows = [];
    public Button? CloseButton;

    public LinkedAccounts() => Overlay = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        CloseButton?.OnClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
        // Listens only while enabled, as the Refresh just before catches up on what happened in
        // the meantime. A handler added here needs its counterpart in OnDisable, or each enabling
        // would add another call.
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
        base.OnDisable();
    }

    /// <summary>
    /// Refreshes here as well, so opening a window that is already enabled still shows the current
    /// state.
    /// </summary>
    public override void Open()
    {
        base.Open();
        Refresh();
    }

    public void Refresh()
    {
        foreach (var row in rows)
        {
            var signedIn = SocialManager.IsSignedIn(row.Provider);
            row.Status.Text = signedIn
                ? string.Format(CultureInfo.InvariantCulture, Look.T("Hux/ACCOUNT_SIGNED_IN_AS"), SocialManager.SignedInName(row.Provider))
                : Look.T("Hux/ACCOUNT_NOT_LINKED");
            row.Action.Text = Look.T(signedIn ? "Hux/ACCOUNT_UNLINK" : "Hux/ACCOUNT_LINK");
        }
    }

    /// <summary>Links the service, or asks whether to unlink it.</summary>
    public static void Toggle(SocialManager.LOGIN_PROVIDER provider)
    {
        // Each service keeps its own way in: Marrowlink opens a form, for example. A provider
        // without a case does nothing, so a new linkable service needs one here.
        switch (provider)
        {
            case SocialManager.LOGIN_PROVIDER.FACEBOOK: FacebookHelper.Toggle(); break;
            case SocialManager.LOGIN_PROVIDER.GOOGLE: GoogleHelper.Toggle(); break;
            case SocialManager.LOGIN_PROVIDER.GOOGLE_PLAY_GAMES: GooglePlayGamesHelper.Toggle(); break;
            case SocialManager.LOGIN_PROVIDER.MARROWLINK: MarrowlinkHelper.Toggle(); break;
        }
    }

    /// <summary>A service not signed in to is signed in to; one signed in to is left only once the player says so.</summary>
    internal static void Toggle(bool signedIn, Action signIn, Action signOut)
    {
        // The sign-out action is only handed to the dialog and does not run here.
        if (!signedIn) signIn();
        else ConfirmationDialog.Show(Look.T("Hux/FACEBOOK_LOGOUT_CONFIRM"), signOut);
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<LinkedAccounts>(45, window =>
        {
            var made = new List<Row>();
            var rowObjects = new List<SceneObject>
            {
                Widgets.Title(Look.T("Hux/ACCOUNTS")),
                Widgets.Paragraph(out _, Look.T("Hux/ACCOUNTS_HINT")),
            };
            foreach (var provider in AccountLook.Linkable)
            {
                var name = Widgets.Text(AccountLook.Name(provider), TextRole.Heading, Alignment.Left);
                // Made as player text because it will hold the account's name, which comes from
                // outside. It stays empty until Refresh fills it.
                var status = Widgets.PlayerText(out var statusLabel, "", TextRole.Caption, Alignment.Left);
                var button = Widgets.Button(Role.Neutral, "", () => Toggle(provider));
                // The button is made without a caption; its inner label is kept so that Refresh
                // can switch it between link and unlink. Inactive children are searched too, so
                // the label is found whether or not it is showing.
                var action = button.GetComponentInChildren<Label>(includeInactive: true)!;
                Widgets.Prefer((Engine.UI.RectTransform)button.Transform, 250, flexibleWidth: false);
                var words = Widgets.Column(name, status);
                Widgets.Prefer((Engine.UI.RectTransform)words.Transform, flexibleWidth: true);
                var row = Widgets.ListRow(Widgets.Icon(AccountLook.Icon(provider), 96), words, button);
                row.Name = "Account " + provider;
                rowObjects.Add(row);
                made.Add(new Row { Provider = provider, Status = statusLabel, Action = action });
            }
            rowObjects.Add(Widgets.Row(Widgets.Button(Role.Confirm, Look.T("Hux/CLOSE"), out window.CloseButton)));
            window.rows.AddRange(made);
            return [.. rowObjects];
        });
    }
}
