using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;

namespace Hux.Engine.Networking.Lobby;

/// <summary>
/// Runs a session through a lobby: each connection that asks for a player gets a lobby player in a free
/// slot; when every slot's player is ready the server moves everybody to the play scene; once a client
/// has loaded it, its lobby player is swapped for a game player. Stopping goes to the offline scene.
/// The game derives from it and overrides the events it cares about; an override that wants the usual
/// handling calls the base.
/// </summary>
public class LobbyManager : Component
{
    readonly List<NetworkLobbyPlayer?> slots = [];
    string? clientLoading;

    public string LobbyScene { get; set; } = "";

    public string PlayScene { get; set; } = "";

    /// <summary>Loaded when the session stops; empty for none.</summary>
    public string OfflineScene { get; set; } = "";

    public int MaxPlayers { get; set; } = 4;

    /// <summary>Fewest ready players the battle starts with.</summary>
    public int MinPlayers { get; set; } = 1;

    /// <summary>Registered networked template of the lobby player.</summary>
    public string LobbyPlayerTemplate { get; set; } = "";

    /// <summary>Registered networked template of the player in the play scene; empty keeps the lobby player.</summary>
    public string GamePlayerTemplate { get; set; } = "";

    public Network Network => Network.Of(World);

    /// <summary>The scene the server has sent everybody to.</summary>
    public string NetworkSceneName { get; private set; } = "";

    /// <summary>On the server: the lobby players by slot, none where a slot is free.</summary>
    public IReadOnlyList<NetworkLobbyPlayer?> Slots => slots;

    /// <summary>The world's lobby manager, when it has one.</summary>
    public static LobbyManager? In(World world) => world.Find<LobbyState>()?.Manager;

    public void StartServer(ITransport transport, int port)
    {
        Network.StartServer(transport, port);
        EnterLobby();
        OnStartServer();
    }

    public void StartHost(ITransport transport, int port)
    {
        Network.StartHost(transport, port);
        EnterLobby();
        OnStartHost();
    }

    public void StartClient(ITransport transport, string host, int port)
    {
        Network.StartClient(transport, host, port);
        OnStartClient();
    }

    public void StopServer()
    {
        OnStopServer();
        Stop();
    }

    public void StopClient()
    {
        OnStopClient();
        Stop();
    }

    /// <summary>Moves the server and every client to a scene.</summary>
    public void ServerChangeScene(string scene)
    {
        if (!Network.IsServerActive)
        {
            World.Log.Warning($"Scene change to '{scene}' asked for on a client.");
            return;
        }
        NetworkSceneName = scene;
        Network.Server.SetAllNotReady();
        if (Network.IsHost) Network.Client.NotReady();
        var message = Network.BeginMessage(MessageTypes.Scene);
        message.WriteText(scene);
        Network.Server.SendToAll(message);
        World.Scenes.Load(scene);
    }

    /// <summary>Asks the server for this client's lobby player.</summary>
    public void AddLocalPlayer() => Network.Client.AddPlayer();

    protected internal override void OnCreate()
    {
        World.Get<LobbyState>().Manager ??= this;
        var network = Network;
        network.Server.ClientConnected += ServerJoined;
        network.Server.ClientDisconnected += ServerLost;
        network.Server.AddPlayerRequested += OnServerAddPlayer;
        network.Server.ClientReady += OnServerReady;
        network.Client.Connected += OnClientConnect;
        network.Client.Disconnected += OnClientDisconnect;
        World.Scenes.SceneLoaded += SceneLoaded;
        network.Client.Handlers.Register(MessageTypes.Scene, SceneMessage);
    }

    protected internal override void OnDestroy()
    {
        var network = Network;
        network.Server.ClientConnected -= ServerJoined;
        network.Server.ClientDisconnected -= ServerLost;
        network.Server.AddPlayerRequested -= OnServerAddPlayer;
        network.Server.ClientReady -= OnServerReady;
        network.Client.Connected -= OnClientConnect;
        network.Client.Disconnected -= OnClientDisconnect;
        World.Scenes.SceneLoaded -= SceneLoaded;
        if (World.Find<LobbyState>() is { } state && state.Manager == this) state.Manager = null;
    }

    protected virtual void OnStartServer() { }

    protected virtual void OnStartHost() { }

    protected virtual void OnStartClient() { }

    protected virtual void OnStopServer() { }

    protected virtual void OnStopClient() { }

    protected virtual void OnServerConnect(NetworkConnection connection) { }

    /// <summary>A client's connection ended; its objects are gone already.</summary>
    protected virtual void OnServerDisconnect(NetworkConnection connection, DisconnectReason reason) { }

    /// <summary>A client asks for a player: in the lobby a lobby player in the first free slot, later the game player.</summary>
    protected virtual void OnServerAddPlayer(NetworkConnection connection)
    {
        // One player a connection: asking again must not fill the lobby or the battle with copies.
        if (connection.Player is not null)
        {
            World.Log.Warning($"{connection} asked for a second player; refused.");
            return;
        }
        if (NetworkSceneName != LobbyScene)
        {
            if (OnLobbyServerCreateGamePlayer(connection) is { } late) Network.Server.SpawnPlayer(connection, late);
            return;
        }
        var slot = slots.IndexOf(null);
        if (slot < 0 && slots.Count < MaxPlayers) slots.Add(null);
        slot = slots.IndexOf(null);
        if (slot < 0)
        {
            World.Log.Warning($"The lobby is full; {connection} gets no player.");
            return;
        }
        var identity = Network.Templates.Instantiate(LobbyPlayerTemplate);
        var player = identity.Get<NetworkLobbyPlayer>()
            ?? throw new InvalidOperationException($"The template '{LobbyPlayerTemplate}' has no {nameof(NetworkLobbyPlayer)}.");
        player.Slot.Value = (byte)slot;
        slots[slot] = player;
        player.SceneObject.KeepAcrossScenes();
        Network.Server.SpawnPlayer(connection, identity);
    }

