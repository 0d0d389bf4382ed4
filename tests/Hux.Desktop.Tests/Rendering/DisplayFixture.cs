using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hux.Desktop.Tests.Rendering;

/// <summary>
/// One hidden OpenGL context for the drawing tests, on the display that is set or on a virtual one
/// started for them. The window library keeps one window per process, so these tests share it in one
/// collection and run one after another.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    public const int Width = 270, Height = 480;

    private readonly Process? server;

    public DisplayFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp", "-noreset"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            }) ?? throw new InvalidOperationException("Xvfb would not start.");
            // Xvfb picks a free display and says which once it is ready for clients; it does not start over
            // when a test's last connection to it closes, so the next one is not turned away.
            var number = ":" + (server.StandardOutput.ReadLine()?.Trim() ?? throw new InvalidOperationException("Xvfb did not start."));
            _ = setenv("DISPLAY", number, 1);
            Environment.SetEnvironmentVariable("DISPLAY", number);
        }
        Offscreen = Offscreen.Open(Width, Height, out var why) ?? throw new InvalidOperationException(why);
    }

    public Offscreen Offscreen { get; }

    public void Dispose()
    {
        Offscreen.Dispose();
        if (server is null) return;
        server.Kill();
        server.WaitForExit(2000);
        server.Dispose();
    }

    [DllImport("libc")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Display";
}
