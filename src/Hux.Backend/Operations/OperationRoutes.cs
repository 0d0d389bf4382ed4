using System.Collections.Immutable;
using System.Text.Json.Nodes;
using Hux.Backend.Identity;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Operations;

/// <summary>
/// Daily operations, the live-event rewards that wait to be shown, and the first-time inbox messages.
/// Each day (UTC) brings a fresh roll of operations and a fresh swap count; asking again the same day
/// answers the same roll.
/// </summary>
internal static class OperationRoutes
{
    public const int DailySlots = 3;

    private static readonly ImmutableArray<(string Title, string Text)> FirstMessages =
    [
        ("Hux/FTUE_WELCOME_TITLE", "Hux/FTUE_WELCOME_TEXT"),
        ("Hux/FTUE_DECK_TITLE", "Hux/FTUE_DECK_TEXT"),
    ];

    public static void Map(Pipeline routes)
    {
        routes.Get("/player/checkDailyOperations/{id}", Access.Player, Daily, writes: true);
        routes.Get("/player/checkLiveOps/{id}", Access.Player, LiveOps);
        routes.Get("/player/setFTUEmessages/{id}", Access.Player, FirstTimeMessages, writes: true);
        routes.Post("/live_event_operation/getEventWithId", Access.Token, EventWithId, writes: false);
        routes.Post("/live_event_operation/getProgression", Access.Token, Progression, writes: false);
    }

    private static JsonNode Daily(Call call)
    {
        var player = call.Player();
        var daily = player.Daily;
        var reset = daily.NextRefresh is not { } next || call.Now >= next;
        if (reset)
        {
            var ids = call.Defs.DailyOperationIds.ToArray();
            call.Services.Options.Random.Shuffle(ids);
            daily.Operations = [.. ids.Take(DailySlots).Select(id => new DailyOperationDoc(id, 0))];
            daily.Refreshed = 0;
            daily.NextRefresh = Dates.NextMidnight(call.Now);
            call.Save();
        }
        return new JsonObject
        {
            ["operationData"] = new JsonObject
            {
                ["operations_refreshed"] = daily.Refreshed,
                ["nextTime_refresh_avail"] = Dates.Text(daily.NextRefresh!.Value),
                ["operations"] = new JsonArray([.. daily.Operations.Select(o => new JsonObject { ["operationId"] = o.OperationId, ["progress"] = o.Progress })]),
            },
            ["dailyReset"] = reset,
        };
    }

    private static JsonNode LiveOps(Call call) => new JsonObject
    {
        ["live_events_waiting"] = new JsonArray([.. call.Player().LiveRewardsWaiting
            .Select(w => new JsonObject { ["eventId"] = w.EventId, ["operationId"] = w.OperationId })]),
    };

    /// <summary>Writes the welcome messages into the inbox once per player; repeats answer "ok" and add nothing.</summary>
    private static JsonNode FirstTimeMessages(Call call)
    {
        var player = call.Player();
        if (!player.FirstMessagesGenerated)
        {
            player.Inbox.AddRange(FirstMessages.Select(m => new InboxMessage(Ids.New(), "FTUE", m.Title, m.Text, call.Now)));
            player.FirstMessagesGenerated = true;
            call.Save();
        }
        return new JsonObject { ["ok"] = true };
    }

    /// <summary>No live event is running on this backend, so none can be looked up.</summary>
    private static JsonNode EventWithId(Call call)
    {
        CheckSender(call);
        throw new Refusal("unknown live event");
    }

    private static JsonNode Progression(Call call)
    {
        CheckSender(call);
        return new JsonObject { ["msg"] = new JsonObject { ["error"] = "live event not active" } };
    }

    /// <summary>These paths carry the player in the body; it must be the token's own.</summary>
    private static void CheckSender(Call call)
    {
        if (call.Body.Bundle().Text("playerId") != call.PlayerId) throw new Refusal("the request names another player");
    }
}
