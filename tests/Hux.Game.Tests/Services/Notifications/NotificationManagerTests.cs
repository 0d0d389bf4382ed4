/*
 * Exercises the planning, clearing and registration of reminders against a local tray, with a
 * virtual clock that starts at a fixed time so that delays come out as exact seconds. The
 * constructor replaces the delegates in NotificationLinks with fixed answers, and single tests
 * swap them to set up a case. Pausing or minimising the world, or calling the manager directly,
 * makes it plan, and Scheduled reads the tray back as text, delay and kind.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Profile;
using Hux.Game.Services.Notifications;

namespace Hux.Game.Tests.Services.Notifications;

public sealed class NotificationManagerTests : IDisposable
{
    static readonly DateTime Start = new(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc);
    readonly string folder = Path.Combine(Path.GetTempPath(), "hux-reminders-" + Guid.NewGuid().ToString("N"));
    readonly VirtualClockSource clock = new(Start);
    readonly World world;
    readonly World.Scope scope;
    readonly NotificationManager manager;
    /// <summary>
    /// The TutorialRunning link reads this field at each call, so a test can change it after
    /// construction. False allows planning at a pause, while true and null both prevent it.
    /// </summary>
    bool? tutorial = false;

    public NotificationManagerTests()
    {
        world = new World(new WorldOptions { Clock = clock, DataFolder = folder, ThrowExceptions = true });
        scope = world.Enter();
        // Short texts stand in for the translated ones, so the expected lists can name each
        // reminder plainly.
        world.Text.Set("Hux/CHEST_FREE_NOTIFICATION", "free chests");
        world.Text.Set("Hux/WAR_BATTLE_CHEST_NOTIFICATION", "war chest");
        world.Text.Set("Hux/NOTIFICATION_VIP_ENDS", "vip ends");
        var links = NotificationLinks.Current;
        links.TutorialRunning = () => tutorial;
        links.NextFreeChest = () => Start.AddHours(2);
        links.UnlockingChest = () => ("WAR_BATTLE_CHEST", Start.AddHours(5));
        links.FreeChestStackFullIn = () => TimeSpan.FromHours(1);
        manager = new SceneObject("Reminders").AddComponent<NotificationManager>();
    }

    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    static List<(string Text, int Delay, string Kind)> Scheduled() =>
        [.. LocalNotificationTray.Current.Scheduled.Select(r => (r.Text, r.DelaySeconds, r.Kind))];

    [Fact]
    public void Going_to_the_background_plans_both_chest_reminders_and_coming_back_drops_them_but_keeps_the_others()
    {
        // The first id to be handed out. The tournament takes it, the first pause takes the next
        // two for the chests, and the second pause takes first + 3 and first + 4, which shows that
        // the chest reminders were replaced and not kept.
        var first = NotificationManager._androidId;
        NotificationManager.Schedule(3600, "tournament", "NONE", 1);
        world.SetMinimised(true);
        // Delays count from the clock's 10:00: a free chest at 12:00 gives 7200 seconds and the
        // war chest at 15:00 gives 18000. The text NONE is reported as kind OTHER, which coming
        // back leaves alone.
        Assert.Equal([("tournament", 3600, "OTHER"), ("free chests", 7200, "CHEST"), ("war chest", 18000, "CHEST")], Scheduled());
        Assert.Contains("war chest", File.ReadAllText(Path.Combine(folder, LocalNotificationTray.FileName)));

        // A second pause plans them afresh rather than twice.
        world.SetPaused(true);
        Assert.Equal([first, first + 3, first + 4], LocalNotificationTray.Current.Scheduled.Select(r => r.Id));
        world.SetMinimised(false);
        Assert.Equal([("tournament", 3600, "OTHER")], Scheduled());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(null)]
    public void Nothing_is_planned_at_a_pause_during_the_tutorial_or_without_a_tutorial_manager(bool? running)
    {
        tutorial = running;
        world.SetMinimised(true);
        Assert.Empty(Scheduled());
    }

    [Fact]
    public void Without_an_unlocking_chest_or_with_times_gone_by_only_what_lies_ahead_is_planned()
    {
        NotificationLinks.Current.UnlockingChest = () => null;
        world.SetPaused(true);
        Assert.Equal([("free chests", 7200, "CHEST")], Scheduled());
        world.SetPaused(false);
        // One minute before the clock's present time, so the free chest is already due and gets no
        // reminder.
        NotificationLinks.Current.NextFreeChest = () => Start.AddMinutes(-1);
        world.SetPaused(true);
        Assert.Empty(Scheduled());
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(5, true)]
    public void The_vip_reminder_comes_three_hours_before_the_membership_ends(int hoursLeft, bool planned)
    {
        // Sets the same key to the same value that ScheduleNotifications stores after a yes.
        world.Platform.Settings.SetInt(NotificationManager.NotificationsEnabledKey, 1);
        var expiry = Start.AddHours(hoursLeft).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
        VipMembershipManager.CurrentVipStatus = new VipStatus(new JSONObject($$"""{"expireDate":"{{expiry}}"}"""));
        manager.ScheduleVIPLocalNotification();
        // With 5 hours left the reminder falls 2 hours ahead, at 7200 seconds. With 2 hours left
        // it would have fallen an hour ago, so none is planned.
        Assert.Equal(planned ? [("vip ends", (hoursLeft - 3) * 3600, "VIP")] : [], Scheduled());

        // It is kept when the game goes to the background and comes back.
        world.SetMinimised(true);
        world.SetMinimised(false);
        Assert.Equal(planned ? 1 : 0, Scheduled().Count);
    }

    [Fact]
    public void A_prompt_is_asked_once_and_after_a_yes_neither_chest_nor_live_event_prompt_asks_again()
    {
        var settings = world.Platform.Settings;
        manager.PromptChestNotification();
        Assert.Equal(1, settings.GetInt(NotificationManager.ChestAskedKey));
        Assert.Equal(0, settings.GetInt(NotificationManager.LiveEventAskedKey));
        manager.ScheduleNotifications();
        Assert.Equal(1, settings.GetInt(NotificationManager.NotificationsEnabledKey));
        // The free chest comes after 3600 seconds here, from FreeChestStackFullIn, and not after
        // the 7200 that NextFreeChest gives at a pause.
        Assert.Equal([("free chests", 3600, "CHEST"), ("war chest", 18000, "CHEST")], Scheduled());
        manager.PromptLiveEventNotification();
        // Still 0: with notifications already enabled, the live event prompt returns without
        // marking itself as asked.
        Assert.Equal(0, settings.GetInt(NotificationManager.LiveEventAskedKey));
    }

    [Fact]
    public void Delivered_reminders_are_cleared_and_push_registration_waits_for_the_finished_tutorial()
    {
        NotificationManager.Schedule(60, "soon", "NONE", 0);
        // Two minutes pass the 60 second delay, so the reminder counts as delivered without a
        // frame being stepped.
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Single(LocalNotificationTray.Current.Delivered);
        manager.ClearReceivedNotifications();
        Assert.Empty(LocalNotificationTray.Current.Delivered);

        ProfileManager.TutorialComplete.Value = false;
        manager.EnablePushNotifications();
        world.StepFrames(2);
        // The same two frames that bring a token below leave it empty here, so the unfinished
        // tutorial is what holds registration back.
        Assert.Equal("", NotificationManager.m_NotificationToken);
        ProfileManager.TutorialComplete.Value = true;
        manager.EnablePushNotifications();
        world.StepFrames(2);
        Assert.StartsWith("local-", NotificationManager.m_NotificationToken);
    }
}
