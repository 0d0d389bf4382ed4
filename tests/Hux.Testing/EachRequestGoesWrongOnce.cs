using Hux.Game.Foundation;

namespace Hux.Testing;

/// <summary>
/// The game's connection to the backend, where a request to a path holding <paramref name="pathPart"/> (any path
/// when empty) goes wrong once at each moment that <paramref name="moment"/> names, as <paramref name="fault"/>
/// says (the faults of <see cref="OneRequestGoesWrong"/>), and goes through when it comes again. The moment is a
/// name for where the game stands, or null where nothing is to go wrong.
/// </summary>
public sealed class EachRequestGoesWrongOnce(IHttpTransport inner, Func<string?> moment, OneRequestGoesWrong.Fault fault, string pathPart = "") : IHttpTransport
{
    readonly HashSet<string> spent = [];

    /// <summary>What went wrong, as "moment: path", in the order it did.</summary>
    public List<string> WentWrong { get; } = [];

    public void Send(HttpRequestData request, Action<HttpReplyData> completed)
    {
        if (!request.Url.Contains(pathPart, StringComparison.Ordinal) || moment() is not { } now || !spent.Add(now + ": " + Path(request.Url)))
        {
            inner.Send(request, completed);
            return;
        }
        WentWrong.Add(now + ": " + Path(request.Url));
        fault(inner, request, completed);
    }

    // The route without the version before it, the ids in it and what follows the question mark.
    static string Path(string url)
    {
        var path = url.Split('?')[0];
        var at = path.IndexOf("/v", StringComparison.Ordinal);
        var route = at < 0 ? path : path[(path.IndexOf('/', at + 2) is var slash and >= 0 ? slash : at)..];
        return string.Join("/", route.Split('/').Where(part => !Names(part)));
    }

    // A player's id, a number or a name typed by the player: the parts that say whose or which, not what.
    static bool Names(string part) => part.Count(char.IsDigit) >= 4 || part.Contains('%') || part.Length >= 16 && part.All(char.IsAsciiHexDigit);
}
