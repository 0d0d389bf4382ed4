/*
 * Receives lobby requests from connected peers and passes them to the right ILobby. Initialize
 * must run first, since it fetches the logger and the optional modules and binds a handler to each
 * operation code. Most handlers start at Requester, which reads the peer's current lobby from its
 * LobbyUserExtension; some take a lobby id from the message instead. A lobby enters Lobbies
 * through AddLobby and leaves when it raises Destroyed.
 */
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Modules.Spawners;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Lobbies;

/// <summary>Builds lobbies of one kind from a creator's properties.</summary>
public interface ILobbyFactory
{
    /// <summary>
    /// The key under which AddFactory stores it, and the value a creator sends as LobbyFactoryId.
    /// </summary>
    string Id { get; }
    /// <summary>
    /// Returning null refuses the creation, and the creator gets "Lobby registration failed".
    /// </summary>
    ILobby? CreateLobby(Dictionary<string, string> properties, IPeer creator);
}

/// <summary>
/// Hosts lobbies in memory: creates them from registered factories, routes each member's requests to their
/// lobby, tracks which lobby each connection is in, and lists the lobbies for the matchmaker.
/// </summary>
public class LobbiesModule : ServerModuleBehaviour, IGamesProvider
{
    /// <summary>
    /// Counts from 0 in memory, so ids start over with each run.
    /// </summary>
    private int nextLobbyId;
    private ZjLogger logger = null!;

    public LobbiesModule()
    {
        // Optional, so Spawners or Rooms may be null. A lobby then reports busy servers or
        // attaches no room.
        AddOptionalDependency<SpawnersModule>();
        AddOptionalDependency<RoomsModule>();
    }

    /// <summary>
    /// At the default 0 a peer still needs a PeerSecurityExtension, because comparing a missing
    /// level gives false.
    /// </summary>
    public int CreateLobbiesPermissionLevel { get; set; }

    /// <summary>Level a peer needs to read any lobby's or member's data: the game servers' calls, at the server roles' level.</summary>
    public int ReadLobbyDataPermissionLevel { get; set; } = MasterServerHost.ServerPermissionLevel;

    /// <summary>Seconds a lobby may stay empty after its creation before it is destroyed.</summary>
    public double EmptyLobbyLifetime { get; set; } = 60;
    /// <summary>
    /// When false, a peer may create further lobbies while it sits in one, though HandleJoinLobby
    /// still keeps it to one membership.
    /// </summary>
    public bool DontAllowCreatingIfJoined { get; set; } = true;
    public Dictionary<string, ILobbyFactory> Factories { get; } = new(StringComparer.Ordinal);
    public Dictionary<int, ILobby> Lobbies { get; } = [];
    public SpawnersModule? Spawners { get; private set; }
    public RoomsModule? Rooms { get; private set; }

    public override void Initialize(IServer server)
    {
        logger = server.Kiv.Logs.GetLogger("LobbiesModule", LogLevel.Warn);
        Spawners = server.GetModule<SpawnersModule>();
        Rooms = server.GetModule<RoomsModule>();
        server.SetHandler(KivOpCodes.CreateLobby, HandleCreateLobby);
        server.SetHandler(KivOpCodes.JoinLobby, HandleJoinLobby);
        server.SetHandler(KivOpCodes.LeaveLobby, HandleLeaveLobby);
        server.SetHandler(KivOpCodes.SetLobbyProperties, HandleSetLobbyProperties);
        server.SetHandler(KivOpCodes.SetMyLobbyProperties, HandleSetMyProperties);
        server.SetHandler(KivOpCodes.LobbySetReady, HandleSetReadyStatus);
        server.SetHandler(KivOpCodes.JoinLobbyTeam, HandleJoinTeam);
        server.SetHandler(KivOpCodes.LobbySendChatMessage, HandleSendChatMessage);
        server.SetHandler(KivOpCodes.LobbyStartGame, HandleStartGame);
        server.SetHandler(KivOpCodes.GetLobbyRoomAccess, HandleGetLobbyRoomAccess);
        server.SetHandler(KivOpCodes.GetLobbyMemberData, HandleGetLobbyMemberData);
        server.SetHandler(KivOpCodes.GetLobbyInfo, HandleGetLobbyInfo);
    }

