/*
 * Follows a rank change and a season's end from the backend's standing to the dialogs the player
 * sees, and checks that neither comes round twice. A test sets medals or moves the backend's clock
 * through the rig, then plays a battle, reopens the menu or relaunches the client to make the
 * result appear. Relaunch restarts the client against the same backend, so what shows afterwards
 * depends on what was recorded as seen. Both the rig's standing and ProfileManager are read, since
 * client and backend have to agree.
 */
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;
using Hux.Game.Progression.Ranks;
using Hux.Game.Tests.UI.Shell;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Progression.Ranks;

/// <summary>The rank and season results as a player meets them on the real backend: after a battle, and after a season's end.</summary>
public sealed class SeasonAndRankTests
{
    /// <summary>
    /// The menu is given 30 seconds because the client starts from nothing. The digest is then
    /// closed, so that it cannot hide a result dialog or be taken for one.
    /// </summary>
    static void Relaunch(GameClient client)
    {
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        PastTheDigest(client);
    }

    /// <summary>The day's digest, which the menu shows first on a new day, read and closed.</summary>
    static void PastTheDigest(GameClient client)
    {
        client.Settle();
        client.Seconds(1.5);
        if (!Hux.Game.Progression.Events.DailyDigestDialog.InFront) return;
        client.Tap("Close");
        client.Seconds(1);
    }

    /// <summary>
    /// A dialog that is playing its closing still has its canvas enabled, so IsClosing is checked
    /// too. A dialog with no instance counts as not showing.
    /// </summary>
    static bool Showing<T>() where T : BaseWindow<T> => BaseWindow<T>.Instance is { Canvas.Enabled: true, IsClosing: false };

    [Fact]
    public async Task The_battle_that_reaches_a_class_shows_its_promotion_once_and_then_the_cards_it_opens()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        PastTheDigest(client);
        var id = ProfileManager.m_PlayerId;
        // Backend and client get the same 440 medals, a little short of class 1, so that the
        // medals of a single win carry the player over its requirement.
        rig.SetMedals(id, 440);
        ProfileManager.PlayerMedals.Value = 440;

        BattleRounds.WinAfterOneCard(client);
        var dialog = client.WaitFor<RankChangeDialog>(d => d.Canvas is { Enabled: true }, seconds: 10);
        client.Seconds(1);
        Assert.True(dialog.promotion);
        Assert.True(client.Sees("Your medals have earned you the rank of Corporal."));
        Assert.Equal(1, ProfileManager.CurrentMedalRank.Value);

        client.Tap("OK");
        client.Settle();
        client.Seconds(0.5);
        Assert.True(client.Sees("New cards unlocked"), string.Join(" | ", client.VisibleTexts()));
        // Once the promotion has been acknowledged no result may be left waiting, or the relaunch
        // below would show it again.
        Assert.False(ProfileManager.IsResultScreenWaiting);
        NewCardsDialog.Hide();
        Relaunch(client);
        client.Settle();
        client.Seconds(2);
        Assert.False(Showing<RankChangeDialog>());
    }

    [Fact]
    public async Task A_seasons_end_shows_once_at_the_next_sign_in_and_its_chest_opens_once()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        PastTheDigest(client);
        var id = ProfileManager.m_PlayerId;
        rig.SetMedals(id, 5000);
        // Thirty days carry the backend past the season's end. The client learns of it at its next
        // sign-in, hence the relaunch.
        rig.AdvanceBackendClock(TimeSpan.FromDays(30));

        Relaunch(client);
        client.Settle();
        var season = client.WaitFor<SeasonEndDialog>(d => d.Canvas is { Enabled: true }, seconds: 10);
        // 5000 medals lie between Prestige II at 4800 and Prestige III at 5400, so the second
        // season chest is due. The medals then fall back to 3600.
        Assert.Equal("SEASON CHEST PRESTIGE II", season.rewardChestId);
        Assert.True(client.Sees("Prestige II"));
        Assert.Equal("Season Chest II", season.RewardItem!._chestLabel!.Text);
        // With a chest to collect there is no way to close the dialog past it.
        Assert.False(season.CloseButton!.ActiveSelf);
        Assert.Equal(3600, rig.Standing(id).Medals);
        Assert.Equal(3600, ProfileManager.PlayerMedals.Value);

        var gold = rig.Standing(id).Gold;
        client.Tap("Open the chest");
        var opening = client.Shown<ChestUnlockSequence>();
        client.Tap(opening.chestImage!.RectTransform);
        client.WaitFor<ChestUnlockSequence>(s => s.OkShown, seconds: 20);
        Assert.Null(ProfileManager.m_unclaimedSeason);
        // What the chest holds is not fixed here, so the test asks for more gold than before, and
        // for the client's counter to equal the backend's.
        Assert.True(rig.Standing(id).Gold > gold);
        Assert.Equal(rig.Standing(id).Gold, (long)ProfileManager.PlayerGold.Value);
        client.Tap("OK");
        client.Settle();

        // Neither the season's end nor its chest comes round again.
        var paid = rig.Standing(id).Gold;
        Relaunch(client);
        client.Settle();
        client.Seconds(2);
        Assert.False(Showing<SeasonEndDialog>());
        Assert.Equal(paid, rig.Standing(id).Gold);
        Assert.Equal(3600, rig.Standing(id).Medals);
    }

    [Fact]
    public async Task A_season_without_a_chest_is_closed_once_and_seen()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        PastTheDigest(client);
        var id = ProfileManager.m_PlayerId;
        // Into the season classes and out of them again before the season ends.
        rig.SetMedals(id, 4300);
        ProfileManager.PlayerMedals.Value = 4300;
        // Hiding the menu and showing it again brings up the promotion without a battle; the 0.6
        // seconds let it go first. Acknowledging it here keeps it from standing before the
        // season's end later.
        LobbyMainMenu.Hide();
        client.Seconds(0.6);
        LobbyMainMenu.Show();
        client.WaitFor<RankChangeDialog>(d => d.Canvas is { Enabled: true }, seconds: 10);
        client.Seconds(1);
        client.Tap("OK");
        client.Settle();
        // 4000 is below the 4200 of Prestige I, so the season ends with no chest and no reset: the
        // standing is still 4000 at the end. Only the backend is told, as the relaunch reads it
        // from there.
        rig.SetMedals(id, 4000);
        rig.AdvanceBackendClock(TimeSpan.FromDays(30));

        Relaunch(client);
        client.Settle();
        var season = client.WaitFor<SeasonEndDialog>(d => d.Canvas is { Enabled: true }, seconds: 10);
        // A player reads it once it has popped up: a tap in its first frame lands where its button is not yet.
        client.Seconds(1);
        Assert.Equal("", season.rewardChestId);
        Assert.True(season.RewardNotAvailableLabel!.ActiveSelf);
        Assert.False(season.CollectRewardButton!.ActiveSelf);
        client.Tap("Close");
        client.Settle();
        // Closing the dialog has to clear the season just as opening a chest does, or it would
        // return at the relaunch.
        Assert.Null(ProfileManager.m_unclaimedSeason);
        Assert.Equal(4000, rig.Standing(id).Medals);

        Relaunch(client);
        client.Settle();
        client.Seconds(2);
        Assert.False(Showing<SeasonEndDialog>());
    }
}
