/*
 * Drives a running backend over its HTTP routes the way a game client does and checks the JSON
 * that comes back. Every test starts its own TestBackend, disposed at the end by await using, and
 * tells players apart by the device name given to Client. The long test is one chain: the card ids
 * read early on are used again for the deck change, the upgrade and the checks after the restart,
 * so its steps can't be reordered. The other two cover racing first boots and the time header.
 */
using System.Text.Json.Nodes;

namespace Hux.Backend.Tests;

public sealed class NewPlayerTests
{
    [Fact]
    public async Task A_new_player_boots_changes_the_deck_upgrades_and_finds_it_all_after_a_restart()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = new Client(backend.Address, "device-1");

        Assert.True((await client.PostAsync("/version", new JsonObject { ["bundle"] = new JsonObject { ["version"] = "1.0.0" } }))["valid"]!.GetValue<bool>());
        var rank = await client.GetAsync("/rank");
        Assert.Equal(3, rank.AsArray().Count);

        var record = await client.BootAsync();
        Assert.Matches("^[0-9a-f]{24}$", client.PlayerId);
        Assert.Equal("TutorialFirstBattle", record["tutorial_state"]!.GetValue<string>());
        Assert.False(record["rate_me_completed"]!.GetValue<bool>());
        Assert.Equal(["ROY_HALDEN"], record["officers_unlocked"]!.AsArray().Select(o => o!.GetValue<string>()));

        var cards = (await client.GetAsync("/player_cards/" + client.PlayerId)).AsArray();
        var names = cards.Select(c => c!["card"]!.GetValue<string>()).ToList();
        Assert.Contains("CARD_FIRETEAM", names);
        Assert.Contains("COMMAND_BOMB_DROP", names);
        Assert.Contains("ROY_HALDEN", names);
        Assert.Contains("COMMAND_RALLY", names);
        // Looks the id up in the list fetched before any change, so later uses also prove that
        // card ids survive the deck change, the upgrade and the restart. First throws if the card
        // is missing.
        string Id(string card) => cards.First(c => c!["card"]!.GetValue<string>() == card)!["_id"]!.GetValue<string>();

        var deck = (await client.GetAsync("/player_cards/battle_deck/" + client.PlayerId))["data"]!;
        // Sequences are compared position by position, so this pins the starting order that the
        // swap below relies on: CARD_FIRETEAM at 0 and CARD_RPG at 4.
        Assert.Equal(
            [Id("CARD_FIRETEAM"), Id("CARD_HEAVY_GUNNER"), Id("CARD_GUNNER_JEEP"), Id("CARD_SHOTGUNNER"), Id("CARD_RPG"), Id("CARD_MEDIC")],
            Ids(deck["units"]));
        // The officer's own command comes last, after the two the player chose.
        Assert.Equal([Id("COMMAND_BOMB_DROP"), Id("COMMAND_FIRST_AID"), Id("COMMAND_RALLY")], Ids(deck["commands"]));
        Assert.Equal([Id("ROY_HALDEN")], Ids(deck["officers"]));

        // CARD_RPG is already in the deck, so adding it at position 0 has to swap the two cards:
        // CARD_RPG goes to 0 and CARD_FIRETEAM takes the place it left, 4.
        var changed = (await client.PostAsync("/update_deck/" + client.PlayerId, new JsonObject
        {
            ["player_id"] = client.PlayerId, ["position"] = "0",
            ["card_to_add_id"] = Id("CARD_RPG"), ["card_to_remove_id"] = Id("CARD_FIRETEAM"),
        }))["data"]!;
        Assert.Equal(Id("CARD_RPG"), Ids(changed["units"])[0]);
        Assert.Equal(Id("CARD_FIRETEAM"), Ids(changed["units"])[4]);

