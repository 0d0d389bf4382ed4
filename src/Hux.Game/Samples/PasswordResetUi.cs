/*
 * Builds and runs a window that asks the auth client for a reset code and then sends that code
 * with a new password. Both steps read the same email field, so the address must still be there
 * for the second one. Each click validates locally, opens a loading promise, and finishes it in
 * the reply callback before showing the outcome. A successful change also fires the event that
 * restores the login form and hides the window.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Client;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>A password reset in two steps on one window: a code by mail, then the code with the new password.</summary>
public sealed class PasswordResetUi : Component
{
    public InputField Email = null!, ResetCode = null!, Password = null!, PasswordRepeat = null!;
    public Button? SendCodeButton, ResetButton;

    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    protected override void OnStart()
    {
        SendCodeButton?.OnClick.AddListener(OnSendCodeClick);
        ResetButton?.OnClick.AddListener(OnResetClick);
    }

    protected override void OnEnable() => Transform.LocalPosition = default;

    string TypedEmail => Email.Text.Trim().ToLowerInvariant();

    /// <summary>
    /// Only a rough check before a request is spent: "a@b" passes with its 3 characters, "a@" is
    /// too short and "abc" has no @.
    /// </summary>
    static bool IsEmail(string email) => email.Length >= 3 && email.Contains('@');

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
            // Finished before the result is looked at, so the loading state ends on failure as
            // well as on success.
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
        // The first failing check wins and only its message is shown. With passwords "ab" and
        // "abc" the mismatch is reported; once both are "ab", the length check (at least 3) speaks
        // instead.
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
            promise.Finish(null);
            if (!ok)
            {
                SampleLook.Error(SampleLook.Reason(error));
                return;
            }
            SampleLook.Info(Look.T("Hux/SAMPLE_PASSWORD_CHANGED"));
            var kiv = SampleLook.Kiv;
            kiv.Events.Fire(kiv.EventNames.RestoreLoginForm, new LoginFormData(null, ""));
            // Hidden only on success; after a failure the window stays open with its fields as
            // typed, ready for another try.
            SceneObject.SetActive(false);
        }, Auth.Connection);
    }

    public static PasswordResetUi Build(Transform parent)
    {
        var made = SampleLook.Window<PasswordResetUi>(parent, Look.T("Hux/SAMPLE_RESET_TITLE"), window =>
        [
            SampleLook.Field("Email", Look.T("Hux/SAMPLE_EMAIL"), out window.Email),
            K.Button(Role.Neutral, Look.T("Hux/SAMPLE_SEND_CODE"), out window.SendCodeButton),
            SampleLook.Field("Code", Look.T("Hux/SAMPLE_CODE"), out window.ResetCode),
            SampleLook.Field("Password", Look.T("Hux/SAMPLE_NEW_PASSWORD"), out window.Password, ContentType.Password),
            SampleLook.Field("PasswordRepeat", Look.T("Hux/SAMPLE_REPEAT_PASSWORD"), out window.PasswordRepeat, ContentType.Password),
            K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CLOSE"), () => window.SceneObject.SetActive(false)), K.Button(Role.Main, Look.T("Hux/SAMPLE_RESET"), out window.ResetButton))
        ]);
        // Starts hidden, so something else has to activate it.
        made.SceneObject.SetActive(false);
        return made;
    }
}
