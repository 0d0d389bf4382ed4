/*
 * Runs a real client against a test backend and follows chest openings that fail, and advert
 * chests from video to report. Where a reply must fail, OneRequestGoesWrong spoils the first
 * request to a given path and counts the requests in Sent, so a second try can succeed. Each test
 * opens the chest by tapping its image in ChestUnlockSequence, then compares what the client shows
 * with what the backend's account holds. The advert tests first set the free chest count to zero,
 * which sends the opening through a rewarded video.
 */
using Hux.Game.Economy.Chests;
using Hux.Game.Economy.Rewards;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Testing;

namespace Hux.Game.Tests.Economy.Chests;

/// <summary>Chests whose first opening is answered by an empty reply the backend never saw.</summary>
public sealed class ChestOpenReplyTests
{
    /// <summary>
    /// The client takes the price from its own counter as the window is shown, before any request,
    /// so a failed opening has to put it back.
    /// </summary>
    [Fact]
    public async Task An_empty_server_error_gives_the_gems_back_and_closes_so_the_chest_can_be_bought_again()
    {
        await using var rig = await Rig.StartAsync();
        var (client, connection) = OneRequestGoesWrong.Start(rig, "/chest/open_v2/", OneRequestGoesWrong.EmptyServerError);
        using var _ = client;
        var player = ProfileManager.m_PlayerId;
        var gems = ProfileManager.PlayerGems.Value;
        // A new player's rubies buy the smallest box.
        var chest = ConfigData.GetChestConfig().GetData()!.Values.First(c => c.Id == "STORE_CHEST_1");
        Assert.True(gems >= chest.GemPrice);

        ChestUnlockSequence.Show(chest, localCharge: chest.GemPrice);
        Assert.Equal(gems - chest.GemPrice, ProfileManager.PlayerGems.Value);
        client.Tap(client.Shown<ChestUnlockSequence>().chestImage!.RectTransform);
        client.Settle(() => ChestUnlockSequence.Instance is not { Canvas.Enabled: true }, "the window to close");
        // One request sent means the client did not repeat it by itself. The counter is back at
        // its start and the account was never charged.
        Assert.Equal((1, gems, (long)gems), (connection.Sent, ProfileManager.PlayerGems.Value, rig.Account(player).Gems));

        // Only the first request is spoiled, so the same purchase now goes through and the backend
        // takes the price once.
        ChestUnlockSequence.Show(chest, localCharge: chest.GemPrice);
        client.Tap(client.Shown<ChestUnlockSequence>().chestImage!.RectTransform);
        client.WaitFor<ChestUnlockSequence>(s => s.OkShown, seconds: 20);
        Assert.Equal((long)gems - chest.GemPrice, rig.Account(player).Gems);
    }

    // The daily chest's day was taken as the request left: an opening answered by nothing left the chest gone
    // from home until the next start, and the window closed without a word.
    [Theory]
    [InlineData("server error")]
    [InlineData("empty reply")]
    public async Task A_daily_chest_whose_opening_is_answered_by_nothing_stays_and_opens_on_the_next_try(string fault)
    {
        await using var rig = await Rig.StartAsync();
        var (client, connection) = OneRequestGoesWrong.Start(rig, "/chest/open_v2/",
            fault == "server error" ? OneRequestGoesWrong.EmptyServerError : OneRequestGoesWrong.EmptyReply);
        using var _ = client;
        // The daily chest arrives after the start, and its button can't be used until then.
        client.Settle(() => DailyRewardManager.HasChest, "the daily chest");
        var player = ProfileManager.m_PlayerId;
        var before = rig.Account(player);

        client.Tap("Daily Chest");
        client.Tap(client.Shown<ChestUnlockSequence>().chestImage!.RectTransform);
        client.Settle(() => ChestUnlockSequence.Instance is not { Canvas.Enabled: true }, "the window to close");
        client.Settle(() => Hux.Game.UI.Shell.GenericDialog.IsOpen, "the message");
        Assert.Equal(client.World.Text.Get("Hux/CHEST_OPEN_FAILED"), Hux.Game.UI.Shell.GenericDialog.Message);
        // After the failure the chest is still offered and lastClaim is still 0, so the day has
        // not been used up.
        Assert.Equal((1, true, 0), (connection.Sent, DailyRewardManager.HasChest, DailyRewardManager.lastClaim));
        Assert.Equal(before, rig.Account(player));
        client.Seconds(1);
        client.Tap("OK");
        client.Settle();

        Economy.Shop.RewardChestTests.OpenFromHome(client, "Daily Chest");
        // The second request succeeds: the chest is gone and lastClaim moves from 0 to 1.
        Assert.Equal((2, false, 1), (connection.Sent, DailyRewardManager.HasChest, DailyRewardManager.lastClaim));
        var after = rig.Account(player);
        // A first card of its kind adds a record and a further one adds a copy, so only the sum is
        // sure to grow, whatever was drawn.
        Assert.True(after.Records + after.Copies > before.Records + before.Copies);
    }

