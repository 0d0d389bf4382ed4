/*
 * The sign-in windows and the controller that ties them to the scene. QuickAuthUi offers guest
 * access or opens LoginUi and RegisterUi, and LoginUi leads on to PasswordResetUi. They share one
 * auth client: requests answer through callbacks, while its LoggedIn event closes the choice,
 * log-in and registration windows. A finished registration or password change fires
 * RestoreLoginForm with a LoginFormData for the log-in form. Each window's static Build creates
 * the controls and then connects them, and all but QuickAuthUi start hidden.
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

/// <summary>
/// Holds the sign-in windows and switches the scene's objects as the player logs in and out.
/// </summary>
public class AuthUiController : Component
{
    /// <summary>
    /// Windows assigned before OnCreate are kept; only the empty ones are searched for in the
    /// scene.
    /// </summary>
    public QuickAuthUi? QuickAuthUi;
    public LoginUi? LoginWindow;
    public RegisterUi? RegisterWindow;
    public PasswordResetUi? PasswordResetWindow;
    public EmailConfirmUi? EmailConfirmationWindow;
    /// <summary>
    /// Shown at log-in. Hiding at log-out goes by the other list alone, so an object that should
    /// last only as long as the session must be in both.
    /// </summary>
    public List<SceneObject?> EnableObjectsOnLogIn { get; } = [];
    public List<SceneObject?> DisableObjectsOnLogout { get; } = [];

    /// <summary>
    /// Kept per world through World.Get, so the controller is found without a static field that
    /// would outlive its world.
    /// </summary>
    sealed class Live { public AuthUiController? Controller; }

    /// <summary>
    /// The Exists test turns a controller that was destroyed but is still referenced into null, so
    /// callers need only one null check.
    /// </summary>
    public static AuthUiController? Instance => World.CurrentOrNull?.Get<Live>().Controller is { } c && c.Exists() ? c : null;

    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    protected override void OnCreate()
    {
        World.Get<Live>().Controller = this;
        // Inactive objects must be included, because most of these windows are built hidden and
        // would otherwise not be found.
        QuickAuthUi ??= World.Scenes.FindFirst<QuickAuthUi>(includeInactive: true);
        LoginWindow ??= World.Scenes.FindFirst<LoginUi>(includeInactive: true);
        RegisterWindow ??= World.Scenes.FindFirst<RegisterUi>(includeInactive: true);
        PasswordResetWindow ??= World.Scenes.FindFirst<PasswordResetUi>(includeInactive: true);
        EmailConfirmationWindow ??= World.Scenes.FindFirst<EmailConfirmUi>(includeInactive: true);
        Auth.LoggedIn += OnLoggedIn;
        Auth.LoggedOut += OnLoggedOut;
        // Covers a client that was logged in before this component was created, for which no event
        // will come.
        if (Auth.IsLoggedIn) OnLoggedIn();
    }

    protected virtual void OnLoggedIn()
    {
        foreach (var target in EnableObjectsOnLogIn) SampleLook.Show(target);
    }

    /// <summary>
    /// Brings back the first choice, so the player can sign in again, before the session's objects
    /// are hidden.
    /// </summary>
    protected virtual void OnLoggedOut()
    {
        SampleLook.Show(QuickAuthUi);
        foreach (var target in DisableObjectsOnLogout) SampleLook.Show(target, false);
    }

    protected override void OnDestroy()
    {
        // Another controller may have registered since; clearing without this test would remove
        // that one.
        if (World.Get<Live>().Controller == this) World.Get<Live>().Controller = null;
        // The client is not owned by this component and would go on calling a destroyed controller
        // if the handlers stayed subscribed.
        Auth.LoggedIn -= OnLoggedIn;
        Auth.LoggedOut -= OnLoggedOut;
    }

    public virtual void ShowLoginWindow() => SampleLook.Show(LoginWindow);
    public virtual void ShowRegisterWindow() => SampleLook.Show(RegisterWindow);
    public virtual void ShowPasswordResetWindow() => SampleLook.Show(PasswordResetWindow);
    public virtual void ShowEmailConfirmationWindow() => SampleLook.Show(EmailConfirmationWindow);

    /// <summary>
    /// Only asks the client to log out; the scene changes when the LoggedOut event arrives.
    /// </summary>
    public void LogOut() => Auth.LogOut(Auth.Connection);
}

/// <summary>The first choice: play as a guest, log in, or make an account.</summary>
public sealed class QuickAuthUi : Component
{
    public SceneObject? LoginWindow, RegisterWindow;
    /// <summary>
    /// Set to false, the window stays open after a log-in.
    /// </summary>
    public bool DeactivateOnLogIn = true;

    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    /// <summary>
    /// The other windows are held as scene objects, since this one only shows them. When the client
    /// is already logged in, the window closes at once.
    /// </summary>
    protected override void OnCreate()
    {
        LoginWindow ??= World.Scenes.FindFirst<LoginUi>(includeInactive: true)?.SceneObject;
        RegisterWindow ??= World.Scenes.FindFirst<RegisterUi>(includeInactive: true)?.SceneObject;
        Auth.LoggedIn += OnLoggedIn;
        if (Auth.IsLoggedIn) OnLoggedIn();
    }

    protected override void OnDestroy() => Auth.LoggedIn -= OnLoggedIn;

    void OnLoggedIn()
    {
        if (DeactivateOnLogIn) SceneObject.SetActive(false);
    }

    /// <summary>
    /// Ignored during a session, as is the register button, so neither form opens over a logged-in
    /// account.
    /// </summary>
    public void OnLoginClick()
    {
        if (!Auth.IsLoggedIn) SampleLook.Show(LoginWindow);
    }

    public void OnRegisterClick()
    {
        if (!Auth.IsLoggedIn) SampleLook.Show(RegisterWindow);
    }

    /// <summary>
    /// Success needs no step here beyond ending the loading notice: the LoggedIn event closes the
    /// window. On failure the player sees the text from SampleLook.Reason, while the log gets the
    /// raw error.
    /// </summary>
    public void OnGuestAccessClick()
    {
        var promise = SampleLook.Loading(Look.T("Hux/SAMPLE_LOADING_LOGIN"));
        Auth.LogInAsGuest((account, error) =>
        {
            // Comes before the outcome is examined, so the loading notice goes away on success and
            // failure alike.
            promise.Finish(null);
            if (account is not null) return;
            SampleLook.Error(SampleLook.Reason(error));
            SampleLook.Kiv.Logs.Logs.Error(error ?? "Unknown error");
        });
    }

    public static QuickAuthUi Build(Transform parent)
    {
        SampleLook.Window<QuickAuthUi>(parent, Look.T("Hux/SAMPLE_AUTH_TITLE"), out var quick,
            K.Paragraph(out _, Look.T("Hux/SAMPLE_AUTH_TEXT")),
            K.Button(Role.Main, Look.T("Hux/SAMPLE_GUEST"), out var guest),
            K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_LOGIN"), out var login), K.Button(Role.Neutral, Look.T("Hux/SAMPLE_REGISTER"), out var register)));
        // The handlers are connected only now because quick exists only once Window has returned.
        guest.OnClick.AddListener(quick.OnGuestAccessClick);
        login.OnClick.AddListener(quick.OnLoginClick);
        register.OnClick.AddListener(quick.OnRegisterClick);
        return quick;
    }
}

/// <summary>Logs in with a name and password; the name can be remembered for the next start, never the password.</summary>
public class LoginUi : Component
{
    public InputField? Username, Password;
    public Toggle? Remember;
    public Label? ErrorText;
    public Button? LoginButton;
    public SceneObject? PasswordResetWindow;
    /// <summary>
    /// The two settings keys are fields, so another form can keep its remembered name apart from
    /// this one's.
    /// </summary>
    public string RememberPrefKey = "kiv.auth.remember";
    public string UsernamePrefKey = "kiv.auth.username";

    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    /// <summary>
    /// Controls already assigned win over the look-up by name. ErrorText has to be found before it
    /// can be hidden.
    /// </summary>
    protected override void OnCreate()
    {
        Username ??= Child<InputField>("Username");
        Password ??= Child<InputField>("Password");
        Remember ??= Child<Toggle>("Remember");
        ErrorText ??= Child<Label>("Error");
        LoginButton ??= Child<Button>("Button");
        PasswordResetWindow ??= World.Scenes.FindFirst<PasswordResetUi>(includeInactive: true)?.SceneObject;
        SampleLook.Show(ErrorText, false);
        Auth.LoggedIn += OnLoggedIn;
    }

    /// <summary>
    /// Waits for OnStart because Build sets the Remember toggle only after the window exists; in
    /// OnCreate it could still be null.
    /// </summary>
    protected override void OnStart() => RestoreRememberedValues();

    /// <summary>
    /// Puts the window back at its parent's origin each time it is shown, wherever it was left.
    /// </summary>
    protected override void OnEnable() => Transform.LocalPosition = default;

    protected override void OnDestroy() => Auth.LoggedIn -= OnLoggedIn;

    void OnLoggedIn() => SceneObject.SetActive(false);

    protected virtual void RestoreRememberedValues()
    {
        var settings = World.Platform.Settings;
        // A missing key reads as -1 and leaves the toggle off; HandleRemembering stores 1 to turn
        // it on.
        Remember!.IsOn = settings.GetInt(RememberPrefKey, -1) > 0;
        // With no stored name the field keeps the text it already has.
        Username!.Text = settings.GetString(UsernamePrefKey, Username.Text);
    }

    /// <summary>
    /// Gathers all problems instead of stopping at the first. The name "ab" with the password "x"
    /// gives two lines, while three characters in each pass and leave error empty.
    /// </summary>
    protected virtual bool ValidateInput(string username, string password, out string error)
    {
        error = "";
        if (username.Length < 3) error += Look.T("Hux/SAMPLE_ERROR_USERNAME_IS_SHORT") + " \n";
        if (password.Length < 3) error += Look.T("Hux/SAMPLE_ERROR_PASSWORD_SHORT") + " \n";
        if (error.Length == 0) return true;
        // Every message ends in a line break; cutting one character removes the last break so the
        // text does not end in an empty line.
        error = error[..^1];
        return false;
    }

    /// <summary>
    /// Stores the name and the choice, not the password. Switching the toggle off deletes both
    /// keys, so a name remembered earlier is forgotten too.
    /// </summary>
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
            settings.DeleteKey(UsernamePrefKey);
            settings.DeleteKey(RememberPrefKey);
        }
    }

    /// <summary>
    /// The checks run from cheap to costly: an existing session, then the typed text, then the
    /// request. An old error is hidden first so that it does not stand beside a new attempt.
    /// </summary>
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
        // Runs before the answer is known, so the name is remembered even when the log-in is
        // refused.
        HandleRemembering();
        Auth.LogIn(Username.Text, Password.Text, (account, failure) =>
        {
            // Only failures are handled here, as a successful log-in closes the window through
            // OnLoggedIn. The client's own text is passed through SampleLook.Literal before it is
            // shown.
            if (account is null && failure is not null) ShowError(SampleLook.Literal(failure));
        }, Auth.Connection);
    }

    public virtual void OnPasswordForgotClick() => SampleLook.Show(PasswordResetWindow);

    /// <summary>
    /// Without an error label the message is dropped silently.
    /// </summary>
    public void ShowError(string text)
    {
        if (ErrorText is null) return;
        ErrorText.SceneObject.SetActive(true);
        ErrorText.Text = text;
    }

    /// <summary>
    /// Looks only at direct children for the name, then searches inside the first match, hidden
    /// objects included. It gives null when no child has that name, so renaming a control in Build
    /// breaks its look-up.
    /// </summary>
    T? Child<T>(string name) where T : Component =>
        Transform.Children.FirstOrDefault(c => c.SceneObject.Name == name)?.SceneObject.GetComponentInChildren<T>(includeInactive: true);

    public static LoginUi Build(Transform parent)
    {
        var remember = K.Tab(Look.T("Hux/SAMPLE_REMEMBER"), out var rememberToggle);
        remember.Name = "Remember";
        var button = K.Button(Role.Main, Look.T("Hux/SAMPLE_LOGIN"), out var login);
        button.Name = "Button";
        var forgot = K.Button(Role.Neutral, Look.T("Hux/SAMPLE_FORGOT"), out var forgotButton);
        SampleLook.Window<LoginUi>(parent, Look.T("Hux/SAMPLE_LOGIN"), out var window,
            SampleLook.Field("Username", Look.T("Hux/SAMPLE_USERNAME"), out _),
            SampleLook.Field("Password", Look.T("Hux/SAMPLE_PASSWORD"), out _, ContentType.Password),
            K.Row(remember, forgot), SampleLook.ErrorLine(out _),
            K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CLOSE"), out var close), button));
        login.OnClick.AddListener(window.OnLoginClick);
        forgotButton.OnClick.AddListener(window.OnPasswordForgotClick);
        // Closing only hides the window, so the same object and its typed text are there the next
        // time it is shown.
        close.OnClick.AddListener(() => window.SceneObject.SetActive(false));
        // These two share rows with other buttons, out of reach of the look-up by name.
        window.Remember = rememberToggle;
        window.LoginButton = login;
        // Hidden until asked for; the searches for this window therefore include inactive objects.
        window.SceneObject.SetActive(false);
        return window;
    }
}

/// <summary>Makes an account; a guest who registers is logged out to log in as the new account.</summary>
public class RegisterUi : Component
{
    public InputField? Username, Password, RepeatPassword, Email;
    public Label? ErrorText;
    public SceneObject? GuestNotice;
    public Button? RegisterButton;

    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    protected override void OnCreate()
    {
        Auth.LoggedIn += OnLoggedIn;
        Username ??= Child<InputField>("Username");
        Password ??= Child<InputField>("Password");
        RepeatPassword ??= Child<InputField>("RepeatPassword");
        Email ??= Child<InputField>("Email");
        ErrorText ??= Child<Label>("Error");
        // Only the object is needed here, not a component on it, so this does not go through
        // Child.
        GuestNotice ??= Transform.Children.FirstOrDefault(c => c.SceneObject.Name == "GuestNotice")?.SceneObject;
        RegisterButton ??= Child<Button>("Button");
        SampleLook.Show(ErrorText, false);
    }

    /// <summary>
    /// Runs at each showing, so the guest notice follows the account of that moment.
    /// </summary>
    protected override void OnEnable()
    {
        Transform.LocalPosition = default;
        UpdateGuestNotice();
    }

    protected override void OnDestroy() => Auth.LoggedIn -= OnLoggedIn;

    /// <summary>
    /// Without account information the notice keeps its last state; otherwise it shows only for a
    /// logged-in guest.
    /// </summary>
    void UpdateGuestNotice()
    {
        if (GuestNotice is null || Auth.AccountInfo is not { } account) return;
        GuestNotice.SetActive(Auth.IsLoggedIn && account.IsGuest);
    }

    /// <summary>
    /// Reacts to guest log-ins as well, since the client raises the same event whoever logs in.
    /// </summary>
    void OnLoggedIn()
    {
        UpdateGuestNotice();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Reports all problems at once, one line each, in the order of the tests. The name "bob" and
    /// the e-mail "a@b", each with three characters, add two lines even if the passwords match. The
    /// e-mail is tested for length only.
    /// </summary>
    protected virtual bool ValidateInput(out string error)
    {
        error = "";
        if (Username!.Text.Length < 4) error += Look.T("Hux/SAMPLE_ERROR_USERNAME_SHORT") + "\n";
        if (Password!.Text.Length < 4) error += Look.T("Hux/SAMPLE_ERROR_PASSWORD_SHORT") + "\n";
        if (Password.Text != RepeatPassword!.Text) error += Look.T("Hux/SAMPLE_ERROR_PASSWORDS_DIFFER") + "\n";
        if (Email!.Text.Length < 4) error += Look.T("Hux/SAMPLE_ERROR_EMAIL_SHORT") + "\n";
        if (error.Length == 0) return true;
        // Removes the line break after the last message.
        error = error[..^1];
        return false;
    }

    public virtual void OnRegisterClick()
    {
        SampleLook.Show(ErrorText, false);
        if (!ValidateInput(out var error))
        {
            ShowError(error);
            return;
        }
        // The values are copied at the click, and the callback reads the name from this
        // dictionary, so typing during the request does not change what is handed to the log-in
        // form.
        var data = new Dictionary<string, string> { ["username"] = Username!.Text, ["password"] = Password!.Text, ["email"] = Email!.Text };
        var promise = SampleLook.Loading();
        Auth.Register(data, (ok, failure) =>
        {
            // Ends the loading notice before either outcome shows its own message.
            promise.Finish(null);
            if (!ok && failure is not null)
            {
                // The form stays open with its contents, so the player can correct them and try
                // again.
                ShowError(SampleLook.Literal(failure));
                return;
            }
            OnRegistered(data["username"]);
        });
    }

    /// <summary>
    /// Registering does not log the player in: the window closes and the new name is sent to the
    /// log-in form by event.
    /// </summary>
    void OnRegistered(string username)
    {
        SceneObject.SetActive(false);
        SampleLook.Info(Look.T("Hux/SAMPLE_REGISTERED"));
        var kiv = SampleLook.Kiv;
        kiv.Events.Fire(kiv.EventNames.RestoreLoginForm, new LoginFormData(username, ""));
        // A guest session would keep the player out of the log-in form, whose button refuses a
        // logged-in client. The pattern also covers missing account information.
        if (Auth.AccountInfo is { IsGuest: true }) Auth.LogOut();
    }

    public void ShowError(string text)
    {
        if (ErrorText is null) return;
        ErrorText.SceneObject.SetActive(true);
        ErrorText.Text = text;
    }

    T? Child<T>(string name) where T : Component =>
        Transform.Children.FirstOrDefault(c => c.SceneObject.Name == name)?.SceneObject.GetComponentInChildren<T>(includeInactive: true);

    public static RegisterUi Build(Transform parent)
    {
        var notice = K.Text(Look.T("Hux/SAMPLE_GUEST_NOTICE"), TextRole.Caption);
        // Child and the notice look-up go by these names, so they must match the strings in
        // OnCreate.
        notice.Name = "GuestNotice";
        var button = K.Button(Role.Main, Look.T("Hux/SAMPLE_REGISTER"), out var register);
        button.Name = "Button";
        SampleLook.Window<RegisterUi>(parent, Look.T("Hux/SAMPLE_REGISTER"), out var window,
            notice,
            SampleLook.Field("Username", Look.T("Hux/SAMPLE_USERNAME"), out _),
            SampleLook.Field("Email", Look.T("Hux/SAMPLE_EMAIL"), out _),
            SampleLook.Field("Password", Look.T("Hux/SAMPLE_PASSWORD"), out _, ContentType.Password),
            SampleLook.Field("RepeatPassword", Look.T("Hux/SAMPLE_REPEAT_PASSWORD"), out _, ContentType.Password),
            SampleLook.ErrorLine(out _), K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CLOSE"), out var close), button));
        register.OnClick.AddListener(window.OnRegisterClick);
        close.OnClick.AddListener(() => window.SceneObject.SetActive(false));
        // The button sits inside a row rather than directly under the window, where the look-up by
        // name searches, so it is set by hand.
        window.RegisterButton = register;
        notice.SetActive(false);
        window.SceneObject.SetActive(false);
        return window;
    }
}

/// <summary>A password reset in two steps on one window: a code by mail, then the code with the new password.</summary>
public sealed class PasswordResetUi : Component
{
    /// <summary>
    /// No look-up by name backs these up: they are null until Build assigns them, and the handlers
    /// use them without a test.
    /// </summary>
    public InputField Email = null!, ResetCode = null!, Password = null!, PasswordRepeat = null!;
    public Button? SendCodeButton, ResetButton;

    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    /// <summary>
    /// The send and reset handlers are connected here, after Build has assigned the buttons. Adding
    /// them in Build as well would send each request twice.
    /// </summary>
    protected override void OnStart()
    {
        SendCodeButton?.OnClick.AddListener(OnSendCodeClick);
        ResetButton?.OnClick.AddListener(OnResetClick);
    }

    protected override void OnEnable() => Transform.LocalPosition = default;

    /// <summary>
    /// Both steps send the address in this form, so " A@B " typed for the code and "a@b" typed for
    /// the change are the same account.
    /// </summary>
    string TypedEmail => Email.Text.Trim().ToLowerInvariant();

    /// <summary>
    /// A rough test that catches slips before a request is sent: "a@b" passes, "ab" does not.
    /// </summary>
    static bool IsEmail(string email) => email.Length >= 3 && email.Contains('@');

    /// <summary>
    /// Asks for the code and leaves the window open, because the second step is done on the same
    /// form.
    /// </summary>
    public void OnSendCodeClick()
    {
        var email = TypedEmail;
        if (!IsEmail(email))
        {
            SampleLook.Error(Look.T("Hux/SAMPLE_ERROR_EMAIL_INVALID"));
            return;
        }
        var promise = SampleLook.Loading(Look.T("Hux/SAMPLE_LOADING_RESET_CODE"));
        Auth.RequestPasswordReset(email, (ok, error) =>
        {
            promise.Finish(null);
            if (ok) SampleLook.Info(Look.T("Hux/SAMPLE_RESET_CODE_SENT"));
            else SampleLook.Error(SampleLook.Reason(error));
        }, Auth.Connection);
    }

    public void OnResetClick()
    {
        var email = TypedEmail;
        var code = ResetCode.Text;
        var password = Password.Text;
        // The first problem found is the only one shown: passwords that differ, then a short one,
        // then a missing code, then the address. The password "ab" typed twice without a code
        // reports only that it is too short.
        var problem = Password.Text != PasswordRepeat.Text ? Look.T("Hux/SAMPLE_ERROR_PASSWORDS_DIFFER_RESET")
            : password.Length < 3 ? Look.T("Hux/SAMPLE_ERROR_PASSWORD_SHORT")
            : code.Length == 0 ? Look.T("Hux/SAMPLE_ERROR_CODE_INVALID")
            : !IsEmail(email) ? Look.T("Hux/SAMPLE_ERROR_EMAIL_INVALID")
            : null;
        if (problem is not null)
        {
            SampleLook.Error(problem);
            return;
        }
        var promise = SampleLook.Loading(Look.T("Hux/SAMPLE_LOADING_PASSWORD"));
        Auth.ChangePassword(new PasswordChangeData(email, code, password), (ok, error) =>
        {
            // Must run for both outcomes, or a refused change would leave the loading notice up.
            promise.Finish(null);
            if (!ok)
            {
                SampleLook.Error(SampleLook.Reason(error));
                return;
            }
            SampleLook.Info(Look.T("Hux/SAMPLE_PASSWORD_CHANGED"));
            var kiv = SampleLook.Kiv;
            // No name is passed on, since this form knows only the e-mail address.
            kiv.Events.Fire(kiv.EventNames.RestoreLoginForm, new LoginFormData(null, ""));
            // Reached only on success; after a refusal the form stays open with the code and
            // passwords still typed in.
            SceneObject.SetActive(false);
        }, Auth.Connection);
    }

    public static PasswordResetUi Build(Transform parent)
    {
        SampleLook.Window<PasswordResetUi>(parent, Look.T("Hux/SAMPLE_RESET_TITLE"), out var window,
            SampleLook.Field("Email", Look.T("Hux/SAMPLE_EMAIL"), out var email),
            K.Button(Role.Neutral, Look.T("Hux/SAMPLE_SEND_CODE"), out var send),
            SampleLook.Field("Code", Look.T("Hux/SAMPLE_CODE"), out var code),
            SampleLook.Field("Password", Look.T("Hux/SAMPLE_NEW_PASSWORD"), out var password, ContentType.Password),
            SampleLook.Field("PasswordRepeat", Look.T("Hux/SAMPLE_REPEAT_PASSWORD"), out var repeat, ContentType.Password),
            K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CLOSE"), out var close), K.Button(Role.Main, Look.T("Hux/SAMPLE_RESET"), out var reset)));
        // The fields come straight from the out parameters, so their object names play no part in
        // finding them.
        window.Email = email;
        window.ResetCode = code;
        window.Password = password;
        window.PasswordRepeat = repeat;
        window.SendCodeButton = send;
        window.ResetButton = reset;
        close.OnClick.AddListener(() => window.SceneObject.SetActive(false));
        window.SceneObject.SetActive(false);
        return window;
    }
}

/// <summary>Confirms the account's e-mail address with the code the master mailed.</summary>
public sealed class EmailConfirmUi : Component
{
    public InputField Code = null!;
    public Button ResendButton = null!;

    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    /// <summary>
    /// The code goes to the client as typed, without a check here. A refusal keeps the window open
    /// for another try; the player sees the reason, and the log gets the raw error.
    /// </summary>
    public void OnConfirmClick() => Auth.ConfirmEmail(Code.Text, (ok, error) =>
    {
        if (ok)
        {
            SampleLook.Info(Look.T("Hux/SAMPLE_EMAIL_CONFIRMED"));
            SceneObject.SetActive(false);
            return;
        }
        SampleLook.Error(SampleLook.Format("Hux/SAMPLE_CONFIRM_FAILED", SampleLook.Reason(error)));
        SampleLook.Kiv.Logs.Logs.Error("Confirmation failed: " + error);
    });

    public void OnResendClick()
    {
        // Disabled before the request goes out, so repeated clicks cannot ask for several codes.
        // It stays disabled once a code was sent and is enabled again only after a failure.
        ResendButton.Interactable = false;
        Auth.RequestEmailConfirmationCode((ok, error) =>
        {
            if (ok)
            {
                SampleLook.Info(Look.T("Hux/SAMPLE_CODE_SENT"));
                return;
            }
            SampleLook.Error(SampleLook.Format("Hux/SAMPLE_CODE_FAILED", SampleLook.Reason(error)));
            SampleLook.Kiv.Logs.Logs.Error("Confirmation code request failed: " + error);
            ResendButton.Interactable = true;
        });
    }

    public static EmailConfirmUi Build(Transform parent)
    {
        SampleLook.Window<EmailConfirmUi>(parent, Look.T("Hux/SAMPLE_CONFIRM_TITLE"), out var window,
            K.Paragraph(out _, Look.T("Hux/SAMPLE_CONFIRM_TEXT")),
            K.Button(Role.Neutral, Look.T("Hux/SAMPLE_SEND_CODE"), out var resend),
            SampleLook.Field("Code", Look.T("Hux/SAMPLE_CODE"), out var code),
            K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CLOSE"), out var close), K.Button(Role.Main, Look.T("Hux/SAMPLE_CONFIRM"), out var confirm)));
        // Both handlers use these fields without a null test, so they are set before the buttons
        // are connected.
        window.Code = code;
        window.ResendButton = resend;
        resend.OnClick.AddListener(window.OnResendClick);
        confirm.OnClick.AddListener(window.OnConfirmClick);
        close.OnClick.AddListener(() => window.SceneObject.SetActive(false));
        window.SceneObject.SetActive(false);
        return window;
    }
}
