using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Hux.Backend.Identity;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Events;

/// <summary>
/// The challenge events: the one on now, entering it (the fee is taken once), the run's standing, and its
/// rewards: an instant reward after each win, one-time rewards at win counts, and the chest of the
/// finished run. Wins and defeats are counted by the matches themselves as their results are paid
/// (<see cref="ChallengeRunQueries.CountChallengeBattle"/>), never from what a program says of them here.
/// </summary>
internal static class ChallengeEventRoutes
{
    const string ServerKeyHeader = "x-server-key";

    public static void Map(Pipeline routes)
    {
        routes.Post("/challenge_event/getActiveEvent", Access.Token, Active, writes: false);
        routes.Post("/challenge_event/getWinStats", Access.Token, call => Stats(call, Current(call)), writes: false);
        routes.Post("/challenge_event/getWinStatsWithId", Access.Token, call => Stats(call, Named(call)), writes: false);
        routes.Post("/challenge_event/setWinStats", Access.Open, Reported);
        routes.Post("/challenge_event/enterChallengeEvent", Access.Token, Enter);
        routes.Post("/challenge_event/findAllUnclaimedChestDossiers", Access.Token, Dossiers, writes: false);
        routes.Post("/challenge_event/claimInstantRewardWithId", Access.Token, ClaimInstant);
        routes.Post("/challenge_event/claimOneTimeRewardsWithId", Access.Token, ClaimOneTime);
        routes.Post("/challenge_event/claimRewardChestWithId", Access.Token, ClaimChest);
        routes.Get("/chest/challenge_chest/{chest}", Access.Open, ChestDefinition);
    }

    static JsonObject Bundle(Call call)
    {
        var bundle = call.Body.Bundle();
        if ((bundle.Text("playerId") ?? "") != call.PlayerId) throw new Refusal("the request names another player");
        return bundle;
    }

    static EventRun? Current(Call call)
    {
        Bundle(call);
        return EventRota.At(call.Db, EventKind.Challenge, call.Now);
    }

    static EventRun? Named(Call call) =>
        EventRota.Named(call.Db, EventKind.Challenge, Bundle(call).Text("eventId") ?? "", call.Now);

    static JsonNode Active(Call call)
    {
        var reply = new JsonObject();
        if (Current(call) is { } run) reply["eventData"] = Describe(run, call.Now);
        if (EventRota.After(call.Db, EventKind.Challenge, call.Now) is { } next) reply["nextEvent"] = Describe(next, call.Now);
        return reply;
    }

    static JsonObject Describe(EventRun run, DateTime now)
    {
        var data = (JsonObject)run.Template.DeepClone();
        data.Remove("id");
        data["_id"] = run.Id;
        data["active"] = run.IsRunning(now);
        data["startDate"] = Dates.Text(run.Starts);
        data["endDate"] = Dates.Text(run.Ends);
        return data;
    }

    /// <summary>The standing of the player's run; a player who has not entered is told so with "msg".</summary>
    static JsonNode Stats(Call call, EventRun? evt)
    {
        if (evt is null) throw new Refusal("unknown challenge event");
        var run = call.Db.ChallengeRun(evt.Id, call.PlayerId) ?? throw new Refusal("not entered");
        return Standing(evt, run, call.Now);
    }

    static JsonObject Standing(EventRun evt, ChallengeRun run, DateTime now)
    {
        var completed = run.Completed(ChallengeRules.WinTarget(evt));
        var failed = !completed && run.Failed(ChallengeRules.LossLimit(evt), evt, now);
        var collected = new JsonArray();
        foreach (var reward in evt.Template.Array("oneTimeRewards") ?? [])
        {
            var entry = (JsonObject)reward!.DeepClone();
            var wins = reward.Int("winRequirement") ?? 0;
            if (run.OneTimeClaimed.Contains(wins)) entry["isClaimed"] = true;
            else if (run.Wins >= wins) entry["isClaimed"] = false;
            collected.Add(entry);
        }
        return new JsonObject
        {
            ["challengeEventId"] = evt.Id,
            ["winCount"] = run.Wins,
            ["defeatCount"] = run.Losses,
            ["canCollectInstantReward"] = run.InstantWaiting,
            ["oneTimeRewardsCollected"] = collected,
            ["didFail"] = failed,
            ["didComplete"] = completed,
            ["topRewardChestId"] = completed || failed ? ChallengeRules.ChestId(run) : "",
            ["topRewardChestClaimed"] = run.ChestClaimed,
        };
    }

