/*
 * Tests easing functions, single tweens and sequences by stepping a world at 30 frames a second.
 * Tweens are created through the world's Tweens and write their values through setters into
 * locals, which the tests read between frames. Callback logs and counters show the order of events
 * and how often each one ran.
 */
using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Scenes;

namespace Hux.Engine.Tests.Animation;

public sealed class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0f), 4);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 4);
    }

    /// <summary>
    /// An ease may leave the 0 to 1 range on its way, so setters must accept values beyond their
    /// two ends.
    /// </summary>
    [Fact]
    public void In_back_dips_below_zero_and_out_quad_is_ahead_of_linear()
    {
        Assert.True(Easing.Apply(Ease.InBack, 0.3f) < 0f);
        Assert.True(Easing.Apply(Ease.OutQuad, 0.5f) > 0.5f);
    }

    [Fact]
    public void A_delayed_tween_waits_then_runs_to_its_end_and_completes_once()
    {
        using var test = new TestWorld();
        var value = 0f;
        var events = new List<string>();
        test.World.Tweens.To(0f, 10f, 1f, v => value = v).SetDelay(0.5f).SetEase(Ease.Linear)
            .OnStart(() => events.Add("start")).OnComplete(() => events.Add("complete"));

        // Fourteen frames are 0.47 s, still inside the delay. Thirty make 1 s, half a second into
        // the tween, hence 5; fifty pass its end at 1.5 s, after which the finished tween is no
        // longer counted.
        test.Frame(14);
        Assert.Equal(0f, value);
        Assert.Empty(events);
        test.Frame(16);
        Assert.Equal(5f, value, 1);
        test.Frame(20);
        Assert.Equal(10f, value);
        Assert.Equal(["start", "complete"], events);
        Assert.Equal(0, test.World.Tweens.Count);
    }

    [Fact]
    public void An_endless_yoyo_on_real_time_keeps_going_while_the_game_is_paused_until_killed()
    {
        using var test = new TestWorld();
        test.World.Time.TimeScale = 0;
        var alpha = 0f;
        var seen = new List<float>();
        var glow = test.World.Tweens.To(0f, 1f, 0.5f, a => { alpha = a; seen.Add(a); }).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo).SetUnscaled();

        test.Frame(45);
        // A lap takes 15 frames, so 45 frames go up, down and up again. Skipping the first 20
        // values leaves out the opening climb, so the low value must come from the way back.
        Assert.True(seen.Max() > 0.95f && seen.Skip(20).Min() < 0.05f);
        glow.Kill();
        var frozen = alpha;
        test.Frame(5);
        // Killing leaves the value where it was instead of jumping to an end.
        Assert.Equal(frozen, alpha);
        Assert.True(glow.IsKilled);
    }

    [Fact]
    public void A_sequence_lays_parts_after_and_beside_each_other()
    {
        using var test = new TestWorld();
        var log = new List<string>();
        var tweens = test.World.Tweens;
        float a = 0, b = 0;
        tweens.Sequence()
            .Append(tweens.To(0f, 1f, 0.5f, v => a = v).OnComplete(() => log.Add($"a done at {test.World.Time.Time:0.0}")))
            .Join(tweens.To(0f, 1f, 0.2f, v => b = v).OnStart(() => log.Add("b starts with a")))
            .OnStart(() => log.Add("sequence starts"));

        test.Frame(40);

        Assert.Equal(["sequence starts", "b starts with a", "a done at 0.5"], log);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_back_on_every_other_lap_without_running_callbacks_there()
    {
        using var test = new TestWorld();
        var tweens = test.World.Tweens;
        float a = 0, b = 0;
        int aDone = 0, done = 0;
        tweens.Sequence()
            .Append(tweens.To(0f, 10f, 1f, v => a = v).SetEase(Ease.Linear).OnComplete(() => aDone++))
            .Append(tweens.To(0f, 10f, 1f, v => b = v).SetEase(Ease.Linear))
            .SetLoops(3, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(() => done++);

        (int Frames, float A, float B)[] checks = [(45, 10, 5), (30, 10, 5), (30, 5, 0), (30, 5, 0), (30, 10, 5)];
        foreach (var (frames, expectedA, expectedB) in checks)
        {
            test.Frame(frames);
            Assert.Equal((expectedA, expectedB), (MathF.Round(a, 1), MathF.Round(b, 1)));
        }
        test.Frame(60);
        Assert.Equal((10f, 10f), (a, b));
        // Part a completes on laps one and three, but not on the backward lap; the sequence itself
        // completes once, after all three.
        Assert.Equal((2, 1), (aDone, done));
    }

    [Fact]
    public void Killing_by_target_stops_its_tweens_and_a_destroyed_target_stops_quietly()
    {
        using var test = new TestWorld();
        var tweens = test.World.Tweens;
        var marker = new SceneObject("marker").Transform;
        var shell = new SceneObject("shell").Transform;
        tweens.Move(marker, new Vector3(10, 0, 0), 1f);
        tweens.Move(shell, new Vector3(0, 0, 10), 1f);
        var completed = 0;
        tweens.Scale(marker, Vector3.Zero, 1f).OnComplete(() => completed++);

        test.Frame();
        // Both marker tweens count, the shell's doesn't. Completing sends each to its end value
        // and runs its OnComplete before Kill returns, so no frame is needed before the checks.
        Assert.Equal(2, tweens.Kill(marker, complete: true));
        Assert.Equal(1, completed);
        Assert.Equal(Vector3.Zero, marker.LocalScale);
        shell.SceneObject.Destroy();
        test.Frame(40);
        Assert.Equal(0, tweens.Count);
    }

    [Fact]
    public void Zero_durations_and_delayed_calls_finish_on_the_next_frame()
    {
        using var test = new TestWorld();
        var value = 0f;
        var called = false;
        test.World.Tweens.To(0f, 3f, 0f, v => value = v);
        // With game time stopped, a tween of no length must still finish on the next frame, and
        // the delayed call must count real time: seven frames are 0.23 s, past its 0.2 s.
        test.World.Time.TimeScale = 0;
        test.World.Tweens.DelayedCall(0.2f, () => called = true);
        test.Frame();
        Assert.Equal(3f, value);
        test.Frame(6);
        Assert.True(called);
    }
}
