using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Spawners;

/// <summary>Negative statuses mean the task is over without a server.</summary>
public enum SpawnStatus
{
    Killed = -3,
    Aborted = -2,
    Aborting = -1,
    None = 0,
    InQueue = 1,
    StartingProcess = 2,
    WaitingForProcess = 3,
    ProcessRegistered = 4,
    Finalized = 5,
}

/// <summary>
/// The master's record of one spawn request: its code, status, requester, the process that registered to
/// it and the data that process left. Every status change is told to its listeners.
/// </summary>
public sealed class SpawnTask
{
    private readonly List<Action<SpawnTask>> whenDoneCallbacks = [];
    private SpawnStatus status;

    public SpawnTask(int spawnId, RegisteredSpawner spawner, Dictionary<string, string> properties, string customArgs, string uniqueCode)
    {
        SpawnId = spawnId;
        Spawner = spawner;
        Properties = properties;
        CustomArgs = customArgs;
        UniqueCode = uniqueCode;
    }

    public RegisteredSpawner Spawner { get; }
    public Dictionary<string, string> Properties { get; }
    public string CustomArgs { get; }
    public int SpawnId { get; }

    /// <summary>Six hexadecimal digits the started process proves itself with.</summary>
    public string UniqueCode { get; }

    public SpawnFinalizationPacket? FinalizationPacket { get; private set; }
    public IPeer? RegisteredPeer { get; private set; }
    public IPeer? Requester { get; set; }

    public event Action<SpawnStatus>? StatusChanged;

    public bool IsAborted => Status < SpawnStatus.None;
    public bool IsProcessStarted => Status > SpawnStatus.StartingProcess;
    public bool IsDoneStartingProcess => IsAborted || IsProcessStarted;

    public SpawnStatus Status
    {
        get => status;
        set
        {
            status = value;
            StatusChanged?.Invoke(value);
            if (status != SpawnStatus.Finalized && status >= SpawnStatus.None) return;
            var done = whenDoneCallbacks.ToArray();
            whenDoneCallbacks.Clear();
            foreach (var callback in done) callback(this);
        }
    }

    public SpawnTask WhenDone(Action<SpawnTask> callback)
    {
        whenDoneCallbacks.Add(callback);
        return this;
    }

    public void OnProcessStarted()
    {
        if (Status is SpawnStatus.None or SpawnStatus.InQueue or SpawnStatus.StartingProcess) Status = SpawnStatus.WaitingForProcess;
    }

    public void OnProcessKilled() => Status = SpawnStatus.Killed;

    public void OnRegistered(IPeer peer)
    {
        RegisteredPeer = peer;
        if (Status is >= SpawnStatus.None and <= SpawnStatus.WaitingForProcess) Status = SpawnStatus.ProcessRegistered;
    }

    public void OnFinalized(SpawnFinalizationPacket packet)
    {
        FinalizationPacket = packet;
        if (Status is >= SpawnStatus.None and <= SpawnStatus.ProcessRegistered) Status = SpawnStatus.Finalized;
    }

    /// <summary>
    /// A task still waiting in its spawner's queue is taken out and ends at once; one already sent asks the
    /// spawner to kill its process.
    /// </summary>
    public void Abort()
    {
        if (Status == SpawnStatus.Finalized) return;
        if (Spawner.RemoveFromQueue(this))
        {
            Status = SpawnStatus.Aborted;
            return;
        }
        Status = SpawnStatus.Aborting;
        KillSpawnedProcess();
    }

    public void KillSpawnedProcess() => Spawner.SendKillRequest(SpawnId, killed =>
    {
        Status = SpawnStatus.Aborted;
        if (!killed) Spawner.Logger.Warn("Spawned Process might not have been killed");
    });

    public override string ToString() => $"[SpawnTask: id - {SpawnId}]";
}
