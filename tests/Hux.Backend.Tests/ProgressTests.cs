/*
 * Checks the progress a player gathers outside battles: achievements, daily operations, gated
 * content, first-time messages and live events. Each test boots a new player and repeats requests
 * on purpose, because most of the rules are about what a second call must not do again. Results
 * are read from the replies, from a later boot or from the stored player. The daily test also
 * moves the backend's clock over midnight.
 */
using System.Text.Json.Nodes;

namespace Hux.Backend.Tests;

public sealed class ProgressTests
{
    [Fact]
    public async Task Achievement_progress_stops_at_the_step_target_and_waits_for_its_reward()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-ach");
        await me.BootAsync();

        // Progress is kept in whole numbers and the fraction is cut, not rounded: 2.9 counts as 2.
        var first = await Add(me, 2.9);
        Assert.Equal(2, first["achievement"]!["steps"]![0]!["currentProgress"]!.GetValue<int>());
        Assert.Empty(first["achievementsWaiting"]!.AsArray());

        // 2 plus 10 passes the first step's target of 5, so the step stops there. The surplus is
        // lost and doesn't start the second step, which stays at 0.
        var full = await Add(me, 10);
        Assert.Equal(5, full["achievement"]!["steps"]![0]!["currentProgress"]!.GetValue<int>());
        Assert.Equal(0, full["achievement"]!["steps"]![1]!["currentProgress"]!.GetValue<int>());
        var waiting = Assert.Single(full["achievementsWaiting"]!.AsArray())!;
        Assert.Equal(("WIN_BATTLES", 0), (waiting["achievementId"]!.GetValue<string>(), waiting["step"]!.GetValue<int>()));

        // More progress on a full step must not queue its reward a second time.
        Assert.Single((await Add(me, 1))["achievementsWaiting"]!.AsArray());
        // Still 5 after the extra 1, and read from a boot, so the cap holds in the stored player
        // too.
        Assert.Equal(5, (await me.BootAsync())["achievements"]![0]!["steps"]![0]!["currentProgress"]!.GetValue<int>());
    }

    [Fact]
    public async Task Daily_operations_roll_once_a_day_and_again_after_midnight()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-daily");
        await me.BootAsync();

        var first = await me.GetAsync("/player/checkDailyOperations/" + me.PlayerId);
        var again = await me.GetAsync("/player/checkDailyOperations/" + me.PlayerId);
        // A new player's first deal is no renewal; the next day's is.
        Assert.False(first["dailyReset"]!.GetValue<bool>());
        Assert.False(again["dailyReset"]!.GetValue<bool>());
        // The second call on the same day gives the same operations in the same order, so asking
        // again can't be used to draw others.
        Assert.Equal(Operations(first), Operations(again));
        Assert.Equal(3, Operations(first).Distinct().Count());
        Assert.Equal("2026-03-06T00:00:00.000Z", first["operationData"]!["nextTime_refresh_avail"]!.GetValue<string>());

        // Fourteen hours cross exactly one midnight from where the clock starts, so the deal is
        // renewed and the next refresh moves on by one day.
        backend.Clock.Advance(TimeSpan.FromHours(14));
        var tomorrow = await me.GetAsync("/player/checkDailyOperations/" + me.PlayerId);
        Assert.True(tomorrow["dailyReset"]!.GetValue<bool>());
        Assert.Equal("2026-03-07T00:00:00.000Z", tomorrow["operationData"]!["nextTime_refresh_avail"]!.GetValue<string>());
    }

    [Fact]
    public async Task Gates_are_acknowledged_once_and_each_PVP_acknowledgement_counts_a_bot_battle()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-gates");
        await me.BootAsync();

        // Each type is sent twice, and every call answers done, repeated or not.
        foreach (var type in new[] { "PVP", "PVP", "DAILY_MISSIONS", "DAILY_MISSIONS" })
            Assert.True((await me.PostAsync($"/player/{me.PlayerId}/ackGatedContent/{type}", null))["done"]!.GetValue<bool>());

        var record = await me.BootAsync();
        // Both PVP calls are counted, but PVP doesn't enter the list below; DAILY_MISSIONS is
        // listed once despite its two calls.
        Assert.Equal(2, record["gated_bot_matches_played"]!.GetValue<int>());
        Assert.Equal(["DAILY_MISSIONS"], record["gated_content_ack"]!.AsArray().Select(a => a!.GetValue<string>()));
    }

    [Fact]
    public async Task First_time_messages_are_written_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-ftue");
        await me.BootAsync();

        Assert.True((await me.GetAsync("/player/setFTUEmessages/" + me.PlayerId))["ok"]!.GetValue<bool>());
        Assert.True((await me.GetAsync("/player/setFTUEmessages/" + me.PlayerId))["ok"]!.GetValue<bool>());

        // Both calls answer ok, so the replies can't show a repeat; the messages are counted in
        // the stored player after the second call.
        Assert.Equal(2, backend.Player(me.PlayerId).Inbox.Count);
        Assert.True((await me.BootAsync())["isFTUEmessageGenerated"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Live_events_answer_in_the_forms_the_client_reads()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-live");
        var other = new Client(backend.Address, "device-live-2");
        await me.BootAsync();
        await other.BootAsync();
        // Names the first player, which matters for the last request, where another player sends
        // the same content.
        var bundle = new JsonObject { ["bundle"] = new JsonObject { ["playerId"] = me.PlayerId, ["eventId"] = "weekend-1" } };

        Assert.Empty((await me.GetAsync("/player/checkLiveOps/" + me.PlayerId))["live_events_waiting"]!.AsArray());
        // Here msg is an object with an error inside, while the refusal at the end has msg as
        // plain text. The client reads the two forms differently, so they must not be made alike.
        Assert.Equal("live event not active", (await me.PostAsync("/live_event_operation/getProgression", bundle))["msg"]!["error"]!.GetValue<string>());
        Assert.NotNull((await me.PostAsync("/live_event_operation/getEventWithId", bundle.DeepClone()))["msg"]);
        // The event isn't active for this request either, yet the answer is about the player:
        // whose request it is gets settled first.
        Assert.Equal("the request names another player",
            (await other.PostAsync("/live_event_operation/getProgression", bundle.DeepClone()))["msg"]!.GetValue<string>());
    }

    /// <summary>
    /// Takes a double so that a test can send a fraction, as the first call does with 2.9.
    /// </summary>
    private static Task<JsonNode> Add(Client me, double amount) => me.PostAsync("/player/updateAchievement/" + me.PlayerId,
        new JsonObject { ["bundle"] = new JsonObject { ["achievement"] = "WIN_BATTLES", ["achievementAdd"] = amount } });

    /// <summary>
    /// Keeps the order of the reply, so comparing two results also compares the order of the
    /// operations.
    /// </summary>
    private static List<int> Operations(JsonNode reply) =>
        [.. reply["operationData"]!["operations"]!.AsArray().Select(o => o!["operationId"]!.GetValue<int>())];
}
