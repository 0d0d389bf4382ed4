using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hux.Backend.Identity;
using Hux.Foundation.Security;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Hux.Backend.Wire;

/// <summary>
/// Every request goes the same way: open the body with the key its "x-user" names, prove the player by token,
/// run the handler in one transaction, and send the reply sealed with the key of the same "x-user" (not of the
/// id the reply may carry: the client opens it with the id it sent). Refusals are status 200 with "msg".
/// </summary>
internal sealed class Pipeline(BackendServices services, RouteGroupBuilder group, ILogger log)
{
    private const int MaxBodyBytes = 1 << 20;

    private readonly ReplySealer sealer = new();

    private readonly List<DeclaredRoute> declared = [];

    /// <summary>Every route as it was declared, in order: what docs/backend.md's route table is made from.</summary>
    public IReadOnlyList<DeclaredRoute> Declared => declared;

    public void Get(string template, Access access, Handler handler, bool writes = false) => Map("GET", template, access, handler, writes);

    public void Post(string template, Access access, Handler handler, bool writes = true) => Map("POST", template, access, handler, writes);

    /// <summary>
    /// A GET answered from a read when it can be, and run as a write only when the read gives up (returns null):
    /// the common case then runs side by side with others, and only the rare one queues for the writer.
    /// </summary>
    public void Get(string template, Access access, Func<Call, JsonNode?> read, Handler write)
    {
        declared.Add(new("GET", template, access, Sealed: true));
        group.MapMethods(template, ["GET"], (HttpContext http) => Respond(http, async () =>
            await ReadStamped(db => read(Open(http, db, access, null)), http.RequestAborted)
            ?? await services.Store.WriteAsync(db => write(Open(http, db, access, null)), http.RequestAborted)));
    }

    /// <summary>A route whose reply is prepared text, such as a table file.</summary>
    public void GetText(string template, Func<string> reply)
    {
        declared.Add(new("GET", template, Access.Open, Sealed: true));
        group.MapMethods(template, ["GET"], (HttpContext http) => Send(http, reply()));
    }

    /// <summary>A route that hands out a file as it stands, unsealed: the bytes, or 404 when <paramref name="read"/> has none.</summary>
    public void GetFile(string template, Func<HttpContext, byte[]?> read)
    {
        declared.Add(new("GET", template, Access.Open, Sealed: false));
        group.MapMethods(template, ["GET"], (HttpContext http) => read(http) is { } bytes
            ? Results.Bytes(bytes, "application/octet-stream")
            : Results.NotFound());
    }

    private void Map(string method, string template, Access access, Handler handler, bool writes)
    {
        declared.Add(new(method, template, access, Sealed: true));
        group.MapMethods(template, [method], (HttpContext http) => Respond(http, async () =>
        {
            var body = await ReadBody(http.Request, BodyCipher.KeyText(User(http), services.Options.RequestKey));
            return writes
                ? await services.Store.WriteAsync(db => handler(Open(http, db, access, body)), http.RequestAborted)
                : await ReadStamped(db => handler(Open(http, db, access, body)), http.RequestAborted);
        }));
    }

    /// <summary>A read, followed by the write that stamps the use of its token when the read found that due.</summary>
    private async Task<T> ReadStamped<T>(Func<Storage.Session, T> work, CancellationToken ct)
    {
        string? unstamped = null;
        var result = services.Store.Read(db =>
        {
            var answer = work(db);
            unstamped = db.UnstampedToken;
            return answer;
        });
        if (unstamped is not null)
            await services.Store.WriteAsync(db => { Tokens.Stamp(db, services, unstamped); return 0; }, ct);
        return result;
    }

