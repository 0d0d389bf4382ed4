using System.Text.Json.Nodes;
using Hux.Backend.Wire;

namespace Hux.Backend.Seasons;

/// <summary>
/// The seasons as the player meets them: his last season's result until he has taken its chest or, without
/// one, said he has seen it; the one-time introduction; last season's winners; and the rank-change result
/// the client has shown. A season's chest is paid once: a repeated claim is answered with the first one's
/// cards and pays nothing.
/// </summary>
internal static class SeasonRoutes
{
    public const string NothingToClaim = "No season chest waits to be claimed";
    public const string ChestWaits = "The season's chest waits to be claimed";

    public static void Map(Pipeline routes)
    {
        routes.Post("/season/acknowledgeSeasonEnd", Access.Token, AcknowledgeEnd);
        routes.Post("/season/acknowledgeSeasonInfo", Access.Token, AcknowledgeInfo);
        routes.Post("/season/claim", Access.Token, Claim);
        routes.Get("/season/previousToplist", Access.Open, call => new JsonObject { ["toplist"] = new JsonArray(), ["lastWinners"] = call.Db.LastWinners() });
        routes.Get("/player/rewardScreen/{id}", Access.Player, RewardScreen, writes: true);
    }

    /// <summary>The season's part of the player record: the season, its end, the introduction seen, and the result waiting, if any.</summary>
    public static (int Season, string Ends, bool InfoSeen, JsonObject? Unclaimed) RecordPart(SeasonStanding standing, BackendServices services)
    {
        var calendar = SeasonCalendar.Of(services.Definitions);
        var season = standing.Current ?? calendar.Number(services.Now);
        var unclaimed = standing.Latest is { IsWaiting: true } result
            ? new JsonObject
            {
                ["season_rank"] = result.ClassRank,
                ["score"] = result.Score,
                ["high_score"] = result.HighScore,
                ["chest_id"] = result.ChestId,
                ["season_leaderboard_position"] = result.Position,
            }
            : null;
        return (season, Dates.Text(calendar.End(season)), standing.InfoSeen, unclaimed);
    }

    /// <summary>A season without a chest is done with once seen; one with a chest is done with only by its claim.</summary>
    private static JsonNode AcknowledgeEnd(Call call)
    {
        SeasonRoll.Run(call);
        if (call.Db.LatestResult(call.PlayerId) is { IsWaiting: true } result)
        {
            if (result.ChestId.Length > 0) throw new Refusal(ChestWaits);
            call.Db.SaveResult(result with { State = SeasonResult.Acknowledged });
        }
        return new JsonObject { ["unclaimed_season_data"] = null };
    }

    private static JsonNode AcknowledgeInfo(Call call)
    {
        call.Db.SeeSeasonInfo(call.PlayerId);
        return new JsonObject { ["tidemarch_info_dialog_shown"] = true };
    }

    private static JsonNode Claim(Call call)
    {
        SeasonRoll.Run(call);
        var result = call.Db.LatestResult(call.PlayerId);
        if (result is { State: SeasonResult.Claimed, Reply: { } first }) return JsonNode.Parse(first)!;
        if (result is not { IsWaiting: true, ChestId.Length: > 0 }) throw new Refusal(NothingToClaim);
        var chest = call.Services.Chests.Chest(result.ChestId) ?? throw new Refusal("No such chest");
        // The chest is rolled at the medals the season ended with, so it holds the season class's cards.
        var reply = Chests.ChestRoutes.Pay(call, chest, result.Score);
        call.Db.SaveResult(result with { State = SeasonResult.Claimed, Reply = reply.ToJsonString() });
        return reply;
    }

    /// <summary>The client has shown the rank-change result: it waits no longer.</summary>
    private static JsonNode RewardScreen(Call call)
    {
        var player = call.Player();
        if (player.RankResultWaiting)
        {
            player.RankResultWaiting = false;
            call.Save();
        }
        return new JsonObject { ["isRewardScreenWaiting"] = false };
    }
}
