using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Game.Samples;

/// <summary>Takes the player to the scene a received room access names, once the master grants one.</summary>
public sealed class SimpleAccessHandler : Component
{
    public const string Note = "This script waits for game server access to be received, and then loads the appropriate scene";

    public bool LoadSceneIfFound = true;

    /// <summary>The access last received: the game it names shows which room the player is in.</summary>
    public static Hux.MasterServer.Modules.Rooms.RoomAccessPacket? PendingAccess
    {
        get => World.Current.Get<Pending>().Access;
        set => World.Current.Get<Pending>().Access = value;
    }

    sealed class Pending { public Hux.MasterServer.Modules.Rooms.RoomAccessPacket? Access; }

    protected override void OnCreate() => SampleLook.Kiv.Client.Rooms.AccessReceived += OnAccessReceived;

    protected override void OnDestroy() => SampleLook.Kiv.Client.Rooms.AccessReceived -= OnAccessReceived;

    public void OnAccessReceived(Hux.MasterServer.Modules.Rooms.RoomAccessPacket access)
    {
        PendingAccess = access;
        Hux.Game.Session.TesselRoomConnector.RoomAccess = access;
        if (!LoadSceneIfFound || !access.Properties.TryGetValue(Hux.MasterServer.Modules.KivDictKeys.SceneName, out var scene)) return;
        // Already there, the scene's connector joins the game the access names; elsewhere that scene's connector will, once it has loaded.
        if (scene == World.Scenes.Active.Name) World.Scenes.FindFirst<Hux.Game.Session.TesselRoomConnector>()?.ConnectToGame(access);
        else if (World.Scenes.IsRegistered(scene)) World.Scenes.Load(scene);
    }
}
