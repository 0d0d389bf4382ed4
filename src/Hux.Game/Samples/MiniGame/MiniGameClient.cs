using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Session;
using Hux.MasterServer.Modules.Rooms;

namespace Hux.Game.Samples.MiniGame;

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
