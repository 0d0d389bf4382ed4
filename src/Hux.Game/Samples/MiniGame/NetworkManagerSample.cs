using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;
using Hux.MasterServer.Modules.Profiles;
using Hux.MasterServer.Client;
using Hux.MasterServer.Samples;

namespace Hux.Game.Samples.MiniGame;

/// <summary>
/// The mini game's server, in a spawned sample game: it listens on the port the spawner assigned, lets in
/// each player whose room access the master confirms, gives them a body named after their account with the
/// coins of their profile, and writes every pickup back to that profile.
/// </summary>
public sealed class NetworkManagerSample : Component
{
    public const ushort AccessMessage = 3000;

    public SampleGameRoom? GameRoom;

    readonly Dictionary<int, int> peerOfConnection = [];
    readonly Dictionary<string, NetworkConnection> connectionOfUser = new(StringComparer.Ordinal);

    /// <summary>The connection of the joined player with that account name, if one is here.</summary>
    public NetworkConnection? ConnectionOf(string username) => connectionOfUser.TryGetValue(username, out var c) && c.IsConnected ? c : null;

    protected override void OnCreate()
    {
        GameRoom ??= SceneObject.GetComponent<SampleGameRoom>();
        if (GameRoom is null)
        {
            SampleLook.Kiv.Logs.Logs.Error("Game Room property is not set on NetworkManager");
            return;
        }
        GameRoom.Listen = StartServer;
        GameRoom.Registered += OnRoomRegistered;
    }

    // Another program may have taken the assigned port since the spawner looked: then any free one does,
    // and the room is registered with the port actually listened on.
    int StartServer(int assignedPort)
    {
        var network = Network.Of(World);
        network.Templates.Register(MiniPlayerController.Template, MiniGameContent.PlayerTemplate());
        var transport = new UdpTransport();
        try
        {
            network.StartServer(transport, assignedPort);
        }
        catch (InvalidOperationException e)
        {
            SampleLook.Kiv.Logs.Logs.Warn(e.Message + " Listening on another port.");
            network.StartServer(transport, 0);
        }
        network.Server.SpawnSceneObjects(World);
        return transport.LocalPort;
    }

    void OnRoomRegistered(RoomController room)
    {
        var network = Network.Of(World);
        network.Server.Handlers.Register(AccessMessage, message =>
        {
            SessionReader reader = message.Reader;
            Admit(message.Connection, reader.ReadText(), room);
        });
        network.Server.ClientDisconnected += (connection, _) => OnServerDisconnect(connection, room);
    }

    void Admit(NetworkConnection connection, string token, RoomController room) => room.ValidateAccess(token, (player, error) =>
    {
        if (player is null)
        {
            SampleLook.Kiv.Logs.Logs.Warn("A player's access was refused: " + error);
            connection.Disconnect();
            return;
        }
        peerOfConnection[connection.Id] = player.PeerId;
        connectionOfUser[player.Username] = connection;
        OnPlayerJoined(connection, player.Username);
    });

    void OnPlayerJoined(NetworkConnection connection, string username)
    {
        var profile = DemoPlayerProfiles.CreateProfileInServer(username);
        var coins = profile.GetProperty<ObservableInt>(DemoPlayerProfiles.CoinsKey)!;
        SampleLook.Kiv.Server.Profiles.FillProfileValues(profile, (ok, error) =>
        {
            if (!ok) SampleLook.Kiv.Logs.Logs.Error("Failed to retrieve profile values: " + error);
            if (!connection.IsConnected) return;
            var body = SpawnPlayer(connection, username, MiniPlayerController.DefaultWeapon);
            body.NetworkCoins.Value = coins.Value;
            body.CoinsChanged += changed => coins.Set(changed.Coins);
        });
    }

    /// <summary>Makes and registers a player's body; it starts on a random start position.</summary>
    public MiniPlayerController SpawnPlayer(NetworkConnection connection, string playerName, string weapon) =>
        MiniNetworkManager.SpawnPlayer(connection, playerName, weapon);

    void OnServerDisconnect(NetworkConnection connection, RoomController room)
    {
        if (peerOfConnection.Remove(connection.Id, out var peer)) room.PlayerLeft(peer);
    }
}
