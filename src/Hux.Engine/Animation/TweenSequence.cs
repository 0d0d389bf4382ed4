namespace Hux.Engine.Animation;

/// <summary>
/// Tweens and calls laid out on one timeline: appended one after another, joined to run beside the last,
/// or inserted at a time. The sequence is one tween: it can be delayed, looped, killed and completed.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<(float Start, Tween Tween)> parts = [];
    private float lastStart;

    internal TweenSequence() : base(0f, null) { }

    public TweenSequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Runs beside the part appended last.</summary>
    public TweenSequence Join(Tween tween) => Insert(lastStart, tween);

    public TweenSequence Insert(float at, Tween tween)
    {
        if (tween.Loops < 0) throw new ArgumentException("An endless tween cannot be part of a sequence.", nameof(tween));
        tween.InSequence = true;
        parts.Add((at, tween));
        lastStart = at;
        Duration = Math.Max(Duration, at + tween.TotalDuration);
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        Duration += Math.Max(seconds, 0f);
        lastStart = Duration;
        return this;
    }

    public TweenSequence AppendCallback(Action action) => Append(new Tween(0f, null).SetEase(Ease.Linear).OnComplete(action));

    public TweenSequence InsertCallback(float at, Action action) => Insert(at, new Tween(0f, null).SetEase(Ease.Linear).OnComplete(action));

    private int lap;

    protected override void ApplyAt(float played, bool finished)
    {
        if (Duration <= 0f)
        {
            foreach (var (start, tween) in parts) tween.Goto(tween.TotalDuration);
            return;
        }
        var currentLap = finished ? Loops - 1 : (int)MathF.Floor(played / Duration);
        while (lap < currentLap)
        {
            // Finish the lap that is over, then start the next from the top.
            foreach (var (start, tween) in parts) tween.Goto(tween.TotalDuration);
            foreach (var (_, tween) in parts) tween.Rewind();
            lap++;
        }
        var local = finished ? Duration : played - currentLap * Duration;
        foreach (var (start, tween) in parts)
            if (local >= start) tween.Goto(local - start);
    }

    internal override void Rewind()
    {
        base.Rewind();
        lap = 0;
        foreach (var (_, tween) in parts) tween.Rewind();
    }
}
