/*
 * Exercises the helper types of the samples library: colour and random string helpers, the default
 * channel set-up, guarded routines, the object pool, the auto enabler and the UI lists. Plain
 * helpers are called directly, while tests that need scene objects create a World, enter it and
 * drive time by hand through world.Step. The private iterators are scripted routines with a known
 * number of yields, so a test can tell at which step a routine ended or failed. Each test builds
 * its own world, which is disposed after the scope entered from it.
 */
using System.Collections;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.MasterServer.Samples;

namespace Hux.MasterServer.Tests.Utils;

public class UtilsTests
{
    [Fact]
    public void Colours_go_to_eight_digits_and_come_back_from_six()
    {
        Assert.Equal("FF0000FF", ZjHelper.ColorToHex(new Rgba32(255, 0, 0)));
        // Six digits leave the alpha at its opaque default. With eight, as in the next case, the
        // last pair is dropped: 01020399 gives 1, 2, 3 and still full alpha.
        Assert.Equal(new Rgba32(255, 0, 0), ZjHelper.HexToColor("FF0000"));
        Assert.Equal(new Rgba32(1, 2, 3), ZjHelper.HexToColor("01020399"));
        Assert.ThrowsAny<Exception>(() => ZjHelper.HexToColor("FF00"));
    }

    private static IEnumerator FailsOnThirdStep()
    {
        yield return null;
        yield return null;
        throw new InvalidOperationException("third");
    }

    /// <summary>
    /// The null is no string, so a guard for strings must pass over it and stop at "done". The
    /// throw is a tripwire: one step too many would turn up as a stored error.
    /// </summary>
    private static IEnumerator Answers()
    {
        yield return null;
        yield return "done";
        throw new InvalidOperationException("never reached");
    }

    /// <summary>
    /// Counts the MoveNext calls that returned true, so the step on which a routine ends or has its
    /// error caught is not counted.
    /// </summary>
    private static int Run(IEnumerator routine)
    {
        var steps = 0;
        while (routine.MoveNext()) steps++;
        return steps;
    }

    [Fact]
    public void A_guarded_routine_keeps_the_error_and_ends_at_the_first_value_of_its_type()
    {
        var failing = new GuardedRoutine<string>();
        // Two yields get through; the third step throws inside the guard, which keeps the
        // exception and reports the end, giving 2 instead of letting the error escape.
        Assert.Equal(2, Run(failing.InternalRoutine(FailsOnThirdStep())));
        Assert.Equal("third", failing.Exception!.Message);
        // Reading the value of a failed routine raises an error, so a caller cannot mistake a
        // failure for an empty result.
        Assert.Throws<InvalidOperationException>(() => failing.Value);

        var answering = new GuardedRoutine<string>();
        // Only the leading null is passed on. The step that produces "done" stores it and ends the
        // routine, so the count is 1, not 2.
        Assert.Equal(1, Run(answering.InternalRoutine(Answers())));
        Assert.Equal("done", answering.Value);
    }

    [Fact]
    public void A_pool_hands_out_the_template_first_then_copies_and_takes_objects_back()
    {
        using var world = new World();
        using var entered = world.Enter();
        var template = new SceneObject("Row").AddComponent<ZjAutoEnabler>();
        var pool = new GenericPool<ZjAutoEnabler>(template);

        Assert.Same(template, pool.GetResource());
        var copy = pool.GetResource();
        Assert.NotSame(template, copy);
        pool.Store(copy);
        // A stored object is reused before another copy is made. It comes back inactive, so
        // whoever takes it has to switch it on.
        Assert.Same(copy, pool.GetResource());
        Assert.False(copy.SceneObject.ActiveSelf);

        // A cleaned pool forgets what it held without destroying it, and makes new copies.
        pool.Store(copy);
        pool.Cleanup();
        Assert.NotSame(copy, pool.GetResource());
        Assert.True(copy.Exists());
    }

