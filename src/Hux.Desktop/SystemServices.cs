using System.ComponentModel;
using System.Diagnostics;
using Hux.Engine.Platform;
using Raylib_cs;

namespace Hux.Desktop;

/// <summary>The system's clipboard, through the window.</summary>
internal sealed class WindowClipboard : IClipboard
{
    public string Text
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value);
    }
}

/// <summary>
/// Hands an address to the program the system opens such addresses with. The address goes to it as one
/// argument, never through a shell; only what the platform's policy accepted gets here.
/// </summary>
internal sealed class SystemUrlOpener(Action<string> warn) : IUrlOpener
{
    public bool Open(Uri address)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!start.UseShellExecute) start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null || start.UseShellExecute;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            warn($"Could not open {address.Scheme} address: {e.Message}");
            return false;
        }
    }
}
