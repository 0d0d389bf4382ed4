using Hux.Game.Samples;
using Hux.Testing;

namespace Hux.Gallery.Samples;

/// <summary>The zone world's way in, for a signed-in player.</summary>
internal sealed class SampleWorldEntryShot : SampleShot
{
    public override string Name => "samples-world-entry";
    protected override string Scene => WorldDemoScenes.Entry;

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        client.AsGuest();
        client.Seconds(1);
    }
}

/// <summary>The dead end a player reaches when no zone waits for them.</summary>
internal sealed class SampleWorldFailureShot : SampleShot
{
    public override string Name => "samples-world-failure";
    protected override string Scene => WorldDemoScenes.Failure;
    protected override void PlayTo(GameClient client, SampleRig rig) => client.Seconds(1);
}

/// <summary>The road between zones, while the master is asked.</summary>
internal sealed class SampleWorldLoadingShot : SampleShot
{
    public override string Name => "samples-world-loading";
    protected override string Scene => WorldDemoScenes.Entry;

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        client.AsGuest();
        client.World.Scenes.Load(WorldDemoScenes.Loading);
        client.Frames(1);
        // Held on the road: the master's answer (no access) would end the scene at once.
        client.World.Scenes.FindFirst<WorldDemoLoadingScene>()!.Destroy();
        client.Seconds(0.5);
    }
}

/// <summary>The snowfield zone on a host of its own: the own body beside the gate back to the meadow.</summary>
internal sealed class SampleZoneShot : SampleShot
{
    public override string Name => "samples-zone";
    protected override string Scene => WorldDemoScenes.ZoneSecondary;

    protected override void PlayTo(GameClient client, SampleRig rig) => HostWithOwnBody(client, coins: 3, x: -4);
}
