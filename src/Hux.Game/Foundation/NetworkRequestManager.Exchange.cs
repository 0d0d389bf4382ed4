using System.Collections;
using System.Text;
using Hux.Foundation.Logging;

namespace Hux.Game.Foundation;

// The request engine: one try, its answer or its failure, and the next try.
public sealed partial class NetworkRequestManager
{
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
    /// An answer (see <see cref="Fault"/>) that <paramref name="accept"/> takes too, when given, reaches the
    /// callback; anything else is raised to the shell (<see cref="BackendContext.Failed"/>) where the player should
    /// hear of it and, 4 seconds later, tried again as a fresh attempt that prepares the request anew. A path
    /// naming the player is sent only for <paramref name="owner"/>, the id signed in when the request was made:
    /// while a restart has nobody signed in, the attempt waits for the sign-in, and a request made with nobody
    /// signed in, or for a player no longer signed in, is dropped unsent and <paramref name="unanswered"/> hears
    /// so: no answer will ever come.
    /// A request of a restart's boot (<paramref name="ofRestart"/>, settled at the first attempt: made while the
    /// restart is under way or while a request of its boot is still unanswered, as the reads the boot's replies
    /// start are) asks for no restart of its own: that boot reads everything again anyway once its requests get
    /// through.
    /// </summary>
    private IEnumerator Exchange(string url, string owner, Func<string, (HttpRequestData Request, string PlayerId)> prepare,
        Action<BackendReply>? callback, bool hasLoadingScreen, Func<BackendReply, bool>? accept,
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
                Debug.LogWarning("Request dropped, made for " + (owner.Length == 0 ? "nobody signed in" : "a player no longer signed in") + ": " + url);
                if (duringRestart) Shared.BootRequests--;
                unanswered?.Invoke();
                yield break;
            }
            sent = url.Replace(PlayerInPath, owner, StringComparison.Ordinal);
        }
        var restart = RestartFlag();
        if (hasLoadingScreen && restart) Context.Waiting(true);
        var (request, playerId) = prepare(sent);

        var reply = new HttpReplyData[1];
        yield return Send(request, reply);
        var answer = reply[0];

        var error = Fault(answer);
        if (error is null)
        {
            var parsed = new BackendReply(DeobfuscateBody(Encoding.UTF8.GetString(answer.Body), ReplyKeyFor(playerId)));
            if (accept is null || accept(parsed))
            {
                UpdateConnectionStatus(true);
                Context.SyncTime?.Invoke(answer.Headers);
                callback?.Invoke(parsed);
                if (duringRestart) Shared.BootRequests--;
                if (hasLoadingScreen) Context.Waiting(false);
                yield break;
            }
            error = $"status {answer.Status}, not the expected reply";
        }

        UpdateConnectionStatus(false);
        Debug.LogError("Request: ERROR RESPONSE " + SERVER_URL + sent + ": " + error, 1);
        // A lesson of the tutorial waits on its request, asked again below: there the message only tells of the
        // trouble, and putting it away goes on with the lesson rather than starting the game over.
        if (ShowsError(answer))
            Context.Failed(new RequestFailure(TextKeyOf(answer), restart && !duringRestart && !Restarting && !Context.InTutorial()));
        yield return waitForSeconds;
        StartRoutine(Exchange(url, owner, prepare, callback, hasLoadingScreen, accept, unanswered, duringRestart));
    }
}
