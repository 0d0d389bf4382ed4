/*
 * Drives the shop and the chest screens of a running client against the test backend and checks
 * the traces they leave in its data folder. Each test starts a rig and a client at the main menu,
 * performs one action by tapping, waits for it to settle and then reads the events of one kind.
 * Reading flushes the sender first, so events still held in memory are included. The purchase test
 * also searches the attribution and loyalty files, and the video test compares the player's gems
 * on both sides.
 */
using System.Text.Json;
using Hux.Game.Economy.Chests;
using Hux.Game.Economy.Rewards;
using Hux.Game.Economy.Shop;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Ads;
using Hux.Game.Services.Analytics;
using Hux.Game.Tests.UI.Shell;
using Hux.Testing;
using Section = Hux.Game.Economy.Shop.IapOfferManager.StoreSectionsToScroll;

namespace Hux.Game.Tests.Services.Analytics;

/// <summary>What the shop's videos and purchases and the chests' openings leave in the player's service files, on the real backend.</summary>
public sealed class ShopAndChestEventTests
{
    /// <summary>
    /// Flush runs inside the client's world, and the whole file is read anew on each call. The
    /// result holds the matching events since the file began, which is why callers filter further
    /// or expect a single one.
    /// </summary>
    static List<JsonElement> Events(GameClient client, string name)
    {
        client.World.Run(AnalyticsEventSender.Flush);
        var file = Path.Combine(client.DataFolder, JsonLinesAnalyticsSink.FileName);
        return [.. File.ReadAllLines(file).Select(line => JsonDocument.Parse(line).RootElement).Where(e => e.GetProperty("event").GetString() == name)];
    }

    /// <summary>
    /// A missing key gives null, whereas a JSON null gives an empty string. Values are turned into
    /// text whatever their kind, so a boolean true reads as "True".
    /// </summary>
    static string? Text(JsonElement e, string key) =>
        e.GetProperty("parameters").EnumerateArray().Where(p => p.GetProperty("key").GetString() == key)
            .Select(p => p.GetProperty("value").ToString()).FirstOrDefault();

    /// <summary>
    /// Collect can be tapped only once the reward is earned, so the view is awaited for up to 30
    /// seconds first. Settling and one more second let the claim that follows play out before the
    /// caller looks at its results.
    /// </summary>
    static void WatchToTheEnd(GameClient client)
    {
        client.WaitFor<RewardedVideoView>(v => v.Canvas is { Enabled: true } && v.IsRewarded, seconds: 30);
        client.Tap("Collect");
        client.Settle();
        client.Seconds(1);
    }

    [Fact]
    public async Task The_shops_free_rubies_pay_for_a_video_once_then_wait_out_their_cool_down()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var id = ProfileManager.m_PlayerId;
        // Taken before the video, since the reward is checked as a difference from this balance.
        var gems = rig.Standing(id).Gems;
        client.Tap("Shop");
        var shop = client.Shown<IAPPanel>();
        client.Settle();
        shop.ScrollToStoreSection(Section.FREEPANEL);
        client.Seconds(1);
        Assert.True(client.Sees("Free rubies"));
        Assert.True(client.Sees("+50 <sprite=2>"));

        client.Tap("Watch");
        WatchToTheEnd(client);
        // The backend must have granted the gems, and the next check requires the client's balance
        // to agree with it.
        Assert.Equal(gems + FreeStuffContainer.GemAmount, rig.Standing(id).Gems);
        Assert.Equal(rig.Standing(id).Gems, ProfileManager.PlayerGems.Value);
        var offer = shop.GetComponentInChildren<FreeStuffContainer>()!;
        // After one claim the button is dead and the notice takes its place: the cool-down has
        // begun.
        Assert.False(offer.claimGemsButton!.Interactable);
        Assert.True(offer.gemsNotAvailable!.ActiveInHierarchy);
        Assert.Equal("Store", Text(Assert.Single(Events(client, "advertisementShown")), "advertisementType"));
    }

    [Fact]
    public async Task A_store_purchase_is_told_to_the_analytics_the_attribution_and_the_loyalty_programme()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        PurchaseManager.BuyProduct("pack1_gems");
        client.Shown<TestStoreDialog>();
        client.Tap("Confirm");
        client.Seconds(0.5);
        // The purchase is over only when IsPurchasing falls back to false; the events are read
        // after that.
        client.Settle(() => !PurchaseManager.IsPurchasing, "the store's answer");

        // Filtering by product keeps other transactions of the session out of the count.
        var purchase = Assert.Single(Events(client, "transaction"), e => Text(e, "productID") == "pack1_gems");
        Assert.Equal(("IAP", "PURCHASE", "TestStore"), (Text(purchase, "transactionName"), Text(purchase, "transactionType"), Text(purchase, "transactionServer")));
        Assert.NotNull(Text(purchase, "transactionID"));
        var attribution = File.ReadAllLines(Path.Combine(client.DataFolder, LocalAttribution.AttributionFile));
        // Token and price must stand on the same line, and on one line only, so a purchase
        // reported twice fails here.
        Assert.Single(attribution, line => line.Contains("e4zr9v", StringComparison.Ordinal) && line.Contains("0.99", StringComparison.Ordinal));
        var loyalty = File.ReadAllLines(Path.Combine(client.DataFolder, Hux.Game.Services.Support.LoyaltyAgent.FileName));
        Assert.Single(loyalty, line => line.Contains("pack1_gems", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_advert_chest_records_its_video_and_its_opening_as_a_trade()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        // The number of advert chests is not there at once after the menu appears, and opening the
        // chest before it has come would not test the video path.
        client.Settle(() => FreeChestManager.CurrentAdChestAmount.Value > 0, "the advert chests");
        // With no ordinary free chest left and an advert chest available, the tap below has to
        // lead through the video.
        FreeChestManager.CurrentChestAmount.Value = 0;
        var chest = ConfigData.GetChestConfig().GetData()!.Values.First(c => c.Id == "CHEST_FREE");
        ChestUnlockSequence.Show(chest);
        client.Tap(client.Shown<ChestUnlockSequence>().chestImage!.RectTransform);
        WatchToTheEnd(client);

        var shown = Assert.Single(Events(client, "advertisementShown"), e => Text(e, "advertisementType") == "Chest");
        Assert.Equal("True", Text(shown, "wasRewarded"));
        // One opening leaves two records: the advert that was shown, and a transaction of type
        // TRADE naming the chest.
        var trade = Assert.Single(Events(client, "transaction"), e => Text(e, "transactionName") == "Chest unlock");
        Assert.Equal(("TRADE", "CHEST_FREE"), (Text(trade, "transactionType"), Text(trade, "chestName")));
    }

    [Fact]
    public async Task Opening_a_won_challenges_chest_records_the_runs_end()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        // The run is won directly on the backend, so no battles have to be played before the chest
        // can be claimed.
        rig.WinChallengeRun(ProfileManager.m_PlayerId);
        ChestUnlockSequence.Show("CHEST_CHALLENGE");
        client.Tap(client.Shown<ChestUnlockSequence>().chestImage!.RectTransform);
        // The claim goes at the end of the chest's shake, and the run's end is recorded on its reply.
        client.WaitFor<ChestUnlockSequence>(s => s.OkShown, seconds: 20);

        // Single also guards against the run's end being recorded twice, once by the tap and once
        // by the reply.
        var finished = Assert.Single(Events(client, "raidFinished"));
        Assert.NotNull(Text(finished, "winCount"));
        Assert.Single(Events(client, "transaction"), e => Text(e, "chestName") == "CHEST_CHALLENGE");
    }
}
