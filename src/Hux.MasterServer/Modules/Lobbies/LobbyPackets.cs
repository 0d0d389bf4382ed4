/*
 * Defines the packets that describe a lobby and carry changes to its members, properties, teams
 * and chat. Each Fields method passes a property's current value to PacketFields and stores what
 * comes back, so a single list of calls sets the wire order for both writing and reading.
 * LobbyDataPacket is the full snapshot and nests the member, team and control packets; the smaller
 * packets carry single requests or changes. Adding, removing or reordering a call changes the
 * format, so both ends must change together.
 */
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Lobbies;

/// <summary>
/// The numbers themselves cross the wire as 32-bit integers, so renumbering a state changes its
/// meaning for the other end.
/// </summary>
public enum LobbyState
{
    FailedToStart = -1,
    Preparations = 0,
    StartingGameServer = 1,
    GameInProgress = 2,
    GameOver = 3,
}

/// <summary>One member; on the wire its properties and ready flag come before its name.</summary>
public class LobbyMemberData : SerializablePacket
{
    public string Username { get; set; } = "";
    public Dictionary<string, string> Properties { get; set; } = [];
    public bool IsReady { get; set; }
    public string Team { get; set; } = "";

    protected override void Fields(PacketFields f)
    {
        Properties = f.Dictionary(Properties);
        IsReady = f.Bool(IsReady);
        Username = f.Text(Username);
        Team = f.Text(Team);
    }
}

/// <summary>
/// A new packet starts with both limits at 0, unlike LobbyTeam's 1 and 5; LobbyTeam.GenerateData
/// copies the real ones in.
/// </summary>
public class LobbyTeamData : SerializablePacket
{
    public string Name { get; set; } = "";
    public int MinPlayers { get; set; }
    public int MaxPlayers { get; set; }
    public Dictionary<string, string> Properties { get; set; } = [];

    protected override void Fields(PacketFields f)
    {
        Name = f.Text(Name);
        MinPlayers = f.Int32(MinPlayers);
        MaxPlayers = f.Int32(MaxPlayers);
        Properties = f.Dictionary(Properties);
    }
}

/// <summary>A control clients show for one lobby property; its first option is the default.</summary>
public sealed class LobbyPropertyData : SerializablePacket
{
    public byte Type { get; set; }
    public string Label { get; set; } = "";
    public string PropertyKey { get; set; } = "";
    public List<string> Options { get; set; } = [];

    protected override void Fields(PacketFields f)
    {
        Type = f.Byte(Type);
        Label = f.Text(Label);
        PropertyKey = f.Text(PropertyKey);
        Options = f.Texts(Options);
    }
}

/// <summary>The snapshot of a lobby. Its wire order differs from its field order: the extra data comes before the members.</summary>
public class LobbyDataPacket : SerializablePacket
{
    public LobbyState LobbyState { get; set; }
    public string LobbyType { get; set; } = "";
    public string StatusText { get; set; } = "";
    public string GameMaster { get; set; } = "";
    public string CurrentUserUsername { get; set; } = "";
    public int LobbyId { get; set; }
    public string LobbyName { get; set; } = "";
    public Dictionary<string, string> LobbyProperties { get; set; } = [];
    public int MaxPlayers { get; set; }
    public Dictionary<string, LobbyMemberData> Players { get; set; } = [];
    public Dictionary<string, LobbyTeamData> Teams { get; set; } = [];
    /// <summary>
    /// Starts as null, while Players and Teams start as empty dictionaries, so code reading a
    /// snapshot must allow for no list at all.
    /// </summary>
    public List<LobbyPropertyData>? Controls { get; set; }
    public byte[]? AdditionalData { get; set; }
    public bool EnableManualStart { get; set; }
    public bool EnableReadySystem { get; set; }
    public bool EnableTeamSwitching { get; set; }

