/*
 * Plays battles over the backend's routes and reads, claims and resets the daily and seven-day
 * goals, moving the test clock to cross day and week boundaries. Each battle is a start followed
 * by an end that names the winner, and progress is then read back from the goal's status. The
 * daily reward takes two steps, a claim and then the opening of a chest, while the weekly claim
 * pays gems at once. Replies are compared with the player's state in the backend, to show when
 * something is really paid.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Goals;

namespace Hux.Backend.Tests.Goals;

/// <summary>The daily and the seven-day win goal on the game's own tables: counted from ranked results, claimed once.</summary>
public sealed class WinGoalTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so progress, clock and database are
    /// not shared between tests.
    /// </summary>
    TestBackend backend = null!;

    public async Task InitializeAsync() => backend = await TestBackend.StartAsync(o => o with { ContentFolder = null });

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// Booting alone leaves the player in the tutorial, where the goals are shut, so the state is
    /// changed in the backend before any battle.
    /// </summary>
    async Task<Client> Veteran(string device)
    {
        var me = new Client(backend.Address, device);
        await me.BootAsync();
        await backend.Change(me.PlayerId, p => p.TutorialState = "TutorialFinished");
        return me;
    }

    static JsonObject Bundle(JsonObject content) => new() { ["bundle"] = content };

    /// <summary>
    /// The start reply gives the battle's id, which the end route needs. A loss is reported by
    /// naming a winner other than the player.
    /// </summary>
    static async Task Battle(Client me, string category, bool won)
    {
        var start = Bundle(new JsonObject { ["players"] = new JsonArray(me.PlayerId), ["matchType"] = category, ["isRematch"] = false });
        var id = (await me.PostAsync("/matchmanager/start/", start))["_id"]!.GetValue<string>();
        await me.PostAsync("/matchmanager/end/" + id, Bundle(new JsonObject { ["winner"] = won ? me.PlayerId : "someone else", ["players_stats"] = new JsonArray() }));
    }

    static Task<JsonNode> Daily(Client me) => me.GetAsync("/player/getDailyGoalStatus/" + me.PlayerId);

    static Task<JsonNode> Week(Client me) => me.GetAsync("/player/getSevenDayGoalStatusV2/" + me.PlayerId);

    /// <summary>
    /// Each call carries a new request id, so a repeated claim is a request of its own and not a
    /// resend of the last.
    /// </summary>
    static Task<JsonNode> Claim(Client me, string route) =>
        me.PostAsync($"/player/{route}/{me.PlayerId}", new JsonObject { ["request"] = Guid.NewGuid().ToString("N") });

    static Task<JsonNode> Open(Client me, string chest) => me.GetAsync($"/chest/open_v2/{me.PlayerId}/{chest}?request={Guid.NewGuid():N}");

    static int Int(JsonNode reply, string key) => reply[key]!.GetValue<int>();

    /// <summary>
    /// Null means that the reply carries no refusal; the tests below use that as the sign of
    /// success.
    /// </summary>
    static string? Msg(JsonNode reply) => reply["msg"]?.GetValue<string>();

    [Fact]
    public async Task Ranked_wins_fill_the_daily_goal_whose_claim_owes_one_victory_chest_and_a_new_day_starts_at_nought()
    {
        var me = await Veteran("device-daily-goal");
        var fresh = await Daily(me);
        Assert.Equal((0, 5, false, true), (Int(fresh, "playerProgression"), Int(fresh, "goalTaskWinRequirement"), fresh["rewardClaimed"]!.GetValue<bool>(), fresh["goalTaskActive"]!.GetValue<bool>()));
        // The test clock stands on 5 March, so the daily goal renews at the midnight in UTC that
        // begins the 6th.
        Assert.Equal("2026-03-06T00:00:00.000Z", fresh["refreshAt"]!.GetValue<string>());
        Assert.Equal("DAILY_GOAL_CHEST", fresh["rewards"]![0]!["chestId"]!.GetValue<string>());

        // Lost battles, friendly and campaign battles do not count; ranked wins count up to the target.
        await Battle(me, "RankedBotMatch", won: false);
        await Battle(me, "CampaignMatch", won: true);
        Assert.Equal(WinGoalRoutes.NotMet, Msg(await Claim(me, "claimDailyGoalReward")));
        // Six wins, three in each ranked category, against a target of five: progress must stop at
        // 5.
        for (var i = 0; i < 6; i++) await Battle(me, i % 2 == 0 ? "RankedBotMatch" : "RankedMatch", won: true);
        Assert.Equal(5, Int(await Daily(me), "playerProgression"));

        // Meeting the target is not enough to open the chest; it is owed only after a claim.
        Assert.Equal(WinGoalRoutes.NoChestOwed, Msg(await Open(me, "DAILY_GOAL_CHEST_1")));
        // Taken before the first claim and compared after the second, so it covers both.
        var before = backend.Snapshot(me.PlayerId);
        var claim = await Claim(me, "claimDailyGoalReward");
        Assert.True(claim["rewardClaimed"]!.GetValue<bool>());
        Assert.Equal("chest", claim["rewards"]![0]!["type"]!.GetValue<string>());
        // The claim itself grants nothing; claimed again before the chest is opened, it still grants nothing.
        Assert.Equal(backend.Player(me.PlayerId).Gold, Int(claim, "gold_balance"));
        Assert.Null(Msg(await Claim(me, "claimDailyGoalReward")));
        Assert.Equal(before, backend.Snapshot(me.PlayerId));
        // The claim's reply already says true, but the status turns true only once the chest has
        // been opened.
        Assert.False((await Daily(me))["rewardClaimed"]!.GetValue<bool>());

        // The chest the claim fixed is paid, whatever size is named, and once.
        var opened = await Open(me, "DAILY_GOAL_CHEST_8");
        Assert.NotEmpty(opened["cardsBundle"]!.AsArray());
        Assert.Equal(WinGoalRoutes.NoChestOwed, Msg(await Open(me, "DAILY_GOAL_CHEST_1")));
        Assert.True((await Daily(me))["rewardClaimed"]!.GetValue<bool>());
        Assert.Equal(WinGoalRoutes.AlreadyClaimed, Msg(await Claim(me, "claimDailyGoalReward")));

        // Fourteen hours carry the clock past midnight into the 6th, which the next refresh on the
        // 7th confirms.
        backend.Clock.Advance(TimeSpan.FromHours(14));
        var tomorrow = await Daily(me);
        Assert.Equal((0, false), (Int(tomorrow, "playerProgression"), tomorrow["rewardClaimed"]!.GetValue<bool>()));
        Assert.Equal("2026-03-07T00:00:00.000Z", tomorrow["refreshAt"]!.GetValue<string>());
    }

    [Fact]
    public async Task The_seven_day_goal_pays_its_gems_once_however_its_claims_race_and_its_week_ends_on_monday()
    {
        var me = await Veteran("device-week-goal");
        var week = await Week(me);
        // Thursday the 5th of March: the week ends at the start of Monday the 9th.
        Assert.Equal("2026-03-09T00:00:00.000Z", week["refreshAt"]!.GetValue<string>());
        Assert.Equal((20, 1), (Int(week, "goalTaskWinRequirement"), Int(week, "defaultRefreshDay")));

        // The clock moves after the sixth win, which leaves 6 wins on Thursday and 14 on Friday.
        // The week must add up both days to 20, while Friday's daily goal stops at 5.
        for (var i = 0; i < 20; i++)
        {
            await Battle(me, "RankedBotMatch", won: true);
            if (i == 5) backend.Clock.Advance(TimeSpan.FromDays(1));
        }
        // Reports of wins from the client add nothing: the count is the backend's.
        var reported = await me.PostAsync("/player/updateSevenDayGoalProgressV2/" + me.PlayerId, new JsonObject());
        Assert.Equal(20, Int(reported, "playerProgression"));
        Assert.Equal(5, Int(await Daily(me), "playerProgression"));

        var gems = backend.Player(me.PlayerId).Gems;
        // The four claims are sent together and any of them may come first, so the checks look for
        // exactly one success without saying which.
        var replies = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Claim(me, "claimSevenDayRewardV2")));
        Assert.Single(replies, r => Msg(r) is null);
        Assert.All(replies.Where(r => Msg(r) is not null), r => Assert.Equal(WinGoalRoutes.AlreadyClaimed, Msg(r)));
        // The gems rise by 40 in all, not by 40 for each claim.
        Assert.Equal(gems + 40, backend.Player(me.PlayerId).Gems);
        Assert.Equal(gems + 40, Int(replies.Single(r => Msg(r) is null), "gems_balance"));

        // Past Monday the week starts again; a reset asked for then, even twice, only answers it.
        backend.Clock.Advance(TimeSpan.FromDays(3));
        var next = await me.PostAsync("/player/resetSevenDayGoalProgressV2/" + me.PlayerId, new JsonObject());
        var again = await me.PostAsync("/player/resetSevenDayGoalProgressV2/" + me.PlayerId, new JsonObject());
        Assert.Equal((0, false, "2026-03-16T00:00:00.000Z"), (Int(next, "playerProgression"), next["rewardClaimed"]!.GetValue<bool>(), next["refreshAt"]!.GetValue<string>()));
        // The same text for both replies shows that a second reset moves nothing, and the gems
        // show that the earlier reward is neither taken back nor paid again.
        Assert.Equal(next.ToJsonString(), again.ToJsonString());
        Assert.Equal(gems + 40, backend.Player(me.PlayerId).Gems);
    }

    [Fact]
    public async Task The_goals_stay_shut_during_the_training()
    {
        // This player is booted without going through Veteran, and so is still in the tutorial.
        var me = new Client(backend.Address, "device-goal-tutorial");
        await me.BootAsync();
        Assert.False((await Daily(me))["goalTaskActive"]!.GetValue<bool>());
        Assert.Equal(WinGoalRoutes.NotOpen, Msg(await Claim(me, "claimSevenDayRewardV2")));
    }
}
