using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using Hux.Backend;
using Hux.Foundation.Security;

namespace Hux.Benchmarks.Backend;

/// <summary>
/// toplist_ms_10000: the median time of one global toplist read (the best 200 and the player's own place), as
/// the leaderboard asks for it, from a real backend on loopback whose world holds 10,000 rivals.
/// </summary>
internal sealed class ToplistFigure : IFigure
{
    private const int Rivals = 10_000, Reads = 60, Warmup = 10;
    private const string RequestKey = "3d2c1b0a9f8e7d6c5b4a3d2c1b0a9f8e7d6c5b4a3d2c1b0a";
    private const string ReplyKey = "a0b1c2d3e4f5a6b7c8d9a0b1c2d3e4f5a6b7c8d9a0b1c2d3";

    public IReadOnlyList<string> Names => ["toplist_ms_10000"];

    public int Order => 52;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        yield return ("toplist_ms_10000", MeasureAsync().GetAwaiter().GetResult());
    }

    private static async Task<double> MeasureAsync()
    {
        var root = Path.Combine(Path.GetTempPath(), "hux-bench-toplist-" + Guid.NewGuid().ToString("N"));
        await using var backend = await BackendHost.StartAsync(new BackendOptions
        {
            DataFolder = Path.Combine(root, "data"),
            Url = "http://127.0.0.1:0",
            RequestKey = RequestKey,
            ReplyKey = ReplyKey,
            Rivals = Rivals,
        });
        try
        {
            using var http = new HttpClient();
            var (id, token) = await Boot(http, backend.Address);
            var url = backend.Address + "/v1.0.0/toplist/200/" + id;
            for (var i = 0; i < Warmup; i++) await Read(http, url, id, token);
            var times = new List<double>();
            for (var i = 0; i < Reads; i++)
            {
                var clock = Stopwatch.StartNew();
                await Read(http, url, id, token);
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            return Math.Round(times[times.Count / 2], 2);
        }
        finally
        {
            await backend.StopAsync();
            Directory.Delete(root, recursive: true);
        }
    }

    private static async Task<(string Id, string Token)> Boot(HttpClient http, string address)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, address + "/v1.0.0/player");
        request.Headers.Add("x-dev", "bench-toplist-device");
        request.Headers.Add("x-encrypted", "true");
        request.Headers.Add("x-user", "");
        using var response = await http.SendAsync(request);
        var record = JsonNode.Parse(BodyCipher.DeobfuscateBody(await response.Content.ReadAsStringAsync(), ReplyKey))!;
        return (record["playerId"]!.GetValue<string>(), record["token"]!.GetValue<string>());
    }

    /// <summary>One toplist read; the list must come back full and with the player's own row.</summary>
    private static async Task Read(HttpClient http, string url, string id, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.Add("x-dev", "bench-toplist-device");
        request.Headers.Add("x-token", token);
        request.Headers.Add("x-encrypted", "true");
        request.Headers.Add("x-user", id);
        using var response = await http.SendAsync(request);
        var body = await response.Content.ReadAsStringAsync();
        if (response.StatusCode != HttpStatusCode.OK) throw new InvalidOperationException("The backend did not answer a toplist read.");
        var reply = JsonNode.Parse(BodyCipher.DeobfuscateBody(body, BodyCipher.KeyText(id, ReplyKey)));
        if (reply?["toplist"]?.AsArray().Count != 200 || reply["lastWinners"]?.AsArray().Count != 1)
            throw new InvalidOperationException("A toplist read came back without its rows or the player's place.");
    }
}
