/*
 * Checks the record kept when a player leaves a battle: when a desertion is counted, when it is
 * taken back or cleared, and how far it can grow. The tests start a battle, set its match
 * category, leave by escape, quitting or pausing, and read the record back with
 * BattleInterruptionInfo.Restore in the same world. The category has to be set before leaving,
 * because it decides whether the record is touched. Most tests share the host rig; the one about
 * resuming needs a player on a dedicated server.
 */
using Hux.Engine;
using Hux.Game.Battle.Rules;
using Hux.Game.Session;
using Kind = Hux.Game.Battle.Rules.BattleInterruptionInfo.CompletionType;

namespace Hux.Game.Tests.Battle.Rules;

public sealed class BattleEscapeTests : IDisposable
{
    readonly BattleRig rig = BattleRig.Host();

    public void Dispose() => rig.Dispose();

    BattleInterruptionInfo Stored() => rig.Within(rig.Server, () => BattleInterruptionInfo.Restore(() => default));

    [Fact]
    public void Leaving_a_running_battle_counts_a_desertion_and_coming_back_takes_it_back()
    {
        rig.Begin(setUp: match =>
        {
            rig.AddBot();
            match.PlayerMedals = () => 240;
        });
        rig.StartAndRun();
        var match = rig.Match;
        var events = new List<Hux.Game.Services.Analytics.AnalyticsEvent>();
        rig.Within(rig.Server, () =>
        {
            JqNetworkManager.instance!.matchCategory = MatchCategory.RankedBotMatch;
            Hux.Game.Services.Analytics.AnalyticsEventSender.Start(new ListSink(events));
            // The fraction is there on purpose: the report must give 640, so the health is cut
            // down to a whole number, not rounded to 641.
            rig.Headquarters[1].health = 640.7f;
        });

        rig.Within(rig.Server, () => match.HandleBattleEscape(true));
        var left = Stored();
        // The first desertion costs a wait of 60 seconds, and the medals noted are the 240
        // supplied through PlayerMedals.
        Assert.Equal((Kind.Interrupted, "Sergeant Bot", 1, 60, 240), (left.completionType, left.opponentName, left.desertionCounter, left.waitSeconds, left.previousMedalAmount));
        Assert.True(left.ShowsBattleResults);

        rig.Within(rig.Server, () => match.HandleBattleEscape(false));
        Assert.Equal((Kind.EndedCorrectly, 0, 0), (Stored().completionType, Stored().desertionCounter, Stored().waitSeconds));

        // The counter is back at 0, so five escapes would make 5; it stops at 3, and the wait at 3
        // times 60, which is 180.
        for (var i = 0; i < 5; i++) rig.Within(rig.Server, () => match.HandleBattleEscape(true));
        Assert.Equal((3, 180), (Stored().desertionCounter, Stored().waitSeconds));

        // Each of the seven, gone or back, is reported as a quit with the headquarters as they stood.
        var quits = events.Where(e => e.Name == "missionSummary").ToList();
        Assert.Equal(7, quits.Count);
        Assert.All(quits, q => Assert.Equal("QUIT", q.Parameters.Single(p => p.Key == "outcome").Text));
        Assert.All(quits, q => Assert.Equal(640, q.Parameters.Single(p => p.Key == "enemyHeroHealth").Int));

        // A battle that ends properly wipes the record, including the three desertions just
        // counted.
        rig.Within(rig.Server, () => match.EndMatch());
        Assert.Equal(default, Stored());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_program_in_a_ranked_battle_counts_one_desertion(bool focusLostFirst)
    {
        rig.Begin(setUp: _ => rig.AddBot());
        rig.StartAndRun();
        var match = rig.Match;
        rig.Within(rig.Server, () => JqNetworkManager.instance!.matchCategory = MatchCategory.RankedBotMatch);
        // Losing focus and then quitting are two signs of leaving the same battle, and together
        // they must still count as one desertion with a 60-second wait.
        if (focusLostFirst) rig.Within(rig.Server, () => World.Current.SetMinimised(true));
        rig.Within(rig.Server, () => World.Current.Quit());
        Assert.Equal((Kind.Interrupted, 1, 60), (Stored().completionType, Stored().desertionCounter, Stored().waitSeconds));
    }

    [Fact]
    public void A_campaign_battle_and_a_finished_battle_leave_the_record_alone()
    {
        rig.Begin(setUp: _ => rig.AddBot());
        rig.StartAndRun();
        var match = rig.Match;
        rig.Within(rig.Server, () => JqNetworkManager.instance!.matchCategory = MatchCategory.CampaignMatch);
        rig.Within(rig.Server, () => match.HandleBattleEscape(true));
        Assert.Equal(default, Stored());

        // The category is ranked again here, so only the finished match can be what keeps the
        // escape below from being recorded.
        rig.Within(rig.Server, () => JqNetworkManager.instance!.matchCategory = MatchCategory.RankedBotMatch);
        rig.Within(rig.Server, match.ForceEndMatch);
        rig.Within(rig.Server, () => match.HandleBattleEscape(true));
        Assert.Equal(default, Stored());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Coming_back_to_a_ranked_battle_without_the_master_drops_it_as_deserted(bool masterThere)
    {
        using var online = BattleRig.Dedicated();
        online.Begin();
        online.StartAndRun();
        var player = online.Players[0];
        var match = online.MatchOn(player);
        var dropped = 0;
        online.Within(player, () =>
        {
            JqNetworkManager.instance!.matchCategory = MatchCategory.RankedMatch;
            // Replaces the connection check before the pause, so that resuming finds the master
            // present or absent as the row asks.
            match.MasterConnected = () => masterThere;
            match.DroppedOnResume += () => dropped++;
        });

        online.Within(player, () => player.SetPaused(true));
        online.StepSeconds(5);
        online.Within(player, () => player.SetPaused(false));
        // The drop is not expected on the resume call itself, so time runs on before the counters
        // are read.
        online.StepSeconds(2);

        var record = online.Within(player, () => BattleInterruptionInfo.Restore(() => default));
        var invalid = online.Within(player, () => JqNetworkManager.instance!.invalidMatch);
        // With the master there, nothing is dropped or recorded. Without it, the match is dropped
        // once, marked invalid and stored as interrupted.
        Assert.Equal(masterThere ? (0, false, Kind.NotStarted) : (1, true, Kind.Interrupted), (dropped, invalid, record.completionType));
    }

    /// <summary>
    /// The wait is cut only along with the counter: 7 and 900 read back as 3 and 180, while 2 keeps
    /// its 900. A negative counter reads as 0 and leaves the wait of 30 alone.
    /// </summary>
    [Theory]
    [InlineData(7, 900, 3, 180)]
    [InlineData(2, 900, 2, 900)]
    [InlineData(-4, 30, 0, 30)]
    public void A_stored_record_is_held_to_three_desertions(int counter, int wait, int readCounter, int readWait)
    {
        rig.Within(rig.Server, () =>
        {
            new BattleInterruptionInfo { desertionCounter = counter, waitSeconds = wait, opponentName = "x" }.SerializeState();
            var read = BattleInterruptionInfo.Restore(() => default);
            Assert.Equal((readCounter, readWait), (read.desertionCounter, read.waitSeconds));
            // The record was stored without a completion type, so it has a counter and a wait but
            // no battle results to show.
            Assert.False(read.ShowsBattleResults);
        });
    }

    sealed class ListSink(List<Hux.Game.Services.Analytics.AnalyticsEvent> events) : Hux.Game.Services.Analytics.IAnalyticsSink
    {
        public void Record(Hux.Game.Services.Analytics.AnalyticsEvent analyticsEvent) => events.Add(analyticsEvent);

        public void Flush() { }
    }
}
