using System.Collections.Immutable;
using System.Globalization;
using System.Runtime.InteropServices;
using Hux.Engine.Platform;

namespace Hux.Desktop.Rendering;

/// <summary>
/// Asks the OpenGL driver of the current context what it is: name, vendor, the largest texture side and,
/// where the driver offers it, the memory; the hardware id comes from the system's device tree on Linux.
/// </summary>
internal static class GraphicsProbe
{
    private const uint Vendor = 0x1F00, Renderer = 0x1F01, MaxTextureSize = 0x0D33;

    // Total video memory in kilobytes, offered by one vendor's drivers; others answer with an error.
    private const uint TotalMemoryKb = 0x9048;

    private static readonly ImmutableArray<string> Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>The device of the context current on this thread; <see cref="GraphicsDevice.None"/> when the driver cannot be reached.</summary>
    public static unsafe GraphicsDevice Read()
    {
        if (!TryLoad(out var library)) return GraphicsDevice.None;
        if (!NativeLibrary.TryGetExport(library, "glGetString", out var getString)
            || !NativeLibrary.TryGetExport(library, "glGetIntegerv", out var getInteger)
            || !NativeLibrary.TryGetExport(library, "glGetError", out var getError)) return GraphicsDevice.None;
        var text = (delegate* unmanaged<uint, byte*>)getString;
        var integer = (delegate* unmanaged<uint, int*, void>)getInteger;
        var error = (delegate* unmanaged<uint>)getError;

        var name = Marshal.PtrToStringUTF8((nint)text(Renderer)) ?? "";
        if (name.Length == 0) return GraphicsDevice.None;
        var vendor = Marshal.PtrToStringUTF8((nint)text(Vendor)) ?? "";
        int maxTexture = 0, memoryKb = 0;
        integer(MaxTextureSize, &maxTexture);
        integer(TotalMemoryKb, &memoryKb);
        // Leave no error behind for the renderer to find.
        while (error() != 0) { }
        return new GraphicsDevice(HardwareId(), name, vendor, Math.Max(memoryKb, 0) / 1024, maxTexture);
    }

    private static bool TryLoad(out nint library)
    {
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out library)) return true;
        library = 0;
        return false;
    }

    /// <summary>The PCI device number of the first graphics card Linux lists, or 0.</summary>
    private static int HardwareId()
    {
        const string path = "/sys/class/drm/card0/device/device";
        try
        {
            if (!File.Exists(path)) return 0;
            var text = File.ReadAllText(path).Trim();
            if (text.StartsWith("0x", StringComparison.OrdinalIgnoreCase)) text = text[2..];
            return int.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var id) ? id : 0;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }
}
