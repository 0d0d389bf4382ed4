/*
 * Checks the life of a World: which one is current, how its steps, posted actions, pause and quit
 * hooks run, and that a steady frame allocates no memory. Components, routines and frame systems
 * defined here record or count what the engine calls on them, and the tests compare those records.
 * Virtual clocks and fixed steps keep the timing exact.
 */
using Hux.Engine.Scenes;

namespace Hux.Engine.Tests;

public sealed class WorldTests
{
    /// <summary>
    /// Nothing here registers it: Get&lt;Registry&gt;() supplies one instance per world, which is
    /// what shows that the worlds' states are apart.
    /// </summary>
    private sealed class Registry
    {
        public readonly List<string> Names = [];
    }

    [Fact]
    public void A_server_and_two_clients_step_in_one_thread_each_with_its_own_state()
    {
        var clock = new VirtualClockSource();
        using var server = new World(WorldOptions.Server(0.05f, clock));
        using var alice = new World(new WorldOptions { Clock = clock });
        using var bob = new World(new WorldOptions { Clock = clock });
        var seen = new List<string>();
        foreach (var (world, name) in new[] { (server, "server"), (alice, "alice"), (bob, "bob") })
        {
            // The scope ends with each turn of the loop, so every object and name lands in its own
            // world and none is current afterwards.
            using var scope = world.Enter();
            new SceneObject(name).Add(new Recorder { Seen = seen });
            World.Current.Get<Registry>().Names.Add(name);
        }
        Assert.Throws<InvalidOperationException>(() => World.Current);

        // All three worlds share this clock, so a single advance of one server step serves them
        // all.
        clock.Advance(TimeSpan.FromSeconds(0.05));
        server.Step();
        alice.Step();
        bob.Step();

        // The list is shared, so it also gives the order of the steps. Each object sees its own
        // world although the test enters none here: Step has to make its world current.
        Assert.Equal(["server sees server", "alice sees alice", "bob sees bob"], seen);
        Assert.Equal(["alice"], alice.Get<Registry>().Names);
        Assert.Same(alice.Get<Registry>(), alice.Get<Registry>());
    }

    [Fact]
    public void Entering_worlds_nests_and_leaving_restores_the_one_before()
    {
        using var a = new World();
        using var b = new World();
        using (a.Enter())
        {
            using (b.Enter()) Assert.Same(b, World.Current);
            Assert.Same(a, World.Current);
        }
        // With no world entered CurrentOrNull gives null, where World.Current throws.
        Assert.Null(World.CurrentOrNull);
    }

    [Fact]
    public async Task Posted_actions_run_at_the_start_of_the_next_frame_never_inside_the_post()
    {
        using var test = new TestWorld(enter: false);
        var ran = 0;
        // Posts from a pool thread and waits for the post to finish, so a zero afterwards means
        // that the action was queued and not run on the spot.
        await Task.Run(() => test.World.Post(() => ran++));
        Assert.Equal(0, ran);
        test.Frame();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Quit_runs_every_quit_hook_once()
    {
        using var test = new TestWorld();
        var quitter = new SceneObject("a").AddComponent<Recorder>();
        test.World.Quit();
        // The second call must be harmless, which the count of exactly 1 below confirms.
        test.World.Quit();
        Assert.True(test.World.QuitRequested);
        Assert.Equal(1, quitter.Quits);
    }

    [Fact]
    public void Minimising_pauses_and_takes_the_focus_and_restoring_gives_both_back()
    {
        using var test = new TestWorld();
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        test.World.SetMinimised(true);
        test.World.SetMinimised(false);
        // The whole list is compared, so the order is fixed too: focus changes before pause, both
        // on the way out and on the way back.
        Assert.Equal(["focus False", "pause True", "focus True", "pause False"], recorder.Seen);
    }

    private sealed class Recorder : Component
    {
        public List<string> Seen = [];
        public int Quits;

        protected internal override void OnPause(bool paused) => Seen.Add($"pause {paused}");

        protected internal override void OnFocus(bool focused) => Seen.Add($"focus {focused}");

        /// <summary>
        /// Looks the registry up through World.Current to show which world is stepping. Names must
        /// hold an entry by then, so a test that updates a Recorder has to add one first.
        /// </summary>
        protected internal override void OnUpdate() => Seen.Add($"{Name} sees {World.Current.Get<Registry>().Names[0]}");

        protected internal override void OnQuit() => Quits++;
    }
}

/// <summary>
/// Guards the frame loop against garbage: 200 units that update, take physics steps and run a
/// routine must cost no allocation once they are going.
/// </summary>
public sealed class SteadyFrameTests
{
    [Fact]
    public void A_steady_frame_of_updating_objects_routines_and_physics_allocates_nothing()
    {
        using var test = new TestWorld();
        for (var i = 0; i < 200; i++)
        {
            var unit = new SceneObject($"unit{i}").AddComponent<Busy>();
            unit.StartRoutine(unit.Loop());
        }
        // Lets first-time costs, such as starting routines and growing lists, fall before the
        // measurement.
        test.Frame(10);

        Assert.Equal(0, Allocations.Least(() =>
        {
            // A tick is 100 ns, so each step is about 33 ms and the hundred cover some 3.3
            // seconds. The routines' 0.1 second waits therefore end and start again many times
            // while measured.
            for (var i = 0; i < 100; i++) test.World.Step(TimeSpan.FromTicks(333_333));
        }));
    }

    private sealed class Busy : Component
    {
        /// <summary>
        /// One wait object serves every unit and every turn. Making a new one inside Loop would
        /// itself allocate and fail the test.
        /// </summary>
        private static readonly Hux.Engine.Routines.WaitSeconds Pause = new(0.1f);
        public int Ticks;

        protected internal override void OnUpdate() => Ticks++;

        protected internal override void OnPhysicsStep() => Ticks++;

        protected internal override void OnLateUpdate() => Ticks++;

        /// <summary>
        /// Never ends, so the iterator made before the measurement lasts throughout and no routine
        /// has to be started again.
        /// </summary>
        public System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }
}

/// <summary>
/// Checks that HeadlessLoop.Run returns by itself once a system asks the world to quit.
/// </summary>
public sealed class HeadlessLoopTests
{
    [Fact]
    public void The_headless_loop_steps_until_the_world_quits()
    {
        using var world = new World(WorldOptions.Server(0.05f, new VirtualClockSource()));
        world.AddSystem(FramePhase.Update, new QuitAfter(40));
        HeadlessLoop.Run(world);
        // The count must stand at exactly 40, so the loop may not begin another frame after the
        // request. At 0.05 seconds each, 40 frames give the 2 seconds checked next.
        Assert.Equal(40, world.Time.FrameCount);
        Assert.Equal(2f, world.Time.Time, 3);
    }

    private sealed class QuitAfter(int frames) : IFrameSystem
    {
        public void Run(World world)
        {
            // Asks on one exact frame only, so the loop has to remember the request.
            if (world.Time.FrameCount == frames) world.Quit();
        }
    }
}
