/*
 * Ties a connection to its current lobby, and a lobby member to that connection, a ready flag and
 * a team.
 */
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Lobbies;

/// <summary>Which lobby a connection is in.</summary>
public sealed class LobbyUserExtension(IPeer peer)
{
    public IPeer Peer { get; } = peer;
    public ILobby? CurrentLobby { get; set; }
}

public sealed class LobbyMember(string username, LobbyUserExtension extension)
{
    public LobbyUserExtension Extension { get; } = extension;
    public Dictionary<string, string> Properties { get; } = [];
    public string Username { get; } = username;
    public bool IsReady { get; set; }
    public LobbyTeam? Team { get; set; }

    /// <summary>
    /// The packet shares the live Properties dictionary rather than a copy; a member without a team
    /// gets an empty team name.
    /// </summary>
    public LobbyMemberData GenerateDataPacket() => new() { Username = Username, Properties = Properties, IsReady = IsReady, Team = Team?.Name ?? "" };
}
