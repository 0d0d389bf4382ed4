using System.Text;
using Hux.Foundation.Json;

namespace Hux.Game.Foundation;

// The one way to ask the backend: Get or Post, the reply as a BackendReply, the headers made afresh for every try.
public sealed partial class NetworkRequestManager
{
    private const int InvalidToken = 498;
    private const int Maintenance = 403;
    private const int NotFound = 404;
    private const string MaintenanceKey = "Hux/MAINTENANCE";

    /// <summary>
    /// A GET of <paramref name="path"/> (the part after the version; <see cref="PlayerInPath"/> where it names the
    /// player). The callback runs once for every answer, also for an empty or refused one
    /// (<see cref="BackendReply.Refused"/>): give back there whatever the screen locked while it waited.
    /// Where a caller needs a particular shape, <paramref name="accept"/> says whether the reply has it; one
    /// without it is handled like no answer, so the callback never sees it and it is asked for again.
    /// <paramref name="headers"/> are the call's own (a sign-in's proof, a cache rule), never the player's id or
    /// token, which the client adds at every try. <paramref name="unanswered"/> runs instead of the callback when
    /// the request is dropped unsent (see <see cref="PlayerInPath"/>).
    /// </summary>
    public void Get(string path, Action<BackendReply>? onReply, bool hasLoadingScreen = false, Func<BackendReply, bool>? accept = null,
        IReadOnlyDictionary<string, string>? headers = null, Action? unanswered = null) =>
        Send(path, (string?)null, onReply, hasLoadingScreen, accept, headers, unanswered);

    /// <summary>As <see cref="Get"/>, posting <paramref name="body"/> encrypted (a JSON null node too).</summary>
    public void Post(string path, JSONObject body, Action<BackendReply>? onReply, bool hasLoadingScreen = false, Func<BackendReply, bool>? accept = null,
        IReadOnlyDictionary<string, string>? headers = null, Action? unanswered = null) =>
        Send(path, body.ToString(), onReply, hasLoadingScreen, accept, headers, unanswered);

    private void Send(string path, string? body, Action<BackendReply>? onReply, bool hasLoadingScreen, Func<BackendReply, bool>? accept,
        IReadOnlyDictionary<string, string>? headers, Action? unanswered) =>
        StartRoutine(Exchange(path, PlayerId, sent => BuildRequest(sent, body, headers), onReply, hasLoadingScreen, accept, unanswered));

    /// <summary>
    /// The request of one try, with the identity as it stands now: a retry after a token renewal or a restart
    /// carries the new token. The player's id also keys the body and names whose key opens the reply.
    /// </summary>
    private (HttpRequestData Request, string PlayerId) BuildRequest(string url, string? body, IReadOnlyDictionary<string, string>? extra)
    {
        var identity = Context.Identity;
        var playerId = PlayerId;
        var headers = new List<KeyValuePair<string, string>>
        {
            new("x-token", identity?.ServerToken ?? ""),
            new("x-dev", DeviceId),
        };
        if (identity is not null) headers.Add(new("x-name", Convert.ToBase64String(Encoding.UTF8.GetBytes(identity.Name))));
        headers.Add(new("x-encrypted", "true"));
        headers.Add(new("x-user", playerId));
        headers.Add(new("x-client", AppVersion));
        byte[]? sealedBody = null;
        if (body is not null)
        {
            sealedBody = Envelope(ObfuscateBody(body, RequestKeyFor(playerId)));
            headers.Add(new("Content-Type", "application/json"));
        }
        if (extra is not null)
            foreach (var (name, value) in extra) SetHeader(headers, name, value);
        return (new HttpRequestData(sealedBody is null ? "GET" : "POST", SERVER_URL + url, headers, sealedBody), playerId);
    }

    private static void SetHeader(List<KeyValuePair<string, string>> headers, string name, string value)
    {
        var index = headers.FindIndex(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        if (index >= 0) headers[index] = new(name, value);
        else headers.Add(new(name, value));
    }

    /// <summary>
    /// What makes a try fail: no answer, an invalid token (498), or the server closed for maintenance (403). Any
    /// other status, 4xx and 5xx included, is an answer with its body (often empty).
    /// </summary>
    private static string? Fault(HttpReplyData answer) => answer.TransportError ?? answer.Status switch
    {
        InvalidToken or Maintenance => $"status {answer.Status}",
        _ => null,
    };

    private static string TextKeyOf(HttpReplyData answer) => answer.Status == Maintenance ? MaintenanceKey : NetErrorKey;

    /// <summary>The player hears of a failure unless the backend does not know the path, or a battle is being played outside the tutorial.</summary>
    private bool ShowsError(HttpReplyData answer) => answer.Status != NotFound && (Context.InTutorial() || !Context.MatchOnGoing());
}
