using Hux.Desktop.Audio;
using Hux.Desktop.Interface;
using Hux.Desktop.Platform;
using Hux.Desktop.Rendering;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hux.Desktop;

/// <summary>
/// The game's one window: portrait, resizable, sized to fit the monitor. It steps its world at 30 frames
/// a second and draws it letterboxed at the window's own resolution. Minimising is the application's
/// pause and loss of focus; another window in front is nothing, so two clients play side by side.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private static Color Bars => new(0x0B, 0x12, 0x19, 0xFF);

    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(4);

    private readonly WindowInput input = new();
    private readonly SceneRenderer scene = new();
    private readonly UiRenderer ui = new() { Live = true };
    private readonly SoundOutput sound = SoundOutput.Open();
    private bool minimised;
    private bool closeAsked;
    private long memoryCheckedAt;

    private DesktopWindow() { }

    /// <summary>The 3D renderer, for card pictures drawn offscreen with the window's context.</summary>
    public SceneRenderer Scene => scene;

    /// <summary>True when a display server is named to open a window on.</summary>
    public static bool HasDisplay(out string why)
    {
        why = "";
        // The window library speaks only X: a Wayland desktop is reached through its X server, which it names in DISPLAY.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            why = "No display: set DISPLAY (or run under Xvfb), or use --serve to run without a window.";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Initialises the window library with a window of the given size and flags, once the display answers;
    /// false, with the reason, when it does not or no OpenGL context could be made on it.
    /// </summary>
    internal static bool InitWindow(int width, int height, string title, out string why)
    {
        why = "";
        using var display = OperatingSystem.IsLinux() ? X11Display.Open(Environment.GetEnvironmentVariable("DISPLAY") ?? "", out why) : null;
        if (OperatingSystem.IsLinux() && display is null) return false;
        Raylib.InitWindow(width, height, title);
        why = Raylib.IsWindowReady() ? "" : "No OpenGL context could be made on this display.";
        return why.Length == 0;
    }

    /// <summary>The window, or null with the reason when it cannot be opened.</summary>
    public static DesktopWindow? Open(string title, out string why)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // It keeps running while minimised: the world is paused then, not stopped, and its connections live on.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        if (!InitWindow((int)(GameScreen.Width / 2), (int)(GameScreen.Height / 2), title, out why)) return null;
        // Escape is the game's back button, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        var (width, height) = FitToMonitor();
        // At a third of the game's size its smallest words (28 units) are still over 9 pixels tall; a
        // monitor too short for that keeps the size the window was fitted to.
        Raylib.SetWindowMinSize(Math.Min((int)(GameScreen.Width / 3), width), Math.Min((int)(GameScreen.Height / 3), height));
        // The window paces its own frames, polling input while it waits for the next one.
        Raylib.SetTargetFPS(0);
        return new DesktopWindow();
    }

    /// <summary>Largest portrait window of the game's aspect that fits the monitor's work height; its size.</summary>
    private static (int Width, int Height) FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var height = Raylib.GetMonitorHeight(monitor);
        if (height <= 0) return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var target = (int)(height * 0.9f);
        var width = (int)(target * GameScreen.Aspect);
        Raylib.SetWindowSize(width, target);
        Raylib.SetWindowPosition((Raylib.GetMonitorWidth(monitor) - width) / 2, (height - target) / 2);
        return (width, target);
    }

    /// <summary>Steps and draws <paramref name="world"/> until the window closes or the world asks to quit.</summary>
    public void Run(World world)
    {
        // Asked to stop by the system (Ctrl+C, a logout, a script), the window closes as if its close
        // button were pressed, so that the world's quit hooks run and the local services shut down.
        var stop = false;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        var drawing = new DrawFrame(this);
        world.Set<IModelPictures>(new ModelPictures(scene));
        world.Platform.Device.Graphics = GraphicsProbe.Read();
        world.Platform.Clipboard = new SystemClipboard();
        world.Platform.UrlOpener = SystemUrlOpener.ForThisSystem(world.Log);
        world.AddSystem(FramePhase.Render, drawing);
        world.AddSystem(FramePhase.Update, sound);
        try
        {
            var frame = Stopwatch.StartNew();
            while (!closeAsked && !world.QuitRequested && !Volatile.Read(ref stop))
            {
                FollowMinimise(world);
                FollowMemory(world);
                input.Pump(world, Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                world.Step();
                AfterPoll();
                WaitForNextFrame(frame, world.Time.FrameInterval);
            }
            // Whatever ends the game leaves a line saying so; an error that made the game quit is logged before.
            world.Log.Info("The window closes: " + (Volatile.Read(ref stop) ? "stopped by a signal" : world.QuitRequested ? "the game quit" : "the player closed it"));
            if (!world.QuitRequested) world.Quit();
        }
        finally
        {
            world.RemoveSystem(FramePhase.Render, drawing);
            world.RemoveSystem(FramePhase.Update, sound);
        }

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            Volatile.Write(ref stop, true);
        }
    }

    /// <summary>Sleeps out the rest of the frame in short naps, latching input after each look at the window.</summary>
    private void WaitForNextFrame(Stopwatch frame, float interval)
    {
        var due = TimeSpan.FromSeconds(interval);
        while (frame.Elapsed < due - PollInterval)
        {
            Thread.Sleep(PollInterval);
            Raylib.PollInputEvents();
            AfterPoll();
        }
        while (frame.Elapsed < due) Thread.SpinWait(64);
        frame.Restart();
    }

    /// <summary>
    /// Reads what one poll of the window saw. The close button's request holds only until the next poll,
    /// and the window is polled several times a frame, so it is kept here until the loop sees it.
    /// </summary>
    private void AfterPoll()
    {
        input.Latch();
        closeAsked |= Raylib.WindowShouldClose();
    }

    /// <summary>About once a second, the runtime's view of the machine's memory load after its last collection.</summary>
    private void FollowMemory(World world)
    {
        var now = Stopwatch.GetTimestamp();
        if (Stopwatch.GetElapsedTime(memoryCheckedAt, now) < TimeSpan.FromSeconds(1)) return;
        memoryCheckedAt = now;
        var memory = GC.GetGCMemoryInfo();
        world.Platform.ObserveMemoryLoad(memory.MemoryLoadBytes, memory.HighMemoryLoadThresholdBytes);
    }

    private void FollowMinimise(World world)
    {
        var now = Raylib.IsWindowMinimized();
        if (now == minimised) return;
        minimised = now;
        world.SetMinimised(now);
    }

    // A minimised window shows nothing and swaps nothing: the last frame drawn stays in front for the
    // moment it comes back, until the first new one replaces it.
    private void Draw(World world)
    {
        if (minimised) return;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        var screen = Letterbox.For(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        scene.Draw(world, screen.Viewport);
        ui.Draw(world, screen);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        sound.Dispose();
        input.Dispose();
        ui.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
    }

    private sealed class DrawFrame(DesktopWindow window) : IFrameSystem
    {
        public void Run(World world) => window.Draw(world);
    }
}
