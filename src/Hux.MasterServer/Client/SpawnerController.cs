using System.Diagnostics;
using System.Globalization;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Spawners;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>How a spawner starts game servers.</summary>
public sealed record SpawnerSettings
{
    /// <summary>The address handed to spawned servers.</summary>
    public string MachineIp { get; init; } = "127.0.0.1";

    /// <summary>Start spawned servers with "-batchmode -nographics".</summary>
    public bool SpawnInBatchmode { get; init; }

    /// <summary>The master the spawned servers report to; the spawner's own connection when empty.</summary>
    public string? MasterIp { get; init; }
    public int MasterPort { get; init; } = -1;

    /// <summary>
    /// The program to start and the arguments that come before the spawner's own, such as ("dotnet",
    /// ["Hux.dll"]). Nothing a client sends can change it.
    /// </summary>
    public required string Executable { get; init; }
    public IReadOnlyList<string> ExecutableArguments { get; init; } = [];

    public bool AddWebGlFlag { get; init; }
    public bool DestroyUi { get; init; }

    /// <summary>The scenes a spawned server may be asked to load; a request naming another is refused.</summary>
    public IReadOnlySet<string> KnownScenes { get; init; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>Environment the spawned servers get on top of the spawner's, such as the server key.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; init; } = new Dictionary<string, string>();
}

/// <summary>
/// A spawner's side of one registration: it answers the master's spawn and kill requests, starts each game
/// server from an argument list (never through a shell) on a thread of its own, and reports starts and ends.
/// The process table is the only state the threads touch, under its lock; everything else runs on the main
/// thread through the main-thread queue.
/// </summary>
public sealed class SpawnerController
{
    /// <summary>Answers one spawn request of the master: with Success once its process runs, else with a refusal.</summary>
    public delegate void SpawnRequestHandler(SpawnRequestPacket packet, IIncomingMessage message);

    private readonly Kiv kiv;
    private readonly KivSpawnersServer spawners;
    private readonly object processLock = new();
    private readonly Dictionary<int, Process> processes = [];
    private readonly HashSet<int> killedBeforeStart = [];
    private readonly HashSet<int> starting = [];
    private SpawnRequestHandler? spawnRequestHandler;
    private Action<int>? killRequestHandler;

    internal SpawnerController(Kiv kiv, KivSpawnersServer spawners, int spawnerId, IClientSocket connection, SpawnerOptions options, SpawnerSettings settings)
    {
        this.kiv = kiv;
        this.spawners = spawners;
        SpawnerId = spawnerId;
        Connection = connection;
        Options = options;
        Settings = settings;
        Logger = kiv.Logs.GetLogger("SpawnerController", LogLevel.Warn);
        connection.SetHandler(KivOpCodes.SpawnRequest, DispatchSpawnRequest);
        connection.SetHandler(KivOpCodes.KillSpawnedProcess, DispatchKillRequest);
    }

    public int SpawnerId { get; }
    public IClientSocket Connection { get; }
    public SpawnerOptions Options { get; }
    public SpawnerSettings Settings { get; }
    public ZjLogger Logger { get; }

    public int RunningProcesses
    {
        get
        {
            lock (processLock) return processes.Count;
        }
    }

