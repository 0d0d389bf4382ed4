/*
 * Offers guest access, login and registration, and by default hides itself once the auth client
 * reports a login. The login and register buttons only open other windows, while the guest button
 * sends its request from here. However the login comes about, closing goes through OnLoggedIn.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Client;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>The first choice: play as a guest, log in, or make an account.</summary>
public sealed class QuickAuthUi : Component
{
    public SceneObject? LoginWindow, RegisterWindow;
    public bool DeactivateOnLogIn = true;

    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    protected override void OnCreate()
    {
        // Inactive objects are searched too, because RegisterUi.Build leaves its window switched
        // off and a search of active ones would miss it.
        LoginWindow ??= World.Scenes.FindFirst<LoginUi>(includeInactive: true)?.SceneObject;
        RegisterWindow ??= World.Scenes.FindFirst<RegisterUi>(includeInactive: true)?.SceneObject;
        Auth.LoggedIn += OnLoggedIn;
        // The event tells only of later logins, so one that has already happened is handled by
        // hand.
        if (Auth.IsLoggedIn) OnLoggedIn();
    }

    protected override void OnDestroy() => Auth.LoggedIn -= OnLoggedIn;

    void OnLoggedIn()
    {
        if (DeactivateOnLogIn) SceneObject.SetActive(false);
    }

    public void OnLoginClick()
    {
        if (!Auth.IsLoggedIn) SampleLook.Show(LoginWindow);
    }

    public void OnRegisterClick()
    {
        if (!Auth.IsLoggedIn) SampleLook.Show(RegisterWindow);
    }

    public void OnGuestAccessClick()
    {
        var promise = SampleLook.Loading(Look.T("Hux/SAMPLE_LOADING_LOGIN"));
        Auth.LogInAsGuest((account, error) =>
        {
            promise.Finish(null);
            // Nothing more to do on success here: hiding the window is left to the LoggedIn
            // handler.
            if (account is not null) return;
            SampleLook.Error(SampleLook.Reason(error));
            SampleLook.Kiv.Logs.Logs.Error(error ?? "Unknown error");
        });
    }

    public static QuickAuthUi Build(Transform parent)
    {
        return SampleLook.Window<QuickAuthUi>(parent, Look.T("Hux/SAMPLE_AUTH_TITLE"), quick =>
        [
            K.Paragraph(out _, Look.T("Hux/SAMPLE_AUTH_TEXT")),
            K.Button(Role.Main, Look.T("Hux/SAMPLE_GUEST"), quick.OnGuestAccessClick),
            K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_LOGIN"), quick.OnLoginClick), K.Button(Role.Neutral, Look.T("Hux/SAMPLE_REGISTER"), quick.OnRegisterClick))
        ]);
    }
}
