using System.Text.Json.Nodes;
using Hux.Backend.Config;
using Hux.Backend.Decks;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Cards;

/// <summary>The card list, upgrades, sales of spare cards and the "seen" marks.</summary>
internal static class CardRoutes
{
    /// <summary>Experience never grows past the top of the level ladder.</summary>
    public const long MaxXp = 200_000;

    public static void Map(Pipeline routes)
    {
        routes.Get("/player_cards/{id}", Access.Player, c => CardList.Of(c));
        routes.Post("/player_cards/upgrade/{id}", Access.Player, Upgrade);
        routes.Post("/player_squad/destroy/{id}", Access.Player, c => Sell(c, CardKind.Unit, "squad"));
        routes.Post("/player_command/destroy/{id}", Access.Player, c => Sell(c, CardKind.Command, "commands"));
        routes.Post("/player_officers/destroy/{id}", Access.Player, c => Sell(c, CardKind.Officer, "squad"));
        routes.Post("/player_cards/mark_viewed/{id}", Access.Player, MarkViewed);
    }

    /// <summary>Owned by the caller, or a refusal: an id of another player's card reads as unknown.</summary>
    public static CardRow Owned(Call call, string? cardId) =>
        cardId is { Length: > 0 } && call.Db.Card(cardId) is { } card && card.PlayerId == call.PlayerId
            ? card
            : throw new Refusal("unknown card");

    /// <summary>
    /// One level up for the step's copies and gold. Each request is one upgrade: copies of it that arrive while
    /// the first is charged find the new balance and level, and are refused when those no longer pay.
    /// A request that names the level it upgrades from ("level") and finds the card already past it is a
    /// retry of one whose reply was lost: it is answered like the upgrade it repeats and charges nothing.
    /// </summary>
    private static JsonNode Upgrade(Call call)
    {
        var card = Owned(call, call.Body.Text("card"));
        var def = call.Defs.Card(card.Card) ?? throw new Refusal("unknown card");
        var player = call.Player();
        if (call.Body.Int("level") is { } from and >= 0 && card.Level > from)
            return UpgradeReply(call, player, call.Defs.NextStep(def, from)?.Xp ?? 0);

        var step = call.Defs.NextStep(def, card.Level) ?? throw new Refusal("the card is at its top level");
        if (card.Amount < step.Cards) throw new Refusal("not enough cards");
        if (player.Gold < step.Gold) throw new Refusal("not enough gold");

        player.Gold -= step.Gold;
        player.Xp = Math.Min(MaxXp, player.Xp + step.Xp);
        call.Db.Update(card with { Level = step.Level, Amount = card.Amount - step.Cards });
        call.Save();
        return UpgradeReply(call, player, step.Xp);
    }

    private static JsonObject UpgradeReply(Call call, PlayerDoc player, long xpReward)
    {
        var cards = CardList.Of(call);
        return new JsonObject
        {
            ["cards"] = cards,
            ["squad"] = cards.DeepClone(),
            ["units"] = cards.DeepClone(),
            ["gold"] = player.Gold,
            ["xp"] = player.Xp,
            ["xpreward"] = xpReward,
        };
    }

    /// <summary>
    /// Sells whole cards (the spare ones the client picked, joined by ","), each for its rarity times its level in
    /// its upgrade material. A card in any deck is not for sale, nor is a card of another kind than the path's, nor
    /// the last of the kinds that a deck needs.
    /// </summary>
    private static JsonNode Sell(Call call, CardKind kind, string listKey)
    {
        var ids = (call.Body.Text("card") ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (ids.Length == 0 || ids.Distinct(StringComparer.Ordinal).Count() != ids.Length) throw new Refusal("no cards to sell");
        var player = call.Player();
        var earned = new Dictionary<string, long>();
        foreach (var id in ids)
        {
            var card = Owned(call, id);
            var def = call.Defs.Card(card.Card);
            if (def is null || def.Kind != kind) throw new Refusal("unknown card");
            if (Deck.InAnyDeck(player, card.Id)) throw new Refusal("a card in a deck cannot be sold");
            var material = kind == CardKind.Unit ? def.Material : "COMMAND";
            if (material != "NONE") earned[material] = earned.GetValueOrDefault(material) + Math.Max(1, def.Rank) * card.Level;
            call.Db.Delete(card.Id);
        }
        // A deck that can no longer be filled would keep the player out of every battle for good.
        var needed = kind switch { CardKind.Unit => call.Defs.CardAmountNeeded, CardKind.Command => call.Defs.CommandAmountNeeded, _ => 1 };
        var left = call.Db.Cards(player.Id).Select(c => c.Card).Distinct(StringComparer.Ordinal).Count(c => call.Defs.Card(c)?.Kind == kind);
        if (left < needed) throw new Refusal("the cards that fill a deck cannot be sold");
        foreach (var (material, amount) in earned) player.Materials[material] = Amounts.Add(player.Materials.GetValueOrDefault(material), amount);
        call.Save();
        return new JsonObject
        {
            ["materials"] = new JsonObject([.. earned.Select(e => KeyValuePair.Create(e.Key, (JsonNode?)e.Value))]),
            [listKey] = CardList.Of(call),
        };
    }

    private static JsonNode MarkViewed(Call call)
    {
        var ids = call.Body.Field("bundle") as JsonArray ?? throw new Refusal("the request has no card list");
        var cards = ids.Select(id => Owned(call, Json.AsText(id))).ToList();
        foreach (var card in cards) call.Db.Update(card with { IsNew = false });
        return new JsonObject { ["done"] = true };
    }
}
