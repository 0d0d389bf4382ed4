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
        routes.Post("/player/swapDailyOperationV2/{id}", Access.Player, Swap);
        routes.Post("/player/completeDailyOperation/{id}", Access.Player, Complete);
    }

    private static JsonNode Daily(Call call)
    {
        var player = call.Player();
        // A player's very first operations are no renewal: only a new day's deal is news for the digest.
        var dealtBefore = player.Daily.NextRefresh is not null;
        var dealt = Roll(call, player.Daily);
        if (dealt) call.Save();
        var reset = dealt && dealtBefore;
        var daily = player.Daily;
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

    /// <summary>Deals the day's operations and swaps once the last day's have run out; whether it did.</summary>
    private static bool Roll(Call call, DailyDoc daily)
    {
        if (daily.NextRefresh is { } next && call.Now < next) return false;
        var ids = call.Defs.DailyOperationIds.ToArray();
        call.Services.Options.Random.Shuffle(ids);
        daily.Operations = [.. ids.Take(DailySlots).Select(id => new DailyOperationDoc(id, 0))];
        daily.Refreshed = 0;
        daily.LastSwap = null;
        daily.NextRefresh = Dates.NextMidnight(call.Now);
        return true;
    }

    /// <summary>An operation not among the player's, to take a slot's place: none of those held, nor the one leaving.</summary>
    private static int Fresh(Call call, DailyDoc daily, int leaving)
    {
        var free = call.Defs.DailyOperationIds.Where(id => id != leaving && daily.Operations.All(o => o.OperationId != id)).ToArray();
        if (free.Length == 0) throw new Refusal("there is no other operation to deal");
        return free[call.Services.Options.Random.Next(free.Length)];
    }

    /// <summary>
    /// Swaps one of the day's operations for another, at the configured price, twice a day at most. The
    /// swap a lost reply made is answered again when its operation is sent once more, and charged once.
    /// </summary>
    private static JsonNode Swap(Call call)
    {
        var player = call.Player();
        var daily = player.Daily;
        if (Roll(call, daily)) call.Save();
        var missionId = call.Body.Bundle().Int("missionId") ?? -1;
        var slot = daily.Operations.FindIndex(o => o.OperationId == missionId);
        if (slot < 0)
        {
            if (daily.LastSwap is { } last && last.Left == missionId) return SwapReply(player, last.Slot);
            throw new Refusal("the operation is not one of today's");
        }
        if (daily.Refreshed >= SwapsPerDay) throw new Refusal("no swaps are left today");
        var (amount, currency) = SwapPrice(call);
        switch (currency)
        {
            case "gems" when player.Gems >= amount: player.Gems -= amount; break;
            case "gold" when player.Gold >= amount: player.Gold -= amount; break;
            default: throw new Refusal("not enough to pay the swap");
        }
        daily.Operations[slot] = new DailyOperationDoc(Fresh(call, daily, missionId), 0);
        daily.Refreshed++;
        daily.LastSwap = new DailySwapDoc(missionId, slot);
        call.Save();
        return SwapReply(player, slot);
    }

    private static JsonObject SwapReply(PlayerDoc player, int slot) => new()
    {
        ["operationData"] = new JsonObject
        {
            ["slotIndex"] = slot,
            ["operations_refreshed"] = player.Daily.Refreshed,
            ["operationData"] = new JsonObject
            {
                ["operationId"] = player.Daily.Operations[slot].OperationId,
                ["progress"] = player.Daily.Operations[slot].Progress,
            },
        },
        ["gold_balance"] = player.Gold,
        ["gems_balance"] = player.Gems,
    };

    public const int SwapsPerDay = 2;

    private static (int Amount, string Currency) SwapPrice(Call call) => call.Defs.Config("DAILY_OPERATION_SWAP_COST") is JsonObject cost
        ? (cost.Int("amount") ?? 50, (cost.Text("type") ?? "gems").ToLowerInvariant())
        : (50, "gems");

    /// <summary>
    /// Pays a finished operation's reward and deals a new one in its slot. An operation no longer held (its
    /// reward paid, or swapped away) pays nothing: "didComplete" false, with the balances as they stand.
    /// </summary>
    private static JsonNode Complete(Call call)
    {
        var player = call.Player();
        var daily = player.Daily;
        var operationId = call.Body.Bundle().Int("operationId") ?? -1;
        var slot = daily.Operations.FindIndex(o => o.OperationId == operationId);
        if (slot < 0)
            return new JsonObject { ["msg"] = "the operation is not one of today's", ["didComplete"] = false, ["gold_balance"] = player.Gold, ["gems_balance"] = player.Gems };
        var definition = call.Defs.DailyOperation(operationId) ?? throw new Refusal("unknown operation");
        if (daily.Operations[slot].Progress < definition.Target) throw new Refusal("the operation is not finished");
        Events.Rewards.Pay(player, definition.Currency, definition.Reward);
        daily.Operations[slot] = new DailyOperationDoc(Fresh(call, daily, operationId), 0);
        call.Save();
        return new JsonObject
        {
            ["didComplete"] = true,
            ["reward"] = definition.Reward,
            ["reward_type"] = definition.Currency,
            ["slotIndex"] = slot,
            ["operationData"] = new JsonObject { ["operationId"] = daily.Operations[slot].OperationId, ["progress"] = 0 },
            ["gold_balance"] = player.Gold,
            ["gems_balance"] = player.Gems,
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
}
