using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;
using Hux.Game.Session;
using Hux.MasterServer.Modules.Profiles;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules.Rooms;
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

/// <summary>
/// The mini game on its own, with no master: this program hosts it on <see cref="Port"/> ("-port" changes it)
/// and plays in it, and any program may join the address; every connection that asks for a body gets one
/// named "Player" with the carrot.
/// </summary>
public sealed class MiniNetworkManager : Component
{
    public const string DefaultPlayerName = "Player";

    public int Port = 7778;

    protected override void OnStart()
    {
        Port = SampleLook.Kiv.Args.ExtractValueInt("-port", Port);
        var network = Network.Of(World);
        network.Templates.Register(MiniPlayerController.Template, MiniGameContent.PlayerTemplate());
        network.Server.AddPlayerRequested += connection => OnServerAddPlayer(connection, 0);
        try
        {
            network.StartHost(new UdpTransport(), Port);
        }
        catch (InvalidOperationException e)
        {
            SampleLook.Error(SampleLook.Format("Hux/SAMPLE_MINI_HOST_FAILED", Port, SampleLook.Literal(e.Message)));
            return;
        }
        network.Server.SpawnSceneObjects(World);
        network.Client.Ready();
        network.Client.AddPlayer();
    }

    protected override void OnDestroy() => Network.Of(World).Stop();

    public void OnServerAddPlayer(NetworkConnection connection, short playerControllerId) =>
        SpawnPlayer(connection, DefaultPlayerName, MiniPlayerController.DefaultWeapon);

    /// <summary>Makes and registers a player's body, at <paramref name="position"/> or on a random start position.</summary>
    public static MiniPlayerController SpawnPlayer(NetworkConnection connection, string playerName, string weapon, System.Numerics.Vector3? position = null)
    {
        var network = Network.Of(World.Current);
        var identity = network.Templates.Instantiate(MiniPlayerController.Template);
        var body = identity.SceneObject.GetComponent<MiniPlayerController>()!;
        if (position is { } at) body.Transform.Position = at;
        else body.MoveToRandomSpawnPoint();
        network.Server.SpawnPlayer(connection, identity);
        body.SetWeapon(weapon);
        body.Setup(playerName);
        return body;
    }

    /// <summary>Drops every player's connection; their bodies go with them.</summary>
    public void DisconnectAllPlayers()
    {
        foreach (var body in World.Scenes.FindAll<MiniPlayerController>().ToList())
            if (body.GetComponent<NetworkIdentity>()?.Owner is { } connection) connection.Disconnect();
    }
}

/// <summary>
/// A player's side of the mini game: the scene's room connector joins the room the master granted and
/// presents the access; this readies the player's copy of the game for it, says so once the game has the
/// token, and tells of a game that never answered.
/// </summary>
public sealed class MiniGameClient : Component
{
    TesselRoomConnector? connector;

    public bool IsAdmitted => Network.Of(World).Client.IsConnected;

    // The connector joins as soon as its scene has loaded, before anything of the scene has started.
    protected override void OnCreate()
    {
        if (TesselRoomConnector.RoomAccess is null || SampleLook.Kiv.Args.SpawnId >= 0) return;
        var network = Network.Of(World);
        network.Templates.Register(MiniPlayerController.Template, MiniGameContent.PlayerTemplate());
        network.Client.RegisterSceneObjects(World);
        connector = GetComponent<TesselRoomConnector>();
        if (connector is null) return;
        connector.TokenSent += OnTokenSent;
        connector.ConnectFailed += OnUnreachable;
    }

    void OnTokenSent(RoomAccessPacket access) => Network.Of(World).Client.Ready();

    void OnUnreachable(RoomAccessPacket access)
    {
        Network.Of(World).Stop();
        // A scene to go to says it by itself; the token stays out of the message.
        if (connector?.DisconnectedScene is null)
            SampleLook.Error(SampleLook.Format("Hux/SAMPLE_GAME_UNREACHABLE", SampleLook.Literal(access.RoomIp), access.RoomPort));
    }

    protected override void OnDestroy()
    {
        if (connector is not null)
        {
            connector.TokenSent -= OnTokenSent;
            connector.ConnectFailed -= OnUnreachable;
        }
        Network.Of(World).Stop();
    }
}
