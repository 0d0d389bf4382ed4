/*
 * Creates tweens and drives them from one place. The factory methods wrap a setter in an
 * interpolating closure and queue the tween in a waiting list; each run moves that list into the
 * playing one, advances the tweens by scaled or real time, then drops those that ended or joined a
 * sequence. Killing only marks a tween, so it can happen while the list is being walked.
 */
using System.Numerics;
using Hux.Engine.Scenes;
using Color = Hux.Engine.Maths.Color;

namespace Hux.Engine.Animation;

/// <summary>The world's tweens, advanced once per frame after the update hooks.</summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> added = [];

    internal TweenRunner() { }

    /// <summary>Tweens playing now (not counting the parts of sequences).</summary>
    public int Count => tweens.Count + added.Count;

    /// <summary>
    /// Progress isn't clamped here, so back and elastic eases carry the value past its ends.
    /// </summary>
    public Tween To(float from, float to, float duration, Action<float> set) =>
        Add(new Tween(duration, t => set(from + (to - from) * t)));

    public Tween To(Vector2 from, Vector2 to, float duration, Action<Vector2> set) =>
        Add(new Tween(duration, t => set(from + (to - from) * t)));

    public Tween To(Vector3 from, Vector3 to, float duration, Action<Vector3> set) =>
        Add(new Tween(duration, t => set(from + (to - from) * t)));

    public Tween To(Color from, Color to, float duration, Action<Color> set) =>
        Add(new Tween(duration, t => set(new Color(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t))));

    /// <summary>
    /// The start is read now, not when a delay ends, so a later move of the transform is
    /// overwritten once the tween begins.
    /// </summary>
    public Tween Move(Transform transform, Vector3 to, float duration) =>
        To(transform.Position, to, duration, p => transform.Position = p).SetTarget(transform);

    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        To(transform.LocalScale, to, duration, s => transform.LocalScale = s).SetTarget(transform);

    /// <summary>Calls an action after a delay; on real time unless told otherwise.</summary>
    public Tween DelayedCall(float seconds, Action action, bool unscaled = true) =>
        Add(new Tween(0f, null)).SetDelay(seconds).SetUnscaled(unscaled).OnComplete(action);

    /// <summary>
    /// Add parts before the next run: a sequence still empty then has zero duration and completes
    /// at once.
    /// </summary>
    public TweenSequence Sequence()
    {
        var sequence = new TweenSequence();
        Add(sequence);
        return sequence;
    }

    /// <summary>Kills every tween of a target; returns how many.</summary>
    public int Kill(object target, bool complete = false) => KillWhere(t => Equals(t.Target, target), complete);

    void IFrameSystem.Run(World world)
    {
        // Tweens made by callbacks during the walk stay queued until the next run.
        tweens.AddRange(added);
        added.Clear();
        var scaled = world.Time.DeltaTime;
        var unscaled = world.Time.UnscaledDeltaTime;
        try
        {
            for (var i = 0; i < tweens.Count; i++)
            {
                var tween = tweens[i];
                if (tween.InSequence || !tween.IsActive) continue;
                // Checked before advancing, so the setter isn't called for a destroyed target.
                if (tween.TargetGone)
                {
                    tween.Kill();
                    continue;
                }
                // A callback that throws ends its own tween and is reported; the others still
                // advance.
                try { tween.Advance(tween.Unscaled ? unscaled : scaled); }
                catch (Exception e)
                {
                    tween.Kill();
                    world.ReportException(e, tween.Target);
                }
            }
        }
        finally
        {
            // Removal waits until the walk is over to keep its indexes valid. Parts leave here
            // because their sequence advances them.
            tweens.RemoveAll(static t => !t.IsActive || t.InSequence);
        }
    }

    // New tweens wait in their own list so that one made inside a callback never disturbs the walk.
    private Tween Add(Tween tween)
    {
        added.Add(tween);
        return tween;
    }

    private int KillWhere(Func<Tween, bool> match, bool complete)
    {
        var killed = 0;
        // The copies matter because completing a tween runs callbacks that may queue new ones. The
        // waiting list is copied second, so matching tweens queued by the first pass are killed
        // too.
        foreach (var list in new[] { tweens, added })
            foreach (var tween in list.ToArray())
                if (tween.IsActive && !tween.InSequence && match(tween))
                {
                    tween.Kill(complete);
                    killed++;
                }
        return killed;
    }
}
