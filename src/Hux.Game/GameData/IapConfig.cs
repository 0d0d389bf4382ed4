using Hux.Foundation.Json;
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;

namespace Hux.Game.GameData;

/// <summary>One product of the shop: what it gives, and its price in game currency where it is sold for that.</summary>
public sealed class IapConfigData
{
    public IapConfigData() { }

    public IapConfigData(JSONObject item)
    {
        ProductId = item.GetString("productId", "");
        Reward = item.GetInt("reward", 0);
        RewardCurrency = item.GetEnum("rewardCurrency", InGameCurrency.NONE);
        IsSpecialOffer = item.GetBool("isSpecialOffer", false);
        price = item.GetField("price") is { IsObject: true } cost ? cost.GetFloat("amount", 0) : 0;
    }

    public string ProductId { get; } = "";
    public int Reward { get; }
    public InGameCurrency RewardCurrency { get; }
    public bool IsSpecialOffer { get; }
    public float price { get; }
}

/// <summary>The shop products of "/iap" in table order; a lookup by id finds the first of that id.</summary>
public sealed class IapConfig
{
    private readonly List<IapConfigData> config = [];

    public IapConfig() { }

    public IapConfig(JSONObject? table)
    {
        if (!table) return;
        foreach (var item in table!.list ?? []) config.Add(new IapConfigData(item));
    }

    public List<string> GetProductIds() => [.. config.Select(item => item.ProductId)];

    public List<string> GetProductsWithRewardCurrency(InGameCurrency currency) =>
        [.. config.Where(item => item.RewardCurrency == currency).Select(item => item.ProductId)];

    public IapConfigData? GetConfigData(string productId) => config.Find(item => item.ProductId == productId);

    public InGameCurrency GetRewardCurrency(string productId) => GetConfigData(productId)?.RewardCurrency ?? InGameCurrency.NONE;

    public int GetRewardAmount(string productId) => GetConfigData(productId)?.Reward ?? 0;

    /// <summary>
    /// The first product in table order that covers what the player lacks of gems or gold for a price: the
    /// table's order decides, not the size of the reward. Other currencies are not sold to cover a price.
    /// </summary>
    public string? GetLowestSufficientProduct(InGameCurrency currency, int cost)
    {
        var balance = currency switch
        {
            InGameCurrency.GEMS => ProfileManager.PlayerGems.Value,
            InGameCurrency.GOLD => ProfileManager.PlayerGold.Value,
            _ => (int?)null,
        };
        if (balance is not { } held) return null;
        var shortage = cost - held;
        return GetProductsWithRewardCurrency(currency).FirstOrDefault(id => GetConfigData(id) is { } product && product.Reward >= shortage);
    }
}
