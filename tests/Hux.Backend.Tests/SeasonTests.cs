/*
 * Checks what a ranked season's end does to players, by moving the test backend's clock past it
 * and signing the players in again. Sign-in is where a player sees the outcome: the record carries
 * the ended season's result until its chest is claimed or, when there is no chest, its end is
 * acknowledged. Other tests cover the list of last season's winners, in which rivals and players
 * mix, and the flag for a waiting reward screen. Every test gets its own backend and clock.
 */
using System.Text.Json.Nodes;

namespace Hux.Backend.Tests;

/// <summary>Ranked seasons on the game's own ladder: 28-day seasons from 5 January 2026, prestige classes from 4200 medals.</summary>
public sealed class SeasonTests : IAsyncLifetime
{
    // The test clock starts on 5 March 2026, in the third season, which ends on 30 March.
    static readonly TimeSpan PastTheSeason = TimeSpan.FromDays(26);

    /// <summary>
    /// Filled by InitializeAsync, which xunit awaits before each test on a new instance of the
    /// class.
    /// </summary>
    TestBackend backend = null!;

    public async Task InitializeAsync() => backend = await TestBackend.StartAsync(o => o with { ContentFolder = null });

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// Signs a player in and then sets the medals directly. joinedSeason enters the player in that
    /// season's classes even when the medals alone, such as 4000, are below the 4200 they start at.
    /// </summary>
    async Task<Client> Player(string device, long medals, int? joinedSeason = null)
    {
        var client = new Client(backend.Address, device);
        await client.BootAsync();
        // The highest count is set 100 above the current one, so that a test can tell the two
        // apart in a result.
        await backend.Change(client.PlayerId, p => (p.Medals, p.HighestMedals, p.CurrentMedalRank) = (medals, medals + 100, 0));
        if (joinedSeason is { } season) await backend.Edit(db => Seasons.SeasonQueries.JoinSeason(db, client.PlayerId, season));
        return client;
    }

    static JsonNode? Unclaimed(JsonNode record) => record["unclaimed_season_data"];

    [Fact]
    public async Task A_seasons_end_resets_the_season_classes_once_and_tells_every_player_of_them_at_his_next_sign_in()
    {
        var prestige = await Player("season-prestige", 5000);
        var dropped = await Player("season-dropped", 4000, joinedSeason: 3);
        var ordinary = await Player("season-ordinary", 1000);
        var before = await prestige.BootAsync();
        // Three seasons of 28 days from 5 January end on 2 February, 2 March and 30 March, so 5
        // March lies in the third.
        Assert.Equal((3, "2026-03-30T00:00:00.000Z"), (before["season_number"]!.GetValue<int>(), before["season_end_date"]!.GetValue<string>()));
        Assert.Null(Unclaimed(before));

        // 5 March plus 26 days is 31 March, one day into the fourth season.
        backend.Clock.Advance(PastTheSeason);
        var after = await prestige.BootAsync();
        var result = Unclaimed(after)!;
        // The result keeps the medals held at the end, 5000, and the highest count, 5100, although
        // the player's own score is reset below.
        Assert.Equal((9, 5000, 5100, "SEASON CHEST PRESTIGE II"),
            (result["season_rank"]!.GetValue<int>(), result["score"]!.GetValue<int>(), result["high_score"]!.GetValue<int>(), result["chest_id"]!.GetValue<string>()));
        Assert.True(result["season_leaderboard_position"]!.GetValue<int>() > 1);
        // The live record has moved on: medals cut from 5000 to 3600, the class down from 9 to 7,
        // and season 4 running.
        Assert.Equal((3600, 7, 4), (after["score"]!.GetValue<int>(), after["currentMedalRank"]!.GetValue<int>(), after["season_number"]!.GetValue<int>()));

        // Who fell out of the season classes hears of it without a chest; who never reached them hears nothing.
        var fell = Unclaimed(await dropped.BootAsync())!;
        Assert.Equal((7, 4000, ""), (fell["season_rank"]!.GetValue<int>(), fell["score"]!.GetValue<int>(), fell["chest_id"]!.GetValue<string>()));
        // 4000 is already under the season classes' 4200, so there is nothing to reset and the
        // medals stay.
        Assert.Equal(4000, backend.Player(dropped.PlayerId).Medals);
        Assert.Null(Unclaimed(await ordinary.BootAsync()));

        // Medals won back in the new season stay: the season rolled over once.
        await backend.Change(prestige.PlayerId, p => p.Medals = 5000);
        // 1 April is still in the fourth season, so a second reset at this sign-in would bring the
        // score back to 3600.
        backend.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(5000, (await prestige.BootAsync())["score"]!.GetValue<int>());
        Assert.Equal(5000, backend.Player(prestige.PlayerId).Medals);
    }

