/*
 * Starts a backend on a data folder of its own, fills it with players and companies, then runs one
 * polling loop per member until the span is over and sums up the times. Players boot over HTTP
 * first, since their ids and tokens are needed for the company rows and for every later request.
 * Reads and writes of chat both go through Post, but only the reads are timed. The loops share the
 * latency list and the failure count under one lock; each member's last message id is touched by
 * its own loop alone.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Hux.Backend;
using Hux.Backend.Companies;

namespace Hux.Testing;

/// <summary>
/// Many members of many companies reading their chat as the company page does: each asks for the messages
/// after the last one it holds, every few seconds, now and then writing one, against a real backend on
/// loopback. Bounded in time; it measures how long each poll takes.
/// </summary>
public static class ChatLoad
{
    const string RequestKey = "c4a7e1b9d3f5086a2c4e6b8d0f1a3c5e7b9d1f3a5c7e9b0d";
    const string ReplyKey = "7e5c3a1f9d7b5e3c1a9f7d5b3e1c9a7f5d3b1e9c7a5f3d1b";

    /// <summary>The body cipher as the game client holds it (the backend carries its own copy of the same code).</summary>
    static class Cipher
    {
        /// <summary>
        /// The id written twice is the key once that reaches 32 characters: a 24-character id gives
        /// a 48-character key, while a 15-character or null id gives the fallback.
        /// </summary>
        public static string KeyText(string? playerId, string fallback) => string.Concat(playerId, playerId) is { Length: >= 32 } twice ? twice : fallback;
        public static string ObfuscateBody(string plain, string key) => Game.Foundation.NetworkRequestManager.ObfuscateBody(plain, key);
        public static string DeobfuscateBody(string text, string key) => Game.Foundation.NetworkRequestManager.DeobfuscateBody(text, key);
    }

    /// <summary>
    /// Polls counts the successful ones only, with Failed beside it. Both times are NaN when no
    /// poll succeeded, and Seconds runs until the last loop ended, so it can exceed the span asked
    /// for.
    /// </summary>
    public sealed record Result(int Members, int Companies, int Polls, int Failed, double MedianMs, double P95Ms, double Seconds);

    sealed record Member(string Id, string Token, string Company)
    {
        /// <summary>
        /// Empty until a poll brings a message; until then the request carries no newThan.
        /// </summary>
        public string Last = "";
    }

    public static async Task<Result> RunAsync(int companies, int perCompany, TimeSpan span, double pollSeconds = 6, CancellationToken ct = default)
    {
        var root = Path.Combine(Path.GetTempPath(), "hux-chat-load-" + Guid.NewGuid().ToString("N"));
        await using var backend = await BackendHost.StartAsync(new BackendOptions
        {
            DataFolder = root,
            Url = "http://127.0.0.1:0",
            RequestKey = RequestKey,
            ReplyKey = ReplyKey,
            Rivals = 0,
        }, ct);
        // Requests beyond 64 at once wait for a connection, and that wait counts in the measured
        // time.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { Timeout = TimeSpan.FromSeconds(30) };
        try
        {
            var members = await Members(backend, http, companies, perCompany, ct);
            var latencies = new List<double>();
            var failed = 0;
            var clock = Stopwatch.StartNew();
            var random = new Random(17);
            // Spreads the first polls over one interval so the members don't all ask at once.
            // Drawn here, before the tasks start, because a seeded Random must not be shared
            // between threads.
            var offsets = members.Select(_ => random.NextDouble() * pollSeconds).ToArray();
            await Task.WhenAll(members.Select((member, i) => Task.Run(async () =>
            {
                var writer = new Random(i);
                await Task.Delay(TimeSpan.FromSeconds(offsets[i]), ct);
                while (clock.Elapsed < span && !ct.IsCancellationRequested)
                {
                    var started = Stopwatch.GetTimestamp();
                    var ok = await Poll(backend, http, member, ct);
                    var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                    lock (latencies)
                    {
                        if (ok) latencies.Add(ms);
                        else failed++;
                    }
                    // About one poll in twenty is followed by a message of the member's own.
                    if (writer.Next(20) == 0) await Send(backend, http, member, "load " + i, ct);
                    // The interval runs from the start of the poll and includes any send: after
                    // 0.5 of 6 seconds the loop waits 5.5, and after more than 6 it polls again at
                    // once.
                    var next = pollSeconds - Stopwatch.GetElapsedTime(started).TotalSeconds;
                    if (next > 0) await Task.Delay(TimeSpan.FromSeconds(next), ct);
                }
            }, ct)));
            latencies.Sort();
            // Needs the sorted list. Of 5 times, 0.5 picks index 2, the middle one; of 10, 0.95
            // picks index 9, the last.
            double At(double share) => latencies.Count == 0 ? double.NaN : latencies[Math.Min(latencies.Count - 1, (int)(share * latencies.Count))];
            return new Result(members.Count, companies, latencies.Count, failed, At(0.5), At(0.95), clock.Elapsed.TotalSeconds);
        }
        finally
        {
            // Stopped before the delete, as the backend keeps its data in that folder.
            await backend.StopAsync();
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The players boot as the client does; their companies and memberships go straight into the store.</summary>
    static async Task<List<Member>> Members(RunningBackend backend, HttpClient http, int companies, int perCompany, CancellationToken ct)
    {
        var booted = new List<(string Id, string Token)>();
        // Boots in batches of 32, so 100 players go as 32, 32, 32 and 4. WhenAll keeps the order,
        // which the indexing by company below relies on.
        for (var i = 0; i < companies * perCompany; i += 32)
            booted.AddRange(await Task.WhenAll(Enumerable.Range(i, Math.Min(32, companies * perCompany - i)).Select(n => Boot(backend, http, n, ct))));
        var members = new List<Member>();
        await backend.Store.WriteAsync(db =>
        {
            for (var c = 0; c < companies; c++)
            {
                var company = new CompanyRow(Backend.Identity.Ids.New(), "Load Company " + c, "", "Shield01", "OPEN", 0, "2026-01-01T00:00:00.000Z");
                // The company's first player, the same one that gets the leader rank below, so
                // perCompany must be at least 1. With 20 per company, company 2 takes players 40
                // to 59.
                db.InsertCompany(company, booted[c * perCompany].Id);
                foreach (var role in CompanyRules.StartingRoles(backend.Services.Definitions)) db.SaveRole(company.Id, role);
                for (var m = 0; m < perCompany; m++)
                {
                    var (id, token) = booted[c * perCompany + m];
                    db.AddMember(company.Id, id, m == 0 ? CompanyRules.Leader : CompanyRules.MemberRank, "2026-01-01T00:00:00.000Z");
                    members.Add(new Member(id, token, company.Id));
                }
            }
            return 0;
        }, ct);
        return members;
    }

    static async Task<(string, string)> Boot(RunningBackend backend, HttpClient http, int n, CancellationToken ct)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, backend.Address + "/v1.0.0/player");
        request.Headers.Add("x-dev", "chat-load-" + n);
        request.Headers.Add("x-encrypted", "true");
        request.Headers.Add("x-user", "");
        using var response = await http.SendAsync(request, ct);
        // No player id is known yet, so the reply is read with the plain reply key.
        var record = JsonNode.Parse(Cipher.DeobfuscateBody(await response.Content.ReadAsStringAsync(ct), ReplyKey))!;
        return (record["playerId"]!.GetValue<string>(), record["token"]!.GetValue<string>());
    }

    /// <summary>
    /// The path must end in a slash, as the member's id is appended to it. Each call needs a new
    /// bundle, because a JSON node can have only one parent. The status code isn't looked at; the
    /// body is decoded whatever it says.
    /// </summary>
    static async Task<JsonNode?> Post(RunningBackend backend, HttpClient http, Member member, string path, JsonObject bundle, CancellationToken ct)
    {
        var plain = new JsonObject { ["bundle"] = bundle }.ToJsonString();
        var body = new JsonObject { ["_"] = Cipher.ObfuscateBody(plain, Cipher.KeyText(member.Id, RequestKey)) }.ToJsonString();
        using var request = new HttpRequestMessage(HttpMethod.Post, backend.Address + "/v1.0.0" + path + member.Id);
        request.Headers.Add("x-token", member.Token);
        request.Headers.Add("x-encrypted", "true");
        request.Headers.Add("x-user", member.Id);
        request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await http.SendAsync(request, ct);
        return JsonNode.Parse(Cipher.DeobfuscateBody(await response.Content.ReadAsStringAsync(ct), Cipher.KeyText(member.Id, ReplyKey)));
    }

    static async Task<bool> Poll(RunningBackend backend, HttpClient http, Member member, CancellationToken ct)
    {
        var bundle = new JsonObject { ["clanId"] = member.Company };
        if (member.Last.Length > 0) bundle["newThan"] = member.Last;
        // Anything but an array counts as a failed poll; an empty array is a success that leaves
        // Last as it was.
        if (await Post(backend, http, member, "/clanchat/message/get/", bundle, ct) is not JsonArray messages) return false;
        if (messages.Count > 0) member.Last = messages[0]!["_id"]!.GetValue<string>();
        return true;
    }

    static Task Send(RunningBackend backend, HttpClient http, Member member, string text, CancellationToken ct) =>
        Post(backend, http, member, "/clanchat/message/send/", new JsonObject { ["clanId"] = member.Company, ["message"] = Uri.EscapeDataString(text) }, ct);
}
