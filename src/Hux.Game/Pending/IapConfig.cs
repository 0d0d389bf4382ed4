/*
 * Reads the shop table into a list of typed products, built once in the constructor and then
 * searched by product id. Without a table the list stays empty, so lookups give null and the id
 * list has no entries.
 */
using Hux.Foundation.Json;
using Hux.Game.Economy.Chests;

namespace Hux.Game.Pending;

/// <summary>One product of the shop.</summary>
public sealed class IapConfigData(JSONObject item)
{
    public string ProductId { get; } = item.GetString("productId", "");
    public int Reward { get; } = item.GetInt("reward", 0);
    public InGameCurrency RewardCurrency { get; } = item.GetEnum("rewardCurrency", InGameCurrency.NONE);
    public bool IsSpecialOffer { get; } = item.GetBool("isSpecialOffer", false);
    /// <summary>
    /// The amount sits inside a nested price object; a missing price, or one given as a bare
    /// number, counts as 0.
    /// </summary>
    public float price { get; } = item.GetField("price") is { IsObject: true } price ? price.GetFloat("amount", 0) : 0;
}

/// <summary>The shop products of "/iap" in table order.</summary>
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

    /// <summary>
    /// With a repeated product id the first entry in table order is returned.
    /// </summary>
    public IapConfigData? GetConfigData(string productId) => config.Find(item => item.ProductId == productId);
}
