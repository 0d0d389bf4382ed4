namespace Hux.Engine.Platform;

/// <summary>The system clipboard; the desktop layer gives the real one.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>Hands an address to the system's browser or mail program, never through a shell.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>A clipboard of this program only, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}

/// <summary>Keeps the addresses it was asked to open, for headless runs and tests.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address);
}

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
