using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json.Nodes;
using Hux.Backend.Cards;
using Hux.Backend.Config;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Discounts;

/// <summary>
/// The day's discounted cards: every UTC day each player is offered a few unit cards and a command card of
/// their own, rolled from the day and the player, each at a price and in a stock of its rarity. What was
/// bought of a day's stock is kept, so the stock only goes down, and a new day brings new cards.
/// </summary>
internal static class DiscountRoutes
{
    public const int Units = 3, Commands = 1;
    public const string SoldOut = "Not that many left", Changed = "The offer has changed";

    /// <summary>Gold for one card, and cards in stock, by rarity rank (1 common to 5 legendary).</summary>
    static readonly ImmutableArray<int> Prices = [20, 20, 60, 250, 1000, 4000], Stock = [20, 20, 10, 5, 2, 1];

    public static void Map(Pipeline routes)
    {
        routes.Get("/card_discount/getSaleProductsForUser/{id}", Access.Player, c => Offer(c));
        routes.Post("/card_discount/buyItem/{id}", Access.Player, c => Once.Run(c, Buy));
    }

    public static string OfferId(DateTime now) => "discount_" + now.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>
    /// The day's cards for a player, in offer order: cards the chests hold at the player's score, so none of
    /// them is one the army still marks as opening at a later class.
    /// </summary>
    public static List<CardDef> Cards(Definitions defs, Chests.ChestBook chests, PlayerDoc player, DateTime now)
    {
        // The day's order of the cards: a stable hash of player, day and card, the same on every backend.
        var day = player.Id + OfferId(now);
        List<CardDef> Pick(CardKind kind, int n) =>
            [.. defs.Cards.Where(c => c.Kind == kind && chests.OpenAt(c.Name, player.Medals)).OrderBy(c => Hash(day + c.Name)).ThenBy(c => c.Name, StringComparer.Ordinal).Take(n)];
        return [.. Pick(CardKind.Unit, Units), .. Pick(CardKind.Command, Commands)];
    }

    static uint Hash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text) hash = (hash ^ c) * 16777619u;
        return hash;
    }

    static int Price(CardDef card) => Prices[Math.Clamp(card.Rank, 0, Prices.Length - 1)];

    static int Left(PlayerDoc player, CardDef card, int index, DateTime now)
    {
        var bought = player.Discount.Day == DateOnly.FromDateTime(now) ? player.Discount.Bought.GetValueOrDefault(index) : 0;
        return Math.Max(0, Stock[Math.Clamp(card.Rank, 0, Stock.Length - 1)] - bought);
    }

    static JsonObject Offer(Call call)
    {
        var player = call.Player();
        var content = new JsonArray();
        foreach (var (card, index) in Cards(call.Defs, call.Services.Chests, player, call.Now).Select((c, i) => (c, i)))
            content.Add(new JsonObject
            {
                ["card"] = card.Name,
                ["cardCost"] = Price(card),
                ["cardAmount"] = Left(player, card, index, call.Now),
                ["cardIsOfficer"] = false,
            });
        return new JsonObject { ["offer_id"] = OfferId(call.Now), ["content"] = content };
    }

    /// <summary>
    /// Buys cards of the day's offer. The request names the card by its place and its name, so a purchase made
    /// on yesterday's list is refused rather than paid for with today's card.
    /// </summary>
    static JsonNode Buy(Call call)
    {
        var bundle = call.Body.Bundle();
        var index = bundle.Int("itemIndex") ?? -1;
        var amount = bundle.Int("itemAmount") ?? 0;
        var player = call.Player();
        var cards = Cards(call.Defs, call.Services.Chests, player, call.Now);
        if (index < 0 || index >= cards.Count || cards[index].Name != bundle.Text("itemName")) throw new Refusal(Changed);
        var card = cards[index];
        if (amount < 1 || amount > Left(player, card, index, call.Now)) throw new Refusal(SoldOut);
        var total = (long)amount * Price(card);
        if (player.Gold < total) throw new Refusal("Not enough gold");
        var today = DateOnly.FromDateTime(call.Now);
        if (player.Discount.Day != today) player.Discount = new DiscountDoc { Day = today };
        player.Discount.Bought[index] = player.Discount.Bought.GetValueOrDefault(index) + amount;
        player.Gold -= total;
        CardGrant.Add(call, card.Name, amount);
        call.Save();
        return new JsonObject
        {
            ["card"] = card.Name, ["amount"] = amount, ["price"] = total, ["cardAmount"] = Left(player, card, index, call.Now),
            ["gold"] = player.Gold, ["gems"] = player.Gems,
        };
    }
}

/// <summary>What the player bought of the day's discounted cards, by their place in the offer.</summary>
internal sealed class DiscountDoc
{
    public DateOnly Day { get; set; }
    public Dictionary<int, int> Bought { get; set; } = [];
}
