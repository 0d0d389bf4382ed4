using System.Numerics;
using Hux.Game.Samples;
using Hux.Game.Samples.MiniGame;
using Hux.MasterServer;
using Hux.MasterServer.Samples;
using Hux.Testing;

namespace Hux.Tests;

/// <summary>
/// The zone world on real processes: a master told to spawn its zones, a spawner here that starts the program
/// itself, headless, for each zone, and a player who enters the world and walks through both gates.
/// </summary>
[Collection(nameof(SpawnedSamples))]
public sealed class ZoneWorldProcessTests : IDisposable
{
    readonly SpawnedSamples samples = new("hux-zone-spawns-", WorldDemoModule.SpawnZonesArgument);

    SampleRig rig => samples.Rig;
    SpawnerHost spawner => samples.Spawner;

    public void Dispose() => samples.Dispose();

    [Fact]
    public void A_player_enters_the_world_in_a_zone_and_walks_through_the_gates_to_the_other_zone_and_back()
    {
        var ann = rig.Window(WorldDemoScenes.Entry);
        ann.AsGuest();
        var entry = ann.Window<WorldDemoMainScene>();
        ann.Until(() => Zones(2), "both zones to register", 90);
        ann.Press(entry, "Enter the world");
        // The master picks the first zone that registered, whichever that is.
        ann.Until(() => WorldDemoScenes.Zones.Contains(ann.World.Scenes.Active.Name), "a zone", 30);
        var first = ann.World.Scenes.Active.Name;
        var second = WorldDemoScenes.Zones.Single(zone => zone != first);
        var name = ann.Kiv().Client.Auth.AccountInfo!.Username;
        Assert.Equal(name, samples.OwnBody(ann).Name);

        Stroll(ann, samples.OwnBody(ann), Gate(first));
        ann.Until(() => ann.World.Scenes.Active.Name == second, "the other zone", 30);
        Walk(ann, samples.OwnBody(ann), Gate(second));
        ann.Until(() => ann.World.Scenes.Active.Name == first, "the first zone again", 30);
        Assert.Equal(name, samples.OwnBody(ann).Name);
    }

    // The meadow's gate stands east of the road, the snowfield's west of it.
    static Vector3 Gate(string zone) => zone == WorldDemoScenes.ZoneMain ? new Vector3(4.5f, 0.1f, -1) : new Vector3(-4.5f, 0.1f, -1);

    bool Zones(int count) => rig.Master.Read(master => master.Rooms.GetAllRooms().Count(room => room.Options.Properties?.ContainsKey(WorldDemoModule.ZoneNameKey) == true)) >= count;

    static void Walk(GameClient player, MiniPlayerController body, Vector3 to)
    {
        using (player.World.Enter()) body.Transform.Position = to;
        player.Frames(5);
    }

    // Walking in step by step, as a player's body moves, rather than appearing on the gate.
    static void Stroll(GameClient player, MiniPlayerController body, Vector3 to)
    {
        Vector3 from;
        using (player.World.Enter()) from = body.Transform.Position;
        for (var step = 1; step <= 60; step++)
        {
            using (player.World.Enter()) body.Transform.Position = Vector3.Lerp(from, to, step / 60f) with { Y = from.Y };
            player.Frames(1);
        }
        player.Frames(5);
    }
}
