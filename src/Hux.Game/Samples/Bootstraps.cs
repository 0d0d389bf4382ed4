using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.MasterServer.Networking;
using Hux.MasterServer.Samples;

namespace Hux.Game.Samples;

/// <summary>A game server's first scene: once the master connection stands, it goes to the scene the command line names.</summary>
public sealed class QuickGameServerScene : Component
{
    public static readonly EditorNote Note = new("Connects to Master server, and switches to an appropriate scene");

    protected override void OnStart() => SampleLook.Kiv.Connection.AddConnectionListener(OnConnectedToMaster, invokeInstantlyIfConnected: true);

    public void OnConnectedToMaster()
    {
        var kiv = SampleLook.Kiv;
        if (kiv.Args.LoadScene is not { Length: > 0 } scene) kiv.Logs.Logs.Error("A scene to load was not provided");
        // The scene named may be this one, which loading again would only start over.
        else if (scene != World.Scenes.Active?.Name) World.Scenes.Load(scene);
    }
}

/// <summary>
/// Sets the framework's log levels and follows "-kivLoadScene" to its scene: once the master connection
/// stands, or at once when <see cref="OnlyAfterConnected"/> is off. A scene that already is the one named stays.
/// </summary>
public class SimpleBootstrapper : Component
{
    public static readonly System.Collections.Immutable.ImmutableArray<EditorNote> Notes =
    [
        new("This script contains general code, which "),
        new(string.Format(System.Globalization.CultureInfo.InvariantCulture, "If enabled, these settings will look for '{0}' argument, and load that scene.", "-kivLoadScene")),
        new("If you don't use this script, you'll need to handle scene loading manually", EditorNoteType.Warning),
    ];

    public LogLevel BootstrapperLogLevel = LogLevel.Info;
    public LogLevel GlobalLogsLevel = LogLevel.Info;
    public bool EnableSceneLoading = true;
    public bool OnlyAfterConnected = true;

    IClientSocket? connection;

    public ZjLogger Logger => SampleLook.Kiv.Logs.GetLogger("SimpleBootstrapper");

    protected override void OnCreate()
    {
        var kiv = SampleLook.Kiv;
        kiv.Logs.Logs.LogLevel = GlobalLogsLevel;
        Logger.LogLevel = BootstrapperLogLevel;
        connection = kiv.Connection;
        connection.AddConnectionListener(OnConnectedToMaster, invokeInstantlyIfConnected: true);
        if (EnableSceneLoading && !OnlyAfterConnected) SwitchScene();
    }

    public virtual void OnConnectedToMaster()
    {
        if (EnableSceneLoading && OnlyAfterConnected) SwitchScene();
    }

    void SwitchScene()
    {
        if (SampleLook.Kiv.Args.LoadScene is { Length: > 0 } scene && scene != World.Scenes.Active?.Name) World.Scenes.Load(scene);
    }

    protected override void OnDestroy() => connection?.RemoveConnectionListener(OnConnectedToMaster);
}
