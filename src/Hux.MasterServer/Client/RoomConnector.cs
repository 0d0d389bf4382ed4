using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.MasterServer.Modules.Rooms;

namespace Hux.MasterServer.Client;

/// <summary>Connects a client to a game server once it holds an access.</summary>
public interface IRoomConnector
{
    void ConnectToGame(RoomAccessPacket access);
}

/// <summary>
/// The scene's one connector to game servers: the rooms client hands it every access it is granted. The
/// latest connector made is the one; with none made, the first found in the loaded scenes.
/// </summary>
public abstract class RoomConnector : Component, IRoomConnector
{
    sealed class State
    {
        public RoomConnector? Instance;
        public RoomAccessPacket? AccessData;
    }

    static State Current => World.Current.Get<State>();

    /// <summary>The access last handed to <see cref="Connect"/>; it outlives scene changes.</summary>
    public static RoomAccessPacket? AccessData => World.CurrentOrNull?.Get<State>().AccessData;

    /// <summary>The scene's connector, or null when no world runs here or no scene holds one.</summary>
    public static RoomConnector? Instance
    {
        get
        {
            if (World.CurrentOrNull is null) return null;
            var state = Current;
            if (!state.Instance.Exists()) state.Instance = World.Current.Scenes.FindFirst<RoomConnector>();
            return state.Instance;
        }
    }

    protected override void OnCreate() => Current.Instance = this;

    protected override void OnDestroy()
    {
        if (Current.Instance == this) Current.Instance = null;
    }

    public abstract void ConnectToGame(RoomAccessPacket access);

    /// <summary>Hands <paramref name="access"/> to the scene's connector; with none, says so in the framework's log.</summary>
    public static void Connect(RoomAccessPacket access, Kiv kiv)
    {
        if (Instance is not { } connector)
        {
            kiv.Logs.Logs.Error("Failed to connect to game server. No Game Connector was found in the scene");
            return;
        }
        Current.AccessData = access;
        connector.ConnectToGame(access);
    }
}
