using System.Collections.Frozen;
using System.Net.Http.Headers;
using Hux.Engine.Routines;

namespace Hux.Engine.Platform;

/// <summary>One HTTP request: method, address, headers and body. There is no time-out unless one is set.</summary>
public sealed record HttpRequest(string Method, string Url)
{
    public Dictionary<string, string> Headers { get; init; } = new(StringComparer.OrdinalIgnoreCase);

    public byte[]? Body { get; init; }

    public string ContentType { get; init; } = "application/json";

    public TimeSpan? Timeout { get; init; }

    public static HttpRequest Get(string url) => new("GET", url);

    public static HttpRequest Post(string url, byte[] body, string contentType = "application/json") =>
        new("POST", url) { Body = body, ContentType = contentType };
}

/// <summary>What came back. Status 0 means no answer at all: <see cref="Error"/> says why.</summary>
public sealed record HttpReply(int Status, IReadOnlyDictionary<string, string> Headers, byte[] Body, string? Error)
{
    public bool IsSuccess => Status is >= 200 and < 300;

    public string Text => System.Text.Encoding.UTF8.GetString(Body);
}

/// <summary>A request under way; a routine can wait for it.</summary>
public sealed class HttpOperation : IRoutineCondition
{
    public HttpReply? Reply { get; internal set; }

    public bool IsDone => Reply is not null;

    bool IRoutineCondition.IsComplete => IsDone;
}

/// <summary>
/// The game's HTTP client. The reply is handed back through the world on a later frame, on the world's
/// thread, never inside the call that sent the request. Plain HTTP goes only to this machine unless the
/// world's <see cref="ConnectionPolicy"/> allows it.
/// </summary>
public sealed class HttpService : IDisposable
{
    private static readonly FrozenDictionary<string, string> NoHeaders = FrozenDictionary<string, string>.Empty;

    private readonly World world;
    private readonly HttpClient client;
    private readonly bool overNetwork;
    private readonly ConnectionPolicy policy;
    private int unanswered;

    internal HttpService(World world, HttpMessageHandler? handler)
    {
        this.world = world;
        policy = world.Options.Connections;
        overNetwork = handler is null;
        client = new HttpClient(handler ?? Network(policy), disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    private static SocketsHttpHandler Network(ConnectionPolicy policy)
    {
        var handler = new SocketsHttpHandler();
        if (policy.CertificateCheck is { } check) handler.SslOptions.RemoteCertificateValidationCallback = check;
        return handler;
    }

    /// <summary>Requests sent whose reply is not yet queued for the world: once this is 0, every reply lands on the next frame.</summary>
    public int Unanswered => Volatile.Read(ref unanswered);

    public HttpOperation Send(HttpRequest request, Action<HttpReply>? onReply = null)
    {
        var operation = new HttpOperation();
        Interlocked.Increment(ref unanswered);
        _ = Run(request, operation, onReply);
        return operation;
    }

    private async Task Run(HttpRequest request, HttpOperation operation, Action<HttpReply>? onReply)
    {
        try
        {
            var (reply, sent) = await Exchange(request).ConfigureAwait(false);
            world.Post(() =>
            {
                if (sent) world.Platform.Device.IsOnline = reply.Status != 0;
                operation.Reply = reply;
                onReply?.Invoke(reply);
            });
        }
        finally
        {
            Interlocked.Decrement(ref unanswered);
        }
    }

    private async Task<(HttpReply Reply, bool Sent)> Exchange(HttpRequest request)
    {
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
            return (new HttpReply(0, NoHeaders, [], $"\"{request.Url}\" is not a web address"), false);
        // Bodies and tokens cross the network only encrypted; plain HTTP stays on this machine unless the
        // policy allows it. A handler given in place of the network (a test's) sends nothing anywhere.
        if (overNetwork && address.Scheme == "http" && !policy.AllowsPlain(address.Host))
            return (new HttpReply(0, NoHeaders, [], "plain HTTP is only for this machine; use HTTPS"), false);
        using var timeout = request.Timeout is { } limit ? new CancellationTokenSource(limit) : null;
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(request.Method), address);
            if (request.Body is not null)
            {
                message.Content = new ByteArrayContent(request.Body);
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(request.ContentType);
            }
            foreach (var (name, value) in request.Headers)
                if (!message.Headers.TryAddWithoutValidation(name, value)) message.Content?.Headers.TryAddWithoutValidation(name, value);

            using var response = await client.SendAsync(message, timeout?.Token ?? CancellationToken.None).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(timeout?.Token ?? CancellationToken.None).ConfigureAwait(false);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var (name, values) in response.Headers) headers[name] = string.Join(",", values);
            foreach (var (name, values) in response.Content.Headers) headers[name] = string.Join(",", values);
            return (new HttpReply((int)response.StatusCode, headers, body, null), true);
        }
        catch (OperationCanceledException) when (timeout?.IsCancellationRequested == true)
        {
            return (new HttpReply(0, NoHeaders, [], "timed out"), true);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException or FormatException)
        {
            return (new HttpReply(0, NoHeaders, [], e.Message), true);
        }
    }

    public void Dispose() => client.Dispose();
}
