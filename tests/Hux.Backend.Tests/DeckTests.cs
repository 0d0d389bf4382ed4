/*
 * Checks a player's cards and decks over HTTP: numbered decks that stay apart, an officer that
 * brings its command, the sale of spare cards and the clearing of the new mark. Each test starts
 * its own backend and boots one client before using its PlayerId. It then compares what requests
 * answer with the rows backend.Cards reads from the store, after preparing state through
 * backend.Edit or backend.Change where the API would be a detour. Choose and Units serve the test
 * of the numbered decks.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Storage;

namespace Hux.Backend.Tests;

public sealed class DeckTests
{
    [Fact]
    public async Task Each_numbered_deck_keeps_its_own_cards()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-decks");
        await me.BootAsync();
        var cards = backend.Cards(me.PlayerId);
        string Id(string card) => cards.First(c => c.Card == card).Id;
        var first = Units(await me.GetAsync("/player_cards/battle_deck/" + me.PlayerId));

        // Deck 2 has not been changed yet and answers with deck 1's units, so a later difference
        // can only come from the removal below.
        var second = await Choose(me, 2);
        Assert.Equal(first, Units(second));
        var removed = await me.PostAsync("/player_cards/remove_from_deck/" + me.PlayerId,
            new JsonObject { ["player_id"] = me.PlayerId, ["cards_to_remove_ids"] = new JsonArray(Id("CARD_MEDIC"), Id("ROY_HALDEN")) });
        // The units that remain are the first five in their old order. ROY_HALDEN was on the same
        // removal list, yet the deck still answers with one officer.
        Assert.Equal(first[..5], Units(removed));
        Assert.Single(removed["data"]!["officers"]!.AsArray());

        // Going to deck 1 and back tells two failures apart: a removal that leaked into deck 1,
        // and one that was forgotten when deck 2 was left.
        Assert.Equal(first, Units(await Choose(me, 1)));
        Assert.Equal(first[..5], Units(await Choose(me, 2)));
        Assert.Equal(2, (await me.BootAsync())["deck"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_new_officer_comes_with_its_command_which_replaces_the_old_one_at_the_end_of_the_deck()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-officer");
        await me.BootAsync();
        // Xp goes straight into the store because the unlock follows it: 150 is enough for VOSTER,
        // and the 99 sent below opens nothing more.
        await backend.Change(me.PlayerId, p => p.Xp = 150);

        var unlocked = await me.PostAsync("/player/unlockOfficers/" + me.PlayerId, new JsonObject { ["level"] = 99 });
        // Level 2 opens VOSTER; MIRELA has a price and stays locked whatever level the client claims.
        Assert.Equal(["ROY_HALDEN", "VOSTER"], unlocked["officers_unlocked"]!.AsArray().Select(o => o!.GetValue<string>()));
        // Read after the unlock, since Id searches this list and First throws when the card is not
        // in it.
        var cards = backend.Cards(me.PlayerId);
        string Id(string card) => cards.First(c => c.Card == card).Id;
        Assert.Contains(cards, c => c.Card == "COMMAND_STUN");

        var deck = (await me.PostAsync("/update_deck/" + me.PlayerId, new JsonObject
        {
            ["player_id"] = me.PlayerId, ["position"] = "0", ["card_to_add_id"] = Id("VOSTER"), ["card_to_remove_id"] = Id("ROY_HALDEN"),
        }))["data"]!;
        Assert.Equal([Id("VOSTER")], deck["officers"]!.AsArray().Select(o => o!.GetValue<string>()));
        // The request names officers only, yet a command changes too: COMMAND_STUN comes in last
        // and COMMAND_RALLY leaves.
        Assert.Equal([Id("COMMAND_BOMB_DROP"), Id("COMMAND_FIRST_AID"), Id("COMMAND_STUN")], deck["commands"]!.AsArray().Select(o => o!.GetValue<string>()));

        var list = (await me.GetAsync("/player_cards/" + me.PlayerId)).AsArray();
        // Positions count from zero within a card's own kind, and -1 means not in the deck.
        // COMMAND_STUN is the third command, hence 2.
        int Position(string card) => list.First(c => c!["card"]!.GetValue<string>() == card)!["battle_deck_position"]!.GetValue<int>();
        Assert.Equal((2, -1, 0, -1), (Position("COMMAND_STUN"), Position("COMMAND_RALLY"), Position("VOSTER"), Position("ROY_HALDEN")));
    }

    [Fact]
    public async Task Selling_spare_cards_pays_materials_and_answers_with_every_card_kind()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-sell");
        await me.BootAsync();
        await backend.Edit(db =>
        {
            db.Insert(new CardRow("aaaaaaaaaaaaaaaaaaaaaaa1", me.PlayerId, "CARD_FIRETEAM", 2, 0, true));
            db.Insert(new CardRow("aaaaaaaaaaaaaaaaaaaaaaa2", me.PlayerId, "CARD_LIGHT_TANK", 1, 0, true));
        });

        var sold = await me.PostAsync("/player_squad/destroy/" + me.PlayerId, new JsonObject { ["card"] = "aaaaaaaaaaaaaaaaaaaaaaa1,aaaaaaaaaaaaaaaaaaaaaaa2" });

        // The CARD_FIRETEAM row holds two copies and brings 2; the single CARD_LIGHT_TANK brings 2
        // of the other material.
        Assert.Equal((2, 2), (sold["materials"]!["INFRANTRY"]!.GetValue<int>(), sold["materials"]!["VEHICLE"]!.GetValue<int>()));
        var names = sold["squad"]!.AsArray().Select(c => c!["card"]!.GetValue<string>()).ToList();
        Assert.Contains("COMMAND_BOMB_DROP", names);
        Assert.Contains("ROY_HALDEN", names);
        // The tank's row was sold whole, so its name is gone, while commands and officers are
        // listed although the sale did not touch them.
        Assert.DoesNotContain("CARD_LIGHT_TANK", names);
        Assert.Equal(2, (await me.BootAsync())["materials"]!["INFRANTRY"]!.GetValue<int>());
    }

    [Fact]
    public async Task Seen_marks_are_cleared_for_the_listed_cards()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-seen");
        await me.BootAsync();
        await backend.Edit(db => db.Insert(new CardRow("bbbbbbbbbbbbbbbbbbbbbbb1", me.PlayerId, "CARD_LIGHT_TANK", 1, 0, true)));

        await me.PostAsync("/player_cards/mark_viewed/" + me.PlayerId, new JsonObject { ["bundle"] = new JsonArray("bbbbbbbbbbbbbbbbbbbbbbb1") });

        Assert.False(backend.Cards(me.PlayerId).Single(c => c.Id == "bbbbbbbbbbbbbbbbbbbbbbb1").IsNew);
    }

    private static Task<JsonNode> Choose(Client me, int deck) =>
        me.PostAsync("/player/updateDeck/" + me.PlayerId, new JsonObject { ["bundle"] = new JsonObject { ["deck"] = deck } });

    /// <summary>
    /// Keeps the order of the reply, which the slices of the first five units depend on.
    /// </summary>
    private static string[] Units(JsonNode record) => [.. record["data"]!["units"]!.AsArray().Select(u => u!.GetValue<string>())];
}
