using Hux.Engine.Scenes;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.Social;

/// <summary>
/// The social manager's place on the kept services object: it starts it, begins the silent sign-ins once
/// requests can be sent, hears the profile's restarts and sign-in checks, and tells it of pauses and the quit.
/// </summary>
public sealed class SocialManagerHost : Component
{
    protected override void OnCreate() => SocialManager.Initialize();

    protected override void OnEnable()
    {
        ProfileManager.OnGameRestarted += SocialManager.OnGameRestarted;
        ProfileManager.OnProfileLoaded += SocialManager.OnProfileLoaded;
        ProfileManager.OnSocialMediaLoginProcessCompleted += SocialManager.OnSocialMediaLoginProcessCompleted;
    }

    protected override void OnDisable()
    {
        ProfileManager.OnGameRestarted -= SocialManager.OnGameRestarted;
        ProfileManager.OnProfileLoaded -= SocialManager.OnProfileLoaded;
        ProfileManager.OnSocialMediaLoginProcessCompleted -= SocialManager.OnSocialMediaLoginProcessCompleted;
    }

    protected override void OnUpdate()
    {
        if (SocialManager.SilentSignInsDue && NetworkRequestManager.Instance is not null) SocialManager.StartSilentSignIns();
        SocialManager.LoadDueFeeds();
    }

    protected override void OnPause(bool paused) => SocialManager.OnApplicationPause(paused);

    protected override void OnQuit() => SocialManager.OnApplicationPause(true);
}
