using System.Collections;
using Hux.Foundation.Json;

namespace Hux.Game.Foundation;

// The current request form, its explicit-identity variant and the typed form a screen calls.
public sealed partial class NetworkRequestManager
{
    private const int InvalidToken = 498;
    private const int NotFound = 404;

    /// <summary>
    /// Fails on no answer and on status 498 only: any other status, 4xx and 5xx included, is delivered with its
    /// body (often empty). The error is shown unless the status is 404 or a battle is being played outside the
    /// tutorial; the reply's headers correct the server clock.
    /// </summary>
    private static readonly RequestPolicy Current = new(
        Fault: static answer => answer.TransportError ?? (answer.Status == InvalidToken ? $"status {answer.Status}" : null),
        StatusText: static status => $"status {status}",
        ShowsError: static (context, answer) => answer.Status != NotFound && (context.InTutorial() || !context.MatchOnGoing()),
        ErrorTextKey: static _ => NetErrorKey,
        LogFailure: static (client, url, error) => client.World.Log.Error("Request: ERROR RESPONSE " + client.SERVER_URL + url + ": " + error),
        SyncsTime: true);

    /// <summary>As <see cref="Current"/>, but only no answer fails, nothing is logged, and a tutorial battle shows no error either.</summary>
    private static readonly RequestPolicy GivenIdentity = Current with
    {
        Fault = static answer => answer.TransportError,
        ShowsError = static (context, answer) => answer.Status != NotFound && !context.MatchOnGoing(),
        LogFailure = null,
    };

    /// <summary>
    /// The form to copy: a GET of <paramref name="path"/> (the part after the version), the reply parsed. The
    /// callback runs once, also for an empty or refused reply (<see cref="BackendReply.Refused"/>): restore
    /// there whatever the screen disabled while it waited.
    /// </summary>
    public void Get(string path, Action<BackendReply> onReply, bool hasLoadingScreen = false) =>
        Request(path, null, null, text => onReply(new BackendReply(text)), hasLoadingScreen);

    /// <summary>As <see cref="Get"/>, posting <paramref name="body"/> encrypted.</summary>
    public void Post(string path, JSONObject body, Action<BackendReply> onReply, bool hasLoadingScreen = false) =>
        Request(path, body, null, text => onReply(new BackendReply(text)), hasLoadingScreen);

    /// <summary>A GET without body or extra headers; the callback gets the reply text.</summary>
    public void Request(string url, Action<string>? callback, bool hasLoadingScreen = false) =>
        Request(url, null, null, callback, hasLoadingScreen);

    /// <summary>
    /// Sends a request: a POST of the encrypted body when there is one (a JSON null node too), else a GET, with
    /// the profile's id and token, read again by every retry. Extra headers replace the fixed ones of the same
    /// name (an "x-token" among them pins that token for the retries too). The callback gets the decrypted text
    /// of every reply but 498, 4xx and 5xx included. Where a caller needs a particular shape,
    /// <paramref name="accept"/> says whether the reply has it; one without it is handled like a failure, so the
    /// callback never sees it and it is asked for again. <paramref name="unanswered"/> runs instead of the callback
    /// when the request is dropped unsent (see <see cref="PlayerInPath"/>).
    /// </summary>
    public void Request(string url, JSONObject? postData, IReadOnlyDictionary<string, string>? header, Action<string>? callback,
        bool hasLoadingScreen = false, Func<string, bool>? accept = null, Action? unanswered = null) =>
        StartRoutine(RequestRoutine(url, postData, header, callback, hasLoadingScreen, accept, unanswered));

    /// <summary>A request as <paramref name="id"/> with <paramref name="token"/> rather than as the profile; only no answer at all fails.</summary>
    public void Request(string url, JSONObject? postData, IReadOnlyDictionary<string, string>? header, string id, string token,
        Action<string>? callback, bool hasLoadingScreen = false) =>
        StartRoutine(Exchange(GivenIdentity, url, id, path => (BuildRequest(path, postData, header, id, token), id), callback, hasLoadingScreen, null));

    /// <summary>The request task itself; starting it on this component is the same as <see cref="Request(string, JSONObject, IReadOnlyDictionary{string, string}, Action{string}, bool, Func{string, bool}, Action)"/>.</summary>
    public IEnumerator RequestRoutine(string url, JSONObject? postData, IReadOnlyDictionary<string, string>? header, Action<string>? callback,
        bool hasLoadingScreen = false, Func<string, bool>? accept = null, Action? unanswered = null) =>
        Exchange(Current, url, PlayerId, path =>
        {
            var playerId = PlayerId;
            return (BuildRequest(path, postData, header, playerId, Context.Identity?.ServerToken ?? ""), playerId);
        }, callback, hasLoadingScreen, accept, unanswered);

    private HttpRequestData BuildRequest(string url, JSONObject? postData, IReadOnlyDictionary<string, string>? header, string playerId, string token)
    {
        var headers = new List<KeyValuePair<string, string>>
        {
            new("x-token", token),
            new("x-dev", DeviceId),
            new("x-encrypted", "true"),
            new("x-user", playerId),
            new("x-client", AppVersion),
        };
        byte[]? body = null;
        if (postData is not null)
        {
            body = Envelope(ObfuscateBody(postData.ToString(), RequestKeyFor(playerId)));
            headers.Add(new("Content-Type", "application/json"));
        }
        if (header is not null)
            foreach (var (name, value) in header) SetHeader(headers, name, value);
        return new HttpRequestData(body is null ? "GET" : "POST", SERVER_URL + url, headers, body);
    }

    private static void SetHeader(List<KeyValuePair<string, string>> headers, string name, string value)
    {
        var index = headers.FindIndex(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        if (index >= 0) headers[index] = new(name, value);
        else headers.Add(new(name, value));
    }
}
