using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.MasterServer.Networking;

namespace Hux.Game.Samples;

/// <summary>
/// Sits on a screen that can run the samples' master. It says when the screen has nothing that connects to a
/// master, and inside an editor it starts the screen's master by itself, unless this program only joins
/// games or already holds a room access. This program is never run inside an editor, so there the master
/// waits for its button or "-kivStartMaster".
/// </summary>
public sealed class TesselServerStarter : Component
{
    public const string NoConnectionWarning = "No connection object was found in the scene. Ignore the warning, if you're connecting to server manually.";
    public const string NoMasterError = "You have selected to start a master server, but there's no master server object in the scene";

    public bool WarnIfNoConnectionObject = true;
    public LogLevel LogLevel = LogLevel.Info;
    public bool AutoStartInEditor = true;
    public bool StartMaster = true;

    /// <summary>The screen that starts the master; the scene's master screen when left unset.</summary>
    public Component? MasterServerObject;

    public ZjLogger Logger => SampleLook.Kiv.Logs.GetLogger(nameof(TesselServerStarter));

    protected override void OnCreate()
    {
        Logger.LogLevel = LogLevel;
        MasterServerObject ??= (Component?)World.Scenes.FindFirst<DemoMasterScene>() ?? World.Scenes.FindFirst<DemoMasterSpawnerScene>();
        if (WarnIfNoConnectionObject && World.Scenes.FindFirst<SampleClientConnector>() is null) Logger.Warn(NoConnectionWarning);
    }

    protected override void OnStart()
    {
        if (!ShouldStartServerInEditor() || !StartMaster) return;
        if (!MasterServerObject.Exists())
        {
            Logger.Error(NoMasterError);
            return;
        }
        MasterServerObject!.SceneObject.SetActive(true);
        SampleStart.Master();
    }

    public bool ShouldStartServerInEditor()
    {
        var kiv = SampleLook.Kiv;
        return !kiv.Client.Rooms.ForceClientMode && kiv.Runtime.IsEditor && AutoStartInEditor && kiv.Client.Rooms.LastReceivedAccess is null;
    }
}
