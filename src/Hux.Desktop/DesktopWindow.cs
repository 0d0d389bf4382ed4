using Raylib_cs;

namespace Hux.Desktop;

/// <summary>The game's one window: portrait, resizable, sized to fit the monitor.</summary>
public sealed class DesktopWindow : IDisposable
{
    /// <summary>The game's screen is 1080 × 1920 whatever the window's size.</summary>
    public const int ReferenceWidth = 1080, ReferenceHeight = 1920;

    private DesktopWindow() { }

    /// <summary>True when a display server is there to open a window on.</summary>
    public static bool HasDisplay(out string why)
    {
        why = "";
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            why = "No display: set DISPLAY (or run under Xvfb), or use --serve to run without a window.";
            return false;
        }
        return true;
    }

    public static DesktopWindow? Open(string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, title);
        if (!Raylib.IsWindowReady()) return null;
        FitToMonitor();
        Raylib.SetTargetFPS(30);
        return new DesktopWindow();
    }

    /// <summary>Largest portrait window of the game's aspect that fits the monitor's work height.</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var height = Raylib.GetMonitorHeight(monitor);
        if (height <= 0) return;
        var target = (int)(height * 0.9f);
        var width = target * ReferenceWidth / ReferenceHeight;
        Raylib.SetWindowSize(width, target);
        Raylib.SetWindowPosition((Raylib.GetMonitorWidth(monitor) - width) / 2, (height - target) / 2);
    }

    public void RunUntilClosed()
    {
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0x16, 0x22, 0x2E, 0xFF));
            Raylib.EndDrawing();
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
