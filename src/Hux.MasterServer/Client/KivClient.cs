/*
 * Groups the module clients into one set for players and one for game servers and spawners, all
 * created together with their owner. Each module starts on the given connection but keeps its own
 * reference to it, so calling ChangeConnection on one module leaves the others where they were.
 */
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>The module clients a player's program uses, all on one connection.</summary>
public sealed class KivClient(Kiv kiv, IClientSocket connection)
{
    public KivAuthClient Auth { get; } = new(kiv, connection);
    public KivRoomsClient Rooms { get; } = new(kiv, connection);
    public KivMatchmakerClient Matchmaker { get; } = new(kiv, connection);
    public KivRoomListClient RoomList { get; } = new(kiv, connection);
    public KivSpawnersClient Spawners { get; } = new(kiv, connection);
    public KivProfilesClient Profiles { get; } = new(kiv, connection);
    public KivLobbiesClient Lobbies { get; } = new(kiv, connection);
    public KivChatClient Chat { get; } = new(kiv, connection);
}

/// <summary>The module clients of game servers and spawners, all on one connection.</summary>
public sealed class KivServer(Kiv kiv, IClientSocket connection)
{
    /// <summary>
    /// Takes a logger instead of a connection. The logger is fetched during construction, so
    /// kiv.Logs must be ready by then.
    /// </summary>
    public KivDbAccessorFactory DbAccessors { get; } = new(kiv.Logs.GetLogger("KivDbAccessorFactory"));
    public KivAuthServer Auth { get; } = new(kiv, connection);
    public KivRoomsServer Rooms { get; } = new(kiv, connection);
    public KivSpawnersServer Spawners { get; } = new(kiv, connection);
    public KivProfilesServer Profiles { get; } = new(kiv, connection);
    public KivLobbiesServer Lobbies { get; } = new(kiv, connection);
}
