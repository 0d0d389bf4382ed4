/*
 * Records trades in game currency as the same "transaction" event that store purchases use, with
 * the common values taken from the profile at the call. Products received and spent are gathered
 * in two lists and attached last. It ends at Record, with no report to attribution or loyalty.
 */
namespace Hux.Game.Services.Analytics;

public static partial class AnalyticsEventSender
{
    /// <summary>
    /// Records a transaction in game currency: what the player received, in a fixed order and only what is
    /// above 0, and what was spent. Purchases with real money, which also need a receipt, are the store's.
    /// </summary>
    public static void SendIAPEvent(string transactionName, string transactionType, string? packageName, string? chestName,
        IAPProductCurrency? currencyReceived = null, IAPProductCurrency? goldKeyReceived = null, IAPProductCurrency? silverKeyReceived = null,
        IAPProductCurrency? unitReceived = null, IAPProductCurrency? virtualCurrencySpent = null, IAPProductCurrency? energyReceived = null,
        IAPProductCurrency? gemsReceived = null, IAPProductCurrency? vipDaysReceived = null)
    {
        var p = FromProfile();
        var e = Officer(new AnalyticsEvent("transaction").Add("transactionName", transactionName).Add("transactionType", transactionType), p)
            .Add("gemBalance", p.GemBalance);
        // Empty names leave their key out of the event.
        if (!string.IsNullOrEmpty(packageName)) e.Add("productID", packageName);
        if (!string.IsNullOrEmpty(chestName)) e.Add("chestName", chestName);
        var received = new AnalyticsProducts();
        // A null entry or an amount of 0 or less fails the pattern and is skipped.
        if (currencyReceived is { Amount: > 0 }) received.AddVirtualCurrency(currencyReceived.Name, currencyReceived.Type, currencyReceived.Amount);
        foreach (var item in (ReadOnlySpan<IAPProductCurrency?>)[goldKeyReceived, silverKeyReceived, energyReceived, gemsReceived, vipDaysReceived])
            if (item is { Amount: > 0 }) received.AddItem(item.Name, item.Type, item.Amount);
        // A null unit, a null name and a name that is not a SquadTypes member are all left out;
        // the amount is not tested.
        if (unitReceived?.Name is { } unit && Enum.GetNames<GameData.CharacterManager.SquadTypes>().Contains(unit))
            received.AddItem(unitReceived.Name, unitReceived.Type, unitReceived.Amount);
        var spent = new AnalyticsProducts();
        // No amount test here either: an entry with 0 is still listed as spent.
        if (virtualCurrencySpent is not null) spent.AddVirtualCurrency(virtualCurrencySpent.Name, virtualCurrencySpent.Type, virtualCurrencySpent.Amount);
        // Both lists are attached even when empty, so each transaction has the two keys.
        Record(e.Add("productsSpent", spent).Add("productsReceived", received));
    }
}
