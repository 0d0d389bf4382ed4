using Hux.Backend;

namespace Hux.Testing;

/// <summary>
/// The real backend, in this process, on a loopback port of its own over a folder of its own, serving the
/// game's tables. Clients booted from it talk real HTTP with the body cipher. It can be stopped and started
/// again on the same port and folder, as a restart of the service does.
/// </summary>
public sealed class Rig : IAsyncDisposable
{
    public const string RequestKey = "rig-request-key-0123456789abcdef0123456789abcdef";
    public const string ReplyKey = "rig-reply-key-fedcba9876543210fedcba9876543210";

    private readonly List<GameWorld> clients = [];
    private readonly AdvancedClock clock = new();
    private RunningBackend? running;
    private Random draws = Random.Shared;

    private Rig(string folder) => Folder = folder;

    /// <summary>Where the backend keeps its database, and the clients their player folders.</summary>
    public string Folder { get; }

    /// <summary>The backend's base address; it stays the same across <see cref="RestartBackendAsync"/>.</summary>
    public string Address { get; private set; } = "";

    public bool BackendRunning => running is not null;

    /// <summary>The running backend, for the seeds a test plants in its store (see <see cref="BackendSeeds"/>).</summary>
    internal RunningBackend? Backend => running;

    /// <summary>The routes the running backend answers, as "GET /player/{id}"; none while it is stopped.</summary>
    public IReadOnlyList<string> BackendRoutes => running?.Routes ?? [];

    /// <summary>The key a battle server presents to report the battles it hosts; the backend knows no other.</summary>
    public string ServerKey { get; private set; } = "";

    /// <summary>The key of a rig started without one: the clients' test store signs its receipts with it.</summary>
    public const string DefaultServerKey = "rig-server-key-0123456789abcdef";

    /// <summary>
    /// Starts the backend; it takes results from a battle server presenting the key, and receipts the key signed.
    /// Its chests and daily operations are drawn from <paramref name="draws"/> when given, across restarts too,
    /// so that a test whose point needs one particular draw gets the same one every run.
    /// </summary>
    public static async Task<Rig> StartAsync(string serverKey = "", Random? draws = null)
    {
        var rig = new Rig(Path.Combine(Path.GetTempPath(), "hux-rig-" + Guid.NewGuid().ToString("N")))
        {
            ServerKey = serverKey.Length > 0 ? serverKey : DefaultServerKey, draws = draws ?? Random.Shared,
        };
        await rig.StartBackendAsync("http://127.0.0.1:0");
        return rig;
    }

    private async Task StartBackendAsync(string url)
    {
        running = await BackendHost.StartAsync(new BackendOptions
        {
            DataFolder = Path.Combine(Folder, "backend"), Url = url, RequestKey = RequestKey, ReplyKey = ReplyKey, Clock = clock, ServerKey = ServerKey,
            Random = draws,
        });
        Address = running.Address;
    }

    /// <summary>
    /// Moves the backend's clock on, as if that much time had passed for it: timers and opening dates the
    /// backend keeps come due at once. The client's own clock is not touched.
    /// </summary>
    public void AdvanceBackendClock(TimeSpan by) => clock.Advance(by);

    /// <summary>The backend's time now, moved on as far as the test has moved it.</summary>
    public DateTime BackendNow => clock.GetUtcNow().UtcDateTime;

    public async Task StopBackendAsync()
    {
        if (running is null) return;
        await running.StopAsync();
        running = null;
    }

    /// <summary>Starts the stopped backend again on the same address and database.</summary>
    public Task StartBackendAgainAsync() => running is null ? StartBackendAsync(Address) : Task.CompletedTask;

    /// <summary>
    /// Stops the backend without leaving the test's thread: a client's world is entered on that thread,
    /// so a test that plays on after the stop must not await it.
    /// </summary>
    public void StopBackend() => Task.Run(StopBackendAsync).GetAwaiter().GetResult();

    /// <summary>Starts the stopped backend again without leaving the test's thread.</summary>
    public void StartBackendAgain() => Task.Run(StartBackendAgainAsync).GetAwaiter().GetResult();

    public async Task RestartBackendAsync()
    {
        await StopBackendAsync();
        await StartBackendAgainAsync();
    }

    /// <summary>A new client for the named player; the same name later is the same device and folder.</summary>
    public GameWorld Client(string player = "player")
    {
        var folder = Path.Combine(Folder, "clients", player);
        if (!File.Exists(Path.Combine(folder, Engine.Platform.Device.IdFileName))) Veterans.Seed(this, folder);
        var client = new GameWorld(this, folder);
        clients.Add(client);
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in clients) client.Dispose();
        await StopBackendAsync();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>The system's time plus however far a test has moved it on.</summary>
internal sealed class AdvancedClock : TimeProvider
{
    private long offsetTicks;

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref offsetTicks));

    public void Advance(TimeSpan by) => Interlocked.Add(ref offsetTicks, by.Ticks);
}
