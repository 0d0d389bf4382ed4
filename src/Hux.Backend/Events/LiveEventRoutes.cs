using System.Text.Json.Nodes;
using Hux.Backend.Companies;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Events;

/// <summary>
/// The live events: the event on now (or one named by its id), its operations' progress, the steps a battle
/// adds to it, and the reward of a finished operation, paid once. Progress belongs to the player, or to the
/// player's company in an event that says so. A finished operation's reward waits in the player's record
/// until it is claimed, also after its event has ended.
/// </summary>
internal static class LiveEventRoutes
{
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS live_progress (event_id TEXT NOT NULL, owner TEXT NOT NULL, operation_id INTEGER NOT NULL,
            progress INTEGER NOT NULL, PRIMARY KEY (event_id, owner, operation_id));
        CREATE TABLE IF NOT EXISTS live_claims (event_id TEXT NOT NULL, player_id TEXT NOT NULL, operation_id INTEGER NOT NULL,
            PRIMARY KEY (event_id, player_id, operation_id));
        CREATE TABLE IF NOT EXISTS live_uploads (request TEXT PRIMARY KEY, player_id TEXT NOT NULL);
        """;

    public const string NotActive = "live event not active";

    public static void Map(Pipeline routes)
    {
        routes.Post("/live_event_operation/getActiveEvent", Access.Token, Active, writes: false);
        routes.Post("/live_event_operation/getEventWithId", Access.Token, WithId, writes: false);
        routes.Post("/live_event_operation/getProgression", Access.Token, Progression);
        routes.Post("/live_event_operation/updateProgression", Access.Token, Update);
        routes.Post("/live_event_operation/claimReward/{id}", Access.Player, Claim);
    }

    static JsonObject Bundle(Call call)
    {
        var bundle = call.Body.Bundle();
        if (bundle.Text("playerId") is { } named && named != call.PlayerId) throw new Refusal("the request names another player");
        return bundle;
    }

    static JsonNode Active(Call call)
    {
        Bundle(call);
        var reply = new JsonObject();
        if (EventRota.At(call.Db, EventKind.Live, call.Now) is { } run) reply["eventData"] = Describe(run);
        if (EventRota.After(call.Db, EventKind.Live, call.Now) is { } next) reply["nextEvent"] = Describe(next);
        return reply;
    }

    static JsonNode WithId(Call call)
    {
        var id = Bundle(call).Text("eventId") ?? "";
        var run = EventRota.Named(call.Db, EventKind.Live, id, call.Now) ?? throw new Refusal("unknown live event");
        return new JsonObject { ["eventData"] = Describe(run) };
    }

    /// <summary>The event as the client reads it: the template's texts and operations under this run's id and dates.</summary>
    static JsonObject Describe(EventRun run)
    {
        var data = (JsonObject)run.Template.DeepClone();
        data.Remove("id");
        data["eventId"] = run.Id;
        data["startDate"] = Dates.Text(run.Starts);
        data["endDate"] = Dates.Text(run.Ends);
        return data;
    }

    /// <summary>An empty event id is the event on now; any other must name a run that has begun.</summary>
    static EventRun? RunOf(Call call, JsonObject bundle) => (bundle.Text("eventId") ?? "") is { Length: > 0 } id
        ? EventRota.Named(call.Db, EventKind.Live, id, call.Now)
        : EventRota.At(call.Db, EventKind.Live, call.Now);

    static JsonNode Progression(Call call)
    {
        var run = RunOf(call, Bundle(call));
        if (run is null) return new JsonObject { ["msg"] = new JsonObject { ["error"] = NotActive } };
        var player = call.Player();
        var owner = Owner(call.Db, player, run);
        var list = new JsonArray();
        var waitingAdded = false;
        foreach (var op in Operations(run))
        {
            var progress = call.Db.LiveProgress(run.Id, owner, op.Id);
            list.Add(new JsonObject { ["operationId"] = op.Id, ["operationProgress"] = progress });
            // Company members who did not make the last step learn of the finished operation here.
            if (progress >= op.Target) waitingAdded |= Wait(call, player, run, op);
        }
        if (waitingAdded) call.Save();
        return new JsonObject { ["operationsProgress"] = list };
    }

    /// <summary>
    /// Adds the steps a battle counted. A retry of the same upload (its "request" id) adds nothing; progress
    /// stops at the target, and an event that is over takes no more.
    /// </summary>
    static JsonNode Update(Call call)
    {
        var bundle = Bundle(call);
        var run = RunOf(call, bundle);
        if (run is null || !run.IsRunning(call.Now)) throw new Refusal(NotActive);
        var opId = bundle.Int("operationId") ?? -1;
        var op = Operations(run).FirstOrDefault(o => o.Id == opId) ?? throw new Refusal("the event has no such operation");
        var steps = Math.Clamp(bundle.Int("operationProgress") ?? 0, 0, op.Target);
        var player = call.Player();
        var owner = Owner(call.Db, player, run);
        var request = bundle.Text("request");
        var repeated = request is { Length: > 0 and <= 64 } && call.Db.Scalar("SELECT player_id FROM live_uploads WHERE request = $a", request) is not null;
        var completedNow = false;
        if (!repeated)
        {
            if (request is { Length: > 0 and <= 64 }) call.Db.Run("INSERT INTO live_uploads (request, player_id) VALUES ($a, $b)", request, player.Id);
            var before = call.Db.LiveProgress(run.Id, owner, op.Id);
            var after = Math.Min(op.Target, before + steps);
            call.Db.Run("""
                INSERT INTO live_progress (event_id, owner, operation_id, progress) VALUES ($a, $b, $c, $d)
                ON CONFLICT (event_id, owner, operation_id) DO UPDATE SET progress = excluded.progress
                """, run.Id, owner, op.Id, after);
            completedNow = before < op.Target && after >= op.Target;
            if (after >= op.Target && Wait(call, player, run, op)) call.Save();
        }
        var progress = new JsonArray([.. Operations(run).Select(o => (JsonNode)new JsonObject
        {
            ["operationId"] = o.Id, ["operationProgress"] = call.Db.LiveProgress(run.Id, owner, o.Id),
        })]);
        return new JsonObject { ["operationsProgress"] = progress, ["didComplete"] = completedNow, ["completedOperationId"] = completedNow ? op.Id : -1 };
    }

    /// <summary>Pays a finished operation's reward once. A repeat pays nothing and says so, with the balances as they stand.</summary>
    static JsonNode Claim(Call call)
    {
        var bundle = call.Body.Bundle();
        var player = call.Player();
        var opId = bundle.Int("operationId") ?? -1;
        var run = EventRota.Named(call.Db, EventKind.Live, bundle.Text("eventId") ?? "", call.Now) ?? throw new Refusal("unknown live event");
        var op = Operations(run).FirstOrDefault(o => o.Id == opId) ?? throw new Refusal("the event has no such operation");
        if (call.Db.LiveProgress(run.Id, Owner(call.Db, player, run), op.Id) < op.Target) throw new Refusal("the operation is not finished");
        if (call.Db.Scalar("SELECT event_id FROM live_claims WHERE event_id = $a AND player_id = $b AND operation_id = $c", run.Id, player.Id, op.Id) is not null)
            return new JsonObject { ["msg"] = "the reward was already claimed", ["gold_balance"] = player.Gold, ["gems_balance"] = player.Gems };
        call.Db.Run("INSERT INTO live_claims (event_id, player_id, operation_id) VALUES ($a, $b, $c)", run.Id, player.Id, op.Id);
        Rewards.Pay(player, op.Currency, op.Reward);
        player.LiveRewardsWaiting.RemoveAll(w => w.EventId == run.Id && w.OperationId == op.Id);
        call.Save();
        return new JsonObject
        {
            ["rewardInfo"] = new JsonObject { ["reward_amount"] = op.Reward, ["reward_type"] = op.Currency },
            ["gold_balance"] = player.Gold,
            ["gems_balance"] = player.Gems,
        };
    }

    /// <summary>Puts a finished operation's reward on the player's waiting list, unless it is there or paid already.</summary>
    static bool Wait(Call call, PlayerDoc player, EventRun run, LiveOp op)
    {
        if (player.LiveRewardsWaiting.Any(w => w.EventId == run.Id && w.OperationId == op.Id)) return false;
        if (call.Db.Scalar("SELECT event_id FROM live_claims WHERE event_id = $a AND player_id = $b AND operation_id = $c", run.Id, player.Id, op.Id) is not null) return false;
        player.LiveRewardsWaiting.Add(new LiveRewardDoc(run.Id, op.Id));
        return true;
    }

    /// <summary>
    /// Whose progress counts: the company's in a company event when the player is a member of one (the members'
    /// table says so, as joining, leaving and kicks keep it), else the player's own.
    /// </summary>
    static string Owner(Session db, PlayerDoc player, EventRun run) =>
        run.Template.Bool("companyEffort") == true && db.Member(player.Id) is { } member ? "company:" + member.CompanyId : player.Id;

    sealed record LiveOp(int Id, int Target, int Reward, string Currency);

    static IEnumerable<LiveOp> Operations(EventRun run) =>
        (run.Template.Array("operations") ?? []).Select(op => new LiveOp(op.Int("operationId") ?? -1, Math.Max(1, op.Int("requirement_how_many_times") ?? 1),
            op.Int("reward_amount") ?? 0, (op.Text("reward_type") ?? "").ToUpperInvariant()));

    static long LiveProgress(this Session db, string eventId, string owner, int operationId) =>
        long.TryParse(db.Scalar("SELECT CAST(progress AS TEXT) FROM live_progress WHERE event_id = $a AND owner = $b AND operation_id = $c",
            eventId, owner, operationId), out var progress) ? progress : 0;
}

/// <summary>A reward in gold or gems paid into a player's balance.</summary>
internal static class Rewards
{
    public static void Pay(PlayerDoc player, string currency, long amount)
    {
        switch (currency.ToUpperInvariant())
        {
            case "GOLD": player.Gold = Amounts.Add(player.Gold, amount); break;
            case "GEMS": player.Gems = Amounts.Add(player.Gems, amount); break;
        }
    }
}
