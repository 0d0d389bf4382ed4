using Hux.Engine;
using Hux.Foundation.Json;

namespace Hux.Game.GameData;

/// <summary>
/// The settings of the online infrastructure from "/serverconfig": master servers, battle connection
/// tuning, time-outs and links. The first value of a key wins, within a reply and across reloads.
/// </summary>
public static class ServerConfig
{
    private sealed class State
    {
        public bool Loaded;
        public readonly Dictionary<string, float> Numbers = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);
        public readonly Dictionary<string, JSONObject> Nodes = new(StringComparer.Ordinal);
        public Action? Handlers;
    }

    private static State S => World.Current.Get<State>();

    /// <summary>True once a reply has been loaded.</summary>
    public static bool _serverConfigLoaded => S.Loaded;

    public static bool serverConfigLoaded => S.Loaded;

    /// <summary>Raised after every load.</summary>
    public static event Action OnServerConfigLoaded
    {
        add => S.Handlers += value;
        remove => S.Handlers -= value;
    }

    /// <summary>Reads a reply: an array of {"_id", "value"}.</summary>
    public static void LoadConfig(JSONObject? reply)
    {
        var state = S;
        foreach (var element in reply?.list ?? [])
        {
            var id = element.GetString("_id", "");
            if (id.Length == 0 || state.Numbers.ContainsKey(id) || !element.HasField("value")) continue;
            var value = element.GetField("value")!;
            switch (value.type)
            {
                case JSONObject.Type.NUMBER: state.Numbers.TryAdd(id, value.n); break;
                case JSONObject.Type.STRING: state.Texts.TryAdd(id, value.str ?? ""); break;
                case JSONObject.Type.ARRAY or JSONObject.Type.OBJECT: state.Nodes.TryAdd(id, value); break;
            }
        }
        state.Loaded = true;
        state.Handlers?.Invoke();
    }

    public static string GetConfigValue(string key, string defaultValue) =>
        S.Texts.TryGetValue(key, out var value) ? value : defaultValue;

    public static float GetConfigValue(string key, float defaultValue) =>
        S.Numbers.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The stored number rounded to the nearest integer, halves to the even neighbour.</summary>
    public static int GetConfigValue(string key, int defaultValue) =>
        S.Numbers.TryGetValue(key, out var value) ? JSONObject.RoundToInt(value) : defaultValue;

    public static JSONObject? GetConfigValue(string key, JSONObject? defaultValue) =>
        S.Nodes.TryGetValue(key, out var value) ? value : defaultValue;
}
