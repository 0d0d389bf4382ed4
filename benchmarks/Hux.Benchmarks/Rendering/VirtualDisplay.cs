using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hux.Benchmarks.Rendering;

/// <summary>
/// The display a drawing figure runs on: the one already set, or a virtual one started for the figure
/// and stopped after it. Null, with the reason, when neither can be had.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;
    private readonly string? previous;

    private VirtualDisplay(Process? server, string? previous)
    {
        this.server = server;
        this.previous = previous;
    }

    public static VirtualDisplay? Ensure(out string why)
    {
        why = "";
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualDisplay(null, existing);
        Process? server;
        try
        {
            server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
        }
        catch (System.ComponentModel.Win32Exception)
        {
            why = "no display is set and Xvfb is not installed.";
            return null;
        }
        if (server is null)
        {
            why = "no display is set and Xvfb would not start.";
            return null;
        }
        // Xvfb picks a free display and says which once it is ready for clients.
        var number = server.StandardOutput.ReadLine()?.Trim();
        if (string.IsNullOrEmpty(number))
        {
            why = "no display is set and Xvfb did not come up.";
            server.Dispose();
            return null;
        }
        SetDisplay(":" + number);
        return new VirtualDisplay(server, existing);
    }

    /// <summary>The window library reads the process's own environment, which .NET's setter leaves alone.</summary>
    private static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value is null) _ = UnsetEnvironment("DISPLAY");
        else _ = SetEnvironment("DISPLAY", value, 1);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    public void Dispose()
    {
        if (server is null) return;
        SetDisplay(previous);
        if (!server.HasExited) server.Kill();
        server.WaitForExit(2000);
        server.Dispose();
    }
}
