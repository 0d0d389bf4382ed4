/*
 * Drives behaviour trees frame by frame in a test world and checks the order in which tasks run,
 * the status a tree ends with and the hooks its tasks receive. Run puts a tree on a fresh object,
 * test.Frame advances it, and Scripted tasks write their names to a log and count their hooks. A
 * test makes its TestWorld before any scene object, because objects are not handed a world and yet
 * are driven by that world's frames.
 */
using Hux.Engine.Behaviours;
using Hux.Engine.Scenes;
using static Hux.Engine.Behaviours.Nodes;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;

namespace Hux.Engine.Tests.Behaviours;

public sealed class BehaviourTreeTests
{
    /// <summary>
    /// Takes a function rather than a finished node because the tree builds its own root from it. A
    /// test that wants to inspect a task afterwards creates it outside the function and captures
    /// it.
    /// </summary>
    private static BehaviourTree Run(Func<Node> definition)
    {
        var tree = new BehaviourTree { Definition = definition };
        new SceneObject("unit").Add(tree);
        return tree;
    }

    [Fact]
    public void A_selector_falls_back_to_its_next_branch_when_a_sequence_fails()
    {
        using var test = new TestWorld();
        var log = new List<string>();
        var tree = Run(() => Selector(
            Sequence(new Scripted("find target", log, TaskStatus.Failure), new Scripted("shoot", log)),
            Sequence(new Scripted("find objective", log), new Scripted("seek", log, TaskStatus.Running, TaskStatus.Success))));

        // Frame one fails at "find target", falls to the second sequence and stops at "seek",
        // which is still running. Frame two resumes at "seek" without repeating "find objective",
        // so the log has four entries and not five.
        test.Frame(2);

        Assert.Equal(["find target", "find objective", "seek", "seek"], log);
        Assert.Equal(TaskStatus.Success, tree.LastStatus);
        Assert.False(tree.IsExecuting);
    }

    [Fact]
    public void A_guard_interrupts_what_it_guards_the_moment_its_condition_fails()
    {
        using var test = new TestWorld();
        var stunned = false;
        var aim = new Scripted("aim", [], TaskStatus.Running);
        var tree = Run(() => While(If(() => !stunned), aim));
        test.Frame(3);
        Assert.True(aim.IsRunning);

        stunned = true;
        test.Frame();

        // The condition is tested again while aim is running, not only on entry. Aim never
        // finishes by itself, so its single OnEnd comes from the interruption.
        Assert.False(aim.IsRunning);
        Assert.Equal(1, aim.Ends);
        Assert.Equal(TaskStatus.Failure, tree.LastStatus);
    }

    [Fact]
    public void Parallel_fails_with_its_first_failing_child_and_repeat_counts_its_rounds()
    {
        using var test = new TestWorld();
        var log = new List<string>();
        var moving = new Scripted("move", log, TaskStatus.Running);
        var parallel = Run(() => Parallel(moving, new Scripted("shoot", log, TaskStatus.Running, TaskStatus.Failure)));
        var repeated = Run(() => Repeat(3, new Scripted("tick", log)));
        // "shoot" fails in frame two, which ends "move" although it was still running. The third
        // frame leaves that result alone, since a finished tree does not start over, and gives
        // Repeat enough frames for its three rounds.
        test.Frame(3);

        Assert.Equal(TaskStatus.Failure, parallel.LastStatus);
        Assert.Equal(1, moving.Ends);
        Assert.Equal(TaskStatus.Success, repeated.LastStatus);
        Assert.Equal(3, log.Count(l => l == "tick"));
    }

    [Fact]
    public void Disabling_and_enabling_a_tree_restarts_it_from_the_top_with_every_task_reset()
    {
        using var test = new TestWorld();
        var log = new List<string>();
        var second = new Scripted("second", log, TaskStatus.Running);
        var tree = Run(() => Sequence(new Scripted("first", log), second));
        test.Frame(2);
        Assert.Equal(1, second.Wakes);

        tree.Enabled = false;
        tree.Enabled = true;
        test.Frame();

        Assert.Equal(["first", "second", "second", "first", "second"], log);
        // Restarting keeps the same task objects: second is reset once and started a second time,
        // but is not woken again. State set up in OnWake therefore outlives a restart.
        Assert.Equal(1, second.Resets);
        Assert.Equal(1, second.Wakes);
        Assert.Equal(2, second.Starts);
    }

