using System.Text.Json.Nodes;
using Hux.Backend.Decks;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Cards;

/// <summary>
/// The player's cards as one list holding all three kinds. Every reply that carries cards carries this whole
/// list, because the client rebuilds its unit, command and officer stores together from whichever list it gets.
/// </summary>
internal static class CardList
{
    public static JsonArray Of(Call call)
    {
        var deck = Deck.Active(call.Player());
        return [.. call.Db.Cards(call.PlayerId).Select(card => Entry(call, deck, card))];
    }

    private static JsonObject Entry(Call call, DeckDoc deck, CardRow card) => new()
    {
        ["_id"] = card.Id,
        ["card"] = card.Card,
        ["level"] = card.Level,
        ["rank"] = Math.Max(1, call.Defs.Card(card.Card)?.Rank ?? 1),
        ["amount"] = card.Amount,
        ["battle_deck_position"] = Deck.Position(deck, card.Id, call.Defs),
        ["is_new"] = card.IsNew,
    };
}
