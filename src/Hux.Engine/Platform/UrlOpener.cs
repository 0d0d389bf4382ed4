namespace Hux.Engine.Platform;

/// <summary>Hands an address to the system's browser or mail program, never through a shell.</summary>
public interface IUrlOpener
{
    /// <summary>False when no program took the address.</summary>
    bool Open(Uri address);
}

/// <summary>Keeps the addresses it was asked to open, for headless runs and tests.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    /// <summary>Answers as a machine without a browser or mail program would.</summary>
    public bool Refuse { get; set; }

    public bool Open(Uri address)
    {
        Opened.Add(address);
        return !Refuse;
    }
}
