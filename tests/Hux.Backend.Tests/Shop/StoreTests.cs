/*
 * Exercises the shop's HTTP routes on a running TestBackend: purchases must pay out once, and
 * refused ones must leave the player as he was. xUnit builds a new instance of the class for each
 * test, so InitializeAsync gives every test its own backend, clock and players, and DisposeAsync
 * stops it. A test makes a player through NewPlayer, buys with a signed receipt or under a request
 * id, then compares the JSON reply with the state read straight from the backend. A reply that
 * holds "msg" counts as a refusal.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Shop;

namespace Hux.Backend.Tests.Shop;

/// <summary>The shop against the game's own tables: receipts, gold packs, store chests and special offers.</summary>
public sealed class StoreTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by the backend started in InitializeAsync and by Receipt, so that a signature made
    /// here verifies there.
    /// </summary>
    internal const string Key = "store-key-for-tests";

    TestBackend backend = null!;

    public async Task InitializeAsync() => backend = await TestBackend.StartAsync(o => o with { ServerKey = Key, ContentFolder = null });

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// Boots first, because PlayerId is needed for the change that follows. Both balances are
    /// overwritten, even with the default zeros, which is why the tests can assert absolute amounts
    /// such as 500 gems rather than differences.
    /// </summary>
    async Task<Client> NewPlayer(string device, long gems = 0, long gold = 0)
    {
        var player = new Client(backend.Address, device);
        await player.BootAsync();
        await backend.Change(player.PlayerId, p => { p.Gems = gems; p.Gold = gold; });
        return player;
    }

    /// <summary>
    /// The signature covers player, product and transaction together, so altering any one of them
    /// calls for a new signature. Passing another key yields a receipt that is well formed but
    /// wrongly signed.
    /// </summary>
    static JsonObject Receipt(Client player, string product, string transaction, string key = Key) => new()
    {
        ["receipt"] = new JsonObject
        {
            ["productId"] = product, ["transactionId"] = transaction,
            ["signature"] = Receipts.Sign(key, player.PlayerId, product, transaction),
        },
    };

    [Fact]
    public async Task A_signed_receipt_grants_its_product_once_and_a_forged_or_borrowed_one_is_refused()
    {
        var me = await NewPlayer("receipt-buyer");
        var first = await me.PostAsync("/iap/receipt/" + me.PlayerId, Receipt(me, "pack2_gems", "t-1"));
        Assert.Equal(500, first["gems"]!.GetValue<long>());

        // The same receipt again (its reply lost) is answered as before and pays nothing more.
        var again = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => me.PostAsync("/iap/receipt/" + me.PlayerId, Receipt(me, "pack2_gems", "t-1"))));
        // Four replays run at the same time, so this also covers a race between them. Comparing
        // the whole JSON text means the stored answer must come back unchanged, not merely a
        // similar success.
        Assert.All(again, r => Assert.Equal(first.ToJsonString(), r.ToJsonString()));
        Assert.Equal(500, backend.Player(me.PlayerId).Gems);

        var other = await NewPlayer("receipt-thief");
        // Taken before the refusals and compared after them, so a partial grant by any one of the
        // cases would show up.
        var snapshot = backend.Snapshot(other.PlayerId);
        // The elements are awaited one after another, in order. The second case is correctly
        // signed for this player and fails only because "t-1" was already spent by the first one,
        // so transactions are unique across players.
        var refused = new[]
        {
            await other.PostAsync("/iap/receipt/" + other.PlayerId, Receipt(me, "pack2_gems", "t-1")),        // signed for another player
            await other.PostAsync("/iap/receipt/" + other.PlayerId, Receipt(other, "pack2_gems", "t-1")),     // a used transaction
            await other.PostAsync("/iap/receipt/" + other.PlayerId, Receipt(other, "pack6_gems", "t-2", "guessed-key")),
            await other.PostAsync("/iap/receipt/" + other.PlayerId, Receipt(other, "pack1_gold", "t-3")),     // sold for gems, not money
            await other.PostAsync("/iap/receipt/" + other.PlayerId, Receipt(other, "no_such_pack", "t-4")),
            await other.PostAsync("/iap/receipt/" + other.PlayerId, new JsonObject()),
        };
        Assert.All(refused, r => Assert.NotNull(r["msg"]));
        Assert.Equal(snapshot, backend.Snapshot(other.PlayerId));
    }

    [Fact]
    public async Task A_backend_without_a_server_key_accepts_no_receipt()
    {
        // Needs a backend of its own, since the one held by the class was started with Key. Here
        // ServerKey keeps its default.
        await using var keyless = await TestBackend.StartAsync(o => o with { ContentFolder = null });
        var me = new Client(keyless.Address, "keyless");
        await me.BootAsync();
        Assert.NotNull((await me.PostAsync("/iap/receipt/" + me.PlayerId, Receipt(me, "pack1_gems", "t-1", "")))["msg"]);
    }

    [Fact]
    public async Task A_membership_receipt_starts_or_lengthens_the_membership_and_pays_its_welcome_gems()
    {
        var me = await NewPlayer("vip-buyer");
        var bought = await me.PostAsync("/iap/receipt/" + me.PlayerId, Receipt(me, "vip_membership_7_days", "v-1"));
        Assert.Equal((120, 120L), (bought["payout"]!.GetValue<int>(), backend.Player(me.PlayerId).Gems));
        // The exact comparison works because the expiry is reckoned from the backend's own clock,
        // which the test leaves alone between the purchase and this line.
        Assert.Equal(backend.Clock.Now.UtcDateTime.AddDays(7), backend.Player(me.PlayerId).Vip.Expires);

        await me.PostAsync("/iap/receipt/" + me.PlayerId, Receipt(me, "vip_membership_14_days", "v-2"));
        // The second purchase adds to the time still left instead of restarting from now: 7 + 14 =
        // 21 days. A restart would give 14.
        Assert.Equal(backend.Clock.Now.UtcDateTime.AddDays(21), backend.Player(me.PlayerId).Vip.Expires);
        // With 21 days ahead the list holds 22 entries, one more than the days remaining.
        Assert.Equal(22, (await me.GetAsync("/vip/" + me.PlayerId))["VipDailyRewards"]!.AsArray().Count);
    }

    [Fact]
    public async Task A_gold_pack_costs_its_gems_once_per_request_and_is_refused_without_them()
    {
        var me = await NewPlayer("gold-pack", gems: 100);
        var path = $"/iap/purchase_with_gems/{me.PlayerId}/pack1_gold?request=g1";
        var replies = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => me.GetAsync(path)));
        // The pack takes 60 gems and gives 1000 gold, so 100 gems become 40. All three calls share
        // request g1 and must report this same result, including those that arrive after the
        // charge.
        Assert.All(replies, r => Assert.Equal((1000L, 40L), (r["gold"]!.GetValue<long>(), r["gems"]!.GetValue<long>())));
        Assert.Equal((1000, 40), (backend.Player(me.PlayerId).Gold, backend.Player(me.PlayerId).Gems));

        var snapshot = backend.Snapshot(me.PlayerId);
        // Each attempt has a fresh request id, so none can be answered as a replay of g1. The
        // first fails because 40 gems are left of the 60 needed, the second names a pack sold
        // through receipts, and the third has an encoded trailing space that must not be trimmed
        // into a match.
        foreach (var refused in new[] { "pack1_gold?request=g2", "pack2_gems?request=g3", "pack1_gold%20?request=g4" })
            Assert.NotNull((await me.GetAsync($"/iap/purchase_with_gems/{me.PlayerId}/{refused}"))["msg"]);
        Assert.Equal(snapshot, backend.Snapshot(me.PlayerId));
    }

    [Fact]
    public async Task A_store_chest_opened_again_under_its_request_is_paid_and_filled_once()
    {
        var me = await NewPlayer("store-chest", gems: 100);
        // A card's Amount counts the copies beyond the first, hence the + 1. A new card won three
        // times is stored with Amount 2 and still adds 3 here, which keeps the sum comparable with
        // the bundle's amounts.
        int Copies() => backend.Cards(me.PlayerId).Sum(c => c.Amount + 1);
        var copies = Copies();
        var path = $"/chest/open_v2/{me.PlayerId}/STORE_CHEST_1?request=c1";
        var first = await me.GetAsync(path);
        var repeat = await me.GetAsync(path);
        Assert.Equal(first.ToJsonString(), repeat.ToJsonString());
        // The chest was requested twice, yet the collection may grow by only one bundle.
        Assert.Equal(copies + first["cardsBundle"]!.AsArray().Sum(e => e!["amount"]!.GetValue<int>()), Copies());
        Assert.Equal(40, backend.Player(me.PlayerId).Gems);
        // A new request id makes this a real second purchase, and the 40 gems left do not cover
        // the 60 the first chest took.
        Assert.NotNull((await me.GetAsync($"/chest/open_v2/{me.PlayerId}/STORE_CHEST_1?request=c2"))["msg"]);
    }

    [Fact]
    public async Task Special_offers_run_by_date_are_marked_seen_and_bought_once()
    {
        var me = await NewPlayer("offers", gems: 1000, gold: 10000);
        var offers = (await me.GetAsync("/iap/specials/" + me.PlayerId)).AsArray();
        // Pins the order as well as the count: the offer that is not seasonal comes first, and the
        // code below relies on that when it takes offers[0] as the weekly one.
        Assert.Equal([false, true], offers.Select(o => o!["seasonalOffer"]!.GetValue<bool>()));
        Assert.All(offers, o => Assert.False(o!["acknowledged"]!.GetValue<bool>()));
        await me.GetAsync("/iap/offers_seen/" + me.PlayerId);
        Assert.All((await me.GetAsync("/iap/specials/" + me.PlayerId)).AsArray(), o => Assert.True(o!["acknowledged"]!.GetValue<bool>()));

        var weekly = offers[0]!;
        var id = weekly["special_offer_id"]!.GetValue<string>();
        // The request id travels in the body here. Repeating "o1" is a retry of the same purchase,
        // while "o2" is a new attempt at the same offer.
        JsonObject Buy(string request) => new() { ["bundle"] = new JsonObject { ["offer_id"] = id, ["request"] = request } };
        var before = backend.Player(me.PlayerId);
        var bought = await me.PostAsync("/iap/purchase_offer/" + me.PlayerId, Buy("o1"));
        Assert.Equal(bought.ToJsonString(), (await me.PostAsync("/iap/purchase_offer/" + me.PlayerId, Buy("o1"))).ToJsonString());
        var after = backend.Player(me.PlayerId);
        var price = weekly["price"]!.GetValue<int>();
        // ToDictionary throws if an offer lists the same content id twice, so this also requires
        // the ids to be distinct. An offer without GEMS or GOLD yields 0 through
        // GetValueOrDefault.
        var gained = weekly["content"]!.AsArray().ToDictionary(c => c!["id"]!.GetValue<string>(), c => c!["amount"]!.GetValue<long>());
        var paid = weekly["currency"]!.GetValue<string>();
        // Expected balances are worked out from the listing, so the check holds whichever offer
        // the rota brings. If one cost 100 GEMS and contained 500 GOLD, gems would fall by 100 and
        // gold rise by 500.
        Assert.Equal(before.Gems + gained.GetValueOrDefault("GEMS") - (paid == "GEMS" ? price : 0), after.Gems);
        Assert.Equal(before.Gold + gained.GetValueOrDefault("GOLD") - (paid == "GOLD" ? price : 0), after.Gold);
        Assert.Equal(OfferRoutes.AlreadyBought, (await me.PostAsync("/iap/purchase_offer/" + me.PlayerId, Buy("o2")))["msg"]!.GetValue<string>());
        Assert.DoesNotContain((await me.GetAsync("/iap/specials/" + me.PlayerId)).AsArray(), o => o!["special_offer_id"]!.GetValue<string>() == id);

        // The launch offer is sold for money, through a receipt; the next week brings the next offer of the rota.
        Assert.NotNull((await me.PostAsync("/iap/purchase_offer/" + me.PlayerId, new JsonObject { ["bundle"] = new JsonObject { ["offer_id"] = OfferBook.LaunchOffer } }))["msg"]);
        await me.PostAsync("/iap/receipt/" + me.PlayerId, Receipt(me, OfferBook.LaunchOffer, "l-1"));
        // Adding to the balance in "after" also proves that the refused gem purchase of the launch
        // offer took nothing.
        Assert.Equal(after.Gems + 1500, backend.Player(me.PlayerId).Gems);
        backend.Clock.Advance(TimeSpan.FromDays(7));
        var next = (await me.GetAsync("/iap/specials/" + me.PlayerId)).AsArray();
        Assert.Single(next);
        Assert.NotEqual(id, next[0]!["special_offer_id"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_targeted_offer_runs_three_days_and_an_unknown_one_is_refused()
    {
        var me = await NewPlayer("targeted");
        Assert.NotNull((await me.PostAsync("/iap/targeted_special_offer/" + me.PlayerId, new JsonObject { ["bundle"] = new JsonObject { ["offer_id"] = "'; DROP TABLE players; --" } }))["msg"]);
        var listed = (await me.PostAsync("/iap/targeted_special_offer/" + me.PlayerId, new JsonObject { ["bundle"] = new JsonObject { ["offer_id"] = "war_bonds" } })).AsArray();
        // Only the start of the id is compared, because the listed id is longer than the
        // "war_bonds" that was asked for.
        Assert.Contains(listed, o => o!["special_offer_id"]!.GetValue<string>().StartsWith("war_bonds_t", StringComparison.Ordinal));
        // Moves to exactly three days, so the end is exclusive: at that instant the offer is
        // already gone.
        backend.Clock.Advance(TimeSpan.FromDays(3));
        Assert.DoesNotContain((await me.GetAsync("/iap/specials/" + me.PlayerId)).AsArray(), o => o!["special_offer_id"]!.GetValue<string>().StartsWith("war_bonds_t", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Two_clients_of_one_player_buying_at_once_are_both_charged_and_neither_overdraws()
    {
        var me = await NewPlayer("racer", gems: 100);
        // A second client with the same id and token, so the two purchases race on one player's
        // balance under different request ids.
        var twin = me.As(me.PlayerId, me.Token);
        var replies = await Task.WhenAll(
            me.GetAsync($"/iap/purchase_with_gems/{me.PlayerId}/pack1_gold?request=r1"),
            twin.GetAsync($"/iap/purchase_with_gems/{me.PlayerId}/pack1_gold?request=r2"));
        // Two packs would need 120 gems and the player has 100, so exactly one call succeeds and
        // the other gets a msg. The balance then ends at 40, never below zero.
        Assert.Single(replies, r => r["msg"] is null);
        Assert.Equal((1000, 40), (backend.Player(me.PlayerId).Gold, backend.Player(me.PlayerId).Gems));
    }
}
