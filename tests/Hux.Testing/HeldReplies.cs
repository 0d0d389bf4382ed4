using Hux.Game.Foundation;

namespace Hux.Testing;

/// <summary>The connection, with the answers to one path held back while <see cref="Holding"/>, until the test lets them land.</summary>
public sealed class HeldReplies(IHttpTransport inner, string pathPart) : IHttpTransport
{
    readonly List<(HttpReplyData Reply, Action<HttpReplyData> Completed)> answered = [];

    public bool Holding { get; set; }

    /// <summary>Answers the backend has given that have not landed yet.</summary>
    public int Waiting => answered.Count;

    public void Send(HttpRequestData request, Action<HttpReplyData> completed)
    {
        if (!Holding || !request.Url.Contains(pathPart, StringComparison.Ordinal)) { inner.Send(request, completed); return; }
        inner.Send(request, reply => answered.Add((reply, completed)));
    }

    /// <summary>Every held answer lands on the next frame.</summary>
    public void Release()
    {
        Holding = false;
        var now = answered.ToList();
        answered.Clear();
        Hux.Engine.World.Current.Routines.AfterGameSeconds(0, () => now.ForEach(a => a.Completed(a.Reply)));
    }
}
