/*
 * Adapts string callbacks and ready-made bodies to the shared Send, which builds, encrypts and
 * repeats the request; callbacks get only the reply's text.
 */
using System.Text;
using Hux.Foundation.Json;

namespace Hux.Game.Foundation;

// The older call shapes, each now the one form underneath, while their callers move to Get and Post.
public sealed partial class NetworkRequestManager
{
    private static readonly string[] IdentityHeaders = ["x-token", "x-dev", "x-name"];

    public static byte[] ConvertJSONtoByteData(JSONObject bundle) => Encoding.UTF8.GetBytes(bundle.ToString());

    public void Request(string url, Action<string>? callback, bool hasLoadingScreen = false) =>
        Request(url, null, null, callback, hasLoadingScreen);

    /// <summary>
    /// A null postData goes out as a GET, anything else as a POST. The body is turned to text here,
    /// so later changes to postData don't reach a retry.
    /// </summary>
    public void Request(string url, JSONObject? postData, IReadOnlyDictionary<string, string>? header, Action<string>? callback,
        bool hasLoadingScreen = false, Func<string, bool>? accept = null, Action? unanswered = null) =>
        Send(url, postData?.ToString(), callback is null ? null : r => callback(r.Text), hasLoadingScreen,
            accept is null ? null : r => accept(r.Text), CallersOwn(header), unanswered);

    /// <summary>
    /// Unlike Request, a reply that fails HasBody counts as no answer and is asked for again;
    /// accept sees only those that pass.
    /// </summary>
    public void LegacyRequest(string url, byte[]? postData, Dictionary<string, string> header, Action<string>? callback, bool hasLoadingScreen = false,
        Func<string, bool>? accept = null) =>
        Send(url, postData is null ? null : Encoding.UTF8.GetString(postData), callback is null ? null : r => callback(r.Text), hasLoadingScreen,
            r => BackendReply.HasBody(r) && (accept is null || accept(r.Text)), CallersOwn(header), null);

    /// <summary>
    /// BuildRequest lets a caller's header replace its own, so a stale "X-Token" left in would
    /// override the current token at every retry.
    /// </summary>
    private static Dictionary<string, string>? CallersOwn(IReadOnlyDictionary<string, string>? header) =>
        header?.Where(h => !IdentityHeaders.Contains(h.Key, StringComparer.OrdinalIgnoreCase)).ToDictionary(h => h.Key, h => h.Value);
}
