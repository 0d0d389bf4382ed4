namespace Hux.Engine.Platform;

/// <summary>The system clipboard; the desktop layer gives the real one.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>A clipboard of this program only, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
