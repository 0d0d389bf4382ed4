using System.Collections;

namespace Hux.Game.Foundation;

// Pictures by full address: no identity, no cipher, kept in memory by address.
public sealed partial class NetworkRequestManager
{
    private List<RemotePicture> imageCache = [];

    /// <summary>
    /// Calls back with the picture at once when it is cached, else after downloading it. A download that
    /// fails calls back with none and is tried again after 4 seconds, without limit. An address that is a
    /// path ("/asset/pictures/...") is the backend's own.
    /// </summary>
    public void RequestImage(string? url, Action<RemotePicture?> callback, bool hasLoadingScreen = false)
    {
        if (string.IsNullOrEmpty(url))
        {
            callback(null);
            return;
        }
        if (url.StartsWith('/')) url = SERVER_URL + url;
        var cached = imageCache.Find(picture => picture.Name == url);
        if (cached is not null)
        {
            callback(cached);
            return;
        }
        StartRoutine(ImageRequestRoutine(url, callback, hasLoadingScreen));
    }

    /// <summary>Memory runs short: in a battle on a player's machine the pictures go.</summary>
    public void OnLowMemory()
    {
        if (Context.IsServer() || !Context.BattleExists()) return;
        imageCache = [];
    }

    private IEnumerator ImageRequestRoutine(string url, Action<RemotePicture?> callback, bool hasLoadingScreen)
    {
        if (hasLoadingScreen) Context.Waiting(true);
        var reply = new HttpReplyData[1];
        yield return Send(new HttpRequestData("GET", url, [], null), reply);
        var answer = reply[0];

        var picture = answer.TransportError is null && answer.Status is >= 200 and < 300 ? Context.DecodePicture(url, answer.Body) : null;
        if (picture is null)
        {
            callback(null);
            yield return waitForSeconds;
            RequestImage(url, callback, hasLoadingScreen);
            yield break;
        }
        imageCache.Add(picture);
        callback(picture);
        if (hasLoadingScreen) Context.Waiting(false);
    }
}
