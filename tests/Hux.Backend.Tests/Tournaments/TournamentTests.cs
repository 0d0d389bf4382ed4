/*
 * Plays the daily tournament over HTTP, as a game client would, against a backend that is started
 * anew for each test, and checks the replies against the player records that backend keeps.
 * Entrant makes a signed-in player with a chosen level and purse, Battle plays one match from
 * start to end, and Mine picks the player's row from a leaderboard. Time is the backend's own
 * clock, which moves on when a test advances it. It starts on 5 March 2026, so the ids and end
 * dates expected here are fixed, and a test crosses midnight by advancing the hours it needs.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Shop;
using Hux.Backend.Tournaments;

namespace Hux.Backend.Tests.Tournaments;

/// <summary>The daily tournament on the game's own tables: entry, rooms of rivals, scoring, the end and its prize, the pass.</summary>
public sealed class TournamentTests : IAsyncLifetime
{
    /// <summary>
    /// Given to the backend as its ServerKey and used again to sign receipts in the pass test. Both
    /// uses must hold the same value, or the purchases there would not be accepted.
    /// </summary>
    const string Key = "tournament-key-for-tests";

    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body runs, so no test sees the
    /// null.
    /// </summary>
    TestBackend backend = null!;

    public async Task InitializeAsync() => backend = await TestBackend.StartAsync(o => o with { ServerKey = Key, ContentFolder = null });

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>A player past the tournament's level, with the gems given.</summary>
    async Task<Client> Entrant(string device, long gems = 100, int level = 8)
    {
        var player = new Client(backend.Address, device);
        await player.BootAsync();
        // The level is set through experience: the definitions tell how much XP the level takes,
        // and that is what the record gets.
        var xp = backend.Running.Services.Definitions.XpForLevel(level);
        await backend.Change(player.PlayerId, p => { p.Gems = gems; p.Xp = xp; });
        return player;
    }

    static JsonObject Bundle(JsonObject content) => new() { ["bundle"] = content };

    static async Task Battle(Client me, string category, bool won)
    {
        // The id in the reply to the start is what the end is posted under, so the two calls must
        // come in this order. A lost match names "bot" as winner, which is no player's id.
        var start = Bundle(new JsonObject { ["players"] = new JsonArray(me.PlayerId), ["matchType"] = category, ["isRematch"] = false });
        var id = (await me.PostAsync("/matchmanager/start/", start))["_id"]!.GetValue<string>();
        await me.PostAsync("/matchmanager/end/" + id, Bundle(new JsonObject { ["winner"] = won ? me.PlayerId : "bot", ["players_stats"] = new JsonArray() }));
    }

    /// <summary>
    /// Single throws when the player has no row or more than one, so each use also checks that the
    /// player is seated exactly once.
    /// </summary>
    static JsonNode? Mine(JsonNode board, Client me) => board["leaderboard"]!.AsArray().Single(r => r!["id"]!.GetValue<string>() == me.PlayerId);

    [Fact]
    public async Task Joining_takes_the_fee_once_and_seats_the_player_in_a_room_of_rivals()
    {
        var me = await Entrant("joiner");
        var before = await me.GetAsync("/tournament");
        Assert.Equal("DAILY-20260305", before["active_tournament"]!["_id"]!.GetValue<string>());
        Assert.Equal("2026-03-06T00:00:00.000Z", before["active_tournament"]!["end_date"]!.GetValue<string>());
        Assert.Null(before["player_entry"]);

        var joined = await me.PostAsync("/tournament/join", new JsonObject());
        // The fee is 12 gems: 100 - 12 = 88.
        Assert.Equal(88, joined["gems_balance"]!.GetValue<long>());
        // Sent again (its reply lost, or a second tap): the same entry, and nothing more is taken.
        var again = await me.PostAsync("/tournament/join", new JsonObject());
        Assert.Equal(joined["player_entry"]!.ToJsonString(), again["player_entry"]!.ToJsonString());
        Assert.Equal(88, backend.Player(me.PlayerId).Gems);

        var state = await me.GetAsync("/tournament");
        Assert.Equal(me.PlayerId, state["player_entry"]!["player"]!.GetValue<string>());
        Assert.False(state["tournament_ended"]!.GetValue<bool>());
        var board = await me.GetAsync("/tournament/leaderboard/");
        var rows = board["leaderboard"]!.AsArray();
        // Twenty rivals and the player. The positions below must then run from 1 to 21 without a
        // gap or a shared place.
        Assert.Equal(21, rows.Count);
        Assert.Equal(Enumerable.Range(1, 21), rows.Select(r => r!["position"]!.GetValue<int>()));
        // Pairs each row with the one after it; equal scores may stand next to each other, but a
        // score may never rise further down.
        Assert.True(rows.Zip(rows.Skip(1)).All(p => p.First!["score"]!.GetValue<int>() >= p.Second!["score"]!.GetValue<int>()));
        Assert.Equal(state["current_rank"]!.GetValue<int>(), Mine(board, me)!["position"]!.GetValue<int>());
        Assert.All(rows, r => Assert.StartsWith("COMMANDERS CLUB ", r!["reward_chest_id"]!.GetValue<string>()));

        // A second player shares the room while it has seats for players.
        var other = await Entrant("second-joiner");
        await other.PostAsync("/tournament/join", new JsonObject());
        Assert.Equal(22, (await other.GetAsync("/tournament/leaderboard/"))["leaderboard"]!.AsArray().Count);
    }

    /// <summary>
    /// Each case fails by one step only: 11 gems is one short of the fee of 12 at a level that is
    /// high enough, and level 7 is one below the level needed with gems to spare.
    /// </summary>
    [Theory]
    [InlineData(11, 8, "Not enough gems")]
    [InlineData(100, 7, "The tournament is not open at your level")]
    public async Task A_refused_entry_takes_nothing_and_seats_nobody(long gems, int level, string refusal)
    {
        var me = await Entrant("refused-" + gems + "-" + level, gems, level);
        // Taken before the request, so that the comparison after it shows any change the refused
        // entry made to the player.
        var snapshot = backend.Snapshot(me.PlayerId);
        Assert.Equal(refusal, (await me.PostAsync("/tournament/join", new JsonObject()))["msg"]!.GetValue<string>());
        Assert.Equal(snapshot, backend.Snapshot(me.PlayerId));
        Assert.Null((await me.GetAsync("/tournament"))["player_entry"]);
        Assert.Empty((await me.GetAsync("/tournament/leaderboard/"))["leaderboard"]!.AsArray());
    }

    [Fact]
    public async Task Ranked_wins_score_while_it_runs_and_the_end_pays_the_place_chest_once()
    {
        var me = await Entrant("scorer");
        await Battle(me, "RankedBotMatch", won: true);  // before joining: counts for nothing
        await me.PostAsync("/tournament/join", new JsonObject());
        await Battle(me, "RankedBotMatch", won: true);
        await Battle(me, "RankedBotMatch", won: true);
        await Battle(me, "RankedBotMatch", won: false);
        await Battle(me, "CampaignMatch", won: true);
        // Five battles leave a score of 2: the win before joining, the loss and the campaign win
        // add nothing.
        Assert.Equal(2, Mine(await me.GetAsync("/tournament/leaderboard/"), me)!["score"]!.GetValue<int>());

        // Rivals win their share as the day goes on.
        var early = (await me.GetAsync("/tournament/leaderboard/"))["leaderboard"]!.AsArray().Sum(r => r!["score"]!.GetValue<int>());
        backend.Clock.Advance(TimeSpan.FromHours(12));
        // The player fought no battle between the two sums, so the growth can only come from the
        // rivals.
        Assert.True((await me.GetAsync("/tournament/leaderboard/"))["leaderboard"]!.AsArray().Sum(r => r!["score"]!.GetValue<int>()) > early);
        // Twelve hours on, the tournament is still running, and a claim is answered with a message
        // instead of a chest.
        Assert.Equal(TournamentRoutes.NothingToClaim, (await me.PostAsync("/tournament/claim", null))["msg"]!.GetValue<string>());

        backend.Clock.Advance(TimeSpan.FromHours(2));   // past midnight: the tournament is over
        await Battle(me, "RankedBotMatch", won: true);  // counts for no tournament: the new one is not joined
        var ended = await me.GetAsync("/tournament");
        // The tournament that ended stays the active one for this player until its prize is
        // claimed, although a new day has begun.
        Assert.Equal("DAILY-20260305", ended["active_tournament"]!["_id"]!.GetValue<string>());
        Assert.True(ended["tournament_ended"]!.GetValue<bool>());
        var place = ended["current_rank"]!.GetValue<int>();
        var chest = ended["reward_chest_id"]!.GetValue<string>();
        // The place depends on how the rivals scored, so the chest is worked out from the place
        // the reply gives: 1 is gold, 2 and 3 silver, 4 to 10 bronze, and 11 or lower
        // participation.
        Assert.Equal(place == 1 ? "COMMANDERS CLUB GOLD" : place <= 3 ? "COMMANDERS CLUB SILVER" : place <= 10 ? "COMMANDERS CLUB BRONZE" : "COMMANDERS CLUB PARTICIPATION", chest);
        Assert.Equal(2, Mine(await me.GetAsync("/tournament/leaderboard/"), me)!["score"]!.GetValue<int>());

        var goldBefore = backend.Player(me.PlayerId).Gold;
        // Three claims race. Each must be answered with the same chest and cards, while the gold
        // is added once; paying each of them would make the difference three times the gold of one
        // reply.
        var claims = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => me.PostAsync("/tournament/claim", null)));
        var paid = backend.Player(me.PlayerId).Gold - goldBefore;
        Assert.All(claims, c => Assert.Equal(chest, c["reward_chest_id"]!.GetValue<string>()));
        Assert.All(claims, c => Assert.Equal(claims[0]["cardsBundle"]!.ToJsonString(), c["cardsBundle"]!.ToJsonString()));
        Assert.Equal(claims[0]["gold"]!.GetValue<int>(), paid);
        Assert.All(claims, c => Assert.Equal(backend.Player(me.PlayerId).Gold, c["gold_balance"]!.GetValue<long>()));

        // Claimed: the player is shown the new day's tournament, not yet joined.
        var next = await me.GetAsync("/tournament");
        Assert.Equal("DAILY-20260306", next["active_tournament"]!["_id"]!.GetValue<string>());
        Assert.Null(next["player_entry"]);
    }

    [Fact]
    public async Task Only_the_pass_product_lets_a_player_join_without_paying()
    {
        var me = await Entrant("pass-holder", gems: 0);
        // The signature covers the player, the product and the transaction, so a receipt is made
        // for one purchase by one player. Each purchase in the test uses its own transaction id.
        async Task<JsonNode> Buy(string product, string transaction) => await me.PostAsync("/iap/receipt/" + me.PlayerId, new JsonObject
        {
            ["receipt"] = new JsonObject
            {
                ["productId"] = product, ["transactionId"] = transaction, ["signature"] = Receipts.Sign(Key, me.PlayerId, product, transaction),
            },
        });
        await Buy("pack1_gems", "gems-1");
        Assert.False((await me.GetAsync("/player"))["tournament_pass_active"]!.GetValue<bool>());
        // Empties the purse again after the gem pack, so that the refusal below shows that the
        // pack brought no free entry.
        await backend.Change(me.PlayerId, p => p.Gems = 0);
        Assert.Equal("Not enough gems", (await me.PostAsync("/tournament/join", new JsonObject()))["msg"]!.GetValue<string>());

        Assert.True((await Buy("tournament_pass_30_days", "pass-1"))["tournament_pass_active"]!.GetValue<bool>());
        Assert.True((await me.GetAsync("/player"))["tournament_pass_active"]!.GetValue<bool>());
        var joined = await me.PostAsync("/tournament/join", new JsonObject());
        Assert.NotNull(joined["player_entry"]);
        // The entry was granted with an empty purse, and the balance is still 0 rather than below
        // it.
        Assert.Equal(0, backend.Player(me.PlayerId).Gems);

        // One day more than the 30 the pass lasts.
        backend.Clock.Advance(TimeSpan.FromDays(31));
        Assert.False((await me.GetAsync("/player"))["tournament_pass_active"]!.GetValue<bool>());
    }
}
