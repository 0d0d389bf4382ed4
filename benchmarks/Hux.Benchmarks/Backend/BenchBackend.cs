using System.Net;
using System.Text.Json.Nodes;
using Hux.Backend;
using Hux.Foundation.Security;

namespace Hux.Benchmarks.Backend;

/// <summary>
/// A backend of one figure's own: on loopback, over a fresh database in a temporary folder that goes with it,
/// and asked as the client asks (sealed replies, the device, token and player headers).
/// </summary>
internal sealed class BenchBackend : IAsyncDisposable
{
    public const string RequestKey = "5c1e0f9a2b7d4c8e6a3f1b0d5c1e0f9a2b7d4c8e6a3f1b0d";
    public const string ReplyKey = "9e8d7c6b5a4f3e2d1c0b9a8f9e8d7c6b5a4f3e2d1c0b9a8f";

    private readonly RunningBackend running;

    private BenchBackend(string root, RunningBackend running)
    {
        Root = root;
        this.running = running;
    }

    /// <summary>The temporary folder; the database lies in its "data".</summary>
    public string Root { get; }

    public string Address => running.Address;

    /// <summary>Starts one; <paramref name="adjust"/> sets what the figure needs beyond the folder, address and keys.</summary>
    public static async Task<BenchBackend> StartAsync(string name, Func<string, BackendOptions, BackendOptions>? adjust = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "hux-bench-" + name + "-" + Guid.NewGuid().ToString("N"));
        var options = new BackendOptions
        {
            DataFolder = Path.Combine(root, "data"),
            Url = "http://127.0.0.1:0",
            RequestKey = RequestKey,
            ReplyKey = ReplyKey,
        };
        try
        {
            return new BenchBackend(root, await BackendHost.StartAsync(adjust is null ? options : adjust(root, options)));
        }
        catch
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
            throw;
        }
    }

    /// <summary>
    /// One GET of a versioned path as the client sends it; the reply opened with the player's key (the shared one
    /// without a player). A token of null sends none. Anything but status 200 fails, naming <paramref name="what"/>.
    /// </summary>
    public Task<JsonNode?> Get(HttpClient http, string path, string device, string? token, string playerId, string what) =>
        Get(http, Address, path, device, token, playerId, what);

    /// <summary>The same of the backend at <paramref name="address"/>, one started with this class's keys.</summary>
    public static async Task<JsonNode?> Get(HttpClient http, string address, string path, string device, string? token, string playerId, string what)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, address + "/v1.0.0" + path);
        request.Headers.Add("x-dev", device);
        if (token is not null) request.Headers.Add("x-token", token);
        request.Headers.Add("x-encrypted", "true");
        request.Headers.Add("x-user", playerId);
        using var response = await http.SendAsync(request);
        var body = await response.Content.ReadAsStringAsync();
        if (response.StatusCode != HttpStatusCode.OK) throw new InvalidOperationException("The backend did not answer " + what + ".");
        return JsonNode.Parse(BodyCipher.DeobfuscateBody(body, BodyCipher.KeyText(playerId, ReplyKey)));
    }

    public async ValueTask DisposeAsync()
    {
        await running.StopAsync();
        Directory.Delete(Root, recursive: true);
    }
}
