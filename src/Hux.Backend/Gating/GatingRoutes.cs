using System.Collections.Frozen;
using System.Text.Json.Nodes;
using Hux.Backend.Wire;

namespace Hux.Backend.Gating;

/// <summary>
/// Acknowledgements of features that have opened. PVP is acknowledged after every ranked battle and counts the
/// bot battles that open battles against other players; every other feature is remembered once.
/// </summary>
internal static class GatingRoutes
{
    private static readonly FrozenSet<string> Types = FrozenSet.Create(
        "ACHIEVEMENTS", "DAILY_CHEST", "FREE_CHEST", "STORY_MODE", "DAILY_MISSIONS", "LIVE_EVENT_WEEKEND",
        "LIVE_EVENT_CHALLENGE", "SOCIAL_SCREEN", "COMMANDERS_CLUB", "PVP", "OFFICER");

    public static void Map(Pipeline routes) => routes.Post("/player/{id}/ackGatedContent/{type}", Access.Player, Acknowledge);

    private static JsonNode Acknowledge(Call call)
    {
        var type = call.Route("type");
        if (!Types.Contains(type)) throw new Refusal("unknown feature");
        var player = call.Player();
        if (type == "PVP") player.GatedBotMatchesPlayed++;
        else if (!player.GatedAcks.Contains(type)) player.GatedAcks.Add(type);
        call.Save();
        return new JsonObject { ["done"] = true };
    }
}
