/*
 * Runs the master's side of spawning: spawners register, requests become tasks in a spawner's
 * queue, and messages move those tasks on until a process has started, registered and left its
 * data. Initialize wires one handler per operation code and starts QueueUpdater, the routine that
 * lets spawners send what they have queued. Spawners and SpawnTasks are the shared state, and
 * handlers find their object there by the id in the message, or through a property kept on the
 * peer. Before acting on a task or spawner, handlers compare the sending peer with the one
 * recorded for it, or check the task's code. Status changes drive the rest through listeners:
 * telling the requester and forgetting ended tasks.
 */
using System.Collections;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Spawners;

/// <summary>
/// Turns requests for game servers into running processes: keeps the registered spawners, queues a task on
/// the spawner with the most free slots, sends each spawner at most one task per pass, follows every task
/// through the messages of the spawner, the started process and the requester, and keeps the data the
/// process leaves for the requester.
/// </summary>
public class SpawnersModule : ServerModuleBehaviour
{
    /// <summary>
    /// Both counters start at 0 and go up by one per object, so the id of a destroyed spawner or
    /// forgotten task is not given to the next one.
    /// </summary>
    private int spawnerId;
    private int spawnTaskId;
    /// <summary>
    /// Null until Initialize has run, which must therefore come before any call that logs or
    /// creates a spawner.
    /// </summary>
    private ZjLogger logger = null!;

    /// <summary>Level a peer needs to register a spawner: the server roles' level.</summary>
    public int CreateSpawnerPermissionLevel { get; set; } = MasterServerHost.ServerPermissionLevel;

    /// <summary>
    /// Despite the name this is a wait in seconds, not a rate: 0.1 gives about ten passes a second.
    /// QueueUpdater reads it before each wait, so a change counts from the next wait on.
    /// </summary>
    public double QueueUpdateFrequency { get; set; } = 0.1;

    /// <summary>Seconds an ended task (its process gone or never started) is kept for late questions.</summary>
    public double EndedTaskLifetime { get; set; } = 60;
    /// <summary>
    /// Read by CanClientSpawn alone, so it holds back client requests but not server code that
    /// calls Spawn directly.
    /// </summary>
    public bool EnableClientSpawnRequests { get; set; } = true;
    /// <summary>
    /// Holds the same spawners as the dictionaries kept on their peers; CreateSpawner and
    /// DestroySpawner change both together.
    /// </summary>
    public Dictionary<int, RegisteredSpawner> Spawners { get; } = [];
    /// <summary>
    /// A finalized task stays here while its process lives; the countdown to removal starts when
    /// the task becomes Killed or Aborted.
    /// </summary>
    public Dictionary<int, SpawnTask> SpawnTasks { get; } = [];

    public event Action<RegisteredSpawner>? SpawnerRegistered;
    public event Action<RegisteredSpawner>? SpawnerDestroyed;
    /// <summary>
    /// Raised after the task has recorded its peer and before the process gets its properties in
    /// the reply.
    /// </summary>
    public event Action<SpawnTask, IPeer>? SpawnedProcessRegistered;

    private IServer Host => Server!;

    public override void Initialize(IServer server)
    {
        logger = server.Kiv.Logs.GetLogger("SpawnersModule", LogLevel.Warn);
        server.SetHandler(KivOpCodes.RegisterSpawner, HandlerRegisterSpawner);
        server.SetHandler(KivOpCodes.ClientsSpawnRequest, HandleClientsSpawnRequest);
        server.SetHandler(KivOpCodes.RegisterSpawnedProcess, HandleRegisterSpawnedProcess);
        server.SetHandler(KivOpCodes.CompleteSpawnProcess, HandleCompleteSpawnProcess);
        server.SetHandler(KivOpCodes.ProcessStarted, HandleProcessStarted);
        server.SetHandler(KivOpCodes.ProcessKilled, HandleProcessKilled);
        server.SetHandler(KivOpCodes.AbortSpawnRequest, HandleAbortSpawnRequest);
        server.SetHandler(KivOpCodes.GetSpawnFinalizationData, HandleGetCompletionData);
        server.SetHandler(KivOpCodes.UpdateSpawnerProcessesCount, HandleSpawnedProcessesCount);
        server.Kiv.Timer.StartRoutine(QueueUpdater());
    }