    /// <summary>
    /// The last factory added under an id wins. The logger is tested for null because factories may
    /// be added before Initialize.
    /// </summary>
    public void AddFactory(ILobbyFactory factory)
    {
        if (Factories.ContainsKey(factory.Id)) logger?.Warn("You are overriding a factory with same id");
        Factories[factory.Id] = factory;
    }

    /// <summary>
    /// On a duplicate id the lobby already listed stays and the new one is not tracked.
    /// </summary>
    public bool AddLobby(ILobby lobby)
    {
        if (Lobbies.ContainsKey(lobby.Id))
        {
            logger.Error("Failed to add a lobby - lobby with same id already exists");
            return false;
        }
        Lobbies[lobby.Id] = lobby;
        lobby.Destroyed += OnLobbyDestroyed;
        return true;
    }

    public int GenerateLobbyId() => nextLobbyId++;

    /// <summary>
    /// The extension is made once per peer and then reused, as it carries CurrentLobby from one
    /// request to the next.
    /// </summary>
    public LobbyUserExtension GetOrCreateLobbiesExtension(IPeer peer) => peer.GetExtension<LobbyUserExtension>() ?? peer.AddExtension(new LobbyUserExtension(peer));

    public virtual bool CheckIfHasPermissionToCreate(IPeer peer) => peer.GetExtension<PeerSecurityExtension>()?.PermissionLevel >= CreateLobbiesPermissionLevel;

    /// <summary>
    /// Runs lazily over the live Lobbies, so adding a lobby during the enumeration makes it throw.
    /// A BaseLobby without a running game has an empty IP and port -1, which gives the address
    /// ":-1".
    /// </summary>
    public IEnumerable<GameInfoPacket> GetPublicGames(IPeer peer, Dictionary<string, string> filters)
    {
        foreach (var lobby in Lobbies.Values)
        {
            yield return new GameInfoPacket
            {
                Address = lobby.GameIp + ":" + lobby.GamePort.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Id = lobby.Id,
                MaxPlayers = lobby.MaxPlayers,
                Name = lobby.Name ?? "",
                OnlinePlayers = lobby.PlayerCount,
                Properties = lobby.GetPublicProperties(peer),
                Type = GameInfoType.Lobby,
            };
        }
    }

    protected virtual void OnLobbyDestroyed(ILobby lobby)
    {
        Lobbies.Remove(lobby.Id);
        lobby.Destroyed -= OnLobbyDestroyed;
    }

    /// <summary>
    /// Lobby is null when the peer is in none. The extension is created on the peer's first lobby
    /// request.
    /// </summary>
    private (LobbyUserExtension Extension, ILobby? Lobby) Requester(IIncomingMessage message)
    {
        var extension = GetOrCreateLobbiesExtension(message.Peer!);
        return (extension, extension.CurrentLobby);
    }

    /// <summary>
    /// Answers with the new lobby's id and does not add the creator, who must send a join request
    /// before EmptyLobbyLifetime runs out.
    /// </summary>
    protected virtual void HandleCreateLobby(IIncomingMessage message)
    {
        var (extension, current) = Requester(message);
        if (!CheckIfHasPermissionToCreate(message.Peer!))
        {
            message.Respond("Insufficient permissions", ResponseStatus.Unauthorized);
            return;
        }
        if (DontAllowCreatingIfJoined && current is not null)
        {
            message.Respond("You are already in a lobby", ResponseStatus.Failed);
            return;
        }
        var properties = Wire.FromFlatBytes(message.AsBytes());
        if (!properties.TryGetValue(KivDictKeys.LobbyFactoryId, out var factoryId))
        {
            message.Respond("Invalid request (undefined factory)", ResponseStatus.Failed);
            return;
        }
        if (!Factories.TryGetValue(factoryId, out var factory))
        {
            message.Respond("Unavailable lobby factory", ResponseStatus.Failed);
            return;
        }
        var lobby = factory.CreateLobby(properties, extension.Peer);
        // A null lobby never reaches AddLobby; both failures get the same reply.
        if (lobby is null || !AddLobby(lobby))
        {
            message.Respond("Lobby registration failed", ResponseStatus.Error);
            return;
        }
        logger.Info("Lobby created: " + lobby.Id);
        // A lobby nobody joins would otherwise stay for the whole run; creating them must not pile them up.
        Server!.Kiv.Timer.AfterSeconds(EmptyLobbyLifetime, () =>
        {
            // Judged once, when the timer fires: a lobby with players then is left to destroy
            // itself when the last one leaves. The type test is needed because ILobby declares no
            // Destroy.
            if (lobby.PlayerCount == 0 && lobby is BaseLobby { IsDestroyed: false } empty) empty.Destroy();
        });
        message.Respond(lobby.Id, ResponseStatus.Success);
    }

