/*
 * Builds a window with a code field and two requests to the master: one asks for a code to be
 * sent, the other submits the typed one. Both answer through callbacks that report in the sample
 * dialog box and, on failure, also write the error to the log. Build leaves the window hidden, so
 * other code has to activate it.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Client;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>Confirms the account's e-mail address with the code the master mailed.</summary>
public sealed class EmailConfirmUi : Component
{
    public InputField Code = null!;
    public Button ResendButton = null!;

    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    /// <summary>
    /// Success hides the window; a failure leaves it open with the typed code still in the field,
    /// so the player can correct it.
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
        // Turned off before the request goes out, so a second click cannot send another while the
        // first is pending. Only a failure turns it on again.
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
        var made = SampleLook.Window<EmailConfirmUi>(parent, Look.T("Hux/SAMPLE_CONFIRM_TITLE"), window =>
        {
            SceneObject[] children =
            [
                K.Paragraph(out _, Look.T("Hux/SAMPLE_CONFIRM_TEXT")),
                K.Button(Role.Neutral, Look.T("Hux/SAMPLE_SEND_CODE"), out window.ResendButton),
                SampleLook.Field("Code", Look.T("Hux/SAMPLE_CODE"), out window.Code),
                K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CLOSE"), () => window.SceneObject.SetActive(false)), K.Button(Role.Main, Look.T("Hux/SAMPLE_CONFIRM"), window.OnConfirmClick))
            ];
            // The button exists only once the array above has been built, so its listener is added
            // here.
            window.ResendButton.OnClick.AddListener(window.OnResendClick);
            return children;
        });
        made.SceneObject.SetActive(false);
        return made;
    }
}
