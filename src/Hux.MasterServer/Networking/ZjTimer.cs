using System.Collections;

namespace Hux.MasterServer.Networking;

/// <summary>A routine step that waits this many seconds of game time.</summary>
public sealed record WaitSeconds(double Seconds);

/// <summary>A routine step that waits this many seconds of real time, unaffected by slowing or pausing the game.</summary>
public sealed record WaitRealSeconds(double Seconds);

/// <summary>
/// The framework's clock and main-thread hand-off for one running program. It counts whole seconds
/// (<see cref="CurrentTick"/>) and raises <see cref="OnTick"/> once a second, runs actions queued from other
/// threads on the next frame, steps routines and calls the registered updatables. Whoever owns the program
/// steps it once per frame with <see cref="Step"/>.
/// </summary>
public sealed class ZjTimer
{
    private readonly object mainThreadLock = new();
    private readonly List<Action> mainThreadActions = [];
    private readonly List<Action> running = [];
    private readonly List<Routine> routines = [];
    private readonly List<Routine> startedRoutines = [];
    private readonly List<IUpdatable> runnables = [];
    private readonly List<IUpdatable> addList = [];
    private readonly List<IUpdatable> removeList = [];
    private readonly Lock tickLock = new();
    private readonly HashSet<Action<long>> tickListeners = [];
    private readonly List<Action<long>> ticking = [];
    private double sinceTick;

    public ZjTimer(LogManager logs) => Logs = logs;

    public LogManager Logs { get; }

    /// <summary>Whole seconds since the timer started.</summary>
    public long CurrentTick { get; private set; }

    /// <summary>Seconds of game time since the timer started.</summary>
    public double Time { get; private set; }

    /// <summary>The duration of the frame being run.</summary>
    public double DeltaTime { get; private set; }

    public event Action<long>? OnTick;
    public event Action? ApplicationQuit;

    /// <summary>Queues an action for the main thread; callable from any thread.</summary>
    public void ExecuteOnMainThread(Action action)
    {
        lock (mainThreadLock) mainThreadActions.Add(action);
    }

    /// <summary>Calls <paramref name="callback"/> once, <paramref name="seconds"/> of game time from now.</summary>
    public void AfterSeconds(double seconds, Action callback) => StartRoutine(Wait(seconds, callback));

    /// <summary>
    /// Calls back with true once <paramref name="condition"/> holds, or with false when the time runs out first.
    /// The first test runs at once.
    /// </summary>
    public void WaitUntil(Func<bool> condition, Action<bool> done, double timeoutSeconds) => StartRoutine(WaitFor(condition, done, timeoutSeconds, until: true));

    public void WaitWhile(Func<bool> condition, Action<bool> done, double timeoutSeconds) => StartRoutine(WaitFor(condition, done, timeoutSeconds, until: false));

    /// <summary>Starts a routine; its first step runs now. It yields null (next frame) or a wait.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(steps);
        if (Advance(routine)) startedRoutines.Add(routine);
        return routine;
    }

    /// <summary>Adds an updatable from the next frame on; one already registered is not added twice.</summary>
    public void Add(IUpdatable updatable)
    {
        if (!addList.Contains(updatable) && !runnables.Contains(updatable)) addList.Add(updatable);
        removeList.Remove(updatable);
    }

    public void Remove(IUpdatable updatable)
    {
        addList.Remove(updatable);
        removeList.Add(updatable);
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    public void Step(double deltaSeconds)
    {
        DeltaTime = Math.Max(0, deltaSeconds);
        Time += DeltaTime;

        RunQueuedActions();
        UpdateRunnables();
        StepRoutines();
        RunQueuedActions();

        sinceTick += DeltaTime;
        while (sinceTick >= 1)
        {
            sinceTick -= 1;
            CurrentTick++;
            try
            {
                OnTick?.Invoke(CurrentTick);
            }
            catch (Exception e)
            {
                Logs.Logs.Error(e);
            }
            TickListeners();
        }
    }

    /// <summary>Each tick listener as they stand when the tick comes; one removed meanwhile still hears this tick.</summary>
    private void TickListeners()
    {
        lock (tickLock) ticking.AddRange(tickListeners);
        foreach (var listener in ticking)
        {
            try
            {
                listener(CurrentTick);
            }
            catch (Exception e)
            {
                Logs.Logs.Error(e);
            }
        }
        ticking.Clear();
    }

    /// <summary>
    /// Adds a listener of the one-second tick, from any thread. Unlike <see cref="OnTick"/>, adding or removing one
    /// costs the same however many there are, so each of ten thousand connections can keep one.
    /// </summary>
    internal void AddTickListener(Action<long> listener)
    {
        lock (tickLock) tickListeners.Add(listener);
    }

    internal void RemoveTickListener(Action<long> listener)
    {
        lock (tickLock) tickListeners.Remove(listener);
    }

    /// <summary>Raised once when the program quits.</summary>
    public void Quit() => ApplicationQuit?.Invoke();

    private void RunQueuedActions()
    {
        lock (mainThreadLock)
        {
            if (mainThreadActions.Count == 0) return;
            running.AddRange(mainThreadActions);
            mainThreadActions.Clear();
        }
        // Actions run outside the lock, so a queued action that queues another neither deadlocks nor is lost.
        foreach (var action in running)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Logs.Logs.Error(e);
            }
        }
        running.Clear();
    }

    private void UpdateRunnables()
    {
        if (addList.Count > 0)
        {
            runnables.AddRange(addList);
            addList.Clear();
        }
        foreach (var runnable in runnables.ToArray())
        {
            try
            {
                runnable.Update();
            }
            catch (Exception e)
            {
                Logs.Logs.Error(e);
            }
        }
        if (removeList.Count > 0)
        {
            foreach (var gone in removeList) runnables.Remove(gone);
            removeList.Clear();
        }
    }

    private void StepRoutines()
    {
        routines.AddRange(startedRoutines);
        startedRoutines.Clear();
        for (var i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (routine.IsDone || (routine.WakeAt > Time && !routine.Stopped)) continue;
            if (!Advance(routine)) routine.IsDone = true;
        }
        routines.RemoveAll(r => r.IsDone);
    }

    private bool Advance(Routine routine)
    {
        if (routine.Stopped) return false;
        try
        {
            if (!routine.Steps.MoveNext()) return false;
        }
        catch (Exception e)
        {
            Logs.Logs.Error(e);
            return false;
        }
        routine.WakeAt = routine.Steps.Current switch
        {
            WaitSeconds wait => Time + wait.Seconds,
            WaitRealSeconds wait => Time + wait.Seconds,
            _ => 0,
        };
        return true;
    }

    private IEnumerator Wait(double seconds, Action callback)
    {
        yield return new WaitSeconds(seconds);
        callback();
    }

    private IEnumerator WaitFor(Func<bool> condition, Action<bool> done, double timeoutSeconds, bool until)
    {
        var left = timeoutSeconds;
        while (true)
        {
            if (left <= 0)
            {
                done(false);
                yield break;
            }
            if (condition() == until)
            {
                done(true);
                yield break;
            }
            yield return null;
            left -= DeltaTime;
        }
    }
}

/// <summary>A running routine; <see cref="Stop"/> ends it before its next step.</summary>
public sealed class Routine(IEnumerator steps)
{
    internal IEnumerator Steps { get; } = steps;
    internal double WakeAt { get; set; }
    internal bool Stopped { get; private set; }
    public bool IsDone { get; internal set; }

    public void Stop() => Stopped = true;
}
