namespace Hux.Engine.Animation;

public enum LoopType
{
    /// <summary>Each lap starts again from the beginning.</summary>
    Restart,
    /// <summary>Laps go forth and back.</summary>
    Yoyo,
}

/// <summary>
/// A change over time: after a delay, a progress from 0 to 1 over a duration, shaped by an ease and handed
/// to a setter; laps may repeat or go back and forth, for ever with -1. A tween whose target is a destroyed
/// object stops quietly.
/// </summary>
public class Tween
{
    private readonly Action<float>? apply;
    private Action? onStart, onComplete;
    private Action<float>? onUpdate;
    private bool started;

    internal Tween(float duration, Action<float>? apply)
    {
        Duration = Math.Max(duration, 0f);
        this.apply = apply;
    }

    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Laps to play; -1 for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool Unscaled { get; private set; }

    public object? Target { get; private set; }

    /// <summary>Seconds since it began, delay included.</summary>
    public float Elapsed { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Not killed and not complete.</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    /// <summary>Delay plus every lap; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal bool InSequence { get; set; }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(seconds, 0f);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnStart(Action action)
    {
        onStart += action;
        return this;
    }

    public Tween OnUpdate(Action<float> action)
    {
        onUpdate += action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops it where it is; with <paramref name="complete"/>, jumps to its end first (its complete callback runs).</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete && Loops >= 0) Goto(TotalDuration);
        IsKilled = true;
    }

    /// <summary>Jumps to the end.</summary>
    public void Complete()
    {
        if (IsActive && Loops >= 0) Goto(TotalDuration);
    }

    internal bool TargetGone => Target is not null && !Target.Exists();

    internal void Advance(float seconds)
    {
        if (IsPaused || !IsActive) return;
        Goto(Elapsed + seconds);
    }

    /// <summary>Puts the tween at a time since it began: starts, applies and completes it as that time says.</summary>
    internal void Goto(float elapsed)
    {
        if (IsKilled || IsComplete) return;
        Elapsed = elapsed;
        if (elapsed < Delay) return;
        if (!started)
        {
            started = true;
            onStart?.Invoke();
            if (IsKilled) return;
        }
        var played = elapsed - Delay;
        var finished = Loops >= 0 && played >= Duration * Loops;
        ApplyAt(finished ? Duration * Loops : played, finished);
        if (!finished || IsKilled) return;
        IsComplete = true;
        onComplete?.Invoke();
    }

    protected virtual void ApplyAt(float played, bool finished)
    {
        float lapTime;
        int lap;
        if (Duration <= 0f)
        {
            lap = 0;
            lapTime = 1f;
        }
        else if (finished)
        {
            lap = Loops - 1;
            lapTime = 1f;
        }
        else
        {
            lap = (int)MathF.Floor(played / Duration);
            lapTime = played / Duration - lap;
        }
        var forward = LoopType == LoopType.Restart || lap % 2 == 0;
        var progress = Easing.Apply(Ease, forward ? lapTime : 1f - lapTime);
        apply?.Invoke(progress);
        onUpdate?.Invoke(progress);
    }

    /// <summary>Shows the tween as it stands at a time since it began, running none of its callbacks: a
    /// sequence going back on a yoyo lap plays its parts this way.</summary>
    internal virtual void Pose(float elapsed)
    {
        var played = Math.Clamp(elapsed - Delay, 0f, Duration * Loops);
        ApplyAt(played, played >= Duration * Loops && elapsed > Delay);
    }

    /// <summary>Back to its beginning, for a sequence starting a new lap.</summary>
    internal virtual void Rewind()
    {
        Elapsed = 0;
        started = false;
        IsComplete = false;
    }
}
