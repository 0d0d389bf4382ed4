using Hux.Game.Samples;
using Hux.Testing;

namespace Hux.Game.Tests.Samples;

/// <summary>The zone world's way in when there is nowhere to go: the player is told, or taken to the dead end and back.</summary>
public sealed class WorldEntryTests : IDisposable
{
    readonly SampleRig rig = SampleRig.Start();

    public void Dispose() => rig.Dispose();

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
