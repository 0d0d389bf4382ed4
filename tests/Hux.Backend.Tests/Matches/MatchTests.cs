/*
 * Checks how the backend starts and settles matches: who may start or report one, what each side
 * is paid, and what becomes of a battle nobody reported. Each test case gets its own backend,
 * folder and manual clock from InitializeAsync, and DisposeAsync removes them. Two kinds of caller
 * appear: players, who boot and act for themselves, and a battle server, known by its key, which
 * must hold the token of each player it enters. StartOf, ServerStart and EndOf build the request
 * bodies. A start answers with an "_id" that the end route takes, and the tests check both the
 * reply and the stored players.
 */
using System.Text.Json.Nodes;

namespace Hux.Backend.Tests.Matches;

public sealed class MatchTests : IAsyncLifetime
{
    /// <summary>
    /// The backend is started with this key and BattleServer sends it by default, so the two must
    /// stay the same value.
    /// </summary>
    const string ServerKey = "battle-server-key-for-tests";

    RunningBackend backend = null!;
    /// <summary>
    /// Kept in a field, unlike the backend's other options, because a test moves the time on while
    /// the backend is running.
    /// </summary>
    ManualClock clock = null!;
    string folder = "";

    public async Task InitializeAsync()
    {
        folder = Path.Combine(Path.GetTempPath(), "hux-matches-" + Guid.NewGuid().ToString("N"));
        clock = new ManualClock(new DateTimeOffset(2026, 3, 5, 10, 30, 0, TimeSpan.Zero));
        // Only the server key is changed from the common test options; without it the backend
        // would not know the key BattleServer sends.
        backend = await BackendHost.StartAsync(TestBackend.Options(folder, clock) with { ServerKey = ServerKey });
    }

    public async Task DisposeAsync()
    {
        // Stopping comes before deleting, so the backend is done with its folder and database when
        // they go.
        await backend.StopAsync();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        TestDatabase.Drop(folder);
    }

    async Task<Client> NewPlayer(string device)
    {
        var player = new Client(backend.Address, device);
        await player.BootAsync();
        return player;
    }

    /// <summary>
    /// This client never boots: it is no player, and the key in its "x-server-key" entry is what
    /// gives it its rights. A test passes another key to be refused.
    /// </summary>
    Client BattleServer(string key = ServerKey)
    {
        var server = new Client(backend.Address, "battle-server");
        server.Extra["x-server-key"] = key;
        return server;
    }

    Storage.PlayerDoc Doc(Client player) => backend.Store.Read(db => db.Player(player.PlayerId))!;

    /// <summary>
    /// Sets the medals to the given number rather than adding to them, and leaves the medal rank as
    /// it was. It writes to the store directly, so no match is needed to get there.
    /// </summary>
    Task GiveMedals(Client player, long medals) =>
        backend.Store.WriteAsync(db => { var p = db.Player(player.PlayerId)!; p.Medals = medals; db.Save(p); return 0; }, CancellationToken.None);

    /// <summary>
    /// A JsonNode can have only one parent, so the content must not already sit in another object.
    /// </summary>
    static JsonObject Bundle(JsonObject content) => new() { ["bundle"] = content };

    /// <summary>
    /// The order of the players is kept in the array, which lets a test try the same names in
    /// either order.
    /// </summary>
    static JsonObject StartOf(string category, params string[] players) =>
        Bundle(new JsonObject { ["players"] = new JsonArray([.. players.Select(p => (JsonNode)p)]), ["matchType"] = category, ["isRematch"] = false });

    /// <summary>A battle server's start: each player's id with the token the player handed it.</summary>
    static JsonObject ServerStart(string category, params Client[] players)
    {
        var start = StartOf(category, [.. players.Select(p => p.PlayerId)]);
        var tokens = new JsonObject();
        // Tokens are keyed by player id. The token comes from the Client given, so a Client that
        // pairs one player's id with another's token makes a false entry.
        foreach (var player in players) tokens[player.PlayerId] = player.Token;
        start["bundle"]!["tokens"] = tokens;
        return start;
    }

    /// <summary>
    /// Each listed player gets the same statistics, so the winner field alone decides the result. A
    /// null winner leaves the field out; "TIE" or a computer opponent's id is sent as it stands.
    /// </summary>
    static JsonObject EndOf(string? winner, params string[] players)
    {
        var bundle = new JsonObject
        {
            ["players_stats"] = new JsonArray([.. players.Select(p => (JsonNode)new JsonObject { ["player_id"] = p, ["HQ_Health"] = 500 })]),
            ["network_stats"] = new JsonArray([.. players.Select(_ => (JsonNode)new JsonObject { ["country"] = "NL", ["avg_ping"] = "NaN" })]),
        };
        if (winner is not null) bundle["winner"] = winner;
        return Bundle(bundle);
    }

