using System.ComponentModel;
using System.Diagnostics;
using Hux.Engine;
using Hux.Engine.Platform;

namespace Hux.Desktop.Platform;

/// <summary>
/// Hands a web or mail address to the system's own opener (the desktop's default browser or mail
/// program). The address is passed as one argument of a program, never as text for a shell to read.
/// </summary>
internal sealed class SystemUrlOpener(string? program, EngineLog log) : IUrlOpener
{
    /// <summary>The opener of the system this runs on: the desktop's on Linux and macOS, the shell's association on Windows.</summary>
    public static SystemUrlOpener ForThisSystem(EngineLog log) =>
        new(OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open", log);

    public bool Open(Uri address)
    {
        // Only addresses the policy accepted reach here; the escaped form keeps every character inside the one argument.
        var text = address.AbsoluteUri;
        var start = program is null
            ? new ProcessStartInfo(text) { UseShellExecute = true }
            : new ProcessStartInfo(program) { ArgumentList = { text }, UseShellExecute = false };
        try
        {
            using var process = Process.Start(start);
            if (process is not null || start.UseShellExecute) return true;
            log.Warning($"Nothing opened {address.Scheme} addresses.");
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"The {address.Scheme} address could not be opened: {e.Message}");
            return false;
        }
    }
}
