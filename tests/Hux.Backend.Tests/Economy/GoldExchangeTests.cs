/*
 * Checks the purchase of gold for gems: the price, the refusal of a player who cannot pay, and the
 * protection against charging a resent request twice. Each test sets both balances in the store,
 * buys through a local Buy helper and then reads the balances back from the store, so a correct
 * reply alone is not enough. The request id in the body is what marks two purchases as the same
 * one.
 */
using System.Text.Json.Nodes;

namespace Hux.Backend.Tests.Economy;

public sealed class GoldExchangeTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body. xUnit creates a new
    /// instance of the class for each test, so no balance carries over.
    /// </summary>
    TestBackend backend = null!;

    public async Task InitializeAsync() => backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await backend.DisposeAsync();

    [Fact]
    public async Task Missing_gold_is_bought_at_the_tables_rate_and_a_player_who_cannot_pay_keeps_both_balances()
    {
        var me = new Client(backend.Address, "short-of-gold");
        await me.BootAsync();
        await backend.Change(me.PlayerId, p => { p.Gold = 40; p.Gems = 100; });
        Task<JsonNode> Buy(string gold) => me.PostAsync($"/player/getGoldWithGems/{me.PlayerId}/{gold}", new JsonObject());

        // A tenth of a gem a piece, rounded up: 251 gold for 26 gems.
        var bought = await Buy("251");
        Assert.True(bought["canAfford"]!.GetValue<bool>());
        Assert.Equal(251, bought["goldAmount"]!.GetValue<long>());
        // 40 + 251 = 291 gold, and 100 - 26 = 74 gems.
        Assert.Equal((291, 74), (backend.Player(me.PlayerId).Gold, backend.Player(me.PlayerId).Gems));
        Assert.Equal(291, bought["gold"]!.GetValue<long>());

        var snapshot = backend.Snapshot(me.PlayerId);
        // 741 gold would cost 75 gems (74.1 rounded up), one more than the 74 that are left.
        var refused = await Buy("741");
        Assert.False(refused["canAfford"]!.GetValue<bool>());
        Assert.Equal(snapshot, backend.Snapshot(me.PlayerId));
        // Zero, a negative, an exponent form and a number beyond the int range each get a msg, and
        // the snapshot shows that none of them moved anything.
        foreach (var nonsense in new[] { "0", "-5", "1e3", "99999999999" })
            Assert.NotNull((await Buy(nonsense))["msg"]);
        Assert.Equal(snapshot, backend.Snapshot(me.PlayerId));
    }

    [Fact]
    public async Task A_purchase_sent_again_under_its_request_id_is_charged_once_and_a_new_id_is_charged_again()
    {
        var me = new Client(backend.Address, "lost-gold-reply");
        await me.BootAsync();
        await backend.Change(me.PlayerId, p => { p.Gold = 0; p.Gems = 100; });
        Task<JsonNode> Buy(string gold, string request) =>
            me.PostAsync($"/player/getGoldWithGems/{me.PlayerId}/{gold}", new JsonObject { ["request"] = request });

        var first = await Buy("100", "a1");
        // The copies are started together and may overlap in the server, yet each must get the
        // first reply again, character for character.
        var retries = await Task.WhenAll(Enumerable.Range(0, 5).Select(_ => Buy("100", "a1")));
        Assert.Equal((100, 90), (backend.Player(me.PlayerId).Gold, backend.Player(me.PlayerId).Gems));
        Assert.All(retries, r => Assert.Equal(first.ToJsonString(), r.ToJsonString()));

        // Another id, or the same id for another amount, is another purchase.
        await Buy("100", "a2");
        await Buy("50", "a2");
        // From 100 gold and 90 gems: 100 + 100 + 50 = 250, and 90 - 10 - 5 = 75.
        Assert.Equal((250, 75), (backend.Player(me.PlayerId).Gold, backend.Player(me.PlayerId).Gems));

        // A refused purchase leaves nothing to repeat: the same id is tried afresh once it can be paid.
        await backend.Change(me.PlayerId, p => p.Gems = 0);
        Assert.False((await Buy("100", "a3"))["canAfford"]!.GetValue<bool>());
        await backend.Change(me.PlayerId, p => p.Gems = 10);
        Assert.True((await Buy("100", "a3"))["canAfford"]!.GetValue<bool>());
        // The price of 10 gems equals the balance, which is still enough.
        Assert.Equal((350, 0), (backend.Player(me.PlayerId).Gold, backend.Player(me.PlayerId).Gems));
    }

    [Fact]
    public async Task An_older_purchase_sent_again_after_a_newer_one_is_still_charged_once()
    {
        var me = new Client(backend.Address, "older-gold-reply");
        await me.BootAsync();
        await backend.Change(me.PlayerId, p => { p.Gold = 0; p.Gems = 100; });
        Task<JsonNode> Buy(string request) => me.PostAsync($"/player/getGoldWithGems/{me.PlayerId}/100", new JsonObject { ["request"] = request });

        var first = await Buy("b1");
        // Two newer purchases come between, so remembering just the latest request id would not
        // recognise b1.
        await Buy("b2");
        await Buy("b3");
        // The reply to b1 was lost on the way, and the client sends it once more.
        var again = await Buy("b1");

        Assert.Equal(first.ToJsonString(), again.ToJsonString());
        // Three different ids at 10 gems each; the fourth request adds nothing.
        Assert.Equal((300, 70), (backend.Player(me.PlayerId).Gold, backend.Player(me.PlayerId).Gems));
    }
}
