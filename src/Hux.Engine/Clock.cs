namespace Hux.Engine;

/// <summary>
/// The world's time bases, all read from one clock source: scaled game time, unscaled frame time, the fixed
/// physics step, real time since start, time since the last scene load, and UTC.
/// </summary>
public sealed class Clock
{
    /// <summary>No frame counts for more than this, so a stall does not fire a burst of physics steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private readonly IClockSource source;
    private readonly TimeSpan start;
    private TimeSpan lastFrame;
    private double time, unscaledTime, fixedTime, accumulator, sceneLoadTime;
    private float deltaTime, unscaledDeltaTime, timeScale = 1f;
    private bool inPhysicsStep, frameRunning;

    internal Clock(IClockSource source, float frameInterval, float fixedStep)
    {
        this.source = source;
        start = lastFrame = source.Elapsed;
        FrameInterval = frameInterval;
        FixedDeltaTime = fixedStep;
    }

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => inPhysicsStep ? FixedDeltaTime : deltaTime;

    /// <summary>Seconds of this frame whatever the time scale.</summary>
    public float UnscaledDeltaTime => unscaledDeltaTime;

    /// <summary>Seconds of one physics step.</summary>
    public float FixedDeltaTime { get; set; }

    /// <summary>Seconds between frames the owner of the world aims for.</summary>
    public float FrameInterval { get; set; }

    /// <summary>Scaled seconds since start at this frame; inside a physics step, the time of that step.</summary>
    public float Time => (float)(inPhysicsStep ? fixedTime : time);

    /// <summary>Unscaled seconds since start at this frame.</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Scaled seconds of physics steps run so far.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Real seconds since the world began, read now (not at the frame's start).</summary>
    public float RealTimeSinceStartup => (float)(source.Elapsed - start).TotalSeconds;

    /// <summary>Scaled seconds since the last scene loaded on its own.</summary>
    public float TimeSinceSceneLoad => (float)(time - sceneLoadTime);

    /// <summary>How fast game time runs against real time; 0 pauses scaled time and physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "The time scale is a finite number, at least 0.");
    }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The wall clock in UTC.</summary>
    public DateTime UtcNow => source.UtcNow;

    /// <summary>True while a frame is being stepped.</summary>
    public bool InFrame => frameRunning;

    internal double ScaledNow => time;

    internal double RealNow => (source.Elapsed - start).TotalSeconds;

    internal void BeginFrame()
    {
        var now = source.Elapsed;
        var real = (float)(now - lastFrame).TotalSeconds;
        lastFrame = now;
        unscaledDeltaTime = Math.Min(real, MaximumDeltaTime);
        deltaTime = unscaledDeltaTime * timeScale;
        unscaledTime += unscaledDeltaTime;
        time += deltaTime;
        accumulator += deltaTime;
        FrameCount++;
        frameRunning = true;
    }

    internal bool BeginPhysicsStep()
    {
        // Frame times arrive rounded to clock ticks; a frame of one physics step must still get its step.
        if (FixedDeltaTime <= 0 || accumulator < FixedDeltaTime - 1e-5) return false;
        accumulator -= FixedDeltaTime;
        fixedTime += FixedDeltaTime;
        inPhysicsStep = true;
        return true;
    }

    internal void EndPhysicsStep() => inPhysicsStep = false;

    internal void EndFrame() => frameRunning = false;

    internal void MarkSceneLoad() => sceneLoadTime = time;
}
