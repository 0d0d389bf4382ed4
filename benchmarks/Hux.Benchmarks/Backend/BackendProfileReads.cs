using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using Hux.Backend;
using Hux.Foundation.Security;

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
    private const string RequestKey = "5c1e0f9a2b7d4c8e6a3f1b0d5c1e0f9a2b7d4c8e6a3f1b0d";
    private const string ReplyKey = "9e8d7c6b5a4f3e2d1c0b9a8f9e8d7c6b5a4f3e2d1c0b9a8f";

    public IReadOnlyList<string> Names => ["backend_rps"];

    public int Order => 50;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        yield return ("backend_rps", MeasureAsync().GetAwaiter().GetResult());
    }

    private static async Task<double> MeasureAsync()
    {
        var root = Path.Combine(Path.GetTempPath(), "hux-bench-backend-" + Guid.NewGuid().ToString("N"));
        await using var backend = await BackendHost.StartAsync(new BackendOptions
        {
            DataFolder = Path.Combine(root, "data"),
            Url = "http://127.0.0.1:0",
            RequestKey = RequestKey,
            ReplyKey = ReplyKey,
            ContentFolder = ContentFolder(root),
        });
        try
        {
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients });
            var url = backend.Address + "/v1.0.0/player";
            // First boots make the players and hand out their tokens, which later boots present as the client does.
            var tokens = await Task.WhenAll(Enumerable.Range(0, Clients).Select(i => Read(http, url, i, "")));

            await RunFor(http, url, tokens, Warmup);
            var clock = Stopwatch.StartNew();
            var count = await RunFor(http, url, tokens, Window);
            return count / clock.Elapsed.TotalSeconds;
        }
        finally
        {
            await backend.StopAsync();
            Directory.Delete(root, recursive: true);
        }
    }

    private static async Task<long> RunFor(HttpClient http, string url, string[] tokens, TimeSpan span)
    {
        var end = Stopwatch.GetTimestamp() + (long)(span.TotalSeconds * Stopwatch.Frequency);
        var counts = await Task.WhenAll(Enumerable.Range(0, Clients).Select(async i =>
        {
            long done = 0;
            while (Stopwatch.GetTimestamp() < end)
            {
                await Read(http, url, i, tokens[i]);
                done++;
            }
            return done;
        }));
        return counts.Sum();
    }

    /// <summary>One profile read; gives back the token of the record, opened as the client opens it.</summary>
    private static async Task<string> Read(HttpClient http, string url, int client, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.Add("x-dev", "bench-device-" + client);
        request.Headers.Add("x-token", token);
        request.Headers.Add("x-encrypted", "true");
        request.Headers.Add("x-user", "");
        using var response = await http.SendAsync(request);
        var body = await response.Content.ReadAsStringAsync();
        if (response.StatusCode != HttpStatusCode.OK) throw new InvalidOperationException("The backend did not answer a profile read.");
        var record = JsonNode.Parse(BodyCipher.DeobfuscateBody(body, ReplyKey));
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
