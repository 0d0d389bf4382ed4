using System.Collections.Immutable;
using System.Text.Json.Nodes;
using Hux.Backend.Config;
using Hux.Backend.Wire;

namespace Hux.Backend.Chests;

/// <summary>One chest of the chest table: its kind, price, gold and gem ranges and the rarities it promises.</summary>
internal sealed record ChestDef(string Id, string Kind, int Price, string PriceCurrency, int CardAmount, int GoldMin, int GoldMax,
    int GemsMin, int GemsMax, ImmutableDictionary<string, int> Guaranteed);

/// <summary>One card bucket: the medals it starts at, the chest sizes within it and its cards by rarity.</summary>
internal sealed record Bucket(long Medals, ImmutableDictionary<string, int> CardAmounts, ImmutableDictionary<string, ImmutableArray<string>> Cards);

/// <summary>
/// The chest rules read out of the chest and bucket tables: what each chest is, how many cards it gives at a
/// medal score, how long a battle chest takes to unlock and what finishing it early costs.
/// </summary>
internal sealed class ChestBook
{
    public const int SlotCount = 4;

    /// <summary>The cost of a chest whose table names none: more than a player holds, so it is never sold for nothing.</summary>
    public const int MissingCost = 9999;
    public static ImmutableArray<string> Rarities { get; } = ["COMMON", "UNCOMMON", "RARE", "EPIC", "LEGENDARY"];

    /// <summary>The chests a won battle gives, in turn: mostly supply crates, now and then a bigger one.</summary>
    public static ImmutableArray<string> Cycle { get; } =
    [
        "BASIC_BATTLE_CHEST", "BASIC_BATTLE_CHEST", "WAR_BATTLE_CHEST", "BASIC_BATTLE_CHEST", "BASIC_BATTLE_CHEST", "WAR_BATTLE_CHEST",
        "ELITE_BATTLE_CHEST", "BASIC_BATTLE_CHEST", "WAR_BATTLE_CHEST", "BASIC_BATTLE_CHEST", "BASIC_BATTLE_CHEST", "HUGE_BATTLE_CHEST",
    ];

    // Out of 1000: the chance of each rarity for a card that no guarantee has claimed.
    static readonly ImmutableArray<int> RarityWeights = [700, 200, 80, 17, 3];

    readonly ImmutableDictionary<string, ChestDef> chests;
    readonly ImmutableArray<Bucket> buckets;
    readonly Definitions defs;

    public ChestBook(Tables tables, Definitions defs)
    {
        this.defs = defs;
        var chestBuilder = ImmutableDictionary.CreateBuilder<string, ChestDef>(StringComparer.Ordinal);
        foreach (var chest in tables.Parse("/chest") as JsonArray ?? [])
            if (Read(chest) is { } def) chestBuilder[def.Id] = def;
        chests = chestBuilder.ToImmutable();
        buckets = [.. (tables.Parse("/player_cards/buckets") as JsonArray ?? []).Select(ReadBucket).OrderBy(b => b.Medals)];
    }

    public ChestDef? Chest(string id) => chests.GetValueOrDefault(id);

    /// <summary>Whether any bucket's chests can hold the card: the cards the army lists.</summary>
    public bool InChests(string card) => buckets.Any(b => b.Cards.Values.Any(cards => cards.Contains(card)));

    /// <summary>Whether the chests hold the card at a score: its class is open to the player.</summary>
    public bool OpenAt(string card, long medals) => Opened(medals).Values.Any(cards => cards.Contains(card));

    /// <summary>Unlock time of a battle chest: the bigger the chest, the longer the wait.</summary>
    public static TimeSpan UnlockTime(string chestId) => chestId switch
    {
        "WAR_BATTLE_CHEST" => TimeSpan.FromHours(8),
        "ELITE_BATTLE_CHEST" => TimeSpan.FromHours(10),
        "HUGE_BATTLE_CHEST" => TimeSpan.FromHours(12),
        _ => TimeSpan.FromHours(3),
    };

    /// <summary>
    /// Gems to finish an unlock: the whole seconds left, counted as the game counts them on the slot (the
    /// opening and the moment each cut to the second), at one rate for every chest, never below the minimum.
    /// </summary>
    public int SkipPrice(DateTime opening, DateTime now) =>
        SkipPrice(TimeSpan.FromSeconds(Math.Floor((opening - DateTime.MinValue).TotalSeconds) - Math.Floor((now - DateTime.MinValue).TotalSeconds)));

    /// <summary>Gems to finish an unlock with this much time left.</summary>
    public int SkipPrice(TimeSpan left)
    {
        var rates = defs.Config("BATTLE_CHEST_GEMS_TO_OPEN");
        var minimum = rates.Int("MINIMUM") ?? 5;
        var perSecond = (float)(rates.Number("BASIC_BATTLE_CHEST") ?? 0.003334);
        if (left <= TimeSpan.Zero) return minimum;
        return Math.Max(minimum, (int)MathF.Ceiling((float)left.TotalSeconds * perSecond));
    }

    /// <summary>The bucket of a medal score: the last one whose medal requirement the score meets.</summary>
    public Bucket? BucketFor(long medals) => buckets.LastOrDefault(b => b.Medals <= medals) ?? (buckets.IsEmpty ? null : buckets[0]);

    /// <summary>How many cards a chest gives at a score: the bucket's count for it, else the chest's own.</summary>
    public int CardAmount(ChestDef chest, long medals) =>
        BucketFor(medals)?.CardAmounts.GetValueOrDefault(chest.Id) is { } amount and > 0 ? amount : chest.CardAmount;

