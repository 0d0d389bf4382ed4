/*
 * Ends battles by destroying the headquarters of team 0 and checks what each player's program
 * reports, uploads, stores and pays afterwards. Prepare gives a player's world an analytics sink,
 * a match category and a recording backend, and must run before the blow that ends the battle,
 * because those are what the ending uses. The tests then step past the result sequence and read
 * the recorded events and posts, the rig's results, and the profile or settings of the world
 * concerned.
 */
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;
using Hux.Game.Session;

namespace Hux.Game.Tests.Battle.Rules;

/// <summary>What each player's program does with a finished battle besides the results panel.</summary>
public sealed class AfterBattleTests : IDisposable
{
    /// <summary>
    /// Each test assigns its own dedicated or host rig as its first step, and Dispose relies on
    /// that.
    /// </summary>
    BattleRig rig = null!;

    public void Dispose() => rig.Dispose();

    sealed class ListSink(List<AnalyticsEvent> events) : IAnalyticsSink
    {
        public void Record(AnalyticsEvent analyticsEvent) => events.Add(analyticsEvent);

        public void Flush() { }
    }

    sealed record Player(List<AnalyticsEvent> Events, RecordingBackend Backend)
    {
        /// <summary>
        /// Single makes this a count check as well: an event reported twice, or not at all, fails
        /// here rather than returning a text.
        /// </summary>
        public string? Text(string eventName, string key) =>
            Events.Single(e => e.Name == eventName).Parameters.Single(p => p.Key == key).Text;

    }

    /// <summary>
    /// Swaps the services of one world only, so two players record separately and their events can
    /// be told apart.
    /// </summary>
    Player Prepare(World world, MatchCategory category)
    {
        var events = new List<AnalyticsEvent>();
        var backend = new RecordingBackend(world);
        rig.Within(world, () =>
        {
            AnalyticsEventSender.Start(new ListSink(events));
            JqNetworkManager.instance!.matchCategory = category;
            BattleBackend.Current = backend;
        });
        return new Player(events, backend);
    }

    [Fact]
    public void Both_players_of_a_ranked_battle_report_its_end_and_their_winnings_and_upload_the_days_progress()
    {
        rig = BattleRig.Dedicated();
        rig.Begin();
        rig.StartAndRun();
        var players = rig.Players.Select(p => Prepare(p, MatchCategory.RankedMatch)).ToArray();
        rig.Within(rig.Server, () => rig.Headquarters[0].TakeDamage(5000, null));
        rig.StepSeconds(3);

        Assert.Equal(2, rig.Results.Count);
        // The damage went to Headquarters[0], so player 0 is paired with a loss and player 1 with
        // a win.
        foreach (var (player, won) in players.Zip([false, true]))
        {
            Assert.Equal(won ? "WON" : "LOST", player.Text("missionSummary", "outcome"));
            Assert.Equal("PVP", player.Text("missionSummary", "missionID"));
            Assert.Equal(won ? "player0" : "player1", player.Text("missionSummary", "opponentID"));
            Assert.Equal("Match reward", player.Text("transaction", "transactionName"));
            Assert.Equal("TRADE", player.Text("transaction", "transactionType"));
            // Exactly one upload per player is expected, addressed to that player's own id and
            // sent with a null body.
            var upload = Assert.Single(player.Backend.Posts, p => p.Path.StartsWith("/player/updateDailyOperations/", StringComparison.Ordinal));
            Assert.Equal("/player/updateDailyOperations/player" + (won ? 1 : 0), upload.Path);
            Assert.True(upload.Body.IsNull);
        }
    }

    [Fact]
    public void A_ranked_win_in_a_company_without_a_backend_client_still_pays_and_shows_the_results()
    {
        rig = BattleRig.Dedicated();
        rig.Begin();
        rig.StartAndRun();
        foreach (var world in rig.Players) Prepare(world, MatchCategory.RankedMatch);
        // Only the winner's world is put in a company, since it is the win whose payout is
        // checked.
        rig.Within(rig.Players[1], () => ProfileManager.m_clanId = "company1");
        rig.Within(rig.Server, () => rig.Headquarters[0].TakeDamage(5000, null));
        rig.StepSeconds(3);

        var winner = Assert.Single(rig.Results, r => r.Won);
        Assert.Equal(30, winner.Rewards!.GetInt("gold", 0));
        Assert.Equal((30, 1), rig.Within(rig.Players[1], () => (ProfileManager.PlayerGold.Value, ProfileManager.MatchesWon)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_campaign_battle_is_marked_played_the_first_time_won_or_lost_and_named_by_its_index(bool playedBefore)
    {
        rig = BattleRig.Host();
        rig.Begin(setUp: _ => rig.AddBot());
        rig.StartAndRun();
        var player = Prepare(rig.Server, MatchCategory.CampaignMatch);
        rig.Within(rig.Server, () =>
        {
            // Index 3 gives both names checked below: the settings key "Campaign3" and the mission
            // "Campaign_000003", padded to six digits.
            BotAI.CampaignBattle = new CampaignBattleData(new JSONObject("""{"battle_index":3}"""));
            // The 7 differs from the 1 written on a first play, so an overwritten mark would show.
            if (playedBefore) World.Current.Platform.Settings.SetInt("Campaign3", 7);
        });
        rig.Within(rig.Server, () => rig.Headquarters[0].TakeDamage(5000, null));
        rig.StepSeconds(3);

        // The host's player loses here, and the battle is marked as played all the same.
        Assert.False(Assert.Single(rig.Results).Won);
        Assert.Equal(playedBefore ? 7 : 1, rig.Within(rig.Server, () => World.Current.Platform.Settings.GetInt("Campaign3")));
        Assert.Equal("Campaign_000003", player.Text("missionSummary", "missionID"));
        Assert.Equal("Campaign reward", player.Text("transaction", "transactionName"));
    }
}