    [Fact]
    public async Task A_ranked_battle_on_a_server_pays_winner_and_loser_once_and_a_repeat_gets_the_same_reply()
    {
        var alice = await NewPlayer("alice");
        var bob = await NewPlayer("bob");
        var server = BattleServer();
        // Bob gets fewer medals than a ranked loss would take, to show that the loss stops at
        // zero.
        await GiveMedals(bob, 10);
        var before = (Doc(alice), Doc(bob));

        var id = (await server.PostAsync("/matchmanager/start/", ServerStart("RankedMatch", alice, bob)))["_id"]!.GetValue<string>();
        var reply = await server.PostAsync("/matchmanager/end/" + id, EndOf(alice.PlayerId, alice.PlayerId, bob.PlayerId));
        // The repeat names Bob as the winner, yet must bring back the first reply word for word:
        // the first report settles the match, and a later one neither changes nor pays anything.
        var repeat = await server.PostAsync("/matchmanager/end/" + id, EndOf(bob.PlayerId, alice.PlayerId, bob.PlayerId));

        Assert.Equal(reply.ToJsonString(), repeat.ToJsonString());
        Assert.Equal(25, reply["winner"]!["Medals"]!.GetValue<long>());
        // Bob had only 10 medals to lose: the reply says what was really taken, so his screen agrees.
        Assert.Equal(-10, reply["loser"]!["Medals"]!.GetValue<long>());
        Assert.Equal(2, reply["players_stats"]!.AsArray().Count);
        Assert.False(reply["is_rematch"]!.GetValue<bool>());
        // The stored records must agree with one payment only. A second one would give Alice 50
        // medals and 60 gold instead of 25 and 30.
        Assert.Equal(before.Item1.Medals + 25, Doc(alice).Medals);
        Assert.Equal(before.Item1.Gold + 30, Doc(alice).Gold);
        Assert.Equal(before.Item1.MatchesWon + 1, Doc(alice).MatchesWon);
        Assert.Equal(0, Doc(bob).Medals);
        Assert.Equal(before.Item2.MatchesLost + 1, Doc(bob).MatchesLost);
    }

    [Fact]
    public async Task A_challenge_that_deals_its_own_cards_lets_its_players_play_them_at_the_level_their_medal_rank_gives()
    {
        var alice = await NewPlayer("dealt-alice");
        var bob = await NewPlayer("dealt-bob");
        await backend.Store.WriteAsync(db =>
        {
            var doc = db.Player(alice.PlayerId)!;
            // Only Alice's rank is raised; Bob keeps a new player's rank, so one reply shows the
            // dealt cards at two different levels.
            doc.CurrentMedalRank = 3;
            db.Save(doc);
            return 0;
        }, CancellationToken.None);
        // Before the issued-kit challenge, a challenge battle plays the players' own cards only.
        var plain = (await BattleServer().PostAsync("/matchmanager/start/", ServerStart("LIVE_EVENTS", alice, bob)))["cards"]![alice.PlayerId]!.AsObject();
        Assert.Null(plain["CARD_LIGHT_TANK"]);
        // Eight days on, the challenge that deals its own cards is the running one. The players'
        // tokens from before the jump are still used for the next starts.
        clock.Advance(TimeSpan.FromDays(8));
        var reply = await BattleServer().PostAsync("/matchmanager/start/", ServerStart("LIVE_EVENTS", alice, bob));
        var levels = reply["cards"]![alice.PlayerId]!.AsObject();
        var tank = backend.Services.Definitions.Card("CARD_LIGHT_TANK")!;
        // The expected level comes from the same method the theory below pins with fixed numbers,
        // so here the test only proves that Alice's rank and the card's own maximum are what it is
        // given.
        Assert.Equal(Hux.Backend.Matches.MatchRoutes.EventCardLevel(3, tank.MaxLevel), levels["CARD_LIGHT_TANK"]!.GetValue<int>());
        Assert.NotNull(levels["COMMAND_STUN"]);
        Assert.Equal(1, reply["cards"]![bob.PlayerId]!["COMMAND_STUN"]!.GetValue<int>());
        // A ranked battle at the same time knows nothing of the challenge's cards.
        Assert.Null((await BattleServer().PostAsync("/matchmanager/start/", ServerStart("RankedMatch", alice, bob)))["cards"]![alice.PlayerId]!["CARD_LIGHT_TANK"]);
    }

