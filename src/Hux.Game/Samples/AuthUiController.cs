/*
 * Links the log-in state of the Kiv auth client to the scene. On creation the controller registers
 * itself as the world's Instance, finds the windows it was not given and subscribes to LoggedIn
 * and LoggedOut; on destruction it undoes the registration and the subscriptions. Other code opens
 * the windows through its Show methods.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.MasterServer.Client;

namespace Hux.Game.Samples;

/// <summary>
/// Holds the sign-in windows and switches the scene's objects as the player logs in and out.
/// </summary>
public class AuthUiController : Component
{
    public QuickAuthUi? QuickAuthUi;
    public LoginUi? LoginWindow;
    public RegisterUi? RegisterWindow;
    public PasswordResetUi? PasswordResetWindow;
    public EmailConfirmUi? EmailConfirmationWindow;
    /// <summary>
    /// Logging out does not hide these by itself; an object meant only for the session belongs in
    /// both lists.
    /// </summary>
    public List<SceneObject?> EnableObjectsOnLogIn { get; } = [];
    public List<SceneObject?> DisableObjectsOnLogout { get; } = [];

    sealed class Live { public AuthUiController? Controller; }

    /// <summary>
    /// Null without a world, without a controller, or when the stored one no longer exists.
    /// </summary>
    public static AuthUiController? Instance => World.CurrentOrNull?.Get<Live>().Controller is { } c && c.Exists() ? c : null;

    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    protected override void OnCreate()
    {
        World.Get<Live>().Controller = this;
        QuickAuthUi ??= World.Scenes.FindFirst<QuickAuthUi>(includeInactive: true);
        LoginWindow ??= World.Scenes.FindFirst<LoginUi>(includeInactive: true);
        RegisterWindow ??= World.Scenes.FindFirst<RegisterUi>(includeInactive: true);
        PasswordResetWindow ??= World.Scenes.FindFirst<PasswordResetUi>(includeInactive: true);
        EmailConfirmationWindow ??= World.Scenes.FindFirst<EmailConfirmUi>(includeInactive: true);
        Auth.LoggedIn += OnLoggedIn;
        Auth.LoggedOut += OnLoggedOut;
        // A log-in that came before this object raises no new event, so its handler is called by
        // hand.
        if (Auth.IsLoggedIn) OnLoggedIn();
    }

    protected virtual void OnLoggedIn()
    {
        foreach (var target in EnableObjectsOnLogIn) SampleLook.Show(target);
    }

    protected virtual void OnLoggedOut()
    {
        SampleLook.Show(QuickAuthUi);
        foreach (var target in DisableObjectsOnLogout) SampleLook.Show(target, false);
    }

    protected override void OnDestroy()
    {
        // Clears the entry only if it is still this controller, so a newer one stays registered.
        if (World.Get<Live>().Controller == this) World.Get<Live>().Controller = null;
        Auth.LoggedIn -= OnLoggedIn;
        Auth.LoggedOut -= OnLoggedOut;
    }

    public virtual void ShowLoginWindow() => SampleLook.Show(LoginWindow);
    public virtual void ShowRegisterWindow() => SampleLook.Show(RegisterWindow);
    public virtual void ShowPasswordResetWindow() => SampleLook.Show(PasswordResetWindow);
    public virtual void ShowEmailConfirmationWindow() => SampleLook.Show(EmailConfirmationWindow);

    public void LogOut() => Auth.LogOut(Auth.Connection);
}

