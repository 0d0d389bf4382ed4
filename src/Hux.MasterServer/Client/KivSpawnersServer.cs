using Hux.MasterServer.Modules.Spawners;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>
/// The calls of spawners and spawned game servers: register a spawner, register a started process to its
/// task and finalise it, report starts and ends, and hand out the ports of spawned servers.
/// </summary>
public sealed class KivSpawnersServer(Kiv kiv, IClientSocket connection) : KivBaseClient(kiv, connection)
{
    public const int PortsStartFrom = 1500;

    /// <summary>
    /// The first port handed to spawned servers; <see cref="PortsStartFrom"/> unless the spawner was told
    /// otherwise, as when several spawners share one machine and each keeps to a range of its own.
    /// </summary>
    public int FirstPort { get; set; } = PortsStartFrom;

    private readonly Dictionary<int, SpawnerController> locallyCreatedSpawners = [];
    private readonly Queue<int> freePorts = new();
    private int lastPortTaken = -1;

    /// <summary>True when this program was started by a spawner.</summary>
    public bool IsSpawnedProccess => Kiv.Args.IsProvided(Kiv.Args.Names.SpawnCode);

    public event Action<SpawnerController>? SpawnerRegistered;

    public void RegisterSpawner(SpawnerOptions options, SpawnerSettings settings, Action<SpawnerController?, string?> callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(null, "Not connected");
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.RegisterSpawner, options), (status, response) =>
        {
            if (status != ResponseStatus.Success || response is null)
            {
                callback(null, ErrorText(response, "Unknown Error"));
                return;
            }
            var controller = new SpawnerController(Kiv, this, response.AsInt(), connection, options, settings);
            locallyCreatedSpawners[controller.SpawnerId] = controller;
            callback(controller, null);
            SpawnerRegistered?.Invoke(controller);
        });
    }

    public void RegisterSpawnedProcess(int spawnId, string spawnCode, Action<SpawnTaskController?, string?> callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(null, "Not connected");
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.RegisterSpawnedProcess, new RegisterSpawnedProcessPacket { SpawnId = spawnId, SpawnCode = spawnCode }), (status, response) =>
        {
            if (status == ResponseStatus.Success && response is not null) callback(new SpawnTaskController(this, spawnId, Wire.FromFlatBytes(response.AsBytes()), connection), null);
            else callback(null, ErrorText(response, "Unknown Error"));
        });
    }

    public void FinalizeSpawnedProcess(int spawnId, Dictionary<string, string>? finalizationData, SuccessCallback callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(false, "Not connected");
            return;
        }
        var packet = new SpawnFinalizationPacket { SpawnId = spawnId, FinalizationData = finalizationData ?? [] };
        connection.SendMessage(MessageHelper.Create(KivOpCodes.CompleteSpawnProcess, packet), Success(callback, "Unknown Error"));
    }

    public void UpdateProcessesCount(int spawnerId, int count, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (connection.IsConnected) connection.SendMessage(MessageHelper.Create(KivOpCodes.UpdateSpawnerProcessesCount, new SpawnerProcessesCountPacket { SpawnerId = spawnerId, Count = count }));
    }

    public void NotifyProcessStarted(int spawnId, int processId, string cmdArgs, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (connection.IsConnected)
            connection.SendMessage(MessageHelper.Create(KivOpCodes.ProcessStarted, new SpawnedProcessStartedPacket { SpawnId = spawnId, ProcessId = processId, CmdArgs = cmdArgs }));
    }

    public void NotifyProcessKilled(int spawnId, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (connection.IsConnected) connection.SendMessage(MessageHelper.Create(KivOpCodes.ProcessKilled, spawnId));
    }

    public SpawnerController? GetController(int spawnerId) => locallyCreatedSpawners.GetValueOrDefault(spawnerId);

    public IEnumerable<SpawnerController> GetLocallyCreatedSpawners() => locallyCreatedSpawners.Values;

    /// <summary>
    /// Released ports first, oldest release first; else the next fresh one from <see cref="FirstPort"/>. A port that another
    /// program holds at the moment is passed over (a released one goes back to the end of the queue), since
    /// a battle server given it could not listen.
    /// </summary>
    public int GetAvailablePort()
    {
        var released = freePorts.Count;
        var port = -1;
        for (var tries = 0; tries < 64; tries++)
        {
            var reused = released-- > 0 && freePorts.TryDequeue(out port);
            if (!reused)
            {
                if (lastPortTaken < 0) lastPortTaken = FirstPort;
                port = lastPortTaken++;
            }
            if (PortIsFree(port)) return port;
            if (reused) freePorts.Enqueue(port);
        }
        return port;
    }

    /// <summary>Whether a port may be handed out; by default, whether a battle server could listen on it now.</summary>
    public Func<int, bool> PortIsFree { get; set; } = IsPortFree;

    /// <summary>Whether a battle server could listen on the port now (UDP, every address).</summary>
    public static bool IsPortFree(int port)
    {
        try
        {
            using var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Any, port));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    public void ReleasePort(int port) => freePorts.Enqueue(port);
}

/// <summary>A started game server's handle of its spawn task.</summary>
public sealed class SpawnTaskController(KivSpawnersServer spawners, int spawnId, Dictionary<string, string> properties, IClientSocket connection)
{
    public int SpawnId { get; } = spawnId;
    public Dictionary<string, string> Properties { get; } = properties;

    /// <summary>Leaves data (such as the room id) for the requester; a failure is logged and the callback still runs.</summary>
    public void FinalizeTask(Dictionary<string, string>? finalizationData = null, SuccessCallback? callback = null, ZjLogger? logger = null) =>
        spawners.FinalizeSpawnedProcess(SpawnId, finalizationData ?? [], (ok, error) =>
        {
            if (error is not null) logger?.Error("Error while completing the spawn task: " + error);
            callback?.Invoke(ok, error);
        }, connection);
}
