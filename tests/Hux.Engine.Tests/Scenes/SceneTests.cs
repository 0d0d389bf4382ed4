/*
 * Checks how scenes are registered, loaded, replaced and unloaded, and how objects are looked up
 * in them. WithScenes registers three scenes whose build delegates create probes that write into
 * the test's journal. A load call only requests the scene; its objects appear when a later frame
 * carries it out, so the tests load, advance frames and then look at the journal and the scene
 * list. The last test builds its own small tree instead, to compare lookups with and without
 * inactive objects.
 */
using System.Collections;
using Hux.Engine.Scenes;

namespace Hux.Engine.Tests.Scenes;

public sealed class SceneTests
{
    /// <summary>
    /// Registers the scenes without loading any. The caller owns the returned world and must
    /// dispose it.
    /// </summary>
    private static TestWorld WithScenes(Journal journal)
    {
        var test = new TestWorld();
        var scenes = test.World.Scenes;
        scenes.Register("Splash", _ =>
        {
            Probe.On(new SceneObject("logo"), journal, "logo");
            var profile = new SceneObject("profile");
            profile.KeepAcrossScenes();
            Probe.On(profile, journal, "profile");
        });
        scenes.Register("Loader", _ =>
        {
            // The manager looks for the bar in its create hook: the bar must exist by then.
            var manager = new SceneObject("manager");
            // The bar is added after the manager, so the manager's create hook finds it only if
            // hooks are held back until the whole build delegate has run.
            manager.Add(new Finder { Journal = journal, Label = "manager" });
            Probe.On(new SceneObject("bar"), journal, "bar");
        });
        // The number 3 is a second way to name this scene, and is used by Load(3) below.
        scenes.Register(3, "Lobby", _ => Probe.On(new SceneObject("menu"), journal, "menu"));
        return test;
    }

    [Fact]
    public void A_scene_loads_at_the_next_frame_with_every_object_there_before_any_create_and_every_create_before_any_start()
    {
        var journal = new Journal();
        using var test = WithScenes(journal);
        var loaded = new List<string>();
        test.World.Scenes.SceneLoaded += (scene, mode) => loaded.Add($"{scene.Name} {mode}");

        test.World.Scenes.Load("Loader");
        // The load call itself builds nothing; the first hooks run in the next frame.
        Assert.Empty(journal);
        test.Frame();

        Assert.Equal(["manager:create found bar", "manager:enable", "bar:create", "bar:enable", "manager:start", "bar:start"], journal.Take(6));
        Assert.Equal(["Loader Single"], loaded);
        Assert.Equal("Loader", test.World.Scenes.Active.Name);
    }

