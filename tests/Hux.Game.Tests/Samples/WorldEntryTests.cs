using Hux.Game.Samples;
using Hux.Testing;

namespace Hux.Game.Tests.Samples;

/// <summary>The zone world's way in when there is nowhere to go: the player is told, or taken to the dead end and back.</summary>
public sealed class WorldEntryTests : IDisposable
{
    readonly SampleRig rig = SampleRig.Start();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_master_started_from_the_chooser_asks_its_first_spawner_for_the_zone_world()
    {
        var port = SocketDemoTests.FreePort();
        var client = rig.Window(SampleScenes.Master, "-kivMasterPort", port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        client.Frames(2);
        client.Tap("Start master");
        var master = client.World.Run(() => KivSamples.Current.Master!);

        // A spawner of its own program, as another machine's would be; its tasks are only counted here.
        using var stop = new CancellationTokenSource();
        var spawner = new Hux.MasterServer.Client.Kiv();
        var loop = new Thread(() => spawner.RunHeadless(stop.Token, 1.0 / 200)) { IsBackground = true };
        loop.Start();
        try
        {
            SpawnerAsksForTheZones(client, master, spawner, port);
        }
        finally
        {
            // Its loop ends before the token it waits on goes, and the connection it steps is closed after.
            stop.Cancel();
            loop.Join();
            spawner.Connection.Disconnect();
        }
    }

    static void SpawnerAsksForTheZones(GameClient client, Hux.MasterServer.MasterServerHost master, Hux.MasterServer.Client.Kiv spawner, int port)
    {
        spawner.Connect("127.0.0.1", port);
        client.Until(() => spawner.Connection.IsConnected, "the spawner's connection");
        var level = -1;
        spawner.Security.RequestPermissionLevel(SampleRig.ServerKey, (granted, _) => level = granted ?? 0, spawner.Connection);
        client.Until(() => Volatile.Read(ref level) >= 0, "the spawner's permission");
        spawner.Server.Spawners.RegisterSpawner(new Hux.MasterServer.Modules.Spawners.SpawnerOptions { MaxProcesses = 2 },
            new Hux.MasterServer.Client.SpawnerSettings { Executable = "none" }, (controller, _) => controller?.SetSpawnRequestHandler((_, message) => message.Respond(Hux.MasterServer.Networking.ResponseStatus.Success)));

        client.Until(() => master.Spawners.SpawnTasks.Count == 2, "the zones' spawn tasks");
        Assert.Equal(["WorldDemo-ZoneMain", "WorldDemo-ZoneSecondary"],
            master.Spawners.SpawnTasks.OrderBy(task => task.Key).Select(task => task.Value.Properties[Hux.MasterServer.Modules.KivDictKeys.SceneName]));
    }

    [Fact]
    public void Entering_a_world_with_no_zone_running_says_so_and_the_player_stays_at_the_entry()
    {
        var ann = rig.Window(WorldDemoScenes.Entry);
        ann.AsGuest();
        ann.Press(ann.Window<WorldDemoMainScene>(), "Enter the world");
        ann.Acknowledge("Zone not found");
        Assert.Equal(WorldDemoScenes.Entry, ann.World.Scenes.Active.Name);
    }

    [Fact]
    public void A_loading_scene_with_no_access_waiting_ends_at_the_dead_end_which_leads_back_to_the_entry()
    {
        var ann = rig.Window(WorldDemoScenes.Entry);
        ann.AsGuest();
        // Signed in, but no zone has granted anything: the master has no access to hand out.
        using (ann.World.Enter()) ann.World.Scenes.Load(WorldDemoScenes.Loading);
        ann.Until(() => ann.World.Scenes.Active.Name == WorldDemoScenes.Failure, "the dead end");
        Assert.True(ann.Sees("No zone is waiting for you. Enter the world again."));
        ann.Tap("Zone world");
        ann.Until(() => ann.World.Scenes.Active.Name == WorldDemoScenes.Entry, "the entry");
    }
}
