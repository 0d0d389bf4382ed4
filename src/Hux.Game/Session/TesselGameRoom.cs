using System.Globalization;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Codec;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Rules;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Modules.Rooms;

namespace Hux.Game.Session;

/// <summary>A player the room admitted: its battle connection and the master's account behind its token.</summary>
public sealed class TesselKivPlayer(NetworkConnection connection, PeerAccountInfoPacket accountInfo)
{
    public NetworkConnection Connection { get; } = connection;
    public PeerAccountInfoPacket AccountInfo { get; } = accountInfo;
    public int PeerId => AccountInfo.PeerId;
    public string Username => AccountInfo.Username;
}

/// <summary>
/// The battle server's room at the master. Once the battle server listens it registers the room with the
/// spawn request's properties and finalises the spawn task; it grants the master's access requests with
/// one-time tokens, admits each connection that presents a token the master confirms and whose account it
/// can fetch, and tells the master when an admitted player leaves. Anything else that connects is closed.
/// </summary>
public sealed partial class TesselGameRoom : Component
{
    public const ushort AccessMsgType = 3000;

    public string PublicIp = "127.0.0.1";
    public string RoomName = "Room Name";
    public int MaxPlayers = 2;
    public bool IsPublic = true;
    public bool AllowUsersRequestAccess = true;
    public string MapName = "";
    public bool QuitAppIfDisconnected = true;

    /// <summary>The code a private room takes its players with; empty for a room open to every search.</summary>
    public string RoomCode = "";

    public readonly Dictionary<int, TesselKivPlayer> PlayersByPeerId = [];
    public readonly Dictionary<string, TesselKivPlayer> PlayersByUsername = [];
    public readonly Dictionary<int, TesselKivPlayer> PlayersByConnectionId = [];

    public event Action<TesselKivPlayer>? PlayerJoined;
    public event Action<TesselKivPlayer>? PlayerLeft;

    public RoomController? Controller { get; private set; }
    public bool IsRoomRegistered { get; private set; }
    public bool isChallengeRoom;

    /// <summary>The spawn task of this process; none when no spawner started it.</summary>
    public SpawnTaskController? SpawnTaskController { get; set; }

    /// <summary>The room that registered last; its map is the play scene.</summary>
    public static TesselGameRoom? ActiveTesselGameRoom => World.CurrentOrNull?.Find<Active>()?.Room is { } room && room.Exists() ? room : null;

    sealed class Active
    {
        public TesselGameRoom? Room;
    }