    private async Task Respond(HttpContext http, Func<Task<JsonNode>> answer)
    {
        JsonNode reply;
        try { reply = await answer(); }
        catch (Refusal refusal)
        {
            // One line, never a trace: a client that sends nothing but junk grows the log by no more than a line a request.
            if (refusal.Malformed) log.LogWarning("{Method} {Path} refused: {Reason}", http.Request.Method, http.Request.Path.Value, refusal.Message);
            reply = new JsonObject { ["msg"] = refusal.Message };
        }
        await Send(http, sealer.Seal(reply, ReplyKey(http)));
    }

    /// <summary>The call as the handler sees it, once the token has proven who sends it.</summary>
    private Call Open(HttpContext http, Storage.Session db, Access access, JsonNode? body)
    {
        var token = http.Request.Headers["x-token"].ToString();
        var playerId = access switch
        {
            Access.Open => "",
            Access.Player => Tokens.Prove(db, services, token, http.Request.RouteValues["id"] as string ?? ""),
            _ => Tokens.Owner(db, services, token),
        };
        return new Call(services, db, playerId, body, http.Request);
    }

    private static string User(HttpContext http) => http.Request.Headers["x-user"].ToString();

    private static async Task<JsonNode?> ReadBody(HttpRequest request, string key)
    {
        if (!HttpMethods.IsPost(request.Method)) return null;
        var text = await ReadText(request);
        if (text.Length == 0) return null;
        // Our client seals every body it sends; a plain one comes from something else and is not read.
        if (request.Headers["x-encrypted"].ToString() != "true") throw Refusal.OfMalformed("the body is not sealed");
        var sealedText = Parse(text).Text("_") ?? throw Refusal.OfMalformed("the body has no sealed content");
        string plain;
        try { plain = BodyCipher.Deobfuscate(sealedText, key); }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
        {
            throw Refusal.OfMalformed("the body cannot be opened");
        }
        return Parse(plain);
    }

    private static async Task<string> ReadText(HttpRequest request)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes) throw Refusal.OfMalformed("the body is too large");
            buffer.Write(chunk, 0, read);
        }
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer.GetBuffer(), 0, (int)buffer.Length); }
        catch (DecoderFallbackException) { throw Refusal.OfMalformed("the body is not text"); }
    }

    private static JsonNode? Parse(string text)
    {
        JsonNode? body;
        try { body = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 64 }); }
        catch (JsonException) { throw Refusal.OfMalformed("the body is not JSON"); }
        if (!TextIsWhole(text)) throw Refusal.OfMalformed("the body holds a broken character (half of a surrogate pair)");
        return body;
    }

    /// <summary>
    /// Whether every string and key of the JSON is whole Unicode. An escaped half of a surrogate pair ("\ud800")
    /// is valid JSON but no text: reading it later would throw in whatever handler met it first.
    /// </summary>
    private static bool TextIsWhole(string json)
    {
        if (!json.Contains("\\u", StringComparison.Ordinal)) return true;
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions { MaxDepth = 64 });
        try
        {
            while (reader.Read())
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName && reader.ValueIsEscaped) reader.GetString();
            return true;
        }
        catch (InvalidOperationException) { return false; }
    }

    private Task Send(HttpContext http, string json) => Send(http, sealer.Seal(Encoding.UTF8.GetBytes(json), ReplyKey(http)));

    private string ReplyKey(HttpContext http) => BodyCipher.KeyText(User(http), services.Options.ReplyKey);

    /// <summary>Sends a sealed reply.</summary>
    private Task Send(HttpContext http, byte[] sealedBody)
    {
        var response = http.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "text/plain; charset=utf-8";
        // The same text the JSON writer gives for {"timestamp": "<digits>"}.
        response.Headers["x-metadata"] = "{\"timestamp\":\"" + Dates.Unix(services.Now) + "\"}";
        return response.Body.WriteAsync(sealedBody).AsTask();
    }
}

/// <summary>A route as a feature declared it: its method, its path under the version, who may call it, and whether its reply is sealed.</summary>
internal sealed record DeclaredRoute(string Method, string Template, Access Access, bool Sealed);