    /// <summary>
    /// The first spawner of a peer creates the peer's dictionary and adds the disconnect listener;
    /// later ones reuse both. A peer registering spawners 0 and 1 thus has one dictionary with two
    /// entries and one listener, which destroys both when the peer leaves.
    /// </summary>
    public virtual RegisteredSpawner CreateSpawner(IPeer peer, SpawnerOptions options)
    {
        var spawner = new RegisteredSpawner(spawnerId++, peer, options, logger);
        if (peer.GetProperty(KivPropCodes.RegisteredSpawners) is not Dictionary<int, RegisteredSpawner> own)
        {
            own = [];
            peer.SetProperty(KivPropCodes.RegisteredSpawners, own);
            peer.Disconnected += OnRegisteredPeerDisconnect;
        }
        own[spawner.SpawnerId] = spawner;
        Spawners[spawner.SpawnerId] = spawner;
        SpawnerRegistered?.Invoke(spawner);
        return spawner;
    }

    /// <summary>Forgets the spawner; the tasks still in its queue will never be sent, so they end as aborted.</summary>
    public void DestroySpawner(RegisteredSpawner spawner)
    {
        if (spawner.Peer.GetProperty(KivPropCodes.RegisteredSpawners) is Dictionary<int, RegisteredSpawner> own) own.Remove(spawner.SpawnerId);
        Spawners.Remove(spawner.SpawnerId);
        // Setting the status runs the task's listeners, so a connected requester is told and the
        // removal countdown begins.
        foreach (var task in spawner.TakeQueue()) task.Status = SpawnStatus.Aborted;
        SpawnerDestroyed?.Invoke(spawner);
    }

    /// <summary>
    /// Picks a spawner and queues a task on it, or returns null when the region has no spawner or
    /// none there can take another process. With 1, 5 and 3 free slots the spawners are tried in
    /// the order 5, 3, 1, and the first whose CanSpawnAnotherProcess agrees gets the task.
    /// </summary>
    public SpawnTask? Spawn(Dictionary<string, string> properties, string region = "", string customArgs = "")
    {
        var candidates = GetSpawners(region);
        if (candidates.Count == 0)
        {
            logger.Warn("No spawner was returned after filtering. " + (string.IsNullOrEmpty(region) ? "" : "Region: " + region));
            return null;
        }
        var spawner = candidates.OrderByDescending(s => s.CalculateFreeSlotsCount()).FirstOrDefault(s => s.CanSpawnAnotherProcess());
        return spawner is null ? null : Spawn(properties, customArgs, spawner);
    }

    /// <summary>
    /// Queues a task on the given spawner without checking its free slots; the overload that
    /// chooses a spawner has done so already. The random code made here is what the started process
    /// must send back in HandleRegisterSpawnedProcess.
    /// </summary>
    public virtual SpawnTask Spawn(Dictionary<string, string> properties, string customArgs, RegisteredSpawner spawner)
    {
        var task = new SpawnTask(spawnTaskId++, spawner, properties, customArgs, Host.Kiv.Helper.CreateRandomString(6));
        SpawnTasks[task.SpawnId] = task;
        spawner.AddTaskToQueue(task);
        // Tasks whose process is gone are forgotten after a while, so request after request cannot pile them up.
        task.StatusChanged += status =>
        {
            // Aborting is left out because the answer to the kill request is still to come and
            // turns it into Aborted. A task that is Aborted and then Killed starts two countdowns;
            // the second removal finds nothing and does no harm.
            if (status is SpawnStatus.Killed or SpawnStatus.Aborted)
                Host.Kiv.Timer.AfterSeconds(EndedTaskLifetime, () => SpawnTasks.Remove(task.SpawnId));
        };
        logger.Debug("Spawner was found, and spawn task created: " + task);
        return task;
    }

    /// <summary>Every spawner for an empty region; else those whose region is exactly the one asked.</summary>
    public List<RegisteredSpawner> GetSpawners(string? region = null) =>
        string.IsNullOrEmpty(region) ? [.. Spawners.Values] : [.. Spawners.Values.Where(s => s.Options.Region == region)];

    /// <summary>
    /// A peer without the security extension yields null here, and comparing null with &gt;= gives
    /// false, so it is refused.
    /// </summary>
    public virtual bool HasCreationPermissions(IPeer peer) => peer.GetExtension<PeerSecurityExtension>()?.PermissionLevel >= CreateSpawnerPermissionLevel;

    /// <summary>
    /// Runs before the executable path is removed from the options, so an override sees the packet
    /// as the client sent it.
    /// </summary>
    public virtual bool CanClientSpawn(IPeer peer, ClientsSpawnRequestPacket data) => EnableClientSpawnRequests;

