namespace Hux.Game.Foundation;

/// <summary>One HTTP request as the backend client sends it: headers in the order they were set.</summary>
public sealed record HttpRequestData(string Method, string Url, IReadOnlyList<KeyValuePair<string, string>> Headers, byte[]? Body);

/// <summary>
/// What came back: the status and body of any HTTP answer, or a transport error (no connection, reset,
/// refused) with status 0.
/// </summary>
public sealed record HttpReplyData(int Status, byte[] Body, IReadOnlyDictionary<string, string> Headers, string? TransportError = null)
{
    public static HttpReplyData Failed(string error) => new(0, [], new Dictionary<string, string>(), error);
}

/// <summary>
/// Sends requests for the backend client. The reply must reach <c>completed</c> on a later frame, on the
/// thread that steps the world, never inside <see cref="Send"/>.
/// </summary>
public interface IHttpTransport
{
    void Send(HttpRequestData request, Action<HttpReplyData> completed);
}
