using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Profile;
using Hux.Game.Services.Ads;
using Hux.Game.Services.Analytics;
using Hux.Game.Services.Notifications;
using Hux.Game.UI.Shell;

namespace Hux.Game.Services;

/// <summary>Wires the services into a client world: their settings, their windows and what the profile asks of them.</summary>
public static class ServicesInstall
{
    public static void Register(World world, ServiceSettings settings)
    {
        world.Set(settings);
        Haptics.JqHaptics.Initialize();
        var windows = world.Get<WindowTemplates>();
        windows.Register(RewardedVideoView.TemplatePath, RewardedVideoView.Build);
        windows.Register(Rating.RateMePanel.TemplatePath, Rating.RateMePanel.Build);
        var profile = world.Get<ProfileLinks>();
        profile.ShowingRewardedAd = static () => AdManager.isShowingAd;
        profile.PushToken = static () => NotificationManager.m_NotificationToken;
        // The main menu's opening asks the analytics service what to offer on the way in.
        world.Get<OpeningLinks>().RequestEngagement = AnalyticsEventSender.RequestEngagement;
        // Every profile reply that names the player clears the delivered reminders from the tray.
        ProfileManager.OnInitialiseSDKs += static () => NotificationManager.Instance?.ClearReceivedNotifications();
    }

    /// <summary>The services that live with the lobby: its rewarded videos and the rating prompt of the way back from a battle.</summary>
    public static void AddLobbyServices(SceneObject menus)
    {
        menus.AddComponent<AdManager>();
        menus.AddComponent<Rating.RateMePrompt>();
    }

    /// <summary>The services that live for the whole run, on the loader's kept object.</summary>
    public static void AddKeptServices(SceneObject services)
    {
        services.AddComponent<AnalyticsSdkConfig>();
        services.AddComponent<AttributionInitializer>();
        services.AddComponent<NotificationManager>();
        services.AddComponent<Support.SupportManager>();
        services.AddComponent<Social.SocialManagerHost>();
        var reporter = services.AddComponent<CrashReports.CrashReporter>();
        services.Add(new CrashReports.BuildConfig { crashReporterAndroid = reporter });
    }
}
