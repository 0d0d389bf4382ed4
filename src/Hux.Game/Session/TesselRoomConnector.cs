using System.Collections;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules.Rooms;

namespace Hux.Game.Session;

/// <summary>
/// The general room connector: given a room access it first goes to the room's scene when another one is
/// showing, connects the network client to the room's address (a client that is already connected stays
/// so), presents the access token and watches the connection. A connection that does not stand within
/// <see cref="ConnectionTimeout"/> seconds, or that ends, leads to <see cref="DisconnectedScene"/> when one is
/// set. The player's own road into a battle uses <see cref="JqRoomConnector"/>, which retries instead.
/// </summary>
public sealed class TesselRoomConnector : RoomConnector
{
    /// <summary>What the connector writes to the program's log: warnings and worse unless set lower.</summary>
    public Hux.MasterServer.Networking.LogLevel LogLevel = Hux.MasterServer.Networking.LogLevel.Warn;

    public float ConnectionTimeout = 5;
    public bool SwitchScenesIfWrongScene = true;

    /// <summary>The scene to show when the connection fails or ends; none stays where it is.</summary>
    public string? DisconnectedScene;

    /// <summary>How the client reaches rooms; UDP unless a test gives its own link.</summary>
    public Func<ITransport> Transport = static () => new UdpTransport();

    Routine? watch;

    /// <summary>The connector's own logger, writing into its world's log at <see cref="LogLevel"/>.</summary>
    public Hux.MasterServer.Networking.ZjLogger Logger { get; private set; } = null!;

    /// <summary>The game server has the token: the player may now say they are ready.</summary>
    public event Action<RoomAccessPacket>? TokenSent;

    /// <summary>No connection stood within <see cref="ConnectionTimeout"/>; the client is left as it was.</summary>
    public event Action<RoomAccessPacket>? ConnectFailed;

    /// <summary>The token goes on the framework's reliable sequenced channel.</summary>
    static readonly int TokenChannel = Hux.MasterServer.Samples.ZjHelper.CreateDefaultConnectionConfig().EngineChannel(0);

    sealed class Waiting
    {
        public RoomAccessPacket? RoomAccess;
    }

    /// <summary>An access that waits for its scene to load; none otherwise.</summary>
    public static RoomAccessPacket? RoomAccess
    {
        get => World.Current.Get<Waiting>().RoomAccess;
        set => World.Current.Get<Waiting>().RoomAccess = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Logger = new Hux.MasterServer.Networking.LogManager(World.Log).GetLogger(nameof(TesselRoomConnector));
        Logger.LogLevel = LogLevel;
    }

    protected override void OnStart() => CheckRoomAccess();

    protected override void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        Logger.Debug("OnSceneLoaded: " + scene.Name);
        CheckRoomAccess();
    }

    void CheckRoomAccess()
    {
        if (RoomAccess is { } access) ConnectToGame(access);
    }

    public override void ConnectToGame(RoomAccessPacket access)
    {
        if (SwitchScenesIfWrongScene && World.Scenes.Active?.Name != access.SceneName)
        {
            RoomAccess = access;
            Logger.Debug("ConnectToGame() Need to switch scene first. Currently at: " + World.Scenes.Active?.Name + " Need: " + access.SceneName);
            World.Scenes.Load(access.SceneName);
            return;
        }
        RoomAccess = null;
        Logger.Debug("Trying to connect to server at address: " + access.RoomIp + ":" + access.RoomPort);
        var network = Network.Of(World);
        if (!network.Client.IsConnected) network.StartClient(Transport(), access.RoomIp, access.RoomPort);
        if (watch is not null) StopRoutine(watch);
        watch = StartRoutine(WaitForConnection(access));
    }

    IEnumerator WaitForConnection(RoomAccessPacket access)
    {
        var network = Network.Of(World);
        Logger.Debug("Connecting to game server... " + access.RoomIp + ":" + access.RoomPort);
        var remaining = ConnectionTimeout;
        while (!network.Client.IsConnected)
        {
            yield return null;
            remaining -= World.Time.DeltaTime;
            if (remaining >= 0) continue;
            // The token stays out of the log.
            Logger.Warn("Client failed to connect to game server: room " + access.RoomId + " at " + access.RoomIp + ":" + access.RoomPort);
            watch = null;
            ConnectFailed?.Invoke(access);
            OnFailedToConnect();
            yield break;
        }
        Logger.Info("Connected to game server, about to send access");
        SessionWriter message = network.BeginMessage(TesselGameRoom.AccessMsgType);
        message.WriteText(access.Token);
        network.Client.Connection!.Send(message, TokenChannel);
        TokenSent?.Invoke(access);
        while (network.Client.IsConnected) yield return null;
        Logger.Info("Disconnected from game server.");
        watch = null;
        if (DisconnectedScene is { } scene) World.Scenes.Load(scene);
    }

    public void OnFailedToConnect()
    {
        if (DisconnectedScene is { } scene) World.Scenes.Load(scene);
    }
}
