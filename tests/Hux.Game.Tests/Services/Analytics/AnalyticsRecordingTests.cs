/*
 * Checks what the analytics sender writes, mostly by sending events inside a virtual world and
 * reading the resulting file back as JSON, one event per line. Each test enters the world, starts
 * the sender, sends events and then flushes before it reads. The clock is advanced by hand, so
 * recorded durations can be compared with exact numbers. Other tests cover the cases where nothing
 * may be written, where the sink throws and where the file cannot be opened.
 */
using System.Text.Json;
using Hux.Engine;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;

namespace Hux.Game.Tests.Services.Analytics;

public sealed class AnalyticsRecordingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random suffix gives each one its own
    /// folder and file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hux-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly VirtualClockSource clock = new();
    private readonly World world;

    public AnalyticsRecordingTests() =>
        world = new World(new WorldOptions { Clock = clock, DataFolder = folder, ThrowExceptions = true });

    public void Dispose()
    {
        // The world goes first, so it is finished with the folder before that is deleted. The
        // folder may be missing when a test wrote nothing.
        world.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string FilePath => Path.Combine(folder, JsonLinesAnalyticsSink.FileName);

    /// <summary>
    /// Flushes inside the world's scope, because the sender is static and works on the world that
    /// is entered. A missing file gives an empty list, which is how a test sees that nothing was
    /// recorded.
    /// </summary>
    private List<JsonElement> Lines()
    {
        using (world.Enter()) AnalyticsEventSender.Flush();
        return File.Exists(FilePath) ? [.. File.ReadAllLines(FilePath).Select(line => JsonDocument.Parse(line).RootElement)] : [];
    }

    /// <summary>
    /// Keeps the order of the file, so comparisons with this result check the order of the
    /// parameters too.
    /// </summary>
    private static string[] Keys(JsonElement line) => [.. line.GetProperty("parameters").EnumerateArray().Select(p => p.GetProperty("key").GetString()!)];

    /// <summary>
    /// Single makes a missing or repeated key fail the test instead of returning some value.
    /// </summary>
    private static JsonElement Param(JsonElement line, string key) =>
        line.GetProperty("parameters").EnumerateArray().Single(p => p.GetProperty("key").GetString() == key);

    [Fact]
    public void A_played_sequence_lands_in_the_file_in_order_with_typed_parameters()
    {
        JsonLinesAnalyticsSink sink = null!;
        using (world.Enter())
        {
            sink = JsonLinesAnalyticsSink.InDataFolder(world)!;
            AnalyticsEventSender.Start(sink);
            ProfileManager.PlayerRank.Value = 7;
            ProfileManager.PlayerGems.Value = 40;
            // These 2 seconds pass before loading starts and the next 1.5 during it, so
            // loadingTime is 1.5 while totalTimeSinceStartup is 3.5.
            clock.Advance(TimeSpan.FromSeconds(2));
            AnalyticsEventSender.StartLoading("Loading Scene");
            clock.Advance(TimeSpan.FromSeconds(1.5));
            AnalyticsEventSender.EndLoading();
            AnalyticsEventSender.SendTutorialStepEvent("Card upgrade acknowledged", "03.04");
            AnalyticsEventSender.SendCardUpgradedEvent(new CardUpgradedParameters { CardName = "RIFLEMEN", CardLevel = 3, ChangeType = "ADDED" });
            AnalyticsEventSender.SendLevelUpEvent(8);
        }
        world.Step();
        // Sent from a second scope after a step, this event must still reach the sink started in
        // the first scope, as the fifth line.
        using (world.Enter()) AnalyticsEventSender.SendFacebookFriendlyMatchEvent(new BaseEventParameters { UserLevel = 2, GemBalance = 9, CurrentOfficer = "X" });
        sink.Flush();

        var lines = File.ReadAllLines(sink.Path).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        Assert.Equal(["loading", "ftueStepCompleted", "cardUpgraded", "levelUp", "facebookFriendlyBattleStarted"],
            lines.Select(l => l.GetProperty("event").GetString()));

        var loading = lines[0];
        Assert.Equal(["loadingStepName", "totalTimeSinceStartup", "loadingTime"], Keys(loading));
        Assert.Equal("Loading Scene", Param(loading, "loadingStepName").GetProperty("value").GetString());
        Assert.Equal("float", Param(loading, "loadingTime").GetProperty("type").GetString());
        Assert.Equal(1.5, Param(loading, "loadingTime").GetProperty("value").GetDouble(), 3);
        Assert.Equal(3.5, Param(loading, "totalTimeSinceStartup").GetProperty("value").GetDouble(), 3);

        Assert.Equal(["currentOfficer", "currentOfficerLevel", "ftueStepName", "grindCurrencyBalance", "premiumCurrencyBalance",
            "userLevel", "userScore", "userXP", "gemBalance"], Keys(lines[1]));
        // The step number is passed second but written first, joined to the name by a space.
        Assert.Equal("03.04 Card upgrade acknowledged", Param(lines[1], "ftueStepName").GetProperty("value").GetString());
        // The level was not passed with the event: it is the PlayerRank of 7 set on the profile
        // above.
        Assert.Equal(7, Param(lines[1], "userLevel").GetProperty("value").GetInt32());
        Assert.Equal("int", Param(lines[1], "gemBalance").GetProperty("type").GetString());

        Assert.Equal(["currentOfficer", "currentOfficerLevel", "grindCurrencyBalance", "premiumCurrencyBalance", "userLevel", "userScore",
            "userXP", "cardLevel", "cardName", "cardRank", "cardType", "changeType", "fusedCard", "fusedCardLevel", "fusedCardName",
            "fusedCardRank", "fusedCardType", "fuelBalance", "cardRarity", "gemBalance"], Keys(lines[2]));
        // A text parameter that was not set is still written, with its type and a JSON null, so
        // the list of keys stays the same for each card event.
        var unset = Param(lines[2], "fusedCard");
        Assert.Equal(("text", JsonValueKind.Null), (unset.GetProperty("type").GetString(), unset.GetProperty("value").ValueKind));
        Assert.Equal(3, Param(lines[2], "cardLevel").GetProperty("value").GetInt32());

        Assert.Equal("LevelReached_008", Param(lines[3], "levelUpName").GetProperty("value").GetString());
        // GemBalance and CurrentOfficer were filled in on the parameters, yet this event carries
        // only the three user keys.
        Assert.Equal(["userLevel", "userScore", "userXP"], Keys(lines[4]));
    }

    [Fact]
    public void A_chest_keeps_only_currencies_above_zero_and_every_card_in_its_products()
    {
        using (world.Enter())
        {
            AnalyticsEventSender.Start();
            // Of the three currencies one is 0, one is null and one is 5, so only the gems remain.
            // The card is kept although its amount is 0, and the null beside it is skipped.
            AnalyticsEventSender.SendChestOpenenedEvent("Silver chest", "SILVER", "SILVER_KEY", 1,
                new IAPProductCurrency("GRIND", "Gold", 0), null, new IAPProductCurrency("PREMIUM", "Gems", 5),
                [new IAPProductCurrency("CARD", "RIFLEMEN", 0), null]);
            AnalyticsEventSender.SendChestOpenenedEvent("Empty", "WOOD", null, 0, null, null, null, null);
        }
        var lines = Lines();
        var reward = Param(lines[0], "reward");
        Assert.Equal("group", reward.GetProperty("type").GetString());
        var group = reward.GetProperty("value").EnumerateArray().ToList();
        Assert.Equal(["rewardName", "rewardProducts"], group.Select(p => p.GetProperty("key").GetString()));
        var products = group[1].GetProperty("value").EnumerateArray()
            .Select(e => (e.GetProperty("kind").GetString(), e.GetProperty("name").GetString(), e.GetProperty("amount").GetInt32()));
        Assert.Equal([("virtualCurrency", "Gems", 5), ("item", "RIFLEMEN", 0)], products);
        Assert.False(Param(lines[0], "isTutorial").GetProperty("value").GetBoolean());
        // With no currency and no card the product list is still written, as an empty array.
        var empty = Param(lines[1], "reward").GetProperty("value")[1].GetProperty("value");
        Assert.Equal(0, empty.GetArrayLength());
    }

    [Fact]
    public void Before_the_start_and_on_the_battle_server_nothing_is_recorded_but_the_counters_run()
    {
        using (world.Enter())
        {
            // Sent before Start, so there is no sink to take it. The call must neither throw nor
            // be recorded later.
            AnalyticsEventSender.SendLevelUpEvent(3);
            AnalyticsEventSender.CardSpawned(false);
            AnalyticsEventSender.CardSpawned(false);
            AnalyticsEventSender.CardSpawned(true);
            // Index 0 counts the call made with true and index 1 the two made with false. Counting
            // works although the sender has not been started.
            Assert.Equal((1, 2), (AnalyticsEventSender.CardsSpawned(0), AnalyticsEventSender.CardsSpawned(1)));
            AnalyticsEventSender.ResetSpawnedCards();
            Assert.Equal((0, 0), (AnalyticsEventSender.CardsSpawned(0), AnalyticsEventSender.CardsSpawned(1)));

            AnalyticsEventSender.Start();
            // The server flag is set after Start, so the next event must be dropped even though
            // the sender is running.
            world.Get<BackendContext>().IsServer = static () => true;
            AnalyticsEventSender.SendLevelUpEvent(4);
        }
        Assert.Empty(Lines());
    }

    [Fact]
    public void Loading_ended_without_a_start_times_the_whole_run()
    {
        clock.Advance(TimeSpan.FromSeconds(4));
        using (world.Enter())
        {
            AnalyticsEventSender.Start();
            // No StartLoading came before, so the time is counted from the beginning of the run:
            // the 4 seconds advanced before Start are included, and the step name is null.
            AnalyticsEventSender.EndLoading();
        }
        var line = Lines().Single();
        Assert.Equal(JsonValueKind.Null, Param(line, "loadingStepName").GetProperty("value").ValueKind);
        Assert.Equal(4.0, Param(line, "loadingTime").GetProperty("value").GetDouble(), 3);
    }

    [Fact]
    public void A_level_reached_in_the_profile_is_recorded_once()
    {
        using (world.Enter())
        {
            AnalyticsEventSender.Start(JsonLinesAnalyticsSink.InDataFolder(world)!);
            // The level is reported to the profile and not to the sender, so this covers the path
            // between the two. Assert.Single below fails if the level is recorded twice.
            ProfileManager.SendLevelUpEvent(5);
        }
        world.Step();
        var line = Assert.Single(Lines());
        Assert.Equal(("levelUp", "LevelReached_005"),
            (line.GetProperty("event").GetString(), Param(line, "levelUpName").GetProperty("value").GetString()));
    }

    [Fact]
    public void A_sink_that_throws_loses_the_event_and_the_game_goes_on()
    {
        using (world.Enter())
        {
            // There is no assertion in this test: an exception from Record or Flush that got past
            // the sender would fail it by itself.
            AnalyticsEventSender.Start(new ThrowingSink());
            AnalyticsEventSender.SendLevelUpEvent(2);
            AnalyticsEventSender.SendUIEvent(new UIEventParameters { UIName = "Play" });
            AnalyticsEventSender.Flush();
        }
        world.Step();
    }

    [Fact]
    public void A_file_that_cannot_be_written_counts_its_events_as_lost_without_throwing()
    {
        // A directory now has the name of the analytics file, so opening that file for writing
        // fails.
        Directory.CreateDirectory(FilePath);
        JsonLinesAnalyticsSink sink = null!;
        using (world.Enter())
        {
            sink = JsonLinesAnalyticsSink.InDataFolder(world)!;
            AnalyticsEventSender.Start(sink);
            AnalyticsEventSender.SendLevelUpEvent(2);
            AnalyticsEventSender.SendLevelUpEvent(3);
        }
        world.Step();
        sink.Flush();
        // Both events are counted, one for each level sent. The step after this shows that the
        // world still runs after the failed write.
        Assert.Equal(2, sink.Lost);
        world.Step();
    }

    [Fact]
    public void A_battle_start_times_matchmaking_and_its_summary_fills_nine_cards_and_counts_the_bot()
    {
        using (world.Enter())
        {
            AnalyticsEventSender.Start();
            clock.Advance(TimeSpan.FromSeconds(3));
            // Matchmaking starts 3 seconds into the run and the battle 2 seconds later, so the
            // duration must be 2 and not 5.
            AnalyticsEventSender.MatchmakingStarted();
            clock.Advance(TimeSpan.FromSeconds(2));
            AnalyticsEventSender.ResetSpawnedCards();
            AnalyticsEventSender.SendBattleStartEvent(new MatchStartedParameters { MissionID = "PVP" });
            AnalyticsEventSender.CardSpawned(false);
            AnalyticsEventSender.CardSpawned(true);
            // The lists are of unequal length on purpose of the check: six names with one null,
            // six costs, one damage and no deployment counts, against the nine cards the summary
            // writes.
            AnalyticsEventSender.SendBattleEndEvent(new MatchSummaryParameters
            {
                CardsDeployed = 4, CurrentOfficer = "ROY_HALDEN", Outcome = "WON",
                CardNames = ["A", null, "C", "D", "E", "F"], CardCosts = [1, 2, 3, 4, 5, 6], CardDamages = [1.5f], CardDeploymentCounts = [],
            });
        }
        var lines = Lines();
        Assert.Equal(2.0, Param(lines[0], "matchMakingDuration").GetProperty("value").GetDouble(), 3);
        var summary = lines[1];
        var keys = Keys(summary);
        Assert.Equal(["cardCount", "currentHero", "currentHeroLevel", "currentOfficer", "currentOfficerLevel"], keys[..5]);
        Assert.Equal(["card9damage", "card9deploys", "card9name", "card9spawns"], keys[^4..]);
        // Nine cards with four keys each (damage, deploys, name, spawns) make 36, and the other 34
        // belong to the battle as a whole.
        Assert.Equal(34 + 36, keys.Length);
        Assert.Equal(1, Param(summary, "opponentCardsPlayed").GetProperty("value").GetInt32());
        Assert.Equal(4, Param(summary, "numberOfCardsPlayed").GetProperty("value").GetInt32());
        Assert.Equal(1.5, Param(summary, "card1damage").GetProperty("value").GetDouble(), 3);
        // A null inside the list stays null, while a card past the end of the list, such as the
        // seventh, gets the name N/A and 0 spawns.
        Assert.Equal(JsonValueKind.Null, Param(summary, "card2name").GetProperty("value").ValueKind);
        // The 6 matches the sixth entry of CardCosts, as CardDeploymentCounts is empty here.
        Assert.Equal(6, Param(summary, "card6spawns").GetProperty("value").GetInt32());
        Assert.Equal("N/A", Param(summary, "card7name").GetProperty("value").GetString());
        Assert.Equal(0, Param(summary, "card7spawns").GetProperty("value").GetInt32());
    }

    /// <summary>
    /// Three digits are a minimum and not a fixed width: 7 is padded to 007, while 1234 keeps its
    /// four digits.
    /// </summary>
    [Theory]
    [InlineData(7, "LevelReached_007")]
    [InlineData(42, "LevelReached_042")]
    [InlineData(1234, "LevelReached_1234")]
    public void Level_names_have_at_least_three_digits(int level, string expected) =>
        Assert.Equal(expected, AnalyticsEventSender.LevelUpText(level));

    /// <summary>
    /// Fails on both calls of the sink interface, so recording and flushing are each tried against
    /// an error.
    /// </summary>
    private sealed class ThrowingSink : IAnalyticsSink
    {
        public void Record(AnalyticsEvent analyticsEvent) => throw new IOException("disk gone");

        public void Flush() => throw new IOException("disk gone");
    }
}
