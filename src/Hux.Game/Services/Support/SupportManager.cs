using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Profile;

namespace Hux.Game.Services.Support;

/// <summary>
/// Installs the support service at start, tells it the player's language and id once the profile is in,
/// and opens its help page when the settings ask for it.
/// </summary>
public sealed class SupportManager : Component
{
    sealed class Slot
    {
        public SupportManager? Instance;
    }

    LocalSupportDesk? supportSdk;

    public static SupportManager? Instance => World.Current.Get<Slot>().Instance is { } found && found.Exists() ? found : null;

    protected override void OnCreate()
    {
        if (Instance is { } other && other != this)
        {
            SceneObject.Destroy();
            return;
        }
        // Kept across scenes only as a root: under a parent it lives and dies with that parent.
        if (SceneObject.Transform.Parent is null) SceneObject.KeepAcrossScenes();
        World.Get<Slot>().Instance = this;
    }

    protected override void OnEnable() => ProfileManager.OnProfileLoaded += OnProfileLoaded;

    protected override void OnDisable() => ProfileManager.OnProfileLoaded -= OnProfileLoaded;

    protected override void OnDestroy()
    {
        var slot = World.Get<Slot>();
        if (slot.Instance == this) slot.Instance = null;
    }

    protected override void OnStart()
    {
        supportSdk = LocalSupportDesk.Current;
        var settings = World.Get<ServiceSettings>();
        supportSdk.Install(settings.SupportInstallKey, settings.SupportDomain, settings.SupportAppId);
        supportSdk.SetSdkLanguage(World.Text.LanguageCode);
    }

    public void OnProfileLoaded()
    {
        var desk = supportSdk ?? LocalSupportDesk.Current;
        desk.SetUserIdentifier(ProfileManager.m_PlayerId);
        desk.SetSdkLanguage(World.Text.LanguageCode);
    }

    public void ShowFAQ()
    {
        var desk = supportSdk ?? LocalSupportDesk.Current;
        if (!string.IsNullOrEmpty(ProfileManager.m_PlayerId)) desk.SetUserIdentifier(ProfileManager.m_PlayerId);
        desk.ShowFAQs(new Dictionary<string, object>());
    }

    protected override void OnQuit() => (supportSdk ?? LocalSupportDesk.Current).OnApplicationQuit();
}
