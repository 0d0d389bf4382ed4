using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Services.Notifications;

namespace Hux.Game.Services.Analytics;

/// <summary>
/// Starts the analytics service when the first profile reply names the player, once per run and never on
/// the battle server; starting it also switches on push messages. Its key comes from the settings.
/// </summary>
public sealed class AnalyticsSdkConfig : Component
{
    sealed class Slot
    {
        public AnalyticsSdkConfig? Instance;
    }

    public string ApiKey = "";
    public string EventsUrl = "";
    public string OffersUrl = "";

    public static AnalyticsSdkConfig? instance => World.Current.Get<Slot>().Instance is { } found && found.Exists() ? found : null;

    protected override void OnCreate()
    {
        if (instance is { } other && other != this)
        {
            SceneObject.Destroy();
            return;
        }
        World.Get<Slot>().Instance = this;
        var settings = World.Get<ServiceSettings>();
        ApiKey = settings.AnalyticsApiKey;
        EventsUrl = settings.AnalyticsEventsUrl;
        OffersUrl = settings.AnalyticsOffersUrl;
    }

    protected override void OnEnable()
    {
        if (instance == this) ProfileManager.OnInitialiseSDKs += InitSdk;
    }

    protected override void OnDisable() => ProfileManager.OnInitialiseSDKs -= InitSdk;

    protected override void OnDestroy()
    {
        var slot = World.Get<Slot>();
        if (slot.Instance == this) slot.Instance = null;
    }

    public void InitSdk()
    {
        if (AnalyticsEventSender.IsStarted || World.Get<BackendContext>().IsServer()) return;
        if (string.IsNullOrEmpty(ApiKey))
        {
            Debug.LogError("No analytics key is set: analytics events are not recorded.");
            return;
        }
        AnalyticsEventSender.Start();
        if (!AnalyticsEventSender.IsStarted) return;
        // The reply that names the player is still being read: whether its tutorial is finished is known a frame later.
        World.Routines.Start(EnablePushWhenProfileRead());
    }

    static System.Collections.IEnumerator EnablePushWhenProfileRead()
    {
        yield return null;
        NotificationManager.Instance?.EnablePushNotifications();
    }
}
