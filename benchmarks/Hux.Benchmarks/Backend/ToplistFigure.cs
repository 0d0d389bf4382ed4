using System.Diagnostics;

namespace Hux.Benchmarks.Backend;

/// <summary>
/// toplist_ms_10000: the median time of one global toplist read (the best 200 and the player's own place), as
/// the leaderboard asks for it, from a real backend on loopback whose world holds 10,000 rivals.
/// </summary>
internal sealed class ToplistFigure : IFigure
{
    private const int Rivals = 10_000, Reads = 60, Warmup = 10;
    private const string Device = "bench-toplist-device";

    public IReadOnlyList<string> Names => ["toplist_ms_10000"];

    public int Order => 52;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        yield return ("toplist_ms_10000", MeasureAsync().GetAwaiter().GetResult());
    }

    private static async Task<double> MeasureAsync()
    {
        await using var backend = await BenchBackend.StartAsync("toplist", (_, o) => o with { Rivals = Rivals });
        using var http = new HttpClient();
        var record = await backend.Get(http, "/player", Device, null, "", "the first boot");
        var (id, token) = (record!["playerId"]!.GetValue<string>(), record["token"]!.GetValue<string>());
        for (var i = 0; i < Warmup; i++) await Read(backend, http, id, token);
        var times = new List<double>();
        for (var i = 0; i < Reads; i++)
        {
            var clock = Stopwatch.StartNew();
            await Read(backend, http, id, token);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return Math.Round(times[times.Count / 2], 2);
    }

    /// <summary>One toplist read; the list must come back full and with the player's own row.</summary>
    private static async Task Read(BenchBackend backend, HttpClient http, string id, string token)
    {
        var reply = await backend.Get(http, "/toplist/200/" + id, Device, token, id, "a toplist read");
        if (reply?["toplist"]?.AsArray().Count != 200 || reply["lastWinners"]?.AsArray().Count != 1)
            throw new InvalidOperationException("A toplist read came back without its rows or the player's place.");
    }
}
