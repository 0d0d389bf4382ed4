using System.Collections;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Game.Foundation;

namespace Hux.Testing;

/// <summary>
/// The game's connection to the backend, where requests to one path that are on their way together are done by
/// the backend in the reverse of the order they were sent, one at a time, and their answers land in the order
/// sent, a frame or more apart: the answer that lands last is the one the backend wrote first. Every other
/// request goes straight through.
/// </summary>
public sealed class RepliesOutOfTurn(IHttpTransport inner, string pathPart) : IHttpTransport
{
    /// <summary>The requests to the path held until none more has come for this long (game seconds).</summary>
    public const double GatherSeconds = 0.5;

    sealed class Held(HttpRequestData request, Action<HttpReplyData> completed)
    {
        public HttpRequestData Request { get; } = request;
        public Action<HttpReplyData> Completed { get; } = completed;
        public HttpReplyData? Reply;
    }

    readonly List<Held> gathering = [];
    double lastSent;
    Routine? turning;

    public void Send(HttpRequestData request, Action<HttpReplyData> completed)
    {
        if (!request.Url.Contains(pathPart, StringComparison.Ordinal)) { inner.Send(request, completed); return; }
        gathering.Add(new Held(request, completed));
        lastSent = World.Current.Time.UnscaledTime;
        turning ??= World.Current.Routines.Start(Turn());
    }

    IEnumerator Turn()
    {
        while (gathering.Count > 0)
        {
            yield return Wait.Until(() => World.Current.Time.UnscaledTime - lastSent >= GatherSeconds);
            var batch = gathering.ToList();
            gathering.Clear();
            for (var i = batch.Count - 1; i >= 0; i--)
            {
                var held = batch[i];
                inner.Send(held.Request, reply => held.Reply = reply);
                yield return Wait.Until(() => held.Reply is not null);
            }
            foreach (var held in batch)
            {
                held.Completed(held.Reply!);
                yield return Wait.RealSeconds(0.1f);
            }
        }
        turning = null;
    }
}