    /// <summary>The arguments a spawned server gets, after the executable's own.</summary>
    public List<string> BuildArguments(SpawnRequestPacket packet, int port, out string? refusal)
    {
        refusal = null;
        var masterIp = string.IsNullOrEmpty(Settings.MasterIp) ? Connection.ConnectionIp ?? "127.0.0.1" : Settings.MasterIp;
        var masterPort = Settings.MasterPort < 0 ? Connection.ConnectionPort : Settings.MasterPort;
        var names = kiv.Args.Names;
        var args = new List<string>(Settings.ExecutableArguments);
        if (Settings.SpawnInBatchmode && !kiv.Args.DontSpawnInBatchmode) args.AddRange([names.BatchMode, names.NoGraphics]);
        if (Settings.AddWebGlFlag) args.Add(names.WebGl);
        if (packet.Properties?.TryGetValue(KivDictKeys.SceneName, out var scene) == true)
        {
            if (!Settings.KnownScenes.Contains(scene))
            {
                refusal = "Unknown scene: " + scene;
                return args;
            }
            args.AddRange([names.LoadScene, scene]);
        }
        args.AddRange([
            names.MasterIp, masterIp,
            names.MasterPort, masterPort.ToString(CultureInfo.InvariantCulture),
            names.SpawnId, packet.SpawnId.ToString(CultureInfo.InvariantCulture),
            names.AssignedPort, port.ToString(CultureInfo.InvariantCulture),
            names.MachineIp, Settings.MachineIp,
        ]);
        if (Settings.DestroyUi) args.Add(names.DestroyUi);
        args.AddRange([names.SpawnCode, packet.SpawnCode]);
        args.AddRange(packet.CustomArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return args;
    }

    /// <summary>Puts <paramref name="handler"/> in place of starting a process for each spawn request.</summary>
    public void SetSpawnRequestHandler(SpawnRequestHandler handler) => spawnRequestHandler = handler;

    /// <summary>Puts <paramref name="handler"/> in place of killing the process of a spawn id.</summary>
    public void SetKillRequestHandler(Action<int> handler) => killRequestHandler = handler;

    public void HandleSpawnRequest(SpawnRequestPacket packet, IIncomingMessage message) => (spawnRequestHandler ?? DefaultSpawnRequestHandler)(packet, message);

    public void HandleKillSpawnedProcessRequest(int spawnId) => (killRequestHandler ?? DefaultKillRequestHandler)(spawnId);

    public void NotifyProcessStarted(int spawnId, int processId, string cmdArgs) => spawners.NotifyProcessStarted(spawnId, processId, cmdArgs, Connection);

    public void NotifyProcessKilled(int spawnId) => spawners.NotifyProcessKilled(spawnId, Connection);

    public void UpdateProcessesCount(int count) => spawners.UpdateProcessesCount(SpawnerId, count, Connection);

    /// <summary>Kills every process this controller started.</summary>
    public void KillProcessesSpawnedWithDefaultHandler()
    {
        List<Process> all;
        lock (processLock) all = [.. processes.Values];
        foreach (var process in all) Kill(process);
    }

    private void DispatchSpawnRequest(IIncomingMessage message)
    {
        var packet = message.Deserialize(new SpawnRequestPacket());
        if (spawners.GetController(packet.SpawnerId) is not { } controller)
        {
            if (message.IsExpectingResponse) message.Respond("Couldn't find a spawn controller", ResponseStatus.NotHandled);
            return;
        }
        controller.HandleSpawnRequest(packet, message);
    }

    private void DispatchKillRequest(IIncomingMessage message)
    {
        var packet = message.Deserialize(new KillSpawnedProcessPacket());
        if (spawners.GetController(packet.SpawnerId) is not { } controller)
        {
            if (message.IsExpectingResponse) message.Respond("Couldn't find a spawn controller", ResponseStatus.NotHandled);
            return;
        }
        controller.HandleKillSpawnedProcessRequest(packet.SpawnId);
        if (message.IsExpectingResponse) message.Respond(ResponseStatus.Success);
    }

    /// <summary>Starts the game server of the request, by the controller of the spawner the request names.</summary>
    public void DefaultSpawnRequestHandler(SpawnRequestPacket packet, IIncomingMessage message)
    {
        Logger.Debug("Default spawn handler started handling a request to spawn process");
        if (spawners.GetController(packet.SpawnerId) is not { } controller)
        {
            message.Respond("Failed to spawn a process. Spawner controller not found", ResponseStatus.Failed);
            return;
        }
        controller.StartProcess(packet, message);
    }

    private void StartProcess(SpawnRequestPacket packet, IIncomingMessage message)
    {
        var port = spawners.GetAvailablePort();
        var args = BuildArguments(packet, port, out var refusal);
        if (refusal is not null)
        {
            spawners.ReleasePort(port);
            message.Respond(refusal, ResponseStatus.Failed);
            return;
        }
        var start = new ProcessStartInfo(Settings.Executable) { UseShellExecute = false, CreateNoWindow = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (key, value) in Settings.Environment) start.Environment[key] = value;
        var logged = string.Join(' ', args.Select(a => a == packet.SpawnCode ? Secret.Mask(a) : a));
        Logger.Debug("Starting process with args: " + logged);
        lock (processLock) starting.Add(packet.SpawnId);
        try
        {
            new Thread(() => RunProcess(packet.SpawnId, start, port, logged, message)) { IsBackground = true, Name = "Spawned process " + packet.SpawnId }.Start();
        }
        catch (Exception e)
        {
            lock (processLock) starting.Remove(packet.SpawnId);
            spawners.ReleasePort(port);
            message.Respond(e.Message, ResponseStatus.Error);
            Logger.Error(e);
        }
    }

    private void RunProcess(int spawnId, ProcessStartInfo start, int port, string loggedArgs, IIncomingMessage message)
    {
        var started = false;
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("No process was started.");
            started = true;
            bool killNow;
            lock (processLock)
            {
                starting.Remove(spawnId);
                processes[spawnId] = process;
                killNow = killedBeforeStart.Remove(spawnId);
            }
            var processId = process.Id;
            kiv.Timer.ExecuteOnMainThread(() =>
            {
                Logger.Debug("Process started. Spawn Id: " + spawnId + ", pid: " + processId);
                message.Respond(ResponseStatus.Success);
                NotifyProcessStarted(spawnId, processId, loggedArgs);
            });
            if (killNow) Kill(process);
            process.WaitForExit();
        }
        catch (Exception e)
        {
            if (!started) kiv.Timer.ExecuteOnMainThread(() => message.Respond(ResponseStatus.Failed));
            var error = e.ToString();
            kiv.Timer.ExecuteOnMainThread(() => Logger.Error("An exception was thrown while starting a process. Make sure that you have set a correct build path. We've tried to start a process at: '"
                + start.FileName + "'. You can change it at 'SpawnerBehaviour' component\n" + error));
        }
        finally
        {
            lock (processLock)
            {
                starting.Remove(spawnId);
                processes.Remove(spawnId);
                killedBeforeStart.Remove(spawnId);
            }
            kiv.Timer.ExecuteOnMainThread(() =>
            {
                spawners.ReleasePort(port);
                Logger.Debug("Notifying about killed process with spawn id: " + spawnId);
                NotifyProcessKilled(spawnId);
            });
        }
    }

    /// <summary>Kills the task's process; one still starting is killed as soon as it runs.</summary>
    public void DefaultKillRequestHandler(int spawnId)
    {
        Logger.Debug("Default kill request handler started handling a request to kill a process");
        Process? process;
        lock (processLock)
        {
            if (!processes.Remove(spawnId, out process) && starting.Contains(spawnId)) killedBeforeStart.Add(spawnId);
        }
        if (process is not null) Kill(process);
    }

    private void Kill(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            Logger.Error("Got error while killing a spawned process");
            Logger.Error(e);
        }
    }
}
