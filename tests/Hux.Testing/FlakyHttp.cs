using System.Net;
using System.Net.Sockets;

namespace Hux.Testing;

/// <summary>
/// A bad connection in front of the real backend: now and then a request is refused before it leaves,
/// answered with a 500 or with an empty reply that the backend never saw, dropped after the backend did
/// its work (the reply never arrives), or held back for a while before it goes through.
/// The draws come from a seeded generator, so one seed fails the same share of requests every run.
/// With a <see cref="Clock"/> the connection runs in step with the game (see <see cref="GameClient.Lockstep"/>):
/// a slow request is held for game seconds, not the machine's, and requests reach the backend one at a
/// time in the order they were sent, so a seed plays the same way however loaded the machine is.
/// </summary>
public sealed class FlakyHttp(int seed, double refused = 0.05, double serverError = 0.05, double empty = 0.02, double dropped = 0.02,
    double slow = 0.08, double slowestSeconds = 1.5) : DelegatingHandler(new SocketsHttpHandler())
{
    readonly Random random = new(seed);
    readonly Lock gate = new();
    readonly SemaphoreSlim oneAtATime = new(1, 1);
    readonly List<(double Due, TaskCompletionSource Go)> held = [];

    /// <summary>A connection that fails nothing, for a client that only needs to play in step with it (<see cref="GameClient.InStepWith"/>).</summary>
    public static FlakyHttp Reliable() => new(seed: 0) { Failing = false };

    /// <summary>While off, every request goes straight through: how a test reads the final balances.</summary>
    public bool Failing { get; set; } = true;

    /// <summary>The game's own seconds; when set, slow requests wait on it and requests go in order.</summary>
    public Func<double>? Clock { get; set; }

    public int Refused { get; private set; }
    public int ServerErrors { get; private set; }
    public int Empty { get; private set; }
    public int Dropped { get; private set; }
    public int Slowed { get; private set; }

    /// <summary>What the failures came to, for a run's report.</summary>
    public string Tally => $"refused {Refused}, 500 {ServerErrors}, empty {Empty}, dropped {Dropped}, slow {Slowed}";

    /// <summary>Every route the game called, as "GET player/checkDailyOperations": ids and versions left out.</summary>
    public IReadOnlySet<string> Routes
    {
        get { lock (gate) return new SortedSet<string>(routes, StringComparer.Ordinal); }
    }

    readonly HashSet<string> routes = [];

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
        lock (gate) routes.Add(Route(request));
        var reply = Reply.Whole;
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
            if (draw < refused + serverError + empty)
            {
                lock (gate) Empty++;
                return new HttpResponseMessage(HttpStatusCode.OK) { RequestMessage = request, Content = new ByteArrayContent([]) };
            }
            if (draw < refused + serverError + empty + dropped)
            {
                lock (gate) Dropped++;
                reply = Reply.Lost;
            }
            else if (draw < refused + serverError + empty + dropped + slow)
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
        if (clock is null) return Delivered(await base.SendAsync(request, ct).ConfigureAwait(false), reply);
        await oneAtATime.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            var response = await base.SendAsync(request, ct).ConfigureAwait(false);
            await response.Content.LoadIntoBufferAsync(ct).ConfigureAwait(false);
            return Delivered(response, reply);
        }
        finally
        {
            oneAtATime.Release();
        }
    }

    enum Reply { Whole, Lost }

    // The backend has answered; a lost reply is a connection reset on its way back.
    static HttpResponseMessage Delivered(HttpResponseMessage response, Reply reply)
    {
        if (reply == Reply.Whole) return response;
        response.Dispose();
        throw new HttpRequestException("Connection reset by peer", new SocketException((int)SocketError.ConnectionReset));
    }

    static string Route(HttpRequestMessage request)
    {
        var parts = (request.RequestUri?.AbsolutePath ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Where(part => !IdLike(part)).Take(3);
        return request.Method.Method + " " + string.Join("/", parts);
    }

    // A version, an id, a number or a code: the parts of a path that name which, not what.
    static bool IdLike(string part) =>
        part.Length > 0 && (char.IsDigit(part[0]) || part.StartsWith("v1.", StringComparison.Ordinal) || part.Count(char.IsDigit) >= 4 || part.Length >= 16 && part.All(char.IsAsciiHexDigit) || part.Contains('-') && part.Length >= 16 || part.Contains('%'));

    protected override void Dispose(bool disposing)
    {
        if (disposing) oneAtATime.Dispose();
        base.Dispose(disposing);
    }
}
