/*
 * Plays clients, zone servers and spawners against a test master that has the WorldDemoModule
 * added. Zone and Player set up the two kinds of participant, Send makes one request and waits for
 * its answer, and Text reduces that answer to a pair that can be compared. The tests follow a zone
 * access from being granted, through being fetched, to being gone, and check who may ask for a
 * move and when zones are spawned.
 */
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Modules.Spawners;
using Hux.MasterServer.Networking;
using Hux.MasterServer.Samples;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Samples;

/// <summary>The zone world's three requests: entering, handing over between zones, and fetching an access once.</summary>
public sealed class WorldDemoTests : IDisposable
{
    private readonly TestMaster master = new();

    public WorldDemoTests() => master.Host.Server.AddModuleAndInitialize(new WorldDemoModule());

    public void Dispose() => master.Dispose();

    /// <summary>
    /// Registers a room whose properties carry the zone name, which is how the module can find it
    /// as a zone. The connection is returned so that a test can send requests as that zone's
    /// server.
    /// </summary>
    private Kiv Zone(string name)
    {
        var zone = master.ServerRole();
        var options = new RoomOptions { Name = name, RoomIp = "127.0.0.1", RoomPort = 1500, Properties = new() { [WorldDemoModule.ZoneNameKey] = name } };
        var controller = master.Await<RoomController?>(done => zone.Server.Rooms.RegisterRoom(options, (c, _) => done(c)));
        Assert.NotNull(controller);
        return zone;
    }

    /// <summary>
    /// Logs in as a guest and returns the name the master gave, which teleport requests use to say
    /// whom to move.
    /// </summary>
    private (Kiv Kiv, string Name) Player()
    {
        var kiv = master.Client();
        var account = master.Await<AccountInfoPacket?>(done => kiv.Client.Auth.LogInAsGuest((info, _) => done(info)));
        return (kiv, account!.Username);
    }

    /// <summary>
    /// Turns the callback into a return value by waiting until the answer arrives. Without a packet
    /// the message is made from the op code alone.
    /// </summary>
    private (ResponseStatus Status, IIncomingMessage Reply) Send(Kiv from, short opCode, ISerializablePacket? packet = null) =>
        master.Await<(ResponseStatus, IIncomingMessage)>(done => from.Connection.SendMessage(
            packet is null ? MessageHelper.Create(opCode) : MessageHelper.Create(opCode, packet), (status, reply) => done((status, reply!))));

    private static TeleportRequestPacket Teleport(string user, string zone) => new() { Username = user, ZoneName = zone, Position = "1.5,0,-2.25" };

    [Fact]
    public void Its_profile_factory_gives_each_user_the_number_five_and_a_testing_text()
    {
        var profiles = new Hux.MasterServer.Modules.Profiles.ProfilesModule();
        // The factory is set on a bare ProfilesModule, so this test needs nothing from the running
        // master.
        new WorldDemoModule().SetupProfileFactory(profiles);

        var profile = profiles.ProfileFactory!("ann", null);

        Assert.Equal("ann", profile.Username);
        // The two properties are looked up by the number keys 0 and 1.
        Assert.Equal(5, profile.GetProperty<Hux.MasterServer.Modules.Profiles.ObservableInt>(0)!.Value);
        Assert.Equal("TestingString", profile.GetProperty<Hux.MasterServer.Modules.Profiles.ObservableString>(1)!.Value);
    }

    [Fact]
    public void A_player_enters_the_first_zone_and_a_zone_server_hands_them_to_the_second_whose_access_is_fetched_once()
    {
        var (player, name) = Player();
        // Asked before a zone is registered, so there is nothing to enter yet.
        Assert.Equal((ResponseStatus.Failed, "Zone not found"), Text(Send(player, WorldDemoOpCodes.EnterWorldRequest)));

        var main = Zone("WorldDemo-ZoneMain");
        Zone("WorldDemo-ZoneSecondary");
        var (status, reply) = Send(player, WorldDemoOpCodes.EnterWorldRequest);
        Assert.Equal(ResponseStatus.Success, status);
        Assert.Equal("WorldDemo-ZoneMain", reply.Deserialize(new RoomAccessPacket()).Properties[WorldDemoModule.ZoneNameKey]);
        // Entering also stored the access for the player. The first fetch takes it away, so the
        // second finds none.
        Assert.Equal(ResponseStatus.Success, Send(player, WorldDemoOpCodes.GetCurrentZoneAccess).Status);
        Assert.Equal((ResponseStatus.Failed, "No access found"), Text(Send(player, WorldDemoOpCodes.GetCurrentZoneAccess)));

        // The zone server sends this, not the player; the player then picks up the access for the
        // new zone with a fetch of their own.
        Assert.Equal(ResponseStatus.Success, Send(main, WorldDemoOpCodes.TeleportRequest, Teleport(name, "WorldDemo-ZoneSecondary")).Status);
        var (fetched, access) = Send(player, WorldDemoOpCodes.GetCurrentZoneAccess);
        Assert.Equal(ResponseStatus.Success, fetched);
        var next = access.Deserialize(new RoomAccessPacket());
        Assert.Equal("WorldDemo-ZoneSecondary", next.Properties[WorldDemoModule.ZoneNameKey]);

        // An unknown zone and an unknown user both fail, even though the sender is a real zone
        // server.
        Assert.Equal((ResponseStatus.Failed, "Zone was not found"), Text(Send(main, WorldDemoOpCodes.TeleportRequest, Teleport(name, "Atlantis"))));
        Assert.Equal(ResponseStatus.Failed, Send(main, WorldDemoOpCodes.TeleportRequest, Teleport("nobody", "WorldDemo-ZoneMain")).Status);
    }