    /// <summary>
    /// The level is not simply the rank plus one: rank 3 of 13 levels gives 4, but rank 11 gives
    /// the full 13. The lowest rank gives level 1, also for a card that has only one level.
    /// </summary>
    [Theory]
    [InlineData(3, 13, 4)]
    [InlineData(0, 1, 1)]
    [InlineData(11, 13, 13)]
    public void An_event_cards_level_follows_the_medal_rank_within_its_range(int rank, int maxLevel, int level) =>
        Assert.Equal(level, Hux.Backend.Matches.MatchRoutes.EventCardLevel(rank, maxLevel));

    [Fact]
    public async Task A_battle_servers_start_learns_the_level_of_each_card_in_each_players_deck_and_a_players_own_start_does_not()
    {
        var alice = await NewPlayer("deck-alice");
        var bob = await NewPlayer("deck-bob");
        // Takes a unit that is surely in Alice's active deck, since a card she merely owns would
        // not appear in the reply.
        var unit = backend.Store.Read(db =>
        {
            var deck = Decks.Deck.Active(db.Player(alice.PlayerId)!);
            return db.Cards(alice.PlayerId).First(c => deck.Units.Contains(c.Id));
        });
        // Level 4 is written so that the reply must have read the stored card; a fixed or default
        // level would not match.
        await backend.Store.WriteAsync(db => { db.Update(unit with { Level = 4 }); return 0; }, CancellationToken.None);

        var reply = await BattleServer().PostAsync("/matchmanager/start/", ServerStart("RankedMatch", alice, bob));
        var levels = reply["cards"]![alice.PlayerId]!.AsObject();
        Assert.Equal(4, levels[unit.Card]!.GetValue<int>());
        var held = backend.Store.Read(db =>
        {
            var deck = Decks.Deck.Active(db.Player(alice.PlayerId)!);
            return db.Cards(alice.PlayerId).Where(c => deck.Holds(c.Id)).Select(c => c.Card).Order().ToList();
        });
        // The reply must name exactly the cards the active deck holds, none missing and none
        // extra. Both lists are sorted because the order of the reply's properties does not
        // matter.
        Assert.Equal(held, levels.Select(p => p.Key).Order().ToList());
        Assert.NotNull(reply["cards"]![bob.PlayerId]);

        // The same player starting a battle herself gets no "cards" at all.
        var own = await alice.PostAsync("/matchmanager/start/", StartOf("RankedBotMatch", alice.PlayerId));
        Assert.Null(own["cards"]);
    }

    [Fact]
    public async Task Ranked_battles_ended_below_the_ranks_floor_count_toward_a_demotion_and_one_above_it_starts_again()
    {
        var me = await NewPlayer("sliding");
        // The third rank needs 300 medals; each ranked loss against the computer takes 10, a win gives 20.
        await backend.Store.WriteAsync(db => { var p = db.Player(me.PlayerId)!; (p.Medals, p.CurrentMedalRank) = (305, 2); db.Save(p); return 0; }, CancellationToken.None);

        // Plays one whole ranked battle against the computer and returns the count from whichever
        // side the player ended on.
        async Task<long> Play(string? winner)
        {
            var id = (await me.PostAsync("/matchmanager/start/", StartOf("RankedBotMatch", me.PlayerId)))["_id"]!.GetValue<string>();
            var reply = await me.PostAsync("/matchmanager/end/" + id, EndOf(winner, me.PlayerId));
            return (reply["winner"] ?? reply["loser"])!["DemotionCounter"]!.GetValue<long>();
        }

        var counts = new List<long>();
        foreach (var winner in new[] { null, null, me.PlayerId, "BOT_RANK_1_ID_1" }) counts.Add(await Play(winner));
        // The medals run 305, 295, 285, 305, 295. The two losses below 300 count 1 and 2, the win
        // back above it resets to 0, and the last loss counts 1 again. A missing winner and a
        // computer's id both mean a loss.
        Assert.Equal([1, 2, 0, 1], counts);
        Assert.Equal(1, Doc(me).DemotionFailSafeCounter);

        var id = (await me.PostAsync("/matchmanager/start/", StartOf("FRIENDLY_PVP", me.PlayerId)))["_id"]!.GetValue<string>();
        // A friendly battle moves no medals, and its reply leaves the count out rather than
        // sending the old one.
        Assert.Null((await me.PostAsync("/matchmanager/end/" + id, EndOf(null, me.PlayerId)))["loser"]!["DemotionCounter"]);
    }

