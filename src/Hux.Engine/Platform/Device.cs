namespace Hux.Engine.Platform;

/// <summary>What the game knows of the machine: an id made once per data folder, a name, the app version, and whether it is online.</summary>
public sealed class Device
{
    public const string AppVersion = "1.0.0";
    public const string IdFileName = "device-id";

    internal Device(string? folder)
    {
        Id = folder is null ? NewId() : ReadOrCreate(Path.Combine(folder, IdFileName));
        Name = Environment.MachineName;
    }

    /// <summary>Stable for one data folder; a second folder is a second device.</summary>
    public string Id { get; }

    public string Name { get; set; }

    public string Version => AppVersion;

    /// <summary>Whether the network can be reached, as the HTTP client last found it.</summary>
    public bool IsOnline { get; set; } = true;

    private static string ReadOrCreate(string path)
    {
        if (File.Exists(path))
        {
            var text = File.ReadAllText(path).Trim();
            if (text.Length == 32 && Guid.TryParseExact(text, "N", out _)) return text;
        }
        var id = NewId();
        AtomicFile.Write(path, System.Text.Encoding.ASCII.GetBytes(id), ownerOnly: false);
        return id;
    }

    private static string NewId() => Guid.NewGuid().ToString("N");
}
