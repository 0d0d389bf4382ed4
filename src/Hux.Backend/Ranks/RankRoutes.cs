using System.Text.Json.Nodes;
using Hux.Backend.Seasons;
using Hux.Backend.Wire;

namespace Hux.Backend.Ranks;

/// <summary>
/// Promotion and demotion between medal ranks. The rank moves only here, when the client asks on
/// arriving at the menu, so that the change is shown once; a rank result that waits to be seen is kept
/// until the player has seen it.
/// </summary>
internal static class RankRoutes
{
    public static void Map(Pipeline routes)
    {
        routes.Get("/player/checkPromotion/{id}", Access.Player, Promotion, writes: true);
        routes.Get("/player/checkDemotion/{id}", Access.Player, Demotion, writes: true);
    }

    private static JsonNode Promotion(Call call)
    {
        var player = call.Player();
        var reached = call.Defs.MedalLadder.RankFor(player.Medals);
        var promoted = reached > player.CurrentMedalRank;
        if (promoted)
        {
            player.CurrentMedalRank = reached;
            player.HighestMedalRank = Math.Max(player.HighestMedalRank, reached);
            player.HighestMedals = Math.Max(player.HighestMedals, player.Medals);
            player.RankResultWaiting = true;
            player.RankResultPromotion = true;
            call.Save();
            if (call.Defs.MedalLadder.Rank(reached) is { IsPrestige: true })
                call.Db.JoinSeason(player.Id, Seasons.SeasonCalendar.Of(call.Defs).Number(call.Now));
        }
        return new JsonObject
        {
            ["isRankUpdated"] = promoted,
            ["player"] = new JsonObject { ["currentMedalRank"] = player.CurrentMedalRank },
        };
    }

    /// <summary>A player below the current rank's floor drops to the rank the medals still hold; the fail-safe count starts again.</summary>
    private static JsonNode Demotion(Call call)
    {
        var player = call.Player();
        var reached = call.Defs.MedalLadder.RankFor(player.Medals);
        var demoted = reached < player.CurrentMedalRank;
        if (demoted)
        {
            player.CurrentMedalRank = reached;
            player.DemotionFailSafeCounter = 0;
            player.RankResultWaiting = true;
            player.RankResultPromotion = false;
            call.Save();
        }
        return new JsonObject
        {
            ["isDemoted"] = demoted,
            ["values"] = new JsonObject
            {
                ["currentMedalRank"] = player.CurrentMedalRank,
                ["demotionFailSafeCounter"] = player.DemotionFailSafeCounter,
            },
        };
    }
}
