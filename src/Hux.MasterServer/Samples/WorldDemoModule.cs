using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Modules.Profiles;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Modules.Spawners;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Samples;

/// <summary>The zone world's own requests on the master connection.</summary>
public static class WorldDemoOpCodes
{
    public const short TeleportRequest = 100;
    public const short EnterWorldRequest = 101;
    public const short GetCurrentZoneAccess = 102;
}

/// <summary>A zone server's request to move one of its players to another zone.</summary>
public sealed class TeleportRequestPacket : SerializablePacket
{
    public string Username { get; set; } = "";
    public string ZoneName { get; set; } = "";

    /// <summary>The target's x, y and z as invariant decimals joined by ",".</summary>
    public string Position { get; set; } = "";

    protected override void Fields(PacketFields f)
    {
        Username = f.Text(Username);
        ZoneName = f.Text(ZoneName);
        Position = f.Text(Position);
    }
}

/// <summary>
/// A world split into zones, each a game server of its own: the master has a spawner start one server per
/// zone, lets a logged-in player enter the first zone, and hands out the access to the next zone when a
/// zone server sends a player through a portal. An access waits on the player's connection until the
/// player's loading scene fetches it, once.
/// </summary>
public class WorldDemoModule : ServerModuleBehaviour
{
    public const string ZoneNameKey = "ZoneName";
    public const string ZonePosition = "ZonePos";
    public const string Note = "This component is a custom server module, which will be added to master server";
    public const string SpawnZonesArgument = "-spawnZones";

    public static class WorldDemoPropCodes
    {
        public const int ZoneAccess = 101;
    }

    private bool areZonesSpawned;

    public WorldDemoModule()
    {
        AddDependency<AuthModule>();
        AddDependency<SpawnersModule>();
        AddOptionalDependency<ProfilesModule>();
    }

    public List<string> ZonesToSpawn { get; } = ["WorldDemo-ZoneMain", "WorldDemo-ZoneSecondary"];
    public AuthModule AuthModule { get; private set; } = null!;
    public RoomsModule RoomsModule { get; private set; } = null!;
    public SpawnersModule SpawnersModule { get; private set; } = null!;

    private ZjLogger Logger => Server!.Kiv.Logs.Logs;

    public override void Initialize(IServer server)
    {
        AuthModule = server.GetModule<AuthModule>()!;
        RoomsModule = server.GetModule<RoomsModule>()!;
        SpawnersModule = server.GetModule<SpawnersModule>()!;
        server.SetHandler(WorldDemoOpCodes.TeleportRequest, HandleTeleportRequest);
        server.SetHandler(WorldDemoOpCodes.EnterWorldRequest, HandleEnterWorldRequest);
        server.SetHandler(WorldDemoOpCodes.GetCurrentZoneAccess, HandleGetZoneAccess);
        if (SpawnersModule.GetSpawners().FirstOrDefault() is { } known)
        {
            SpawnZoneServers(known);
            return;
        }
        SpawnersModule.SpawnerRegistered += spawner =>
        {
            if (areZonesSpawned) return;
            SpawnZoneServers(spawner);
            areZonesSpawned = true;
        };
    }

    public virtual void SetupProfileFactory(ProfilesModule profilesModule) => profilesModule.ProfileFactory = (username, peer) =>
    {
        var profile = new ObservableServerProfile(username, peer);
        profile.Add(new ObservableInt(0, 5));
        profile.Add(new ObservableString(1, "TestingString"));
        return profile;
    };

    public virtual void SpawnZoneServers(RegisteredSpawner spawner)
    {
        Logger.Warn("Spawning zones");
        if (!Server!.Kiv.Args.IsProvided(SpawnZonesArgument)) return;
        foreach (var scene in ZonesToSpawn)
        {
            var task = SpawnersModule.Spawn(GenerateZoneSpawnInfo(scene));
            task?.WhenDone(done => Logger.Info(scene + " zone spawn status: " + done.Status));
        }
    }

    public Dictionary<string, string> GenerateZoneSpawnInfo(string sceneName) => new()
    {
        [KivDictKeys.SceneName] = sceneName,
        [KivDictKeys.IsPublic] = "false",
        [KivDictKeys.RoomName] = sceneName,
    };

    /// <summary>Hands out the access that waits on the player's connection, once.</summary>
    protected virtual void HandleGetZoneAccess(IIncomingMessage message)
    {
        var peer = message.Peer!;
        if (peer.GetProperty(WorldDemoPropCodes.ZoneAccess) is not RoomAccessPacket access)
        {
            message.Respond("No access found", ResponseStatus.Failed);
            return;
        }
        message.Respond(access, ResponseStatus.Success);
        peer.SetProperty(WorldDemoPropCodes.ZoneAccess, null);
    }

    /// <summary>
    /// Only a zone server may move a player, and only a player who is logged in: anyone else could otherwise
    /// hand themselves or others an access to any zone.
    /// </summary>
    protected virtual void HandleTeleportRequest(IIncomingMessage message)
    {
        if (!OwnsZoneRoom(message.Peer!))
        {
            message.Respond("Only a zone server may teleport players", ResponseStatus.Unauthorized);
            return;
        }
        var request = message.Deserialize(new TeleportRequestPacket());
        if (AuthModule.GetLoggedInUser(request.Username) is not { } user)
        {
            message.Respond("User '" + request.Username + "' is not logged in", ResponseStatus.Failed);
            return;
        }
        if (FindZone(request.ZoneName) is not { } room)
        {
            message.Respond("Zone was not found", ResponseStatus.Failed);
            return;
        }
        room.GetAccess(user.Peer, new Dictionary<string, string> { [ZonePosition] = request.Position }, (access, error) =>
        {
            if (access is null)
            {
                message.Respond("Failed to get access to the zone: " + error, ResponseStatus.Failed);
                return;
            }
            user.Peer.SetProperty(WorldDemoPropCodes.ZoneAccess, access);
            message.Respond(ResponseStatus.Success);
        });
    }

    protected virtual void HandleEnterWorldRequest(IIncomingMessage message)
    {
        var peer = message.Peer!;
        if (peer.GetExtension<IUserExtension>() is null)
        {
            message.Respond("Not logged in", ResponseStatus.Unauthorized);
            return;
        }
        if (RoomsModule.GetAllRooms().FirstOrDefault(IsZone) is not { } room)
        {
            message.Respond("Zone not found", ResponseStatus.Failed);
            return;
        }
        room.GetAccess(peer, (access, error) =>
        {
            if (access is null)
            {
                message.Respond("Failed to get access to the zone: " + error, ResponseStatus.Failed);
                return;
            }
            peer.SetProperty(WorldDemoPropCodes.ZoneAccess, access);
            message.Respond(access, ResponseStatus.Success);
        });
    }

    private RegisteredRoom? FindZone(string zoneName) => RoomsModule.GetAllRooms().FirstOrDefault(room =>
        room.Options.Properties?.TryGetValue(ZoneNameKey, out var name) == true && name == zoneName);

    private static bool IsZone(RegisteredRoom room) => room.Options.Properties?.ContainsKey(ZoneNameKey) == true;

    private static bool OwnsZoneRoom(IPeer peer) =>
        peer.GetProperty(KivPropCodes.RegisteredRooms) is Dictionary<int, RegisteredRoom> own && own.Values.Any(IsZone);
}
