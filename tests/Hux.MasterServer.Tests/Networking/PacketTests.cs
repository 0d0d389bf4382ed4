/*
 * Holds the wire format of the packets as a table of hand-written hex and checks each entry in
 * both directions. One theory runs over the table: it writes the sample packet and compares the
 * bytes, then reads those bytes into an empty packet and writes that one again. Because the
 * expected bytes are not produced by the packet code, a field moved or resized in both the writer
 * and the reader still fails, where a plain round trip would pass. The small helpers only keep the
 * hex readable.
 */
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Modules.Chat;
using Hux.MasterServer.Modules.Lobbies;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Modules.Spawners;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Tests.Networking;

/// <summary>
/// Packets against hand-written bytes: what each writes, and what the packet read from those bytes writes again,
/// which differs only where an absent dictionary reads back as an empty one.
/// </summary>
public class PacketTests
{
    /// <summary>
    /// A dictionary is preceded by its size in bytes. An empty one therefore has size 4, which is
    /// the entry count alone, and then a count of 0.
    /// </summary>
    private const string EmptyDictionary = "0000000400000000";
    /// <summary>
    /// A null dictionary is written as size 0 with no count after it. Reading that gives an empty
    /// dictionary, which is then written in the longer form above; this is the reason for the
    /// table's last column.
    /// </summary>
    private const string NoDictionary = "00000000";

    // Hand encodings for the table: a big-endian int32, and a string as its int16 byte count and ASCII bytes.
    private static string I(int value) => value.ToString("X8");
    /// <summary>
    /// The length is counted in characters, which equals the byte count only for ASCII text, so
    /// keep the table's strings to ASCII. An empty or unset string comes out as 0000 in the rows
    /// below.
    /// </summary>
    private static string S(string text) => text.Length.ToString("X4") + Convert.ToHexString(System.Text.Encoding.ASCII.GetBytes(text));
    /// <summary>
    /// The size covers the four-byte count and both strings; their hex is halved because two digits
    /// make one byte. For "k" and "v" each string is three bytes, so the size is 4 + 3 + 3 = 10,
    /// giving 0000000A 00000001 00016B 000176.
    /// </summary>
    private static string OneEntry(string key, string value) => I(4 + S(key).Length / 2 + S(value).Length / 2) + I(1) + S(key) + S(value);

