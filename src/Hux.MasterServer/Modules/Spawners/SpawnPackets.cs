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

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(MachineIp);
        writer.Write(MaxProcesses);
        writer.WriteDictionary(Properties);
        writer.Write(Region);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        MachineIp = reader.ReadString();
        MaxProcesses = reader.ReadInt32();
        Properties = reader.ReadDictionary();
        Region = reader.ReadString();
    }

    public override string ToString() => $"PublicIp: {MachineIp}, MaxProcesses: {MaxProcesses}, Region: {Region}, Properties: {Wire.ToReadableString(Properties)}";
}

public sealed class ClientsSpawnRequestPacket : SerializablePacket
{
    public string Region { get; set; } = "";
    public Dictionary<string, string>? Options { get; set; }

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(Region);
        writer.WriteDictionary(Options);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        Region = reader.ReadString();
        Options = reader.ReadDictionary();
    }
}

public sealed class SpawnRequestPacket : SerializablePacket
{
    public int SpawnerId { get; set; }
    public int SpawnId { get; set; }
    public string SpawnCode { get; set; } = "";
    public string CustomArgs { get; set; } = "";
    public string OverrideExePath { get; set; } = "";
    public Dictionary<string, string>? Properties { get; set; }

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(SpawnerId);
        writer.Write(SpawnId);
        writer.Write(SpawnCode);
        writer.Write(CustomArgs);
        writer.Write(OverrideExePath);
        writer.WriteDictionary(Properties);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        SpawnerId = reader.ReadInt32();
        SpawnId = reader.ReadInt32();
        SpawnCode = reader.ReadString();
        CustomArgs = reader.ReadString();
        OverrideExePath = reader.ReadString();
        Properties = reader.ReadDictionary();
    }
}

public sealed class SpawnStatusUpdatePacket : SerializablePacket
{
    public int SpawnId { get; set; }
    public SpawnStatus Status { get; set; }

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(SpawnId);
        writer.Write((int)Status);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        SpawnId = reader.ReadInt32();
        Status = (SpawnStatus)reader.ReadInt32();
    }
}

public sealed class RegisterSpawnedProcessPacket : SerializablePacket
{
    public int SpawnId { get; set; }
    public string SpawnCode { get; set; } = "";

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(SpawnId);
        writer.Write(SpawnCode);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        SpawnId = reader.ReadInt32();
        SpawnCode = reader.ReadString();
    }
}

public sealed class SpawnFinalizationPacket : SerializablePacket
{
    public int SpawnId { get; set; }
    public Dictionary<string, string> FinalizationData { get; set; } = [];

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(SpawnId);
        writer.WriteDictionary(FinalizationData);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        SpawnId = reader.ReadInt32();
        FinalizationData = reader.ReadDictionary();
    }
}

public sealed class KillSpawnedProcessPacket : SerializablePacket
{
    public int SpawnerId { get; set; }
    public int SpawnId { get; set; }

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(SpawnerId);
        writer.Write(SpawnId);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        SpawnerId = reader.ReadInt32();
        SpawnId = reader.ReadInt32();
    }
}

public sealed class SpawnedProcessStartedPacket : SerializablePacket
{
    public int SpawnId { get; set; }
    public int ProcessId { get; set; }
    public string CmdArgs { get; set; } = "";

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(SpawnId);
        writer.Write(ProcessId);
        writer.Write(CmdArgs);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        SpawnId = reader.ReadInt32();
        ProcessId = reader.ReadInt32();
        CmdArgs = reader.ReadString();
    }
}
