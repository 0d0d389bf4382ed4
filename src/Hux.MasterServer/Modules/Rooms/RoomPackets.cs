/*
 * Carries the data that battle servers, phones and the master exchange about rooms, plus the
 * entries of the public games list. A packet states its wire form in Fields, where a call takes
 * the current value and its result is stored back, so one list of calls serves both writing and
 * reading. The order of those calls is the wire order, whatever the order of the properties above
 * them. RoomsModule deserialises the requests and builds the answers. IntPairPacket and
 * StringPairPacket are open for inheritance, so that a subclass can give the two values names
 * without changing the layout.
 */
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Rooms;

/// <summary>What a battle server registers about its room.</summary>
public sealed class RoomOptions : SerializablePacket
{
    public string Name { get; set; } = "Unnamed";
    public string RoomIp { get; set; } = "";
    public int RoomPort { get; set; } = -1;
    /// <summary>
    /// False unless the battle server sets it, and GetPublicGames passes over a room while it is
    /// false.
    /// </summary>
    public bool IsPublic { get; set; }
    public int MaxPlayers { get; set; }
    /// <summary>
    /// While this is null or empty, HandleGetRoomAccess compares nothing and the room is listed as
    /// not password protected.
    /// </summary>
    public string Password { get; set; } = "";
    public float AccessTimeoutPeriod { get; set; } = 10;
    /// <summary>
    /// False makes HandleGetRoomAccess refuse a request before it looks at the password.
    /// </summary>
    public bool AllowUsersRequestAccess { get; set; } = true;
    /// <summary>
    /// May be null, and goes as it is into the public list through GetPublicRoomProperties.
    /// </summary>
    public Dictionary<string, string>? Properties { get; set; }

    /// <summary>
    /// Both ends must read and write these nine values in this order; a line moved, added or
    /// dropped here shifts whatever follows it for a peer that still has the old order.
    /// </summary>
    protected override void Fields(PacketFields f)
    {
        Name = f.Text(Name);
        RoomIp = f.Text(RoomIp);
        RoomPort = f.Int32(RoomPort);
        IsPublic = f.Bool(IsPublic);
        MaxPlayers = f.Int32(MaxPlayers);
        Password = f.Text(Password);
        AccessTimeoutPeriod = f.Single(AccessTimeoutPeriod);
        AllowUsersRequestAccess = f.Bool(AllowUsersRequestAccess);
        Properties = f.Dictionary(Properties);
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

    /// <summary>
    /// The token goes first on the wire although it is declared after the address, so the property
    /// order above is no guide to the layout.
    /// </summary>
    protected override void Fields(PacketFields f)
    {
        Token = f.Text(Token);
        RoomIp = f.Text(RoomIp);
        RoomPort = f.Int32(RoomPort);
        RoomId = f.Int32(RoomId);
        SceneName = f.Text(SceneName);
        Properties = f.Dictionary(Properties);
    }

    /// <summary>For log lines: the token is shown masked.</summary>
    public override string ToString() =>
        $"[RoomAccessPacket| PublicAddress: {RoomIp}:{RoomPort}, RoomId: {RoomId}, Token: {Secret.Mask(Token)}, Properties: {Wire.ToReadableString(Properties)}]";
}

/// <summary>
/// A phone's request for access. RoomId picks the room, Password is compared only if the room has
/// one, and Properties are handed on to the room's GetAccess.
/// </summary>
public sealed class RoomAccessRequestPacket : SerializablePacket
{
    public int RoomId { get; set; }
    public string Password { get; set; } = "";
    public Dictionary<string, string> Properties { get; set; } = [];

    protected override void Fields(PacketFields f)
    {
        RoomId = f.Int32(RoomId);
        Password = f.Text(Password);
        Properties = f.Dictionary(Properties);
    }
}

public sealed class RoomAccessProvideCheckPacket : SerializablePacket
{
    public int PeerId { get; set; }
    public int RoomId { get; set; }
    public string Username { get; set; } = "";

    protected override void Fields(PacketFields f)
    {
        PeerId = f.Int32(PeerId);
        RoomId = f.Int32(RoomId);
        Username = f.Text(Username);
    }
}

/// <summary>
/// Sent by a battle server to confirm a token. RoomId must name a room that the same peer
/// registered, or the token is not tried at all.
/// </summary>
public sealed class RoomAccessValidatePacket : SerializablePacket
{
    public string Token { get; set; } = "";
    public int RoomId { get; set; }