        var upgrade = await client.PostAsync("/player_cards/upgrade/" + client.PlayerId, new JsonObject { ["card"] = Id("CARD_FIRETEAM") });
        Assert.Equal(400, upgrade["gold"]!.GetValue<int>());
        Assert.Equal(10, upgrade["xpreward"]!.GetValue<int>());
        Assert.Equal(10, upgrade["xp"]!.GetValue<int>());
        var upgraded = upgrade["cards"]!.AsArray().First(c => c!["_id"]!.GetValue<string>() == Id("CARD_FIRETEAM"))!;
        Assert.Equal((2, 2), (upgraded["level"]!.GetValue<int>(), upgraded["amount"]!.GetValue<int>()));
        // The squad in the reply has to hold units, commands and officers alike, not just the kind
        // that was upgraded.
        Assert.Equal(3, Kinds(upgrade["squad"]!.AsArray()));

        var oldToken = client.Token;
        await backend.RestartAsync();

        // A new Client has no token and takes the address anew after the restart, so only the
        // device name can lead back to the same player.
        var again = new Client(backend.Address, "device-1");
        var record2 = await again.BootAsync();
        Assert.Equal(client.PlayerId, again.PlayerId);
        Assert.Equal(400, record2["gold"]!.GetValue<int>());
        Assert.Equal(10, record2["xp"]!.GetValue<int>());
        var after = (await again.GetAsync("/player_cards/" + again.PlayerId)).AsArray();
        Assert.Equal(2, after.First(c => c!["_id"]!.GetValue<string>() == Id("CARD_FIRETEAM"))!["level"]!.GetValue<int>());
        Assert.Equal(Ids(changed["units"]), Ids((await again.GetAsync("/player_cards/battle_deck/" + again.PlayerId))["data"]!["units"]));

        // A token handed out before the restart still works, as retried requests of the client need.
        var retried = new Client(backend.Address, "device-1") { PlayerId = client.PlayerId, Token = oldToken };
        // The card list is a bare array while a refusal is an object with a msg, so the type alone
        // shows that the token was accepted.
        Assert.IsType<JsonArray>(await retried.GetAsync("/player_cards/" + retried.PlayerId));
    }

    [Fact]
    public async Task Fifty_first_boots_of_one_device_make_one_player()
    {
        await using var backend = await TestBackend.StartAsync();
        // Each boot comes from its own Client with no token, so all fifty may find the device
        // unknown at the same moment; one distinct id means they still ended at one player.
        var boots = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => new Client(backend.Address, "device-race").BootAsync()));
        Assert.Single(boots.Select(b => b["playerId"]!.GetValue<string>()).Distinct());
    }

    [Fact]
    public async Task Every_reply_carries_the_server_time_as_unix_seconds_in_text()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = new Client(backend.Address, "device-1");
        // The client never boots and the last path names no existing player, so the header is
        // expected whatever the body says.
        foreach (var path in new[] { "/gameconfig", "/player", "/player_cards/nobody" })
        {
            var (response, _) = await client.ExchangeAsync(HttpMethod.Get, path, null);
            var metadata = JsonNode.Parse(response.Headers.GetValues("x-metadata").Single())!;
            // Reading the value as a string throws if the timestamp is sent as a JSON number, so
            // the text form is checked as well.
            Assert.Equal(backend.Clock.Now.ToUnixTimeSeconds().ToString(), metadata["timestamp"]!.GetValue<string>());
        }
    }

    private static List<string> Ids(JsonNode? list) => [.. list!.AsArray().Select(i => i!.GetValue<string>())];

    /// <summary>
    /// Counts the distinct kinds by name. CARD_FIRETEAM gives 1, COMMAND_RALLY gives 2 and a name
    /// with neither word, such as ROY_HALDEN, gives 3; a list with all of them returns 3.
    /// </summary>
    private static int Kinds(JsonArray cards) => cards
        .Select(c => c!["card"]!.GetValue<string>())
        .Select(n => n.Contains("CARD") ? 1 : n.Contains("COMMAND") ? 2 : 3).Distinct().Count();
}
