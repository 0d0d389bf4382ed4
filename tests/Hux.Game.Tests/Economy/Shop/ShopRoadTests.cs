/*
 * Plays longer stretches of the shop through the client's own windows: rubies, memberships, chests
 * and the daily calendar. Each test starts at the main menu on a fresh rig, and after the steps
 * that move money AssertEqualToBackend compares the client's counters with the account the backend
 * holds. The membership tests circle around the welcome rubies, which the backend pays and the
 * client holds back until the congratulation is done with, so they could be counted twice or not
 * at all. Two tests also restart the client to see that the state comes back from the backend.
 */
using Hux.Game.Economy.Chests;
using Hux.Game.Economy.Rewards;
using Hux.Game.Economy.Shop;
using Hux.Game.Profile;
using Hux.Testing;
using Section = Hux.Game.Economy.Shop.IapOfferManager.StoreSectionsToScroll;

namespace Hux.Game.Tests.Economy.Shop;

/// <summary>The whole road of the shop, as a new player takes it, against the real backend and across a restart.</summary>
public sealed class ShopRoadTests
{
    /// <summary>
    /// Compares the counters the player sees with the backend's account, so an amount added only on
    /// the client, or one it missed, fails here.
    /// </summary>
    static void AssertEqualToBackend(Rig rig)
    {
        var account = rig.Account(ProfileManager.m_PlayerId);
        Assert.Equal((account.Gold, account.Gems), ((long)ProfileManager.PlayerGold.Value, (long)ProfileManager.PlayerGems.Value));
    }

    /// <summary>
    /// Needs the store's window to be up or on its way. It returns only once PurchaseManager is no
    /// longer purchasing, so the caller can look at balances straight after.
    /// </summary>
    static void Confirm(GameClient client)
    {
        client.Shown<TestStoreDialog>();
        client.Tap("Confirm");
        client.Seconds(0.5);
        client.Settle(() => !PurchaseManager.IsPurchasing, "the store's answer");
    }

    [Fact]
    public async Task A_new_player_buys_rubies_and_a_membership_claims_its_day_takes_the_free_and_daily_chests_and_a_restart_agrees()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        var player = ProfileManager.m_PlayerId;
        var start = rig.Account(player);

        // Rubies from their tile, through the test store's own window.
        client.Tap("Shop");
        var shop = client.Shown<IAPPanel>();
        client.Settle();
        // The tile has to be scrolled into view before it can be tapped by its price.
        shop.ScrollToStoreSection(Section.GEMSPANEL);
        client.Seconds(0.5);
        client.Tap("$4.99");
        Confirm(client);
        client.Shown<PurchaseResultsDialog>();
        client.Tap("OK");
        Assert.Equal(start.Gems + 500, rig.Account(player).Gems);
        AssertEqualToBackend(rig);

        // A week's membership: its welcome rubies are claimed from the congratulation, then its first day.
        client.Tap("Home");
        client.Seconds(1);
        client.Tap("VIP");
        client.Shown<VipPurchasePopup>();
        PurchaseManager.BuyProduct("vip_membership_7_days");
        Confirm(client);
        client.Shown<VipBoughtCongratulationsPanel>();
        client.Seconds(1);
        client.Tap("Claim");
        var calendar = client.Shown<VipDailyRewardPanel>();
        // The calendar is up before its rows are filled, so today's row is waited for before its
        // button is used.
        client.Settle(() => calendar._todaysRewardItem is not null, "today's row");
        client.Tap((Hux.Engine.UI.RectTransform)calendar._todaysRewardItem!.claimButton!.Transform);
        client.Settle();
        client.Seconds(3);
        Assert.True(VipMembershipManager.HasActiveVipMembership.Value);
        // The welcome rubies of a week's membership and its first day's, each once.
        Assert.Equal(start.Gems + 500 + 120 + 100, rig.Account(player).Gems);
        AssertEqualToBackend(rig);

