/*
 * Shows live counts and states by listening to the connection, the sample master and the room and
 * spawner modules, and by comparing the spawner count on each update. OnCreate fetches the
 * framework and the saved expansion state, OnStart subscribes and draws everything once, and
 * OnDestroy takes the subscriptions back. Each line's visibility combines its own condition with
 * IsExpanded; collapsed, all five lines hide and the row with the version and the toggle remains.
 * Build creates the strip and binds its lines by position. RotatingImageUi is independent of the
 * HUD and spins a transform by frame time.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Networking;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>
/// The status strip of the sample scenes: whether a master runs here, how the connection to the master
/// stands, and how many rooms and spawners this program made. Collapsed, it keeps only the connection line.
/// </summary>
public sealed class KivHud : Component
{
    /// <summary>
    /// Stored as 1 for expanded and 0 for collapsed; ToggleFullWindow writes it and OnCreate reads
    /// it.
    /// </summary>
    public const string HudExpansionPrefKey = "kiv.hudExpanded";

    public bool IsExpanded = true;
    public bool EditorOnly;
    public IClientSocket Connection = null!;
    public SceneObject MasterRunning = null!, Spawners = null!, Rooms = null!, MasterConnection = null!, Disclaimer = null!;
    public Label ConnectionStatusText = null!, ConnectionPermissionsText = null!, SpawnersText = null!, RoomsText = null!, VersionText = null!;

    Kiv kiv = null!;

    protected override void OnCreate()
    {
        // The program is never run inside an editor, so an editor-only HUD stays hidden.
        if (EditorOnly) SceneObject.SetActive(false);
        kiv = SampleLook.Kiv;
        Connection = kiv.Connection;
        // With nothing saved the default of 1 applies, so the strip starts expanded.
        IsExpanded = World.Platform.Settings.GetInt(HudExpansionPrefKey, 1) > 0;
    }

    protected override void OnStart()
    {
        // Build fills in the labels after AddComponent, so they are first used here and not in
        // OnCreate.
        VersionText.Text = Kiv.Version;
        Connection.StatusChanged += OnStatusChanged;
        KivSamples.Current.MasterStarted += OnMasterChanged;
        KivSamples.Current.MasterStopped += OnMasterChanged;
        kiv.Server.Rooms.RoomRegistered += OnRoomChanged;
        kiv.Server.Rooms.RoomDestroyed += OnRoomChanged;
        kiv.Server.Spawners.SpawnerRegistered += OnSpawnerRegistered;
        // Events report only later changes; this call picks up a master, connection, room or
        // spawner that was there before the subscriptions.
        UpdateAllViews();
    }

    /// <summary>
    /// No real count is negative, so -1 makes the first comparison differ if the view has not been
    /// drawn yet. UpdateSpawnersView stores the number it showed.
    /// </summary>
    int shownSpawners = -1;

    // A spawner started here registers through a framework of its own, whose events this one does not hear.
    protected override void OnUpdate()
    {
        if (SpawnerCount() != shownSpawners) UpdateSpawnersView();
    }

    /// <summary>
    /// Adds the sample spawner, counted only once it has a controller, to those this framework
    /// registered. With a controller present and two local spawners the result is 3; without a
    /// sample spawner it is 2.
    /// </summary>
    int SpawnerCount() => (KivSamples.Current.Spawner?.Controller is null ? 0 : 1) + kiv.Server.Spawners.GetLocallyCreatedSpawners().Count();

    protected override void OnDestroy()
    {
        // Every subscription made in OnStart has its match here; one left out would keep calling
        // into this HUD after it is destroyed. A new subscription needs a line in both places.
        Connection.StatusChanged -= OnStatusChanged;
        KivSamples.Current.MasterStarted -= OnMasterChanged;
        KivSamples.Current.MasterStopped -= OnMasterChanged;
        kiv.Server.Rooms.RoomRegistered -= OnRoomChanged;
        kiv.Server.Rooms.RoomDestroyed -= OnRoomChanged;
        kiv.Server.Spawners.SpawnerRegistered -= OnSpawnerRegistered;
    }

    public void ToggleFullWindow()
    {
        IsExpanded = !IsExpanded;
        // The lines depend on IsExpanded, so flipping it means drawing them all again.
        UpdateAllViews();
        World.Platform.Settings.SetInt(HudExpansionPrefKey, IsExpanded ? 1 : 0);
    }

    void UpdateAllViews()
    {
        UpdateMasterView(KivSamples.Current.IsMasterRunning);
        UpdateConnectionView();
        UpdateRoomsView();
        UpdateSpawnersView();
        Disclaimer.SetActive(IsExpanded);
    }

    void OnMasterChanged(MasterServerBehaviour master) => UpdateMasterView(master.IsRunning);

    /// <summary>
    /// Takes the state as a parameter, since the event handler reads it from the master it was
    /// handed and UpdateAllViews from KivSamples.
    /// </summary>
    void UpdateMasterView(bool running) => MasterRunning.SetActive(running && IsExpanded);

    void OnRoomChanged(RoomController _) => UpdateRoomsView();

    void OnSpawnerRegistered(SpawnerController _) => UpdateSpawnersView();

    void UpdateRoomsView()
    {
        var count = kiv.Server.Rooms.GetLocallyCreatedRooms().Count();
        // Zero rooms hide the line, even when expanded. The text is still updated, so it is right
        // when the line next appears.
        Rooms.SetActive(count >= 1 && IsExpanded);
        RoomsText.Text = SampleLook.Format("Hux/SAMPLE_HUD_ROOMS", count);
    }

    void UpdateSpawnersView()
    {
        var count = SpawnerCount();
        shownSpawners = count;
        Spawners.SetActive(count >= 1 && IsExpanded);
        SpawnersText.Text = SampleLook.Format("Hux/SAMPLE_HUD_SPAWNERS", count);
    }

    void UpdateConnectionView()
    {
        ShowConnection(Connection.Status);
        // A full redraw hides the line while disconnected, so a program that has not connected yet
        // shows none. OnStatusChanged differs: it shows the line for any status, so a lost
        // connection is announced.
        MasterConnection.SetActive(IsExpanded && Connection.Status != ConnectionStatus.Disconnected);
    }

    void OnStatusChanged(ConnectionStatus status)
    {
        ShowConnection(status);
        MasterConnection.SetActive(IsExpanded);
    }

    void ShowConnection(ConnectionStatus status)
    {
        switch (status)
        {
            case ConnectionStatus.Connecting:
                ConnectionStatusText.Text = Look.T("Hux/SAMPLE_HUD_CONNECTING");
                // The second label has two uses: the address and port while connecting, then the
                // permission level once connected.
                ConnectionPermissionsText.Text = SampleLook.Format("Hux/SAMPLE_HUD_CONNECTING_TO", Connection.ConnectionIp, Connection.ConnectionPort);
                break;
            case ConnectionStatus.Connected:
                ConnectionStatusText.Text = Look.T("Hux/SAMPLE_HUD_CONNECTED");
                ConnectionPermissionsText.Text = SampleLook.Format("Hux/SAMPLE_HUD_PERMISSION", kiv.Security.CurrentPermissionLevel);
                break;
            case ConnectionStatus.Disconnected:
                ConnectionStatusText.Text = Look.T("Hux/SAMPLE_HUD_NOT_CONNECTED");
                break;
        }
    }

    /// <summary>The strip across the top of a sample screen.</summary>
    public static KivHud Build(Transform parent)
    {
        // The order of these children matters: the first is the version row, and the five lines
        // after it are picked up below by index.
        var strip = K.Panel(
            K.Row(K.Text(out var version, "", TextRole.Caption, Alignment.Left), K.Button(Role.Neutral, Look.T("Hux/SAMPLE_HUD_TOGGLE"), out var toggle)),
            Line("Master Running", out _, Look.T("Hux/SAMPLE_HUD_MASTER")),
            Line("Master Connection", out var status, "", out var permissions),
            Line("Rooms", out var rooms, ""),
            Line("Spawners", out var spawners, ""),
            Line("Disclaimer", out _, Look.T("Hux/SAMPLE_HUD_DISCLAIMER")));
        strip.Name = nameof(KivHud);
        var rect = (RectTransform)strip.Transform;
        rect.SetParent(parent, keepWorldPlacement: false);
        rect.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(1040, 200), new Vector2(0.5f, 1));
        // The height follows the content, so the strip shrinks when lines are hidden.
        rect.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var hud = strip.AddComponent<KivHud>();
        var lines = rect.Children.OfType<RectTransform>().ToList();
        // Index 0 is the version row, so the lines run from 1 to 5. A line inserted or moved in
        // the panel above shifts these numbers.
        hud.MasterRunning = lines[1].SceneObject;
        hud.MasterConnection = lines[2].SceneObject;
        hud.Rooms = lines[3].SceneObject;
        hud.Spawners = lines[4].SceneObject;
        hud.Disclaimer = lines[5].SceneObject;
        hud.ConnectionStatusText = status;
        hud.ConnectionPermissionsText = permissions;
        hud.RoomsText = rooms;
        hud.SpawnersText = spawners;
        hud.VersionText = version;
        toggle.OnClick.AddListener(hud.ToggleFullWindow);
        return hud;
    }

    static SceneObject Line(string name, out Label label, string text)
    {
        var line = K.Text(out label, text, TextRole.Body, Alignment.Left);
        line.Name = name;
        return line;
    }

    static SceneObject Line(string name, out Label left, string text, out Label right)
    {
        var row = K.Row(K.Text(out left, text, TextRole.Body, Alignment.Left), K.Text(out right, "", TextRole.Caption, Alignment.Right));
        row.Name = name;
        return row;
    }
}

/// <summary>Turns an image about its forward axis, two turns a second unless told otherwise.</summary>
public sealed class RotatingImageUi : Component
{
    public Transform? RotatingImage;
    /// <summary>
    /// Turns per second; a negative value reverses the direction and zero stops it.
    /// </summary>
    public float Speed = 2;

    /// <summary>
    /// A transform set beforehand is kept; otherwise the component turns its own object.
    /// </summary>
    protected override void OnCreate() => RotatingImage ??= Transform;

    /// <summary>
    /// Scaling by frame time keeps the speed independent of frame rate. At Speed 2, a frame of 0.02
    /// seconds gives -0.02 * 360 * 2 = -14.4 degrees, about -0.251 radians, multiplied onto the
    /// current rotation.
    /// </summary>
    protected override void OnUpdate() =>
        RotatingImage!.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -World.Time.DeltaTime * 360 * Speed * MathF.PI / 180);
}
