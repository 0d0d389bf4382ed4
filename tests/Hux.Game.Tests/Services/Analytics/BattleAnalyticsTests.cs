/*
 * Runs hosted battles on a battle rig and checks the analytics events that the battle rules send
 * by themselves. Each test starts the sender inside the server's world with a sink that keeps
 * events in a list, adds a bot during set-up, runs the battle and then inspects the list.
 */
using Hux.Game.Services.Analytics;
using Hux.Game.Tests.Battle.Rules;

namespace Hux.Game.Tests.Services.Analytics;

public sealed class BattleAnalyticsTests : IDisposable
{
    readonly BattleRig rig = BattleRig.Host();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_hosted_battle_against_the_bot_records_its_start_and_counts_the_bots_deployments()
    {
        var events = new List<AnalyticsEvent>();
        rig.Within(rig.Server, () => AnalyticsEventSender.Start(new ListSink(events)));
        // The bot's first move comes after 0.2 to 0.3 seconds and the next at least 3 seconds
        // later, so the 1.5 seconds stepped below leave room for one deployment.
        var brain = new TestBrain("""{"think_interval":1,"battle_start_delay_min":0.2,"battle_start_delay_max":0.3,"spawn_cooldown_min":3,"spawn_cooldown_max":3}""");
        rig.Begin(setUp: match =>
        {
            rig.AddBot();
            match.Bot = brain;
            match.Team1UnitSpawnPoint = new System.Numerics.Vector3(45, 0, 0);
        });
        rig.StartAndRun();
        rig.StepSeconds(1.5);

        var start = Assert.Single(events, e => e.Name == "missionStarted");
        Assert.Equal("matchMakingDuration", start.Keys[^1]);
        var opponent = start.Parameters.Single(p => p.Key == "opponentID");
        Assert.Equal("BOT_RANK_1_ID_1", opponent.Text);
        Assert.Equal("PVP", start.Parameters.Single(p => p.Key == "missionID").Text);
        // The counters are read inside the server's world, where the battle counted them. Index 1
        // holds the bot's deployment here.
        Assert.Equal(1, rig.Within(rig.Server, () => AnalyticsEventSender.CardsSpawned(1)));
    }

    [Fact]
    public void A_friendly_battle_records_its_friendly_start_before_the_mission_start()
    {
        var events = new List<AnalyticsEvent>();
        rig.Within(rig.Server, () => AnalyticsEventSender.Start(new ListSink(events)));
        rig.Begin(setUp: _ =>
        {
            rig.AddBot();
            // The flag is set within the server's world and before the battle starts, so that the
            // start event can depend on it.
            rig.Within(rig.Server, () => Hux.Game.Battle.Rules.MatchManager.FriendlyPvP = true);
        });
        rig.StartAndRun();
        rig.Step(2);

        Assert.Equal(["friendlymatchStarted", "missionStarted"], events.Select(e => e.Name).Where(n => n.Contains("tarted", StringComparison.Ordinal)));
        // Reading index 0 also requires the friendly start to be the first event of all, which the
        // filtered list above does not show.
        Assert.Equal("BOT_RANK_1_ID_1", events[0].Parameters.Single(p => p.Key == "opponentID").Text);
    }

    /// <summary>
    /// Keeps events in the order they were sent and readable at once, so Flush has nothing to do.
    /// </summary>
    sealed class ListSink(List<AnalyticsEvent> events) : IAnalyticsSink
    {
        public void Record(AnalyticsEvent analyticsEvent) => events.Add(analyticsEvent);

        public void Flush() { }
    }
}
