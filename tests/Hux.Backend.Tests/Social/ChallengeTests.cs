/*
 * Follows a friendly challenge between two players through its states: INITIALIZING once
 * registered, PENDING once a room is announced, then ACCEPTED, REJECTED or EXPIRED. Each test
 * starts its own backend, boots its players, and drives the steps through Register and Announce,
 * which must come in that order. The challenged player reads the challenge from his own
 * /player/challenge route, while the challenger polls it inside the other's player record through
 * Polled. Checking both views shows that the two sides agree.
 */
using System.Text.Json.Nodes;

namespace Hux.Backend.Tests.Social;

public sealed class ChallengeTests
{
    private static async Task<Client> Player(TestBackend backend, string device)
    {
        var player = new Client(backend.Address, device);
        await player.BootAsync();
        return player;
    }

    /// <summary>
    /// Without a room the body carries no roomId or masterServer, which is the shape used for
    /// registering. With a room it carries both, as an announcement needs. The markup in the
    /// message is there to see whether the text comes back unchanged.
    /// </summary>
    private static JsonObject Info(string type, int? room = null) => new()
    {
        ["challengeInfo"] = room is { } r
            ? new JsonObject { ["map"] = "MAP_DESERT", ["roomId"] = r, ["masterServer"] = "master-1", ["message"] = "<b>hi</b>", ["challengeType"] = type }
            : new JsonObject { ["message"] = "<b>hi</b>", ["challengeType"] = type, ["map"] = "MAP_DESERT" },
    };

    /// <summary>
    /// Gives null when the reply has no state, as with a refused accept, so callers can compare it
    /// without a check of their own.
    /// </summary>
    private static string? State(JsonNode reply) => reply["state"]?.GetValue<string>();

    /// <summary>
    /// First step: tells the backend who challenges whom, before any room exists.
    /// </summary>
    private static Task<JsonNode> Register(Client from, Client to, string type = "FRIENDLY_PVP") =>
        from.PostAsync($"/player/init_challenge/{from.PlayerId}/{to.PlayerId}", Info(type));

    /// <summary>
    /// Second step: supplies the room for a challenge already registered between the same two
    /// players. The type sent is FRIENDLY_PVP even when the registration used another one.
    /// </summary>
    private static Task<JsonNode> Announce(Client from, Client to, int room = 7) =>
        from.PostAsync($"/player/challenge/{from.PlayerId}/{to.PlayerId}", Info("FRIENDLY_PVP", room));

    /// <summary>
    /// The challenger's view. The result is null when the record shows no active challenge to the
    /// player who asks.
    /// </summary>
    private static async Task<string?> Polled(Client from, Client to) =>
        (await from.GetAsync("/player/" + to.PlayerId))["active_challenge"]?["state"]?.GetValue<string>();

    [Fact]
    public async Task A_challenge_goes_from_initializing_through_pending_to_accepted_and_is_not_accepted_twice()
    {
        await using var backend = await TestBackend.StartAsync();
        var alice = await Player(backend, "alice");
        var bob = await Player(backend, "bob");

        Assert.Equal("INITIALIZING", State(await Register(alice, bob)));
        var waiting = await bob.GetAsync("/player/challenge/" + bob.PlayerId);
        // The type sent as FRIENDLY_PVP is read back as FRIENDLY, so the two spellings are not
        // interchangeable.
        Assert.Equal(("INITIALIZING", alice.PlayerId, "FRIENDLY"), (State(waiting), waiting["challenger"]!.GetValue<string>(), waiting["challengeType"]!.GetValue<string>()));
        Assert.Null(waiting["room_id"]);
        // Nothing to join before the room is announced.
        Assert.NotNull((await bob.PostAsync("/player/challenge/accept/" + bob.PlayerId, null))["msg"]);

        Assert.Equal("PENDING", State(await Announce(alice, bob)));
        var ready = await bob.GetAsync("/player/challenge/" + bob.PlayerId);
        Assert.Equal((7, "master-1", "<b>hi</b>"), (ready["room_id"]!.GetValue<int>(), ready["master_server"]!.GetValue<string>(), ready["message"]!.GetValue<string>()));
        Assert.Equal("PENDING", await Polled(alice, bob));

        var accepted = await bob.PostAsync("/player/challenge/accept/" + bob.PlayerId, null);
        // The accept reply repeats the room id, so the accepting player learns where to go from
        // this answer alone.
        Assert.Equal(("ACCEPTED", 7), (State(accepted), accepted["room_id"]!.GetValue<int>()));
        Assert.Equal("ACCEPTED", await Polled(alice, bob));
        var again = await bob.PostAsync("/player/challenge/accept/" + bob.PlayerId, null);
        // A second accept is told apart by having no state at all, only a msg. Returning ACCEPTED
        // again would make a repeat look like a fresh success.
        Assert.Null(again["state"]);
        Assert.NotNull(again["msg"]);

        // The presence record is public: no token, device or balance of the other player.
        var presence = (JsonObject)await alice.GetAsync("/player/" + bob.PlayerId);
        Assert.DoesNotContain(presence, p => p.Key is "token" or "gems" or "gold" or "device");
    }

