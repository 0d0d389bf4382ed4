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
            seen.Add(v);
            if (v < 0) gold.Value = 0;
        });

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
        test.Frame(2);
        Assert.Equal([0, 5], changes);
        Assert.Empty(delayed);
        test.Frame(14);
        Assert.Equal(["ping"], delayed);

        using var other = new World(new WorldOptions { Clock = new VirtualClockSource() });
        other.StepFrames(3);
        Assert.Equal(3, other.Frames.GetFrameCount());
        Assert.Equal(17, test.World.Frames.GetFrameCount());
    }

    [Fact]
    public void An_observable_list_reports_additions_removals_replacements_and_its_count()
    {
        var stack = new ObservableList<string>();
        var log = new List<string>();
        stack.ObserveAdd().Subscribe(e => log.Add($"add {e.Index} {e.Value}"));
        stack.ObserveRemove().Subscribe(e => log.Add($"remove {e.Index} {e.Value}"));
        stack.ObserveReplace().Subscribe(e => log.Add($"replace {e.Index} {e.OldValue}>{e.NewValue}"));
        stack.ObserveCountChanged().Subscribe(n => log.Add($"count {n}"));

        stack.Add("menu");
        stack.Add("shop");
        stack[1] = "army";
        stack.Remove("menu");

        Assert.Equal(["add 0 menu", "count 1", "add 1 shop", "count 2", "replace 1 shop>army", "remove 0 menu", "count 1"], log);
    }

    private sealed class Counter
    {
        public int Value;
    }

    private sealed class Empty : Component;
}
