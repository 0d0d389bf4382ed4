/*
 * Sends malformed or unusual input to a running backend and checks the reply, the log and the
 * player's stored state together. Each entry in Cases picks one of three ways to send: sealed like
 * the client's own bodies, plain with the client's headers, or as a web form. Each sender reduces
 * its answer to a status and a reason, so that one theory can judge them all. A separate test
 * follows names, descriptions and chat text, where some characters are refused and others dropped.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Hux.Backend.Companies;
using Hux.Foundation.Security;
using Microsoft.Extensions.Logging;

namespace Hux.Backend.Tests;

/// <summary>What a hostile client sends that our own never does: refused with a reason and a line in the log, never a server error.</summary>
public sealed class HostileInputTests : IAsyncLifetime
{
    /// <summary>
    /// Handed to the backend through its options, so the tests can read what the server logs.
    /// </summary>
    readonly LogLines log = new();
    TestBackend backend = null!;
    Client me = null!;

    public async Task InitializeAsync()
    {
        backend = await TestBackend.StartAsync(o => o with { Log = log });
        // The client needs the backend's address, and must boot before the cases can use its
        // player id and token.
        me = new Client(backend.Address, "hostile-device");
        await me.BootAsync();
    }

    public async Task DisposeAsync() => await backend.DisposeAsync();

    static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>A request and how to read its answer as a refusal's reason (null: it was not refused).</summary>
    sealed record Bad(string Name, Func<HostileInputTests, Task<(HttpStatusCode Status, string? Reason)>> Send)
    {
        public override string ToString() => Name;
    }

    static readonly Bad[] Cases =
    [
        new("a lone surrogate in a feedback message", t => t.Sealed("/feedback/" + t.me.PlayerId, """{"bundle":{"message":"hi \ud800","email":"a@b.c"}}""")),
        new("a lone surrogate in a new name", t => t.Sealed("/player/update/name/" + t.me.PlayerId, """{"bundle":{"name":"Ad\udc00a"}}""")),
        new("a lone surrogate in a company search", t => t.Sealed("/clan/searchV2/" + t.me.PlayerId, """{"bundle":{"name":"\ud83d"}}""")),
        new("a lone surrogate in a stand-in sign-in", t => t.Sealed("/identity/GOOGLE/signin", """{"name":"\ud800","password":"secret-words"}""")),
        new("a list for a feedback body", t => t.Sealed("/feedback/" + t.me.PlayerId, "[]")),
        new("a text for a battle's start", t => t.Sealed("/matchmanager/start/", "\"x\"")),
        new("a number for a battle's result", t => t.Sealed("/matchmanager/end/", "123")),
        new("a plain body where the client always seals", t => t.Plain("/player/update/name/" + t.me.PlayerId, """{"bundle":{"name":"Plainly"}}""")),
        new("a NUL in the account form's user name", t => t.Form(("UserName", "ann\0admin"), ("Password", "secret-words"), ("Email", "ann@example.com"))),
        new("a NUL in the account form's password", t => t.Form(("UserName", "ann"), ("Password", "secret\0"), ("Email", "ann@example.com"))),
    ];

    /// <summary>
    /// The theory receives only the name and finds its case with Single, so two cases must not
    /// share a name.
    /// </summary>
    public static TheoryData<string> Names() => [.. Cases.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public async Task Is_refused_with_a_reason_and_one_line_in_the_log(string name)
    {
        var before = backend.Snapshot(me.PlayerId);
        // Drops whatever booting logged, so that the single warning expected below belongs to this
        // request.
        log.Clear();

        var (status, reason) = await Cases.Single(c => c.Name == name).Send(this);

        // A refusal still answers 200 with its reason in the body; a server error would fail here.
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.False(string.IsNullOrEmpty(reason));
        var line = Assert.Single(log.Warnings);
        // No exception may be attached: the input has to be turned down as a plain warning.
        Assert.Equal((LogLevel.Warning, null), (line.Level, line.Exception));
        // The reason the client is told must also stand in the log line.
        Assert.Contains(reason!, line.Text, StringComparison.Ordinal);
        Assert.Equal(before, backend.Snapshot(me.PlayerId));
    }

    [Fact]
    public async Task Names_refuse_direction_marks_chat_drops_control_characters_and_a_description_says_what_is_wrong()
    {
        // These are the first and last characters of the two Unicode ranges for direction control,
        // U+202A to U+202E and U+2066 to U+2069. The same name without a mark is accepted
        // afterwards.
        foreach (var mark in new[] { '\u202A', '\u202E', '\u2066', '\u2069' })
            Assert.Equal("the name has characters that are not allowed",
                (await me.PostAsync("/player/update/name/" + me.PlayerId, Bundle(new() { ["name"] = "Ada" + mark + "ram" })))["msg"]?.GetValue<string>());
        Assert.Null((await me.PostAsync("/player/update/name/" + me.PlayerId, Bundle(new() { ["name"] = "Adaram" })))["msg"]);

        await backend.Change(me.PlayerId, p => p.Gold = 5000);
        Task<JsonNode> Found(string name, string description) => me.PostAsync("/clan/createV2/" + me.PlayerId,
            Bundle(new() { ["name"] = name, ["description"] = description, ["badge"] = "Shield01", ["type"] = "OPEN", ["score_requirement"] = 0 }));
        Assert.Equal("The company name has characters that are not allowed", (await Found("Iron\u2067 Wolves", "ok"))["msg"]?.GetValue<string>());
        Assert.Equal(CompanyRoutes.DescriptionCharacters, (await Found("Iron Wolves", "We \u0007ring"))["msg"]?.GetValue<string>());
        // A line break is allowed in a description, unlike the bell character refused just before.
        var company = (await Found("Iron Wolves", "We march\nat dawn"))["clan"]!["_id"]!.GetValue<string>();

        var sent = await me.PostAsync("/clanchat/message/send/" + me.PlayerId, Bundle(new()
        {
            ["clanId"] = company, ["message"] = Uri.EscapeDataString("red \u001b[31malert\0 here\nnext line\u007f"),
        }));
        var chat = (await me.PostAsync("/clanchat/message/get/" + me.PlayerId, Bundle(new() { ["clanId"] = company }))).AsArray();
        // The chat may hold entries without a text, hence the null checks; First throws if the
        // message was not stored at all.
        var stored = chat.Select(m => m!["message"]?["msg"]?.GetValue<string>()).First(t => t?.Contains("alert") == true)!;
        Assert.Equal("red [31malert here\nnext line", Uri.UnescapeDataString(stored));
        // The sender's reply must show the cleaned text as stored, not the text as sent.
        Assert.Equal(stored, sent["message"]!["msg"]!.GetValue<string>());
    }

    static JsonObject Bundle(JsonObject fields) => new() { ["bundle"] = fields };

    /// <summary>
    /// Gives null for a reply that is not an object or has no msg value, which the theory then
    /// reports as not refused.
    /// </summary>
    static string? Msg(string plain) => JsonNode.Parse(plain) is JsonObject o && o["msg"] is JsonValue v ? v.GetValue<string>() : null;

    /// <summary>A body sealed as the client seals it, whose plain text is given as it stands.</summary>
    async Task<(HttpStatusCode, string?)> Sealed(string path, string plain)
    {
        // The plain text is sealed without being parsed, so bodies that are no object, such as
        // "[]" or 123, can be sent too.
        var wire = new JsonObject { ["_"] = BodyCipher.ObfuscateBody(plain, BodyCipher.KeyText(me.PlayerId, TestBackend.RequestKey)) }.ToJsonString();
        var (response, reply) = await me.ExchangeAsync(HttpMethod.Post, path, wire);
        return (response.StatusCode, reply["msg"]?.GetValue<string>());
    }

    async Task<(HttpStatusCode, string?)> Plain(string path, string body)
    {
        // Sends the same token and user headers as a signed-in client, so that the missing seal is
        // what sets this request apart. The answer is still sealed and has to be opened with the
        // reply key.
        using var request = new HttpRequestMessage(HttpMethod.Post, me.Url(path)) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Add("x-token", me.Token);
        request.Headers.Add("x-user", me.PlayerId);
        var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, response.IsSuccessStatusCode ? Msg(BodyCipher.DeobfuscateBody(text, BodyCipher.KeyText(me.PlayerId, TestBackend.ReplyKey))) : null);
    }

    async Task<(HttpStatusCode, string?)> Form(params (string Key, string Value)[] fields)
    {
        // Form encoding turns the NUL into %00, so it reaches the server as part of the field.
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value)));
        var response = await Http.PostAsync(backend.Address + "/Authentication/Authenticate", content);
        var text = await response.Content.ReadAsStringAsync();
        var reply = response.IsSuccessStatusCode ? JsonNode.Parse(text) : null;
        // This route answers in unsealed JSON. Only an IsSucceed of false yields a reason; a
        // missing field gives null and so counts as not refused.
        return (response.StatusCode, reply?["IsSucceed"]?.GetValue<bool>() == false ? reply["Message"]?.GetValue<string>() : null);
    }
}