    [Fact]
    public void Random_strings_are_cut_from_a_new_id_and_refuse_a_negative_length()
    {
        Assert.Equal("", ZjHelper.CreateRandomString(0));
        Assert.Matches("^[0-9a-f]{8}$", ZjHelper.CreateRandomString(8));
        // 36 characters are a whole hyphenated id and therefore the longest cut possible; 37 is
        // refused below. The first 8 stop just before the first hyphen.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", ZjHelper.CreateRandomString(36));
        Assert.NotEqual(ZjHelper.CreateRandomString(36), ZjHelper.CreateRandomString(36));
        // Throws demands the exact type, so an ArgumentOutOfRangeException, though derived from
        // ArgumentException, would fail here. The message is compared by its start because .NET
        // appends the parameter name to it.
        var negative = Assert.Throws<ArgumentException>(() => ZjHelper.CreateRandomString(-1));
        Assert.Equal("length", negative.ParamName);
        Assert.StartsWith("length cannot be less than zero.", negative.Message, StringComparison.Ordinal);
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => ZjHelper.CreateRandomString(37));
    }

    [Fact]
    public void The_default_connection_has_a_reliable_sequenced_channel_then_an_unreliable_one_each_on_the_engines_like_channel()
    {
        var config = ZjHelper.CreateDefaultConnectionConfig();
        // Order matters, since a channel is addressed by its index: 0 is the reliable one and 1
        // the unreliable one.
        Assert.Equal([ChannelQuality.ReliableSequenced, ChannelQuality.Unreliable], config.Channels);
        Assert.Equal((Hux.Engine.Networking.Transport.Channels.Reliable, Hux.Engine.Networking.Transport.Channels.Unreliable), (config.EngineChannel(0), config.EngineChannel(1)));
    }

    private static IEnumerator FailsAfterFrames(List<int> steps)
    {
        steps.Add(1);
        yield return null;
        steps.Add(2);
        yield return null;
        steps.Add(3);
        throw new InvalidOperationException("third");
    }

    private static IEnumerator EndsAfterAFrame()
    {
        yield return null;
    }

    [Fact]
    public void A_caught_routine_calls_back_once_after_its_last_step_with_its_error_or_none()
    {
        using var world = new World();
        using var entered = world.Enter();
        var steps = new List<int>();
        var errors = new List<Exception?>();
        GuardedRoutine.WaitAndCatchException(FailsAfterFrames(steps), errors.Add);
        var quiet = new List<Exception?>();
        GuardedRoutine.WaitAndCatchException(EndsAfterAFrame(), quiet.Add, usePermanentRunner: true);
        // Starting a routine must not call back at once. The five frames that follow are more than
        // the three steps the longer routine needs, so a second callback would have time to show
        // up in Assert.Single.
        Assert.Empty(errors);
        for (var frame = 0; frame < 5; frame++) world.Step();

        Assert.Equal([1, 2, 3], steps);
        Assert.Equal("third", Assert.Single(errors)!.Message);
        Assert.Null(Assert.Single(quiet));
        Assert.Equal("Coroutine runner", GuardedRoutine.Runner.SceneObject.Name);
        Assert.Equal("Permanent Coroutine runner", GuardedRoutine.PermanentRunner.SceneObject.Name);
        Assert.Same(GuardedRoutine.Runner, GuardedRoutine.Runner);
    }

    [Fact]
    public void The_scene_runner_goes_with_its_scene_and_the_permanent_one_stays()
    {
        using var world = new World();
        using var entered = world.Enter();
        world.Scenes.Register(0, "First", _ => { });
        world.Scenes.Register(1, "Second", _ => { });
        world.Scenes.Load("First");
        world.Step();
        // Both runners are fetched while the first scene is loaded, which ties the ordinary one to
        // that scene. Once it is gone, reading Runner again yields a new live one.
        var runner = GuardedRoutine.Runner;
        var permanent = GuardedRoutine.PermanentRunner;
        world.Scenes.Load("Second");
        world.Step();
        world.Step();

        Assert.False(runner.Exists());
        Assert.True(permanent.Exists());
        Assert.Same(permanent, GuardedRoutine.PermanentRunner);
        Assert.NotSame(runner, GuardedRoutine.Runner);
        Assert.True(GuardedRoutine.Runner.Exists());
    }

    private static IEnumerator Waits(Component host, IEnumerator inner, List<string> seen)
    {
        IEnumerator waiting = host.WaitOrException(inner);
        while (true)
        {
            // C# forbids yield return inside a try block that has a catch, so the inner routine is
            // stepped by hand: only MoveNext is guarded, and its current value is handed on
            // outside the try.
            try
            {
                if (!waiting.MoveNext()) break;
            }
            catch (InvalidOperationException e)
            {
                seen.Add("raised " + e.Message);
                yield break;
            }
            yield return waiting.Current;
        }
        seen.Add("ended");
    }

    [Fact]
    public void Waiting_on_a_guarded_routine_raises_its_error_in_the_waiting_routine()
    {
        using var world = new World();
        using var entered = world.Enter();
        var host = new SceneObject("Host").AddComponent<ZjAutoEnabler>();
        var seen = new List<string>();
        host.StartRoutine(Waits(host, FailsAfterFrames([]), seen));
        host.StartRoutine(Waits(host, EndsAfterAFrame(), seen));
        for (var frame = 0; frame < 5; frame++) world.Step();
        // The routine started second finishes first, because it has one yield to wait out and the
        // failing one has two.
        Assert.Equal(["ended", "raised third"], seen);
    }

    [Fact]
    public void The_auto_enabler_switches_its_objects_on_when_made_and_skips_absent_ones()
    {
        using var world = new World();
        using var entered = world.Enter();
        var first = new SceneObject("First");
        var gone = new SceneObject("Gone");
        var second = new SceneObject("Second");
        first.SetActive(false);
        second.SetActive(false);
        gone.DestroyImmediate();
        var holder = new SceneObject("Holder");
        // The holder is inactive while the component is added, so the list can be filled before
        // activation sets the enabler off. The list includes a null and a destroyed object,
        // neither of which may stop it from reaching the last entry.
        holder.SetActive(false);
        holder.AddComponent<ZjAutoEnabler>().Objects.AddRange([first, null, gone, second]);
        holder.SetActive(true);
        Assert.True(first.ActiveSelf && second.ActiveSelf);
    }

    private sealed class Row : Component
    {
        public string Text = "";
        public bool ShownFilled;

        /// <summary>
        /// Notes whether the text was already there at the moment of enabling, which exposes a list
        /// that shows a row before filling it.
        /// </summary>
        protected override void OnEnable() => ShownFilled = Text.Length > 0;
    }

    [Fact]
    public void A_list_fills_each_row_before_showing_it_and_hides_the_rows_it_no_longer_needs()
    {
        using var world = new World();
        using var entered = world.Enter();
        var layout = new SceneObject("Layout").Transform;
        var template = new SceneObject("Row").AddComponent<Row>();
        template.Transform.SetParent(layout);
        var list = new GenericUIList<string, Row>(template, layout);

        list.Generate(["a", "b", "c", "d", "e"], (text, row) => row.Text = text);
        Assert.All(list.Rows, row => Assert.True(row.ShownFilled && row.SceneObject.ActiveSelf));
        list.Generate(["x", "y", "z"], (text, row) => row.Text = text);
        // Three items after five reuse the first three rows; the other two stay in Rows, switched
        // off.
        Assert.Equal([true, true, true, false, false], list.Rows.Select(r => r.SceneObject.ActiveSelf));
        Assert.Equal("y", list.FindComponent(r => r.Text == "y")?.Text);
        Assert.Null(list.FindComponent(r => r.Text == "q"));
        Assert.Equal("z", list.GetObjectAt(2)?.Text);
        // Past the end, this list answers null, whereas the plain object list below throws for the
        // same mistake.
        Assert.Null(list.GetObjectAt(7));
        list.Generate([], (string _, Row _) => { });
        Assert.All(list.Rows, row => Assert.False(row.SceneObject.ActiveSelf));

        var plain = new GenericUIList<int>(new SceneObject("Plain"), layout);
        plain.Generate([1, 2], (number, row) => row.Name = "Row " + number);
        Assert.Equal("Row 2", plain.GetObjectAt(1).Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => plain.GetObjectAt(2));
        // The predicate accepts anything, so null here comes from the plain rows having no Row
        // component.
        Assert.Null(plain.FindObject<Row>(_ => true));
    }
}
