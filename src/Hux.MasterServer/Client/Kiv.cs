using Hux.Engine;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>
/// The framework as one running program sees it: its clock and main-thread queue, loggers, arguments, the
/// one connection to the master with the module clients that talk over it, security, helpers and the local
/// event bus. Master, spawner, battle server and client each reach the framework through this object; a
/// process that plays several roles gives each its own.
/// </summary>
public sealed class Kiv
{
    public const string Version = "V1.0";

    private int nextPeerId;
    private IClientSocket? connection;
    private KivClient? client;
    private KivServer? server;

    /// <param name="log">Where the loggers write: the world's log; none is one of the program's own, onto standard error.</param>
    /// <param name="clock">The world's clock; none is the machine's.</param>
    public Kiv(IReadOnlyList<string>? args = null, EngineLog? log = null, Hux.Engine.Platform.ConnectionPolicy? connections = null, IClockSource? clock = null)
    {
        Connections = connections ?? Hux.Engine.Platform.ConnectionPolicy.Default;
        Clock = clock ?? new RealClockSource();
        Logs = new LogManager(log ?? LogManager.StandardErrorLog());
        Timer = new ZjTimer(Logs);
        Args = new KivArgs(args);
        Security = new KivSecurity(Timer);
        Events = new EventsChannel("default", catchExceptions: true, Logs.Logs);
    }

    /// <summary>The framework for a world's role: its log, clock and connection rules are the world's.</summary>
    public static Kiv For(World world, IReadOnlyList<string>? args = null) => new(args, world.Log, world.Options.Connections, world.Clock);

    /// <summary>The program's one notion of now: wall time for dates, elapsed time for frames.</summary>
    public IClockSource Clock { get; }

    /// <summary>Where the master connection may go plain and which certificates it accepts.</summary>
    public Hux.Engine.Platform.ConnectionPolicy Connections { get; }

    public LogManager Logs { get; }
    public ZjTimer Timer { get; }
    public KivArgs Args { get; }
    public KivHelper Helper { get; } = new();

    /// <summary>What kind of build runs: never an editor's, and with no thread pool of the framework's own.</summary>
    public KivRuntime Runtime { get; set; } = new();
    public KivSecurity Security { get; }
    public EventsChannel Events { get; }
    public KivEventNames EventNames { get; } = new();

    /// <summary>Accessors to the stores, by interface type.</summary>
    public KivDbAccessorFactory DbAccessors => Server.DbAccessors;

    /// <summary>The connection to the master, made on first use and unconnected until someone connects it.</summary>
    public IClientSocket Connection => connection ??= CreateClientSocket();

    public KivClient Client => client ??= new KivClient(this, Connection);
    public KivServer Server => server ??= new KivServer(this, Connection);

    /// <summary>Peer ids count up from 0 across every connection of the program.</summary>
    public int NextPeerId() => Interlocked.Increment(ref nextPeerId) - 1;

    public ClientSocketWs CreateClientSocket() => new(Timer, NextPeerId, Connections);

    /// <summary>Hands work from another thread to the main thread, where the framework runs.</summary>
    public void RunOnMainThread(Action action) => Timer.ExecuteOnMainThread(action);

    /// <summary>Runs one frame.</summary>
    public void Step(double deltaSeconds) => Timer.Step(deltaSeconds);

    /// <summary>Runs frames of about <paramref name="frameSeconds"/> until cancelled, for a role with no world to step it.</summary>
    public void RunHeadless(CancellationToken cancel, double frameSeconds = 1.0 / 60)
    {
        var last = Clock.Elapsed;
        while (!cancel.IsCancellationRequested)
        {
            var now = Clock.Elapsed;
            Step((now - last).TotalSeconds);
            last = now;
            cancel.WaitHandle.WaitOne(TimeSpan.FromSeconds(frameSeconds));
        }
    }

    /// <summary>Connects the master connection; the module clients follow it.</summary>
    public void Connect(string ip, int port, double timeoutSeconds = 10) => Connection.Connect(ip, port, (int)(timeoutSeconds * 1000));

    /// <summary>Calls back once the master connection stands, or when <paramref name="timeoutSeconds"/> run out first.</summary>
    public void WhenConnected(Action<IClientSocket> callback, double timeoutSeconds = 10) => Connection.WaitConnection(callback, timeoutSeconds);
}

/// <summary>The build the framework runs in. Code for an editor's conveniences runs only where <see cref="IsEditor"/> holds.</summary>
public sealed record KivRuntime
{
    public bool IsEditor { get; init; }
    public bool SupportsThreads { get; init; }
}
