namespace Hux.Engine.Animation;

/// <summary>
/// Tweens laid out on one timeline: appended one after another, joined to run beside the last,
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
            // Finish the lap that is over (a backward lap ends at the top), then start the next.
            if (Backward(lap)) foreach (var (_, tween) in parts) tween.Pose(0f);
            else foreach (var (start, tween) in parts) tween.Goto(tween.TotalDuration);
            foreach (var (_, tween) in parts) tween.Rewind();
            lap++;
        }
        var local = finished ? Duration : played - currentLap * Duration;
        if (Backward(currentLap))
        {
            // Back along the timeline: every part shows where it stood at the mirrored time.
            foreach (var (start, tween) in parts) tween.Pose(Duration - local - start);
            return;
        }
        foreach (var (start, tween) in parts)
            if (local >= start) tween.Goto(local - start);
    }

    private bool Backward(int someLap) => LoopType == LoopType.Yoyo && someLap % 2 == 1;

    internal override void Pose(float elapsed)
    {
        var played = Math.Clamp(elapsed - Delay, 0f, Duration * Loops);
        var poseLap = Duration <= 0f ? 0 : Math.Min((int)MathF.Floor(played / Duration), Loops - 1);
        var local = Duration <= 0f ? 0f : played - poseLap * Duration;
        if (Backward(poseLap)) local = Duration - local;
        foreach (var (start, tween) in parts) tween.Pose(local - start);
    }

    internal override void Rewind()
    {
        base.Rewind();
        lap = 0;
        foreach (var (_, tween) in parts) tween.Rewind();
    }
}
