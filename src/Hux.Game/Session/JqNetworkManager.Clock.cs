/*
 * Keeps one offset per world between the backend's clock and the device's, and adds it to device
 * time at each read. The header overload of SyncTime finds and parses the metadata, then hands it
 * to the JSON overload, which checks interval and stamp before storing a new offset.
 */
using Hux.Engine;
using Hux.Foundation.Json;

namespace Hux.Game.Session;

// The backend's clock. Chests, rewards, VIP and events measure time against it, not the device's.
public sealed partial class JqNetworkManager
{
    const float ResyncSeconds = 20;

    sealed class ClockState
    {
        public TimeSpan TimeDiff;
        /// <summary>
        /// The lowest float makes the first elapsed time huge, so the resync interval cannot hold
        /// back the first synchronisation.
        /// </summary>
        public float LastSyncTime = float.MinValue;
    }

    static ClockState Clock => World.Current.Get<ClockState>();

    /// <summary>Backend time minus device time; zero until the first synchronisation.</summary>
    public static TimeSpan TimeDiff { get => Clock.TimeDiff; set => Clock.TimeDiff = value; }

    public static float LastSyncTime => Clock.LastSyncTime;

    public static DateTime UtcNow => World.Current.Time.UtcNow + TimeDiff;

    public static DateTime Now => World.Current.Time.UtcNow.ToLocalTime() + TimeDiff;

    public static DateTime Today => World.Current.Time.UtcNow.ToLocalTime().Date + TimeDiff;

    /// <summary>Takes the offset from a reply's "x-metadata" header; false when it carries none.</summary>
    public static bool SyncTime(IReadOnlyDictionary<string, string>? headers)
    {
        if (headers is null) return false;
        string? metadata = null;
        foreach (var (name, value) in headers)
            if (string.Equals(name, "x-metadata", StringComparison.OrdinalIgnoreCase)) metadata = value;
        if (metadata is null) return false;
        var json = new JSONObject(metadata);
        return json && SyncTime(json);
    }

    public static bool SyncTime(JSONObject? json)
    {
        if (!json) return false;
        var world = World.Current;
        var now = world.Time.RealTimeSinceStartup;
        var forced = json!.GetField("force_time_sync") is { } force && force.IsBool && force.b;
        // A reply 5 s after the last accepted one is ignored unless "force_time_sync" is true.
        if (!forced && now - Clock.LastSyncTime < ResyncSeconds) return false;
        if (json.GetField("timestamp") is not { IsString: true } stamp || !long.TryParse(stamp.str, System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out var seconds))
            return false;
        // A stamp of 1000 while the device reads 940 s past the epoch gives +60 s.
        Clock.TimeDiff = DateTime.UnixEpoch.AddSeconds(seconds) - world.Time.UtcNow;
        // Reached only with a readable stamp, so a bad one leaves the next reply free to
        // synchronise.
        Clock.LastSyncTime = now;
        return true;
    }
}
