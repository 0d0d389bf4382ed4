using System.Globalization;
using System.Text.Json.Nodes;
using Hux.Backend.Cards;
using Hux.Backend.Config;
using Hux.Backend.Identity;
using Hux.Backend.Officers;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Decks;

/// <summary>
/// The numbered decks: read the active one, change one slot, take cards out, switch to another number. Every
/// change answers with the whole active deck.
/// </summary>
internal static class DeckRoutes
{
    /// <summary>Deck numbers run from 1 to this.</summary>
    public const int MaxDecks = 5;

    public static void Map(Pipeline routes)
    {
        routes.Get("/player_cards/battle_deck/{id}", Access.Player, c => Record(c));
        routes.Post("/update_deck/{id}", Access.Player, Change);
        routes.Post("/player_cards/remove_from_deck/{id}", Access.Player, Remove);
        routes.Post("/player/updateDeck/{id}", Access.Player, Choose);
        routes.Post("/player/checkCardsAfterTutorial/{id}", Access.Player, AfterTutorial);
    }

    public static JsonObject Record(Call call) => Deck.Record(call.Player(), call.Db.Cards(call.PlayerId));

    /// <summary>Puts a card into a slot; the card's own kind decides whether the slot is a unit, command or officer slot.</summary>
    private static JsonNode Change(Call call)
    {
        var body = call.Body;
        if (body.Text("player_id") != call.PlayerId) throw new Refusal("the deck belongs to another player");
        var position = Position(body.Field("position"));
        var add = CardRoutes.Owned(call, body.Text("card_to_add_id"));
        if (body.Text("card_to_remove_id") is { Length: > 0 } removeId) CardRoutes.Owned(call, removeId);
        var def = call.Defs.Card(add.Card) ?? throw new Refusal("unknown card");
        var player = call.Player();
        var deck = Deck.Active(player);
        switch (def.Kind)
        {
            case CardKind.Unit:
                Place(call, deck.Units, add, position, call.Defs.CardAmountNeeded);
                break;
            case CardKind.Command:
                if (add.Id == deck.PinnedCommand) throw new Refusal("the officer's command keeps its own slot");
                Place(call, deck.Commands, add, position, call.Defs.CommandAmountNeeded);
                break;
            default:
                if (position != 0) throw new Refusal("the officer slot is 0");
                OfficerRoutes.PutInDeck(call, deck, add, def);
                break;
        }
        call.Save();
        return Record(call);
    }

    /// <summary>
    /// Fills a slot; a slot past the end of the list becomes the next one, so that the list never has a gap.
    /// A card already in the deck swaps places with the slot's card; a second card of one type is refused.
    /// </summary>
    private static void Place(Call call, List<string> slots, CardRow add, int position, int size)
    {
        if (position < 0 || position >= size) throw new Refusal("no such slot");
        var owned = call.Db.Cards(call.PlayerId).ToDictionary(c => c.Id, StringComparer.Ordinal);
        slots.RemoveAll(id => !owned.ContainsKey(id));
        var from = slots.IndexOf(add.Id);
        if (from < 0 && slots.Any(id => owned[id].Card == add.Card && slots.IndexOf(id) != position))
            throw new Refusal("the deck already holds that card");
        if (position >= slots.Count)
        {
            if (from >= 0) slots.RemoveAt(from);
            slots.Add(add.Id);
        }
        else if (from >= 0)
        {
            (slots[from], slots[position]) = (slots[position], slots[from]);
        }
        else
        {
            slots[position] = add.Id;
        }
    }

    /// <summary>Takes the listed cards out of the active deck; the officer and its command stay, they are never optional.</summary>
    private static JsonNode Remove(Call call)
    {
        if (call.Body.Text("player_id") != call.PlayerId) throw new Refusal("the deck belongs to another player");
        var ids = call.Body.Array("cards_to_remove_ids") ?? throw new Refusal("no cards to remove");
        var cards = ids.Select(id => CardRoutes.Owned(call, Json.AsText(id)).Id).ToHashSet(StringComparer.Ordinal);
        var deck = Deck.Active(call.Player());
        deck.Units.RemoveAll(cards.Contains);
        deck.Commands.RemoveAll(cards.Contains);
        call.Save();
        return Record(call);
    }

    /// <summary>Switches to another deck number; a number used for the first time starts as a copy of the current deck.</summary>
    private static JsonNode Choose(Call call)
    {
        var number = call.Body.Bundle().Int("deck") ?? throw new Refusal("no deck number");
        if (number is < 1 or > MaxDecks) throw new Refusal("no such deck");
        var player = call.Player();
        if (!player.Decks.ContainsKey(number)) player.Decks[number] = Deck.Active(player).Copy();
        player.ActiveDeck = number;
        call.Save();
        return Record(call);
    }

    private static JsonNode AfterTutorial(Call call)
    {
        StarterKit.Complete(call.Db, call.Defs, call.Player());
        call.Save();
        return new JsonObject { ["done"] = true };
    }

    /// <summary>Positions travel as decimal text; a plain number is taken too.</summary>
    private static int Position(JsonNode? node) =>
        Json.AsText(node) is { } text && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var fromText) ? fromText
        : Json.AsNumber(node) is { } number && number == Math.Floor(number) && Math.Abs(number) < 100 ? (int)number
        : throw new Refusal("no slot position");
}
