using Hux.Backend.Storage;

namespace Hux.Backend.Tests;

/// <summary>
/// A real backend on a free loopback port over a folder of its own, with the small fixture tables; its world is
/// in that folder's SQLite file, or in a schema of its own on the PostgreSQL server <see cref="TestDatabase"/> names.
/// </summary>
internal sealed class TestBackend : IAsyncDisposable
{
    public const string RequestKey = "0a1b2c3d4e5f60718293a4b50a1b2c3d4e5f60718293a4b5";
    public const string ReplyKey = "f0e1d2c3b4a5968778695a4bf0e1d2c3b4a5968778695a4b";

    private readonly bool ownsFolder;

    private readonly Func<BackendOptions, BackendOptions> adjust;

    private TestBackend(RunningBackend running, string folder, ManualClock clock, bool ownsFolder, Func<BackendOptions, BackendOptions> adjust)
    {
        this.adjust = adjust;
        Running = running;
        Folder = folder;
        Clock = clock;
        this.ownsFolder = ownsFolder;
    }

    public RunningBackend Running { get; private set; }
    public string Folder { get; }
    public ManualClock Clock { get; }
    public string Address => Running.Address;

    public static Task<TestBackend> StartAsync() => StartAsync(o => o);

    /// <summary>A backend whose options the test changes, e.g. to give it a server key or the game's own tables.</summary>
    public static Task<TestBackend> StartAsync(Func<BackendOptions, BackendOptions> adjust) =>
        StartAsync(Path.Combine(Path.GetTempPath(), "hux-backend-" + Guid.NewGuid().ToString("N")), new ManualClock(new DateTimeOffset(2026, 3, 5, 10, 30, 0, TimeSpan.Zero)), ownsFolder: true, adjust);

    private static async Task<TestBackend> StartAsync(string folder, ManualClock clock, bool ownsFolder, Func<BackendOptions, BackendOptions> adjust)
    {
        var running = await BackendHost.StartAsync(adjust(Options(folder, clock)));
        return new TestBackend(running, folder, clock, ownsFolder, adjust);
    }

    public static BackendOptions Options(string folder, TimeProvider clock) => new()
    {
        DataFolder = folder,
        Database = TestDatabase.For(folder),
        Url = "http://127.0.0.1:0",
        RequestKey = RequestKey,
        ReplyKey = ReplyKey,
        ContentFolder = Path.Combine(AppContext.BaseDirectory, "Fixtures"),
        Clock = clock,
        Random = new Random(7),
    };

    /// <summary>Stops the backend and starts a new one on the same folder, as a restart of the program does.</summary>
    public async Task RestartAsync()
    {
        await Running.StopAsync();
        Running = await BackendHost.StartAsync(adjust(Options(Folder, Clock)));
    }

    public PlayerDoc Player(string id) => Running.Store.Read(db => db.Player(id))!;

    public List<CardRow> Cards(string id) => Running.Store.Read(db => db.Cards(id));

    public Task Change(string id, Action<PlayerDoc> change) => Running.Store.WriteAsync(db =>
    {
        var player = db.Player(id)!;
        change(player);
        db.Save(player);
        return 0;
    }, CancellationToken.None);

    public Task Edit(Action<Session> change) => Running.Store.WriteAsync(db => { change(db); return 0; }, CancellationToken.None);

    /// <summary>Everything stored about a player, as one text, for proving that a request changed nothing.</summary>
    public string Snapshot(string id) => Running.Store.Read(db =>
        System.Text.Json.JsonSerializer.Serialize(new { player = db.Player(id), cards = db.Cards(id) }));

    public async ValueTask DisposeAsync()
    {
        await Running.StopAsync();
        if (!ownsFolder) return;
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        TestDatabase.Drop(Folder);
    }
}
