using System.Text.Json.Nodes;
using Hux.Backend.Cards;
using Hux.Backend.Config;
using Hux.Backend.Decks;
using Hux.Backend.Identity;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Officers;

/// <summary>
/// Officers: the unlock list, the free officers a player's level opens, and the officer of the deck. An officer
/// always comes with its own command card, which the deck pins after the chosen commands.
/// </summary>
internal static class OfficerRoutes
{
    public static void Map(Pipeline routes)
    {
        routes.Post("/player/unlockOfficer/{id}", Access.Player, RecordUnlocked);
        routes.Post("/player/unlockOfficers/{id}", Access.Player, UnlockByLevel);
        routes.Post("/player/triggerOfficer/{id}", Access.Player, Trigger);
        routes.Post("/player_cards/purchase_officer/{id}", Access.Player, Purchase);
    }

    /// <summary>Makes the officer the deck's and pins its command, granting the command card if it is missing.</summary>
    public static void PutInDeck(Call call, DeckDoc deck, CardRow officer, CardDef def)
    {
        var pinned = def.PinnedCommand is { } command ? Grant(call, command).Id : null;
        deck.Officer = officer.Id;
        deck.PinnedCommand = pinned;
        if (pinned is not null) deck.Commands.Remove(pinned);
    }

    /// <summary>The player's card of that type, created at level 1 when there is none.</summary>
    public static CardRow Grant(Call call, string cardName)
    {
        if (call.Db.Cards(call.PlayerId).FirstOrDefault(c => c.Card == cardName) is { } owned) return owned;
        var card = new CardRow(Ids.New(), call.PlayerId, cardName, 1, 0, IsNew: true);
        call.Db.Insert(card);
        return card;
    }

    /// <summary>The client reports officers it found among its cards; only those really owned are recorded.</summary>
    private static JsonNode RecordUnlocked(Call call)
    {
        var names = call.Body.Bundle().Array("officers_unlocked") ?? [];
        var player = call.Player();
        var owned = OwnedOfficers(call).ToHashSet(StringComparer.Ordinal);
        foreach (var name in names.Select(Json.AsText).OfType<string>())
            if (owned.Contains(name) && !player.OfficersUnlocked.Contains(name)) player.OfficersUnlocked.Add(name);
        call.Save();
        return Unlocked(player);
    }

    /// <summary>
    /// Grants every officer without a price whose unlock level the player has reached. The level is the backend's
    /// own, from the player's experience; the level the client sends is not trusted.
    /// </summary>
    private static JsonNode UnlockByLevel(Call call)
    {
        var player = call.Player();
        var level = call.Defs.LevelForXp(player.Xp);
        foreach (var officer in call.Defs.Officers.Where(o => o.UnlockPrice == 0 && o.UnlockLevel <= level))
        {
            Grant(call, officer.Name);
            if (officer.PinnedCommand is { } command) Grant(call, command);
            if (!player.OfficersUnlocked.Contains(officer.Name)) player.OfficersUnlocked.Add(officer.Name);
        }
        call.Save();
        var reply = Unlocked(player);
        reply["cards"] = CardList.Of(call);
        return reply;
    }

    private static JsonNode Trigger(Call call)
    {
        var name = call.Body.Bundle().Text("current_officer") ?? throw new Refusal("no officer named");
        var def = call.Defs.Card(name) is { Kind: CardKind.Officer } d ? d : throw new Refusal("unknown officer");
        var officer = call.Db.Cards(call.PlayerId).FirstOrDefault(c => c.Card == def.Name) ?? throw new Refusal("the officer is not owned");
        PutInDeck(call, Deck.Active(call.Player()), officer, def);
        call.Save();
        return DeckRoutes.Record(call);
    }

    /// <summary>
    /// Buys an officer for its gem price, with its command card. An officer already owned is not charged again,
    /// so a repeated purchase answers the same list. The reply is the whole card list, bare.
    /// </summary>
    private static JsonNode Purchase(Call call)
    {
        var name = call.Body.Bundle().Text("officer") ?? throw new Refusal("no officer named");
        var def = call.Defs.Card(name) is { Kind: CardKind.Officer } d ? d : throw new Refusal("unknown officer");
        var player = call.Player();
        if (!OwnedOfficers(call).Contains(def.Name))
        {
            if (def.UnlockPrice < 0) throw new Refusal("the officer is not for sale");
            if (player.Gems < def.UnlockPrice) throw new Refusal("not enough gems");
            player.Gems -= def.UnlockPrice;
            Grant(call, def.Name);
            if (def.PinnedCommand is { } command) Grant(call, command);
            if (!player.OfficersUnlocked.Contains(def.Name)) player.OfficersUnlocked.Add(def.Name);
            call.Save();
        }
        return CardList.Of(call);
    }

    private static IEnumerable<string> OwnedOfficers(Call call) =>
        call.Db.Cards(call.PlayerId).Where(c => CardDef.KindOf(c.Card) == CardKind.Officer).Select(c => c.Card);

    private static JsonObject Unlocked(PlayerDoc player) =>
        new() { ["officers_unlocked"] = new JsonArray([.. player.OfficersUnlocked.Select(o => JsonValue.Create(o))]) };
}