        // The free chest, then the daily one, whose strip moves the day counter on as it opens.
        client.Settle(() => GUIManagerAtHome(client) && FreeChestManager.TotalChestCount > 0 && DailyRewardManager.HasChest, "the stacks");
        RewardChestTests.OpenFromHome(client, "Free Chest");
        client.Tap("Daily Chest");
        var chest = client.Shown<ChestUnlockSequence>();
        client.Tap(chest.chestImage!.RectTransform);
        var strip = client.Shown<DailyRewardCollectedMenu>().Strip!;
        client.WaitFor<ChestUnlockSequence>(s => s.OkShown, seconds: 30);
        // The strip waits a second before it slides, so 2.5 seconds cover both the wait and the
        // motion; at 0 or below the new day has arrived.
        client.Seconds(2.5);
        Assert.True(strip.newDay!.AnchoredPosition.X <= 0);
        client.Tap("OK");
        client.Settle();
        // An instance may outlive its window, so it counts as open only if it is not closing and
        // its canvas is enabled; anything else becomes null and passes.
        Assert.Null(DailyRewardCollectedMenu.Instance is { IsClosing: false } open && open.Canvas is { Enabled: true } ? open : null);
        Assert.Equal(1, DailyRewardManager.lastClaim);
        AssertEqualToBackend(rig);
        // Taken after the last claim, this is the account that the restart and the reopened
        // calendar must leave untouched.
        var held = rig.Account(player);

