using System.Text.Json.Nodes;

namespace Hux.Backend.Tests.Social;

/// <summary>An identity of a stand-in sign-in service as its holder has it: id, token and the service's proof.</summary>
internal sealed record StandIn(string Provider, string Id, string Token, string Proof);

internal static class StandIns
{
    public const string ServerKey = "server-key-for-sign-ins";

    /// <summary>A backend that can sign proofs of identity, as the program's always can.</summary>
    public static Task<TestBackend> Backend(LogLines? log = null) => TestBackend.StartAsync(o => o with { ServerKey = ServerKey, Log = log });

    /// <summary>Everything the database holds on disk, its write-ahead log included.</summary>
    public static string StoredText(TestBackend backend) => string.Concat(Directory.GetFiles(backend.Folder, "backend.db*")
        .Select(f => { using var s = new FileStream(f, FileMode.Open, FileAccess.Read, FileShare.ReadWrite); using var r = new StreamReader(s, System.Text.Encoding.Latin1); return r.ReadToEnd(); }));

    public static async Task<StandIn> SignInAsync(this Client client, string provider, string name, string password)
    {
        var reply = await client.PostAsync($"/identity/{provider}/signin", new JsonObject { ["name"] = name, ["password"] = password });
        Assert.True(reply["msg"] is null, reply["msg"]?.GetValue<string>());
        return new StandIn(provider, reply["id"]!.GetValue<string>(), reply["token"]!.GetValue<string>(), reply["proof"]!.GetValue<string>());
    }

    /// <summary>The login header and its proof, as the game sends them for a signed-in identity.</summary>
    public static void Present(this Client client, string header, string value, string proof)
    {
        client.Extra[header] = value;
        client.Extra[header + "-proof"] = proof;
    }
}
