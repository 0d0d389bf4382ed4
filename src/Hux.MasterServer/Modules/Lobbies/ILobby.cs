/*
 * Separates the lobbies module from the lobby implementation: the module finds a lobby, resolves
 * the member and passes the request on, while the lobby decides whether it is allowed.
 */
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Lobbies;

/// <summary>A hosted lobby, as the lobbies module routes requests to it.</summary>
public interface ILobby
{
    int Id { get; }
    string? Type { get; set; }
    string GameIp { get; }
    int GamePort { get; }
    int MaxPlayers { get; }
    string? Name { get; set; }
    int PlayerCount { get; }
    /// <summary>
    /// The module listens to this to drop the lobby from its list.
    /// </summary>
    event Action<ILobby>? Destroyed;
    Dictionary<string, string> GetPublicProperties(IPeer peer);
    /// <summary>
    /// On false, error holds the reason sent to the player.
    /// </summary>
    bool AddPlayer(LobbyUserExtension playerExt, out string? error);
    void RemovePlayer(LobbyUserExtension playerExt);
    bool SetProperty(LobbyUserExtension setter, string key, string value);
    /// <summary>
    /// Null when the player is not a member.
    /// </summary>
    LobbyMember? GetMember(LobbyUserExtension playerExt);
    LobbyMember? GetMemberByPeerId(int peerId);
    void SetReadyState(LobbyMember member, bool state);
    bool SetPlayerProperty(LobbyMember player, string key, string value);
    bool TryJoinTeam(string teamName, LobbyMember member);
    LobbyDataPacket GenerateLobbyData(LobbyUserExtension? user = null);
    bool StartGameManually(LobbyUserExtension user);
    void HandleChatMessage(LobbyMember member, IIncomingMessage message);
    void HandleGameAccessRequest(IIncomingMessage message);
}
