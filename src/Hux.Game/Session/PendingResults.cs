using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation;

namespace Hux.Game.Session;

/// <summary>
/// The battle server's way to the backend: every request carries the server key, and the results that have
/// not been answered yet are counted, so that the process does not end before its result is stored.
/// </summary>
public sealed class PendingResults(IBattleBackend inner) : IBattleBackend
{
    public int Pending { get; private set; }

    public void Post(string path, JSONObject body, Action<BackendReply>? reply)
    {
        Pending++;
        inner.Post(path, body, answer =>
        {
            Pending--;
            reply?.Invoke(answer);
        });
    }
}
