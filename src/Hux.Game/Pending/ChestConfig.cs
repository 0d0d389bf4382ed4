/*
 * Turns the parsed chest and shop tables into typed objects that are looked up by id. Each config
 * walks its table's list once in the constructor and builds one item per element, with defaults
 * standing in for absent fields. Chests go into a dictionary, so their order is not kept, while
 * products stay in a list that follows the table.
 */
using Hux.Foundation.Json;

namespace Hux.Game.Pending;

/// <summary>One chest definition, as far as the game data reads it.</summary>
public sealed class ChestData
{
    /// <summary>
    /// Leaves Id and Name null and Cost 0, unlike a parsed chest without those fields, which gets
    /// empty strings and a cost of 9999.
    /// </summary>
    public ChestData() { }

    public ChestData(JSONObject json)
    {
        Id = json.GetString("chest_id", "");
        Name = json.GetString("name", "");
        Cost = json.GetInt("cost", 9999);
        CardAmount = json.GetInt("card_amount", 0);
    }

    public string? Id { get; }
    public string? Name { get; }
    public int Cost { get; }
    public int CardAmount { get; }
}

/// <summary>The chests of "/chest" by chest id.</summary>
public sealed class ChestConfig
{
    private readonly Dictionary<string, ChestData>? data;

    public ChestConfig() { }

    public ChestConfig(JSONObject? table)
    {
        data = new Dictionary<string, ChestData>(StringComparer.Ordinal);
        foreach (var element in table?.list ?? [])
        {
            var chest = new ChestData(element);
            // A repeated chest id replaces the earlier entry, so the last one in the table wins.
            data[chest.Id ?? ""] = chest;
        }
    }

    /// <summary>
    /// False both before a table is given and after an empty one; only GetData tells them apart,
    /// null against an empty dictionary.
    /// </summary>
    public bool IsLoaded => data is { Count: > 0 };

    public Dictionary<string, ChestData>? GetData() => data;

    /// <summary>
    /// An unknown id yields a blank chest rather than null, so callers recognise a miss by its null
    /// Id.
    /// </summary>
    public ChestData GetChestData(string id) => data is not null && data.TryGetValue(id, out var chest) ? chest : new ChestData();
}

/// <summary>One product of the shop.</summary>
public sealed class IapConfigData(JSONObject item)
{
    public string ProductId { get; } = item.GetString("productId", "");
    public int Reward { get; } = item.GetInt("reward", 0);
    public InGameCurrency RewardCurrency { get; } = item.GetEnum("rewardCurrency", InGameCurrency.NONE);
    public bool IsSpecialOffer { get; } = item.GetBool("isSpecialOffer", false);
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

    public IapConfigData? GetConfigData(string productId) => config.Find(item => item.ProductId == productId);
}
