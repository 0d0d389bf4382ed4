using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Game.UI.Shell;

namespace Hux.Game.Services.Notifications;

/// <summary>
/// The device's reminders: a free chest is ready, the unlocking chest is open, the VIP membership ends, come
/// back tomorrow. It asks once per topic whether reminders are wanted, plans the chest reminders again
/// whenever the game goes to the background, and registers for push messages. It lives for the whole run.
/// </summary>
public sealed class NotificationManager : Component
{
    public const string NotificationsEnabledKey = "NotificationsEnabled", ChestAskedKey = "ChestNotificationAsked",
        LiveEventAskedKey = "LiveEventNotificationAsked", VipAskedKey = "ViptNotificationAsked";

    /// <summary>The reminders planned from the chests' state, and replanned at every pause.</summary>
    public const string ChestKind = "CHEST";

    public const string ComeBackText = "Come back today to get double XP for a day!";

    sealed class Shared
    {
        public NotificationManager? Instance;
        public int NextId;
        public string Token = "";
    }

    static Shared S => World.Current.Get<Shared>();

    public static NotificationManager? Instance => S.Instance.Exists() ? S.Instance : null;

    /// <summary>The id of the next reminder; each takes one, for the whole run.</summary>
    public static int _androidId => S.NextId;

    /// <summary>The push token last received; the profile sends it when it is not empty.</summary>
    public static string m_NotificationToken { get => S.Token; set => S.Token = value; }

    static bool IsServer => World.Current.Get<BackendContext>().IsServer();

    static bool TutorialRunning => NotificationLinks.Current.TutorialRunning() == true;

    static bool OutsideTutorial => NotificationLinks.Current.TutorialRunning() == false;

    static Engine.Platform.SettingsStore Settings => World.Current.Platform.Settings;

    protected override void OnCreate()
    {
        if (Instance is { } other && other != this)
        {
            SceneObject.Destroy();
            return;
        }
        SceneObject.KeepAcrossScenes();
        S.Instance = this;
    }

    protected override void OnEnable() => PushRegistration.Current.TokenReceived += OnTokenReceived;

    protected override void OnDestroy()
    {
        PushRegistration.Current.TokenReceived -= OnTokenReceived;
        if (S.Instance == this) S.Instance = null;
    }

    /// <summary>Schedules one reminder after <paramref name="seconds"/>; the group and badge count have no effect.</summary>
    public static void Schedule(int seconds, string text, string group, int badgecount) => Schedule(seconds, text, "OTHER");

    static void Schedule(int seconds, string text, string kind)
    {
        if (IsServer) return;
        var world = World.Current;
        var id = S.NextId++;
        LocalNotificationTray.Current.Schedule(new Reminder(id, "Hux", text, "New notification arrived!", seconds,
            world.Time.UtcNow.AddSeconds(seconds), kind));
    }

    /// <summary>Cancels every reminder of the game that has not come yet, whoever planned it.</summary>
    public void CancelScheduledNotifications()
    {
        LocalNotificationTray.Current.CancelAllScheduled();
        Debug.Log("NOTIFICATION - Cancelled all scheduled local notifications");
    }

    static void CancelChestReminders() => LocalNotificationTray.Current.CancelScheduled(r => r.Kind == ChestKind);

    public void ClearReceivedNotifications()
    {
        Debug.Log("NOTIFICATION - " + SceneObject.Name + ": Clearing all received notifications");
        LocalNotificationTray.Current.ClearDelivered();
        Debug.Log("NOTIFICATION - " + SceneObject.Name + ": Cleared all received notifications");
    }

    public void ScheduleFreeChestLocalNotification()
    {
        if (TutorialRunning)
        {
            CancelScheduledNotifications();
            return;
        }
        var span = NotificationLinks.Current.FreeChestStackFullIn();
        if (span > TimeSpan.Zero) Schedule(Seconds(span), Look.T("Hux/CHEST_FREE_NOTIFICATION"), ChestKind);
    }

