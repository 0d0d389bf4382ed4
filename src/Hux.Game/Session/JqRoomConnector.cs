using System.Collections;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Presentation;
using Hux.Game.GameData;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules.Rooms;

namespace Hux.Game.Session;

/// <summary>
/// Joins the battle server a room access names: it connects this program's battle client, tried a
/// configured number of times, sends the access token once connected, and follows the server into the
/// battle. The token is never written to the log.
/// </summary>
public sealed class JqRoomConnector : Component, IRoomConnector
{
    public bool IsConnecting { get; private set; }
    public Action? onConnectFailed;
    public Action? onConnected;

    /// <summary>How this program reaches battle servers; UDP unless a test gives its own link.</summary>
    public Func<ITransport> Transport = static () => new UdpTransport(settings: JqNetworkManager.instance?.ConnectionSettings);

    Routine? connection;
    SceneObject? session;

    /// <summary>The lobby of the battle server this program is connected to, if any.</summary>
    public BattleLobby? Lobby { get; private set; }

    public bool IsClientConnected => Lobby.Exists() && Network.Of(World).Client.IsConnected;

    public void ConnectToGame(RoomAccessPacket access)
    {
        Debug.Log("Trying to connect to server at address: " + access.RoomIp + ":" + access.RoomPort);
        if (connection is not null) StopRoutine(connection);
        connection = StartRoutine(WaitForConnection(access));
    }

    /// <summary>Leaves the battle server, if connected, and forgets its lobby.</summary>
    public void Disconnect()
    {
        var network = Network.Of(World);
        if (Lobby.Exists()) Lobby!.StopClient();
        else if (network.IsClientActive && !network.IsServerActive) network.Stop();
        if (session.Exists()) session!.Destroy();
        session = null;
        Lobby = null;
        LobbyRoster.Current.Clear();
        if (JqNetworkManager.instance is { } manager) manager._playerNumber = 0;
    }

    IEnumerator WaitForConnection(RoomAccessPacket access)
    {
        Disconnect();
        // A lobby that is being destroyed would still answer this frame's events.
        yield return null;
        var world = World;
        BattleTemplates.Register(world);
        BattleServerGame.RegisterLobbyPlayer(world);
        IsConnecting = true;
        var attempts = GameConfig.GetConfigValue("ROOM_CONNECTION_COUNT", 5);
        var network = Network.Of(world);
        while (attempts > 0 && !network.Client.IsConnected)
        {
            Debug.Log("Trying to connect to " + access.RoomIp + ":" + access.RoomPort + " (room " + access.RoomId + ")");
            var timeUntilTimeout = GameConfig.GetConfigValue("ROOM_CONNECTION_TIMEOUT", 5f);
            attempts--;
            StartLobby(access);
            while (!network.Client.IsConnected)
            {
                yield return null;
                timeUntilTimeout -= world.Time.UnscaledDeltaTime;
                if (timeUntilTimeout >= 0 && Lobby.Exists() && network.IsClientActive) continue;
                Debug.Log("Timed out while connecting.");
                Disconnect();
                yield return null;
                break;
            }
        }
        IsConnecting = false;
        if (!network.Client.IsConnected)
        {
            Debug.LogWarning("Client failed to connect to game server: " + access.RoomIp + ":" + access.RoomPort + " (room " + access.RoomId + ")");
            connection = null;
            onConnectFailed?.Invoke();
            yield break;
        }
        Debug.Log("Connected to game server, about to send access: " + network.Client.Connection!.Describe());
        var message = network.BeginMessage(TesselGameRoom.AccessMsgType);
        message.WriteText(access.Token);
        if (!network.Client.Connection!.Send(message)) Debug.LogWarning("The access could not be queued.");
        onConnected?.Invoke();
        while (network.Client.IsConnected) yield return null;
        Debug.Log("Disconnected from game server.");
    }

    void StartLobby(RoomAccessPacket access)
    {
        session = new SceneObject("Battle server session");
        Lobby = session.AddComponent<BattleLobby>();
        OnlineBattle.Follow(Lobby);
        Lobby.StartClient(Transport(), access.RoomIp, access.RoomPort);
    }
}
