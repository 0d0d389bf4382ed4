using System.Text.Json.Nodes;
using Hux.Backend.Chests;
using Hux.Backend.Config;
using Hux.Backend.Wire;

namespace Hux.Backend.Tests.Chests;

/// <summary>
/// Every chest of the game's own table, opened at every class's medal score with many seeds, pays within what
/// its window promises: gold and gems in the chest's range, the card count the chest gives at that score, and at
/// least as many cards of each guaranteed rarity (or better) as it guarantees.
/// </summary>
public sealed class ChestPayoutTests
{
    static readonly Tables GameTables = new(Tables.Locate(null));
    static readonly Definitions Defs = new(GameTables);
    static readonly ChestBook Book = new(GameTables, Defs);

    public static TheoryData<string> Kinds()
    {
        var kinds = new TheoryData<string>();
        foreach (var kind in (GameTables.Parse("/chest") as JsonArray ?? []).Select(c => c.Text("currency") ?? "").Distinct()) kinds.Add(kind);
        return kinds;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_chest_of_a_kind_pays_within_its_promise_at_every_class(string kind)
    {
        var chests = (GameTables.Parse("/chest") as JsonArray ?? []).Where(c => (c.Text("currency") ?? "") == kind)
            .Select(c => Book.Chest(c.Text("chest_id")!)!).ToList();
        var scores = (GameTables.Parse("/player_cards/buckets") as JsonArray ?? []).Select(b => (long)(b.Int("medal_requirement") ?? 0)).ToList();
        Assert.NotEmpty(chests);
        Assert.NotEmpty(scores);
        var broken = new List<string>();
        foreach (var chest in chests)
            foreach (var medals in scores)
                for (var seed = 0; seed < 60; seed++)
                {
                    var (cards, gold, gems) = Book.Draw(chest, medals, new Random(seed));
                    var where = $"{chest.Id} at {medals} medals, seed {seed}: ";
                    if (gold < chest.GoldMin || gold > chest.GoldMax) broken.Add(where + $"gold {gold} outside {chest.GoldMin}-{chest.GoldMax}");
                    if (gems < chest.GemsMin || gems > chest.GemsMax) broken.Add(where + $"gems {gems} outside {chest.GemsMin}-{chest.GemsMax}");
                    var count = Book.CardAmount(chest, medals) + chest.Guaranteed.Values.Sum();
                    if (cards.Sum(c => c.Amount) != count) broken.Add(where + $"{cards.Sum(c => c.Amount)} cards, not {count}");
                    // "At least" a rarity: the cards of that rarity or better cover every guarantee at or above it.
                    for (var rarity = 0; rarity < ChestBook.Rarities.Length; rarity++)
                    {
                        var promised = Enumerable.Range(rarity, ChestBook.Rarities.Length - rarity).Sum(r => chest.Guaranteed.GetValueOrDefault(ChestBook.Rarities[r]));
                        var paid = cards.Where(c => Defs.Card(c.Card)!.Rank - 1 >= rarity).Sum(c => c.Amount);
                        if (paid < promised) broken.Add(where + $"{paid} cards of {ChestBook.Rarities[rarity]} or better, {promised} promised");
                    }
                }
        Assert.True(broken.Count == 0, string.Join("\n", broken.Distinct().Take(20)) + $"\n({broken.Count} in all)");
    }
}
