namespace Hux.Engine.Platform;

/// <summary>Hands an address to the system's browser or mail program, never through a shell.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>Keeps the addresses it was asked to open, for headless runs and tests.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address);
}