    /// <summary>
    /// Looks up the task when the peer disconnects, not when the listener was added, and so finds
    /// the latest one. Tasks at None, InQueue or StartingProcess are aborted; a process already
    /// started is left running.
    /// </summary>
    private static void AbortUnstartedRequest(IPeer peer)
    {
        if (peer.GetProperty(KivPropCodes.ClientSpawnRequest) is SpawnTask { IsDoneStartingProcess: false } task) task.Abort();
    }

    private void OnRegisteredPeerDisconnect(IPeer peer)
    {
        if (peer.GetProperty(KivPropCodes.RegisteredSpawners) is not Dictionary<int, RegisteredSpawner> own) return;
        // Loops over a copy because DestroySpawner removes entries from this same dictionary.
        foreach (var spawner in own.Values.ToList()) DestroySpawner(spawner);
    }

    /// <summary>
    /// Each spawner has its own try, so one that throws neither costs the others their turn nor
    /// ends the routine. The wait stands outside it because C# forbids yield return in a try block
    /// with a catch.
    /// </summary>
    private IEnumerator QueueUpdater()
    {
        while (true)
        {
            yield return new WaitSeconds(QueueUpdateFrequency);
            foreach (var spawner in Spawners.Values.ToList())
            {
                try
                {
                    spawner.UpdateQueue();
                }
                catch (Exception e)
                {
                    logger.Error(e);
                }
            }
        }
    }

    private void HandlerRegisterSpawner(IIncomingMessage message)
    {
        if (!HasCreationPermissions(message.Peer!))
        {
            message.Respond("Insufficient permissions", ResponseStatus.Unauthorized);
            return;
        }
        var spawner = CreateSpawner(message.Peer!, message.Deserialize(new SpawnerOptions()));
        // The spawner needs this id later, to name itself when it reports its process count.
        message.Respond(spawner.SpawnerId, ResponseStatus.Success);
    }

    private void HandleClientsSpawnRequest(IIncomingMessage message)
    {
        var peer = message.Peer!;
        var packet = message.Deserialize(new ClientsSpawnRequestPacket());
        if (!CanClientSpawn(peer, packet))
        {
            message.Respond("Unauthorized", ResponseStatus.Unauthorized);
            return;
        }
        // A client may have one request starting at a time. Once its task has reached
        // WaitingForProcess or has ended, this no longer matches and a new request may replace it.
        if (peer.GetProperty(KivPropCodes.ClientSpawnRequest) is SpawnTask { IsDoneStartingProcess: false })
        {
            message.Respond("You already have an active request", ResponseStatus.Failed);
            return;
        }
        // The executable is the spawner's own setting; a client never picks what is run.
        var options = packet.Options ?? [];
        options.Remove(KivDictKeys.ExecutablePath);
        // Leaves customArgs at its empty default, so nothing from the client's packet goes there.
        var task = Spawn(options, packet.Region);
        if (task is null)
        {
            message.Respond("All the servers are busy. Try again later", ResponseStatus.Failed);
            return;
        }
        task.Requester = peer;
        // Must be read before the next line stores the task, after which the property is no longer
        // null and the disconnect listener would not be added.
        var firstRequest = peer.GetProperty(KivPropCodes.ClientSpawnRequest) is null;
        peer.SetProperty(KivPropCodes.ClientSpawnRequest, task);
        task.StatusChanged += status =>
        {
            // The task can outlive the connection: aborting it when the requester disconnects
            // changes its status and comes through here.
            if (peer.IsConnected)
                peer.SendMessage(MessageHelper.Create(KivOpCodes.SpawnRequestStatusChange, new SpawnStatusUpdatePacket { SpawnId = task.SpawnId, Status = status }));
        };
        // A requester that vanishes leaves no task behind to start a server nobody will join. Only its latest
        // task can still be starting, so one listener per connection does, however many requests it makes.
        if (firstRequest) peer.Disconnected += AbortUnstartedRequest;
        message.Respond(task.SpawnId, ResponseStatus.Success);
    }

    private void HandleRegisterSpawnedProcess(IIncomingMessage message)
    {
        var packet = message.Deserialize(new RegisterSpawnedProcessPacket());
        if (!SpawnTasks.TryGetValue(packet.SpawnId, out var task))
        {
            message.Respond("Invalid spawn task", ResponseStatus.Failed);
            message.Peer!.ReportMalformed("a registration for an unknown spawn task");
            return;
        }
        // An ordinal comparison, so the code must match exactly, including upper and lower case.
        if (!string.Equals(task.UniqueCode, packet.SpawnCode, StringComparison.Ordinal))
        {
            message.Respond("Unauthorized", ResponseStatus.Unauthorized);
            message.Peer!.ReportMalformed("a spawn task registration with the wrong unique code");
            return;
        }
        task.OnRegistered(message.Peer!);
        SpawnedProcessRegistered?.Invoke(task, message.Peer!);
        message.Respond(Wire.ToFlatBytes(task.Properties), ResponseStatus.Success);
    }

