using System.Text;
using System.Text.Json.Nodes;
using Hux.Foundation.Security;

namespace Hux.Backend.Tests;

/// <summary>
/// Talks to the backend as the game client does: identity headers, bodies sealed as {"_": ...} with the key of
/// the player id it knows, replies opened with the same id.
/// </summary>
internal sealed class Client(string address, string device)
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    public string PlayerId { get; set; } = "";
    public string Token { get; set; } = "";
    public string Device => device;
    public Dictionary<string, string> Extra { get; } = [];

    /// <summary>Another client on the same backend that claims the given id and token.</summary>
    public Client As(string playerId, string token) => new(address, device) { PlayerId = playerId, Token = token };

    public string Url(string path) => address + "/v1.0.0" + path;

    /// <summary>Signs in: finds or makes the player of this device and keeps its id and token.</summary>
    public async Task<JsonNode> BootAsync()
    {
        var record = await GetAsync("/player");
        PlayerId = record["playerId"]!.GetValue<string>();
        Token = record["token"]!.GetValue<string>();
        return record;
    }

    public Task<JsonNode> GetAsync(string path) => SendAsync(HttpMethod.Get, path, null);

    public Task<JsonNode> PostAsync(string path, JsonNode? body) => SendAsync(HttpMethod.Post, path, body?.ToJsonString() ?? "null");

    /// <summary>Posts a sealed body whose plain text is given as it is, malformed or not.</summary>
    public Task<JsonNode> PostTextAsync(string path, string plain) => SendAsync(HttpMethod.Post, path, plain);

    public async Task<JsonNode> PostRawAsync(string path, string wireBody)
    {
        var (_, reply) = await ExchangeAsync(HttpMethod.Post, path, wireBody);
        return reply;
    }

    public async Task<(HttpResponseMessage Response, JsonNode Reply)> ExchangeAsync(HttpMethod method, string path, string? wireBody)
    {
        using var request = new HttpRequestMessage(method, Url(path));
        request.Headers.Add("x-token", Token);
        request.Headers.Add("x-dev", device);
        request.Headers.Add("x-encrypted", "true");
        request.Headers.Add("x-user", PlayerId);
        request.Headers.Add("x-client", "1.0.0");
        foreach (var (name, value) in Extra) request.Headers.Add(name, value);
        if (wireBody is not null) request.Content = new StringContent(wireBody, Encoding.UTF8, "application/json");
        var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        var plain = BodyCipher.DeobfuscateBody(text, BodyCipher.KeyText(PlayerId, TestBackend.ReplyKey));
        return (response, JsonNode.Parse(plain)!);
    }

    private async Task<JsonNode> SendAsync(HttpMethod method, string path, string? plain)
    {
        string? wire = null;
        if (plain is not null)
        {
            var sealedText = BodyCipher.ObfuscateBody(plain, BodyCipher.KeyText(PlayerId, TestBackend.RequestKey));
            wire = new JsonObject { ["_"] = sealedText }.ToJsonString();
        }
        var (_, reply) = await ExchangeAsync(method, path, wire);
        return reply;
    }
}
