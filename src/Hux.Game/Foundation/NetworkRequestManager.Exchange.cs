using System.Collections;
using System.Text;
using Hux.Game.UI.Shell;

namespace Hux.Game.Foundation;

// The one request engine. Each request form is a policy over it: what counts as a failed reply, whether the
// player is shown it and with which text, which line the log gets, and whether the reply corrects the clock.
public sealed partial class NetworkRequestManager
{
    private sealed record RequestPolicy(
        Func<HttpReplyData, string?> Fault,
        Func<int, string> StatusText,
        Func<BackendContext, HttpReplyData, bool> ShowsError,
        Func<string, string> ErrorTextKey,
        Action<NetworkRequestManager, string, string>? LogFailure,
        bool SyncsTime);

    private const string NetErrorKey = "Hux/NET_ERROR";

    /// <summary>
    /// Stands in a path for the id of the player the request is made for (see <see cref="Exchange"/>): a path
    /// that reads the profile's id as the request is built freezes an empty one when it is built while a
    /// restart has cleared it.
    /// </summary>
    public const string PlayerInPath = "{player}";

    /// <summary>
    /// One attempt: <paramref name="prepare"/> builds the request now (identity, token and body as they stand)
    /// for the path with <see cref="PlayerInPath"/> filled in, and names the player id whose key opens the reply.
    /// A reply the policy accepts, and <paramref name="accept"/> too when given, reaches the callback; anything
    /// else is shown as the policy says and, 4 seconds later, tried again as a fresh attempt that prepares the
    /// request anew. A path naming the player is sent only for <paramref name="owner"/>, the id signed in when
    /// the request was made: while a restart has nobody signed in, the attempt waits for the sign-in, and a
    /// request made with nobody signed in, or for a player no longer signed in, is dropped unsent and
    /// <paramref name="unanswered"/> hears so: no answer will ever come.
    /// A request of a restart's boot (<paramref name="ofRestart"/>, settled at the first attempt: made while the
    /// restart is under way or while a request of its boot is still unanswered, as the reads the boot's replies
    /// start are) asks for no restart of its own: that boot reads everything again anyway once its requests get
    /// through.
    /// </summary>
    private IEnumerator Exchange(RequestPolicy policy, string url, string owner, Func<string, (HttpRequestData Request, string PlayerId)> prepare,
        Action<string>? callback, bool hasLoadingScreen, Func<string, bool>? accept,
        Action? unanswered = null, bool? ofRestart = null)
    {
        var duringRestart = ofRestart ?? (Restarting || Shared.BootRequests > 0);
        if (ofRestart is null && duringRestart) Shared.BootRequests++;
        var sent = url;
        if (url.Contains(PlayerInPath, StringComparison.Ordinal))
        {
            while (owner.Length > 0 && PlayerId.Length == 0) yield return null;
            if (owner.Length == 0 || PlayerId != owner)
            {
                World.Log.Warning("Request dropped, made for " + (owner.Length == 0 ? "nobody signed in" : "a player no longer signed in") + ": " + url);
                if (duringRestart) Shared.BootRequests--;
                unanswered?.Invoke();
                yield break;
            }
            sent = url.Replace(PlayerInPath, owner, StringComparison.Ordinal);
        }
        var restart = RestartFlag();
        if (hasLoadingScreen && restart) MiniLoadingDialog.Show();
        var (request, playerId) = prepare(sent);

        var reply = new HttpReplyData[1];
        yield return Send(request, reply);
        var answer = reply[0];

        var error = policy.Fault(answer);
        if (error is null)
        {
            var text = DeobfuscateBody(Encoding.UTF8.GetString(answer.Body), ReplyKeyFor(playerId));
            if (accept is null || accept(text))
            {
                UpdateConnectionStatus(true);
                if (policy.SyncsTime) Context.SyncTime?.Invoke(answer.Headers);
                callback?.Invoke(text);
                if (duringRestart) Shared.BootRequests--;
                if (hasLoadingScreen) MiniLoadingDialog.Hide();
                yield break;
            }
            error = policy.StatusText(answer.Status) + ", not the expected reply";
        }

        UpdateConnectionStatus(false);
        policy.LogFailure?.Invoke(this, sent, error);
        // A lesson of the tutorial waits on its request, asked again below: there the message only tells of the
        // trouble, and putting it away goes on with the lesson rather than starting the game over.
        if (policy.ShowsError(Context, answer))
            GenericDialog.Show("", Texts.Localize(policy.ErrorTextKey(error)), "", restart && !duringRestart && !Restarting && !Context.InTutorial());
        yield return waitForSeconds;
        StartRoutine(Exchange(policy, url, owner, prepare, callback, hasLoadingScreen, accept, unanswered, duringRestart));
    }
}