    [Fact]
    public void Only_a_zone_server_may_move_a_player_and_no_one_else_gets_an_access_stored()
    {
        var (player, name) = Player();
        Zone("WorldDemo-ZoneMain");
        var stranger = master.Client();
        // Has the server role but no registered zone, which shows that the role alone does not
        // allow a teleport.
        var ordinaryServer = master.ServerRole();

        foreach (var sender in new[] { player, stranger, ordinaryServer })
            Assert.Equal((ResponseStatus.Unauthorized, "Only a zone server may teleport players"), Text(Send(sender, WorldDemoOpCodes.TeleportRequest, Teleport(name, "WorldDemo-ZoneMain"))));
        // The refused requests named this player and an existing zone, so an access stored before
        // the check would show up here.
        Assert.Equal((ResponseStatus.Failed, "No access found"), Text(Send(player, WorldDemoOpCodes.GetCurrentZoneAccess)));
        Assert.Equal((ResponseStatus.Unauthorized, "Not logged in"), Text(Send(stranger, WorldDemoOpCodes.EnterWorldRequest)));
    }

    [Fact]
    public void Zones_are_spawned_only_when_asked_for_and_only_for_the_first_spawner()
    {
        // Without the argument the log still has a line about spawning zones, so the empty task
        // list is the real proof that none was asked for.
        Assert.Contains(WhenSpawnerRegisters(master), line => line.Contains("Spawning zones", StringComparison.Ordinal));
        Assert.Empty(master.Host.Spawners.SpawnTasks);

        using var asked = new TestMaster(arguments: [WorldDemoModule.SpawnZonesArgument]);
        asked.Host.Server.AddModuleAndInitialize(new WorldDemoModule());
        WhenSpawnerRegisters(asked);
        // The second spawner must add nothing: the list below still holds just one task for each
        // zone.
        WhenSpawnerRegisters(asked);
        Assert.Equal(["WorldDemo-ZoneMain", "WorldDemo-ZoneSecondary"], asked.Host.Spawners.SpawnTasks.Values.Select(t => t.Properties[KivDictKeys.SceneName]));
        Assert.All(asked.Host.Spawners.SpawnTasks.Values, task => Assert.Equal("false", task.Properties[KivDictKeys.IsPublic]));
    }

    /// <summary>
    /// Registers a new spawner, lets the master run a little and returns the log lines so far.
    /// Tasks are not returned; the caller reads them from the master.
    /// </summary>
    private static List<string> WhenSpawnerRegisters(TestMaster on)
    {
        var spawner = on.ServerRole();
        var controller = on.Await<SpawnerController?>(done => spawner.Server.Spawners.RegisterSpawner(new SpawnerOptions { MaxProcesses = 5 }, new SpawnerSettings { Executable = "none" }, (c, _) => done(c)));
        Assert.NotNull(controller);
        // The spawner starts nothing here: its tasks only show what the module asked for.
        controller.SetSpawnRequestHandler((_, _) => { });
        // Gives the module time to react to the registration before its log and tasks are looked
        // at.
        on.For(0.2);
        // Copied under the lock, so lines added later do not change the list while the caller
        // searches it.
        lock (on.Lines) return [.. on.Lines];
    }

    /// <summary>
    /// Reads the reply as text, which suits the refusals; replies that carry a packet are
    /// deserialized by the tests instead.
    /// </summary>
    private static (ResponseStatus, string) Text((ResponseStatus Status, IIncomingMessage Reply) answer) => (answer.Status, answer.Reply.AsString());
}
