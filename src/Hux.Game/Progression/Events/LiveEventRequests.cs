using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.Progression.Events;

/// <summary>
/// The live events' requests: the event on now or one named by its id, its progress, the steps a battle adds
/// to it, and the claim of a finished operation's reward. The reads of the event wait out a battle.
/// </summary>
public static class LiveEventRequests
{
    public static void SendGetActiveLiveEvent(NetworkRequestManager manager, Action<BackendReply> callback)
    {
        if (BattleRuns()) return;
        Post(manager, "/live_event_operation/getActiveEvent", Bundle(Sender()), callback, loading: true);
    }

    public static void SendGetLiveEventWithId(NetworkRequestManager manager, string liveEventId, Action<BackendReply> callback)
    {
        if (BattleRuns()) return;
        var inner = Sender();
        inner.AddField("eventId", liveEventId ?? "");
        Post(manager, "/live_event_operation/getEventWithId", Bundle(inner), callback, loading: true);
    }

    public static void SendGetEventProgression(NetworkRequestManager manager, Action<BackendReply> callback, string eventId)
    {
        var inner = Sender();
        inner.AddField("eventId", eventId ?? "");
        Post(manager, "/live_event_operation/getProgression", Bundle(inner), callback, loading: true);
    }

    /// <summary>
    /// Adds steps to an operation. The request carries an id of its own, so a copy the request layer sends
    /// again after a lost reply is not counted twice.
    /// </summary>
    public static void SendUpdateEventProgression(NetworkRequestManager manager, string eventId, int operationId, int operationProgress,
        bool companyEffort, Action<BackendReply> callback)
    {
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("eventId", eventId ?? "");
        if (companyEffort) inner.AddField("clanId", ProfileManager.m_clanId);
        inner.AddField("playerId", ProfileManager.m_PlayerId);
        inner.AddField("playerName", ProfileManager.PlayerName.Value);
        inner.AddField("operationId", operationId);
        inner.AddField("operationProgress", operationProgress);
        inner.AddField("companyEffort", companyEffort);
        inner.AddField("request", Guid.NewGuid().ToString("N"));
        Post(manager, "/live_event_operation/updateProgression", Bundle(inner), callback, loading: false);
    }

    /// <summary>Claims what a finished operation of an event pays; the reply holds the balances and the "rewardInfo" paid.</summary>
    public static void SendClaimReward(NetworkRequestManager manager, string? eventId, int operationId, Action<BackendReply> callback)
    {
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("operationId", operationId);
        inner.AddField("eventId", eventId);
        manager.Post("/live_event_operation/claimReward/" + NetworkRequestManager.PlayerInPath, Bundle(inner), callback);
    }

    static JSONObject Sender()
    {
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("clanId", ProfileManager.m_clanId);
        inner.AddField("playerId", ProfileManager.m_PlayerId);
        inner.AddField("playerName", ProfileManager.PlayerName.Value);
        return inner;
    }

    static JSONObject Bundle(JSONObject inner)
    {
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", inner);
        return body;
    }

    static bool BattleRuns() => Hux.Engine.World.Current.Get<BackendContext>().MatchOnGoing();

    static void Post(NetworkRequestManager manager, string path, JSONObject body, Action<BackendReply>? callback, bool loading) =>
        manager.Post(path, body, callback, loading, accept: BackendReply.HasBody);
}
