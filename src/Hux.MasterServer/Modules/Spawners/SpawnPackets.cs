/*
 * Holds the packets exchanged about spawners and the game-server processes they run: registering a
 * spawner, asking for a process, reporting its progress and ending it. Fields lists the values in
 * wire order and serves both directions, since a call takes the current value and its result is
 * stored back. RegisteredSpawner fills SpawnRequestPacket and KillSpawnedProcessPacket from its
 * own id and a task's id. SpawnerProcessesCountPacket has no Fields of its own and takes its
 * layout from IntPairPacket.
 */
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Spawners;

/// <summary>What a spawner registers with.</summary>
public sealed class SpawnerOptions : SerializablePacket
{
    public string MachineIp { get; set; } = "xxx.xxx.xxx.xxx";

    /// <summary>Most game-server processes at once; 0 is no limit.</summary>
    public int MaxProcesses { get; set; }

    public Dictionary<string, string>? Properties { get; set; }
    public string Region { get; set; } = "International";

    /// <summary>
    /// The order here is the wire order; change it only together with the other end.
    /// </summary>
    protected override void Fields(PacketFields f)
    {
        MachineIp = f.Text(MachineIp);
        MaxProcesses = f.Int32(MaxProcesses);
        Properties = f.Dictionary(Properties);
        Region = f.Text(Region);
    }

    public override string ToString() => $"PublicIp: {MachineIp}, MaxProcesses: {MaxProcesses}, Region: {Region}, Properties: {Wire.ToReadableString(Properties)}";
}

public sealed class ClientsSpawnRequestPacket : SerializablePacket
{
    public string Region { get; set; } = "";
    public Dictionary<string, string>? Options { get; set; }

    protected override void Fields(PacketFields f)
    {
        Region = f.Text(Region);
        Options = f.Dictionary(Options);
    }
}

/// <summary>
/// Built by RegisteredSpawner.UpdateQueue from the oldest queued task, with SpawnCode taken from
/// the task's UniqueCode. OverrideExePath is not set there and travels as its default.
/// </summary>
public sealed class SpawnRequestPacket : SerializablePacket
{
    public int SpawnerId { get; set; }
    public int SpawnId { get; set; }
    public string SpawnCode { get; set; } = "";
    public string CustomArgs { get; set; } = "";
    public string OverrideExePath { get; set; } = "";
    public Dictionary<string, string>? Properties { get; set; }

    protected override void Fields(PacketFields f)
    {
        SpawnerId = f.Int32(SpawnerId);
        SpawnId = f.Int32(SpawnId);
        SpawnCode = f.Text(SpawnCode);
        CustomArgs = f.Text(CustomArgs);
        OverrideExePath = f.Text(OverrideExePath);
        Properties = f.Dictionary(Properties);
    }
}

public sealed class SpawnStatusUpdatePacket : SerializablePacket
{
    public int SpawnId { get; set; }
    public SpawnStatus Status { get; set; }

    protected override void Fields(PacketFields f)
    {
        SpawnId = f.Int32(SpawnId);
        // Sent as a plain Int32, so the numbers of SpawnStatus are part of the wire form. The cast
        // accepts a number that has no member, and the receiver has to cope with it.
        Status = (SpawnStatus)f.Int32((int)Status);
    }
}

public sealed class RegisterSpawnedProcessPacket : SerializablePacket
{
    public int SpawnId { get; set; }
    public string SpawnCode { get; set; } = "";

    protected override void Fields(PacketFields f)
    {
        SpawnId = f.Int32(SpawnId);
        SpawnCode = f.Text(SpawnCode);
    }
}

public sealed class SpawnFinalizationPacket : SerializablePacket
{
    public int SpawnId { get; set; }
    public Dictionary<string, string> FinalizationData { get; set; } = [];

    protected override void Fields(PacketFields f)
    {
        SpawnId = f.Int32(SpawnId);
        // Starts as an empty dictionary, unlike the nullable ones in this group, so a sender with
        // nothing to add need not set it.
        FinalizationData = f.Dictionary(FinalizationData);
    }
}

/// <summary>
/// Sent by RegisteredSpawner.SendKillRequest, whose callback gets true only if the spawner answers
/// with Success.
/// </summary>
public sealed class KillSpawnedProcessPacket : SerializablePacket
{
    public int SpawnerId { get; set; }
    public int SpawnId { get; set; }

    protected override void Fields(PacketFields f)
    {
        SpawnerId = f.Int32(SpawnerId);
        SpawnId = f.Int32(SpawnId);
    }
}

public sealed class SpawnedProcessStartedPacket : SerializablePacket
{
    public int SpawnId { get; set; }
    public int ProcessId { get; set; }
    public string CmdArgs { get; set; } = "";

    protected override void Fields(PacketFields f)
    {
        SpawnId = f.Int32(SpawnId);
        ProcessId = f.Int32(ProcessId);
        CmdArgs = f.Text(CmdArgs);
    }
}

/// <summary>A spawner's count of running processes, sent whenever it changes.</summary>
public sealed class SpawnerProcessesCountPacket : Rooms.IntPairPacket
{
    /// <summary>
    /// Only a name for A, which the base puts on the wire before B. Swapping the two mappings would
    /// make the receiver take the count for the spawner's id.
    /// </summary>
    public int SpawnerId { get => A; set => A = value; }
    public int Count { get => B; set => B = value; }
}