    [Fact]
    public async Task A_tie_between_players_whose_demotion_counts_differ_sends_no_count_both_would_read()
    {
        var alice = await NewPlayer("alice-tie");
        var bob = await NewPlayer("bob-tie");
        // With 200 medals at a rank whose floor is 300, Bob is already below it with one battle
        // counted, while Alice has nothing to be demoted from.
        await backend.Store.WriteAsync(db => { var p = db.Player(bob.PlayerId)!; (p.Medals, p.CurrentMedalRank, p.DemotionFailSafeCounter) = (200, 2, 1); db.Save(p); return 0; }, CancellationToken.None);
        var server = BattleServer();

        var id = (await server.PostAsync("/matchmanager/start/", ServerStart("RankedMatch", alice, bob)))["_id"]!.GetValue<string>();
        var reply = await server.PostAsync("/matchmanager/end/" + id, EndOf("TIE", alice.PlayerId, bob.PlayerId));

        // A tie has no winner part, so both players read the one "loser" part. Their counts are
        // now 0 and 2, and a single number there would be wrong for one of them.
        Assert.Null(reply["winner"]);
        Assert.Null(reply["loser"]!["DemotionCounter"]);
        Assert.Equal(15, reply["loser"]!["gold"]!.GetValue<long>());
        // The tie still counts for Bob, from 1 to 2, though the reply does not say so.
        Assert.Equal((0, 2), (Doc(alice).DemotionFailSafeCounter, Doc(bob).DemotionFailSafeCounter));
    }

    /// <summary>
    /// Each row gives the reported winner, the match type, and the gold, medals and lost battles
    /// that the player should gain. A tie pays 15 gold and is no loss; a missing winner gives the
    /// same result as the computer's id.
    /// </summary>
    [Theory]
    [InlineData("TIE", "RankedMatch", 15, 0, 0)]
    [InlineData("BOT_RANK_1_ID_1", "RankedBotMatch", 5, -10, 1)]
    [InlineData(null, "RankedBotMatch", 5, -10, 1)]
    [InlineData("BOT_RANK_1_ID_1", "FRIENDLY_PVP", 0, 0, 0)]
    // The player's program counts only a tutorial's wins: a lost tutorial is no lost battle.
    [InlineData("Tutorial_Bot", "Tutorial", 0, 0, 0)]
    public async Task A_battle_against_the_computer_pays_its_player_the_other_side(string? winner, string category, long gold, long medals, long lost)
    {
        var me = await NewPlayer("solo");
        // With 100 medals a loss of 10 can be taken in full, so the reply and the stored change
        // are the same number.
        await GiveMedals(me, 100);
        var before = Doc(me);

        var id = (await me.PostAsync("/matchmanager/start/", StartOf(category, me.PlayerId)))["_id"]!.GetValue<string>();
        var reply = await me.PostAsync("/matchmanager/end/" + id, EndOf(winner, me.PlayerId));

        Assert.Null(reply["winner"]);
        Assert.Equal(gold, reply["loser"]!["gold"]!.GetValue<long>());
        Assert.Equal(medals, reply["loser"]!["Medals"]!.GetValue<long>());
        Assert.Equal(before.Gold + gold, Doc(me).Gold);
        Assert.Equal(before.Medals + medals, Doc(me).Medals);
        Assert.Equal(before.MatchesLost + lost, Doc(me).MatchesLost);
    }