    /// <summary>A client has loaded the server's scene. In the play scene its lobby player makes way for the game player.</summary>
    protected virtual void OnServerReady(NetworkConnection connection)
    {
        if (NetworkSceneName != PlayScene || connection.Player?.Get<NetworkLobbyPlayer>() is not { } lobbyPlayer) return;
        if (OnLobbyServerCreateGamePlayer(connection) is not { } gamePlayer) return;
        if (OnLobbyServerSceneLoadedForPlayer(lobbyPlayer, gamePlayer)) Network.Server.ReplacePlayer(connection, gamePlayer);
    }

    /// <summary>Makes the game player of a connection; none keeps its lobby player.</summary>
    protected virtual NetworkIdentity? OnLobbyServerCreateGamePlayer(NetworkConnection connection) =>
        GamePlayerTemplate.Length == 0 ? null : Network.Templates.Instantiate(GamePlayerTemplate);

    /// <summary>The game hands the lobby player's values over; false keeps the lobby player as the connection's player.</summary>
    protected virtual bool OnLobbyServerSceneLoadedForPlayer(NetworkLobbyPlayer lobbyPlayer, NetworkIdentity gamePlayer) => true;

    /// <summary>Every slot's player is ready: by default, on to the play scene.</summary>
    protected virtual void OnLobbyServerPlayersReady() => ServerChangeScene(PlayScene);

    protected virtual void OnServerSceneChanged(string scene) { }

    /// <summary>Connected to the server: by default this client takes the session's objects and asks for its player.</summary>
    protected virtual void OnClientConnect(NetworkConnection connection)
    {
        if (!Network.IsHost) Network.Client.RegisterSceneObjects(World);
        Network.Client.Ready();
        AddLocalPlayer();
    }

    /// <summary>The connection to the server ended; by default the client stops, to the offline scene.</summary>
    protected virtual void OnClientDisconnect(NetworkConnection connection, DisconnectReason reason) => Stop();

    /// <summary>This client has loaded the scene the server sent it to, and reported ready.</summary>
    protected virtual void OnClientSceneChanged(NetworkConnection connection) { }

    internal void ReadyChanged()
    {
        if (!Network.IsServerActive || NetworkSceneName != LobbyScene) return;
        var ready = 0;
        foreach (var player in slots)
        {
            if (player is null) continue;
            if (!player.ReadyToBegin.Value) return;
            ready++;
        }
        if (ready >= MinPlayers) OnLobbyServerPlayersReady();
    }

    internal void Forget(NetworkLobbyPlayer player)
    {
        var slot = slots.IndexOf(player);
        if (slot >= 0) slots[slot] = null;
    }

    void EnterLobby()
    {
        NetworkSceneName = LobbyScene;
        if (World.Scenes.Active?.Name != LobbyScene && LobbyScene.Length > 0) World.Scenes.Load(LobbyScene);
    }

    void SceneMessage(NetworkMessage message)
    {
        if (Network.IsServerActive) return;
        var scene = message.Reader.ReadText();
        if (World.Scenes.Active?.Name == scene) return;
        clientLoading = scene;
        Network.Client.NotReady();
        World.Scenes.Load(scene);
    }

    void SceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (Network.IsServerActive && scene.Name == NetworkSceneName)
        {
            Network.Server.SpawnSceneObjects(World);
            OnServerSceneChanged(scene.Name);
            if (!Network.IsHost) return;
        }
        else if (!Network.IsClientActive || scene.Name != clientLoading) return;
        clientLoading = null;
        if (!Network.IsHost) Network.Client.RegisterSceneObjects(World);
        Network.Client.Ready();
        OnClientSceneChanged(Network.Client.Connection!);
    }

    // A client that joins later goes where everybody else is.
    void ServerJoined(NetworkConnection connection)
    {
        if (!connection.IsLocal && NetworkSceneName.Length > 0)
        {
            var message = Network.BeginMessage(MessageTypes.Scene);
            message.WriteText(NetworkSceneName);
            connection.Send(message);
        }
        OnServerConnect(connection);
    }

    void ServerLost(NetworkConnection connection, DisconnectReason reason)
    {
        for (var i = 0; i < slots.Count; i++)
            if (slots[i] is { } player && player.Identity?.Owner == connection) slots[i] = null;
        OnServerDisconnect(connection, reason);
    }

    void Stop()
    {
        var wasRunning = Network.IsServerActive || Network.IsClientActive;
        Network.Stop();
        slots.Clear();
        NetworkSceneName = "";
        clientLoading = null;
        if (wasRunning && OfflineScene.Length > 0) World.Scenes.Load(OfflineScene);
    }

    sealed class LobbyState
    {
        public LobbyManager? Manager;
    }
}
