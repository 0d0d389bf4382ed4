using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.MasterServer.Client;

namespace Hux.Game.Samples;

/// <summary>
/// The first sample screen: it follows the command line to the screen of the role asked for, or offers
/// the four roles as buttons.
/// </summary>
public sealed class DemoSelectScene : Component
{
    public string ClientScene = SampleScenes.Client, GameScene = SampleScenes.Game, MasterAndSpawnerScene = SampleScenes.MasterSpawner, SpawnerScene = SampleScenes.Spawner;

    sealed class Screens { public int Shown; }

    /// <summary>Counts a sample screen being built.</summary>
    internal static void NoteScreen() => World.Current.Get<Screens>().Shown++;

    protected override void OnStart()
    {
        // The command line chooses only for the program's first screen: a screen's Back comes to the chooser to stay.
        if (World.Get<Screens>().Shown > 1) return;
        var args = SampleLook.Kiv.Args;
        // The chooser itself may be the scene named: the other arguments then decide.
        if (args.LoadScene is { } scene && scene != World.Scenes.Active.Name && World.Scenes.IsRegistered(scene)) World.Scenes.Load(scene);
        else if (args.StartMaster) SelectMasterSpawnerScene();
        else if (args.StartSpawner) SelectSpawnerScene();
        else if (args.IsProvided(args.Names.SpawnCode)) SelectGameScene();
    }

    public void SelectMasterSpawnerScene() => World.Scenes.Load(MasterAndSpawnerScene);
    public void SelectSpawnerScene() => World.Scenes.Load(SpawnerScene);
    public void SelectGameScene() => World.Scenes.Load(GameScene);
    public void SelectClientScene() => World.Scenes.Load(ClientScene);
}

/// <summary>The master's start screen: one button, shown while no master runs here.</summary>
public sealed class DemoMasterScene : Component
{
    public Button StartMasterBtn = null!;
    public Label? PortField;

    protected override void OnUpdate() => StartMasterBtn.SceneObject.SetActive(!KivSamples.Current.IsMasterRunning);

    public void OnStartMasterClick() => SampleStart.Master();
}

/// <summary>Master and spawner in one program: the master first, then the spawner that registers with it.</summary>
public sealed class DemoMasterSpawnerScene : Component
{
    public Button StartMasterBtn = null!, StartSpawnerBtn = null!;

    protected override void OnStart()
    {
        // "-kivStartMaster" starts both at once, as a headless master would.
        if (!SampleLook.Kiv.Args.StartMaster) return;
        OnStartMasterClick();
        OnStartSpawnerClick();
    }

    protected override void OnUpdate()
    {
        var samples = KivSamples.Current;
        StartMasterBtn.SceneObject.SetActive(!samples.IsMasterRunning);
        StartSpawnerBtn.SceneObject.SetActive(samples.IsMasterRunning && samples.Spawner is null);
    }

    public void OnStartMasterClick() => SampleStart.Master();

    public void OnStartSpawnerClick() => SampleStart.Spawner();
}

/// <summary>A spawner alone, for a master elsewhere: the button shows once the master answers.</summary>
public sealed class DemoSpawnerScene : Component
{
    public Button StartSpawnerButton = null!;
    Kiv? probe;

    protected override void OnStart()
    {
        // The spawner's own connection is made only when it starts; until then a probe tells whether the master is there.
        var samples = KivSamples.Current;
        probe = SampleLook.Kiv;
        new ConnectionToMaster(probe, samples.MasterIp, samples.MasterPort).Start();
        if (SampleLook.Kiv.Args.StartSpawner) StartRoutine(StartWhenConnected());
    }

    System.Collections.IEnumerator StartWhenConnected()
    {
        while (!probe!.Connection.IsConnected) yield return null;
        OnStartSpawnerClick();
    }

    protected override void OnUpdate() =>
        StartSpawnerButton.SceneObject.SetActive(probe?.Connection.IsConnected == true && KivSamples.Current.Spawner is null);

    public void OnStartSpawnerClick() => SampleStart.Spawner();
}

/// <summary>Switches the client screen's objects on once the player is logged in.</summary>
public sealed class DemoMainScene : Component
{
    public List<SceneObject?> EnableObjectsOnLogIn { get; } = [];

    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    protected override void OnCreate()
    {
        Auth.LoggedIn += OnLoggedIn;
        if (Auth.IsLoggedIn) OnLoggedIn();
    }

    public void OnLoggedIn()
    {
        foreach (var target in EnableObjectsOnLogIn) SampleLook.Show(target);
    }

    protected override void OnDestroy() => Auth.LoggedIn -= OnLoggedIn;
}

/// <summary>Starting the sample master and spawner from a screen; a failure is told in the dialog box.</summary>
internal static class SampleStart
{
    public static void Master()
    {
        var samples = KivSamples.Current;
        try
        {
            samples.StartMaster(samples.MasterPort);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            SampleLook.Error(SampleLook.Format("Hux/SAMPLE_MASTER_FAILED", samples.MasterPort, SampleLook.Literal(e.Message)));
        }
    }

    public static void Spawner()
    {
        if (KivSamples.Current.Spawner is null) KivSamples.Current.StartSpawner();
    }
}