    [Fact]
    public async Task A_season_chest_pays_once_however_often_it_is_claimed_and_only_its_claim_ends_the_season()
    {
        var me = await Player("season-claim", 6100);
        // The season is still running here, so there is no result to claim.
        Assert.Equal(Seasons.SeasonRoutes.NothingToClaim, (await me.PostAsync("/season/claim", null))["msg"]!.GetValue<string>());
        backend.Clock.Advance(PastTheSeason);
        await me.BootAsync();

        // Acknowledging would end the season's result with its chest unopened, so it is refused
        // while a chest waits.
        Assert.Equal(Seasons.SeasonRoutes.ChestWaits, (await me.PostAsync("/season/acknowledgeSeasonEnd", null))["msg"]!.GetValue<string>());
        // Read before the claims, so that the sums below count what they paid and nothing earlier.
        var gold = backend.Player(me.PlayerId).Gold;
        // The three claims overlap and carry no request id, so the backend has to recognise them
        // as the same claim by itself.
        var claims = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => me.PostAsync("/season/claim", null)));
        var first = claims[0];
        Assert.True(first["cardsBundle"] is not null, first.ToJsonString());
        Assert.All(claims, claim => Assert.Equal(first.ToJsonString(), claim.ToJsonString()));
        var bundle = first["cardsBundle"]!.AsArray();
        // A fourth prestige class's chest, rolled at the medals the season ended with: its bucket's count at least.
        Assert.True(bundle.Sum(card => card!["amount"]!.GetValue<int>()) >= 132);
        // "gold" is the amount the chest paid and "gold_balance" the total afterwards; three
        // payments would raise the balance by three times the first.
        Assert.Equal(gold + first["gold"]!.GetValue<int>(), backend.Player(me.PlayerId).Gold);
        Assert.Equal(first["gold_balance"]!.GetValue<long>(), backend.Player(me.PlayerId).Gold);
        Assert.Null(Unclaimed(await me.BootAsync()));
        // The result is gone from the record by now, yet a late claim still gets the first answer
        // word for word, and no more gold.
        Assert.Equal(first.ToJsonString(), (await me.PostAsync("/season/claim", null)).ToJsonString());
        Assert.Equal(gold + first["gold"]!.GetValue<int>(), backend.Player(me.PlayerId).Gold);
    }

    [Fact]
    public async Task A_season_without_a_chest_ends_when_it_is_seen_and_the_introduction_is_seen_once()
    {
        var me = await Player("season-seen", 4000, joinedSeason: 3);
        Assert.False((await me.BootAsync())["tidemarch_info_dialog_shown"]!.GetValue<bool>());
        await me.PostAsync("/season/acknowledgeSeasonInfo", null);
        Assert.True((await me.BootAsync())["tidemarch_info_dialog_shown"]!.GetValue<bool>());

        backend.Clock.Advance(PastTheSeason);
        Assert.NotNull(Unclaimed(await me.BootAsync()));
        // Accepted here, while the chest test above is refused: a player who ended below the
        // season classes has no chest to wait for.
        Assert.Null((await me.PostAsync("/season/acknowledgeSeasonEnd", null))["msg"]);
        Assert.Null(Unclaimed(await me.BootAsync()));
        // Acknowledging closed the result, so a claim finds nothing, just as before a season's
        // end.
        Assert.Equal(Seasons.SeasonRoutes.NothingToClaim, (await me.PostAsync("/season/claim", null))["msg"]!.GetValue<string>());
    }

    [Fact]
    public async Task Last_seasons_winners_are_the_three_best_as_it_ended_rivals_and_players_alike()
    {
        // A fresh world's rivals fought the season before the first one it rolls over: their best three won it.
        var open = new Client(backend.Address, "season-reader");
        var seeded = (await open.GetAsync("/season/previousToplist"))["lastWinners"]!.AsArray();
        // Taking the first three relies on Rivals returning the strongest first, which the
        // comparison with the winners' order confirms.
        var best = backend.Running.Store.Read(db => Hux.Backend.World.RivalQueries.Rivals(db).Take(3).Select(r => (r.Id, r.Medals)).ToList());
        Assert.Equal(best, seeded.Select(w => (w!["id"]!.GetValue<string>(), w["score"]!.GetValue<long>())));
        // 9000 medals are meant to beat every rival, so that a player's place among them can be
        // checked.
        var champion = await Player("season-champion", 9000);
        backend.Clock.Advance(PastTheSeason);
        await champion.BootAsync();

        var winners = (await open.GetAsync("/season/previousToplist"))["lastWinners"]!.AsArray();
        Assert.Equal([1, 2, 3], winners.Select(w => w!["position"]!.GetValue<int>()));
        Assert.Equal((champion.PlayerId, 9000, "SEASON CHEST PRESTIGE IV"),
            (winners[0]!["id"]!.GetValue<string>(), winners[0]!["score"]!.GetValue<int>(), winners[0]!["reward_chest_id"]!.GetValue<string>()));
        var scores = winners.Select(w => w!["score"]!.GetValue<long>()).ToList();
        // Sorting the scores downwards must change nothing, and equal scores in either order still
        // pass.
        Assert.Equal(scores.OrderDescending(), scores);
        // The champion is the one player given medals in this world, so second and third place
        // must go to rivals.
        Assert.All(winners.Skip(1), w => Assert.True(backend.Running.Store.Read(db => Hux.Backend.World.RivalQueries.IsRival(db, w!["id"]!.GetValue<string>()))));
    }

    [Fact]
    public async Task The_shown_rank_change_waits_no_longer()
    {
        // The helper stores class 0 beside 500 medals, so the stored class lags behind and the
        // promotion check has a change to report.
        var me = await Player("season-reward-screen", 500);
        Assert.True((await me.GetAsync("/player/checkPromotion/" + me.PlayerId))["isRankUpdated"]!.GetValue<bool>());
        Assert.True((await me.BootAsync())["isRewardScreenWaiting"]!.GetValue<bool>());
        // Fetching the reward screen is what clears the flag; signing in alone, as just above,
        // leaves it set.
        await me.GetAsync("/player/rewardScreen/" + me.PlayerId);
        Assert.False((await me.BootAsync())["isRewardScreenWaiting"]!.GetValue<bool>());
    }
}
