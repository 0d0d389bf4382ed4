using System.Collections;
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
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
