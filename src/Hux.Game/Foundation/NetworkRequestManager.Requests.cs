using System.Collections;
using System.Text;
using Hux.Foundation.Json;
using Hux.Game.Pending;
using Hux.Game.UI.Shell;

namespace Hux.Game.Foundation;

public sealed partial class NetworkRequestManager
{
    private const int InvalidToken = 498;
    private const int NotFound = 404;

    /// <summary>A GET without body or extra headers.</summary>
    public void Request(string url, Action<string>? callback, bool hasLoadingScreen = false) =>
        Request(url, null, null, callback, hasLoadingScreen);

    /// <summary>
    /// Sends a request: a POST of the encrypted body when there is one (a JSON null node too), else a GET.
    /// The callback gets the decrypted text of any reply but status 498, 4xx and 5xx included. Where a
    /// caller needs a particular shape, <paramref name="accept"/> says whether the reply has it; one
    /// without it is handled like a failure, so the caller never sees it and it is asked for again.
    /// </summary>
    public void Request(string url, JSONObject? postData, IReadOnlyDictionary<string, string>? header, Action<string>? callback,
        bool hasLoadingScreen = false, Func<string, bool>? accept = null) =>
        StartRoutine(RequestRoutine(url, postData, header, callback, hasLoadingScreen, accept));

    /// <summary>A request with the identity given by the caller rather than the profile's.</summary>
    public void Request(string url, JSONObject? postData, IReadOnlyDictionary<string, string>? header, string id, string token,
        Action<string>? callback, bool hasLoadingScreen = false) =>
        StartRoutine(IdentityRequestRoutine(url, postData, header, id, token, callback, hasLoadingScreen));

    /// <summary>The request task itself; starting it on this component is the same as <see cref="Request(string, JSONObject?, IReadOnlyDictionary{string, string}?, Action{string}?, bool, Func{string, bool}?)"/>.</summary>
    public IEnumerator RequestRoutine(string url, JSONObject? postData, IReadOnlyDictionary<string, string>? header, Action<string>? callback,
        bool hasLoadingScreen = false, Func<string, bool>? accept = null)
    {
        var restart = RestartFlag();
        if (hasLoadingScreen && restart) MiniLoadingDialog.Show();
        var playerId = PlayerId;
        var request = BuildRequest(url, postData, header, playerId, Context.Identity?.ServerToken ?? "");

        var reply = new HttpReplyData[1];
        yield return Send(request, reply);
        var answer = reply[0];

        string? problem;
        if (answer.TransportError is not null || answer.Status == InvalidToken) problem = answer.TransportError ?? $"status {answer.Status}";
        else
        {
            var text = DeobfuscateBody(Encoding.UTF8.GetString(answer.Body), ReplyKeyFor(playerId));
            if (accept is null || accept(text))
            {
                UpdateConnectionStatus(true);
                Context.SyncTime?.Invoke(answer.Headers);
                callback?.Invoke(text);
                if (hasLoadingScreen) MiniLoadingDialog.Hide();
                yield break;
            }
            problem = $"status {answer.Status}, not the expected reply";
        }

        UpdateConnectionStatus(false);
        World.Log.Error("Request: ERROR RESPONSE " + SERVER_URL + url + ": " + problem);
        if (answer.Status != NotFound && (Context.InTutorial() || !Context.MatchOnGoing()))
            GenericDialog.Show("", Texts.Localize("Hux/NET_ERROR"), "", restart);
        yield return waitForSeconds;
        StartRoutine(RequestRoutine(url, postData, header, callback, hasLoadingScreen, accept));
    }

    private IEnumerator IdentityRequestRoutine(string url, JSONObject? postData, IReadOnlyDictionary<string, string>? header, string id, string token,
        Action<string>? callback, bool hasLoadingScreen)
    {
        var restart = RestartFlag();
        if (hasLoadingScreen && restart) MiniLoadingDialog.Show();
        var request = BuildRequest(url, postData, header, id, token);

        var reply = new HttpReplyData[1];
        yield return Send(request, reply);
        var answer = reply[0];

        if (answer.TransportError is null)
        {
            UpdateConnectionStatus(true);
            Context.SyncTime?.Invoke(answer.Headers);
            callback?.Invoke(DeobfuscateBody(Encoding.UTF8.GetString(answer.Body), ReplyKeyFor(id)));
            if (hasLoadingScreen) MiniLoadingDialog.Hide();
            yield break;
        }

        UpdateConnectionStatus(false);
        if (answer.Status != NotFound && !Context.MatchOnGoing())
            GenericDialog.Show("", Texts.Localize("Hux/NET_ERROR"), "", restart);
        yield return waitForSeconds;
        StartRoutine(IdentityRequestRoutine(url, postData, header, id, token, callback, hasLoadingScreen));
    }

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
