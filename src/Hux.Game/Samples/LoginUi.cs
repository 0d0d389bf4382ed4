/*
 * Runs the log-in window: it checks the input, stores or forgets the username, and sends the name
 * and password to the auth client. OnCreate finds the controls and subscribes to LoggedIn, and
 * OnStart then fills in the remembered values. A click on log-in passes through ValidateInput and
 * HandleRemembering before the request goes out. Failure comes back through the request's
 * callback, while success arrives through the LoggedIn event, which hides the window.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Client;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>What a log-in form may fill in after a registration or a password change.</summary>
public sealed record LoginFormData(string? Username, string Password);

/// <summary>Logs in with a name and password; the name can be remembered for the next start, never the password.</summary>
public class LoginUi : SampleForm
{
    public InputField? Username, Password;
    public Toggle? Remember;
    public Button? LoginButton;
    public SceneObject? PasswordResetWindow;
    public string RememberPrefKey = "kiv.auth.remember";
    public string UsernamePrefKey = "kiv.auth.username";

    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    protected override void OnCreate()
    {
        // Controls already assigned are kept, and only the empty fields are looked up by name, so
        // the names given in Build must match these.
        Username ??= Child<InputField>("Username");
        Password ??= Child<InputField>("Password");
        Remember ??= Child<Toggle>("Remember");
        ErrorText ??= Child<Label>("Error");
        LoginButton ??= Child<Button>("Button");
        // The reset window may be hidden at this point, so inactive objects are searched too; if
        // there is none, the field stays null.
        PasswordResetWindow ??= World.Scenes.FindFirst<PasswordResetUi>(includeInactive: true)?.SceneObject;
        SampleLook.Show(ErrorText, false);
        Auth.LoggedIn += OnLoggedIn;
    }

    protected override void OnStart() => RestoreRememberedValues();

    protected override void OnEnable() => Transform.LocalPosition = default;

    /// <summary>
    /// Pairs with the subscription in OnCreate; without it the auth client would go on calling a
    /// destroyed window.
    /// </summary>
    protected override void OnDestroy() => Auth.LoggedIn -= OnLoggedIn;

    void OnLoggedIn() => SceneObject.SetActive(false);

    protected virtual void RestoreRememberedValues()
    {
        var settings = World.Platform.Settings;
        // A missing key reads as -1, which leaves the toggle off; the 1 written by
        // HandleRemembering turns it on.
        Remember!.IsOn = settings.GetInt(RememberPrefKey, -1) > 0;
        // With no stored name the field keeps the text it has.
        Username!.Text = settings.GetString(UsernamePrefKey, Username.Text);
    }

    /// <summary>
    /// Collects both faults instead of stopping at the first. A name "ab" with an empty password
    /// gives two lines, while three characters in each pass.
    /// </summary>
    protected virtual bool ValidateInput(string username, string password, out string error)
    {
        error = "";
        if (username.Length < 3) error += Look.T("Hux/SAMPLE_ERROR_USERNAME_IS_SHORT") + " \n";
        if (password.Length < 3) error += Look.T("Hux/SAMPLE_ERROR_PASSWORD_SHORT") + " \n";
        if (error.Length == 0) return true;
        // Drops the line break after the last message, so the error does not end in an empty line.
        error = error[..^1];
        return false;
    }

    protected virtual void HandleRemembering()
    {
        var settings = World.Platform.Settings;
        if (Remember!.IsOn)
        {
            settings.SetString(UsernamePrefKey, Username!.Text);
            settings.SetInt(RememberPrefKey, 1);
        }
        else
        {
            // Logging in with the toggle off also forgets a name stored earlier.
            settings.DeleteKey(UsernamePrefKey);
            settings.DeleteKey(RememberPrefKey);
        }
    }

    public virtual void OnLoginClick()
    {
        if (Auth.IsLoggedIn)
        {
            SampleLook.Error(Look.T("Hux/SAMPLE_ALREADY_LOGGED_IN"));
            SampleLook.Kiv.Logs.Logs.Error("You're already logged in");
            return;
        }
        SampleLook.Show(ErrorText, false);
        if (!ValidateInput(Username!.Text, Password!.Text, out var error))
        {
            ShowError(error);
            return;
        }
        // Happens before the answer is known, so the name is remembered even if the log-in then
        // fails.
        HandleRemembering();
        Auth.LogIn(Username.Text, Password.Text, (account, failure) =>
        {
            // The failure text comes from outside the translations, so it is made literal before
            // it is shown. Success needs nothing here, as OnLoggedIn handles it.
            if (account is null && failure is not null) ShowError(SampleLook.Literal(failure));
        }, Auth.Connection);
    }

    public virtual void OnPasswordForgotClick() => SampleLook.Show(PasswordResetWindow);

    public static LoginUi Build(Transform parent)
    {
        var made = SampleLook.Window<LoginUi>(parent, Look.T("Hux/SAMPLE_LOGIN"), window =>
        {
            // These two share rows with other buttons, out of reach of the look-up by name.
            var remember = K.Tab(Look.T("Hux/SAMPLE_REMEMBER"), out window.Remember);
            remember.Name = "Remember";
            var button = K.Button(Role.Main, Look.T("Hux/SAMPLE_LOGIN"), out window.LoginButton);
            button.Name = "Button";
            window.LoginButton.OnClick.AddListener(window.OnLoginClick);
            return
            [
                SampleLook.Field("Username", Look.T("Hux/SAMPLE_USERNAME"), out _),
                SampleLook.Field("Password", Look.T("Hux/SAMPLE_PASSWORD"), out _, ContentType.Password),
                K.Row(remember, K.Button(Role.Neutral, Look.T("Hux/SAMPLE_FORGOT"), window.OnPasswordForgotClick)), SampleLook.ErrorLine(out _),
                K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CLOSE"), () => window.SceneObject.SetActive(false)), button)
            ];
        });
        // Starts hidden; whoever opens the form has to activate it.
        made.SceneObject.SetActive(false);
        return made;
    }
}
