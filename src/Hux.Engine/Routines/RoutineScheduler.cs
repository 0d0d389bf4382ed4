using System.Collections;
using Hux.Engine.Scenes;

namespace Hux.Engine.Routines;

/// <summary>
/// Runs the world's routines: those owned by components, which stop when their component stops running,
/// and ownerless ones that outlive every object. Waits for frames, times and conditions resume after the
/// update hooks; end-of-frame waits after drawing.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine?> active = [];
    private readonly List<Routine?> endOfFrame = [];
    private int walking;
    private bool holes;

    internal RoutineScheduler(World world) => World = world;

    internal World World { get; }

    /// <summary>Routines running now.</summary>
    public int Count { get; private set; }

    /// <summary>Starts an ownerless routine; its first step runs now.</summary>
    public Routine Start(IEnumerator body) => Start(body, null);

    /// <summary>Runs an action after a delay in real seconds, whatever the time scale.</summary>
    public Routine After(float realSeconds, Action action) => Start(Delayed(realSeconds, action, real: true));

    /// <summary>Runs an action after a delay in game seconds.</summary>
    public Routine AfterGameSeconds(float seconds, Action action) => Start(Delayed(seconds, action, real: false));

    internal Routine Start(IEnumerator body, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(this, body, owner);
        if (owner is not null && (!owner.live || owner.destroyed))
        {
            World.Log.Warning($"A routine cannot start on {owner}: it is not running.");
            routine.Finish();
            return routine;
        }
        if (owner is not null) (owner.routines ??= []).Add(routine);
        Count++;
        routine.Step();
        return routine;
    }

    /// <summary>Stops every routine of a component.</summary>
    internal void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list is null || list.Count == 0) return;
        foreach (var routine in list.ToArray()) routine.Stop();
        list.Clear();
    }

    internal void Arm(Routine routine, object? yielded)
    {
        var clock = World.Time;
        routine.wakeFrame = clock.FrameCount + 1;
        routine.condition = null;
        switch (yielded)
        {
            case null:
                routine.wait = WaitKind.NextFrame;
                break;
            case EndOfFrame:
                routine.wait = WaitKind.EndOfFrame;
                routine.wakeFrame = clock.InFrame ? clock.FrameCount : clock.FrameCount + 1;
                Leave(active, ref routine.activeSlot);
                if (routine.endSlot < 0) Join(endOfFrame, routine, ref routine.endSlot);
                return;
            case WaitSeconds seconds:
                routine.wait = WaitKind.ScaledTime;
                routine.wakeAt = clock.ScaledNow + seconds.Seconds;
                break;
            case WaitRealSeconds seconds:
                routine.wait = WaitKind.RealTime;
                routine.wakeAt = clock.RealNow + seconds.Seconds;
                break;
            case IRoutineCondition { IsComplete: true }:
                // Already over (a finished routine, a met condition): carry straight on.
                routine.Step();
                return;
            case IRoutineCondition condition:
                routine.wait = WaitKind.Condition;
                routine.condition = condition;
                break;
            case IEnumerator nested:
                var child = Start(nested, routine.Owner);
                if (child.IsDone)
                {
                    routine.Step();
                    return;
                }
                routine.wait = WaitKind.Condition;
                routine.condition = child;
                break;
            default:
                routine.wait = WaitKind.NextFrame;
                break;
        }
        if (routine.activeSlot < 0) Join(active, routine, ref routine.activeSlot);
    }

    internal void Finished(Routine routine)
    {
        Count = Math.Max(0, Count - 1);
        routine.Owner?.routines?.Remove(routine);
        Leave(active, ref routine.activeSlot);
        Leave(endOfFrame, ref routine.endSlot);
    }

    /// <summary>Resumes the routines whose frame, time or condition has come; runs after the update hooks.</summary>
    internal void ResumeFrame()
    {
        var clock = World.Time;
        var frame = clock.FrameCount;
        var scaled = clock.ScaledNow;
        var real = clock.RealNow;
        walking++;
        try
        {
            for (int i = 0, n = active.Count; i < n; i++)
            {
                var routine = active[i];
                if (routine is null || routine.IsDone || routine.wakeFrame > frame) continue;
                var ready = routine.wait switch
                {
                    WaitKind.NextFrame => true,
                    WaitKind.ScaledTime => scaled >= routine.wakeAt - 1e-9,
                    WaitKind.RealTime => real >= routine.wakeAt - 1e-9,
                    WaitKind.Condition => IsComplete(routine),
                    _ => false,
                };
                if (!ready) continue;
                // The routine keeps its place while it runs; its next wait is set on it where it stands.
                routine.Step();
                if (World.Objects.HasPendingStarts) World.Objects.FlushStarts();
            }
        }
        finally { EndWalk(); }
    }

    internal void ResumeEndOfFrame()
    {
        var frame = World.Time.FrameCount;
        walking++;
        try
        {
            for (int i = 0, n = endOfFrame.Count; i < n; i++)
            {
                var routine = endOfFrame[i];
                if (routine is null || routine.IsDone || routine.wakeFrame > frame) continue;
                Leave(endOfFrame, ref routine.endSlot);
                routine.Step();
            }
        }
        finally { EndWalk(); }
    }

    private bool IsComplete(Routine routine)
    {
        try { return routine.condition!.IsComplete; }
        catch (Exception e)
        {
            routine.Finish();
            World.ReportException(e, (object?)routine.Owner ?? routine);
            return false;
        }
    }

    private static void Join(List<Routine?> list, Routine routine, ref int slot)
    {
        slot = list.Count;
        list.Add(routine);
    }

    // Leaves a hole that the end of the next walk closes, so that indices stay valid while a list is walked.
    private void Leave(List<Routine?> list, ref int slot)
    {
        if (slot < 0) return;
        list[slot] = null;
        slot = -1;
        holes = true;
    }

    private void EndWalk()
    {
        if (--walking == 0 && holes) Compact();
    }

    private void Compact()
    {
        Compact(active, static r => ref r.activeSlot);
        Compact(endOfFrame, static r => ref r.endSlot);
        holes = false;
    }

    private delegate ref int SlotOf(Routine routine);

    private static void Compact(List<Routine?> list, SlotOf slotOf)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var routine = list[read];
            if (routine is null) continue;
            slotOf(routine) = write;
            list[write++] = routine;
        }
        list.RemoveRange(write, list.Count - write);
    }

    private static IEnumerator Delayed(float seconds, Action action, bool real)
    {
        yield return real ? new WaitRealSeconds(seconds) : new WaitSeconds(seconds);
        action();
    }
}