    /// <summary>
    /// The usual 20 gold of a won battle against the computer becomes 40 only while the clock's
    /// time lies between the membership's two dates. The lapsed one ended before the clock starts,
    /// so having once been a member is not enough.
    /// </summary>
    [Theory]
    [InlineData(true, 40)]
    [InlineData(false, 20)]
    public async Task A_members_won_battle_pays_its_gold_twice_over_and_a_lapsed_membership_does_not(bool member, long gold)
    {
        var me = await NewPlayer("member");
        await backend.Store.WriteAsync(db =>
        {
            var p = db.Player(me.PlayerId)!;
            (p.Vip.Activated, p.Vip.Expires) = member
                ? (new DateTime(2026, 3, 4, 0, 0, 0, DateTimeKind.Utc), new DateTime(2026, 3, 11, 0, 0, 0, DateTimeKind.Utc))
                : (new DateTime(2026, 2, 1, 0, 0, 0, DateTimeKind.Utc), new DateTime(2026, 2, 8, 0, 0, 0, DateTimeKind.Utc));
            db.Save(p);
            return 0;
        }, CancellationToken.None);
        var before = Doc(me).Gold;

        var id = (await me.PostAsync("/matchmanager/start/", StartOf("RankedBotMatch", me.PlayerId)))["_id"]!.GetValue<string>();
        var reply = await me.PostAsync("/matchmanager/end/" + id, EndOf(me.PlayerId, me.PlayerId));

        Assert.Equal(gold, reply["winner"]!["gold"]!.GetValue<long>());
        Assert.Equal(before + gold, Doc(me).Gold);
    }

    [Fact]
    public async Task Nobody_outside_a_match_can_start_it_for_others_or_settle_it()
    {
        var alice = await NewPlayer("alice2");
        var bob = await NewPlayer("bob2");
        var mallory = await NewPlayer("mallory");
        var bobBefore = Doc(bob);

        // Mallory is signed in but is not one of the two players named. A "msg" in the reply marks
        // a refusal.
        Assert.NotNull((await mallory.PostAsync("/matchmanager/start/", StartOf("RankedMatch", alice.PlayerId, bob.PlayerId)))["msg"]);
        // The players' tokens are right here, so only the wrong key can be the reason for the
        // refusal.
        Assert.NotNull((await BattleServer("wrong-key").PostAsync("/matchmanager/start/", ServerStart("RankedMatch", alice, bob)))["msg"]);

        var id = (await BattleServer().PostAsync("/matchmanager/start/", ServerStart("RankedMatch", alice, bob)))["_id"]!.GetValue<string>();
        Assert.NotNull((await mallory.PostAsync("/matchmanager/end/" + id, EndOf(alice.PlayerId, alice.PlayerId, bob.PlayerId)))["msg"]);
        // An end without an id means the caller's own open match, and Mallory has none.
        Assert.NotNull((await mallory.PostAsync("/matchmanager/end/", EndOf(mallory.PlayerId, mallory.PlayerId)))["msg"]);
        Assert.Equal(bobBefore.Medals, Doc(bob).Medals);

        // The match is still open for the server that hosts it.
        var reply = await BattleServer().PostAsync("/matchmanager/end/" + id, EndOf(bob.PlayerId, alice.PlayerId, bob.PlayerId));
        // The refused reports named Alice as the winner. Bob being paid now proves that none of
        // them settled the match.
        Assert.Equal(25, reply["winner"]!["Medals"]!.GetValue<long>());
    }

    [Fact]
    public async Task A_players_own_program_starts_only_his_own_battle_and_cannot_report_a_battle_servers()
    {
        var victim = await NewPlayer("victim-of-starts");
        var mallory = await NewPlayer("mallory-starts");
        await GiveMedals(victim, 100);
        // The victim's own battle against the computer is under way.
        var own = (await victim.PostAsync("/matchmanager/start/", StartOf("RankedBotMatch", victim.PlayerId)))["_id"]!.GetValue<string>();
        var victimBefore = Doc(victim);

        // Mallory names himself and the victim, in either order, or the victim alone: each start is refused.
        foreach (var players in new[] { new[] { mallory.PlayerId, victim.PlayerId }, [victim.PlayerId, mallory.PlayerId], [victim.PlayerId] })
            Assert.NotNull((await mallory.PostAsync("/matchmanager/start/", StartOf("RankedBotMatch", players)))["msg"]);
        Assert.NotNull((await mallory.PostAsync("/matchmanager/end/", EndOf(mallory.PlayerId, mallory.PlayerId, victim.PlayerId)))["msg"]);
        var after = Doc(victim);
        Assert.Equal((victimBefore.Medals, victimBefore.MatchesLost), (after.Medals, after.MatchesLost));
        // The victim's open battle was left alone: he reports it himself, and wins it.
        var reply = await victim.PostAsync("/matchmanager/end/" + own, EndOf(victim.PlayerId, victim.PlayerId));
        Assert.NotNull(reply["winner"]);

        // In a battle server's battle a player's program cannot name the winner; the server still can.
        var alice = await NewPlayer("alice-server-battle");
        var bob = await NewPlayer("bob-server-battle");
        var id = (await BattleServer().PostAsync("/matchmanager/start/", ServerStart("RankedMatch", alice, bob)))["_id"]!.GetValue<string>();
        // Alice did fight in this battle, but whoever started a match decides who may report it,
        // and here that is the server.
        Assert.NotNull((await alice.PostAsync("/matchmanager/end/" + id, EndOf(alice.PlayerId, alice.PlayerId, bob.PlayerId)))["msg"]);
        Assert.Equal(25, (await BattleServer().PostAsync("/matchmanager/end/" + id, EndOf(bob.PlayerId, alice.PlayerId, bob.PlayerId)))["winner"]!["Medals"]!.GetValue<long>());
    }