    protected virtual void HandleJoinLobby(IIncomingMessage message)
    {
        var (extension, current) = Requester(message);
        if (current is not null)
        {
            message.Respond("You're already in a lobby", ResponseStatus.Failed);
            return;
        }
        if (!Lobbies.TryGetValue(message.AsInt(), out var lobby))
        {
            message.Respond("Lobby was not found", ResponseStatus.Failed);
            return;
        }
        if (!lobby.AddPlayer(extension, out var error))
        {
            message.Respond(error ?? "Failed to add player to lobby", ResponseStatus.Failed);
            return;
        }
        // Built after AddPlayer, so the snapshot already includes the new member and its team.
        message.Respond(lobby.GenerateLobbyData(extension), ResponseStatus.Success);
    }

    /// <summary>
    /// Uses the id in the message, not the current lobby. Unknown ids and non-members also get
    /// Success, since the peer is not in that lobby either way.
    /// </summary>
    protected virtual void HandleLeaveLobby(IIncomingMessage message)
    {
        var (extension, _) = Requester(message);
        if (Lobbies.TryGetValue(message.AsInt(), out var lobby)) lobby.RemovePlayer(extension);
        message.Respond(ResponseStatus.Success);
    }

    /// <summary>
    /// The lobby comes from the packet, so the requester may name one it is not in; the lobby's
    /// SetProperty decides whether the change is allowed.
    /// </summary>
    protected virtual void HandleSetLobbyProperties(IIncomingMessage message)
    {
        var (extension, _) = Requester(message);
        var packet = message.Deserialize(new LobbyPropertiesSetPacket());
        if (!Lobbies.TryGetValue(packet.LobbyId, out var lobby))
        {
            message.Respond("Lobby was not found", ResponseStatus.Failed);
            return;
        }
        // Stops at the first refusal without undoing earlier entries: if the second of three
        // fails, the first stays set and the third is not tried.
        foreach (var (key, value) in packet.Properties)
        {
            if (lobby.SetProperty(extension, key, value)) continue;
            message.Respond("Failed to set the property: " + key, ResponseStatus.Failed);
            return;
        }
        message.Respond(ResponseStatus.Success);
    }

    /// <summary>
    /// Affects only the requester's own member entry, and like the lobby properties it keeps what
    /// was set before a failure.
    /// </summary>
    private void HandleSetMyProperties(IIncomingMessage message)
    {
        var (extension, lobby) = Requester(message);
        if (lobby is null || lobby.GetMember(extension) is not { } member)
        {
            message.Respond("Lobby was not found", ResponseStatus.Failed);
            return;
        }
        foreach (var (key, value) in Wire.FromFlatBytes(message.AsBytes()))
        {
            if (lobby.SetPlayerProperty(member, key, value)) continue;
            message.Respond("Failed to set property: " + key, ResponseStatus.Failed);
            return;
        }
        message.Respond(ResponseStatus.Success);
    }

    /// <summary>
    /// Finds the requester's lobby and member entry. On null it has already replied, so callers
    /// must return without responding again.
    /// </summary>
    private (ILobby Lobby, LobbyMember Member)? Membership(IIncomingMessage message)
    {
        var (extension, lobby) = Requester(message);
        if (lobby is null)
        {
            message.Respond("You're not in a lobby", ResponseStatus.Failed);
            return null;
        }
        if (lobby.GetMember(extension) is not { } member)
        {
            message.Respond("Invalid request", ResponseStatus.Failed);
            return null;
        }
        return (lobby, member);
    }

