using System.Text.Json.Nodes;
using Hux.Backend.Identity;
using Hux.Backend.Wire;

namespace Hux.Backend.Challenges;

/// <summary>
/// The friendly-challenge status the client polls from its menus. This backend has no friends list to send
/// a challenge through, so no challenge is ever waiting.
/// </summary>
internal static class ChallengeRoutes
{
    public static void Map(Pipeline routes) =>
        routes.Get("/player/challenge/{id}", Access.Player, call => new JsonObject { ["state"] = "NONE" });
}
