using System.Runtime.InteropServices;

namespace Hux.Desktop.Platform;

/// <summary>
/// Whether an X display answers. The window library speaks only X (under Wayland, through the desktop's X
/// server) and, told to open a window on a display that is not there, crashes the process instead of failing,
/// so the window asks here first.
/// </summary>
internal static class X11Display
{
    /// <summary>True when the display called <paramref name="name"/> (as DISPLAY gives it) can be opened.</summary>
    public static bool CanOpen(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
}
