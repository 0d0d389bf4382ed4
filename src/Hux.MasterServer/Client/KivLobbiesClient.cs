/*
 * Sends lobby requests for players and, in KivLobbiesServer, lobby queries for game servers. Most
 * methods take an optional connection, fall back to the client's own, and turn the reply into a
 * callback with either a result or an error text. JoinLobby also keeps state: it wraps the lobby
 * data in a JoinedLobby, remembers it by lobby and peer, and raises LobbyJoined.
 * GetLobbyRoomAccess reaches beyond this client and passes the access to Kiv.Client.Rooms.
 */
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Lobbies;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>A player's side of lobbies: create, join, leave, properties, ready, team, chat, start, room access.</summary>
public sealed class KivLobbiesClient(Kiv kiv, IClientSocket connection) : KivBaseClient(kiv, connection)
{
    /// <summary>
    /// Keyed by lobby id and peer id: lobby 7 joined as peer 42 is stored under "7:42", or under
    /// "7:-1" when the connection has no peer.
    /// </summary>
    private readonly Dictionary<string, JoinedLobby> joinedLobbies = new(StringComparer.Ordinal);

    public JoinedLobby? LastJoinedLobby { get; private set; }

    public event Action<JoinedLobby>? LobbyJoined;

    /// <summary>Writes the factory into <paramref name="properties"/> and asks for a lobby; the creator is not put in it.</summary>
    public void CreateLobby(string factory, Dictionary<string, string> properties, Action<int?, string?> callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(null, "Not connected");
            return;
        }
        // This changes the caller's own dictionary and replaces a factory entry already in it. It
        // happens only once the connection check has passed.
        properties[KivDictKeys.LobbyFactoryId] = factory;
        connection.SendMessage(MessageHelper.Create(KivOpCodes.CreateLobby, Wire.ToFlatBytes(properties)), (status, response) =>
        {
            // The reply body is the new lobby's id, which JoinLobby needs next.
            if (status == ResponseStatus.Success && response is not null) callback(response.AsInt(), null);
            else callback(null, ErrorText(response, "Unknown error"));
        });
    }

    public void JoinLobby(int lobbyId, Action<JoinedLobby?, string?> callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        connection.SendMessage(MessageHelper.Create(KivOpCodes.JoinLobby, lobbyId), (status, response) =>
        {
            if (status != ResponseStatus.Success || response is null)
            {
                callback(null, ErrorText(response, "Unknown Error"));
                return;
            }
            var data = response.Deserialize(new LobbyDataPacket());
            // The peer id is part of the key so that one lobby joined over two connections gives
            // two JoinedLobby objects, each with its own connection.
            var key = data.LobbyId + ":" + (connection.Peer?.Id ?? -1);
            if (joinedLobbies.TryGetValue(key, out var known))
            {
                // A repeated join hands back the object already known, so callers share one per
                // key. LastJoinedLobby stays as it is and LobbyJoined is not raised again.
                callback(known, null);
                return;
            }
            var joined = new JoinedLobby(this, data, connection);
            // Both records are made before the callback, so code in it can already read
            // LastJoinedLobby. LobbyJoined follows after the callback has returned.
            LastJoinedLobby = joined;
            joinedLobbies[key] = joined;
            callback(joined, null);
            LobbyJoined?.Invoke(joined);
        });
    }

    /// <summary>
    /// Runs two requests in a row, because creating a lobby does not put the creator in it. The
    /// join is sent from within the create reply, which brings the id. The error names the step
    /// that failed, as in "Failed to create lobby: Not connected".
    /// </summary>
    public void CreateAndJoin(string factory, Dictionary<string, string> properties, Action<JoinedLobby?, string?> callback, IClientSocket? connection = null) =>
        CreateLobby(factory, properties, (id, error) =>
        {
            if (id is null)
            {
                callback(null, "Failed to create lobby: " + error);
                return;
            }
            JoinLobby(id.Value, (lobby, joinError) => callback(lobby, lobby is null ? "Failed to join the lobby: " + joinError : null));
        }, connection);

    /// <summary>
    /// The callback means that a reply came, not that leaving worked: it also runs after a failure,
    /// which is only written to the log.
    /// </summary>
    public void LeaveLobby(int lobbyId, Action? callback = null, IClientSocket? connection = null) =>
        (connection ?? Connection).SendMessage(MessageHelper.Create(KivOpCodes.LeaveLobby, lobbyId), (status, response) =>
        {
            if (status != ResponseStatus.Success) Kiv.Logs.Logs.Error(ErrorText(response, "Something went wrong when trying to leave a lobby"));
            callback?.Invoke();
        });

    public void SetReadyStatus(bool isReady, SuccessCallback callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        // Readiness travels as the number 1 or 0, with no lobby id beside it.
        if (!connection.IsConnected) callback(false, "Not connected");
        else connection.SendMessage(MessageHelper.Create(KivOpCodes.LobbySetReady, isReady ? 1 : 0), Success(callback));
    }

    public void SetLobbyProperties(int lobbyId, Dictionary<string, string> properties, SuccessCallback callback, IClientSocket? connection = null) =>
        (connection ?? Connection).SendMessage(MessageHelper.Create(KivOpCodes.SetLobbyProperties, new LobbyPropertiesSetPacket { LobbyId = lobbyId, Properties = properties }), Success(callback));

    /// <summary>
    /// Sends only the properties, whereas SetLobbyProperties sends the lobby id along with them.
    /// </summary>
    public void SetMyProperties(Dictionary<string, string> properties, SuccessCallback callback, IClientSocket? connection = null) =>
        (connection ?? Connection).SendMessage(MessageHelper.Create(KivOpCodes.SetMyLobbyProperties, Wire.ToFlatBytes(properties)), Success(callback, "Unknown Error"));

    public void JoinTeam(int lobbyId, string teamName, SuccessCallback callback, IClientSocket? connection = null) =>
        (connection ?? Connection).SendMessage(MessageHelper.Create(KivOpCodes.JoinLobbyTeam, new LobbyJoinTeamPacket { LobbyId = lobbyId, TeamName = teamName }), Success(callback, "Unknown Error"));

    public void SendChatMessage(string message, IClientSocket? connection = null)
    {
        connection ??= Connection;
        // No reply is handled, and a message written while offline is dropped without notice.
        if (connection.IsConnected) connection.SendMessage(MessageHelper.Create(KivOpCodes.LobbySendChatMessage, message));
    }

    /// <summary>
    /// Has no fallback to the client's own connection; the caller must pass the one to use.
    /// </summary>
    public void StartGame(SuccessCallback callback, IClientSocket connection) =>
        connection.SendMessage(MessageHelper.Create(KivOpCodes.LobbyStartGame), Success(callback));

    /// <summary>Asks for the lobby's game room; the access is handed to the rooms client but nothing connects.</summary>
    public void GetLobbyRoomAccess(Dictionary<string, string> properties, Action<RoomAccessPacket?, string?> callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(null, "Not connected");
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.GetLobbyRoomAccess, Wire.ToFlatBytes(properties)), (status, response) =>
        {
            if (status != ResponseStatus.Success || response is null)
            {
                callback(null, ErrorText(response, "Unknown Error"));
                return;
            }
            var access = response.Deserialize(new RoomAccessPacket());
            // The rooms client hears of the access before the callback runs, so its subscribers
            // act first. Kiv.Client is used whichever connection carried the request, so it must
            // be set up before the reply arrives.
            Kiv.Client.Rooms.TriggerAccessReceivedEvent(access);
            callback(access, null);
        });
    }
}

