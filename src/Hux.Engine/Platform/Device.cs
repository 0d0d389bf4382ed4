using System.Runtime.InteropServices;

namespace Hux.Engine.Platform;

/// <summary>
/// What the game knows of the machine: an id made once per data folder, a name, the app version, whether it
/// is online, and the model, memory, operating system and graphics device a support report quotes.
/// </summary>
public sealed class Device
{
    public const string AppVersion = "1.0.0";
    public const string IdFileName = "device-id";

    /// <summary>The kind of machine this program runs on; the game has no phone or console build.</summary>
    public const string DesktopType = "Desktop";

    internal Device(string? folder)
    {
        Id = folder is null ? NewId() : ReadOrCreate(Path.Combine(folder, IdFileName));
        Name = Environment.MachineName;
        Model = ReadModel();
    }

    /// <summary>Stable for one data folder; a second folder is a second device.</summary>
    public string Id { get; }

    public string Name { get; set; }

    public string Version => AppVersion;

    /// <summary>Whether the network can be reached, as the HTTP client last found it.</summary>
    public bool IsOnline { get; set; } = true;

    /// <summary>The maker's product name of the machine, or "Unknown" where the system does not tell.</summary>
    public string Model { get; }

    public string Type => DesktopType;

    /// <summary>Memory the program may use, in whole megabytes.</summary>
    public long SystemMemoryMb => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public string OperatingSystem => RuntimeInformation.OSDescription;

    public bool Is64Bit => Environment.Is64BitProcess;

    /// <summary>The graphics device the window draws with; <see cref="GraphicsDevice.None"/> until a window has opened, and in a headless program.</summary>
    public GraphicsDevice Graphics { get; set; } = GraphicsDevice.None;

    private static string ReadModel()
    {
        // Linux names the board's product under the firmware tables; other systems leave it unknown here.
        const string dmi = "/sys/devices/virtual/dmi/id/";
        var product = ReadLine(dmi + "product_name");
        var vendor = ReadLine(dmi + "sys_vendor");
        if (product.Length == 0) return "Unknown";
        return vendor.Length == 0 ? product : $"{product} ({vendor})";
    }

    private static string ReadLine(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path).Trim() : ""; }
        catch (IOException) { return ""; }
        catch (UnauthorizedAccessException) { return ""; }
    }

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

/// <summary>
/// The graphics device as its driver describes it: the hardware id where the system tells it (else 0), name,
/// vendor, memory in megabytes where the driver tells it (else 0), and the largest texture side it takes.
/// </summary>
public sealed record GraphicsDevice(int Id, string Name, string Vendor, int MemoryMb, int MaxTextureSize)
{
    /// <summary>No graphics device: a headless program, or before the window opens.</summary>
    public static GraphicsDevice None { get; } = new(0, "Null Device", "", 0, 0);
}
