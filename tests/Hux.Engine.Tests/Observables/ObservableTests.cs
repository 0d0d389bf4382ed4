/*
 * Checks how R3 observables behave inside a world: property changes reach handlers at once, while
 * polling, delays and updates advance only as the world steps. The tests open a TestWorld or enter
 * a World before subscribing, because per-frame work is tied to a world. Handlers collect what
 * they receive in lists, which are then compared with the expected sequence. The last class covers
 * a handler that throws.
 */
using Hux.Engine.Observables;
using Hux.Engine.Scenes;
using R3;

namespace Hux.Engine.Tests.Observables;

public sealed class ObservableTests
{
    [Fact]
    public void A_value_gives_its_current_value_on_subscription_then_only_changes_and_may_be_set_from_its_own_handler()
    {
        using var test = new TestWorld();
        var gold = new ReactiveProperty<int>(100);
        var seen = new List<int>();
        gold.Subscribe(v =>
        {
            // Recorded before the property is set again, so the nested change to 0 lands after -5
            // in the list.
            seen.Add(v);
            if (v < 0) gold.Value = 0;
        });

        // Equal to the current value, so nothing is delivered and 100 appears once in the list.
        gold.Value = 100;
        gold.Value = 250;
        gold.Value = -5;

        Assert.Equal([100, 250, -5, 0], seen);
        Assert.Equal(0, gold.Value);
    }

    [Fact]
    public void A_subscription_tied_to_a_component_ends_when_its_object_is_destroyed()
    {
        using var test = new TestWorld();
        var owner = new SceneObject("panel").AddComponent<Empty>();
        var level = new ReactiveProperty<int>(1);
        var seen = new List<int>();
        level.Subscribe(seen.Add).AddTo(owner);

        level.Value = 2;
        owner.SceneObject.Destroy();
        // Gives the destruction a frame to take effect before the value changes again.
        test.Frame();
        level.Value = 3;

        Assert.Equal([1, 2], seen);
        // Tied to an object already gone: it gets the current value, then nothing more.
        level.Subscribe(seen.Add).AddTo(owner);
        level.Value = 4;
        Assert.Equal([1, 2, 3], seen);
    }

    [Fact]
    public void Per_frame_polling_and_delays_run_on_the_world_that_made_them()
    {
        using var test = new TestWorld();
        var source = new Counter();
        var changes = new List<int>();
        Observable.EveryValueChanged(source, s => s.Value).Subscribe(changes.Add);
        var delayed = new List<string>();
        Observable.Return("ping").Delay(TimeSpan.FromSeconds(0.5)).Subscribe(delayed.Add);

        test.Frame();
        source.Value = 5;
        // Three frames have run by now: the poll has seen 0 and 5, but half a second has not yet
        // passed.
        test.Frame(2);
        Assert.Equal([0, 5], changes);
        Assert.Empty(delayed);
        test.Frame(14);
        Assert.Equal(["ping"], delayed);

        var late = new List<string>();
        // The text is built when the late frame runs, not on subscription, so it shows the 6
        // assigned afterwards. Take(1) ends it after one frame.
        Observable.EveryUpdate(test.World.LateFrames).Take(1).Subscribe(_ => late.Add($"late after {source.Value}"));
        source.Value = 6;
        test.Frame();
        Assert.Equal(["late after 6"], late);
        Assert.Equal([0, 5, 6], changes);

        using var other = new World(new WorldOptions { Clock = new VirtualClockSource() });
        other.StepFrames(3);
        Assert.Equal(3, other.Frames.GetFrameCount());
        // The frames above add up to 1 + 2 + 14 + 1 = 18. Stepping the other world must not add to
        // them.
        Assert.Equal(18, test.World.Frames.GetFrameCount());
    }

    [Fact]
    public void Per_frame_work_starts_on_the_frame_after_it_was_subscribed()
    {
        using var test = new TestWorld();
        var frames = new List<int>();
        new SceneObject("timer").Add(new Subscriber { Tick = () => frames.Add(test.World.Time.FrameCount) });
        test.Frame(3);
        // OnStart subscribes during frame 1, so the first tick comes in frame 2.
        Assert.Equal([2, 3], frames);
    }

    private sealed class Subscriber : Component
    {
        public Action Tick = () => { };

        /// <summary>
        /// Tick is read at each update, so it may be replaced after the subscription. AddTo ends
        /// the updates along with the component's object.
        /// </summary>
        protected internal override void OnStart() => Observable.EveryUpdate().Subscribe(_ => Tick()).AddTo(this);
    }

    /// <summary>
    /// A plain field that announces nothing, so changes can be found only by polling it.
    /// </summary>
    private sealed class Counter
    {
        public int Value;
    }

    private sealed class Empty : Component;
}

public sealed class ObservableFailureTests
{
    [Fact]
    public void A_failing_subscriber_goes_to_the_world_log()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource() });
        using var scope = world.Enter();
        var value = new ReactiveProperty<int>(0);
        // The subscription delivers 0 first, which passes. Setting 2 then throws inside the
        // handler, yet the assignment returns normally and the exception is found in the log.
        value.Subscribe(v => { if (v == 2) throw new InvalidOperationException("handler broke"); });

        value.Value = 2;

        Assert.Equal(1, world.Log.ExceptionCount);
        Assert.Equal("handler broke", world.Log.LastException!.Message);
    }
}
