using Hux.MasterServer.Client;
using Hux.MasterServer.Modules.Spawners;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer;

/// <summary>How a spawner is set up.</summary>
public sealed record SpawnerHostOptions
{
    public string MasterIp { get; init; } = "127.0.0.1";
    public int MasterPort { get; init; } = 5000;

    /// <summary>What the spawner presents to the master (the Server:Key setting); spawned servers get it too.</summary>
    public required string ServerKey { get; init; }

    /// <summary>The environment variable through which spawned servers learn the server key.</summary>
    public string ServerKeyVariable { get; init; } = "HUX_Server__Key";

    /// <summary>More environment for spawned servers, such as the backend's address.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; init; } = new Dictionary<string, string>();

    /// <summary>The program spawned servers run, and what comes before the spawner's arguments ("dotnet", ["Hux.dll"]).</summary>
    public string? Executable { get; init; }
    public IReadOnlyList<string> ExecutableArguments { get; init; } = [];

    /// <summary>Arguments every spawned server gets after the program's own, whichever program runs (its data folder).</summary>
    public IReadOnlyList<string> ServerArguments { get; init; } = [];

    /// <summary>The address spawned servers announce to players; "-kivMachineIp" wins.</summary>
    public string MachineIp { get; init; } = "127.0.0.1";

    /// <summary>Where the master connection may go plain and which certificates it accepts.</summary>
    public Hux.Engine.Platform.ConnectionPolicy Connections { get; init; } = Hux.Engine.Platform.ConnectionPolicy.Default;
    public int MaxProcesses { get; init; } = 5;

    /// <summary>The first port handed to spawned servers: spawners on one machine given ranges apart never hand out one port twice.</summary>
    public int FirstPort { get; init; } = KivSpawnersServer.PortsStartFrom;
    public string Region { get; init; } = "International";

    /// <summary>Start spawned servers without graphics even when the spawner has a display.</summary>
    public bool DefaultSpawnInBatchmode { get; init; }
    public IReadOnlySet<string> KnownScenes { get; init; } = new HashSet<string>(StringComparer.Ordinal);
    public bool KillProcessesWhenSpawnerQuits { get; init; } = true;
    public IReadOnlyList<string> Arguments { get; init; } = [];
    /// <summary>Where the framework's loggers write; none is standard error.</summary>
    public Hux.Engine.EngineLog? Log { get; init; }

    /// <summary>The clock the framework's time and dates come from; none is the machine's.</summary>
    public Hux.Engine.IClockSource? Clock { get; init; }
}

/// <summary>
/// A spawner that runs inside any program: it connects to the master (retrying), presents the server key,
/// registers, and from then on starts and watches game servers. Stepped by the owner's frame or its own loop.
/// </summary>
public sealed class SpawnerHost : IDisposable
{
    private readonly SpawnerHostOptions options;
    private readonly ConnectionToMaster connector;
    private bool registering;
    private bool disposed;

    private SpawnerHost(SpawnerHostOptions options)
    {
        this.options = options;
        Kiv = new Kiv(options.Arguments, options.Log, options.Connections, options.Clock);
        Kiv.Server.Spawners.FirstPort = options.FirstPort;
        Logger = Kiv.Logs.GetLogger("SpawnerBehaviour", LogLevel.Info);
        connector = new ConnectionToMaster(Kiv, options.MasterIp, options.MasterPort);
        Kiv.Connection.AddConnectionListener(OnConnectedToMaster);
        // The master forgets a spawner whose connection drops, so the spawner connects and registers again.
        Kiv.Connection.Disconnected += () =>
        {
            if (disposed) return;
            Controller = null;
            registering = false;
            connector.Start();
        };
    }

    public Kiv Kiv { get; }
    public ZjLogger Logger { get; }
    public SpawnerController? Controller { get; private set; }
    public string? RegistrationError { get; private set; }

    public static SpawnerHost Start(SpawnerHostOptions options)
    {
        var host = new SpawnerHost(options);
        host.connector.Start();
        return host;
    }

    public void Step(double deltaSeconds) => Kiv.Step(deltaSeconds);

    /// <summary>Lets <paramref name="world"/>'s frame step this host.</summary>
    public void AttachTo(Hux.Engine.World world) => WorldStepping.Attach(world, Kiv);

    /// <summary>Runs frames of about <paramref name="frameSeconds"/> until cancelled.</summary>
    public void RunHeadless(CancellationToken cancel, double frameSeconds = 1.0 / 60) => Kiv.RunHeadless(cancel, frameSeconds);

    public void Dispose()
    {
        disposed = true;
        if (options.KillProcessesWhenSpawnerQuits) Controller?.KillProcessesSpawnedWithDefaultHandler();
        Kiv.Timer.Quit();
        Kiv.Connection.Disconnect();
    }

    /// <summary>The program's own file, run the way it was run: through "dotnet" for a .dll.</summary>
    public static (string Executable, IReadOnlyList<string> Arguments) OwnProgram()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        return Path.GetFileNameWithoutExtension(path) == "dotnet" && !string.IsNullOrEmpty(entry) ? (path, [entry]) : (path, []);
    }

    private void OnConnectedToMaster()
    {
        if (Controller is not null || registering) return;
        registering = true;
        Kiv.Security.RequestPermissionLevel(options.ServerKey, (_, error) =>
        {
            if (error is not null) Logger.Error("The master refused the server key: " + error);
            var spawnerOptions = new SpawnerOptions
            {
                MachineIp = Kiv.Args.MachineIp ?? options.MachineIp,
                MaxProcesses = Kiv.Args.IsProvided(Kiv.Args.Names.MaxProcesses) ? Kiv.Args.MaxProcesses : options.MaxProcesses,
                Region = options.Region,
            };
            Logger.Info("Registering as a spawner with options: \n" + spawnerOptions);
            var (ownExecutable, ownArguments) = OwnProgram();
            var settings = new SpawnerSettings
            {
                MachineIp = spawnerOptions.MachineIp,
                Executable = Kiv.Args.ExecutablePath ?? options.Executable ?? ownExecutable,
                ExecutableArguments = [.. Kiv.Args.ExecutablePath is null && options.Executable is null ? ownArguments : options.ExecutableArguments, .. options.ServerArguments],
                SpawnInBatchmode = (options.DefaultSpawnInBatchmode || Kiv.Args.IsProvided(Kiv.Args.Names.BatchMode)) && !Kiv.Args.DontSpawnInBatchmode,
                AddWebGlFlag = Kiv.Args.WebGl,
                DestroyUi = Kiv.Args.DestroyUi,
                KnownScenes = options.KnownScenes,
                Environment = new Dictionary<string, string>(options.Environment) { [options.ServerKeyVariable] = options.ServerKey },
            };
            Kiv.Server.Spawners.RegisterSpawner(spawnerOptions, settings, (controller, registerError) =>
            {
                registering = false;
                if (controller is null)
                {
                    RegistrationError = registerError;
                    Logger.Error("Failed to create spawner: " + registerError);
                    return;
                }
                Controller = controller;
                Logger.Info("Spawner successfully created. Id: " + controller.SpawnerId);
            });
        }, Kiv.Connection);
    }
}
