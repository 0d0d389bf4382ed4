using System.Net;
using System.Net.Sockets;

namespace Hux.Testing;

/// <summary>
/// A bad connection in front of the real backend: now and then a request is refused before it leaves,
/// answered with a 500 that the backend never saw, or held back for a while before it goes through.
/// The draws come from a seeded generator, so one seed fails the same share of requests every run.
/// With a <see cref="Clock"/> the connection runs in step with the game (see <see cref="GameClient.Lockstep"/>):
/// a slow request is held for game seconds, not the machine's, and requests reach the backend one at a
/// time in the order they were sent, so a seed plays the same way however loaded the machine is.
/// </summary>
public sealed class FlakyHttp(int seed, double refused = 0.05, double serverError = 0.05, double slow = 0.08, double slowestSeconds = 1.5)
    : DelegatingHandler(new SocketsHttpHandler())
{
    readonly Random random = new(seed);
    readonly Lock gate = new();
    readonly SemaphoreSlim oneAtATime = new(1, 1);
    readonly List<(double Due, TaskCompletionSource Go)> held = [];

    /// <summary>While off, every request goes straight through: how a test reads the final balances.</summary>
    public bool Failing { get; set; } = true;

    /// <summary>The game's own seconds; when set, slow requests wait on it and requests go in order.</summary>
    public Func<double>? Clock { get; set; }

    public int Refused { get; private set; }
    public int ServerErrors { get; private set; }
    public int Slowed { get; private set; }

    /// <summary>Slow requests held back now, waiting for their time on <see cref="Clock"/>.</summary>
    public int Holding
    {
        get { lock (gate) return held.Count; }
    }

    /// <summary>
    /// Lets the earliest held request whose time has come go on, one per call so that two never race each
    /// other to the backend. Called by the game's thread between frames.
    /// </summary>
    public void ReleaseDue()
    {
        if (Clock is not { } clock) return;
        TaskCompletionSource? go = null;
        lock (gate)
        {
            var now = clock();
            var first = held.FindIndex(h => h.Due <= now);
            if (first >= 0)
            {
                go = held[first].Go;
                held.RemoveAt(first);
            }
        }
        go?.SetResult();
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
    {
        double draw, delay;
        lock (gate)
        {
            draw = random.NextDouble();
            delay = random.NextDouble() * slowestSeconds;
        }
        var clock = Clock;
        if (Failing)
        {
            if (draw < refused)
            {
                lock (gate) Refused++;
                throw new HttpRequestException("Connection refused", new SocketException((int)SocketError.ConnectionRefused));
            }
            if (draw < refused + serverError)
            {
                lock (gate) ServerErrors++;
                return new HttpResponseMessage(HttpStatusCode.InternalServerError) { RequestMessage = request, Content = new ByteArrayContent([]) };
            }
            if (draw < refused + serverError + slow)
            {
                Task wait;
                lock (gate)
                {
                    Slowed++;
                    if (clock is null) wait = Task.Delay(TimeSpan.FromSeconds(delay), ct);
                    else
                    {
                        var go = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                        held.Add((clock() + delay, go));
                        wait = go.Task;
                    }
                }
                await wait.ConfigureAwait(false);
            }
        }
        if (clock is null) return await base.SendAsync(request, ct).ConfigureAwait(false);
        await oneAtATime.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            var response = await base.SendAsync(request, ct).ConfigureAwait(false);
            await response.Content.LoadIntoBufferAsync(ct).ConfigureAwait(false);
            return response;
        }
        finally
        {
            oneAtATime.Release();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) oneAtATime.Dispose();
        base.Dispose(disposing);
    }
}
