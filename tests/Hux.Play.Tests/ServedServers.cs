using System.Collections.Frozen;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Hux.Backend;
using Hux.Engine.Platform;
using Hux.Game.Content.Maps;
using Hux.MasterServer;
using Hux.MasterServer.Networking;
using Hux.Testing;

namespace Hux.Play.Tests;

/// <summary>
/// The servers of a battle played as over a network, in one temporary folder: the real backend, a master and
/// a spawner that starts each battle server as a process of the game itself, the master's and spawner's loops
/// on threads of their own.
/// </summary>
internal sealed class ServedServers(string name, string serverKey) : IAsyncDisposable
{
    readonly CancellationTokenSource stop = new();
    readonly List<Thread> loops = [];
    SpawnerHost? spawner;
    MasterServerHost? master;
    RunningBackend? backend;
    BackendProcess? reporting;
    BattlePorts? ports;

    /// <summary>
    /// A PostgreSQL database for the world: the backend here keeps it there, and the battle servers report their
    /// results to a second backend, a process of the game's own (--backend) on the same database.
    /// </summary>
    public string? Database { get; set; }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "hux-" + name + "-" + Guid.NewGuid().ToString("N"));

    /// <summary>What the spawned battle servers are given; a caller adds its own before <see cref="StartAsync"/>.</summary>
    public Dictionary<string, string> Environment { get; } = new() { ["HUX_Backend__RequestKey"] = Rig.RequestKey, ["HUX_Backend__ReplyKey"] = Rig.ReplyKey };

    public RunningBackend Backend => backend ?? throw new InvalidOperationException("The servers have not started.");

    public MasterServerHost Master => master ?? throw new InvalidOperationException("The servers have not started.");

    public SpawnerHost Spawner => spawner ?? throw new InvalidOperationException("The servers have not started.");

    public int MasterPort { get; private set; }

    /// <summary>The range the spawner hands its battle servers' ports from, held by no other rig meanwhile.</summary>
    public BattlePorts Ports => ports ?? throw new InvalidOperationException("The servers have not started.");

    /// <summary>
    /// The backend's time when a test moves it on (to reach a day of the events' rota); otherwise the machine's,
    /// which a backend on PostgreSQL sets against the database server's.
    /// </summary>
    public MovedClock? Clock { get; set; }

    /// <summary>
    /// Starts all three on <paramref name="address"/>; with a certificate the backend speaks https and the master
    /// wss there, and the spawner reaches the master by <paramref name="connections"/>.
    /// </summary>
    public async Task StartAsync(string address = "127.0.0.1", X509Certificate2? certificate = null, ConnectionPolicy? connections = null)
    {
        var ip = IPAddress.Parse(address);
        backend = await BackendHost.StartAsync(new BackendOptions
        {
            DataFolder = Path.Combine(Folder, "backend"), Url = (certificate is null ? "http://" : "https://") + address + ":0", Certificate = certificate,
            RequestKey = Rig.RequestKey, ReplyKey = Rig.ReplyKey, ServerKey = serverKey, Database = Database, Clock = (TimeProvider?)Clock ?? TimeProvider.System,
        });
        Environment["HUX_Backend__Url"] = backend.Address;
        if (Database is not null)
        {
            reporting = new BackendProcess(Path.Combine(AppContext.BaseDirectory, "Hux.dll"), Path.Combine(Folder, "reporting"), Database, serverKey).Start();
            Environment["HUX_Backend__Url"] = reporting.Address;
        }
        MasterPort = FreePort(ip);
        master = MasterServerHost.Start(new MasterServerOptions
        {
            DataFolder = Path.Combine(Folder, "master"), Port = MasterPort, ServerKey = serverKey,
            Listen = new ListenOptions { Address = ip, Certificate = certificate },
        });
        Loop(master.RunHeadless);
        ports = BattlePorts.Claim();
        spawner = SpawnerHost.Start(new SpawnerHostOptions
        {
            FirstPort = ports.First,
            MasterIp = address,
            MasterPort = MasterPort,
            MachineIp = address,
            Connections = connections ?? ConnectionPolicy.Default,
            ServerKey = serverKey,
            // The game itself, as the play command runs it (or its native build, when asked for).
            Executable = BattleServerProgram.ForTests.Executable,
            ExecutableArguments = BattleServerProgram.ForTests.Arguments,
            KnownScenes = MapLayouts.Names.Select(map => MapLayouts.Get(map).Scene).ToFrozenSet(StringComparer.Ordinal),
            Environment = Environment,
        });
        Loop(spawner.RunHeadless);
    }

    public async ValueTask DisposeAsync()
    {
        // The loops end first: a host is stepped only by its own thread, and is closed once that has stopped.
        stop.Cancel();
        foreach (var thread in loops) thread.Join(TimeSpan.FromSeconds(5));
        spawner?.Dispose();
        master?.Dispose();
        if (backend is not null) await backend.DisposeAsync();
        reporting?.Dispose();
        ports?.Dispose();
        stop.Dispose();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }

    void Loop(Action<CancellationToken, double> run) => TwoPlayers.Loop(loops, stop.Token, run);

    static int FreePort(IPAddress address)
    {
        using var probe = new TcpListener(address, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}

/// <summary>The machine's time plus however far a test has moved it on.</summary>
internal sealed class MovedClock : TimeProvider
{
    long offsetTicks;

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref offsetTicks));

    public void Advance(TimeSpan by) => Interlocked.Add(ref offsetTicks, by.Ticks);
}
