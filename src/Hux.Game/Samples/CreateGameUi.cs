/*
 * Takes the player from a form to a spawned game server in two windows. CreateGameUi checks the
 * log-in, name, player count and map, then requests a spawn and hands the resulting controller to
 * CreateGameProgressUi.Display. That window follows the controller's status, offers an abort after
 * a delay, and on Finalized fetches the completion data, reads the room id from it and asks for
 * access to the room. Its Request property ties these steps together, and delayed routines compare
 * spawn ids with it so that they act on the request they were started for.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Modules.Spawners;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>Asks the master for a new game server with a name, a map and a player limit.</summary>
public sealed class CreateGameUi : Component
{
    /// <summary>
    /// Name is both the dropdown entry and the lookup key, so names should be unique: of two equal
    /// ones, GetSelectedMap returns the first.
    /// </summary>
    public sealed record MapSelection(string Name, string Scene, string Sprite);

    public Dropdown Map = null!;
    public Image MapImage = null!;
    public List<MapSelection> Maps { get; } = [];
    public InputField RoomName = null!;
    public Dropdown MaxPlayers = null!;
    /// <summary>
    /// Both bounds are inclusive and apply to the trimmed name.
    /// </summary>
    public int MinNameLength = 3, MaxNameLength = 14;
    public int MaxPlayersLowerLimit = 2, MaxPlayersUpperLimit = 10;
    public CreateGameProgressUi? ProgressUi;
    public bool RequireAuthentication = true;
    public bool SetAsLastSiblingOnEnable = true;

    static Kiv Kiv => SampleLook.Kiv;

    protected override void OnCreate()
    {
        // Build leaves the progress window hidden, so the search has to include inactive objects.
        ProgressUi ??= World.Scenes.FindFirst<CreateGameProgressUi>(includeInactive: true);
        Map.Options.Clear();
        // Copied once, so Maps has to be filled before this runs; a map added later would not
        // appear in the dropdown.
        Map.Options.AddRange(Maps.Select(m => m.Name));
        Map.RefreshShownValue();
        Map.OnValueChanged.AddListener(_ => OnMapChange());
        // Called once by hand so that the picture matches the first selection before the player
        // changes anything.
        OnMapChange();
    }

    protected override void OnEnable()
    {
        if (SetAsLastSiblingOnEnable) Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Finds the map by the text the dropdown shows; null when there are no maps or the caption
    /// matches none.
    /// </summary>
    public MapSelection? GetSelectedMap() => Maps.FirstOrDefault(m => m.Name == Map.Caption?.Text);

    public void OnMapChange()
    {
        if (GetSelectedMap() is not { } map)
        {
            Kiv.Logs.Logs.Error("Invalid map selection");
            return;
        }
        MapImage.SpriteName = map.Sprite;
    }

    public void ShowError(string text) => SampleLook.Error(text);

    /// <summary>
    /// The checks run in order and the first that fails ends the click, so the player sees one
    /// error at a time and no request goes out.
    /// </summary>
    public void OnCreateClick()
    {
        if (ProgressUi is null)
        {
            Kiv.Logs.Logs.Error("You need to set a ProgressUi");
            return;
        }
        if (RequireAuthentication && !Kiv.Client.Auth.IsLoggedIn)
        {
            ShowError(Look.T("Hux/SAMPLE_CREATE_LOG_IN"));
            return;
        }
        var name = RoomName.Text.Trim();
        if (name.Length < MinNameLength || name.Length > MaxNameLength)
        {
            ShowError(SampleLook.Format("Hux/SAMPLE_CREATE_NAME_LENGTH", MinNameLength, MaxNameLength));
            return;
        }
        // Text that is no number counts as 0, which falls below the lower limit of 2 and gives the
        // range error. This relies on the lower limit staying above 0.
        var players = int.TryParse(MaxPlayers.Caption?.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var count) ? count : 0;
        if (players < MaxPlayersLowerLimit || players > MaxPlayersUpperLimit)
        {
            ShowError(SampleLook.Format("Hux/SAMPLE_CREATE_PLAYERS_RANGE", MaxPlayersLowerLimit, MaxPlayersUpperLimit));
            return;
        }
        if (GetSelectedMap() is not { } map) return;
        var properties = new Dictionary<string, string>
        {
            [KivDictKeys.MaxPlayers] = players.ToString(CultureInfo.InvariantCulture),
            [KivDictKeys.RoomName] = name,
            [KivDictKeys.MapName] = map.Name,
            [KivDictKeys.SceneName] = map.Scene,
        };
        Kiv.Client.Spawners.RequestSpawn(properties, "", (controller, error) =>
        {
            // After a failure the code runs on to Display with null, which detaches the window
            // from an earlier request and leaves it hidden.
            if (controller is null)
            {
                SampleLook.Show(ProgressUi, false);
                SampleLook.Error(SampleLook.Format("Hux/SAMPLE_CREATE_FAILED", SampleLook.Reason(error)));
                Kiv.Logs.Logs.Error("Failed to create a game: " + error);
            }
            ProgressUi.Display(controller);
        });
    }

    public static CreateGameUi Build(Transform parent, IEnumerable<MapSelection> maps)
    {
        var made = SampleLook.Window<CreateGameUi>(parent, Look.T("Hux/SAMPLE_CREATE_GAME"), window =>
        {
            var picture = K.Icon("shell/menu_backdrop", 300);
            window.MapImage = picture.GetComponent<Image>()!;
            SceneObject[] children =
            [
                SampleLook.Field("Name", Look.T("Hux/SAMPLE_GAME_NAME"), out window.RoomName),
                K.Row(K.Text(Look.T("Hux/SAMPLE_MAP"), TextRole.Heading, Alignment.Left), K.Dropdown(out window.Map)),
                picture,
                K.Row(K.Text(Look.T("Hux/SAMPLE_MAX_PLAYERS"), TextRole.Heading, Alignment.Left), K.Dropdown(out window.MaxPlayers)),
                K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CLOSE"), () => window.SceneObject.SetActive(false)), K.Button(Role.Main, Look.T("Hux/SAMPLE_CREATE"), window.OnCreateClick))
            ];
            // Range(2, 9) gives nine numbers, 2 to 10, matching the default limits. If the limits
            // change, this list has to follow, or it offers counts that OnCreateClick refuses.
            window.MaxPlayers.Options.AddRange(Enumerable.Range(2, 9).Select(n => n.ToString(CultureInfo.InvariantCulture)));
            window.MaxPlayers.RefreshShownValue();
            return children;
        });
        made.SceneObject.SetActive(false);
        made.Maps.AddRange(maps);
        return made;
    }
}

/// <summary>Follows a spawn request until its game server is up, then asks for access to its room.</summary>
public sealed class CreateGameProgressUi : Component
{
    public Button AbortButton = null!;
    public Transform RotatingImage = null!;
    public Label? StatusText;
    public float EnableAbortAfterSeconds = 10;
    public float ForceCloseAfterAbortRequestTimeout = 10;
    public string PleaseWaitText = Look.T("Hux/SAMPLE_PLEASE_WAIT");
    public bool SetAsLastSiblingOnEnable = true;

    /// <summary>
    /// Kept after the request ends, until Display receives the next one.
    /// </summary>
    public SpawnRequestController? Request { get; private set; }

    static Kiv Kiv => SampleLook.Kiv;

    protected override void OnEnable()
    {
        if (SetAsLastSiblingOnEnable) Transform.SetAsLastSibling();
    }

    protected override void OnDestroy()
    {
        if (Request is not null) Request.StatusChanged -= OnStatusChange;
    }

    public void Display(SpawnRequestController? request)
    {
        // Detaches from the previous request first, so its late status changes cannot close or
        // advance the window of the new one.
        if (Request is not null) Request.StatusChanged -= OnStatusChange;
        if (request is null) return;
        request.StatusChanged += OnStatusChange;
        Request = request;
        SceneObject.SetActive(true);
        AbortButton.Interactable = false;
        // The spawn id goes along so that a wait begun for an earlier request cannot enable the
        // button for this one too early.
        StartRoutine(EnableAbortDelayed(EnableAbortAfterSeconds, request.SpawnId));
        if (StatusText is not null) StatusText.Text = PleaseWaitText;
    }

    protected override void OnUpdate()
    {
        // Turns 720 degrees, two full turns, per second whatever the frame rate: a frame of 1/60 s
        // turns it by 12 degrees. The factor of pi / 180 converts to radians.
        RotatingImage.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -World.Time.DeltaTime * 720 * MathF.PI / 180);
        // Rewritten in each update, so PleaseWaitText lasts until the first one. The translation
        // key is built from the status name, Finalized giving Hux/SAMPLE_SPAWN_FINALIZED, so a new
        // status needs a text of its own.
        if (Request is { } request && StatusText is not null)
            StatusText.Text = SampleLook.Format("Hux/SAMPLE_SPAWN_PROGRESS", (int)request.Status, (int)SpawnStatus.Finalized,
                Look.T("Hux/SAMPLE_SPAWN_" + request.Status.ToString().ToUpperInvariant()));
    }

    IEnumerator EnableAbortDelayed(float seconds, int spawnId)
    {
        yield return Wait.Seconds(seconds);
        if (Request?.SpawnId == spawnId) AbortButton.Interactable = true;
    }

    IEnumerator CloseAfterRequest(float seconds, int spawnId)
    {
        yield return Wait.Seconds(seconds);
        // Stops when Display has taken on another request meanwhile, or else this would close the
        // new window and abort the wrong spawn.
        if (Request?.SpawnId != spawnId) yield break;
        SceneObject.SetActive(false);
        Request.Abort();
    }

    public void OnAbortClick()
    {
        if (Request is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        // The wait outlives the window, so it runs on the world's scheduler.
        World.Routines.Start(CloseAfterRequest(ForceCloseAfterAbortRequestTimeout, Request.SpawnId));
        // Disabled before Abort is called, so a callback that runs at once is not overwritten. If
        // the abort is refused, the button comes back for another try.
        AbortButton.Interactable = false;
        Request.Abort((handled, _) => AbortButton.Interactable = !handled);
    }

    public void OnStatusChange(SpawnStatus status)
    {
        // Values below None are the ones treated as an ended request. Those between None and
        // Finalized need nothing here, as OnUpdate shows them.
        if (status < SpawnStatus.None)
        {
            SampleLook.Info(Look.T("Hux/SAMPLE_CREATE_ABORTED"));
            Kiv.Logs.Logs.Error("Game creation aborted");
            SceneObject.SetActive(false);
            return;
        }
        if (status != SpawnStatus.Finalized || Request is not { } request) return;
        request.GetFinalizationData((data, error) =>
        {
            if (data is not null)
            {
                OnFinalizationDataRetrieved(data);
                return;
            }
            SampleLook.Info(SampleLook.Format("Hux/SAMPLE_COMPLETION_FAILED", SampleLook.Reason(error)));
            Kiv.Logs.Logs.Error("Failed to retrieve completion data: " + error);
            // Without the completion data there is no room to join, so the spawn is given up.
            request.Abort();
        });
    }

    public void OnFinalizationDataRetrieved(Dictionary<string, string> data)
    {
        // A missing entry and one that is no whole number are handled alike, since roomId is
        // usable only if both tests pass.
        if (!data.TryGetValue(KivDictKeys.RoomId, out var idText) || !int.TryParse(idText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var roomId))
        {
            SampleLook.Info(Look.T("Hux/SAMPLE_NO_ROOM_ID"));
            Kiv.Logs.Logs.Error("Game server finalized, but didn't include room id");
            return;
        }
        Kiv.Client.Rooms.GetAccess(roomId, (access, error) =>
        {
            if (access is not null)
            {
                OnRoomAccessReceived(access);
                return;
            }
            SampleLook.Info(SampleLook.Format("Hux/SAMPLE_ACCESS_FAILED", SampleLook.Reason(error)));
            Kiv.Logs.Logs.Error("Failed to get access to room: " + error);
        });
    }

    public void OnRoomAccessReceived(RoomAccessPacket access) { }

    public static CreateGameProgressUi Build(Transform parent)
    {
        var made = SampleLook.Window<CreateGameProgressUi>(parent, Look.T("Hux/SAMPLE_STARTING_GAME"), window =>
        {
            var spinner = K.Icon("kit/spinner", 160);
            spinner.GetComponent<Image>()!.Sliced = false;
            window.RotatingImage = spinner.GetComponent<RectTransform>()!;
            return
            [
                spinner,
                K.Text(out window.StatusText, "", TextRole.Heading),
                K.Button(Role.Danger, Look.T("Hux/SAMPLE_ABORT"), out window.AbortButton)
            ];
        });
        // Starts hidden; Display shows it once there is a request to follow.
        made.SceneObject.SetActive(false);
        made.AbortButton.OnClick.AddListener(made.OnAbortClick);
        return made;
    }
}
