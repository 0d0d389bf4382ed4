/*
 * Checks chests, login rewards, discounted cards and coupons by sending a client's requests and
 * moving the test clock between them. Two rules run through the tests: a request id sent again
 * gets the first answer without paying twice, while a new id is a new attempt and can be refused.
 * Amounts are read back from the store, and refusals are compared with the backend's own message
 * constants or result names. Every test has its own backend, so its clock and players start
 * afresh.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Discounts;
using Hux.Backend.Rewards;

namespace Hux.Backend.Tests.Shop;

/// <summary>The chests and rewards given over time, the day's discounted cards and coupon codes, against the game's own tables.</summary>
public sealed class RewardTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync before each test; xunit makes a new instance of the class for every
    /// test, so no backend is shared.
    /// </summary>
    TestBackend backend = null!;

    public async Task InitializeAsync() => backend = await TestBackend.StartAsync(o => o with { ContentFolder = null });

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// Signs the player in and then overwrites the gold, zero unless given, so that tests can
    /// compare exact balances whatever a new player starts with.
    /// </summary>
    async Task<Client> NewPlayer(string device, long gold = 0)
    {
        var player = new Client(backend.Address, device);
        await player.BootAsync();
        await backend.Change(player.PlayerId, p => p.Gold = gold);
        return player;
    }

    [Fact]
    public async Task A_free_chest_joins_the_stack_every_interval_up_to_the_cap_and_opening_restarts_the_wait()
    {
        // The game's stack: one chest every 4 hours, two at most; a new player starts with one.
        var me = await NewPlayer("free-stack");
        // The request id tells a resend from a new opening: "f1" twice is one chest, "f1" and "f2"
        // are two attempts.
        Task<JsonNode> Open(string request) => me.GetAsync($"/chest/open_v2/{me.PlayerId}/CHEST_FREE?request={request}");
        async Task<int> Stack() => (await me.GetAsync("/player"))["free_chest"]!["stack"]!.GetValue<int>();
        Assert.Equal(1, await Stack());

        var opened = await Open("f1");
        // Had the resend been taken as a new opening it would have met an empty stack and been
        // refused, so equal text shows the first answer was kept.
        Assert.Equal(opened.ToJsonString(), (await Open("f1")).ToJsonString());
        Assert.Equal(0, opened["free_chest"]!["stack"]!.GetValue<int>());
        Assert.Equal(ChestStacks.NoChestYet, (await Open("f2"))["msg"]!.GetValue<string>());

        // 3.9 hours is six minutes short of the interval, so no chest has joined yet.
        backend.Clock.Advance(TimeSpan.FromHours(3.9));
        Assert.NotNull((await Open("f3"))["msg"]);
        // 23.9 hours have now passed since the first opening, time for five chests, but the cap
        // holds the stack at two.
        backend.Clock.Advance(TimeSpan.FromHours(20));
        Assert.Equal(2, await Stack());
        Assert.Null((await Open("f4"))["msg"]);
        // Opening from a full stack starts the wait afresh: the chest left is the only one for four hours.
        backend.Clock.Advance(TimeSpan.FromHours(3.9));
        Assert.Equal(1, await Stack());
        var record = (await me.GetAsync("/player"))["free_chest"]!;
        // The timestamp is when the wait began, as Unix seconds in text. The last opening was 3.9
        // hours ago, so it must be that moment and not an earlier interval's.
        Assert.Equal(backend.Clock.Now.AddHours(-3.9).ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture), record["timestamp"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_daily_chest_comes_once_a_day_holds_its_days_card_and_counts_the_days()
    {
        var me = await NewPlayer("daily-stack");
        var calendar = (await me.GetAsync("/chest/daily_chests")).AsArray();
        Assert.Equal(RewardRoutes.CalendarDays, calendar.Count);
        // A calendar day lists its card under "units" or "commands", depending on its kind, so
        // both names are tried.
        var dayOne = (calendar[0]!["units"] ?? calendar[0]!["commands"])![0]!["id"]!.GetValue<string>();
        // Every day's card is one the chests hold, so the army lists it once it is won.
        var buckets = File.ReadAllText(Path.Combine(Config.Tables.Locate(null), "buckets.json"));
        // The id is searched for with its quotes, so that it cannot match as part of a longer id.
        Assert.All(calendar, day => Assert.Contains("\"" + (day!["units"] ?? day["commands"])![0]!["id"]!.GetValue<string>() + "\"", buckets));

        var opened = await me.GetAsync($"/chest/open_v2/{me.PlayerId}/CHEST_DAILY?request=d1");
        // The chest holds other cards too, so the day's card has to be among them, not alone. Here
        // an entry names its card under "unit" or "command", in the singular.
        Assert.Contains(opened["cardsBundle"]!.AsArray(), e => (e!["unit"] ?? e["command"])!.GetValue<string>() == dayOne);
        Assert.Equal(1, opened["chests_opened"]!["DAILY"]!.GetValue<int>());
        // The new request id makes this a second attempt on the same day, not a resend, so it is
        // refused.
        Assert.NotNull((await me.GetAsync($"/chest/open_v2/{me.PlayerId}/CHEST_DAILY?request=d2"))["msg"]);
        backend.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Null((await me.GetAsync($"/chest/open_v2/{me.PlayerId}/CHEST_DAILY?request=d3"))["msg"]);
        // The count reaches 2 after three attempts: the refused one is not counted.
        Assert.Equal(2, (await me.GetAsync("/player"))["chests_opened"]!["DAILY"]!.GetValue<int>());
    }

    [Fact]
    public async Task Advert_chests_are_counted_per_day_and_a_repeated_claim_takes_one()
    {
        var me = await NewPlayer("adverts");
        Assert.Equal(RewardRoutes.DefaultAdChests, (await me.GetAsync("/advertisement/check/" + me.PlayerId))["stack"]!.GetValue<int>());
        // Each round claims one chest and sends the same id again. The stack must drop by one a
        // round, to DefaultAdChests - 1 after the first and to 0 after the last.
        for (var i = 0; i < RewardRoutes.DefaultAdChests; i++)
        {
            var claim = await me.GetAsync($"/advertisement/claim_reward/{me.PlayerId}?request=a{i}");
            Assert.Equal(claim.ToJsonString(), (await me.GetAsync($"/advertisement/claim_reward/{me.PlayerId}?request=a{i}")).ToJsonString());
            Assert.Equal(RewardRoutes.DefaultAdChests - i - 1, claim["stack"]!.GetValue<int>());
        }
        // An unused id, so this is a real further claim on an empty stack.
        Assert.Equal(RewardRoutes.NoAdChest, (await me.GetAsync($"/advertisement/claim_reward/{me.PlayerId}?request=over"))["msg"]!.GetValue<string>());
        backend.Clock.Advance(TimeSpan.FromDays(1));
        // A day later the full number is back, not a number added to what was left.
        Assert.Equal(RewardRoutes.DefaultAdChests, (await me.GetAsync("/advertisement/check/" + me.PlayerId))["stack"]!.GetValue<int>());
    }

    [Fact]
    public async Task An_advert_chest_restarts_the_free_chests_wait_as_the_client_counts_it()
    {
        var me = await NewPlayer("advert-wait");
        // Opening the starting chest empties the stack and begins a wait that the advert can then
        // restart.
        Assert.Null((await me.GetAsync($"/chest/open_v2/{me.PlayerId}/CHEST_FREE?request=f"))["msg"]);
        backend.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Null((await me.GetAsync($"/advertisement/claim_reward/{me.PlayerId}?request=a"))["msg"]);
        var record = (await me.GetAsync("/player"))["free_chest"]!;
        // An hour of the wait had passed, yet the timestamp is now the moment of the advert claim,
        // and the stack is still empty.
        Assert.Equal((backend.Clock.Now.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture), 0),
            (record["timestamp"]!.GetValue<string>(), record["stack"]!.GetValue<int>()));
        // A chest that had come due stays in the stack.
        backend.Clock.Advance(TimeSpan.FromHours(4.5));
        // 4.5 hours after the restart one free chest has come due. The claim restarts the wait
        // again, but must not take that chest away.
        Assert.Null((await me.GetAsync($"/advertisement/claim_reward/{me.PlayerId}?request=b"))["msg"]);
        Assert.Equal(1, (await me.GetAsync("/player"))["free_chest"]!["stack"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_first_sign_in_of_each_day_pays_the_next_login_reward_and_a_reload_pays_nothing()
    {
        var me = await NewPlayer("login-reward");
        // The player's first sign-in was in NewPlayer, which then set the gold to zero; a day
        // later the next reward is due, and it is all the gold there is.
        backend.Clock.Advance(TimeSpan.FromDays(1));
        await me.BootAsync();
        Assert.Equal(100, backend.Player(me.PlayerId).Gold);
        await me.BootAsync();
        // The second sign-in of the same day leaves the gold at 100.
        Assert.Equal(100, backend.Player(me.PlayerId).Gold);

        var gems = backend.Player(me.PlayerId).Gems;
        backend.Clock.Advance(TimeSpan.FromDays(1));
        // A new client with the same device name signs in as the same player, so the reward
        // depends on the player and the day and not on the client's session.
        var record = await new Client(backend.Address, me.Device).BootAsync();
        Assert.Equal((gems + 10, 2), (backend.Player(me.PlayerId).Gems, record["login_reward"]!["day"]!.GetValue<int>()));
    }

    [Fact]
    public async Task The_days_discounted_cards_are_only_cards_the_players_class_has_opened()
    {
        var me = await NewPlayer("discounts_open", gold: 100_000);
        // The first class's cards: those of the bucket the score of a new player reaches.
        var first = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Config.Tables.Locate(null), "buckets.json")))!.AsArray()[0]!.AsObject();
        // Gathers the cards from every list in the first bucket, whatever the list is called, and
        // passes over its other values.
        var open = first.Where(p => p.Value is JsonArray).SelectMany(p => p.Value!.AsArray().Select(c => c!.GetValue<string>())).ToHashSet();
        // The offer changes from day to day, so a fortnight of offers gives a card of a later
        // class many chances to show up.
        for (var day = 0; day < 14; day++)
        {
            var content = (await me.GetAsync("/card_discount/getSaleProductsForUser/" + me.PlayerId))["content"]!.AsArray();
            Assert.Equal(DiscountRoutes.Units + DiscountRoutes.Commands, content.Count);
            Assert.All(content, item => Assert.Contains(item!["card"]!.GetValue<string>(), open));
            backend.Clock.Advance(TimeSpan.FromDays(1));
        }
    }

    [Fact]
    public async Task The_days_discounted_cards_sell_from_a_stock_that_only_goes_down_and_change_the_next_day()
    {
        var me = await NewPlayer("discounts", gold: 100_000);
        var offer = await me.GetAsync("/card_discount/getSaleProductsForUser/" + me.PlayerId);
        var content = offer["content"]!.AsArray();
        Assert.Equal(DiscountRoutes.Units + DiscountRoutes.Commands, content.Count);
        // A card with a few in stock: the rarest have one or two a day.
        var index = content.Select((item, i) => (item, i)).First(c => c.item!["cardAmount"]!.GetValue<int>() >= 3).i;
        var card = content[index]!["card"]!.GetValue<string>();
        var (cost, stock) = (content[index]!["cardCost"]!.GetValue<int>(), content[index]!["cardAmount"]!.GetValue<int>());
        // Names the card by its place in the offer and by its id; passing another name makes the
        // two disagree.
        JsonObject Buy(int amount, string request, string? name = null) =>
            new() { ["bundle"] = new JsonObject { ["itemIndex"] = index, ["itemName"] = name ?? card, ["itemAmount"] = amount, ["request"] = request } };

        var bought = await me.PostAsync("/card_discount/buyItem/" + me.PlayerId, Buy(2, "b1"));
        Assert.Equal(bought.ToJsonString(), (await me.PostAsync("/card_discount/buyItem/" + me.PlayerId, Buy(2, "b1"))).ToJsonString());
        // The purchase was sent twice with one id, yet stock and gold are down by two cards, not
        // four.
        Assert.Equal((card, stock - 2, 100_000L - 2 * cost), (bought["card"]!.GetValue<string>(), bought["cardAmount"]!.GetValue<int>(), backend.Player(me.PlayerId).Gold));
        Assert.Equal(stock - 2, (await me.GetAsync("/card_discount/getSaleProductsForUser/" + me.PlayerId))["content"]![index]!["cardAmount"]!.GetValue<int>());
        Assert.All(content, item => Assert.Contains("\"" + item!["card"]!.GetValue<string>() + "\"", File.ReadAllText(Path.Combine(Config.Tables.Locate(null), "buckets.json"))));

        var snapshot = backend.Snapshot(me.PlayerId);
        // stock - 2 are left, so asking for stock - 1 is one too many; with 3 in stock, 1 is left
        // and 2 are asked for.
        Assert.Equal(DiscountRoutes.SoldOut, (await me.PostAsync("/card_discount/buyItem/" + me.PlayerId, Buy(stock - 1, "b2")))["msg"]!.GetValue<string>());
        // An amount of zero gets the same answer as too large a one.
        Assert.Equal(DiscountRoutes.SoldOut, (await me.PostAsync("/card_discount/buyItem/" + me.PlayerId, Buy(0, "b3")))["msg"]!.GetValue<string>());
        // The index is valid but the name is not the card at that place, which is how a buyer with
        // an outdated offer is told apart.
        Assert.Equal(DiscountRoutes.Changed, (await me.PostAsync("/card_discount/buyItem/" + me.PlayerId, Buy(1, "b4", "CARD_NOT_OFFERED")))["msg"]!.GetValue<string>());
        // One gold short for one card. One is still in stock, so the gold is what decides.
        await backend.Change(me.PlayerId, p => p.Gold = cost - 1);
        // Taken after the gold was set, so that the comparison below covers the refused purchase
        // alone.
        snapshot = backend.Snapshot(me.PlayerId);
        Assert.NotNull((await me.PostAsync("/card_discount/buyItem/" + me.PlayerId, Buy(1, "b5")))["msg"]);
        Assert.Equal(snapshot, backend.Snapshot(me.PlayerId));

        backend.Clock.Advance(TimeSpan.FromDays(1));
        var tomorrow = await me.GetAsync("/card_discount/getSaleProductsForUser/" + me.PlayerId);
        Assert.NotEqual(offer["offer_id"]!.GetValue<string>(), tomorrow["offer_id"]!.GetValue<string>());
        Assert.All(tomorrow["content"]!.AsArray(), c => Assert.True(c!["cardAmount"]!.GetValue<int>() > 0));
    }

    /// <summary>
    /// Small letters and a trailing space both miss, so the code is neither trimmed nor folded to
    /// one case. The codes that exist but cannot be used each get their own result instead of
    /// NOT_FOUND.
    /// </summary>
    [Theory]
    [InlineData("TABLETOP", "VALID")]
    [InlineData("tabletop", "NOT_FOUND")]
    [InlineData("TABLETOP ", "NOT_FOUND")]
    [InlineData("' OR 1=1 --", "NOT_FOUND")]
    [InlineData("FIRST-100", "LIMIT_EXCEEDED")]
    [InlineData("WINTER-DRILL", "EXPIRED")]
    [InlineData("FIELD-TEST", "INACTIVE")]
    public async Task A_coupon_code_is_matched_exactly_and_each_refusal_is_named(string code, string result)
    {
        var me = await NewPlayer("coupon-" + result);
        var snapshot = backend.Snapshot(me.PlayerId);
        Assert.Equal(result, (await me.PostAsync("/coupon/claim", new JsonObject { ["code"] = code }))["result"]!.GetValue<string>());
        // A valid code leaves a gift in the inbox and so changes the player; each other result
        // must leave the player untouched.
        if (result != "VALID") Assert.Equal(snapshot, backend.Snapshot(me.PlayerId));
    }

    [Fact]
    public async Task A_coupon_pays_once_per_player_and_its_resent_request_gets_the_first_answer()
    {
        var me = await NewPlayer("coupon-once");
        // Leaves the request id to the caller: the same id is a resend, another one a second
        // attempt at the code.
        JsonObject Claim(string request) => new() { ["code"] = "TABLETOP", ["request"] = request };
        var first = await me.PostAsync("/coupon/claim", Claim("k1"));
        Assert.Equal(first.ToJsonString(), (await me.PostAsync("/coupon/claim", Claim("k1"))).ToJsonString());
        // A new id cannot get the first answer again, so the used code is named as claimed.
        Assert.Equal("CLAIMED", (await me.PostAsync("/coupon/claim", Claim("k2")))["result"]!.GetValue<string>());
        // The gold waits in the inbox as a gift, collected there once.
        Assert.Equal(0, backend.Player(me.PlayerId).Gold);
        Assert.Equal(2500, Assert.Single(backend.Player(me.PlayerId).Inbox, m => m.Id == "coupon-TABLETOP").Gold);
        var collect = new JsonObject { ["bundle"] = new JsonObject { ["messageId"] = "coupon-TABLETOP" } };
        Assert.Equal(2500, (await me.PostAsync("/message/claim/" + me.PlayerId, collect))["gold"]!.GetValue<long>());
        // Collecting carries no request id, so a second try is refused rather than given the first
        // answer, and the balance below stays at 2500.
        Assert.NotNull((await me.PostAsync("/message/claim/" + me.PlayerId, collect))["msg"]);
        Assert.Equal(2500, backend.Player(me.PlayerId).Gold);
        var other = await NewPlayer("coupon-other");
        // The other player sends the same code and the same request id and still gets an answer of
        // his own: both are kept per player.
        Assert.Equal("VALID", (await other.PostAsync("/coupon/claim", Claim("k1")))["result"]!.GetValue<string>());
    }
    [Fact]
    public async Task A_membership_coupon_sends_a_gift_whose_collection_starts_the_membership_and_pays_its_first_gems_once()
    {
        var me = await NewPlayer("coupon-vip");
        var claimed = await me.PostAsync("/coupon/claim", new JsonObject { ["code"] = "OFFICERS-MESS", ["request"] = "v1" });
        Assert.Equal("VALID", claimed["result"]!.GetValue<string>());
        Assert.Equal(("VIP_MEMBERSHIP_DAYS", 7), (claimed["reward"]!["id"]!.GetValue<string>(), claimed["reward"]!["amount"]!.GetValue<int>()));
        var gift = (await me.GetAsync("/message/" + me.PlayerId)).AsArray().Single(m => (string?)m!["_id"] == "coupon-OFFICERS-MESS")!;
        Assert.Equal("vip_membership_7_days", gift["resource"]!["vipProduct"]!.GetValue<string>());
        // Claiming the code has sent the gift, but the membership has no end date until the gift
        // is collected.
        Assert.Null(backend.Player(me.PlayerId).Vip.Expires);
        // Read just before collecting, so that the difference below is what the collection paid.
        var gems = backend.Player(me.PlayerId).Gems;

        var collect = new JsonObject { ["bundle"] = new JsonObject { ["messageId"] = "coupon-OFFICERS-MESS" } };
        var paid = await me.PostAsync("/message/claim/" + me.PlayerId, collect);
        Assert.Equal(("vip_membership_7_days", 120, 120L), (paid["vipProduct"]!.GetValue<string>(), paid["payout"]!.GetValue<int>(), paid["gems"]!.GetValue<long>() - gems));
        var vip = backend.Player(me.PlayerId).Vip;
        // The seven days are measured from activation to expiry, so they begin at the collection
        // and not at the coupon claim.
        Assert.Equal(TimeSpan.FromDays(7), vip.Expires - vip.Activated);
        Assert.NotNull((await me.PostAsync("/message/claim/" + me.PlayerId, collect))["msg"]);
        // The refused second collection must neither pay another 120 gems nor push the expiry
        // further out.
        Assert.Equal((gems + 120, vip.Expires), (backend.Player(me.PlayerId).Gems, backend.Player(me.PlayerId).Vip.Expires));
    }
}