    /// <summary>
    /// The cards a chest holds at a score: first the guaranteed rarities, then a rarity rolled for each card
    /// left; the copies fall into at most three card types so that each chest reads as a few good piles.
    /// </summary>
    public List<(string Card, int Amount)> Roll(ChestDef chest, long medals, Random random)
    {
        var pool = Opened(medals);
        var everything = Opened(long.MaxValue);
        var total = CardAmount(chest, medals) + chest.Guaranteed.Values.Sum();
        var rolled = new List<(string Card, int Amount)>();
        void Add(string rarity, int amount, ImmutableDictionary<string, ImmutableArray<string>> from)
        {
            var cards = Available(from, rarity);
            if (cards.IsEmpty || amount <= 0) return;
            var card = cards[random.Next(cards.Length)];
            var index = rolled.FindIndex(r => r.Card == card);
            if (index >= 0) rolled[index] = (card, rolled[index].Amount + amount);
            else rolled.Add((card, amount));
        }

        // A promised rarity is paid even where the score opens no card of it yet: such a card comes from the
        // classes ahead, so the chest never gives less than its window says it holds at least.
        foreach (var (rarity, amount) in chest.Guaranteed.Where(g => g.Value > 0))
            Add(rarity, amount, Available(pool, rarity).IsEmpty ? everything : pool);
        var left = total - rolled.Sum(r => r.Amount);
        var piles = Math.Min(3, Math.Max(1, left));
        for (var pile = 0; pile < piles && left > 0; pile++)
        {
            var size = pile == piles - 1 ? left : Math.Max(1, left / (piles - pile) + random.Next(-1, 2));
            Add(RollRarity(pool, random), Math.Min(size, left), pool);
            left -= Math.Min(size, left);
        }
        return rolled;
    }

    /// <summary>What opening a chest pays at a score: its cards, then gold and gems each drawn within the chest's range.</summary>
    public (List<(string Card, int Amount)> Cards, int Gold, int Gems) Draw(ChestDef chest, long medals, Random random)
    {
        var cards = Roll(chest, medals, random);
        var gold = chest.GoldMax > chest.GoldMin ? random.Next(chest.GoldMin, chest.GoldMax + 1) : chest.GoldMin;
        var gems = chest.GemsMax > chest.GemsMin ? random.Next(chest.GemsMin, chest.GemsMax + 1) : chest.GemsMin;
        return (cards, gold, gems);
    }

    /// <summary>
    /// The cards open at a score, by rarity: every bucket at or below it adds its own, so a player keeps the cards
    /// of the classes behind him, and the season classes, whose bucket adds none, still find cards in a chest.
    /// </summary>
    ImmutableDictionary<string, ImmutableArray<string>> Opened(long medals)
    {
        var open = buckets.Where(b => b.Medals <= medals).ToList();
        if (open.Count == 0 && !buckets.IsEmpty) open.Add(buckets[0]);
        return Rarities.ToImmutableDictionary(r => r, r => open.SelectMany(b => b.Cards.GetValueOrDefault(r, [])).Distinct().ToImmutableArray(),
            StringComparer.Ordinal);
    }

    ImmutableArray<string> Available(ImmutableDictionary<string, ImmutableArray<string>> pool, string rarity) =>
        [.. pool.GetValueOrDefault(rarity, []).Where(card => defs.Card(card) is { Kind: not CardKind.Officer })];

    string RollRarity(ImmutableDictionary<string, ImmutableArray<string>> pool, Random random)
    {
        var present = Enumerable.Range(0, Rarities.Length).Where(i => !Available(pool, Rarities[i]).IsEmpty).ToList();
        if (present.Count == 0) return Rarities[0];
        var roll = random.Next(present.Sum(i => RarityWeights[i]));
        foreach (var i in present)
        {
            roll -= RarityWeights[i];
            if (roll < 0) return Rarities[i];
        }
        return Rarities[present[^1]];
    }

    static ChestDef? Read(JsonNode? chest)
    {
        if (chest.Text("chest_id") is not { } id) return null;
        var price = chest.Array("price")?.FirstOrDefault();
        var cost = price.Int("cost") is { } first and >= 1 ? first : chest.Int("cost") ?? MissingCost;
        var currency = price.Int("cost") is >= 1 ? price.Text("currency")?.ToUpperInvariant() ?? "NONE" : chest.Text("currency") ?? "NONE";
        var guaranteed = ImmutableDictionary.CreateBuilder<string, int>(StringComparer.Ordinal);
        if (chest.Field("guaranteed_rarities") is JsonObject rarities)
            foreach (var rarity in Rarities) guaranteed[rarity] = rarities.Int(rarity) ?? 0;
        return new ChestDef(id, chest.Text("currency") ?? "", cost, currency, chest.Int("card_amount") ?? 0,
            chest.Int("gold_min") ?? 0, chest.Int("gold_max") ?? 0, chest.Int("gems_min") ?? 0, chest.Int("gems_max") ?? 0, guaranteed.ToImmutable());
    }

    static Bucket ReadBucket(JsonNode? bucket)
    {
        var amounts = ImmutableDictionary.CreateBuilder<string, int>(StringComparer.Ordinal);
        if (bucket.Field("card_amounts") is JsonObject counts)
            foreach (var (key, _) in counts) amounts[key] = counts.Int(key) ?? 0;
        var cards = ImmutableDictionary.CreateBuilder<string, ImmutableArray<string>>(StringComparer.Ordinal);
        foreach (var rarity in Rarities)
            cards[rarity] = [.. (bucket.Array(rarity) ?? []).Select(Json.AsText).OfType<string>()];
        return new Bucket(bucket.Int("medal_requirement") ?? 0, amounts.ToImmutable(), cards.ToImmutable());
    }
}
