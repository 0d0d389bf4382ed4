namespace Hux.Engine.Routines;

/// <summary>
/// What a routine can yield. Wait objects hold only their length, never the time a routine began waiting,
/// so one can be kept in a field and shared by any number of routines.
/// <list type="bullet">
/// <item><c>null</c>: the next frame.</item>
/// <item><see cref="EndOfFrame"/>: the end of this frame.</item>
/// <item><see cref="WaitSeconds"/> / <see cref="WaitRealSeconds"/>: game or real seconds.</item>
/// <item>a <see cref="Routine"/> or an <see cref="System.Collections.IEnumerator"/>: until it ends.</item>
/// <item>an <see cref="IRoutineCondition"/> such as a scene load or <see cref="WaitUntil"/>: until it holds, checked once a frame.</item>
/// </list>
/// </summary>
public static class Wait
{
    public static readonly EndOfFrame EndOfFrame = new();

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class EndOfFrame;

/// <summary>Resumes once this many game seconds have passed (scaled time: it stops while time is paused).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes once this many real seconds have passed, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Something a routine can wait on; it is asked once a frame.</summary>
public interface IRoutineCondition
{
    bool IsComplete { get; }
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IRoutineCondition
{
    public bool IsComplete => condition();
}
