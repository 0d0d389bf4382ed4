using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Rooms;

/// <summary>What a battle server registers about its room.</summary>
public sealed class RoomOptions : SerializablePacket
{
    public string Name { get; set; } = "Unnamed";
    public string RoomIp { get; set; } = "";
    public int RoomPort { get; set; } = -1;
    public bool IsPublic { get; set; }
    public int MaxPlayers { get; set; }
    public string Password { get; set; } = "";
    public float AccessTimeoutPeriod { get; set; } = 10;
    public bool AllowUsersRequestAccess { get; set; } = true;
    public Dictionary<string, string>? Properties { get; set; }

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(Name);
        writer.Write(RoomIp);
        writer.Write(RoomPort);
        writer.Write(IsPublic);
        writer.Write(MaxPlayers);
        writer.Write(Password);
        writer.Write(AccessTimeoutPeriod);
        writer.Write(AllowUsersRequestAccess);
        writer.WriteDictionary(Properties);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        Name = reader.ReadString();
        RoomIp = reader.ReadString();
        RoomPort = reader.ReadInt32();
        IsPublic = reader.ReadBoolean();
        MaxPlayers = reader.ReadInt32();
        Password = reader.ReadString();
        AccessTimeoutPeriod = reader.ReadSingle();
        AllowUsersRequestAccess = reader.ReadBoolean();
        Properties = reader.ReadDictionary();
    }
}

/// <summary>A phone's one-time access to a room.</summary>
public sealed class RoomAccessPacket : SerializablePacket
{
    public string RoomIp { get; set; } = "";
    public int RoomPort { get; set; }
    public string Token { get; set; } = "";
    public int RoomId { get; set; }
    public string SceneName { get; set; } = "";
    public Dictionary<string, string> Properties { get; set; } = [];

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(Token);
        writer.Write(RoomIp);
        writer.Write(RoomPort);
        writer.Write(RoomId);
        writer.Write(SceneName);
        writer.WriteDictionary(Properties);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        Token = reader.ReadString();
        RoomIp = reader.ReadString();
        RoomPort = reader.ReadInt32();
        RoomId = reader.ReadInt32();
        SceneName = reader.ReadString();
        Properties = reader.ReadDictionary();
    }

    /// <summary>For log lines: the token is shown masked.</summary>
    public override string ToString() =>
        $"[RoomAccessPacket| PublicAddress: {RoomIp}:{RoomPort}, RoomId: {RoomId}, Token: {Secret.Mask(Token)}, Properties: {Wire.ToReadableString(Properties)}]";
}

public sealed class RoomAccessRequestPacket : SerializablePacket
{
    public int RoomId { get; set; }
    public string Password { get; set; } = "";
    public Dictionary<string, string> Properties { get; set; } = [];

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(RoomId);
        writer.Write(Password);
        writer.WriteDictionary(Properties);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        RoomId = reader.ReadInt32();
        Password = reader.ReadString();
        Properties = reader.ReadDictionary();
    }
}

public sealed class RoomAccessProvideCheckPacket : SerializablePacket
{
    public int PeerId { get; set; }
    public int RoomId { get; set; }
    public string Username { get; set; } = "";

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(PeerId);
        writer.Write(RoomId);
        writer.Write(Username);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        PeerId = reader.ReadInt32();
        RoomId = reader.ReadInt32();
        Username = reader.ReadString();
    }
}

public sealed class RoomAccessValidatePacket : SerializablePacket
{
    public string Token { get; set; } = "";
    public int RoomId { get; set; }

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(Token);
        writer.Write(RoomId);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        Token = reader.ReadString();
        RoomId = reader.ReadInt32();
    }
}

public sealed class UsernameAndPeerIdPacket : SerializablePacket
{
    public string Username { get; set; } = "";
    public int PeerId { get; set; }

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(Username);
        writer.Write(PeerId);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        Username = reader.ReadString();
        PeerId = reader.ReadInt32();
    }

    public override string ToString() => $"[Username: {Username}, Peer ID: {PeerId}]";
}

public sealed class SaveRoomOptionsPacket : SerializablePacket
{
    public int RoomId { get; set; }
    public RoomOptions Options { get; set; } = new();

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(RoomId);
        Options.ToBinaryWriter(writer);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        RoomId = reader.ReadInt32();
        Options = new RoomOptions();
        Options.FromBinaryReader(reader);
    }
}

public sealed class PlayerLeftRoomPacket : SerializablePacket
{
    public int PeerId { get; set; }
    public int RoomId { get; set; }

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(PeerId);
        writer.Write(RoomId);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        PeerId = reader.ReadInt32();
        RoomId = reader.ReadInt32();
    }
}

/// <summary>Two integers: a spawner's process count, a lobby and a member.</summary>
public sealed class IntPairPacket : SerializablePacket
{
    public int A { get; set; }
    public int B { get; set; }

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(A);
        writer.Write(B);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        A = reader.ReadInt32();
        B = reader.ReadInt32();
    }
}

/// <summary>Two texts: a lobby property and its value, a member and a team.</summary>
public sealed class StringPairPacket : SerializablePacket
{
    public string A { get; set; } = "";
    public string B { get; set; } = "";

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(A);
        writer.Write(B);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        A = reader.ReadString();
        B = reader.ReadString();
    }
}

public enum GameInfoType
{
    Unknown = 0,
    Room = 1,
    Lobby = 2,
}

/// <summary>One entry of the list of public games.</summary>
public sealed class GameInfoPacket : SerializablePacket
{
    public string Address { get; set; } = "";
    public int Id { get; set; }
    public GameInfoType Type { get; set; }
    public string Name { get; set; } = "";
    public bool IsPasswordProtected { get; set; }
    public int MaxPlayers { get; set; }
    public int OnlinePlayers { get; set; }

    /// <summary>Not part of the wire form.</summary>
    public bool JoinReserved { get; set; }

    public Dictionary<string, string>? Properties { get; set; }
    public DateTime LastJoinTryDate { get; set; } = DateTime.MinValue;

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(Address);
        writer.Write(Id);
        writer.Write((int)Type);
        writer.Write(Name);
        writer.Write(IsPasswordProtected);
        writer.Write(MaxPlayers);
        writer.Write(OnlinePlayers);
        writer.WriteDictionary(Properties);
        writer.Write(LastJoinTryDate.Ticks);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        Address = reader.ReadString();
        Id = reader.ReadInt32();
        Type = (GameInfoType)reader.ReadInt32();
        Name = reader.ReadString();
        IsPasswordProtected = reader.ReadBoolean();
        MaxPlayers = reader.ReadInt32();
        OnlinePlayers = reader.ReadInt32();
        Properties = reader.ReadDictionary();
        var ticks = reader.ReadInt64();
        LastJoinTryDate = ticks is >= 0 and <= 3155378975999999999 ? new DateTime(ticks, DateTimeKind.Unspecified) : DateTime.MinValue;
    }

    public override string ToString() => $"[GameInfo: id: {Id}, address: {Address}, players: {OnlinePlayers}/{MaxPlayers}, type: {Type}, name: {Name}]";
}