    protected virtual void HandleSetReadyStatus(IIncomingMessage message)
    {
        // A positive number means ready: 1 sets the flag, 0 clears it.
        var ready = message.AsInt() > 0;
        if (Membership(message) is not { } found) return;
        found.Lobby.SetReadyState(found.Member, ready);
        message.Respond(ResponseStatus.Success);
    }

    protected virtual void HandleJoinTeam(IIncomingMessage message)
    {
        var packet = message.Deserialize(new LobbyJoinTeamPacket());
        if (Membership(message) is not { } found) return;
        // The reply does not say why; for a full team the lobby sends the reason to the member as
        // a chat message.
        if (!found.Lobby.TryJoinTeam(packet.TeamName, found.Member))
        {
            message.Respond("Failed to join a team: " + packet.TeamName, ResponseStatus.Failed);
            return;
        }
        message.Respond(ResponseStatus.Success);
    }

    /// <summary>
    /// Sends no reply. A message from a peer outside a lobby is dropped, and a member sees its own
    /// text come back through the lobby's broadcast.
    /// </summary>
    protected virtual void HandleSendChatMessage(IIncomingMessage message)
    {
        var (extension, lobby) = Requester(message);
        if (lobby?.GetMember(extension) is { } member) lobby.HandleChatMessage(member, message);
    }

    protected virtual void HandleStartGame(IIncomingMessage message)
    {
        var (extension, lobby) = Requester(message);
        if (lobby is null)
        {
            message.Respond("You're not in a lobby", ResponseStatus.Failed);
            return;
        }
        // The reply is generic because StartGameManually sends the exact reason as a chat message.
        // Success means the server was requested, not that the game is ready.
        if (lobby.StartGameManually(extension)) message.Respond(ResponseStatus.Success);
        else message.Respond("Failed starting the game", ResponseStatus.Failed);
    }

    /// <summary>
    /// The lobby replies itself, possibly later, once its room has answered.
    /// </summary>
    protected virtual void HandleGetLobbyRoomAccess(IIncomingMessage message)
    {
        var (_, lobby) = Requester(message);
        if (lobby is null) message.Respond("You're not in a lobby", ResponseStatus.Failed);
        else lobby.HandleGameAccessRequest(message);
    }

    /// <summary>
    /// Replies Unauthorized itself when it returns false, so callers just return. A peer without a
    /// security extension is refused.
    /// </summary>
    private bool CanReadLobbyData(IIncomingMessage message)
    {
        if (message.Peer!.GetExtension<PeerSecurityExtension>()?.PermissionLevel >= ReadLobbyDataPermissionLevel) return true;
        message.Respond("Insufficient permissions", ResponseStatus.Unauthorized);
        return false;
    }

    /// <summary>
    /// Lets a game server look up a player by lobby id and peer id, the peer id being the one this
    /// server gave the player's connection.
    /// </summary>
    protected virtual void HandleGetLobbyMemberData(IIncomingMessage message)
    {
        if (!CanReadLobbyData(message)) return;
        var request = message.Deserialize(new LobbyMemberDataRequestPacket());
        if (!Lobbies.TryGetValue(request.LobbyId, out var lobby))
        {
            message.Respond("Lobby not found", ResponseStatus.Failed);
            return;
        }
        if (lobby.GetMemberByPeerId(request.PeerId) is not { } member)
        {
            message.Respond("Player is not in the lobby", ResponseStatus.Failed);
            return;
        }
        message.Respond(member.GenerateDataPacket(), ResponseStatus.Success);
    }

    protected virtual void HandleGetLobbyInfo(IIncomingMessage message)
    {
        if (!CanReadLobbyData(message)) return;
        if (!Lobbies.TryGetValue(message.AsInt(), out var lobby))
        {
            message.Respond("Lobby not found", ResponseStatus.Failed);
            return;
        }
        // No user is passed, so CurrentUserUsername is empty: the caller reads the lobby from
        // outside.
        message.Respond(lobby.GenerateLobbyData(), ResponseStatus.Success);
    }
}
