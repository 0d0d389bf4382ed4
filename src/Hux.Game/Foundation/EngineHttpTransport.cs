/*
 * Translates the backend client's request into the platform's HTTP request and the platform's
 * reply back into HttpReplyData, keeping no state between calls.
 */
using Hux.Engine;
using Hux.Engine.Platform;

namespace Hux.Game.Foundation;

/// <summary>The backend client's requests over the world's HTTP service; replies come back on a later frame.</summary>
internal sealed class EngineHttpTransport(World world) : IHttpTransport
{
    public void Send(HttpRequestData request, Action<HttpReplyData> completed)
    {
        // Names differing only in case share one entry, so the later value wins.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var contentType = "application/json";
        foreach (var (name, value) in request.Headers)
        {
            // Content type travels in its own property, so it is kept out of the headers; without
            // one, JSON is assumed.
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase)) contentType = value;
            else headers[name] = value;
        }
        var outgoing = new HttpRequest(request.Method, request.Url) { Headers = headers, Body = request.Body, ContentType = contentType };
        // Only status 0 yields a transport error; a 404 passes with null, leaving callers to judge
        // the status.
        world.Platform.Http.Send(outgoing, reply => completed(new HttpReplyData(
            reply.Status, reply.Body, reply.Headers, reply.Status == 0 ? reply.Error ?? "no answer" : null)));
    }
}