    public void ScheduleBattleChestLocalNotification()
    {
        if (TutorialRunning || NotificationLinks.Current.UnlockingChest() is not { } chest || string.IsNullOrEmpty(chest.ChestId)) return;
        var span = chest.OpensUtc - JqNetworkManager.UtcNow;
        if (span > TimeSpan.Zero) Schedule(Seconds(span), Look.T("Hux/" + chest.ChestId + "_NOTIFICATION"), ChestKind);
    }

    // The yes of a prompt plans the chest reminders afresh; reminders of other kinds stay as they were.
    public void ScheduleNotifications()
    {
        CancelChestReminders();
        ScheduleFreeChestLocalNotification();
        ScheduleBattleChestLocalNotification();
        Settings.SetInt(NotificationsEnabledKey, 1);
        Settings.Save();
    }

    public void ScheduleAllLocalNotifications(bool clear)
    {
        if (clear) CancelScheduledNotifications();
        ScheduleFreeChestLocalNotification();
        ScheduleBattleChestLocalNotification();
    }

    public void PromptChestNotification() => Prompt(ChestAskedKey, "Hux/NOTIFICATION_DIALOG_CHEST");

    // There is no reminder of live events of their own: a yes schedules the chest reminders.
    public void PromptLiveEventNotification() => Prompt(LiveEventAskedKey, "Hux/NOTIFICATION_DIALOG_LIVE_EVENT");

    void Prompt(string askedKey, string textKey)
    {
        if (Settings.GetInt(NotificationsEnabledKey) != 0 || Settings.GetInt(askedKey) != 0) return;
        ConfirmationDialog.Ask("Hux/NOTIFICATION_DIALOG_TITLE", textKey, ScheduleNotifications);
        Settings.SetInt(askedKey, 1);
        Settings.Save();
    }

    public void PromptVipNotification()
    {
        if (Settings.GetInt(VipAskedKey) != 0) return;
        ConfirmationDialog.Ask("Hux/NOTIFICATION_DIALOG_TITLE", "Hux/NOTIFICATION_DIALOG_VIP_ENDS", ScheduleVIPLocalNotification);
        Settings.SetInt(VipAskedKey, 1);
        Settings.Save();
    }

    /// <summary>The reminder 3 hours before the VIP membership ends.</summary>
    public void ScheduleVIPLocalNotification()
    {
        if (Settings.GetInt(NotificationsEnabledKey) == 0) ScheduleNotifications();
        if (VipMembershipManager.CurrentVipStatus is not { } status) return;
        var span = status.ExpireDate - JqNetworkManager.UtcNow - TimeSpan.FromHours(3);
        if (span > TimeSpan.Zero) Schedule(Seconds(span), Look.T("Hux/NOTIFICATION_VIP_ENDS"), "VIP");
    }

    public void AddScheduledNotifications() => ScheduleComeBackNotifications();

    public void ScheduleComeBackNotifications()
    {
        CancelScheduledNotifications();
        Schedule(GetDaysInSeconds(1), ComeBackText, "COME_BACK");
    }

    public static int GetDaysInSeconds(int days) => days * 86400;

    public void ResetIconBadgeNumber() { }

    public void CancelScheduledNotificationsByGroup(string group) { }

    // Going to the background plans the chest reminders from the chests as they stand; coming back drops
    // them. Reminders of other kinds (the VIP end, the tournament) are kept either way.
    protected override void OnPause(bool paused)
    {
        if (IsServer) return;
        CancelChestReminders();
        if (!paused || !OutsideTutorial) return;
        if (NotificationLinks.Current.NextFreeChest() is { } next)
        {
            var span = next - World.Time.UtcNow;
            if (span > TimeSpan.Zero) Schedule(Seconds(span), Look.T("Hux/CHEST_FREE_NOTIFICATION"), ChestKind);
        }
        ScheduleBattleChestLocalNotification();
    }

    public void EnablePushNotifications()
    {
        if (IsServer || !ProfileManager.TutorialComplete.Value) return;
        RegisterForPushNotifications();
    }

    public void RegisterForPushNotifications() => PushRegistration.Current.Register(secondary: false);

    public void OnTokenReceived(string token)
    {
        Debug.LogWarning("NOTIFICATION - A push token has arrived");
        m_NotificationToken = token;
    }

    static int Seconds(TimeSpan span) => (int)span.TotalSeconds;
}
