using Hux.Engine.Platform;
using Raylib_cs;

namespace Hux.Desktop.Platform;

/// <summary>The system clipboard, through the window; read and written on the window's thread.</summary>
internal sealed class SystemClipboard : IClipboard
{
    public string Text
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }
}
