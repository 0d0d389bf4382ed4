/*
 * Covers the events channel of the client: handlers that throw, one-time promises, and
 * subscriptions that last only as long as a scene. The first two tests use a bare channel, while
 * the last goes through a Kiv attached to a world, because it is the world's scene changes that
 * end such subscriptions.
 */
using Hux.MasterServer.Client;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Client;

public class EventsChannelTests
{
    [Fact]
    public void A_throwing_subscriber_is_logged_and_the_others_still_run()
    {
        var lines = new List<string>();
        var channel = new EventsChannel("default", catchExceptions: true, Loop.NewTimer(lines).Logs.Logs);
        var got = new List<object?>();
        // Fire answers whether anyone is subscribed, so it is false here and true below even
        // though one handler throws.
        Assert.False(channel.Fire("kiv.loading"));
        // The broken handler is subscribed before the good one, so the second can only run if the
        // exception is caught per handler.
        channel.SubscribeManual("kiv.loading", (_, _) => throw new InvalidOperationException("broken"));
        channel.SubscribeManual("kiv.loading", (a, b) => got.AddRange([a, b]));

        Assert.True(channel.Fire("kiv.loading", 1, "two"));
        Assert.Equal([1, "two"], got);
        Assert.Single(lines, l => l.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Promises_are_numbered_and_finish_once()
    {
        var channel = new EventsChannel("default", true, Loop.NewTimer().Logs.Logs);
        var first = channel.FireWithPromise("kiv.loading");
        var second = channel.FireWithPromise("kiv.loading");
        var done = 0;
        first.Subscribe(_ => done++);
        first.Finish("a");
        first.Finish("b");
        // Subscribing to a finished promise calls back at once. The count is therefore 2: one from
        // the first Finish, none from the second, one from here.
        first.Subscribe(_ => done++);

        Assert.Equal((0, 1), (first.EventId, second.EventId));
        Assert.Equal(("a", 2), (first.Result, done));
    }

    [Fact]
    public void Scene_bound_subscriptions_end_when_a_scene_of_the_attached_world_unloads()
    {
        using var world = new Hux.Engine.World();
        var kiv = new Kiv(log: new Hux.Engine.EngineLog());
        WorldStepping.Attach(world, kiv);
        world.Scenes.Register("Menu", _ => { });
        world.Scenes.Register("Battle", _ => { });
        world.Scenes.Load("Menu");
        world.Step();
        var calls = 0;
        kiv.Events.Subscribe("x", (_, _) => calls++);
        kiv.Events.SubscribeManual("x", (_, _) => calls += 10);

        kiv.Events.Fire("x");
        // Loading Battle unloads Menu, which ends the Subscribe handler but not the
        // SubscribeManual one. The first event adds 1 + 10 and the second only 10, giving 21.
        world.Scenes.Load("Battle");
        world.Step();
        kiv.Events.Fire("x");
        Assert.Equal(21, calls);
    }
}