    [Fact]
    public async Task A_battle_server_cannot_enter_a_player_whose_token_it_does_not_hold()
    {
        var alice = await NewPlayer("alice3");
        var bob = await NewPlayer("bob3");
        var victim = await NewPlayer("victim");
        await GiveMedals(victim, 100);
        // The victim's id with Bob's token, as a server would send it if a player claimed to be
        // someone else.
        var impostor = victim.As(victim.PlayerId, bob.Token);

        // The start is not refused as a whole: it still gives an id, but the player whose token
        // does not match is left out of the match.
        var id = (await BattleServer().PostAsync("/matchmanager/start/", ServerStart("RankedMatch", alice, impostor)))["_id"]!.GetValue<string>();
        var reply = await BattleServer().PostAsync("/matchmanager/end/" + id, EndOf(alice.PlayerId, alice.PlayerId, victim.PlayerId));

        Assert.Equal(25, reply["winner"]!["Medals"]!.GetValue<long>());
        // The victim is named in the report's statistics, yet has no losing side in the reply and
        // keeps all 100 medals. Who is in a match is settled at the start, not by the report.
        Assert.Null(reply["loser"]);
        Assert.Equal(100, Doc(victim).Medals);
    }

    [Fact]
    public async Task A_battle_that_ends_before_its_start_is_answered_is_paid_as_its_players_open_match()
    {
        var me = await NewPlayer("hasty");
        var before = Doc(me);
        // The reply with the id is thrown away on purpose, as if the battle had ended before it
        // came.
        await me.PostAsync("/matchmanager/start/", StartOf("RankedBotMatch", me.PlayerId));

        // With no id in the path, the backend finds the match by the player who calls.
        var reply = await me.PostAsync("/matchmanager/end/", EndOf(me.PlayerId, me.PlayerId));

        Assert.Equal(20, reply["winner"]!["gold"]!.GetValue<long>());
        Assert.Equal((before.Gold + 20, before.MatchesWon + 1), (Doc(me).Gold, Doc(me).MatchesWon));
        // The first report closed the match, so the same call now finds nothing open and pays
        // nothing; the gold stays at 20 above the start.
        Assert.NotNull((await me.PostAsync("/matchmanager/end/", EndOf(me.PlayerId, me.PlayerId)))["msg"]);
        Assert.Equal(before.Gold + 20, Doc(me).Gold);
    }

    /// <summary>
    /// A battle the player's own program hosted and never reported (the program was killed or closed) is
    /// lost as soon as that player signs in again, reloads or starts the next battle, so the record the
    /// program reads holds the loss; a late result is answered with the loss and pays nothing more.
    /// </summary>
    [Theory]
    [InlineData("sign-in")]
    [InlineData("reload")]
    [InlineData("next start")]
    public async Task A_battle_its_own_program_left_without_a_result_is_lost_when_its_player_comes_back(string back)
    {
        var me = await NewPlayer("quitter-" + back);
        await GiveMedals(me, 100);
        var before = Doc(me);
        var abandoned = (await me.PostAsync("/matchmanager/start/", StartOf("RankedBotMatch", me.PlayerId)))["_id"]!.GetValue<string>();

        // Stays null for "next start", since the reply to a start is no player record to compare.
        JsonNode? record = null;
        // A new Client for the same device is a fresh sign-in; booting the existing Client again
        // is a reload that keeps its session.
        if (back == "sign-in") record = await new Client(backend.Address, me.Device).BootAsync();
        else if (back == "reload") record = await me.BootAsync();
        else await me.PostAsync("/matchmanager/start/", StartOf("RankedBotMatch", me.PlayerId));

        // One ranked loss against the computer: 100 - 10 = 90 medals, one more lost battle and 5
        // gold. It is booked by the return itself, before any report is sent.
        Assert.Equal((90, before.MatchesLost + 1, before.Gold + 5), (Doc(me).Medals, Doc(me).MatchesLost, Doc(me).Gold));
        if (record is not null) Assert.Equal((90, before.MatchesLost + 1), (record["score"]!.GetValue<long>(), record["matches_lost"]!.GetValue<long>()));
        // A reload keeps its session and token; only a new sign-in counts one more.
        Assert.Equal(before.Sessions + (back == "sign-in" ? 1 : 0), Doc(me).Sessions);
        // The late report claims a win, but the match is already settled, so it gets the loss back
        // and the record stays as it was.
        var late = await me.PostAsync("/matchmanager/end/" + abandoned, EndOf(me.PlayerId, me.PlayerId));
        Assert.Equal(-10, late["loser"]!["Medals"]!.GetValue<long>());
        Assert.Null(late["winner"]);
        Assert.Equal((90, before.MatchesLost + 1), (Doc(me).Medals, Doc(me).MatchesLost));
    }