    // The advert chest was taken off its stack as the video ended: an opening answered by nothing left one fewer
    // than the backend still owes, until the next start.
    [Fact]
    public async Task An_advert_chest_whose_opening_is_answered_by_nothing_is_still_owed()
    {
        await using var rig = await Rig.StartAsync();
        var (client, connection) = OneRequestGoesWrong.Start(rig, "/advertisement/claim_reward/", OneRequestGoesWrong.EmptyServerError);
        using var _ = client;
        client.Settle(() => FreeChestManager.CurrentAdChestAmount.Value > 0, "the advert chests");
        // With a free chest left, the opening would not need the video this test is about.
        FreeChestManager.CurrentChestAmount.Value = 0;
        var owed = FreeChestManager.CurrentAdChestAmount.Value;
        var chest = ConfigData.GetChestConfig().GetData()!.Values.First(c => c.Id == "CHEST_FREE");

        ChestUnlockSequence.Show(chest);
        client.Tap(client.Shown<ChestUnlockSequence>().chestImage!.RectTransform);
        var video = client.WaitFor<Hux.Game.Services.Ads.RewardedVideoView>(v => v.IsRewarded, seconds: 30);
        // The view is dismissed only once IsRewarded is set, so the claim is sent and its reply is
        // what fails. The number owed must then be unchanged.
        video.Dismiss();
        client.Settle(() => Hux.Game.UI.Shell.GenericDialog.IsOpen, "the message");
        Assert.Equal(client.World.Text.Get("Hux/CHEST_OPEN_FAILED"), Hux.Game.UI.Shell.GenericDialog.Message);
        Assert.Equal((1, owed), (connection.Sent, FreeChestManager.CurrentAdChestAmount.Value));
    }

    /// <summary>The free chest offered through an advert, its window tapped open, at a client with no free chest left.</summary>
    static void OpenAdvertChest(GameClient client)
    {
        // Waits for the advert chests to load before zeroing the free count. Callers that compare
        // the number owed read it themselves.
        client.Settle(() => FreeChestManager.CurrentAdChestAmount.Value > 0, "the advert chests");
        FreeChestManager.CurrentChestAmount.Value = 0;
        ChestUnlockSequence.Show(ConfigData.GetChestConfig().GetData()!.Values.First(c => c.Id == "CHEST_FREE"));
        client.Tap(client.Shown<ChestUnlockSequence>().chestImage!.RectTransform);
    }

    [Fact]
    public async Task A_chest_an_advert_paid_for_is_reported_as_such_with_its_name_kind_and_price()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        OpenAdvertChest(client);
        client.WaitFor<Hux.Game.Services.Ads.RewardedVideoView>(v => v.IsRewarded, seconds: 30).Dismiss();
        // The cards appear once the claim has been answered, so the report is read only after the
        // opening has succeeded.
        client.Settle(() => ChestUnlockSequence.Instance is { CardRewards.Count: > 0 }, "the chest's cards");
        var chest = ConfigData.GetChestConfig().GetData()!.Values.First(c => c.Id == "CHEST_FREE");
        // Flush writes the waiting events to the file and has to run inside the client's world,
        // before the file is read.
        client.World.Run(Hux.Game.Services.Analytics.AnalyticsEventSender.Flush);
        var opened = File.ReadAllLines(Path.Combine(client.DataFolder, "analytics.jsonl")).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!)
            .Single(e => (string?)e["event"] == "chestOpened");
        // Parameters are a list of key and value objects, not a map, so a value is found by
        // searching for its key. A missing key throws.
        string? Value(string key) => opened["parameters"]!.AsArray().First(p => (string?)p!["key"] == key)!["value"]?.ToString();
        // The advert shows in chestType, which differs from the chest's id CHEST_FREE, while
        // keysRequired carries the table's cost as text.
        Assert.Equal(("CHEST_FREE_ADVERTISEMENT", "FREE", chest.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (Value("chestType"), Value("keyType"), Value("keysRequired")));
        Assert.Contains(chest.Name!, opened.ToJsonString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_advert_that_cannot_load_closes_the_chest_on_a_message_and_the_chest_stays_owed()
    {
        await using var rig = await Rig.StartAsync();
        // A load time of a million seconds lies far beyond the client's timeout, so the video
        // never becomes ready.
        using var client = GameClient.Start(rig, world => world.Get<Hux.Game.Services.Ads.PlaceholderRewardedVideo>().LoadSeconds = 1e6f);
        client.ToMainMenu();
        client.Settle();
        var owed = FreeChestManager.CurrentAdChestAmount.Value;
        OpenAdvertChest(client);
        // Waits one second past the timeout, so the client has given up by the time the message is
        // looked for.
        client.Seconds(Hux.Game.Services.Ads.AdManager.LoadTimeoutSeconds + 1);
        client.Settle(() => Hux.Game.UI.Shell.ErrorDialog.Instance is { Canvas.Enabled: true }, "the message");
        Assert.True(client.Sees("No video to watch right now."));
        Assert.Null(ChestUnlockSequence.Instance);
        Assert.Equal(owed, FreeChestManager.CurrentAdChestAmount.Value);
    }
}
