using System.Collections;
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.Samples.MiniGame;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Networking;
using Hux.MasterServer.Samples;

namespace Hux.Game.Samples;

/// <summary>
/// A zone's game room: registers its room under its zone's name, sends a player through a portal by asking
/// the master for the next zone's access, and quits when the master goes or the room is not registered in
/// time, so that no zone lingers that nobody can reach.
/// </summary>
public sealed class WorldDemoZoneRoom : Component
{
    public string ZoneId = "";
    public float RegisterRoomTimeout = 10;
    public bool QuitAppIfDisconnected = true;

    readonly HashSet<string> pendingTeleports = [];
    SampleGameRoom room = null!;

    public IReadOnlyCollection<string> PendingTeleports => pendingTeleports;

    protected override void OnCreate()
    {
        room = SceneObject.GetComponent<SampleGameRoom>()!;
        room.BeforeRegistration += BeforeSendingRegistrationOptions;
    }

    protected override void OnStart()
    {
        if (SampleLook.Kiv.Args.SpawnId >= 0) StartRoutine(ShutdownWatch());
    }

    void BeforeSendingRegistrationOptions(RoomOptions options)
    {
        options.Properties ??= [];
        if (ZoneId.Length > 0)
        {
            options.Properties[WorldDemoModule.ZoneNameKey] = ZoneId;
            return;
        }
        SampleLook.Kiv.Logs.Logs.Error("Invalid zone name");
        if (QuitAppIfDisconnected) World.Quit();
    }

    IEnumerator ShutdownWatch()
    {
        yield return new Engine.Routines.WaitRealSeconds(RegisterRoomTimeout);
        if (room.Controller is null || !SampleLook.Kiv.Connection.IsConnected) World.Quit();
    }

    /// <summary>Asks the master to move a player to another zone; one request per player at a time.</summary>
    public void TeleportPlayerToAnotherZone(string username, NetworkConnection connection, string zoneName, Vector3 newPosition)
    {
        if (!pendingTeleports.Add(username)) return;
        var packet = new TeleportRequestPacket
        {
            Username = username,
            ZoneName = zoneName,
            Position = string.Join(",", new[] { newPosition.X, newPosition.Y, newPosition.Z }.Select(v => v.ToString(CultureInfo.InvariantCulture))),
        };
        SampleLook.Kiv.Connection.SendMessage(MessageHelper.Create(WorldDemoOpCodes.TeleportRequest, packet), (status, response) =>
        {
            pendingTeleports.Remove(username);
            if (status == ResponseStatus.Success)
            {
                // The player's program goes to its loading scene, which fetches the new zone's access.
                connection.Disconnect();
                return;
            }
            SampleLook.Kiv.Logs.Logs.Error(string.Format(CultureInfo.InvariantCulture, "Failed to teleport user '{0}' to zone '{1}': ", username, zoneName)
                + (response is { HasData: true } ? response.AsString() : status.ToString()));
        });
    }
}

/// <summary>A gate to another zone: a body that walks in on the zone's server is sent there.</summary>
public sealed class ZonePortal : NetworkBehaviour, ITriggerListener
{
    public string Title = "Teleport";
    public string ZoneId = "";
    public Vector3 NewPosition;
    public Label? NameObject;

    public void OnTeleportClick() { }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsServer || other.SceneObject.GetComponent<MiniPlayerController>() is not { } body) return;
        if (World.Scenes.FindFirst<WorldDemoZoneRoom>() is not { } zone || World.Scenes.FindFirst<NetworkManagerSample>() is not { } game) return;
        if (game.ConnectionOf(body.Name) is not { } connection) return;
        zone.TeleportPlayerToAnotherZone(body.Name, connection, ZoneId, NewPosition);
    }

    protected override void OnStart()
    {
        if (!SampleLook.Kiv.Args.DestroyUi) StartRoutine(FollowWithLabel());
    }

    IEnumerator FollowWithLabel()
    {
        if (World.Scenes.FindFirst<Canvas>() is not { } canvas) yield break;
        var label = Ui.Create("Portal Label", canvas.Transform);
        label.AnchorMin = label.AnchorMax = Vector2.Zero;
        label.SizeDelta = new Vector2(320, 64);
        NameObject = UI.Kit.Kit.Style(label.Add<Label>(), UI.Kit.TextRole.Heading, Engine.UI.Layout.Alignment.Centre);
        NameObject.Text = Title.Length > 0 ? Title : "Portal";
        while (true)
        {
            if (World.Scenes.FindFirst<Engine.Graphics.Components.Camera>() is { } camera)
            {
                var point = camera.WorldToScreenPoint(Transform.Position + new Vector3(0, 2.2f, 0));
                label.AnchoredPosition = new Vector2(point.X, point.Y + 30);
            }
            yield return null;
        }
    }
}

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