/// <summary>What a game server started for a lobby asks about it.</summary>
public sealed class KivLobbiesServer(Kiv kiv, IClientSocket connection) : KivBaseClient(kiv, connection)
{
    /// <summary>
    /// Both ids go in one packet, as the member is looked up by peer within a lobby. A success
    /// without a response is reported as an error.
    /// </summary>
    public void GetMemberData(int lobbyId, int peerId, Action<LobbyMemberData?, string?> callback, IClientSocket? connection = null) =>
        (connection ?? Connection).SendMessage(MessageHelper.Create(KivOpCodes.GetLobbyMemberData, new LobbyMemberDataRequestPacket { LobbyId = lobbyId, PeerId = peerId }), (status, response) =>
        {
            if (status == ResponseStatus.Success && response is not null) callback(response.Deserialize(new LobbyMemberData()), null);
            else callback(null, ErrorText(response, "Unknown error"));
        });

    /// <summary>
    /// Reads the same packet type as JoinLobby but only hands it over: no JoinedLobby is created
    /// and nothing is remembered.
    /// </summary>
    public void GetLobbyInfo(int lobbyId, Action<LobbyDataPacket?, string?> callback, IClientSocket? connection = null) =>
        (connection ?? Connection).SendMessage(MessageHelper.Create(KivOpCodes.GetLobbyInfo, lobbyId), (status, response) =>
        {
            if (status == ResponseStatus.Success && response is not null) callback(response.Deserialize(new LobbyDataPacket()), null);
            else callback(null, ErrorText(response, "Unknown error"));
        });
}
