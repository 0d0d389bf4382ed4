/*
 * Drives routines frame by frame and checks when each step runs, what a wait counts and what ends
 * a routine. The tests start iterators on a Host component or on the world's own scheduler,
 * advance the world, and compare a journal or counters with the expected order. A start call runs
 * the iterator up to its first yield, so the counts below include one step before any frame. A
 * TestWorld frame lasts 1/30 second, which gives the frame numbers used for the waits.
 */
using System.Collections;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;

namespace Hux.Engine.Tests.Routines;

public sealed class RoutineTests
{
    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_null_resumes_after_the_next_update()
    {
        using var test = new TestWorld();
        var host = new SceneObject("host").AddComponent<Host>();
        test.Frame();
        var journal = new List<string>();

        host.StartRoutine(Steps(journal));
        Assert.Equal(["step 1"], journal);
        // Hooked up only after the start call, so the journal shows that the resumed step comes
        // after the component's update within the same frame.
        host.Updated = () => journal.Add("update");
        test.Frame();
        Assert.Equal(["step 1", "update", "step 2"], journal);

        static IEnumerator Steps(List<string> journal)
        {
            journal.Add("step 1");
            yield return null;
            journal.Add("step 2");
        }
    }

    /// <summary>
    /// The wait lasts 30 frames and the second routine starts 15 frames after the first. At frame
    /// 31 the first is due, but the second has waited only 16 frames; at frame 46 it has waited 31.
    /// A start time stored in the shared wait object would let both finish together. The spare
    /// frame keeps rounding of the summed frame times from deciding the result.
    /// </summary>
    [Fact]
    public void One_wait_object_serves_many_routines_each_from_its_own_start()
    {
        using var test = new TestWorld();
        var host = new SceneObject("host").AddComponent<Host>();
        var shared = Wait.Seconds(1f);
        var finished = new List<string>();

        host.StartRoutine(After(shared, "first", finished));
        test.Frame(15);
        host.StartRoutine(After(shared, "second", finished));
        test.Frame(16);
        Assert.Equal(["first"], finished);
        test.Frame(15);
        Assert.Equal(["first", "second"], finished);

        static IEnumerator After(object wait, string name, List<string> finished)
        {
            yield return wait;
            finished.Add(name);
        }
    }

    [Fact]
    public void Game_seconds_stop_at_time_scale_zero_while_real_seconds_and_delayed_calls_go_on()
    {
        using var test = new TestWorld();
        var host = new SceneObject("host").AddComponent<Host>();
        var done = new List<string>();
        host.StartRoutine(Then(Wait.Seconds(0.5f), () => done.Add("game")));
        host.StartRoutine(Then(Wait.RealSeconds(0.5f), () => done.Add("real")));
        test.World.Routines.After(0.5f, () => done.Add("delayed"));

        // Thirty frames at scale zero are one real second and no game time, so only the two
        // real-time entries come due. The 16 frames after the scale returns give 0.53 game
        // seconds, just past the half second asked for.
        test.World.Time.TimeScale = 0;
        test.Frame(30);
        Assert.Equal(["real", "delayed"], done);
        test.World.Time.TimeScale = 1;
        test.Frame(16);
        Assert.Equal(["real", "delayed", "game"], done);

        static IEnumerator Then(object wait, Action action)
        {
            yield return wait;
            action();
        }
    }

    /// <summary>
    /// The first frame holds everything but the last two entries: the inner routine resumes and
    /// ends, the outer one goes on in that same frame before the late update, and the end-of-frame
    /// wait resumes after it. The other two frames add only their late updates.
    /// </summary>
    [Fact]
    public void A_routine_waits_for_another_and_for_the_end_of_the_frame()
    {
        using var test = new TestWorld();
        var host = new SceneObject("host").AddComponent<Host>();
        var journal = new List<string>();
        test.Frame();
        host.LateUpdated = () => journal.Add("late");

        host.StartRoutine(Outer(host, journal));
        test.Frame(3);

        Assert.Equal(["inner", "inner done", "outer", "late", "end of frame", "late", "late"], journal);

        static IEnumerator Outer(Host host, List<string> journal)
        {
            // The nested start call runs the inner routine's first step at once, so "inner" is
            // written before any frame passes.
            yield return host.StartRoutine(Inner(journal));
            journal.Add("outer");
            yield return Wait.EndOfFrame;
            journal.Add("end of frame");
        }

        static IEnumerator Inner(List<string> journal)
        {
            journal.Add("inner");
            yield return null;
            journal.Add("inner done");
        }
    }