    /// <summary>
    /// "profile" was marked with KeepAcrossScenes and "logo" was not, though both come from the
    /// same scene. The kept object stays the same instance, stays active and is not started again.
    /// </summary>
    [Fact]
    public void A_single_load_replaces_every_scene_but_what_is_kept_across_them()
    {
        var journal = new Journal();
        using var test = WithScenes(journal);
        var unloaded = new List<string>();
        test.World.Scenes.SceneUnloaded += scene => unloaded.Add(scene.Name);
        test.World.Scenes.Load("Splash");
        test.Frame();
        var keeper = test.World.Scenes.Find("profile")!;
        // Fetched before the second load, since a destroyed object can only be asked about through
        // a reference taken earlier.
        var logo = test.World.Scenes.Find("logo");

        test.World.Scenes.Load(3);
        test.Frame();

        Assert.False(logo.Exists());
        Assert.True(keeper.Exists());
        Assert.True(keeper.ActiveInHierarchy);
        Assert.Equal(1, journal.Count(j => j == "profile:start"));
        // Asks only whether "Splash" is among the unloaded scenes, so reports about other scenes
        // do not matter.
        Assert.Contains("Splash", unloaded);
        // The kept object can still be found, yet no extra scene is listed for it.
        Assert.Equal(["Lobby"], test.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Same(keeper, test.World.Scenes.Find("profile"));
    }

    [Fact]
    public void A_held_additive_load_stalls_at_nine_tenths_until_allowed_and_then_can_be_made_active()
    {
        var journal = new Journal();
        using var test = WithScenes(journal);
        test.World.Scenes.Load("Splash");
        test.Frame();
        var progress = new List<float>();

        var load = test.World.Scenes.LoadAsync("Loader", SceneLoadMode.Additive)!;
        // Must be set before the next frame, or the scene could be activated before the test can
        // see it held.
        load.AllowActivation = false;
        test.World.Routines.Start(Watch(load, progress));
        test.Frame(3);
        Assert.False(load.IsDone);
        Assert.Equal(0.9f, load.Progress);

        load.AllowActivation = true;
        test.Frame(2);
        Assert.True(load.IsDone);
        Assert.Equal(["Splash", "Loader"], test.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Splash", test.World.Scenes.Active.Name);
        // An additive load leaves the active scene as it was, so the switch is made by hand before
        // "Splash" is unloaded.
        Assert.True(test.World.Scenes.SetActive(load.Scene!));
        test.World.Scenes.Unload("Splash");
        test.Frame();
        Assert.Equal(["Loader"], test.World.Scenes.LoadedScenes.Select(s => s.Name));
        // The watcher notes 0 in its start call and 0.9 in each of the three held frames. In the
        // first frame after activation is allowed it finds the load done, leaves its loop and
        // notes 1.
        Assert.Equal([0f, 0.9f, 0.9f, 0.9f, 1f], progress);

        static IEnumerator Watch(SceneLoad load, List<float> progress)
        {
            while (!load.IsDone)
            {
                progress.Add(load.Progress);
                yield return null;
            }
            progress.Add(load.Progress);
        }
    }

    /// <summary>
    /// A missing name and a missing number both give null instead of an exception, and each adds
    /// one error to the log.
    /// </summary>
    [Fact]
    public void An_unknown_scene_is_logged_and_loads_nothing()
    {
        var journal = new Journal();
        using var test = WithScenes(journal);
        Assert.Null(test.World.Scenes.LoadAsync("Nowhere"));
        Assert.Null(test.World.Scenes.LoadAsync(9));
        Assert.Equal(2, test.World.Log.ErrorCount);
    }

    [Fact]
    public void Time_since_scene_load_restarts_with_each_single_load()
    {
        var journal = new Journal();
        using var test = WithScenes(journal);
        test.Frame(30);
        test.World.Scenes.Load("Splash");
        test.Frame(16);
        // The first of the 16 frames carries out the load, so 15 frames or 0.5 seconds have passed
        // since. The world's total time is not reset and counts all 46 frames.
        Assert.Equal(0.5f, test.World.Time.TimeSinceSceneLoad, 2);
        Assert.Equal(46 / 30f, test.World.Time.Time, 3);
    }

    [Fact]
    public void Lookups_find_by_type_and_interface_in_children_parents_and_the_scenes()
    {
        using var test = new TestWorld();
        var root = new SceneObject("window");
        var panel = new SceneObject("panel");
        panel.Transform.SetParent(root.Transform);
        var button = new SceneObject("button");
        button.Transform.SetParent(panel.Transform);
        var finder = button.Add(new Finder());
        // Makes the button inactive in the hierarchy through its parent, while its own flag stays
        // on.
        panel.SetActive(false);

        Assert.Null(root.GetComponentInChildren<IFinder>());
        Assert.Same(finder, root.GetComponentInChildren<IFinder>(includeInactive: true));
        // The button and the panel have a Transform too, but both are inactive, so the search
        // climbs past them to the root.
        Assert.Same(root.Transform, button.GetComponentInParent<Transform>(includeInactive: false));
        // FindDescendant includes inactive objects unless told otherwise, while the scene-wide
        // Find below leaves them out by default.
        Assert.Same(button, root.FindDescendant("button"));
        Assert.Null(root.FindDescendant("button", activeOnly: true));
        Assert.Null(test.World.Scenes.Find("button"));
        Assert.Null(test.World.Scenes.FindFirst<Finder>());
        Assert.Same(finder, test.World.Scenes.FindFirst<Finder>(includeInactive: true));
    }

    private interface IFinder;

    private sealed class Finder : Probe, IFinder
    {
        /// <summary>
        /// Replaces the Probe version without calling it, so OnCreated is not invoked here. The
        /// name found, or "nothing", becomes part of the journal line.
        /// </summary>
        protected internal override void OnCreate() =>
            Journal.Add($"{Label}:create found {World.Scenes.Find("bar")?.Name ?? "nothing"}");
    }
}
