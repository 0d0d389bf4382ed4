using System.Collections.Frozen;
using Hux.Foundation.Json;

namespace Hux.Game.Economy.Chests;

/// <summary>One price of a chest.</summary>
public sealed class ChestsPrice
{
    public ChestsPrice(JSONObject price)
    {
        currency = price.GetEnum("currency", InGameCurrency.NONE);
        cost = price.GetInt("cost", ChestData.MissingCost);
    }

    public InGameCurrency currency;
    public int cost;
}

/// <summary>One chest of the chest table: what it gives, what it costs and how it is opened (its kind).</summary>
public sealed class ChestData
{
    // The table names a chest's kind by these texts exactly; company and club chests are the currency kinds.
    static readonly FrozenDictionary<string, InGameCurrency> Kinds = new Dictionary<string, InGameCurrency>(StringComparer.Ordinal)
    {
        ["COMPANY_WINS"] = InGameCurrency.COMPANY, ["DAILY"] = InGameCurrency.DAILY, ["GOLDEN_KEYS"] = InGameCurrency.GOLDEN_KEYS,
        ["SILVER_KEYS"] = InGameCurrency.SILVER_KEYS, ["GOLD"] = InGameCurrency.GOLD, ["FREE"] = InGameCurrency.FREE,
        ["COMMANDERS_CLUB_WINS"] = InGameCurrency.COMMANDERS_CLUB, ["SEASON_WINS"] = InGameCurrency.SEASON_WINS,
        ["CHALLENGE"] = InGameCurrency.CHALLENGES_LIVE_EVENT, ["BATTLE"] = InGameCurrency.BATTLE, ["GEMS"] = InGameCurrency.GEMS,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// The cost of a chest or price whose table names none: more than a player holds, so a table that leaves a
    /// cost out never sells the chest for nothing.
    /// </summary>
    public const int MissingCost = 9999;

    /// <summary>The empty record, given for a chest the catalogue does not have: no id, no name, nothing inside.</summary>
    public ChestData() { }

    public ChestData(JSONObject json)
    {
        Id = json.GetString("chest_id", "");
        Name = json.GetString("name", "");
        ContentDescription = json.GetString("content_description", "").Replace("\\n", "\n", StringComparison.Ordinal);
        Currency = Kinds.GetValueOrDefault(json.GetString("currency", ""), InGameCurrency.NONE);
        Cost = json.GetInt("cost", MissingCost);
        FreeInterval = json.GetInt("free_interval", 0);
        if (json.GetField("price") is { IsArray: true } prices)
            foreach (var entry in prices.list ?? []) price.Add(new ChestsPrice(entry));
        CardAmount = json.GetInt("card_amount", 0);
        GoldMin = json.GetInt("gold_min", 0);
        GoldMax = json.GetInt("gold_max", 0);
        GemsMin = json.GetInt("gems_min", 0);
        GemsMax = json.GetInt("gems_max", 0);
        if (json.GetField("guaranteed") is { IsArray: true } guaranteed)
            foreach (var entry in guaranteed.list ?? []) GuaranteedCardCount += entry.GetInt("amount", 0);
        if (json.GetField("guaranteed_rarities") is { IsObject: true } rarities)
            foreach (var rarity in Enum.GetValues<CardRarity>()) GuaranteedRarities[rarity] = rarities.GetInt(rarity.ToString(), 0);
    }

    public string? Id { get; }
    public string? Name { get; }

    /// <summary>The battle slot this chest is being opened from; written by the opening window.</summary>
    public int slotId;

    public string ContentDescription { get; } = "";
    public InGameCurrency Currency { get; }
    public int Cost { get; }
    public int FreeInterval { get; }

    readonly List<ChestsPrice> price = [];

    public IReadOnlyList<ChestsPrice> Price => price;

    public int CardAmount { get; }
    public int GoldMin { get; }
    public int GoldMax { get; }
    public int GemsMin { get; }
    public int GemsMax { get; }
    public int GuaranteedCardCount { get; }

    /// <summary>The fill of the daily goal's bar, written by the goal before it shows the chest.</summary>
    public float victoryChestProgressFillAmount;

    public Dictionary<CardRarity, int> GuaranteedRarities { get; } = [];

    /// <summary>The best rarity the chest promises at least one card of; common when it promises none.</summary>
    public CardRarity GetBestGuaranteedRarity()
    {
        for (var rarity = CardRarity.LEGENDARY; rarity >= CardRarity.COMMON; rarity--)
            if (GuaranteedRarities.TryGetValue(rarity, out var count) && count > 0) return rarity;
        return CardRarity.COMMON;
    }

    /// <summary>The gem price a store shows: the first price entry, or the chest's cost when there is none or it is below 1.</summary>
    public int GemPrice => price.Count > 0 && price[0].cost >= 1 ? price[0].cost : Cost;
}

/// <summary>The chests of "/chest" by chest id, compared exactly; callers get the stored record itself.</summary>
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
            data[chest.Id ?? ""] = chest;
        }
    }

    public bool IsLoaded => data is { Count: > 0 };

    public Dictionary<string, ChestData>? GetData() => data;

    public ChestData GetChestData(string id) => data is not null && data.TryGetValue(id, out var chest) ? chest : new ChestData();
}
