/*
 * Collects the player's Marrowlink credentials and passes them to SocialManager, which answers
 * through events. Toggle hides the settings, shows the form and resets it to signing in. Login
 * sends at once, while Register first switches the form to registration and sends on a later
 * press. OnMarrowlinkLogin closes the form and OnMarrowlinkLoginFail shows the error; closing by
 * either success or cancel brings the settings back.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>
/// The Marrowlink form: sign in by user name and password, or register with an e-mail as well. The settings
/// step aside while it is open and come back when it closes.
/// </summary>
public sealed class MarrowlinkHelper : BaseWindow<MarrowlinkHelper>
{
    public InputField? inputUsername, inputPassword, inputEmail;
    public SceneObject? emailField, eMailLabel;
    public Button? loginButton, registerButton, cancelButton;
    public Label? errorLabel;
    /// <summary>
    /// False while the form signs in, true once Register has revealed the e-mail field. ResetForm
    /// alone turns it back.
    /// </summary>
    public bool registering;

    public MarrowlinkHelper() => Overlay = true;

    /// <summary>Signed in: asks whether to sign out. Otherwise the settings step aside for the form.</summary>
    public static void Toggle()
    {
        if (SocialManager.IsMarrowlinkAuthenticated)
        {
            ConfirmationDialog.Show(Look.T("Hux/FACEBOOK_LOGOUT_CONFIRM"), Logout);
            return;
        }
        SettingsDialog.Hide();
        Show();
        // Comes after Show, which provides the instance. An earlier visit may have left the form
        // in registration or with an error showing.
        Instance?.ResetForm();
    }

    public static void Logout()
    {
        if (SocialManager.IsMarrowlinkAuthenticated) SocialManager.MarrowlinkLogout();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        loginButton?.OnClick.AddListener(Login);
        registerButton?.OnClick.AddListener(Register);
        cancelButton?.OnClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Heard only while the form is enabled, so a login result that comes later neither writes
        // an error nor reopens the settings.
        SocialManager.OnMarrowlinkLoginFail += OnLoginFail;
        SocialManager.OnMarrowlinkLogin += OnLogin;
    }

    protected override void OnDisable()
    {
        SocialManager.OnMarrowlinkLoginFail -= OnLoginFail;
        SocialManager.OnMarrowlinkLogin -= OnLogin;
        base.OnDisable();
    }

    /// <summary>
    /// The event carries no reason, and the empty message makes LoginFailed use its general text.
    /// </summary>
    void OnLoginFail() => LoginFailed("");

    // The account check takes it from here; the settings come back to show the result.
    void OnLogin() => Close();

    /// <summary>
    /// Cancel and a successful login both end here, so the settings return on either path.
    /// </summary>
    public override void Close()
    {
        base.Close();
        SettingsDialog.Show();
    }

    public void ResetForm()
    {
        registering = false;
        loginButton?.SceneObject.SetActive(true);
        errorLabel?.SceneObject.SetActive(false);
        emailField?.SetActive(false);
        eMailLabel?.SetActive(false);
    }

    /// <summary>
    /// Name and e-mail lose blanks at both ends, so a name of spaces counts as empty. The password
    /// is taken exactly as typed, since a blank may belong to it. A field not yet built reads as
    /// empty.
    /// </summary>
    string UserName => (inputUsername?.Text ?? "").Trim();
    string Password => inputPassword?.Text ?? "";
    string Email => (inputEmail?.Text ?? "").Trim();

    public void Login()
    {
        // Either a name or an e-mail is enough, but a password is required; otherwise the press
        // does nothing.
        if (SocialManager.IsMarrowlinkAuthenticated || (UserName.Length == 0 && Email.Length == 0) || Password.Length == 0) return;
        errorLabel?.SceneObject.SetActive(false);
        SocialManager.MarrowlinkLogin(UserName, Password, Email);
    }

    /// <summary>The first press shows the e-mail field; the next registers once all three are filled in.</summary>
    public void Register()
    {
        if (!registering)
        {
            eMailLabel?.SetActive(true);
            emailField?.SetActive(true);
            // Signing in is not offered during registration; the button returns with the next
            // ResetForm.
            loginButton?.SceneObject.SetActive(false);
            registering = true;
            return;
        }
        if (SocialManager.IsMarrowlinkAuthenticated) return;
        if (UserName.Length == 0 || Password.Length == 0 || Email.Length == 0)
        {
            // Only a missing e-mail is named. With name and password filled in and no e-mail the
            // error appears; with just the password missing, nothing is sent or shown.
            if (errorLabel is not null && Email.Length == 0) LoginFailed(Look.T("Hux/INVALID_EMAIL"));
            return;
        }
        errorLabel?.SceneObject.SetActive(false);
        SocialManager.MarrowlinkRegister(UserName, Password, Email);
    }

    /// <summary>
    /// Replaces the text before showing the label, which Login and Register hide again at each new
    /// attempt.
    /// </summary>
    public void LoginFailed(string message)
    {
        if (errorLabel is null) return;
        errorLabel.Text = message.Length > 0 ? message : Look.T("Hux/LOGIN_FAIL");
        errorLabel.SceneObject.SetActive(true);
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<MarrowlinkHelper>(60, form =>
        {
            form.eMailLabel = Widgets.Text(Look.T("Hux/ACCOUNT_EMAIL"), TextRole.Body, Alignment.Left);
            form.emailField = Widgets.TextField(out form.inputEmail, Look.T("Hux/ACCOUNT_EMAIL_HINT"), characterLimit: 128);
            // The e-mail label and field must exist before this call, which hides them for signing
            // in. The login button and error label are made further down and are still null here,
            // so the reset passes over them.
            form.ResetForm();
            return
            [
                Widgets.Row(Widgets.Icon(AccountLook.Icon(SocialManager.LOGIN_PROVIDER.MARROWLINK), 96), Widgets.Title(Look.T("Hux/ACCOUNT_MARROWLINK"))),
                Widgets.Paragraph(out _, Look.T("Hux/MARROWLINK_HINT")),
                Widgets.Text(Look.T("Hux/ACCOUNT_USER_NAME"), TextRole.Body, Alignment.Left),
                Widgets.TextField(out form.inputUsername, Look.T("Hux/ACCOUNT_USER_NAME_HINT"), characterLimit: 64),
                Widgets.Text(Look.T("Hux/ACCOUNT_PASSWORD"), TextRole.Body, Alignment.Left),
                Widgets.TextField(out form.inputPassword, "", ContentType.Password, characterLimit: 256),
                form.eMailLabel,
                form.emailField,
                Widgets.Text(out form.errorLabel, "", TextRole.Caption),
                Widgets.Row(Widgets.Button(Role.Confirm, Look.T("Hux/LOGIN"), out form.loginButton), Widgets.Button(Role.Main, Look.T("Hux/REGISTER"), out form.registerButton)),
                Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out form.cancelButton))
            ];
        });
    }
}
