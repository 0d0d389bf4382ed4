using Hux.Game.Services.Notifications;
using Hux.Testing;

namespace Hux.Game.Tests.Services.Notifications;

/// <summary>The reminders of a running game, on the real backend, as the window's minimising drives them.</summary>
public sealed class MinimiseTests
{
    [Fact]
    public async Task Minimising_the_game_schedules_the_chest_reminders_and_tells_the_loyalty_programme_and_restoring_it_takes_them_back()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world =>
        {
            var links = world.Get<NotificationLinks>();
            links.NextFreeChest = () => world.Time.UtcNow.AddHours(2);
            links.UnlockingChest = () => ("WAR_BATTLE_CHEST", Hux.Game.Session.JqNetworkManager.UtcNow.AddHours(3));
        });
        client.ToMainMenu();
        Assert.NotNull(NotificationManager.Instance);

        client.World.SetMinimised(true);
        client.Frames(2);
        var texts = LocalNotificationTray.Current.Scheduled.Select(r => (r.Text, r.DelaySeconds)).ToList();
        Assert.Equal([("Your free chests are stacked up. Come and open them.", 7200), ("Your war chest is unlocked.", 10800)], texts);
        Assert.Contains("Your war chest is unlocked.", File.ReadAllText(Path.Combine(client.DataFolder, LocalNotificationTray.FileName)));

        client.World.SetMinimised(false);
        client.Frames(2);
        Assert.Empty(LocalNotificationTray.Current.Scheduled);

        // The loyalty programme was started with the game and heard of both.
        var loyalty = Hux.Game.Services.ServiceLog.Read(Hux.Game.Services.Support.LoyaltyAgent.FileName).Select(c => c.GetProperty("call").GetString());
        Assert.Equal(["init", "setCampaign", "onPause", "onResume"], loyalty.Where(c => c is "init" or "setCampaign" or "onPause" or "onResume"));

        // The new player has finished the tutorial: the analytics start registered for push messages.
        Assert.StartsWith("local-", NotificationManager.m_NotificationToken);
    }
}