    [Fact]
    public async Task The_rooms_code_reaches_only_the_two_players_of_the_challenge()
    {
        await using var backend = await TestBackend.StartAsync();
        var alice = await Player(backend, "alice");
        var bob = await Player(backend, "bob");
        var carol = await Player(backend, "carol");

        await Register(alice, bob);
        var info = Info("FRIENDLY_PVP", 7);
        info["challengeInfo"]!["roomCode"] = "not a code!";
        // A malformed code refuses the announcement but does not close the challenge: the
        // corrected one below reaches PENDING without a new Register.
        Assert.Equal("REJECTED", State(await alice.PostAsync($"/player/challenge/{alice.PlayerId}/{bob.PlayerId}", info)));
        info["challengeInfo"]!["roomCode"] = "0a1b2c";
        Assert.Equal("PENDING", State(await alice.PostAsync($"/player/challenge/{alice.PlayerId}/{bob.PlayerId}", info)));

        Assert.Equal("0a1b2c", (await bob.GetAsync("/player/challenge/" + bob.PlayerId))["room_code"]!.GetValue<string>());
        Assert.Equal("0a1b2c", (await alice.GetAsync("/player/" + bob.PlayerId))["active_challenge"]!["room_code"]!.GetValue<string>());
        // Carol sends the same request as Alice just above, and the whole challenge is missing
        // from her answer, not just the code.
        Assert.Null((await carol.GetAsync("/player/" + bob.PlayerId))["active_challenge"]);
        Assert.Equal("0a1b2c", (await bob.PostAsync("/player/challenge/accept/" + bob.PlayerId, null))["room_code"]!.GetValue<string>());
    }

    [Fact]
    public async Task Declined_withdrawn_and_expired_challenges_stay_closed()
    {
        await using var backend = await TestBackend.StartAsync();
        var alice = await Player(backend, "alice");
        var bob = await Player(backend, "bob");

        await Register(alice, bob);
        await Announce(alice, bob);
        // The challenged player rejects with his own id only. The challenger's withdrawal further
        // down uses a path with both ids.
        Assert.Equal("REJECTED", State(await bob.PostAsync("/player/challenge/reject/" + bob.PlayerId, null)));
        Assert.Equal("REJECTED", await Polled(alice, bob));
        Assert.NotNull((await bob.PostAsync("/player/challenge/accept/" + bob.PlayerId, null))["msg"]);
        // Announcing a room late must not reopen a challenge that was turned down; only a new
        // Register can start another.
        Assert.Equal("REJECTED", State(await Announce(alice, bob)));

        await Register(alice, bob);
        Assert.Equal("REJECTED", State(await alice.PostAsync($"/player/challenge/reject/{alice.PlayerId}/{bob.PlayerId}", null)));
        Assert.Equal("REJECTED", State(await bob.GetAsync("/player/challenge/" + bob.PlayerId)));

        // Registers again after two closed challenges, this time as a REMATCH. Reading EXPIRED
        // below instead of REJECTED shows that the old outcome does not stick to the new
        // challenge.
        await Register(alice, bob, "REMATCH");
        await Announce(alice, bob);
        // Nothing but the clock moves, so expiry has to show when the state is read. Three minutes
        // is enough to pass the limit, though the test does not pin the exact moment.
        backend.Clock.Advance(TimeSpan.FromMinutes(3));
        Assert.Equal("EXPIRED", await Polled(alice, bob));
        Assert.Equal("EXPIRED", State(await bob.GetAsync("/player/challenge/" + bob.PlayerId)));
        Assert.NotNull((await bob.PostAsync("/player/challenge/accept/" + bob.PlayerId, null))["msg"]);
    }

