using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Economy.Chests;
using Hux.Game.Progression;
using Hux.Game.Progression.Operations;

namespace Hux.Game.GameData;

public static partial class GameConfig
{
    /// <summary>
    /// The base damage times the factor the matrix holds for the attacker and target names (unit types,
    /// building types, commands); the base damage unchanged when the pair is not listed.
    /// </summary>
    public static float GetDamage(float baseDamage, string source, string target)
    {
        if (!S.DamageMatrix.TryGetValue(source, out var row)) return baseDamage;
        if (row is null)
        {
            Debug.LogError("GameConfig.GetDamage() Sourcematrix for " + source + " is NULL");
            return baseDamage;
        }
        return row.TryGetValue(target, out var factor) ? factor * baseDamage : baseDamage;
    }

    public static int GetCardRequestAmountByRarityAndPlayerPvPClass(int cardRank, int classIndex) =>
        ClassRestriction(K.COMPANY_REQUEST_CLASS_RESTRICTIONS, cardRank, classIndex);

    public static int GetCardDonateAmountByRarityAndPlayerPvPClass(int cardRank, int classIndex) =>
        ClassRestriction(K.COMPANY_DONATE_CLASS_RESTRICTIONS, cardRank, classIndex);

    /// <summary>The entry of the medal class, the last one for classes beyond the list; 0 for a rarity outside 0-5.</summary>
    private static int ClassRestriction(JSONObject? node, int cardRank, int classIndex)
    {
        if (node is null || cardRank < 0 || cardRank >= RARITIES.Length) return 0;
        if (node.GetField(RARITIES[cardRank]) is not { IsArray: true } list || list.Count == 0) return 0;
        var index = Math.Max(0, Math.Min(classIndex, list.Count - 1));
        return list[index] is { IsNumber: true } entry ? (int)MathF.Truncate(entry.n) : 0;
    }

    public static DailyOperation? GetDailyOperation(int id) =>
        id == DailyOperation.INVALID_OPERATION_ID ? null : S.DailyOperations.Find(operation => operation.id == id);

    public static bool IsUserExcludedFromAnalytics(string userId) => S.UsersExcluded.ContainsValue(userId);

    /// <summary>Gold in gems at the configured rate (0.1 before any rate arrives), rounded up.</summary>
    public static int GetCurrencyValueInGems(InGameCurrency currency, int amount)
    {
        if (currency != InGameCurrency.GOLD) return 0;
        var ratio = S.CurrencyToGemsRates?.GetFloat("gold_ratio", 0.1f) ?? 0.1f;
        return (int)MathF.Ceiling(amount * ratio);
    }

    public static int GetCardMaxSellAmountByRank(int rank) => S.CardSellAmountPerRank.TryGetValue(rank, out var amount) ? amount : 1;

    /// <summary>The tasks-menu adverts in table order; none without an "advert" node or its "advertItems".</summary>
    public static List<TasksMenu.AdvertItem> GetTaskMenuAdverts()
    {
        var result = new List<TasksMenu.AdvertItem>();
        if (GetConfigValue("TASKS_MENU_CONFIG", (JSONObject?)null) is not { } config || config.GetField("advert") is not { } advert)
            return result;
        foreach (var item in advert.GetField("advertItems")?.list ?? [])
        {
            var title = item.GetString("title", "");
            var advertItem = new TasksMenu.AdvertItem
            {
                Title = title,
                ImageUrl = item.GetString("imageUrl", ""),
                StartDate = item.GetDate("startDate", DateTime.MinValue),
                EndDate = item.GetDate("endDate", DateTime.MinValue),
            };
            if (EnumText.TryExact(item.GetString("actionOnClick", ""), out TasksMenu.ActionTypes action)) advertItem.Action = action;
            else Debug.LogWarning("@GameConfig GetTaskMenuAdverts actiontype cast error on " + title + " advert, using default");
            result.Add(advertItem);
        }
        return result;
    }

    public static float GetTaskMenuAdvertChangeTime() =>
        GetConfigValue("TASKS_MENU_CONFIG", (JSONObject?)null)?.GetField("advert") is { } advert
            ? advert.GetFloat("automatedAdvertRefreshTimeInSeconds", 3)
            : 3;
}
