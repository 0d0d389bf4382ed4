using System.Collections;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;

namespace Hux.MasterServer.Samples;

/// <summary>
/// Runs a routine so that an error inside it is kept instead of escaping, and lets it hand back a value of
/// type <typeparamref name="T"/>: the first value it yields of exactly that type ends it.
/// </summary>
public sealed class GuardedRoutine<T>
{
    private T? returnValue;

    public Exception? Exception { get; private set; }
    public bool IsDone { get; private set; }

    /// <summary>The running wrapper; a routine may yield it to wait for the end.</summary>
    public Routine? WaitRoutine { get; internal set; }

    public T? Value => Exception is null ? returnValue : throw Exception;

    public IEnumerator InternalRoutine(IEnumerator inner)
    {
        while (true)
        {
            object? yielded;
            try
            {
                if (!inner.MoveNext()) break;
                yielded = inner.Current;
            }
            catch (Exception e)
            {
                Exception = e;
                break;
            }
            if (yielded is not null && yielded.GetType() == typeof(T))
            {
                returnValue = (T)yielded;
                break;
            }
            yield return yielded;
        }
        IsDone = true;
    }
}

/// <summary>
/// A host for guarded routines that belong to no object of their own: <see cref="Runner"/> goes with the
/// scene, <see cref="PermanentRunner"/> outlives scene changes.
/// </summary>
public sealed class GuardedRoutine : Component
{
    sealed class Hosts { public GuardedRoutine? Runner, Permanent; }

    /// <summary>Calls back with the error that ended a routine, or null.</summary>
    public delegate void InvokeCallbackHandler(Exception? exception);

    public static GuardedRoutine Runner => Host(ref World.Current.Get<Hosts>().Runner, "Coroutine runner", keep: false);

    public static GuardedRoutine PermanentRunner => Host(ref World.Current.Get<Hosts>().Permanent, "Permanent Coroutine runner", keep: true);

    static GuardedRoutine Host(ref GuardedRoutine? host, string name, bool keep)
    {
        if (host.Exists()) return host!;
        var made = new SceneObject(name).AddComponent<GuardedRoutine>();
        if (keep) made.SceneObject.KeepAcrossScenes();
        host = made;
        return made;
    }

    /// <summary>Runs <paramref name="routine"/> guarded on one of the hosts and calls back once it ends, with its error or none.</summary>
    public static Routine WaitAndCatchException(IEnumerator routine, InvokeCallbackHandler callback, bool usePermanentRunner = false)
    {
        var runner = usePermanentRunner ? PermanentRunner : Runner;
        return runner.StartRoutine(WaitRoutine(routine, callback, runner));
    }

    public static IEnumerator WaitRoutine(IEnumerator routine, InvokeCallbackHandler callback, GuardedRoutine runner)
    {
        var guarded = runner.StartGuardedRoutine(routine);
        if (!guarded.IsDone) yield return guarded.WaitRoutine;
        callback(guarded.Exception);
    }
}
