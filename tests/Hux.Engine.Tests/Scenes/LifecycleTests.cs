/*
 * Fixes the order in which components receive their hooks as objects are created, cloned, switched
 * on and off, and destroyed, and how a Registry behaves when it changes during a walk. Most
 * lifecycle tests attach Probes that write "label:hook" lines into one shared Journal, advance a
 * TestWorld by frames and compare the whole sequence. Create and enable run inside the call that
 * adds or clones a live, active object, while start, update and late update need a frame. A test
 * therefore often runs one frame and clears the journal before the part it examines.
 */
using Hux.Engine.Scenes;

namespace Hux.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    [Fact]
    public void Create_and_enable_run_inside_the_clone_call_and_start_waits_until_the_caller_has_filled_the_object()
    {
        using var test = new TestWorld();
        var journal = new Journal();
        var template = SceneObject.CreateTemplate("Window");
        var probe = Probe.On(template, journal, "window");
        Assert.Empty(journal);

        var shown = probe.Clone();
        Assert.Equal(["window:create", "window:enable"], journal);
        // The label is changed after the clone call has returned; "filled:start" in the next frame
        // shows that the start hook sees what the caller filled in.
        shown.Label = "filled";

        test.Frame();
        Assert.Equal(["window:create", "window:enable", "filled:start", "filled:update", "filled:late"], journal);
    }

    /// <summary>
    /// The helper is made while the maker updates, and its start runs before the reader's update,
    /// so the reader could already rely on it. In this first frame the helper gets a late update
    /// but no update.
    /// </summary>
    [Fact]
    public void An_object_made_during_an_update_starts_before_any_later_update_of_that_frame()
    {
        using var test = new TestWorld();
        var journal = new Journal();
        var maker = Probe.On(new SceneObject("maker"), journal, "maker");
        var reader = Probe.On(new SceneObject("reader"), journal, "reader");
        test.Frame();
        journal.Clear();

        // The count is 1 only right after "maker:update" enters the cleared journal, which limits
        // the maker to one helper.
        maker.OnUpdated = _ => { if (journal.Count == 1) Probe.On(new SceneObject("helper"), journal, "helper"); };
        test.Frame();

        Assert.Equal(["maker:update", "helper:create", "helper:enable", "helper:start", "reader:update", "maker:late", "reader:late", "helper:late"], journal);
    }

    /// <summary>
    /// Create and enable go together object by object, parent before child, and the start hooks
    /// follow only when the whole tree is done. "a:start" can therefore rely on everything that
    /// "b:create" set up.
    /// </summary>
    [Fact]
    public void Every_create_of_a_batch_runs_before_any_start()
    {
        using var test = new TestWorld();
        var journal = new Journal();
        var root = SceneObject.CreateTemplate("root");
        Probe.On(root, journal, "a");
        var child = SceneObject.CreateTemplate("child");
        child.Transform.SetParent(root.Transform);
        Probe.On(child, journal, "b");

        root.Clone();
        test.Frame();

        Assert.Equal(["a:create", "a:enable", "b:create", "b:enable", "a:start", "b:start"], journal.Take(6));
    }

    /// <summary>
    /// Adding a component to an inactive object runs no hook, not even create. The first activation
    /// makes up for it, and later ones run enable alone, so create happens once.
    /// </summary>
    [Fact]
    public void An_inactive_object_runs_its_create_hook_at_its_first_activation()
    {
        using var test = new TestWorld();
        var journal = new Journal();
        var node = new SceneObject("hidden");
        node.SetActive(false);
        Probe.On(node, journal, "p");
        test.Frame();
        Assert.Empty(journal);

        node.SetActive(true);
        Assert.Equal(["p:create", "p:enable"], journal);
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(["p:create", "p:enable", "p:disable", "p:enable"], journal);
    }

    /// <summary>
    /// SetActive on the parent leaves the child's own flag alone, which is why the child comes back
    /// without a call of its own.
    /// </summary>
    [Fact]
    public void Own_flag_and_active_in_hierarchy_differ_under_an_inactive_parent()
    {
        using var test = new TestWorld();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);

        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_create_hook_that_switches_its_object_off_finishes_and_the_rest_waits_for_the_next_activation()
    {
        using var test = new TestWorld();
        var journal = new Journal();
        var template = SceneObject.CreateTemplate("tutorial");
        // The hook uses its argument, which is the clone, so the template itself is not switched
        // off. On a template the action can be set after Probe.On returns, because no create hook
        // has run yet.
        Probe.On(template, journal, "first").OnCreated = p => { p.SceneObject.SetActive(false); journal.Add("first:after"); };
        Probe.On(template, journal, "second");

        var clone = template.Clone();
        // Neither an enable nor a disable is written for the first probe, and the second has not
        // been created. The activation below goes on from there without repeating "first:create".
        Assert.Equal(["first:create", "first:after"], journal);
        clone.SetActive(true);
        Assert.Equal(["first:create", "first:after", "first:enable", "second:create", "second:enable"], journal);
    }

    [Fact]
    public void Destroy_waits_for_the_frame_end_cascades_runs_disable_first_and_leaves_fields_readable()
    {
        using var test = new TestWorld();
        var journal = new Journal();
        var row = new SceneObject("row");
        var rowProbe = Probe.On(row, journal, "row");
        var label = new SceneObject("label");
        label.Transform.SetParent(row.Transform);
        // Held through an interface, so that Exists is also tested on a reference whose static
        // type is not a component.
        IHasLabel labelled = label.Add(new Labelled { Text = "Gold" });
        test.Frame();
        journal.Clear();

        // Destroy is called twice to show that a repeated request is harmless: disable and destroy
        // appear once each. In the same update the object still exists and still has its child.
        rowProbe.OnUpdated = p => { p.SceneObject.Destroy(); p.SceneObject.Destroy(); journal.Add($"still there: {p.SceneObject.Exists()} {row.Transform.ChildCount}"); };
        test.Frame();

        Assert.Equal(["row:update", "still there: True 1", "row:disable", "row:destroy"], journal.Where(j => !j.EndsWith(":late")));
        Assert.False(row.Exists());
        Assert.False(labelled.Exists());
        Assert.False(label.Transform.Exists());
        // Exists reports false for the destroyed component, but the reference is not null and its
        // fields keep their values.
        Assert.Equal("Gold", ((Labelled)labelled).Text);
        Assert.Empty(test.World.Scenes.Active.Roots);
    }

    /// <summary>
    /// Half a second is 15 frames of 1/30 second. The checks at frames 14 and 16 lie on either side
    /// of that, so rounding at frame 15 cannot decide them.
    /// </summary>
    [Fact]
    public void A_delayed_destroy_counts_game_seconds_and_the_immediate_form_acts_at_once()
    {
        using var test = new TestWorld();
        var journal = new Journal();
        var shell = new SceneObject("shell");
        Probe.On(shell, journal, "shell");
        shell.Destroy(0.5f);
        test.Frame(14);
        Assert.True(shell.Exists());
        test.Frame(2);
        Assert.False(shell.Exists());

        var tile = new SceneObject("tile");
        Probe.On(tile, journal, "tile");
        // No frame runs for the tile, so its disable and destroy hooks must have run inside this
        // call, and no start appears.
        tile.DestroyImmediate();
        Assert.False(tile.Exists());
        Assert.Equal(["tile:create", "tile:enable", "tile:disable", "tile:destroy"], journal.Where(j => j.StartsWith("tile")));
    }

    [Fact]
    public void A_duplicate_destroyed_in_its_create_hook_runs_nothing_else_but_its_destroy()
    {
        using var test = new TestWorld();
        var journal = new Journal();
        var first = Probe.On(new SceneObject("manager"), journal, "first");
        // Built by hand because the create hook already runs inside Add on a live object; an
        // action set after Probe.On would come too late.
        var second = new Probe { Journal = journal, Label = "second", OnCreated = p => p.SceneObject.Destroy() };
        new SceneObject("manager").Add(second);
        test.Frame();

        // The second probe was never enabled, so it gets no disable, and its destroy waits until
        // the first probe's frame is finished.
        Assert.Equal(["first:create", "first:enable", "second:create", "first:start", "first:update", "first:late", "second:destroy"], journal);
        Assert.True(first.Exists());
        Assert.False(second.Exists());
    }

    [Fact]
    public void A_disabled_component_gets_no_update_and_a_destroyed_component_leaves_its_object()
    {
        using var test = new TestWorld();
        var journal = new Journal();
        var node = new SceneObject("unit");
        var probe = Probe.On(node, journal, "p");
        test.Frame();
        journal.Clear();
        probe.Enabled = false;
        test.Frame();
        Assert.Equal(["p:disable"], journal);

        // Destroys only the component: after the next frame the object no longer finds it, but
        // lives on.
        probe.Destroy();
        test.Frame();
        Assert.Null(node.GetComponent<Probe>());
        Assert.True(node.Exists());
        Assert.False(probe.Exists());
    }

    [Fact]
    public void Objects_destroyed_and_made_while_a_frame_walks_them_are_skipped_and_waited_for()
    {
        using var test = new TestWorld();
        var journal = new Journal();
        var probes = Enumerable.Range(0, 4).Select(i => Probe.On(new SceneObject($"u{i}"), journal, $"u{i}")).ToArray();
        test.Frame();
        journal.Clear();

        // Changes the set of objects while the frame is going through it. The third probe is gone
        // before its turn and must not update, and the new one starts before "u1" updates but has
        // no update of its own yet.
        probes[0].OnUpdated = _ => { probes[2].SceneObject.DestroyImmediate(); Probe.On(new SceneObject("late"), journal, "new"); };
        test.Frame();

        Assert.Equal(["u0:update", "u2:disable", "u2:destroy", "new:create", "new:enable", "new:start", "u1:update", "u3:update"], journal.Where(j => !j.EndsWith(":late")));
    }

    private interface IHasLabel;

    private sealed class Labelled : Component, IHasLabel
    {
        public string Text = "";
    }
}

public sealed class RegistryTests
{
    /// <summary>
    /// A plain List would throw on the next step of such a foreach. Here "depot", removed ahead of
    /// the walk, is not visited, and "mine", added during it, appears only in later walks. One
    /// entry leaves and one comes, so the count stays 4.
    /// </summary>
    [Fact]
    public void A_registry_keeps_insertion_order_while_entries_go_and_come_during_a_walk()
    {
        var buildings = new Registry<string>();
        foreach (var name in new[] { "hq", "bunker", "depot", "tower" }) buildings.Add(name);
        var walked = new List<string>();

        foreach (var building in buildings)
        {
            walked.Add(building);
            if (building == "hq")
            {
                buildings.Remove("depot");
                buildings.Add("mine");
            }
        }

        Assert.Equal(["hq", "bunker", "tower"], walked);
        Assert.Equal(["hq", "bunker", "tower", "mine"], buildings.ToList());
        Assert.Equal(4, buildings.Count);
    }
}
