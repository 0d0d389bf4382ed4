using System.Diagnostics;

namespace Hux.Benchmarks.Backend;

/// <summary>
/// backend_rps: player-record reads ("/player", what every boot and currency reload asks) per second, answered
/// by a real backend on loopback over its own database, with 16 clients asking at once.
/// </summary>
internal sealed class BackendProfileReads : IFigure
{
    private const int Clients = 16;
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(4);

    public IReadOnlyList<string> Names => ["backend_rps"];

    public int Order => 50;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        yield return ("backend_rps", MeasureAsync().GetAwaiter().GetResult());
    }

    private static async Task<double> MeasureAsync()
    {
        await using var backend = await BenchBackend.StartAsync("backend", (root, o) => o with { ContentFolder = ContentFolder(root) });
        return await ReadsPerSecond([backend.Address], Clients);
    }

    /// <summary>
    /// Profile reads per second of <paramref name="clients"/> asking at once, spread evenly over the backends at
    /// <paramref name="addresses"/> (of one world), after a warm-up (a second unless another is given).
    /// </summary>
    internal static async Task<double> ReadsPerSecond(IReadOnlyList<string> addresses, int clients, TimeSpan? warmup = null)
    {
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients });
        string At(int client) => addresses[client % addresses.Count];
        // First boots make the players and hand out their tokens, which later boots present as the client does.
        var tokens = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Read(At(i), http, i, "")));

        await RunFor(At, http, tokens, warmup ?? Warmup);
        var clock = Stopwatch.StartNew();
        var count = await RunFor(At, http, tokens, Window);
        return count / clock.Elapsed.TotalSeconds;
    }

    private static async Task<long> RunFor(Func<int, string> at, HttpClient http, string[] tokens, TimeSpan span)
    {
        var end = Stopwatch.GetTimestamp() + (long)(span.TotalSeconds * Stopwatch.Frequency);
        var counts = await Task.WhenAll(Enumerable.Range(0, tokens.Length).Select(async i =>
        {
            long done = 0;
            while (Stopwatch.GetTimestamp() < end)
            {
                await Read(at(i), http, i, tokens[i]);
                done++;
            }
            return done;
        }));
        return counts.Sum();
    }

    /// <summary>One profile read; gives back the token of the record, opened as the client opens it.</summary>
    private static async Task<string> Read(string address, HttpClient http, int client, string token)
    {
        var record = await BenchBackend.Get(http, address, "/player", "bench-device-" + client, token, "", "a profile read");
        return record?["token"]?.GetValue<string>() ?? throw new InvalidOperationException("A profile read came back without a token.");
    }

    /// <summary>The game's own content when the program finds it, else an empty one (no starter cards, same work otherwise).</summary>
    private static string? ContentFolder(string root)
    {
        if (Hux.Engine.Platform.ContentFolder.Find() is not null) return null;
        var empty = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(empty, "tables"));
        return empty;
    }
}