    protected override void Fields(PacketFields f)
    {
        Token = f.Text(Token);
        RoomId = f.Int32(RoomId);
    }
}

/// <summary>
/// The answer to a confirmed token: the id the master knows the player's peer by, and a username
/// that is empty when that peer has no user extension.
/// </summary>
public sealed class UsernameAndPeerIdPacket : SerializablePacket
{
    public string Username { get; set; } = "";
    public int PeerId { get; set; }

    protected override void Fields(PacketFields f)
    {
        Username = f.Text(Username);
        PeerId = f.Int32(PeerId);
    }

    public override string ToString() => $"[Username: {Username}, Peer ID: {PeerId}]";
}

/// <summary>
/// Carries a full set of options, not a difference: a value the sender leaves unset travels as its
/// default, for example MaxPlayers as 0.
/// </summary>
public sealed class SaveRoomOptionsPacket : SerializablePacket
{
    public int RoomId { get; set; }
    public RoomOptions Options { get; set; } = new();

    protected override void Fields(PacketFields f)
    {
        RoomId = f.Int32(RoomId);
        Options = f.Packet(Options);
    }
}

/// <summary>
/// PeerId is handed to the room's OnPlayerLeft, so it has to be the master's id for the player, as
/// given in UsernameAndPeerIdPacket, and not a number of the battle server's own.
/// </summary>
public sealed class PlayerLeftRoomPacket : SerializablePacket
{
    public int PeerId { get; set; }
    public int RoomId { get; set; }

    protected override void Fields(PacketFields f)
    {
        PeerId = f.Int32(PeerId);
        RoomId = f.Int32(RoomId);
    }
}

/// <summary>Two integers. Each exchange that carries a pair names its two values on a packet of its own
/// (<see cref="Spawners.SpawnerProcessesCountPacket"/>, <see cref="Lobbies.LobbyMemberDataRequestPacket"/>).</summary>
public class IntPairPacket : SerializablePacket
{
    public int A { get; set; }
    public int B { get; set; }

    /// <summary>
    /// A goes before B. Subclasses map their named properties onto these two, so swapping the lines
    /// would exchange the meaning of both values in all of them.
    /// </summary>
    protected override void Fields(PacketFields f)
    {
        A = f.Int32(A);
        B = f.Int32(B);
    }
}

/// <summary>Two texts. Each exchange that carries a pair names its two values on a packet of its own
/// (<see cref="Lobbies.LobbyPropertyChangePacket"/>, <see cref="Lobbies.LobbyMemberReadyPacket"/>,
/// <see cref="Lobbies.LobbyMemberTeamPacket"/>).</summary>
public class StringPairPacket : SerializablePacket
{
    public string A { get; set; } = "";
    public string B { get; set; } = "";

    protected override void Fields(PacketFields f)
    {
        A = f.Text(A);
        B = f.Text(B);
    }
}

/// <summary>
/// The numbers travel as Int32 in GameInfoPacket, so renumbering a member changes what the other
/// end reads.
/// </summary>
public enum GameInfoType
{
    Unknown = 0,
    Room = 1,
    Lobby = 2,
}

/// <summary>One entry of the list of public games.</summary>
public sealed class GameInfoPacket : SerializablePacket
{
    /// <summary>
    /// For rooms this is built by GetPublicGames as ip:port.
    /// </summary>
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

    /// <summary>
    /// JoinReserved is left out, so it is false on a freshly read packet whatever the sender had
    /// set.
    /// </summary>
    protected override void Fields(PacketFields f)
    {
        Address = f.Text(Address);
        Id = f.Int32(Id);
        // The cast checks no range: a received 7 becomes a GameInfoType with no name instead of an
        // error.
        Type = (GameInfoType)f.Int32((int)Type);
        Name = f.Text(Name);
        IsPasswordProtected = f.Bool(IsPasswordProtected);
        MaxPlayers = f.Int32(MaxPlayers);
        OnlinePlayers = f.Int32(OnlinePlayers);
        Properties = f.Dictionary(Properties);
        LastJoinTryDate = f.Date(LastJoinTryDate);
    }

    public override string ToString() => $"[GameInfo: id: {Id}, address: {Address}, players: {OnlinePlayers}/{MaxPlayers}, type: {Type}, name: {Name}]";
}
