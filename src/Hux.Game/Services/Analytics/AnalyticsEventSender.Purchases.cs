/*
 * Reports purchases, trades and opened chests to up to three receivers: analytics, the attribution
 * service and the loyalty programme. SendIAPEvent first builds and records a "transaction" event,
 * then, for a valid purchase with a package name, looks up the product's token and tells the other
 * two. SendChestTypeOpenedEvent does the same for chests from a table and records no analytics
 * event. Calls to attribution and loyalty do not go through Record, so its check for a started
 * service on a client does not cover them. Both tables match names exactly, including case and
 * spaces.
 */
using Hux.Game.Social;
using System.Collections.Frozen;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Support;


namespace Hux.Game.Services.Analytics;

/// <summary>
/// Purchases, trades and gifts as "transaction" events; real store purchases also go to the attribution
/// service under their product's token and to the loyalty programme; some chests are reported to both.
/// </summary>
public static partial class AnalyticsEventSender
{
    /// <summary>The attribution service's event token of each store product.</summary>
    public static readonly FrozenDictionary<string, string> AttributionIAPTokens = new Dictionary<string, string>
    {
        ["pack1_gold_key"] = "q8ht4m", ["pack2_gold_key"] = "w5jn7e", ["pack3_gold_key"] = "b3kx9r",
        ["pack1_silver_key"] = "z6pm2c", ["pack2_silver_key"] = "h4tw8u", ["pack3_silver_key"] = "c7ry5n",
        ["pack1_gold"] = "m2qe6x", ["pack2_gold"] = "f9wu3b", ["pack3_gold"] = "j5nh8t",
        ["pack1_energy"] = "r3bz7q", ["pack2_energy"] = "x6mc4w", ["pack3_energy"] = "u8gd2h",
        ["pack1_gems"] = "e4zr9v", ["pack2_gems"] = "g7tq5m", ["pack3_gems"] = "y2nw6c", ["pack4_gems"] = "k9bh3f",
        ["pack5_gems"] = "d5xu8r", ["pack6_gems"] = "t6cw2j",
        ["vip_membership_7_days"] = "a8mz4q", ["vip_membership_14_days"] = "p3vk7h", ["vip_membership_30_days"] = "w9dg5n",
        ["launch_offer_d1_2.69"] = "b6rq2x", ["launch_offer_d2_1.89"] = "n4jt8e", ["launch_offer_d3_0.99"] = "h7cm3z",
        ["spoils_of_brackmoor"] = "v2gw6k", ["treasures_of_brackmoor"] = "q5hx9b", ["brackmoor_cache"] = "m8tz4u",
        ["brackmoor_riches"] = "c3wn7y", ["brackmoor_fortune"] = "f6kb2r", ["launch_offer"] = "z4dm8h",
        ["30_day_membership_pass"] = "j7qx5c", ["vip_membership_7_days_v2"] = "u3rw9m", ["vip_membership_14_days_v2"] = "e8bn2t",
        ["vip_membership_30_days_v2"] = "x5hc7g", ["30_day_membership_pass_v2"] = "g2zk4w",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>What opening a chest reports: its attribution token, if any, and its loyalty action.</summary>
    public static readonly FrozenDictionary<string, (string? Token, LoyaltyAgent.ACTION Action)> ChestReports =
        new Dictionary<string, (string?, LoyaltyAgent.ACTION)>
        {
            // A row with a token is reported to attribution and loyalty, a row with null to
            // loyalty alone. An ID without a row is reported to neither, so a new chest needs an
            // entry here to be counted.
            ["CHEST_DAILY"] = ("k6tm3y", LoyaltyAgent.ACTION.DAILY_CHEST_OPEN),
            ["CHEST_FREE"] = ("r8cq5d", LoyaltyAgent.ACTION.FREE_CHEST),
            ["CHEST_BASIC"] = (null, LoyaltyAgent.ACTION.BASIC_CHEST),
            ["CHEST_PREMIUM"] = (null, LoyaltyAgent.ACTION.PREMIUM_CHEST),
            ["COMPANY CHEST TIER 1"] = (null, LoyaltyAgent.ACTION.COMPANY_CHEST_TIER_1),
            ["COMPANY CHEST TIER 2"] = (null, LoyaltyAgent.ACTION.COMPANY_CHEST_TIER_2),
            ["COMPANY CHEST TIER 3"] = (null, LoyaltyAgent.ACTION.COMPANY_CHEST_TIER_3),
            ["COMMANDERS CLUB GOLD"] = (null, LoyaltyAgent.ACTION.COMMANDERS_CLUB_GOLD),
            ["COMMANDERS CLUB SILVER"] = (null, LoyaltyAgent.ACTION.COMMANDERS_CLUB_SILVER),
            ["COMMANDERS CLUB BRONZE"] = (null, LoyaltyAgent.ACTION.COMMANDERS_CLUB_BRONZE),
            ["COMMANDERS CLUB PARTICIPATION"] = (null, LoyaltyAgent.ACTION.COMMANDERS_CLUB_PARTICIPATION),
            ["SEASON CHEST PRESTIGE I"] = (null, LoyaltyAgent.ACTION.SEASON_CHEST_PRESTIGE_1),
            ["SEASON CHEST PRESTIGE II"] = (null, LoyaltyAgent.ACTION.SEASON_CHEST_PRESTIGE_2),
            ["SEASON CHEST PRESTIGE III"] = (null, LoyaltyAgent.ACTION.SEASON_CHEST_PRESTIGE_3),
            ["SEASON CHEST PRESTIGE IV"] = (null, LoyaltyAgent.ACTION.SEASON_CHEST_PRESTIGE_4),
            ["CHEST_CHALLENGE"] = (null, LoyaltyAgent.ACTION.CHEST_CHALLENGE),
            ["BASIC_BATTLE_CHEST"] = (null, LoyaltyAgent.ACTION.BASIC_BATTLE_CHEST),
            ["WAR_BATTLE_CHEST"] = (null, LoyaltyAgent.ACTION.WAR_BATTLE_CHEST),
            ["ELITE_BATTLE_CHEST"] = (null, LoyaltyAgent.ACTION.ELITE_BATTLE_CHEST),
            ["HUGE_BATTLE_CHEST"] = (null, LoyaltyAgent.ACTION.HUGE_BATTLE_CHEST),
            ["STORE_CHEST_1"] = (null, LoyaltyAgent.ACTION.STORE_CHEST_1),
            ["STORE_CHEST_2"] = (null, LoyaltyAgent.ACTION.STORE_CHEST_2),
            ["STORE_CHEST_3"] = (null, LoyaltyAgent.ACTION.STORE_CHEST_3),
        }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Currencies whose smallest unit is not the hundredth: how many decimals they have.</summary>
    static readonly FrozenDictionary<string, int> CurrencyDecimals = new Dictionary<string, int>
    {
        ["JPY"] = 0, ["KRW"] = 0, ["VND"] = 0, ["CLP"] = 0, ["ISK"] = 0, ["UGX"] = 0, ["XAF"] = 0, ["XOF"] = 0,
        ["BHD"] = 3, ["KWD"] = 3, ["OMR"] = 3, ["JOD"] = 3, ["TND"] = 3,
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>A price in a currency's smallest unit (cents for most), rounded to the nearest unit.</summary>
    public static long SmallestUnits(double price, string? currency)
    {
        // A null or unlisted currency gets two decimals. The table ignores case, so "jpy" finds
        // the entry for JPY and gets 0.
        var decimals = currency is not null && CurrencyDecimals.TryGetValue(currency, out var d) ? d : 2;
        // Multiplies by ten once per decimal: 0 decimals leave 1, 2 give 100 and 3 give 1000.
        // Decimal arithmetic keeps these steps exact.
        var scale = 1m;
        for (var i = 0; i < decimals; i++) scale *= 10;
        // 4.99 USD becomes 499, 500 JPY stays 500 and 1.5 KWD becomes 1500. Converting to decimal
        // before multiplying turns a double such as 1.005 back into its short form, so it gives
        // 100.5 and rounds away from zero to 101. A price that is not a number or is too large for
        // the conversion throws an OverflowException.
        return (long)Math.Round((decimal)price * scale, MidpointRounding.AwayFromZero);
    }

    /// <summary>
    /// This overload handles real money as well as game currency. All its arguments are required,
    /// which separates it from the shorter overload with optional ones. The analytics event is
    /// recorded whatever valid says; that flag governs the reports to attribution and loyalty.
    /// </summary>
    public static void SendIAPEvent(string? transactionName, string? transactionType, string? packageName, string? chestName,
        IAPProductCurrency? currencyReceived, IAPProductCurrency? goldKeyReceived, IAPProductCurrency? silverKeyReceived,
        IAPProductCurrency? unitReceived, IAPProductCurrency? virtualCurrencySpent, IAPProductCurrency? realCurrencySpent,
        IAPProductCurrency? energyReceived, IAPProductCurrency? gemsReceived, IAPProductCurrency? vipDaysReceived,
        string? receipt, string? transactionId, string? transactionServer, string? purchaseToken, string? orderId, bool valid)
    {
        var player = ProfileManager.m_PlayerId;
        // Applies to real-money purchases when the player's ID is known. Returning here skips the
        // analytics event and also the attribution and loyalty reports below; trades in game
        // currency by the same player are still recorded.
        if (realCurrencySpent is not null && !string.IsNullOrEmpty(player) && GameConfig.IsUserExcludedFromAnalytics(player)) return;

        var officer = ProfileManager.PlayersActiveOfficer;
        var e = new AnalyticsEvent("transaction").Add("transactionName", transactionName).Add("transactionType", transactionType)
            .Add("currentOfficer", officer.ToString()).Add("currentOfficerLevel", PlayerOfficersManager.GetOfficerLevel(officer))
            .Add("gemBalance", ProfileManager.PlayerGems.Value);
        // Optional texts are left out when null or empty, so a missing key, not an empty value,
        // means there was none.
        if (!string.IsNullOrEmpty(packageName)) e.Add("productID", packageName);
        if (!string.IsNullOrEmpty(chestName)) e.Add("chestName", chestName);
        // The transaction ID and the receipt are sent just when a server is named; without one,
        // both are left out of the event even if given. The ID still reaches attribution and
        // loyalty further down.
        if (!string.IsNullOrEmpty(transactionServer))
        {
            e.Add("transactionServer", transactionServer);
            if (!string.IsNullOrEmpty(transactionId)) e.Add("transactionID", transactionId);
            if (!string.IsNullOrEmpty(receipt)) e.Add("transactionReceipt", receipt);
        }

        // The first currency is listed as virtual currency and keys, energy, gems and VIP days as
        // items, in the fixed order of the array. Null entries and amounts of 0 or less are
        // skipped.
        var received = new AnalyticsProducts();
        if (currencyReceived is { Amount: > 0 }) received.AddVirtualCurrency(currencyReceived.Name, currencyReceived.Type, currencyReceived.Amount);
        foreach (var item in (ReadOnlySpan<IAPProductCurrency?>)[goldKeyReceived, silverKeyReceived, energyReceived, gemsReceived, vipDaysReceived])
            if (item is { Amount: > 0 }) received.AddItem(item.Name, item.Type, item.Amount);
        // A unit counts when its name equals a member name of SquadTypes, including case; other
        // names are left out. Its amount is not compared with 0, unlike the entries above.
        if (unitReceived is not null && Enum.GetNames<CharacterManager.SquadTypes>().Contains(unitReceived.Name))
            received.AddItem(unitReceived.Name, unitReceived.Type, unitReceived.Amount);

        var spent = new AnalyticsProducts();
        // Spending is added whenever an entry is given, with no test for an amount above 0, so a
        // free trade can appear with 0 spent.
        if (virtualCurrencySpent is not null) spent.AddVirtualCurrency(virtualCurrencySpent.Name, virtualCurrencySpent.Type, virtualCurrencySpent.Amount);
        // The Type of a real-money entry is its currency code: it is sent as the currency and also
        // picks the number of decimals. A price of 9.99 with "EUR" is sent as 999.
        if (realCurrencySpent is not null) spent.SetRealCurrency(realCurrencySpent.Type, SmallestUnits(realCurrencySpent.Price, realCurrencySpent.Type));
        Record(e.Add("productsSpent", spent).Add("productsReceived", received));

        // Past this point the purchase leaves the analytics event and is reported outside, which
        // needs a purchase marked valid and a product to look up.
        if (!valid || string.IsNullOrEmpty(packageName)) return;
        // A product without a token skips attribution but still goes on to the loyalty report
        // below.
        if (AttributionIAPTokens.TryGetValue(packageName, out var token))
        {
            // Attribution gets the price as it is, 9.99 and not 999, unlike the analytics event.
            // An empty transaction ID is passed as null so that it does not stand as an ID.
            // Without real money the token is tracked with no revenue.
            if (realCurrencySpent is not null)
                LocalAttribution.TrackEvent(token, realCurrencySpent.Price, realCurrencySpent.Type, string.IsNullOrEmpty(transactionId) ? null : transactionId);
            else LocalAttribution.TrackEvent(token);
        }
        // Loyalty counts purchases with real money, so a trade in game currency ends here. Missing
        // texts are passed on as empty strings, not null.
        if (realCurrencySpent is null) return;
        SocialManager.SendLoyaltyPurchaseAction(realCurrencySpent.Price, realCurrencySpent.Type ?? "", transactionId ?? "",
            (int)LoyaltyAgent.PURCHASETYPE.CURRENCY, packageName, receipt ?? "", purchaseToken ?? "", orderId ?? "");
    }

    /// <summary>Reports an opened chest to the attribution service and the loyalty programme, as its id asks.</summary>
    public static void SendChestTypeOpenedEvent(string? ChestID)
    {
        // The null test has to come first, because looking up a null key throws. An unknown chest
        // is ignored without a log entry.
        if (ChestID is null || !ChestReports.TryGetValue(ChestID, out var report)) return;
        if (report.Token is { } token) LocalAttribution.TrackEvent(token);
        // Independent of the token: a chest can have either report, both or none. A row with the
        // action NONE would skip loyalty.
        if (report.Action != LoyaltyAgent.ACTION.NONE) SocialManager.SendLoyaltyAction((int)report.Action);
    }

    /// <summary>The thumbs-up or thumbs-down on the game, as the app event "fb_mobile_rate".</summary>
    public static void SendRateGameEvent(bool rateUp) => LocalAttribution.LogAppEvent("fb_mobile_rate", rateUp ? 1 : 0);
}