    protected override void Fields(PacketFields f)
    {
        // FailedToStart travels as -1; the cast back does not test that the number has a named
        // state.
        LobbyState = (LobbyState)f.Int32((int)LobbyState);
        LobbyType = f.Text(LobbyType);
        StatusText = f.Text(StatusText);
        GameMaster = f.Text(GameMaster);
        CurrentUserUsername = f.Text(CurrentUserUsername);
        LobbyId = f.Int32(LobbyId);
        LobbyName = f.Text(LobbyName);
        LobbyProperties = f.Dictionary(LobbyProperties);
        MaxPlayers = f.Int32(MaxPlayers);
        AdditionalData = f.Bytes(AdditionalData);
        // Takes a creation method rather than a fixed type, so a derived snapshot can fill Players
        // with its own kind of member.
        Players = f.PacketsByName(Players, CreateLobbyMemberData);
        Teams = f.PacketsByName(Teams, CreateTeamData);
        Controls = f.Packets(Controls, static () => new LobbyPropertyData());
        EnableManualStart = f.Bool(EnableManualStart);
        EnableReadySystem = f.Bool(EnableReadySystem);
        EnableTeamSwitching = f.Bool(EnableTeamSwitching);
    }

    /// <summary>
    /// Override these two to nest a derived member or team packet. The derived packet's Fields then
    /// decides the bytes of each entry, so the other end must create a matching type.
    /// </summary>
    protected virtual LobbyMemberData CreateLobbyMemberData() => new();
    protected virtual LobbyTeamData CreateTeamData() => new();
}

public sealed class LobbyChatPacket : SerializablePacket
{
    public string Sender { get; set; } = "";
    public string Message { get; set; } = "";
    public bool IsError { get; set; }

    protected override void Fields(PacketFields f)
    {
        Sender = f.Text(Sender);
        Message = f.Text(Message);
        IsError = f.Bool(IsError);
    }
}

/// <summary>
/// Carries one property of one member, found by lobby id and username; LobbyPropertiesSetPacket
/// instead carries several properties of the lobby itself in one dictionary.
/// </summary>
public sealed class LobbyMemberPropChangePacket : SerializablePacket
{
    public int LobbyId { get; set; }
    public string Username { get; set; } = "";
    public string Property { get; set; } = "";
    public string Value { get; set; } = "";

    protected override void Fields(PacketFields f)
    {
        LobbyId = f.Int32(LobbyId);
        Username = f.Text(Username);
        Property = f.Text(Property);
        Value = f.Text(Value);
    }
}

public sealed class LobbyPropertiesSetPacket : SerializablePacket
{
    public int LobbyId { get; set; }
    public Dictionary<string, string> Properties { get; set; } = [];

    protected override void Fields(PacketFields f)
    {
        LobbyId = f.Int32(LobbyId);
        Properties = f.Dictionary(Properties);
    }
}

public sealed class LobbyJoinTeamPacket : SerializablePacket
{
    public int LobbyId { get; set; }
    public string TeamName { get; set; } = "";

    protected override void Fields(PacketFields f)
    {
        LobbyId = f.Int32(LobbyId);
        TeamName = f.Text(TeamName);
    }
}

/// <summary>A game server's question for one member of its lobby.</summary>
public sealed class LobbyMemberDataRequestPacket : Rooms.IntPairPacket
{
    /// <summary>
    /// LobbyId and PeerId are only names for the base pair's A and B, which hold the values.
    /// Swapping the mapping would still compile, but would exchange the two numbers for the other
    /// end.
    /// </summary>
    public int LobbyId { get => A; set => A = value; }
    public int PeerId { get => B; set => B = value; }
}

/// <summary>A lobby property's new value, pushed to the members.</summary>
public sealed class LobbyPropertyChangePacket : Rooms.StringPairPacket
{
    /// <summary>
    /// The key must stay on A and the value on B: both are strings, so neither the compiler nor the
    /// format would catch a swap.
    /// </summary>
    public string Key { get => A; set => A = value; }
    public string Value { get => B; set => B = value; }
}

/// <summary>A member's ready flag, pushed to the members as the text "True" or "False".</summary>
public sealed class LobbyMemberReadyPacket : Rooms.StringPairPacket
{
    public string Username { get => A; set => A = value; }
    /// <summary>
    /// Held as text because the base pair has only strings; bool.ToString gives exactly these
    /// capitalised forms, and bool.TryParse reads them back.
    /// </summary>
    public string Ready { get => B; set => B = value; }
}

/// <summary>The team a member moved to, pushed to the members.</summary>
public sealed class LobbyMemberTeamPacket : Rooms.StringPairPacket
{
    public string Username { get => A; set => A = value; }
    public string Team { get => B; set => B = value; }
}
