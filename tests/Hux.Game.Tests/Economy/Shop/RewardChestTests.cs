using Hux.Game.Economy.Chests;
using Hux.Game.Economy.Rewards;
using Hux.Game.Profile;
using Hux.Testing;

namespace Hux.Game.Tests.Economy.Shop;

/// <summary>The free and daily chests of the home page, opened through the chest window against the real backend.</summary>
public sealed class RewardChestTests
{
    /// <summary>Opens a chest of the home page as a player does: its button, a tap on the chest, then OK.</summary>
    internal static void OpenFromHome(GameClient client, string caption)
    {
        client.Tap(caption);
        var window = client.Shown<ChestUnlockSequence>();
        client.Tap(window.chestImage!.RectTransform);
        client.WaitFor<ChestUnlockSequence>(s => s.OkShown, seconds: 30);
        client.Tap("OK");
        client.Settle();
    }

    [Fact]
    public async Task The_free_and_daily_chests_open_once_from_home_and_a_restart_finds_the_stacks_as_left()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        var player = ProfileManager.m_PlayerId;
        client.Settle(() => FreeChestManager.TotalChestCount > 0 && DailyRewardManager.HasChest, "the stacks");
        var before = rig.Account(player);

        OpenFromHome(client, "Free Chest");
        Assert.Equal(0, FreeChestManager.CurrentChestAmount.Value);
        OpenFromHome(client, "Daily Chest");
        Assert.Equal((false, 1), (DailyRewardManager.HasChest, DailyRewardManager.lastClaim));
        var after = rig.Account(player);
        Assert.True(after.Records + after.Copies > before.Records + before.Copies);
        Assert.Equal((after.Gold, after.Gems), ((long)ProfileManager.PlayerGold.Value, (long)ProfileManager.PlayerGems.Value));

        // A tap on an empty daily chest shows its calendar, and opens nothing.
        client.Tap("Daily Chest");
        client.Shown<DailyRewardCreator>();
        Assert.Equal(after, rig.Account(player));

        client.Restart();
        client.WaitFor<Hux.Game.UI.Shell.LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle(() => ProfileManager.Loaded.Value && DailyRewardManager.lastClaim == 1, "the record after the restart");
        Assert.Equal((0, false), (FreeChestManager.CurrentChestAmount.Value, DailyRewardManager.HasChest));
        Assert.Equal(after, rig.Account(player));
    }
}
