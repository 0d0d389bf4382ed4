using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.MasterServer.Client;
using Hux.Game.UI.Shell;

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

/// <summary>Connects the samples' framework to the master at the samples' address, and keeps it connected.</summary>
public sealed class SampleClientConnector : Component
{
    protected override void OnStart()
    {
        var samples = KivSamples.Current;
        if (samples.Kiv.Connection.IsConnected || samples.Kiv.Connection.IsConnecting) return;
        new ConnectionToMaster(samples.Kiv, samples.MasterIp, samples.MasterPort).Start();
    }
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

/// <summary>What a player who was let into a sample game sees of it: the room, and the way back.</summary>
public sealed class SampleGameView : Component
{
    public Label Room = null!;

    /// <summary>What the room's line stands on: shown only while there is a room to name.</summary>
    public SceneObject? Plate;

    /// <summary>The place's own name, in place of the room's.</summary>
    public string? Title;

    Hux.MasterServer.Modules.Rooms.RoomAccessPacket? shown;

    protected override void OnUpdate()
    {
        if (SimpleAccessHandler.PendingAccess == shown) return;
        shown = SimpleAccessHandler.PendingAccess;
        Room.Text = shown is null ? "" : Describe(shown, Title);
        Plate?.SetActive(Room.Text.Length > 0);
    }

    /// <summary>The room's name and address; a lobby's game goes by the lobby's name, and a game with neither by its address alone.</summary>
    static string Describe(Hux.MasterServer.Modules.Rooms.RoomAccessPacket access, string? title)
    {
        var name = title is { Length: > 0 } ? title : access.Properties.GetValueOrDefault(Hux.MasterServer.Modules.KivDictKeys.RoomName) is { Length: > 0 } room
            ? room
            : access.Properties.GetValueOrDefault(Hux.MasterServer.Modules.KivDictKeys.LobbyName) ?? "";
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        return name.Length > 0
            ? string.Format(culture, Look.T("Hux/SAMPLE_IN_ROOM"), name, access.RoomIp, access.RoomPort)
            : string.Format(culture, Look.T("Hux/SAMPLE_AT_ADDRESS"), access.RoomIp, access.RoomPort);
    }
}

/// <summary>One line on a start screen that says what this program serves now, and where; hidden while it serves nothing.</summary>
public sealed class SampleRoleStatus : Component
{
    public Label Line = null!;

    /// <summary>Whether this screen starts a spawner of its own beside its master.</summary>
    public bool WithSpawner;

    /// <summary>Whether this screen is a spawner for a master elsewhere.</summary>
    public bool SpawnerOnly;

    string shown = "";

    protected override void OnStart() => Show(Describe());

    protected override void OnUpdate()
    {
        var text = Describe();
        if (text != shown) Show(text);
    }

    void Show(string text)
    {
        shown = text;
        Line.Text = text;
        Line.SceneObject.SetActive(text.Length > 0);
    }

    string Describe()
    {
        var samples = KivSamples.Current;
        var registered = samples.Spawner?.Controller is not null;
        if (SpawnerOnly)
        {
            if (samples.Spawner?.RegistrationError is { } refused)
                return string.Format(CultureInfo.InvariantCulture, Look.T("Hux/SAMPLE_STATUS_REFUSED"), refused);
            var waiting = samples.Spawner is null && !SampleLook.Kiv.Connection.IsConnected;
            return registered || waiting
                ? string.Format(CultureInfo.InvariantCulture, Look.T(registered ? "Hux/SAMPLE_STATUS_SPAWNER" : "Hux/SAMPLE_STATUS_WAITING"), samples.MasterIp, samples.MasterPort)
                : "";
        }
        if (!samples.IsMasterRunning) return "";
        return string.Format(CultureInfo.InvariantCulture, Look.T(WithSpawner && registered ? "Hux/SAMPLE_STATUS_MASTER_SPAWNER" : "Hux/SAMPLE_STATUS_MASTER"), samples.MasterPort);
    }
}

/// <summary>
/// The server list's page: it waits for the master and signs in as a guest, so that a game joined from the
/// list knows the player by name, then switches the list on.
/// </summary>
public sealed class SampleServerListPage : Component
{
    public Hux.Game.Session.HostedMatchList List = null!;
    public Label Waiting = null!;

    protected override void OnStart() => StartRoutine(Open());

    System.Collections.IEnumerator Open()
    {
        var samples = KivSamples.Current;
        var kiv = SampleLook.Kiv;
        Waiting.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/SAMPLE_STATUS_WAITING"), samples.MasterIp, samples.MasterPort);
        while (!kiv.Connection.IsConnected) yield return null;
        if (!kiv.Client.Auth.IsLoggedIn)
        {
            var answered = false;
            kiv.Client.Auth.LogInAsGuest((_, _) => answered = true);
            while (!answered) yield return null;
        }
        Waiting.SceneObject.SetActive(false);
        List.SceneObject.SetActive(true);
    }
}
