using Hux.Engine;

namespace Hux.Game.UI.Shell;

/// <summary>
/// A link into the game, given on the command line: "hux://clan/ID", or the web link of a company page,
/// whose path holds "/company/" and ends in the company's id. Only company links are known. The link only names
/// the company: the company's own requests look it up (<see cref="Companies.CompanyModuleRequests.GetCompanyData"/>),
/// and they put the id in a path as one escaped segment that can never climb out of it.
/// </summary>
public sealed record DeepLink(string Kind, string Id)
{
    public const string Scheme = "hux";

    /// <summary>The link, or null with a warning in the log when it is not one this game understands.</summary>
    public static DeepLink? Parse(string? text, EngineLog log)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)) return Refuse(text, log);
        if (uri.Scheme is "http" or "https" or Scheme && ("/" + uri.Host + uri.AbsolutePath).Contains("/company/", StringComparison.Ordinal))
            return Checked(text, log, Uri.UnescapeDataString(uri.AbsolutePath[(uri.AbsolutePath.LastIndexOf('/') + 1)..]));
        if (uri.Scheme != Scheme) return Refuse(text, log);
        var pieces = (uri.Host + uri.AbsolutePath).Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length != 2 || pieces[0] != "clan") return Refuse(text, log);
        return Checked(text, log, Uri.UnescapeDataString(pieces[1]));
    }

    static DeepLink? Checked(string text, EngineLog log, string id)
    {
        if (id is "." or ".." || id.Length == 0 || id.Length > 64 || id.Any(char.IsControl)) return Refuse(text, log);
        return new DeepLink("clan", id);
    }

    static DeepLink? Refuse(string text, EngineLog log)
    {
        log.Warning("Ignoring a link the game does not understand: " + text);
        return null;
    }
}
