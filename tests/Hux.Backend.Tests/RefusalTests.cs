/*
 * Sends requests that must be refused to a running backend and checks that each is answered with
 * "msg" while the stored state of both players equals a snapshot taken just before. The refused
 * requests sit in one static table; the theory is handed a case's name and finds the case again by
 * it. Each test starts its own TestBackend and signs in its own players, so no state passes
 * between tests. The remaining tests press on the upgrade route alone: many copies at once, a
 * retry after success, and random body text.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Hux.Foundation.Security;

namespace Hux.Backend.Tests;

/// <summary>Every bad request is answered with status 200 and "msg", and leaves the store exactly as it was.</summary>
public sealed class RefusalTests
{
    /// <summary>A request built from the caller, the other player, and the card ids of the caller's starter kit.</summary>
    private sealed record Bad(string Name, Func<Client, Client, Func<string, string>, Task<JsonNode>> Send, Func<TestBackend, string, Task>? Setup = null)
    {
        /// <summary>
        /// Replaces the text a record generates, which would print the delegates too, with the
        /// case's name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Hands over strings rather than the cases themselves, because xunit can serialize a string
    /// and list each as a test of its own, which it cannot do with delegates.
    /// </summary>
    public static TheoryData<string> Requests() => [.. Cases.Select(c => c.Name)];

    /// <summary>
    /// Send receives the caller, the other player and a lookup from card name to the id in the
    /// caller's kit. Setup runs before the snapshot, so what it edits counts as the state to be
    /// kept. Each Setup takes away one thing the request needs: 99 gold, for example, is one short
    /// of the 100 that the race test below sees an upgrade cost. Names must be unique, since the
    /// theory finds a case by its name.
    /// </summary>
    private static readonly Bad[] Cases =
    [
        new("body that is not base64", (me, _, _) => me.PostRawAsync(Upgrade(me), """{"_":"%%% not base64 %%%"}""")),
        new("body sealed with another key", (me, _, id) => me.PostRawAsync(Upgrade(me),
            new JsonObject { ["_"] = BodyCipher.Obfuscate($$"""{"card":"{{id("CARD_FIRETEAM")}}"}""", TestBackend.ReplyKey) }.ToJsonString())),
        new("sealed text that is not JSON", (me, _, _) => me.PostTextAsync(Upgrade(me), "{\"card\": ")),
        new("envelope that is not JSON", (me, _, _) => me.PostRawAsync(Upgrade(me), "not json at all")),
        new("another player's token", (me, other, id) =>
            me.As(me.PlayerId, other.Token).PostAsync(Upgrade(me), Card(id("CARD_FIRETEAM")))),
        new("another player's id in the path", (me, other, id) => me.PostAsync("/player_cards/upgrade/" + other.PlayerId, Card(id("CARD_FIRETEAM")))),
        new("no token", (me, _, id) => me.As(me.PlayerId, "").PostAsync(Upgrade(me), Card(id("CARD_FIRETEAM")))),
        new("unknown card", (me, _, _) => me.PostAsync(Upgrade(me), Card("0123456789abcdef01234567"))),
        new("another player's card", (me, other, _) => other.GetAsync("/player_cards/" + other.PlayerId)
            .ContinueWith(t => me.PostAsync(Upgrade(me), Card(t.Result.AsArray()[0]!["_id"]!.GetValue<string>()))).Unwrap()),
        new("upgrade without enough copies", (me, _, id) => me.PostAsync(Upgrade(me), Card(id("CARD_FIRETEAM"))),
            (backend, player) => backend.Edit(db => db.Update(db.Cards(player).First(c => c.Card == "CARD_FIRETEAM") with { Amount = 1 }))),
        new("upgrade without enough gold", (me, _, id) => me.PostAsync(Upgrade(me), Card(id("CARD_FIRETEAM"))),
            (backend, player) => backend.Change(player, p => p.Gold = 99)),
        new("upgrade past the top level", (me, _, id) => me.PostAsync(Upgrade(me), Card(id("CARD_FIRETEAM"))),
            (backend, player) => backend.Edit(db => db.Update(db.Cards(player).First(c => c.Card == "CARD_FIRETEAM") with { Level = 3 }))),
        new("rename the player cannot pay", (me, _, _) => me.PostAsync("/player/buy/name_change/" + me.PlayerId, Bundle(new JsonObject { ["name"] = "Ambrose" }))),
        new("sale of a card in the deck", (me, _, id) => me.PostAsync("/player_squad/destroy/" + me.PlayerId, Card(id("CARD_MEDIC")))),
        new("sale that leaves too few unit cards for a deck", (me, _, id) => me.PostAsync("/player_squad/destroy/" + me.PlayerId, Card(id("CARD_MEDIC"))),
            (backend, player) =>
            {
                // Decks hold card ids, not card names, so the medic's id is looked up before the
                // decks are edited.
                var medic = backend.Cards(player).First(c => c.Card == "CARD_MEDIC").Id;
                // With the medic out of every deck, the refusal of the case above, a card still in
                // a deck, no longer applies, and the number of unit cards left is what remains to
                // refuse.
                return backend.Change(player, p => { foreach (var deck in p.Decks.Values) deck.Units.Remove(medic); });
            }),
        new("sale of a command on the unit path", (me, _, id) => me.PostAsync("/player_squad/destroy/" + me.PlayerId, Card(id("COMMAND_BOMB_DROP")))),
        new("deck slot out of range", (me, _, id) => me.PostAsync("/update_deck/" + me.PlayerId, new JsonObject
        {
            ["player_id"] = me.PlayerId, ["position"] = "9", ["card_to_add_id"] = id("CARD_MEDIC"), ["card_to_remove_id"] = "",
        })),
        new("deck change for another player", (me, other, id) => me.PostAsync("/update_deck/" + me.PlayerId, new JsonObject
        {
            ["player_id"] = other.PlayerId, ["position"] = "0", ["card_to_add_id"] = id("CARD_MEDIC"), ["card_to_remove_id"] = "",
        })),
        new("officer's command in a chosen slot", (me, _, id) => me.PostAsync("/update_deck/" + me.PlayerId, new JsonObject
        {
            ["player_id"] = me.PlayerId, ["position"] = "0", ["card_to_add_id"] = id("COMMAND_RALLY"), ["card_to_remove_id"] = id("COMMAND_BOMB_DROP"),
        })),
        new("unknown gated feature", (me, _, _) => me.PostAsync($"/player/{me.PlayerId}/ackGatedContent/pvp", null)),
        new("unknown achievement", (me, _, _) => me.PostAsync("/player/updateAchievement/" + me.PlayerId,
            Bundle(new JsonObject { ["achievement"] = "NOT_ONE", ["achievementAdd"] = 1 }))),
        new("deck number out of range", (me, _, _) => me.PostAsync("/player/updateDeck/" + me.PlayerId, Bundle(new JsonObject { ["deck"] = 6 }))),
        new("VIP claim without a membership", (me, _, _) => me.GetAsync("/vip/claimReward/" + me.PlayerId)),
    ];

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_bad_request_is_refused_and_changes_nothing(string name)
    {
        // Single throws if two cases share a name, so one cannot hide behind the other.
        var bad = Cases.Single(c => c.Name == name);
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-me");
        var other = new Client(backend.Address, "device-other");
        await me.BootAsync();
        await other.BootAsync();
        // The setup needs the player id that signing in provides, and must finish before the
        // snapshot, or its own edits would look like a change made by the refused request.
        if (bad.Setup is not null) await bad.Setup(backend, me.PlayerId);
        var cards = backend.Cards(me.PlayerId);
        // First throws when the kit lacks the card, so a wrong card name stops the test instead of
        // being sent as an unknown id.
        string Id(string card) => cards.First(c => c.Card == card).Id;
        // Both players are captured, because several cases use the other player's token, id or
        // card and could harm either side.
        var before = (backend.Snapshot(me.PlayerId), backend.Snapshot(other.PlayerId));

        var reply = await bad.Send(me, other, Id);

        Assert.NotNull(reply["msg"]);
        Assert.Equal(before, (backend.Snapshot(me.PlayerId), backend.Snapshot(other.PlayerId)));
    }

    [Fact]
    public async Task Fifty_simultaneous_copies_of_an_upgrade_that_pays_once_charge_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-race");
        await me.BootAsync();
        // One upgrade costs 100, so 150 pays for the first and leaves 50, too little for a second.
        await backend.Change(me.PlayerId, p => p.Gold = 150);
        var card = backend.Cards(me.PlayerId).First(c => c.Card == "CARD_FIRETEAM");

        // The requests are all started before any is awaited, so they overlap in the backend. None
        // names a level, so each stands as an order of its own rather than a retry.
        var replies = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => me.PostAsync(Upgrade(me), Card(card.Id))));

        Assert.Single(replies, r => r["msg"] is null);
        // Together with the single success above this accounts for all 50 replies: none may be
        // lost or answered in a third way.
        Assert.Equal(49, replies.Count(r => r["msg"] is not null));
        Assert.Equal(50, backend.Player(me.PlayerId).Gold);
        var after = backend.Cards(me.PlayerId).First(c => c.Id == card.Id);
        // One upgrade takes the card from level 1 to 2 and uses two copies; a second one slipping
        // through would show in either number.
        Assert.Equal((2, card.Amount - 2), (after.Level, after.Amount));
    }

    [Fact]
    public async Task A_retried_upgrade_that_names_its_starting_level_is_answered_again_without_a_second_charge()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-retry");
        await me.BootAsync();
        // Gold and copies are plentiful here, so a second charge could not fail for want of means
        // and would show in the assertions.
        await backend.Change(me.PlayerId, p => p.Gold = 10_000);
        var card = backend.Cards(me.PlayerId).First(c => c.Card == "CARD_FIRETEAM");
        await backend.Edit(db => db.Update(card with { Amount = 1_000 }));
        // Builds a new body for each request, naming the level the sender believes the card has.
        JsonObject From(int level) => new() { ["card"] = card.Id, ["level"] = level };

        var first = await me.PostAsync(Upgrade(me), From(card.Level));
        // By now the card stands one level higher than this body says, which is what marks it as a
        // repeat and not a new order.
        var retry = await me.PostAsync(Upgrade(me), From(card.Level));
        var goldAfterOne = backend.Player(me.PlayerId).Gold;

        Assert.Null(retry["msg"]);
        // The nodes are compared as JSON text, because JsonNode has no equality by value. Equal
        // gold in both replies also rules out a second charge in between.
        Assert.Equal((first["gold"]!.ToJsonString(), first["xp"]!.ToJsonString(), first["xpreward"]!.ToJsonString()),
            (retry["gold"]!.ToJsonString(), retry["xp"]!.ToJsonString(), retry["xpreward"]!.ToJsonString()));
        Assert.Equal(card.Level + 1, backend.Cards(me.PlayerId).Single(c => c.Id == card.Id).Level);

        // The next upgrade names the level the first one reached, and is charged.
        var next = await me.PostAsync(Upgrade(me), From(card.Level + 1));
        Assert.Null(next["msg"]);
        // The balance was read after the retry, so this drop belongs to the new upgrade alone.
        Assert.True(backend.Player(me.PlayerId).Gold < goldAfterOne);
        Assert.Equal(card.Level + 2, backend.Cards(me.PlayerId).Single(c => c.Id == card.Id).Level);
    }

    [Fact]
    public async Task No_body_text_at_all_makes_the_backend_fail_or_change_anything()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-fuzz");
        await me.BootAsync();
        var before = backend.Snapshot(me.PlayerId);

        // Half the generators give raw text, which mostly fails as an envelope; the other half put
        // the text under "_" in valid JSON, so that it gets as far as being opened. CsCheck fails
        // the test when the function returns false or throws, and then looks for a smaller body
        // that fails too.
        await Gen.OneOf(Gen.String, Gen.String.Select(s => new JsonObject { ["_"] = s }.ToJsonString()))
            .SampleAsync(async body =>
            {
                var (response, reply) = await me.ExchangeAsync(HttpMethod.Post, "/player_cards/upgrade/" + me.PlayerId, body);
                return response.IsSuccessStatusCode && reply["msg"] is not null;
            }, iter: 150);

        // One comparison after all 150 samples is enough, since a change made by any of them would
        // still show.
        Assert.Equal(before, backend.Snapshot(me.PlayerId));
    }

    /// <summary>
    /// Carries the id of the client passed in, so the case with another player's token still asks
    /// for the caller's own path.
    /// </summary>
    private static string Upgrade(Client me) => "/player_cards/upgrade/" + me.PlayerId;

    private static JsonObject Card(string id) => new() { ["card"] = id };

    /// <summary>
    /// The fields must be a fresh object on each call: a JsonNode can have one parent, and adding
    /// it to a second throws.
    /// </summary>
    private static JsonObject Bundle(JsonObject fields) => new() { ["bundle"] = fields };
}
