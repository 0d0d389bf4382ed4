/*
 * Implements TimeProvider on a world's clock, with timers that are polled rather than run by the
 * system. Creating or changing a timer puts it in the provider's list with an absolute due time,
 * and each Run fires those whose time has come. The current-world provider forwards every call to
 * the world entered at that moment, so a timer stays with the world in which it was created.
 */
namespace Hux.Engine.Observables;

/// <summary>
/// Time for observables (delays, timers) from the world's clock source. Timers fire during the world's
/// frames on its own thread, after the update hooks, so a virtual clock drives them too.
/// </summary>
public sealed class WorldTimeProvider : TimeProvider, IFrameSystem
{
    private readonly World world;
    private readonly List<Timer> timers = [];
    private readonly List<Timer> firing = [];

    internal WorldTimeProvider(World world) => this.world = world;

    public override DateTimeOffset GetUtcNow() => new(world.Clock.UtcNow, TimeSpan.Zero);

    /// <summary>
    /// Must agree with GetTimestamp, which returns TimeSpan ticks.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => world.Clock.Elapsed.Ticks;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    void IFrameSystem.Run(World _)
    {
        if (timers.Count == 0) return;
        var now = world.Clock.Elapsed;
        // Due timers are gathered first because callbacks may create, change or dispose timers,
        // and altering the list while enumerating it would throw. A timer created by a callback
        // waits for the next Run.
        firing.Clear();
        foreach (var timer in timers)
            if (timer.Due <= now) firing.Add(timer);
        foreach (var timer in firing)
        {
            // An earlier callback in this pass may have disposed this timer or moved it later.
            if (!timers.Contains(timer) || timer.Due > now) continue;
            // Rescheduling comes before firing, so a Change or Dispose inside the callback has the
            // last word. The step counts from the old due time: with a period of 1 s, due at 1 s
            // and now 3.5 s, it fires once and becomes due at 2 s, catching up one firing per Run.
            if (timer.Period > TimeSpan.Zero) timer.Due += timer.Period;
            else timers.Remove(timer);
            try { timer.Fire(); }
            catch (Exception e) { world.ReportException(e, timer); }
        }
        firing.Clear();
    }

    private sealed class Timer(WorldTimeProvider provider, TimerCallback callback, object? state) : ITimer
    {
        public TimeSpan Due { get; set; }

        public TimeSpan Period { get; private set; }

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            // Removing first keeps a timer in the list at most once. An infinite due time, itself
            // negative, must be tested before negatives are raised to zero, and leaves the timer
            // stopped. An infinite period is stored as zero, meaning fire once.
            provider.timers.Remove(this);
            if (dueTime == Timeout.InfiniteTimeSpan) return true;
            Due = provider.world.Clock.Elapsed + (dueTime < TimeSpan.Zero ? TimeSpan.Zero : dueTime);
            Period = period == Timeout.InfiniteTimeSpan ? TimeSpan.Zero : period;
            provider.timers.Add(this);
            return true;
        }

        public void Dispose() => provider.timers.Remove(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}

/// <summary>The default time provider: the clock of the world entered on the calling thread.</summary>
internal sealed class CurrentWorldTimeProvider : TimeProvider
{
    public static readonly CurrentWorldTimeProvider Instance = new();

    public override DateTimeOffset GetUtcNow() => World.Current.TimeProvider.GetUtcNow();

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => World.Current.TimeProvider.GetTimestamp();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        World.Current.TimeProvider.CreateTimer(callback, state, dueTime, period);
}
