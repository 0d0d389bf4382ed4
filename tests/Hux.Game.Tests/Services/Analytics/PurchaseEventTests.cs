/*
 * Sends purchase and chest events straight to the analytics sender, without a client or a backend,
 * and checks what reaches three places. Analytics events land in a list through an in-memory sink,
 * while attribution and loyalty reports are read back from log files in a temporary data folder.
 * The constructor enters a world before it starts the sender and the social manager, and Dispose
 * leaves and removes it all again. Price conversion is checked separately as a plain calculation.
 */
using Hux.Game.Social;
using System.Text.Json;
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services;
using Hux.Game.Services.Analytics;
using Hux.Game.Services.Support;

namespace Hux.Game.Tests.Services.Analytics;

public sealed class PurchaseEventTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps the log files of one test from being counted in
    /// another.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "hux-purchases-" + Guid.NewGuid().ToString("N"));
    readonly World world;
    readonly World.Scope scope;
    readonly List<AnalyticsEvent> events = [];

    public PurchaseEventTests()
    {
        world = new World(new WorldOptions { Clock = new VirtualClockSource(), DataFolder = folder, ThrowExceptions = true });
        scope = world.Enter();
        AnalyticsEventSender.Start(new ListSink(events));
        SocialManager.Initialize();
    }

    /// <summary>
    /// The scope is left before its world is disposed, and the folder goes last, when the world
    /// that used it is gone.
    /// </summary>
    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    static readonly IAPProductCurrency Dollars = new("USD", "Dollar", 1, 4.99);

    /// <summary>
    /// Every purchase made here also receives 80 Gems, which is why Gems heads the received
    /// products in the tests below. The optional arguments vary only what a test is about.
    /// </summary>
    void Buy(string product, IAPProductCurrency? money, bool valid = true, string server = "", string id = "", IAPProductCurrency? unit = null,
        IAPProductCurrency? spent = null) =>
        AnalyticsEventSender.SendIAPEvent("Store", "PURCHASE", product, "", new IAPProductCurrency("PREMIUM", "Gems", 80), null, null,
            unit, spent, money, null, null, null, "receipt", id, server, "token", "order", valid);

    static string[] Keys(AnalyticsEvent e) => [.. e.Keys];

    [Fact]
    public void A_store_purchase_goes_to_analytics_attribution_and_loyalty_and_an_excluded_players_goes_nowhere()
    {
        Buy("pack2_gems", Dollars, server: "store", id: "T-1");
        var transaction = Assert.Single(events);
        Assert.Equal(["transactionName", "transactionType", "currentOfficer", "currentOfficerLevel", "gemBalance", "productID",
            "transactionServer", "transactionID", "transactionReceipt", "productsSpent", "productsReceived"], Keys(transaction));
        // The last two parameters are productsSpent and productsReceived, so ^2 is the money
        // spent: 4.99 dollars becomes 499 cents.
        Assert.Equal(("USD", 499L), transaction.Parameters[^2].Products!.RealCurrency);
        var attribution = Assert.Single(ServiceLog.Read(LocalAttribution.AttributionFile));
        Assert.Equal("g7tq5m", attribution.GetProperty("token").GetString());
        Assert.Equal(4.99, attribution.GetProperty("revenue").GetDouble());
        // Only the last loyalty call is examined, so calls logged before the purchase do not
        // matter.
        var loyalty = ServiceLog.Read(LoyaltyAgent.FileName).Last();
        Assert.Equal(["4.99", "USD", "order", "pack2_gems", "token", "CURRENCY"],
            loyalty.GetProperty("args").EnumerateArray().Select(a => a.GetString()));

        // The player's id is matched with the USERS_EXCLUDED entry loaded next; the exclusion then
        // applies to purchases made from here on.
        ProfileManager.m_PlayerId = "excluded-one";
        GameConfig.LoadConfig(new JSONObject("""[{"key":"USERS_EXCLUDED","value":[{"id":"excluded-one"}]}]"""));
        Assert.True(GameConfig.IsUserExcludedFromAnalytics("excluded-one"));
        Buy("pack2_gems", Dollars);
        // Still one event: the excluded player's paid purchase added nothing.
        Assert.Single(events);
        // With neither a product nor real money the same player's transaction is recorded, taking
        // the count from 1 to 2.
        Buy("", null);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void A_gift_with_a_product_reaches_attribution_without_revenue_and_no_loyalty_report()
    {
        // An id is passed but the server is empty, and the event must then leave out both the
        // server and the id.
        Buy("pack1_gold", null, server: "", id: "T-2");
        Assert.DoesNotContain("transactionID", Keys(events[0]));
        Assert.DoesNotContain("transactionServer", Keys(events[0]));
        var attribution = Assert.Single(ServiceLog.Read(LocalAttribution.AttributionFile));
        // The revenue property is present with a JSON null, not left out; GetProperty would throw
        // if it were missing.
        Assert.Equal(JsonValueKind.Null, attribution.GetProperty("revenue").ValueKind);
        Assert.DoesNotContain(ServiceLog.Read(LoyaltyAgent.FileName), c => c.GetProperty("call").GetString() == "trackPurchase");
    }

    [Fact]
    public void Only_real_unit_cards_are_received_and_a_virtual_currency_spent_counts_whatever_its_amount()
    {
        // NOT_A_CARD is no SquadTypes name and must vanish from the received list, whereas the
        // Gold spent stays listed even with an amount of 0.
        Buy("", null, unit: new IAPProductCurrency("Unit", "NOT_A_CARD", 1), spent: new IAPProductCurrency("GRIND", "Gold", 0));
        Buy("", null, unit: new IAPProductCurrency("Unit", nameof(CharacterManager.SquadTypes.CARD_SQUAD), 1));
        Assert.Equal(["Gems"], events[0].Parameters[^1].Products!.Entries.Select(e => e.Name));
        Assert.Equal([("Gold", 0)], events[0].Parameters[^2].Products!.Entries.Select(e => (e.Name, e.Amount)));
        Assert.Equal(["Gems", "CARD_SQUAD"], events[1].Parameters[^1].Products!.Entries.Select(e => e.Name));
    }

    /// <summary>
    /// The rows cover a chest with both reports, one with a loyalty action but no attribution
    /// token, and a lower-case id that matches nothing because case counts.
    /// </summary>
    [Theory]
    [InlineData("CHEST_DAILY", "k6tm3y", "DAILY_CHEST_OPEN")]
    [InlineData("CHEST_FREE", "r8cq5d", "FREE_CHEST")]
    [InlineData("WAR_BATTLE_CHEST", null, "WAR_BATTLE_CHEST")]
    [InlineData("chest_daily", null, null)]
    public void An_opened_chest_reports_its_token_and_loyalty_action_by_its_exact_id(string chest, string? token, string? action)
    {
        AnalyticsEventSender.SendChestTypeOpenedEvent(chest);
        // A null in the row stands for an empty list, so the test also fails if an unexpected
        // token is written.
        Assert.Equal(token is null ? [] : [token], ServiceLog.Read(LocalAttribution.AttributionFile).Select(a => a.GetProperty("token").GetString()));
        Assert.Equal(action is null ? [] : [action], ServiceLog.Read(LoyaltyAgent.FileName)
            .Where(c => c.GetProperty("call").GetString() == "trackAction").Select(c => c.GetProperty("args")[0].GetString()));
    }

    /// <summary>
    /// 0.1 + 0.2 is slightly more than 0.3 in binary floating point and must still give 30. Yen
    /// have no smaller unit, so 480 stays 480, and the Kuwaiti dinar has three decimals, so 1.234
    /// gives 1234.
    /// </summary>
    [Theory]
    [InlineData(4.99, "USD", 499)]
    [InlineData(0.1 + 0.2, "EUR", 30)]
    [InlineData(480, "JPY", 480)]
    [InlineData(1.234, "KWD", 1234)]
    public void Prices_convert_to_the_currencys_smallest_unit(double price, string currency, long units) =>
        Assert.Equal(units, AnalyticsEventSender.SmallestUnits(price, currency));

    /// <summary>
    /// Adds each event to the list the test holds, so results can be read at once and Flush has
    /// nothing to do.
    /// </summary>
    sealed class ListSink(List<AnalyticsEvent> events) : IAnalyticsSink
    {
        public void Record(AnalyticsEvent analyticsEvent) => events.Add(analyticsEvent);

        public void Flush() { }
    }
}
