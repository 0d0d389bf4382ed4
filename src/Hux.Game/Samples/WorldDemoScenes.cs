using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Networking;
using Hux.MasterServer.Samples;

namespace Hux.Game.Samples;

/// <summary>The way into the zone world: sign in, then enter; the master answers with the first zone's access.</summary>
public sealed class WorldDemoMainScene : Component
{
    public string LoadingScene = WorldDemoScenes.Loading;
    public SceneObject? AuthUi;
    public Label? Status;

    protected override void OnStart()
    {
        var scene = SampleLook.Kiv.Args.LoadScene;
        if (scene is not null && scene != World.Scenes.Active.Name && WorldDemoScenes.Zones.Contains(scene)) World.Scenes.Load(scene);
    }

    // The sign-in windows are the client's: a program that runs the master has none.
    protected override void OnUpdate() => AuthUi?.SetActive(!KivSamples.Current.IsMasterRunning);

    public void OnEnterWorldClick()
    {
        var loading = SampleLook.Loading(Look.T("Hux/SAMPLE_ENTERING_WORLD"));
        SampleLook.Kiv.Connection.SendMessage(MessageHelper.Create(WorldDemoOpCodes.EnterWorldRequest), (status, response) =>
        {
            loading.Finish(null);
            if (status == ResponseStatus.Success)
            {
                World.Scenes.Load(LoadingScene);
                return;
            }
            var reason = response is { HasData: true } ? response.AsString() : null;
            SampleLook.Kiv.Logs.Logs.Error("Failed to enter the world: " + (reason ?? "no reason given"));
            SampleLook.Error(SampleLook.Reason(reason));
        });
    }
}

/// <summary>Between zones: fetches the access the master keeps for this player, once, and joins that zone's server.</summary>
public sealed class WorldDemoLoadingScene : Component
{
    public string? FailureScene = WorldDemoScenes.Failure;

    protected override void OnStart()
    {
        if (FailureScene is null) SampleLook.Kiv.Logs.Logs.Error("Failure scene is not set");
        if (!SampleLook.Kiv.Connection.IsConnected)
        {
            Fail();
            return;
        }
        SampleLook.Kiv.Connection.SendMessage(MessageHelper.Create(WorldDemoOpCodes.GetCurrentZoneAccess), (status, response) =>
        {
            if (!this.Exists()) return;
            if (status != ResponseStatus.Success || response is null)
            {
                SampleLook.Kiv.Logs.Logs.Warn("Teleport request failed. Reason: " + (response is { HasData: true } ? response.AsString() : status.ToString())
                    + ".This might be intentional(when quitting a game)");
                Fail();
                return;
            }
            var access = response.Deserialize(new RoomAccessPacket());
            // This program only joins the zones: no scene of theirs may start a master here.
            SampleLook.Kiv.Client.Rooms.ForceClientMode = true;
            SimpleAccessHandler.PendingAccess = access;
            Hux.Game.Session.TesselRoomConnector.RoomAccess = access;
            World.Scenes.Load(WorldDemoScenes.Zones.Contains(access.SceneName) ? access.SceneName : WorldDemoScenes.ZoneMain);
        });
    }

    void Fail()
    {
        if (FailureScene is not null) World.Scenes.Load(FailureScene);
    }
}
