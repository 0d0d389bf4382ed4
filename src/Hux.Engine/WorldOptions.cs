namespace Hux.Engine;

/// <summary>How a world runs: its clock, frame and physics rates, seed, data folder and failure policy.</summary>
public sealed record WorldOptions
{
    /// <summary>A client draws 30 frames a second.</summary>
    public const float ClientFrameInterval = 1f / 30f;

    /// <summary>A client's physics step.</summary>
    public const float ClientFixedStep = 0.02f;

    /// <summary>Where time comes from; null = the real clock.</summary>
    public IClockSource? Clock { get; init; }

    /// <summary>Seconds between frames the owner aims for.</summary>
    public float FrameInterval { get; init; } = ClientFrameInterval;

    /// <summary>Seconds of one physics step.</summary>
    public float FixedStep { get; init; } = ClientFixedStep;

    /// <summary>Seed of the world's random generator; null = from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The player's folder: settings, device id, credentials, logs. Null = no files.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where plain connections may go and which server certificates hold.</summary>
    public Platform.ConnectionPolicy Connections { get; init; } = Platform.ConnectionPolicy.Default;

    /// <summary>Told of what the world makes from its first object on; none by default.</summary>
    public IWorldObserver? Observer { get; init; }

    /// <summary>Throw exceptions of hooks and routines on after logging them, so that a test fails.</summary>
    public bool ThrowExceptions { get; init; }

    /// <summary>A headless server: frame and physics step both at the tick.</summary>
    public static WorldOptions Server(float tick, IClockSource? clock = null) =>
        new() { FrameInterval = tick, FixedStep = tick, Clock = clock };
}