    [Fact]
    public void Each_clone_of_a_unit_builds_its_own_tree_and_variables_from_its_template()
    {
        using var test = new TestWorld();
        var template = SceneObject.CreateTemplate("Rifleman");
        var tree = template.Add(new BehaviourTree { Definition = () => new Remember() });
        tree.Variables.Write("range", 12f);

        var a = template.Clone().GetComponent<BehaviourTree>()!;
        var b = template.Clone().GetComponent<BehaviourTree>()!;
        // Overrides the value copied from the template on one clone only. After a frame each
        // clone's Remember task has copied its own range into "seen", giving 20 and 12, while the
        // template still holds 12.
        a.Variables.Write("range", 20f);
        test.Frame();

        Assert.NotSame(a.Root, b.Root);
        Assert.Equal(20f, a.Variables.Read<float>("seen"));
        Assert.Equal(12f, b.Variables.Read<float>("seen"));
        Assert.Equal(12f, tree.Variables.Read<float>("range"));
        Assert.Null(a.Variables.Read<SceneObject>("target"));
        Assert.Throws<InvalidOperationException>(() => a.Variables.Get<int>("range"));
    }

    /// <summary>Returns its statuses in turn (the last one for ever) and counts its hooks.</summary>
    [Fact]
    public void An_observer_is_told_of_each_component_created_and_each_task_entered_and_of_nothing_made_inert()
    {
        using var test = new TestWorld();
        var observer = new Seen();
        // Set before anything is created, because the observer hears of components and tasks as
        // they appear.
        test.World.Observer = observer;
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<BehaviourTree>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<BehaviourTree>();
        var tree = Run(() => Sequence(new Scripted("find", []), If(() => true), new Scripted("shoot", [], TaskStatus.Running)));

        test.Frame(3);

        // Only live, active objects' components are created; composites are not tasks; a running task is entered once.
        Assert.Equal([nameof(BehaviourTree)], observer.Components);
        Assert.Equal(["Scripted", "FunctionCheck", "Scripted"], observer.Tasks);
        test.World.Observer = null;
        tree.SceneObject.AddComponent<BehaviourTree>();
        Assert.Single(observer.Components);
    }

    private sealed class Seen : IWorldObserver
    {
        public readonly List<string> Components = [], Tasks = [];

        public void ComponentCreated(Component component)
        {
            // Transforms are left out so that the list shows just the components a test adds
            // itself.
            if (component is not Transform) Components.Add(component.GetType().Name);
        }

        public void TaskStarted(TreeTask task) => Tasks.Add(task.GetType().Name);
    }

    private sealed class Scripted(string name, List<string> log, params TaskStatus[] statuses) : TreeTask
    {
        private int step;
        public int Wakes, Starts, Ends, Resets;

        protected internal override void OnWake() => Wakes++;
        /// <summary>
        /// Going back to step 0 makes a restarted task replay its statuses from the first one.
        /// </summary>
        protected internal override void OnStart() { Starts++; step = 0; }
        protected internal override void OnEnd() => Ends++;
        protected internal override void OnReset() => Resets++;

        protected internal override TaskStatus OnUpdate()
        {
            log.Add(name);
            // The index stops at the last status: with Running and Success, steps 0, 1 and 2 give
            // Running, Success and Success. With no statuses the task succeeds at once.
            var status = statuses.Length == 0 ? TaskStatus.Success : statuses[Math.Min(step, statuses.Length - 1)];
            step++;
            return status;
        }
    }

    private sealed class Remember : TreeTask
    {
        private Variable<float> range = null!, seen = null!;

        protected internal override void OnWake()
        {
            // Holds on to the variables themselves, not their values, so OnUpdate sees later
            // writes. Nobody has written "seen" by now, so Get must also supply a variable for a
            // new name.
            range = Variables.Get<float>("range");
            seen = Variables.Get<float>("seen");
        }

        protected internal override TaskStatus OnUpdate()
        {
            seen.Value = range.Value;
            return TaskStatus.Running;
        }
    }
}
