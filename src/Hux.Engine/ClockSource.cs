using System.Diagnostics;

namespace Hux.Engine;

/// <summary>Where a world's time comes from: a monotonic elapsed time and the UTC wall time.</summary>
public interface IClockSource
{
    /// <summary>Monotonic time since the source began.</summary>
    TimeSpan Elapsed { get; }

    /// <summary>The wall clock in UTC.</summary>
    DateTime UtcNow { get; }
}

/// <summary>The machine's clocks.</summary>
public sealed class RealClockSource : IClockSource
{
    private readonly long start = Stopwatch.GetTimestamp();

    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(start);

    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told: tests step worlds on it and nothing sleeps.</summary>
public sealed class VirtualClockSource(DateTime? utcStart = null) : IClockSource
{
    private readonly DateTime utcStart = utcStart ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public TimeSpan Elapsed { get; private set; }

    /// <summary>Moves the wall clock apart from elapsed time, as a player changing the device's clock does.</summary>
    public TimeSpan WallOffset { get; set; }

    public DateTime UtcNow => utcStart + Elapsed + WallOffset;

    public void Advance(TimeSpan delta)
    {
        if (delta < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(delta), "Time does not run backwards.");
        Elapsed += delta;
    }
}
