using System.Text;
using Hux.Foundation.Logging;

namespace Hux.Game.Foundation;

// The older request form: the body as bytes, the caller's header dictionary as it stands.
public sealed partial class NetworkRequestManager
{
    private const int FirstErrorStatus = 400;
    private const string MaintenanceStatus = "403";

    /// <summary>
    /// Fails on no answer, on any status of 400 or more, and on a reply with no body: the backend seals every
    /// answer, so an empty one was cut off on its way. The error is shown unless a battle is being played,
    /// as maintenance when the status is 403; nothing corrects the clock.
    /// </summary>
    private static readonly RequestPolicy Legacy = new(
        Fault: static answer => answer.TransportError ?? (answer.Status >= FirstErrorStatus ? $"HTTP/1.1 {answer.Status}"
            : answer.Body.Length == 0 ? $"HTTP/1.1 {answer.Status}, an empty reply" : null),
        StatusText: static status => $"HTTP/1.1 {status}",
        ShowsError: static (context, _) => !context.MatchOnGoing(),
        ErrorTextKey: static error => error.Contains(MaintenanceStatus, StringComparison.Ordinal) ? "Hux/MAINTENANCE" : NetErrorKey,
        LogFailure: static (_, url, error) => Debug.LogError("RequestL ERROR RESPONSE " + url + ": " + error),
        SyncsTime: false);

    /// <summary>
    /// Sends <paramref name="postData"/> (UTF-8 JSON text, see <see cref="ConvertJSONtoByteData"/>) encrypted as a
    /// POST, or a GET without it. <paramref name="header"/> is normally <see cref="Profile.ProfileManager.GetRequestHeaders"/>; it gains
    /// "x-encrypted", "x-user" and "x-client" where it lacks them and is reused unchanged by every retry, so a
    /// retry keeps the token it was built with. The callback sees only replies below status 400.
    /// </summary>
    public void LegacyRequest(string url, byte[]? postData, Dictionary<string, string> header, Action<string>? callback, bool hasLoadingScreen = false,
        Func<string, bool>? accept = null) =>
        StartRoutine(Exchange(Legacy, url, PlayerId, path => BuildLegacyRequest(path, postData, header), callback, hasLoadingScreen, accept));

    private (HttpRequestData, string) BuildLegacyRequest(string url, byte[]? postData, Dictionary<string, string> header)
    {
        var playerId = PlayerId;
        byte[]? body = null;
        if (postData is not null) body = Envelope(ObfuscateBody(Encoding.UTF8.GetString(postData), RequestKeyFor(playerId)));
        header.TryAdd("x-encrypted", "true");
        header.TryAdd("x-user", playerId);
        header.TryAdd("x-client", AppVersion);
        if (body is not null) header.TryAdd("Content-Type", "application/json");
        return (new HttpRequestData(body is null ? "GET" : "POST", SERVER_URL + url, [.. header], body), playerId);
    }
}