    private void HandleCompleteSpawnProcess(IIncomingMessage message)
    {
        var packet = message.Deserialize(new SpawnFinalizationPacket());
        if (!SpawnTasks.TryGetValue(packet.SpawnId, out var task))
        {
            message.Respond("Invalid spawn task", ResponseStatus.Failed);
            message.Peer!.ReportMalformed("a completion of an unknown spawn task");
            return;
        }
        // RegisteredPeer is null until a process has registered, so a completion sent before
        // registration is refused here too.
        if (!ReferenceEquals(task.RegisteredPeer, message.Peer))
        {
            message.Respond("Unauthorized", ResponseStatus.Unauthorized);
            message.Peer!.ReportMalformed("a completion of a spawn task that another process registered for");
            return;
        }
        task.OnFinalized(packet);
        message.Respond(ResponseStatus.Success);
    }

    /// <summary>
    /// Expects no reply: an unknown id, or a task of another peer's spawner, is passed over
    /// silently. If the process registered before this message came, the task stays at
    /// ProcessRegistered, since OnProcessStarted moves on only from the three earliest statuses.
    /// </summary>
    private void HandleProcessStarted(IIncomingMessage message)
    {
        var spawnId = message.AsInt();
        if (!SpawnTasks.TryGetValue(spawnId, out var task) || !ReferenceEquals(task.Spawner.Peer, message.Peer)) return;
        task.OnProcessStarted();
        task.Spawner.OnProcessStarted(spawnId);
    }

    private void HandleProcessKilled(IIncomingMessage message)
    {
        var spawnId = message.AsInt();
        if (!SpawnTasks.TryGetValue(spawnId, out var task) || !ReferenceEquals(task.Spawner.Peer, message.Peer)) return;
        // Sets Killed whatever the status was, Finalized included, so this also marks the ordinary
        // end of a finished server and starts its removal countdown.
        task.OnProcessKilled();
        task.Spawner.OnProcessKilled(spawnId);
    }

    /// <summary>
    /// Sorts by status number: 5 is refused as completed, a negative one is answered with success
    /// without a second kill request, and 0 to 4 are aborted. Success means the abort was begun;
    /// for a task already sent to its spawner, the later status update to Aborted tells the client
    /// that the spawner has answered.
    /// </summary>
    private void HandleAbortSpawnRequest(IIncomingMessage message)
    {
        if (message.Peer!.GetProperty(KivPropCodes.ClientSpawnRequest) is not SpawnTask task)
        {
            message.Respond("There's nothing to abort", ResponseStatus.Failed);
            return;
        }
        if (task.Status >= SpawnStatus.Finalized)
        {
            message.Respond("You can't abort a completed request", ResponseStatus.Failed);
            return;
        }
        if (task.Status < SpawnStatus.None)
        {
            message.Respond("Already aborting", ResponseStatus.Success);
            return;
        }
        task.Abort();
        message.Respond(ResponseStatus.Success);
    }

    /// <summary>
    /// Answers while the task is still in SpawnTasks, so by default a requester has 60 seconds
    /// after the process is gone to fetch the data. After that the id is unknown and the reply is a
    /// failure.
    /// </summary>
    private void HandleGetCompletionData(IIncomingMessage message)
    {
        if (!SpawnTasks.TryGetValue(message.AsInt(), out var task))
        {
            message.Respond("Invalid request", ResponseStatus.Failed);
            return;
        }
        if (!ReferenceEquals(task.Requester, message.Peer))
        {
            message.Respond("You're not the requester", ResponseStatus.Unauthorized);
            return;
        }
        if (task.FinalizationPacket is null)
        {
            message.Respond("Task has no completion data", ResponseStatus.Failed);
            return;
        }
        message.Respond(Wire.ToFlatBytes(task.FinalizationPacket.FinalizationData), ResponseStatus.Success);
    }

    private void HandleSpawnedProcessesCount(IIncomingMessage message)
    {
        var packet = message.Deserialize(new SpawnerProcessesCountPacket());
        // A count for a spawner that belongs to another peer is ignored, so a peer can change the
        // figures of its own spawners alone.
        if (Spawners.TryGetValue(packet.SpawnerId, out var spawner) && ReferenceEquals(spawner.Peer, message.Peer)) spawner.UpdateProcessesCount(packet.Count);
    }
}
