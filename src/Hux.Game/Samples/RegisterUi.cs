/*
 * Collects the data for a new account, checks it locally and sends it to the auth client. A click
 * runs ValidateInput, then Auth.Register, whose callback either shows the failure in the form or
 * passes to OnRegistered, which hands the new username to the login form. The window also listens
 * for logins, to refresh the guest notice and close itself.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Client;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>Makes an account; a guest who registers is logged out to log in as the new account.</summary>
public class RegisterUi : SampleForm
{
    public InputField? Username, Password, RepeatPassword, Email;
    public SceneObject? GuestNotice;
    public Button? RegisterButton;

    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    protected override void OnCreate()
    {
        Auth.LoggedIn += OnLoggedIn;
        // Fields not set beforehand are found by child name. Build discards the inputs it makes
        // and relies on this, so the names there and here must stay the same.
        Username ??= Child<InputField>("Username");
        Password ??= Child<InputField>("Password");
        RepeatPassword ??= Child<InputField>("RepeatPassword");
        Email ??= Child<InputField>("Email");
        ErrorText ??= Child<Label>("Error");
        GuestNotice ??= Transform.Children.FirstOrDefault(c => c.SceneObject.Name == "GuestNotice")?.SceneObject;
        RegisterButton ??= Child<Button>("Button");
        SampleLook.Show(ErrorText, false);
    }

    protected override void OnEnable()
    {
        Transform.LocalPosition = default;
        // Refreshed at each showing, since the account may have changed while the window was
        // hidden.
        UpdateGuestNotice();
    }

    protected override void OnDestroy() => Auth.LoggedIn -= OnLoggedIn;

    void UpdateGuestNotice()
    {
        // With no account info the notice keeps its present state; Build starts it hidden.
        if (GuestNotice is null || Auth.AccountInfo is not { } account) return;
        GuestNotice.SetActive(Auth.IsLoggedIn && account.IsGuest);
    }

    void OnLoggedIn()
    {
        UpdateGuestNotice();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Gathers every problem instead of stopping at the first, one per line. Username "abc" and
    /// email "a@b" with matching passwords "pass" give two lines. On success the error is empty.
    /// </summary>
    protected virtual bool ValidateInput(out string error)
    {
        error = "";
        if (Username!.Text.Length < 4) error += Look.T("Hux/SAMPLE_ERROR_USERNAME_SHORT") + "\n";
        if (Password!.Text.Length < 4) error += Look.T("Hux/SAMPLE_ERROR_PASSWORD_SHORT") + "\n";
        if (Password.Text != RepeatPassword!.Text) error += Look.T("Hux/SAMPLE_ERROR_PASSWORDS_DIFFER") + "\n";
        if (Email!.Text.Length < 4) error += Look.T("Hux/SAMPLE_ERROR_EMAIL_SHORT") + "\n";
        if (error.Length == 0) return true;
        // Each message added its own line break, so the last one is cut off; the early return
        // above guarantees there is one to cut.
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
        // The callback takes the username from this dictionary, so the login form gets the name
        // that was sent even if the field is edited meanwhile.
        var data = new Dictionary<string, string> { ["username"] = Username!.Text, ["password"] = Password!.Text, ["email"] = Email!.Text };
        var promise = SampleLook.Loading();
        Auth.Register(data, (ok, failure) =>
        {
            promise.Finish(null);
            if (!ok && failure is not null)
            {
                ShowError(SampleLook.Literal(failure));
                return;
            }
            OnRegistered(data["username"]);
        });
    }

    void OnRegistered(string username)
    {
        SceneObject.SetActive(false);
        SampleLook.Info(Look.T("Hux/SAMPLE_REGISTERED"));
        var kiv = SampleLook.Kiv;
        kiv.Events.Fire(kiv.EventNames.RestoreLoginForm, new LoginFormData(username, ""));
        // Only a guest session is ended; with no account info or a full account the pattern fails
        // and nothing is logged out. It comes last, after the login form has received the new
        // name.
        if (Auth.AccountInfo is { IsGuest: true }) Auth.LogOut();
    }

    public static RegisterUi Build(Transform parent)
    {
        var made = SampleLook.Window<RegisterUi>(parent, Look.T("Hux/SAMPLE_REGISTER"), window =>
        {
            var notice = K.Text(Look.T("Hux/SAMPLE_GUEST_NOTICE"), TextRole.Caption);
            notice.Name = "GuestNotice";
            var button = K.Button(Role.Main, Look.T("Hux/SAMPLE_REGISTER"), out window.RegisterButton);
            button.Name = "Button";
            window.RegisterButton.OnClick.AddListener(window.OnRegisterClick);
            SceneObject[] children =
            [
                notice,
                SampleLook.Field("Username", Look.T("Hux/SAMPLE_USERNAME"), out _),
                SampleLook.Field("Email", Look.T("Hux/SAMPLE_EMAIL"), out _),
                SampleLook.Field("Password", Look.T("Hux/SAMPLE_PASSWORD"), out _, ContentType.Password),
                SampleLook.Field("RepeatPassword", Look.T("Hux/SAMPLE_REPEAT_PASSWORD"), out _, ContentType.Password),
                SampleLook.ErrorLine(out _), K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CLOSE"), () => window.SceneObject.SetActive(false)), button)
            ];
            notice.SetActive(false);
            return children;
        });
        made.SceneObject.SetActive(false);
        return made;
    }
}
