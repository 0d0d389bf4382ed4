using System.Collections;
using Hux.Engine.Scenes;

namespace Hux.Engine.Routines;

/// <summary>
/// A running iterator. Its first step runs inside the call that starts it; then it resumes as its yields
/// say (see <see cref="Wait"/>). Yield it from another routine to wait for it to end.
/// </summary>
public sealed class Routine : IRoutineCondition
{
    private readonly RoutineScheduler scheduler;
    private readonly IEnumerator body;
    internal WaitKind wait;
    internal double wakeAt;
    internal int wakeFrame;
    internal IRoutineCondition? condition;
    internal bool running;
    internal int activeSlot = -1, endSlot = -1;

    internal Routine(RoutineScheduler scheduler, IEnumerator body, Component? owner)
    {
        this.scheduler = scheduler;
        this.body = body;
        Owner = owner;
    }

    /// <summary>The component it belongs to; null for a routine of the world's own scheduler.</summary>
    public Component? Owner { get; }

    /// <summary>It ran to its end, was stopped, or failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>It was stopped before its end.</summary>
    public bool WasStopped { get; private set; }

    bool IRoutineCondition.IsComplete => IsDone;

    /// <summary>Stops it; it does not run again. A routine may stop itself.</summary>
    public void Stop()
    {
        if (IsDone) return;
        WasStopped = true;
        Finish();
    }

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        scheduler.Finished(this);
    }

    /// <summary>Runs the body to its next yield and decides how to wait for it.</summary>
    internal void Step()
    {
        if (IsDone || running) return;
        running = true;
        bool more;
        try { more = body.MoveNext(); }
        catch (Exception e)
        {
            running = false;
            Finish();
            scheduler.World.ReportException(e, (object?)Owner ?? this);
            return;
        }
        running = false;
        if (IsDone) return;
        if (!more)
        {
            Finish();
            return;
        }
        scheduler.Arm(this, body.Current);
    }

    public override string ToString() => Owner is null ? "routine" : $"routine of {Owner}";
}

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    ScaledTime,
    RealTime,
    Condition,
}
