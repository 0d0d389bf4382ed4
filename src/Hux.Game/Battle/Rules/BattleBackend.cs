using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Foundation;

namespace Hux.Game.Battle.Rules;

/// <summary>How the battle's host reaches the backend: start, end and challenge results.</summary>
public interface IBattleBackend
{
    /// <summary>Posts the body; the reply arrives on a later frame, and a failure is retried until it succeeds.</summary>
    void Post(string path, JSONObject body, Action<BackendReply>? reply);
}

/// <summary>The battle's backend in this program: the backend client unless the session gives another.</summary>
public static class BattleBackend
{
    sealed class State
    {
        public IBattleBackend? Backend;
    }

    public static IBattleBackend Current
    {
        get => World.Current.Get<State>().Backend ??= new RequestManagerBackend();
        set => World.Current.Get<State>().Backend = value;
    }

    /// <summary>A battle server has no player: it proves itself with the server key on every request.</summary>
    public static void UseServerKey(string key) => Current = new RequestManagerBackend(key);

    sealed class RequestManagerBackend(string? serverKey = null) : IBattleBackend
    {
        public const string ServerKeyHeader = "x-server-key";

        public void Post(string path, JSONObject body, Action<BackendReply>? reply)
        {
            if (NetworkRequestManager.Instance is not { } client)
            {
                Hux.Foundation.Logging.Debug.LogWarning($"No backend client for {path}: the request was not sent.");
                return;
            }
            var headers = string.IsNullOrEmpty(serverKey) ? null : new Dictionary<string, string> { [ServerKeyHeader] = serverKey };
            // Every battle route answers with a JSON object; anything else (a server error's page) is a failure
            // to send again, or the battle would wait for its result for ever.
            client.Post(path, body, reply, accept: static answer => answer.Json.IsObject, headers: headers);
        }
    }
}