    /// <summary>
    /// Each counter is 1 after its start call and gains one per frame while its routine lives.
    /// "handle" reaches 3 in two frames and is stopped. "owner" gets one more frame, 4, before its
    /// component is disabled. "world" runs through all six frames, 7.
    /// </summary>
    [Fact]
    public void Routines_stop_by_handle_by_themselves_and_with_their_owner_while_the_world_scheduler_lives_on()
    {
        using var test = new TestWorld();
        var host = new SceneObject("host").AddComponent<Host>();
        var ticks = new Dictionary<string, int> { ["handle"] = 0, ["owner"] = 0, ["world"] = 0, ["self"] = 0 };
        Routine? self = null;
        var byHandle = host.StartRoutine(Tick("handle"));
        host.StartRoutine(Tick("owner"));
        test.World.Routines.Start(Tick("world"));
        self = host.StartRoutine(StopsItself());
        test.Frame(2);

        host.StopRoutine(byHandle);
        test.Frame();
        // Switching the component off ends its routines for good: switching it on again does not
        // resume them, or "owner" would pass 4.
        host.Enabled = false;
        host.Enabled = true;
        test.Frame();
        host.SceneObject.Destroy();
        test.Frame(2);

        Assert.Equal(new Dictionary<string, int> { ["handle"] = 3, ["owner"] = 4, ["world"] = 7, ["self"] = 2 }, ticks);
        Assert.True(byHandle.IsDone && byHandle.WasStopped);

        IEnumerator Tick(string name)
        {
            while (true)
            {
                ticks[name]++;
                yield return null;
            }
        }

        IEnumerator StopsItself()
        {
            while (true)
            {
                ticks["self"]++;
                // The first step runs inside StartRoutine, before self is assigned, so the routine
                // may use its own handle only from the second step on. The step in progress still
                // runs to its yield, but is not resumed.
                if (ticks["self"] == 2) self!.Stop();
                yield return null;
            }
        }
    }

    /// <summary>
    /// The exception comes in the second step, so it is thrown during a frame and not out of the
    /// start call. The counting routine must still reach 4: one step at its start and one in each
    /// of three frames.
    /// </summary>
    [Fact]
    public void A_failing_routine_goes_to_the_log_and_ends_while_the_others_go_on()
    {
        var clock = new VirtualClockSource();
        using var world = new World(new WorldOptions { Clock = clock });
        using var scope = world.Enter();
        var logged = new List<(string Text, LogType Type)>();
        world.Log.MessageLogged += (text, _, type) => logged.Add((text, type));
        var ok = 0;
        world.Routines.Start(Fails());
        world.Routines.Start(Counts());
        world.StepFrames(3);

        // The text is cut at the first " (" so that only the exception type and message are
        // compared.
        Assert.Equal([("InvalidOperationException: broken", LogType.Exception)], logged.Select(l => (l.Text.Split(" (")[0], l.Type)));
        Assert.Equal(4, ok);

        static IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }

        IEnumerator Counts()
        {
            while (true)
            {
                ok++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Lets a test set or replace the hook bodies after the component is attached; a hook left null
    /// does nothing.
    /// </summary>
    private sealed class Host : Component
    {
        public Action? Updated, LateUpdated;

        protected internal override void OnUpdate() => Updated?.Invoke();

        protected internal override void OnLateUpdate() => LateUpdated?.Invoke();
    }
}
