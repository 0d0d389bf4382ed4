using Hux.Backend.Storage;
using Hux.Game.Foundation;
using Hux.Testing;

namespace Hux.Play.Tests;

/// <summary>Where, in one exchange of the game with its backend, the kill falls.</summary>
public enum KillPoint
{
    /// <summary>The backend is dead when the game sends: nothing is done yet, then the game dies too.</summary>
    BeforeTheBackend,

    /// <summary>The backend has done the work and committed it; the game dies before its reply is read.</summary>
    BeforeTheGameHeard,

    /// <summary>The game has shown the work done; then both die.</summary>
    AfterItWasShown,

    /// <summary>
    /// The backend dies between its commit and its answer, so the game, which lives on, never hears it and sends
    /// the request again to the backend started anew.
    /// </summary>
    BackendAfterItsCommit,

    /// <summary>A few frames after the work starts, drawn from the run's seed, the game, the backend or both die.</summary>
    AtRandom,
}

/// <summary>
/// The game's connection with a switch: armed with a path, it loses the answer to the next request there, as a
/// backend that died between its commit and its reply does. One switch serves every world of a client.
/// </summary>
sealed class ReplyCut
{
    volatile string? armed;
    volatile bool cut;

    public void Install(Hux.Engine.World world) => world.Get<BackendContext>().Transport = new Transport(this, new EngineHttpTransport(world));

    /// <summary>The next request to a path holding <paramref name="path"/> loses its answer.</summary>
    public void Arm(string path) => (armed, cut) = (path, false);

    /// <summary>Whether the armed request has gone through the backend and its answer been lost.</summary>
    public bool Cut => cut;

    sealed class Transport(ReplyCut owner, IHttpTransport inner) : IHttpTransport
    {
        public void Send(HttpRequestData request, Action<HttpReplyData> completed)
        {
            if (owner.armed is not { } path || !request.Url.Contains(path, StringComparison.Ordinal)) { inner.Send(request, completed); return; }
            owner.armed = null;
            inner.Send(request, _ =>
            {
                owner.cut = true;
                completed(HttpReplyData.Failed("connection reset"));
            });
        }
    }
}

/// <summary>Kills at a chosen point of one exchange, and reads what the backend's database holds.</summary>
static class KillPoints
{
    /// <summary>The points a short run kills at: every one but the drawn one, which the long run takes.</summary>
    public static readonly KillPoint[] All = [.. Enum.GetValues<KillPoint>().Where(p => p != KillPoint.AtRandom)];

    /// <summary>
    /// The points the moment at <paramref name="index"/> of a list is killed at: every point when the long run is
    /// asked for; otherwise one, each moment the next, so that a test pass still meets every point and stays short.
    /// </summary>
    public static IEnumerable<KillPoint> For(int index) =>
        Environment.GetEnvironmentVariable(KillTests.RandomRunsSetting) is { Length: > 0 } ? All : [All[index % All.Length]];

    /// <summary>A theory's rows: each moment of a list, by its name, at the points <see cref="For"/> gives it.</summary>
    public static TheoryData<string, KillPoint> Table(IEnumerable<string> moments)
    {
        var data = new TheoryData<string, KillPoint>();
        foreach (var (name, index) in moments.Select((name, i) => (name, i)))
            foreach (var point in For(index)) data.Add(name, point);
        return data;
    }

    /// <summary>
    /// Plays <paramref name="act"/> on the game (it may step frames until its request is about to go) and kills at <paramref name="point"/>: <paramref name="done"/> tells
    /// from the backend's rows that the work is committed, <paramref name="shown"/> from the game's screens that
    /// it was shown done. Then both run again. Whether the work was shown done before the kill is the answer.
    /// </summary>
    public static bool KillDuring(GameClient client, BackendProcess backend, KillPoint point, Action act, Func<bool> done, Func<bool> shown,
        (ReplyCut Switch, string Path)? cut = null, Random? random = null)
    {
        switch (point)
        {
            case KillPoint.AtRandom:
                var draw = random ?? throw new ArgumentException("A kill at random needs the run's generator.", nameof(random));
                act();
                client.Frames(draw.Next(1, 40));
                var acknowledged = shown();
                var target = draw.Next(3);
                if (target != 1) backend.Kill();
                if (target != 0) client.Kill();
                backend.Start();
                return acknowledged;
            case KillPoint.BackendAfterItsCommit:
                var (line, path) = cut ?? throw new ArgumentException("A kill between the commit and the answer needs the game's connection cut.", nameof(cut));
                line.Arm(path);
                act();
                var real = System.Diagnostics.Stopwatch.StartNew();
                while (!line.Cut)
                {
                    if (real.Elapsed > GameClient.SettleLimit) throw new TimeoutException($"No request to {path} went out.");
                    client.Frames();
                }
                backend.Kill();
                backend.Start();
                // The game sends again every few seconds until the backend answers.
                client.Seconds(NetworkRequestManager.RetrySeconds * 2);
                client.Settle(shown, "the work to be shown done after the resend");
                return true;
            case KillPoint.BeforeTheBackend:
                backend.Kill();
                act();
                client.Seconds(2);
                client.Kill();
                backend.Start();
                return false;
            case KillPoint.BeforeTheGameHeard:
                act();
                UntilCommitted(client, done);
                client.Kill();
                return false;
            default:
                act();
                client.Settle(shown, "the work to be shown done");
                backend.Kill();
                client.Kill();
                backend.Start();
                return true;
        }
    }

    /// <summary>
    /// Steps the game a frame at a time and, between frames, waits in real time while a request is out: the
    /// moment the backend's rows show the work committed, no frame has yet read its reply.
    /// </summary>
    public static void UntilCommitted(GameClient client, Func<bool> done)
    {
        var real = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (real.Elapsed > GameClient.SettleLimit) throw new TimeoutException("The backend never committed the work.");
            client.Frames();
            var waiting = System.Diagnostics.Stopwatch.StartNew();
            while (NetworkRequestManager.RequestsInFlight > 0 && client.World.Platform.Http.Unanswered > 0 && !done() && waiting.Elapsed < TimeSpan.FromSeconds(10))
                Thread.Sleep(2);
        }
    }

    /// <summary>A query on the backend's database beside the running program.</summary>
    public static T Read<T>(this BackendProcess backend, Func<Session, T> query)
    {
        using var store = new SqliteStore(Path.GetDirectoryName(backend.Database)!);
        return store.Read(query);
    }

    /// <summary>A change to the backend's database beside the running program, in a transaction of its own.</summary>
    public static void Write(this BackendProcess backend, Action<Session> change)
    {
        using var store = new SqliteStore(Path.GetDirectoryName(backend.Database)!);
        store.WriteAsync(db => { change(db); return 0; }, CancellationToken.None).GetAwaiter().GetResult();
    }

    /// <summary>A count of rows, with parameters $a, $b, … in order.</summary>
    public static long Count(this BackendProcess backend, string sql, params object[] values) =>
        backend.Read(db =>
        {
            using var command = db.Command(sql, values);
            return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        });

    public static PlayerDoc Player(this BackendProcess backend, string id) => backend.Read(db => db.Player(id)!);
}
