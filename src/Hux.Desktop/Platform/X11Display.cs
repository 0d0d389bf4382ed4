using System.Runtime.InteropServices;

namespace Hux.Desktop.Platform;

/// <summary>
/// A connection to an X display, held while the window library opens its own. The library speaks only X
/// (under Wayland, through the desktop's X server) and, told to open a window on a display that is not there,
/// crashes the process instead of failing, so the window asks here first. The connection stays open until the
/// library holds one of its own: an X server started alone starts over when its last client leaves, and
/// turns away whoever comes while it does.
/// </summary>
internal sealed class X11Display : IDisposable
{
    private IntPtr display;

    private X11Display(IntPtr display) => this.display = display;

    /// <summary>The display called <paramref name="name"/> (as DISPLAY gives it), or null with the reason when it does not answer.</summary>
    public static X11Display? Open(string name, out string why)
    {
        why = "";
        try
        {
            var display = XOpenDisplay(name);
            if (display != IntPtr.Zero) return new X11Display(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"The display {name} cannot be reached: this system has no X library ({e.Message}).";
            return null;
        }
        why = $"The display {name} does not answer: start it (or Xvfb), set DISPLAY to one that runs, or use --serve to run without a window.";
        return null;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
}