        client.Restart();
        client.WaitFor<Hux.Game.UI.Shell.LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle(() => ProfileManager.Loaded.Value && DailyRewardManager.lastClaim == 1, "the record after the restart");
        client.Settle(() => VipMembershipManager.HasActiveVipMembership.Value, "the membership after the restart");
        // Today's rubies are taken: the calendar, opened again, has nothing to offer and closes itself.
        VipDailyRewardPanel.Show();
        client.Seconds(3);
        Assert.Null(VipDailyRewardPanel.Instance is { IsClosing: false } again && again.Canvas is { Enabled: true } ? again : null);
        Assert.Equal(held, rig.Account(player));
        AssertEqualToBackend(rig);
        Assert.Equal((0, false), (FreeChestManager.CurrentChestAmount.Value, DailyRewardManager.HasChest));
    }

    /// <summary>
    /// The main menu counts as reached only when no Claim button is left on screen, since a reward
    /// window may still lie over it.
    /// </summary>
    static bool GUIManagerAtHome(GameClient client) =>
        Hux.Game.UI.Shell.GUIManager.Instance is { CurrentPanel: Hux.Game.UI.Shell.Panel.MainMenu } && !client.Sees("Claim");

    [Fact]
    public async Task The_daily_calendar_shows_what_the_next_days_first_sign_in_paid()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        var player = ProfileManager.m_PlayerId;
        // Goes from the calendar to the login reward page, and is used on both days because the
        // digest may or may not be in the way. Buttons are found through the text table, not by
        // fixed captions.
        void ShowLoginReward()
        {
            DailyRewardCreator.Show();
            client.Shown<DailyRewardCreator>();
            // The day's digest may come up over the calendar at the first visit of a day: read, it goes.
            client.Settle();
            if (Hux.Game.Progression.Events.DailyDigestDialog.InFront)
            {
                Hux.Game.Progression.Events.DailyDigestDialog.Instance!.OnCloseButtonClicked();
                client.Seconds(0.5);
            }
            client.Tap(client.World.Text.Get("Hux/LOGIN_REWARD_OPEN"));
            client.Shown<CollectDialogMenuPage>();
        }

        // The day a player joins is not a day back: nothing is paid yet, and the page says when it will be.
        ShowLoginReward();
        Assert.Contains(client.World.Text.Get("Hux/LOGIN_REWARD_NONE"), client.VisibleTexts());
        var before = rig.Account(player);

        // The backend's day moves on first and the client restarts after it, so that its sign-in
        // falls on the new day.
        rig.AdvanceBackendClock(TimeSpan.FromDays(1));
        client.Restart();
        client.WaitFor<Hux.Game.UI.Shell.LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle(() => ProfileManager.Loaded.Value, "the record after the restart");
        ShowLoginReward();
        var page = CollectDialogMenuPage.Instance!;
        Assert.Equal("Day 1", page.DayLabel!.Text);
        Assert.Single(page.RewardPanelGrid!.Children);
        // The balance was read before the clock moved, so the 100 gold can only have come with the
        // new day's sign-in; opening the page must not pay it again.
        Assert.Equal(before.Gold + 100, rig.Account(player).Gold);
        AssertEqualToBackend(rig);
    }

    [Fact]
    public async Task A_membership_congratulation_left_with_Back_still_shows_the_welcome_rubies_the_backend_paid()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        var start = rig.Account(ProfileManager.m_PlayerId);
        client.Tap("VIP");
        client.Shown<VipPurchasePopup>();
        PurchaseManager.BuyProduct("vip_membership_30_days");
        Confirm(client);
        // Back on the badge does not skip the congratulation; Back on the congratulation leaves it unclaimed.
        client.Escape();
        client.Shown<VipBoughtCongratulationsPanel>();
        client.Escape();
        client.Settle();
        client.Seconds(1);
        Assert.Null(VipBoughtCongratulationsPanel.Instance is { IsClosing: false } open && open.Canvas is { Enabled: true } ? open : null);
        // The 500 are the welcome rubies of the 30 days alone, as the first day's rubies are
        // claimed from the calendar and nobody claimed them here.
        Assert.Equal(start.Gems + 500, rig.Account(ProfileManager.m_PlayerId).Gems);
        AssertEqualToBackend(rig);
        // Leaving the congratulation must also clear the held payout, or the counter would go on
        // lacking rubies the backend has already paid.
        Assert.False(VipMembershipManager.HasInitialPayout);
    }

    [Fact]
    public async Task A_pack_chosen_on_the_membership_screen_holds_its_welcome_rubies_while_the_store_asks_and_pays_them_once()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        client.Tap("VIP");
        var popup = client.Shown<VipPurchasePopup>();
        // Nothing is held while the player only looks at the packs. The payout is set when one is
        // chosen, before the store has answered, and its amount follows the pack.
        Assert.False(VipMembershipManager.HasInitialPayout);
        client.Tap((Hux.Engine.UI.RectTransform)popup._vipPack14DayLabel!.Transform.Parent!);
        client.Shown<TestStoreDialog>();
        Assert.True(VipMembershipManager.HasInitialPayout);
        Assert.Equal(Hux.Game.GameData.GameConfig.VIP_INITIAL_GEM_PAYOUT_TWO_WEEKS, VipMembershipManager.InitialPayoutAmount);
        Confirm(client);
        client.Shown<VipBoughtCongratulationsPanel>();
        client.Seconds(1);
        client.Tap("Claim");
        client.Seconds(1);
        client.Settle();
        AssertEqualToBackend(rig);
    }

    [Fact]
    public async Task The_record_read_again_before_the_membership_congratulation_is_claimed_does_not_count_its_welcome_rubies_twice()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        client.Tap("VIP");
        client.Shown<VipPurchasePopup>();
        PurchaseManager.BuyProduct("vip_membership_30_days");
        Confirm(client);
        client.Shown<VipBoughtCongratulationsPanel>();
        // As after a battle the backend settled: the record's gems already hold the welcome rubies.
        ProfileManager.Instance!.RefreshBalances();
        client.Settle();
        // Checked on both sides of the claim: before it the refreshed counter already holds the
        // welcome rubies, so the claim must not add them again.
        AssertEqualToBackend(rig);
        client.Tap("Claim");
        client.Seconds(1);
        client.Settle();
        AssertEqualToBackend(rig);
    }
}