    /// <summary>
    /// What a battle server (or the player's own program) reports of a challenge battle. The result itself
    /// is counted when the match's end is paid, so a report only reads the standing back.
    /// </summary>
    static JsonNode Reported(Call call)
    {
        var bundle = call.Body.Bundle();
        var named = bundle.Text("playerId") ?? "";
        var fromServer = call.Services.Options.ServerKey is { Length: > 0 } key && call.Header(ServerKeyHeader) is { Length: > 0 } given
            && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(key));
        if (!fromServer && Tokens.Owner(call.Db, call.Services, call.Header("x-token")) != named)
            throw new Refusal("a player reports only their own challenge result");
        if (EventRota.At(call.Db, EventKind.Challenge, call.Now) is not { } evt || call.Db.ChallengeRun(evt.Id, named) is null)
            throw new Refusal("not entered");
        // A player may only report his own defeat: a win is the battle's result to give. The battle server's
        // reports ride on the match's end, which counts them, so here they only read the standing.
        if (!fromServer && bundle.Text("winStatus") == "defeat") Matches.MatchRoutes.ReportChallengeLoss(call, named);
        return Standing(evt, call.Db.ChallengeRun(evt.Id, named)!, call.Now);
    }

    /// <summary>Enters the running event once. A second entry, also a raced or retried one, pays nothing and says so.</summary>
    static JsonNode Enter(Call call)
    {
        var bundle = Bundle(call);
        var evt = EventRota.At(call.Db, EventKind.Challenge, call.Now);
        if (evt is null || evt.Id != (bundle.Text("eventId") ?? "")) throw new Refusal("the event is not running");
        var player = call.Player();
        JsonObject Reply(bool afford, bool entered, bool already) => new()
        {
            ["canAfford"] = afford, ["hasEntered"] = entered, ["hasAlreadyEntered"] = already,
            ["gold_balance"] = player.Gold, ["gems_balance"] = player.Gems,
        };
        if (call.Db.ChallengeRun(evt.Id, player.Id) is not null) return Reply(true, false, true);
        var fee = evt.Template.Int("entryFeeAmount") ?? 0;
        switch ((evt.Template.Text("entryFeeType") ?? "").ToUpperInvariant())
        {
            case "FREE": break;
            case "GOLD" when player.Gold >= fee: player.Gold -= fee; break;
            case "GEMS" when player.Gems >= fee: player.Gems -= fee; break;
            case "GOLD" or "GEMS":
                var refused = Reply(false, false, false);
                refused["msg"] = "not enough to pay the entry";
                return refused;
            default: throw new Refusal("the event has no fee it can take");
        }
        call.Db.SaveChallengeRun(new ChallengeRun { EventId = evt.Id, PlayerId = player.Id });
        call.Save();
        return Reply(true, true, false);
    }

    /// <summary>Runs that have finished, in any event, whose chest is still unclaimed; "msg" when there are none.</summary>
    static JsonNode Dossiers(Call call)
    {
        Bundle(call);
        var list = new JsonArray();
        foreach (var run in call.Db.ChallengeRuns(call.PlayerId))
        {
            if (run.ChestClaimed || EventRota.Named(call.Db, EventKind.Challenge, run.EventId, call.Now) is not { } evt || !run.Finished(evt, call.Now)) continue;
            list.Add(new JsonObject
            {
                ["challengeEventId"] = run.EventId, ["topRewardChestClaimed"] = false, ["winCount"] = run.Wins,
                ["topRewardChestId"] = ChallengeRules.ChestId(run),
            });
        }
        return list.Count > 0 ? list : new JsonObject { ["msg"] = "no unclaimed chest" };
    }

    static (EventRun Event, ChallengeRun Run) RunOf(Call call)
    {
        var evt = Named(call) ?? throw new Refusal("unknown challenge event");
        return (evt, call.Db.ChallengeRun(evt.Id, call.PlayerId) ?? throw new Refusal("not entered"));
    }

    static JsonObject Paid(PlayerDoc player, bool done, JsonArray rewards) => new()
    {
        ["wasDone"] = done, ["rewards"] = rewards, ["gold_balance"] = player.Gold, ["gems_balance"] = player.Gems,
    };

    static JsonNode ClaimInstant(Call call)
    {
        var (evt, run) = RunOf(call);
        var player = call.Player();
        if (!run.InstantWaiting) return With(Paid(player, false, []), "no instant reward is waiting");
        var rewards = new JsonArray();
        foreach (var reward in evt.Template.Array("instantRewards") ?? [])
        {
            Rewards.Pay(player, reward.Text("rewardType") ?? "", reward.Int("rewardAmount") ?? 0);
            rewards.Add(reward!.DeepClone());
        }
        run.InstantWaiting = false;
        call.Db.SaveChallengeRun(run);
        call.Save();
        return Paid(player, true, rewards);
    }

    /// <summary>Pays every one-time reward the run's wins have reached and that was not paid before.</summary>
    static JsonNode ClaimOneTime(Call call)
    {
        var (evt, run) = RunOf(call);
        var player = call.Player();
        var rewards = new JsonArray();
        foreach (var reward in evt.Template.Array("oneTimeRewards") ?? [])
        {
            var wins = reward.Int("winRequirement") ?? 0;
            if (run.Wins < wins || run.OneTimeClaimed.Contains(wins)) continue;
            Rewards.Pay(player, reward.Text("rewardType") ?? "", reward.Int("rewardAmount") ?? 0);
            run.OneTimeClaimed.Add(wins);
            rewards.Add(reward!.DeepClone());
        }
        if (rewards.Count == 0) return With(Paid(player, false, []), "no one-time reward is waiting");
        call.Db.SaveChallengeRun(run);
        call.Save();
        return Paid(player, true, rewards);
    }

    /// <summary>
    /// Opens the finished run's chest, one level per win. A repeat (a lost reply sent again) gets the first
    /// opening's reply and pays nothing more.
    /// </summary>
    static JsonNode ClaimChest(Call call)
    {
        var (evt, run) = RunOf(call);
        if (run.ChestReply is { } earlier) return JsonNode.Parse(earlier)!;
        if (!run.Finished(evt, call.Now)) throw new Refusal("the run is not over");
        var chest = call.Services.Chests.Chest(ChallengeRules.ChestId(run)) ?? throw new Refusal("unknown chest");
        var reply = Chests.ChestRoutes.Pay(call, chest, call.Player().Medals);
        run.ChestClaimed = true;
        run.ChestReply = reply.ToJsonString();
        call.Db.SaveChallengeRun(run);
        return reply;
    }

    static JsonNode ChestDefinition(Call call)
    {
        var id = call.Route("chest");
        if (!id.StartsWith("CHEST_CHALLENGE_", StringComparison.Ordinal) || call.Services.Chests.Chest(id) is not { } chest)
            throw new Refusal("unknown chest");
        return new JsonObject
        {
            ["chest_id"] = chest.Id, ["card_amount"] = chest.CardAmount, ["gold_min"] = chest.GoldMin, ["gold_max"] = chest.GoldMax,
            ["gems_min"] = chest.GemsMin, ["gems_max"] = chest.GemsMax,
        };
    }

    static JsonObject With(JsonObject reply, string msg)
    {
        reply["msg"] = msg;
        return reply;
    }
}