    [Fact]
    public async Task A_battle_server_reports_its_own_battle_even_after_a_player_left_it_and_came_back()
    {
        var alice = await NewPlayer("alice-left");
        var bob = await NewPlayer("bob-stayed");
        var server = BattleServer();
        var id = (await server.PostAsync("/matchmanager/start/", ServerStart("RankedMatch", alice, bob)))["_id"]!.GetValue<string>();

        // Alice's program dies and comes back before the server has reported; she starts a battle of her own.
        var again = new Client(backend.Address, alice.Device);
        await again.BootAsync();
        await again.PostAsync("/matchmanager/start/", StartOf("RankedBotMatch", again.PlayerId));
        // Unlike a battle the player's own program started, the server's match is not settled by
        // Alice's return: she has no loss and Bob no win until the server reports.
        Assert.Equal((0L, 0L), (Doc(alice).MatchesLost, Doc(bob).MatchesWon));

        var reply = await server.PostAsync("/matchmanager/end/" + id, EndOf(bob.PlayerId, alice.PlayerId, bob.PlayerId));
        Assert.Equal(25, reply["winner"]!["Medals"]!.GetValue<long>());
        // Alice's single loss is the server's battle. Her own battle is still open and counts for
        // nothing yet.
        Assert.Equal((1L, 1L, 25L), (Doc(alice).MatchesLost, Doc(bob).MatchesWon, Doc(bob).Medals));
    }

    [Fact]
    public async Task A_start_sent_again_after_its_reply_was_lost_is_the_same_match()
    {
        var me = await NewPlayer("resender");
        await GiveMedals(me, 100);
        // The "request" value names one attempt to start, and sending it again marks the body as a
        // repeat of that attempt.
        JsonObject Start(string request)
        {
            var start = StartOf("RankedBotMatch", me.PlayerId);
            start["bundle"]!["request"] = request;
            return start;
        }

        var first = (await me.PostAsync("/matchmanager/start/", Start("battle-1")))["_id"]!.GetValue<string>();
        Assert.Equal(first, (await me.PostAsync("/matchmanager/start/", Start("battle-1")))["_id"]!.GetValue<string>());
        // A second start taken as a new battle would have settled the first as lost, leaving 90
        // medals and one loss. The unchanged 100 and 0 show that it was recognised.
        Assert.Equal((100L, 0L), (Doc(me).Medals, Doc(me).MatchesLost));

        var reply = await me.PostAsync("/matchmanager/end/" + first, EndOf(me.PlayerId, me.PlayerId));
        Assert.Equal(20, reply["winner"]!["Medals"]!.GetValue<long>());
        // The match is still open after the repeated start and pays its win once: 100 + 20 = 120.
        Assert.Equal((120L, 0L), (Doc(me).Medals, Doc(me).MatchesLost));
    }

