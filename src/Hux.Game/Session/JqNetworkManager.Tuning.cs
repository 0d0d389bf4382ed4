using Hux.Engine.Networking.Transport;
using Hux.Foundation.Json;
using Hux.Game.GameData;

namespace Hux.Game.Session;

/// <summary>
/// The battle connection's timings from the server configuration's "CONNECTION_CONFIG": each key that is
/// there as a whole number replaces the matching setting (milliseconds, or a count of attempts); a missing
/// key or one of another type leaves the setting as it was. Keys that our transport has no setting for
/// (acknowledgement windows, queue, fragment and packet sizes, drop thresholds, resend time) are read over.
/// </summary>
public sealed partial class JqNetworkManager
{
    /// <summary>The timings the next battle connection uses.</summary>
    public UdpSettings ConnectionSettings { get; private set; } = new();

    void ApplyServerConfig() => ConnectionSettings = ApplyConnectionConfig(ConnectionSettings, ServerConfig.GetConfigValue("CONNECTION_CONFIG", (JSONObject?)null));

    public static UdpSettings ApplyConnectionConfig(UdpSettings current, JSONObject? config)
    {
        if (config is null || !config.IsObject) return current;
        var attempts = current.MaxConnectAttempts;
        config.GetField(ref attempts, "MaxConnectionAttempt");
        return current with
        {
            MaxConnectAttempts = Math.Max(1, attempts),
            ReconnectDelay = Milliseconds(config, "ConnectTimeout", current.ReconnectDelay),
            DisconnectTimeout = Milliseconds(config, "DisconnectTimeout", current.DisconnectTimeout),
            PingInterval = Milliseconds(config, "PingTimeout", current.PingInterval),
        };
    }

    static TimeSpan Milliseconds(JSONObject config, string key, TimeSpan current)
    {
        var value = -1;
        return config.GetField(ref value, key) && value > 0 ? TimeSpan.FromMilliseconds(value) : current;
    }
}
