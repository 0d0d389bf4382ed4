using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Spawners;

/// <summary>
/// The master's record of one connected spawner and its queue of tasks. Only processes it reported started
/// count as running, so a start that never happened cannot lower the count.
/// </summary>
public sealed class RegisteredSpawner(int spawnerId, IPeer peer, SpawnerOptions options, ZjLogger logger)
{
    /// <summary>Tasks sent to the spawner that have not yet finished starting, at most.</summary>
    public const int MaxConcurrentRequests = 8;

    private readonly LinkedList<SpawnTask> queue = new();
    private readonly List<SpawnTask> startingTasks = [];
    private readonly HashSet<int> runningSpawnIds = [];

    public int SpawnerId { get; } = spawnerId;
    public IPeer Peer { get; } = peer;
    public SpawnerOptions Options { get; } = options;
    public ZjLogger Logger { get; } = logger;
    public int ProcessesRunning { get; private set; }
    public int QueuedTasks => queue.Count;

    public int CalculateFreeSlotsCount() => Options.MaxProcesses - queue.Count - ProcessesRunning;

    public bool CanSpawnAnotherProcess() => Options.MaxProcesses == 0 || ProcessesRunning + queue.Count < Options.MaxProcesses;

    public void AddTaskToQueue(SpawnTask task) => queue.AddLast(task);

    public bool RemoveFromQueue(SpawnTask task) => queue.Remove(task);

    /// <summary>Every task still waiting, for ending them when the spawner goes.</summary>
    public List<SpawnTask> TakeQueue()
    {
        var tasks = queue.ToList();
        queue.Clear();
        return tasks;
    }

    /// <summary>Sends the oldest queued task, unless eight sent tasks are still starting.</summary>
    public void UpdateQueue()
    {
        if (!Peer.IsConnected || queue.Count == 0) return;
        if (startingTasks.Count >= MaxConcurrentRequests)
        {
            startingTasks.RemoveAll(t => t.IsDoneStartingProcess);
            if (startingTasks.Count >= MaxConcurrentRequests) return;
        }
        var task = queue.First!.Value;
        queue.RemoveFirst();
        startingTasks.Add(task);
        var packet = new SpawnRequestPacket
        {
            SpawnerId = SpawnerId,
            SpawnId = task.SpawnId,
            SpawnCode = task.UniqueCode,
            CustomArgs = task.CustomArgs,
            Properties = task.Properties,
        };
        Peer.SendMessage(MessageHelper.Create(KivOpCodes.SpawnRequest, packet), (status, response) =>
        {
            if (status == ResponseStatus.Success) return;
            task.Abort();
            Logger.Error("Spawn request was not handled. Status: " + status + " | " + (response is { HasData: true } ? response.AsString() : "Unknown Error"));
        });
    }

    public void SendKillRequest(int spawnId, Action<bool> callback) =>
        Peer.SendMessage(MessageHelper.Create(KivOpCodes.KillSpawnedProcess, new KillSpawnedProcessPacket { SpawnerId = SpawnerId, SpawnId = spawnId }),
            (status, _) => callback(status == ResponseStatus.Success));

    public void UpdateProcessesCount(int count) => ProcessesRunning = Math.Max(0, count);

    public void OnProcessStarted(int spawnId)
    {
        if (runningSpawnIds.Add(spawnId)) ProcessesRunning++;
    }

    public void OnProcessKilled(int spawnId)
    {
        if (runningSpawnIds.Remove(spawnId)) ProcessesRunning = Math.Max(0, ProcessesRunning - 1);
    }
}