    [Fact]
    public async Task Challenging_oneself_a_busy_player_or_a_player_who_waits_on_you_changes_nothing()
    {
        await using var backend = await TestBackend.StartAsync();
        var alice = await Player(backend, "alice");
        var bob = await Player(backend, "bob");
        var carol = await Player(backend, "carol");

        var self = await Register(alice, alice);
        Assert.Equal("REJECTED", State(self));
        Assert.NotNull(self["msg"]);
        // NONE is the state of a player with no challenge waiting, so the refused attempt left no
        // trace.
        Assert.Equal("NONE", State(await alice.GetAsync("/player/challenge/" + alice.PlayerId)));
        // An unknown challenge type is refused at registration.
        Assert.Equal("REJECTED", State(await Register(alice, bob, "SOMETHING")));

        await Register(alice, bob);
        await Announce(alice, bob);
        var back = await Register(bob, alice);
        // When the target already waits on an answer from the caller, the reply hands over that
        // existing challenge instead of making a second one. Bob gets Alice's, with room 7, and
        // can accept it directly.
        Assert.Equal("SELF_CHALLENGED", State(back));
        Assert.Equal(("PENDING", alice.PlayerId, 7), (back["challenge"]!["state"]!.GetValue<string>(), back["challenge"]!["challenger"]!.GetValue<string>(), back["challenge"]!["room_id"]!.GetValue<int>()));
        Assert.Equal("NONE", State(await alice.GetAsync("/player/challenge/" + alice.PlayerId)));

        // Bob already waits on Alice's challenge: Carol's is refused and Alice's stands.
        Assert.Equal("REJECTED", State(await Register(carol, bob)));
        Assert.Equal(alice.PlayerId, (await bob.GetAsync("/player/challenge/" + bob.PlayerId))["challenger"]!.GetValue<string>());

        // A player in a battle cannot be challenged.
        var start = new JsonObject { ["bundle"] = new JsonObject { ["players"] = new JsonArray(carol.PlayerId), ["matchType"] = "RankedBotMatch", ["isRematch"] = false } };
        // Starting a bot match puts Carol in a battle, which is the only thing that makes the next
        // registration fail.
        await carol.PostAsync("/matchmanager/start/", start);
        Assert.Equal("REJECTED", State(await Register(alice, carol)));
        Assert.Equal("NONE", State(await carol.GetAsync("/player/challenge/" + carol.PlayerId)));
    }

    [Fact]
    public async Task Two_accepts_at_once_let_exactly_one_through()
    {
        await using var backend = await TestBackend.StartAsync();
        var alice = await Player(backend, "alice");
        var bob = await Player(backend, "bob");
        await Register(alice, bob);
        await Announce(alice, bob);
        // Six accepts are sent together so that they compete for one PENDING challenge. If
        // checking and changing the state were separate steps, several could pass.
        var replies = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => bob.PostAsync("/player/challenge/accept/" + bob.PlayerId, null)));
        // Assert.Single fails on no match as well as on two, so someone must win. The losers'
        // replies carry no ACCEPTED state.
        Assert.Single(replies, r => State(r) == "ACCEPTED");
    }
}
