using System.Collections;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Hux.Engine;
using Hux.Engine.Platform;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Profile;
using Hux.Game.Session;

namespace Hux.Game.Services.Analytics;

/// <summary>
/// Sends the game's own analytics records straight to the game's endpoint as plain JSON: a session record,
/// a retention id for the player, and queued events in batches of at most ten, one batch every few seconds.
/// A batch leaves the queue only once the endpoint has taken it; events queued meanwhile wait their turn.
/// </summary>
public sealed class JqAnalyticsSender : Component
{
    public const string PackageIdentifier = "com.hux.game";

    /// <summary>The store number sent as "store": none, as this build sells through no store.</summary>
    public const int NoStore = 3;

    public float m_WaitTime = 5;
    public int maxSendAmount = 10;
    public string m_Session = "";
    public readonly List<JSONObject> m_Queue = [];

    string Server => World.Get<ServiceSettings>().OwnAnalyticsServer;

    int AppKey => World.Get<ServiceSettings>().OwnAnalyticsAppKey;

    /// <summary>Seconds since 1970 of the server-corrected now, as text.</summary>
    public static string TimeStamp() =>
        ((long)(JqNetworkManager.UtcNow - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);

    public void CheckRetentionId()
    {
        if (!string.IsNullOrEmpty(ProfileManager.RetentionId))
        {
            SendSession();
            return;
        }
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("pid", ProfileManager.m_PlayerId);
        StartRoutine(SendData(body, "/retention", reply =>
        {
            if (reply.GetField("rid") is not { IsString: true } rid) return;
            ProfileManager.RetentionId = rid.str;
            ProfileManager.Instance?.SavePlayer();
            SendSession();
        }));
    }

    public void SendSession()
    {
        var device = World.Platform.Device;
        var session = new JSONObject(JSONObject.Type.OBJECT);
        session.AddField("_ts", TimeStamp());
        session.AddField("_s", m_Session);
        session.AddField("pid", ProfileManager.m_PlayerId);
        session.AddField("adid", Hux.Foundation.Helpers.ToolKit.GetAdvertisingId());
        session.AddField("did", device.Id);
        session.AddField("os", RuntimeInformation.OSDescription);
        session.AddField("dev", device.Name);
        session.AddField("ver", device.Version);
        session.AddField("rid", ProfileManager.RetentionId ?? "");
        session.AddField("pname", ProfileManager.PlayerName.Value);
        session.AddField("bundle", PackageIdentifier);
        session.AddField("store", NoStore);
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("session", session);
        StartRoutine(SendData(body, "", null));
    }

    public void QueueData(JSONObject j)
    {
        if (m_WaitTime <= 0) return;
        j.AddField("_ts", TimeStamp());
        j.AddField("_s", m_Session);
        m_Queue.Add(j);
    }

    /// <summary>The next batch: the oldest queued events, at most <see cref="maxSendAmount"/>; the queue is left as it is.</summary>
    public JSONObject PrepareData() => Batch(m_Queue.Take(maxSendAmount).ToList());

    JSONObject Batch(List<JSONObject> events)
    {
        var list = new JSONObject(JSONObject.Type.ARRAY);
        foreach (var e in events) list.Add(e);
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("version", 1);
        inner.AddField("appkey", AppKey);
        inner.AddField("pid", ProfileManager.m_PlayerId);
        inner.AddField("store", NoStore);
        inner.AddField("events", list);
        var packet = new JSONObject(JSONObject.Type.OBJECT);
        packet.AddField("event", inner);
        return packet;
    }

    public IEnumerator SenderRoutine()
    {
        while (m_WaitTime > 0)
        {
            if (m_Queue.Count > 0)
            {
                var batch = m_Queue.Take(maxSendAmount).ToList();
                yield return StartRoutine(SendData(Batch(batch), "", null, onSuccess: () => m_Queue.RemoveAll(batch.Contains)));
            }
            yield return Engine.Routines.Wait.RealSeconds(m_WaitTime);
        }
    }

    /// <summary>Posts one packet; <paramref name="callback"/> hears the reply of a taken request, and a refused or lost one is tried again later.</summary>
    public IEnumerator SendData(JSONObject packet, string endpoint, Action<JSONObject>? callback, Action? onSuccess = null)
    {
        var request = HttpRequest.Post(Server + endpoint, Encoding.UTF8.GetBytes(packet.Print(false)));
        var operation = World.Platform.Http.Send(request);
        yield return operation;
        var reply = operation.Reply!;
        if (reply.Status == 0)
        {
            Debug.LogError("JqAnalytics failed sending data with error: " + reply.Error);
            yield break;
        }
        if (!reply.IsSuccess)
        {
            Debug.LogWarning("JqAnalytics was refused with status " + reply.Status.ToString(CultureInfo.InvariantCulture));
            yield break;
        }
        callback?.Invoke(new JSONObject(reply.Text));
        onSuccess?.Invoke();
    }
}