    Kiv Kiv => GameServer.Instance!.Kiv;

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossScenes();
        Network.Of(World).Server.Handlers.Register(AccessMsgType, HandleReceivedAccess);
        StartLogCapture();
    }

    protected override void OnStart()
    {
        if (GameServer.Instance is not { } server) return;
        server.Kiv.Connection.AddConnectionListener(OnConnectedToMaster);
        server.Kiv.Connection.Disconnected += OnDisconnectedFromMaster;
    }

    protected override void OnDestroy()
    {
        Network.Of(World).Server.Handlers.Unregister(AccessMsgType);
        StopLogCapture();
        if (GameServer.Instance is not { } server) return;
        server.Kiv.Connection.RemoveConnectionListener(OnConnectedToMaster);
        server.Kiv.Connection.Disconnected -= OnDisconnectedFromMaster;
    }

    bool hadMaster;

    void OnConnectedToMaster() => hadMaster = true;

    void OnDisconnectedFromMaster()
    {
        // A connection attempt that fails is retried; only losing a standing connection ends the server.
        if (!QuitAppIfDisconnected || !hadMaster || !this.Exists()) return;
        Debug.LogError("Lost the master connection; the battle server quits.");
        World.Quit();
    }

    /// <summary>The battle server listens: the spawn properties are read and the room registered.</summary>
    public void OnStartServer(int listeningPort)
    {
        BeforeRegisteringRoom();
        RegisterRoom(listeningPort);
    }

    void BeforeRegisteringRoom()
    {
        if (SpawnTaskController is { } task)
        {
            Debug.Log("Reading spawn task properties to override some of the room options");
            var properties = task.Properties;
            if (properties.TryGetValue(KivDictKeys.RoomName, out var name)) RoomName = name;
            if (properties.TryGetValue(KivDictKeys.MaxPlayers, out var max))
            {
                // The phone always asks for 2; anything unreadable keeps the setting.
                if (int.TryParse(max, NumberStyles.Integer, CultureInfo.InvariantCulture, out var players) && players > 0) MaxPlayers = players;
                else Debug.LogError("Unreadable " + KivDictKeys.MaxPlayers + " \"" + max + "\"; keeping " + MaxPlayers);
            }
            if (properties.TryGetValue(KivDictKeys.MapName, out var map)) MapName = map;
            // A private room's code stays between the battle server and the master: it is no room property.
            if (properties.TryGetValue(KivDictKeys.RoomPassword, out var code)) RoomCode = code;
            if (properties.TryGetValue(KivDictKeys.IsFriendlyBattle, out var friendly)) MatchManager.FriendlyPvP = IsTrue(friendly);
            if (properties.TryGetValue(KivDictKeys.IsRematch, out var rematch)) MatchManager.IsRematch = IsTrue(rematch);
            if (properties.TryGetValue(KivDictKeys.MatchMutation, out var mutation))
            {
                if (Enum.TryParse<MutatorType>(mutation, ignoreCase: false, out var parsed) && Enum.IsDefined(parsed))
                {
                    if (JqNetworkManager.instance is { } session) session.MatchMutation = parsed;
                    if (MatchManager.Instance is { } match) match.Mutation = parsed;
                }
                else Debug.LogError("Unknown match mutation \"" + mutation + "\"");
            }
            if (properties.TryGetValue(KivDictKeys.IsChallengeBattle, out var challenge))
            {
                isChallengeRoom = IsTrue(challenge);
                MatchManager.IsChallenge = isChallengeRoom;
            }
            if (properties.TryGetValue(KivDictKeys.MatchDuration, out var duration))
            {
                if (int.TryParse(duration, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds)) MatchManager.MatchDuration = seconds;
                else Debug.LogError("CANT READ PROPERTY KIV.DICTKEYS.MATCHDURATION \"" + duration + "\"");
            }
        }
        if (Kiv.Args.MachineIp is { } address)
        {
            PublicIp = address;
            Debug.Log("Overriding rooms public IP address to: " + address);
        }
    }

    static bool IsTrue(string text) => string.Equals(text, "true", StringComparison.OrdinalIgnoreCase);

    void RegisterRoom(int port)
    {
        var privateLobby = Kiv.Args.LobbyId >= 0;
        var options = new RoomOptions
        {
            RoomIp = PublicIp,
            RoomPort = port,
            Name = RoomName,
            MaxPlayers = MaxPlayers,
            IsPublic = !privateLobby && IsPublic,
            AllowUsersRequestAccess = !privateLobby && AllowUsersRequestAccess,
            Password = RoomCode,
            Properties = new Dictionary<string, string>
            {
                [KivDictKeys.MapName] = MapName,
                [KivDictKeys.SceneName] = World.Scenes.Active?.Name ?? "",
            },
        };
        if (SpawnTaskController is { } task)
            foreach (var key in (string[])[KivDictKeys.RankRequirement, KivDictKeys.ScoreRequirement, KivDictKeys.MedalRankRequirement,
                         KivDictKeys.IsChallengeBattle, KivDictKeys.MatchMutation, KivDictKeys.MatchDuration])
                if (task.Properties.TryGetValue(key, out var value)) options.Properties[key] = value;
        Kiv.Server.Rooms.RegisterRoom(options, (controller, error) =>
        {
            if (!this.Exists()) return;
            if (controller is null)
            {
                Debug.LogError("Failed to create a room: " + error);
                return;
            }
            Controller = controller;
            Debug.Log("Room Created successfully. Room ID: " + controller.RoomId);
            OnRoomRegistered(controller);
        });
    }

    void OnRoomRegistered(RoomController controller)
    {
        IsRoomRegistered = true;
        World.Get<Active>().Room = this;
        controller.SetAccessProvider(CreateAccess);
        SpawnTaskController?.FinalizeTask(CreateSpawnFinalizationData(), logger: Kiv.Logs.GetLogger(nameof(TesselGameRoom)));
    }

    public Dictionary<string, string> CreateSpawnFinalizationData() => new()
    {
        [KivDictKeys.RoomId] = Controller!.RoomId.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Whether the room's battle has begun: nobody else is let in, and searches no longer list it.</summary>
    public bool ClosedToNewPlayers { get; private set; }

    /// <summary>
    /// The battle begins: the room stops taking players. Until the last player has gone the server stays, and a
    /// search that found it would otherwise put a newcomer into a battle that is under way or already over.
    /// </summary>
    public void CloseToNewPlayers()
    {
        if (ClosedToNewPlayers) return;
        ClosedToNewPlayers = true;
        if (Controller is not { } controller) return;
        var options = controller.Options;
        options.IsPublic = false;
        controller.SaveOptions(options);
    }

    /// <summary>Every access request the master forwards is granted with a fresh token, until the battle begins.</summary>
    void CreateAccess(UsernameAndPeerIdPacket requester, RoomAccessProviderCallback giveAccess)
    {
        if (ClosedToNewPlayers)
        {
            giveAccess(null, "The battle in this room has begun.");
            return;
        }
        var controller = Controller!;
        giveAccess(new RoomAccessPacket
        {
            RoomIp = controller.Options.RoomIp,
            RoomPort = controller.Options.RoomPort,
            Properties = controller.Options.Properties ?? [],
            RoomId = controller.RoomId,
            SceneName = World.Scenes.Active?.Name ?? "",
            Token = Guid.NewGuid().ToString("D"),
        }, null);
    }

    /// <summary>A connection presents its token: confirmed at the master, its account fetched, then admitted; otherwise closed.</summary>
    void HandleReceivedAccess(NetworkMessage message)
    {
        var connection = message.Connection;
        string token;
        try
        {
            token = message.Reader.ReadText();
        }
        catch (MalformedMessageException)
        {
            Refuse(connection, "an unreadable token message");
            return;
        }
        Debug.Log("Connection " + connection.Id + " presents its access token");
        if (Controller is not { } controller)
        {
            Refuse(connection, "the room is not registered yet");
            return;
        }
        if (PlayersByConnectionId.ContainsKey(connection.Id))
        {
            Refuse(connection, "a second token on an admitted connection");
            return;
        }
        if (ClosedToNewPlayers)
        {
            Refuse(connection, "the battle has begun");
            return;
        }
        controller.ValidateAccess(token, (peer, error) =>
        {
            if (!this.Exists() || !connection.IsConnected) return;
            if (peer is null)
            {
                Refuse(connection, error ?? "refused");
                return;
            }
            Debug.Log("Confirmed token access for peer: " + peer.PeerId + " " + peer.Username);
            Kiv.Server.Auth.GetPeerAccountInfo(peer.PeerId, (account, accountError) =>
            {
                if (!this.Exists() || !connection.IsConnected) return;
                if (account is null)
                {
                    // Without an account the connection could never take part; it is not left open either.
                    Debug.LogError("Failed to get account info of peer " + peer.PeerId + ". Error: " + accountError);
                    connection.Disconnect();
                    return;
                }
                Debug.Log("Got peer account info: " + account.PeerId + " " + account.Username);
                OnPlayerJoined(new TesselKivPlayer(connection, account));
            });
        });
    }

    static void Refuse(NetworkConnection connection, string why)
    {
        Debug.LogError("Failed to confirm access token:" + why);
        connection.Disconnect();
    }

    void OnPlayerJoined(TesselKivPlayer player)
    {
        PlayersByPeerId[player.PeerId] = player;
        PlayersByUsername[player.Username] = player;
        PlayersByConnectionId[player.Connection.Id] = player;
        JqNetworkManager.instance?.AdmittedPlayers.Add(player.Connection);
        PlayerJoined?.Invoke(player);
    }

    void OnPlayerLeft(TesselKivPlayer player)
    {
        PlayersByPeerId.Remove(player.PeerId);
        PlayersByUsername.Remove(player.Username);
        PlayersByConnectionId.Remove(player.Connection.Id);
        PlayerLeft?.Invoke(player);
        Controller?.PlayerLeft(player.PeerId);
    }

    /// <summary>A connection dropped; an admitted player leaves the room.</summary>
    public void ClientDisconnected(NetworkConnection connection)
    {
        if (PlayersByConnectionId.TryGetValue(connection.Id, out var player)) OnPlayerLeft(player);
    }

    public bool IsAdmitted(NetworkConnection connection) => PlayersByConnectionId.TryGetValue(connection.Id, out var player) && player.Connection == connection;

    public TesselKivPlayer? GetPlayer(string username) => PlayersByUsername.GetValueOrDefault(username);
}
