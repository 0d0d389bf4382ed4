namespace Hux.Engine.Platform;

/// <summary>Which addresses may leave the game: web pages and mail, nothing else.</summary>
public static class UrlPolicy
{
    public static bool TryAccept(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme is not ("http" or "https" or "mailto")) return false;
        if (parsed.Scheme != "mailto" && string.IsNullOrEmpty(parsed.Host)) return false;
        address = parsed;
        return true;
    }
}
