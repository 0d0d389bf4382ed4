namespace Hux.Engine.Platform;

/// <summary>
/// The machine as the game sees it: the player's data folder, settings, credentials, device, clipboard,
/// addresses to open and HTTP. Each is made when first used; the desktop layer or a test swaps in its own
/// clipboard, opener and HTTP handler.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private readonly World world;
    private SettingsStore? settings;
    private CredentialStore? credentials;
    private Device? device;
    private HttpService? http;
    private HttpMessageHandler? httpHandler;
    private bool memoryLow;

    internal PlatformServices(World world)
    {
        this.world = world;
        DataFolder = world.Options.DataFolder;
        if (DataFolder is not null) Directory.CreateDirectory(DataFolder);
    }

    /// <summary>The player's folder; null when the world keeps nothing on disk.</summary>
    public string? DataFolder { get; }

    public SettingsStore Settings => settings ??= new SettingsStore(DataFolder, world.Log);

    public CredentialStore Credentials => credentials ??= new CredentialStore(DataFolder, world.Log);

    public Device Device => device ??= new Device(DataFolder);

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    public HttpService Http => http ??= new HttpService(world, httpHandler);

    /// <summary>Sends HTTP through another handler (a test's fake server) instead of the network; only before the first request.</summary>
    public void UseHttpHandler(HttpMessageHandler handler)
    {
        if (http is not null) throw new InvalidOperationException("The HTTP client is already in use.");
        httpHandler = handler;
    }

    /// <summary>Opens a web or mail address; anything else is refused and logged. False when it did not open.</summary>
    public bool OpenUrl(string address)
    {
        if (!UrlPolicy.TryAccept(address, out var uri))
        {
            world.Log.Warning($"Refused to open \"{address}\": only http, https and mailto addresses are opened.");
            return false;
        }
        return UrlOpener.Open(uri);
    }

    /// <summary>The machine is short of memory: drop what can be fetched or made again. Register in a
    /// component's creation and unregister in its destroy; handlers run on the world's thread.</summary>
    public event Action? LowMemory;

    /// <summary>Tells every <see cref="LowMemory"/> handler now; one that throws goes to the log like any hook.</summary>
    public void RaiseLowMemory()
    {
        if (LowMemory is not { } handlers) return;
        using var scope = world.Enter();
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { world.ReportException(e, handler.Target); }
        }
    }

    /// <summary>Follows the memory load the desktop layer reads: raises <see cref="LowMemory"/> once when
    /// the load reaches <paramref name="threshold"/>, and again only after it has dropped below it.</summary>
    public void ObserveMemoryLoad(long load, long threshold)
    {
        var low = threshold > 0 && load >= threshold;
        if (low == memoryLow) return;
        memoryLow = low;
        if (low) RaiseLowMemory();
    }

    /// <summary>Saves what is unsaved; the world calls it when it quits.</summary>
    public void Flush() => settings?.Save();

    public void Dispose() => http?.Dispose();
}
