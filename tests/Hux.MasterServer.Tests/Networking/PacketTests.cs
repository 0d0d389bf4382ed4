using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Modules.Lobbies;
using Hux.MasterServer.Modules.Spawners;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Tests.Networking;

/// <summary>
/// Packets against hand-written bytes: what each writes, and what the packet read from those bytes writes again,
/// which differs only where an absent dictionary reads back as an empty one.
/// </summary>
public class PacketTests
{
    private const string EmptyDictionary = "0000000400000000";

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
    };

    [Theory]
    [MemberData(nameof(Packets))]
    public void A_packet_is_written_in_its_wire_order_and_read_back_from_it(string why, Func<SerializablePacket> make, Func<SerializablePacket> fresh, string hex, string? readBack)
    {
        Assert.True(why.Length > 0);
        Assert.Equal(hex, Convert.ToHexString(make().ToBytes()));
        var read = SerializablePacket.FromBytes(Convert.FromHexString(hex), fresh());
        Assert.Equal(readBack ?? hex, Convert.ToHexString(read.ToBytes()));
    }
}
