using System.Text.Json.Nodes;
using Hux.Backend.Config;
using Hux.Backend.Storage;

namespace Hux.Backend.Decks;

/// <summary>
/// The active deck as the client reads it: unit ids in slot order, the chosen commands followed by the officer's
/// pinned command, and the officer. The client numbers commands by their place in the list and gives the officer's
/// own command the last slot, so listing it last keeps every command where it belongs. Ids the player no longer
/// owns are left out, so the lists never have gaps.
/// </summary>
internal static class Deck
{
    public static DeckDoc Active(PlayerDoc player)
    {
        if (!player.Decks.TryGetValue(player.ActiveDeck, out var deck)) player.Decks[player.ActiveDeck] = deck = new DeckDoc();
        return deck;
    }

    public static JsonObject Record(PlayerDoc player, IReadOnlyCollection<CardRow> cards)
    {
        var owned = cards.Select(c => c.Id).ToHashSet(StringComparer.Ordinal);
        var deck = Active(player);
        var commands = deck.Commands.Append(deck.PinnedCommand).OfType<string>();
        return new JsonObject
        {
            ["data"] = new JsonObject
            {
                ["units"] = Ids(deck.Units, owned),
                ["commands"] = Ids(commands, owned),
                ["officers"] = Ids(deck.Officer is null ? [] : [deck.Officer], owned),
            },
        };
    }

    /// <summary>The slot a card holds in the active deck, as the card list reports it; -1 outside it.</summary>
    public static int Position(DeckDoc deck, string cardId, Definitions defs) =>
        deck.Officer == cardId ? 0
        : deck.PinnedCommand == cardId ? defs.CommandAmountNeeded
        : deck.Units.IndexOf(cardId) is >= 0 and var unit ? unit
        : deck.Commands.IndexOf(cardId);

    public static bool InAnyDeck(PlayerDoc player, string cardId) => player.Decks.Values.Any(d => d.Holds(cardId));

    private static JsonArray Ids(IEnumerable<string> ids, HashSet<string> owned) =>
        [.. ids.Where(owned.Contains).Select(id => JsonValue.Create(id))];
}
