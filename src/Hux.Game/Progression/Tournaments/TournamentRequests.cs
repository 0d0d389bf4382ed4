using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Foundation;

namespace Hux.Game.Progression.Tournaments;

/// <summary>The daily tournament's requests that more than its own screens send.</summary>
public static class TournamentRequests
{
    /// <summary>The tournament's prize: the backend knows the entry and the place, so the body is only the JSON null.</summary>
    public static void ClaimPrize(NetworkRequestManager manager, Action<BackendReply> callback)
    {
        if (World.Current.Get<BackendContext>().MatchOnGoing()) return;
        manager.Post("/tournament/claim", new JSONObject(JSONObject.Type.NULL), callback, hasLoadingScreen: true);
    }
}