    [Fact]
    public async Task Daily_operation_progress_is_absolute_and_never_goes_back()
    {
        var me = await NewPlayer("operations");
        // The operations are read from the backend first, because progress counts only for ids the
        // player really has.
        var operations = (await me.GetAsync("/player/checkDailyOperations/" + me.PlayerId))["operationData"]!["operations"]!.AsArray();
        var first = operations[0]!["operationId"]!.GetValue<int>();
        var second = operations[1]!["operationId"]!.GetValue<int>();

        await me.PostAsync("/player/updateDailyOperations/" + me.PlayerId, new JsonArray(
            new JsonObject { ["operationId"] = first, ["progress"] = 3 },
            new JsonObject { ["operationId"] = second, ["progress"] = 1 },
            new JsonObject { ["operationId"] = 987654, ["progress"] = 9 }));
        // A lower number arriving later is ignored, so the first operation stays at 3. Adding the
        // reports up would give 5, and taking the last one would give 2.
        await me.PostAsync("/player/updateDailyOperations/" + me.PlayerId, new JsonArray(new JsonObject { ["operationId"] = first, ["progress"] = 2 }));
        // An update with no body must still be answered, and must leave the progress as it is.
        Assert.NotNull(await me.PostAsync("/player/updateDailyOperations/" + me.PlayerId, null));

        var stored = Doc(me).Daily.Operations;
        Assert.Equal(3, stored.Single(o => o.OperationId == first).Progress);
        Assert.Equal(1, stored.Single(o => o.OperationId == second).Progress);
        // The made-up id in the first update is dropped without spoiling the two valid entries
        // sent with it.
        Assert.DoesNotContain(stored, o => o.OperationId == 987654);
    }

    [Fact]
    public async Task A_challenge_result_comes_from_the_server_or_from_its_own_player()
    {
        var me = await NewPlayer("challenger");
        var other = await NewPlayer("other");
        JsonObject Status(string id) => Bundle(new JsonObject { ["playerId"] = id, ["winStatus"] = "win" });

        // Neither has entered the challenge, so both reports are heard and find no run; a third party's is refused.
        Assert.Equal("not entered", (await me.PostAsync("/challenge_event/setWinStats", Status(me.PlayerId)))["msg"]!.GetValue<string>());
        Assert.Equal("not entered", (await BattleServer().PostAsync("/challenge_event/setWinStats", Status(other.PlayerId)))["msg"]!.GetValue<string>());
        Assert.Equal("a player reports only their own challenge result",
            (await me.PostAsync("/challenge_event/setWinStats", Status(other.PlayerId)))["msg"]!.GetValue<string>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_player_who_left_his_challenge_battle_reports_it_lost_once_and_its_result_counts_it_no_more(bool onServer)
    {
        var me = await NewPlayer("leaver");
        var other = await NewPlayer("stayer");
        const string Event = "DOUBLE_TIME-20260305";
        JsonObject Mine(string? status = null)
        {
            var bundle = new JsonObject { ["playerId"] = me.PlayerId, ["eventId"] = Event };
            if (status is not null) bundle["winStatus"] = status;
            return Bundle(bundle);
        }
        // Without entering first there would be no run, and each later report would end in "not
        // entered".
        await me.PostAsync("/challenge_event/enterChallengeEvent", Mine());
        var started = onServer
            ? await BattleServer().PostAsync("/matchmanager/start/", ServerStart("LIVE_EVENTS", me, other))
            : await me.PostAsync("/matchmanager/start/", StartOf("LIVE_EVENTS", me.PlayerId));
        var match = started["_id"]!.GetValue<string>();

        // A win is not the player's to give; a defeat is, and a repeat of it counts nothing more.
        Assert.Equal(0, (await me.PostAsync("/challenge_event/setWinStats", Mine("win")))["winCount"]!.GetValue<int>());
        // The defeat counts only because a challenge battle is open. It is counted at once, ahead
        // of that battle's own result.
        Assert.Equal(1, (await me.PostAsync("/challenge_event/setWinStats", Mine("defeat")))["defeatCount"]!.GetValue<int>());
        Assert.Equal(1, (await me.PostAsync("/challenge_event/setWinStats", Mine("defeat")))["defeatCount"]!.GetValue<int>());

        var end = EndOf(other.PlayerId, me.PlayerId, other.PlayerId);
        // Both ways settle the left battle as lost: the server reports the other player's win, or
        // the player's next start closes the battle his own program left open.
        if (onServer) await BattleServer().PostAsync("/matchmanager/end/" + match, end);
        else await me.PostAsync("/matchmanager/start/", StartOf("RankedBotMatch", me.PlayerId));
        var standing = await me.PostAsync("/challenge_event/getWinStatsWithId", Mine());
        // Still one defeat: the battle's own result must not count again what the player had
        // already reported.
        Assert.Equal((0, 1), (standing["winCount"]!.GetValue<int>(), standing["defeatCount"]!.GetValue<int>()));

        // With no battle left open, a defeat reported again finds nothing to count.
        Assert.Equal(1, (await me.PostAsync("/challenge_event/setWinStats", Mine("defeat")))["defeatCount"]!.GetValue<int>());
    }
}
