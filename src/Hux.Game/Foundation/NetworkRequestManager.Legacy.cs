using System.Collections;
using System.Text;
using Hux.Foundation.Logging;
using Hux.Game.Pending;
using Hux.Game.UI.Shell;

namespace Hux.Game.Foundation;

// The older request path of the company, chat and event modules. Any status of 400 or more is a failure
// here and is retried for ever; the caller's header dictionary is reused as it stands, token included.
public sealed partial class NetworkRequestManager
{
    private const int FirstErrorStatus = 400;

    public void LegacyRequest(string url, byte[]? postData, Dictionary<string, string> header, Action<string>? callback, bool hasLoadingScreen = false,
        Func<string, bool>? accept = null) =>
        StartRoutine(LegacyRequestRoutine(url, postData, header, callback, hasLoadingScreen, accept));

    private IEnumerator LegacyRequestRoutine(string url, byte[]? postData, Dictionary<string, string> header, Action<string>? callback,
        bool hasLoadingScreen, Func<string, bool>? accept)
    {
        var restart = RestartFlag();
        if (hasLoadingScreen && restart) MiniLoadingDialog.Show();
        var playerId = PlayerId;

        byte[]? body = null;
        if (postData is not null) body = Envelope(ObfuscateBody(Encoding.UTF8.GetString(postData), RequestKeyFor(playerId)));
        header.TryAdd("x-encrypted", "true");
        header.TryAdd("x-user", playerId);
        header.TryAdd("x-client", AppVersion);

        var request = new HttpRequestData(body is null ? "GET" : "POST", SERVER_URL + url, [.. header], body);
        var reply = new HttpReplyData[1];
        yield return Send(request, reply);
        var answer = reply[0];

        var error = answer.TransportError ?? (answer.Status >= FirstErrorStatus ? $"HTTP/1.1 {answer.Status}" : null);
        if (error is null)
        {
            var text = DeobfuscateBody(Encoding.UTF8.GetString(answer.Body), ReplyKeyFor(playerId));
            if (accept is null || accept(text))
            {
                UpdateConnectionStatus(true);
                callback?.Invoke(text);
                if (hasLoadingScreen) MiniLoadingDialog.Hide();
                yield break;
            }
            error = $"HTTP/1.1 {answer.Status}, not the expected reply";
        }

        UpdateConnectionStatus(false);
        var maintenance = error.Contains("403", StringComparison.Ordinal);
        if (!Context.MatchOnGoing())
            GenericDialog.Show("", Texts.Localize(maintenance ? "Hux/MAINTENANCE" : "Hux/NET_ERROR"), "", restart);
        Debug.LogError("RequestL ERROR RESPONSE " + url + ": " + error);
        yield return waitForSeconds;
        StartRoutine(LegacyRequestRoutine(url, postData, header, callback, hasLoadingScreen, accept));
    }
}