    /// <summary>
    /// Each row has a label, a function that makes the sample, one that makes the empty packet to
    /// read into, the expected hex, and the hex expected after reading back, or null if it is the
    /// same. The hex follows the order in which the packet writes its fields, not the order in the
    /// initialiser. Booleans take one byte and enums such as SpawnStatus four: Killed is -3, so
    /// FFFFFFFD. The float 10 is 41200000, and a date is its eight-byte tick count. When a packet
    /// gains a field, its row must change too, as well as rows for packets that contain it.
    /// </summary>
    public static TheoryData<string, Func<SerializablePacket>, Func<SerializablePacket>, string, string?> Packets => new()
    {
        { "account: name, admin, guest, properties", () => new AccountInfoPacket { Username = "g", IsGuest = true, Properties = new() { ["a"] = "1" } }, () => new AccountInfoPacket(),
            "000167" + "00" + "01" + "0000000A00000001000161000131", null },
        { "member: properties and ready flag before name and team", () => new LobbyMemberData { Username = "ab", IsReady = true }, () => new LobbyMemberData(),
            EmptyDictionary + "01" + "00026162" + "0000", null },
        { "control without options", () => new LobbyPropertyData { Type = 3, PropertyKey = "k" }, () => new LobbyPropertyData(),
            "03" + "0000" + "00016B" + "00000000", null },
        { "lobby: extra data before members, flags last",
            () => new LobbyDataPacket
            {
                LobbyState = LobbyState.GameInProgress, LobbyId = 7, LobbyName = "L", MaxPlayers = 2,
                Players = new() { ["p"] = new LobbyMemberData { Username = "p" } },
                EnableManualStart = true, EnableTeamSwitching = true,
            },
            () => new LobbyDataPacket(),
            "00000002" + "0000" + "0000" + "0000" + "0000" + "00000007" + "00014C" + EmptyDictionary + "00000002" + "00000000"
            + "00000001" + "000170" + EmptyDictionary + "00" + "000170" + "0000" + "00000000" + "00000000" + "01" + "00" + "01", null },
        { "spawner options by default", () => new SpawnerOptions { MaxProcesses = 2 }, () => new SpawnerOptions(),
            "000F" + "7878782E7878782E7878782E787878" + "00000002" + "00000000" + "000D" + "496E7465726E6174696F6E616C",
            "000F" + "7878782E7878782E7878782E787878" + "00000002" + EmptyDictionary + "000D" + "496E7465726E6174696F6E616C" },
        { "status of a killed task", () => new SpawnStatusUpdatePacket { SpawnId = 5, Status = SpawnStatus.Killed }, () => new SpawnStatusUpdatePacket(),
            "00000005" + "FFFFFFFD", null },
        { "spawn request", () => new SpawnRequestPacket { SpawnerId = 1, SpawnId = 2, SpawnCode = "c" }, () => new SpawnRequestPacket(),
            "00000001" + "00000002" + "000163" + "0000" + "0000" + "00000000",
            "00000001" + "00000002" + "000163" + "0000" + "0000" + EmptyDictionary },
        { "peer account", () => new PeerAccountInfoPacket { PeerId = 3, Username = "u" }, () => new PeerAccountInfoPacket(),
            I(3) + S("u") + EmptyDictionary, null },
        { "team", () => new LobbyTeamData { Name = "red", MinPlayers = 1, MaxPlayers = 4, Properties = new() { ["c"] = "r" } }, () => new LobbyTeamData(),
            S("red") + I(1) + I(4) + OneEntry("c", "r"), null },
        { "control with options", () => new LobbyPropertyData { Type = 1, Label = "Speed", PropertyKey = "s", Options = ["1", "2"] }, () => new LobbyPropertyData(),
            "01" + S("Speed") + S("s") + I(2) + S("1") + S("2"), null },
        { "lobby with a team, a control and extra data",
            () => new LobbyDataPacket
            {
                LobbyType = "t", Teams = new() { ["red"] = new LobbyTeamData { Name = "red" } }, AdditionalData = [0xAB, 0xCD],
                Controls = [new LobbyPropertyData { PropertyKey = "k" }], EnableReadySystem = true,
            },
            () => new LobbyDataPacket(),
            I(0) + S("t") + "0000" + "0000" + "0000" + I(0) + "0000" + EmptyDictionary + I(0) + I(2) + "ABCD"
            + I(0) + I(1) + S("red") + S("red") + I(0) + I(0) + EmptyDictionary + I(1) + "00" + "0000" + S("k") + I(0) + "00" + "01" + "00", null },
        { "lobby chat", () => new LobbyChatPacket { Sender = "a", Message = "hi", IsError = true }, () => new LobbyChatPacket(),
            S("a") + S("hi") + "01", null },
        { "member property change", () => new LobbyMemberPropChangePacket { LobbyId = 2, Username = "u", Property = "p", Value = "v" }, () => new LobbyMemberPropChangePacket(),
            I(2) + S("u") + S("p") + S("v"), null },
        { "lobby properties set", () => new LobbyPropertiesSetPacket { LobbyId = 9, Properties = new() { ["k"] = "v" } }, () => new LobbyPropertiesSetPacket(),
            I(9) + OneEntry("k", "v"), null },
        { "team switch", () => new LobbyJoinTeamPacket { LobbyId = 1, TeamName = "b" }, () => new LobbyJoinTeamPacket(),
            I(1) + S("b"), null },
        { "room options by default", () => new RoomOptions(), () => new RoomOptions(),
            S("Unnamed") + "0000" + I(-1) + "00" + I(0) + "0000" + "41200000" + "01" + NoDictionary,
            S("Unnamed") + "0000" + I(-1) + "00" + I(0) + "0000" + "41200000" + "01" + EmptyDictionary },
        { "room access: the token first", () => new RoomAccessPacket { RoomIp = "ip", RoomPort = 7, Token = "tk", RoomId = 4, SceneName = "sc" }, () => new RoomAccessPacket(),
            S("tk") + S("ip") + I(7) + I(4) + S("sc") + EmptyDictionary, null },
        { "room access request", () => new RoomAccessRequestPacket { RoomId = 4, Password = "pw" }, () => new RoomAccessRequestPacket(),
            I(4) + S("pw") + EmptyDictionary, null },
        { "room access check", () => new RoomAccessProvideCheckPacket { PeerId = 1, RoomId = 2, Username = "u" }, () => new RoomAccessProvideCheckPacket(),
            I(1) + I(2) + S("u"), null },
        { "room access validation", () => new RoomAccessValidatePacket { Token = "tk", RoomId = 3 }, () => new RoomAccessValidatePacket(),
            S("tk") + I(3), null },
        { "user name and peer", () => new UsernameAndPeerIdPacket { Username = "u", PeerId = 6 }, () => new UsernameAndPeerIdPacket(),
            S("u") + I(6), null },
        { "saved room options follow the room id", () => new SaveRoomOptionsPacket { RoomId = 5, Options = new RoomOptions { Name = "n", Properties = [] } }, () => new SaveRoomOptionsPacket(),
            I(5) + S("n") + "0000" + I(-1) + "00" + I(0) + "0000" + "41200000" + "01" + EmptyDictionary, null },
        { "player left a room", () => new PlayerLeftRoomPacket { PeerId = 1, RoomId = 2 }, () => new PlayerLeftRoomPacket(),
            I(1) + I(2), null },
        { "two integers", () => new IntPairPacket { A = 1, B = -1 }, () => new IntPairPacket(), I(1) + I(-1), null },
        { "two texts", () => new StringPairPacket { A = "a", B = "b" }, () => new StringPairPacket(), S("a") + S("b"), null },
        { "game entry: ticks last", () => new GameInfoPacket { Address = "h:1", Id = 4, Type = GameInfoType.Room, Name = "r", IsPasswordProtected = true, MaxPlayers = 2, OnlinePlayers = 1,
                LastJoinTryDate = new DateTime(0x0102030405060708L) }, () => new GameInfoPacket(),
            S("h:1") + I(4) + I(1) + S("r") + "01" + I(2) + I(1) + NoDictionary + "0102030405060708",
            S("h:1") + I(4) + I(1) + S("r") + "01" + I(2) + I(1) + EmptyDictionary + "0102030405060708" },
        { "client spawn request", () => new ClientsSpawnRequestPacket { Region = "eu" }, () => new ClientsSpawnRequestPacket(),
            S("eu") + NoDictionary, S("eu") + EmptyDictionary },
        { "spawned process registration", () => new RegisterSpawnedProcessPacket { SpawnId = 3, SpawnCode = "c" }, () => new RegisterSpawnedProcessPacket(),
            I(3) + S("c"), null },
        { "spawn finalization", () => new SpawnFinalizationPacket { SpawnId = 3, FinalizationData = new() { ["r"] = "1" } }, () => new SpawnFinalizationPacket(),
            I(3) + OneEntry("r", "1"), null },
        { "kill a spawned process", () => new KillSpawnedProcessPacket { SpawnerId = 2, SpawnId = 3 }, () => new KillSpawnedProcessPacket(),
            I(2) + I(3), null },
        { "process started", () => new SpawnedProcessStartedPacket { SpawnId = 3, ProcessId = 99, CmdArgs = "-x" }, () => new SpawnedProcessStartedPacket(),
            I(3) + I(99) + S("-x"), null },
        { "a spawner's process count", () => new SpawnerProcessesCountPacket { SpawnerId = 2, Count = 5 }, () => new SpawnerProcessesCountPacket(), I(2) + I(5), null },
        { "a lobby member asked for", () => new LobbyMemberDataRequestPacket { LobbyId = 1, PeerId = 7 }, () => new LobbyMemberDataRequestPacket(), I(1) + I(7), null },
        { "a lobby property change", () => new LobbyPropertyChangePacket { Key = "k", Value = "v" }, () => new LobbyPropertyChangePacket(), S("k") + S("v"), null },
        { "a member's ready flag as text", () => new LobbyMemberReadyPacket { Username = "u", Ready = "True" }, () => new LobbyMemberReadyPacket(), S("u") + S("True"), null },
        { "a member's new team", () => new LobbyMemberTeamPacket { Username = "u", Team = "red" }, () => new LobbyMemberTeamPacket(), S("u") + S("red"), null },
        { "chat message: type, receiver, sender, text", () => new ChatMessagePacket { Type = ChatMessagePacket.ChannelMessage, Receiver = "g", Sender = "a", Message = "m" }, () => new ChatMessagePacket(),
            "02" + S("g") + S("a") + S("m"), null },
    };

    /// <summary>
    /// Reading starts from the expected hex and not from the bytes just written, so the reader is
    /// tested against the table as well. Both results are compared as hex text, which shows the
    /// place of a difference directly and spares the packets any equality of their own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Packets))]
    public void A_packet_is_written_in_its_wire_order_and_read_back_from_it(string why, Func<SerializablePacket> make, Func<SerializablePacket> fresh, string hex, string? readBack)
    {
        // The label plays no part in the check; it names the row in the test's output.
        Assert.True(why.Length > 0);
        // Catches a change in field order, width or byte order on the writing side. ToHexString
        // gives upper-case digits without separators, so the table must be written that way too.
        Assert.Equal(hex, Convert.ToHexString(make().ToBytes()));
        // FromBytes fills the packet it is given and returns it typed as the base class, so the
        // row has to supply an empty packet of the right type.
        var read = SerializablePacket.FromBytes(Convert.FromHexString(hex), fresh());
        // The fields are not looked at one by one: a value read wrongly shows up because it is
        // written back differently. Rows with a null dictionary give their own expected text, as
        // 00000000 returns as 0000000400000000.
        Assert.Equal(readBack ?? hex, Convert.ToHexString(read.ToBytes()));
    }
}
