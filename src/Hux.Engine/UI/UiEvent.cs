namespace Hux.Engine.UI;

/// <summary>
/// Listeners of a button, a toggle or a field, called in the order they were added. A listener may add or
/// remove listeners, itself among them, while it is being called: the change counts from the next call.
/// A listener can carry a fixed argument (the row's index, a yes or no) and is removed by the same pair.
/// One that throws goes to the log and the rest still hear the event.
/// </summary>
public class UiEventBase<TCall> where TCall : Delegate
{
    // Bind makes the call again from a key aimed at another object (the same method on a clone's part).
    readonly record struct Entry(TCall Call, Delegate Key, bool Fixed, object? Argument, Func<Delegate, TCall> Bind);

    readonly List<Entry> listeners = [];
    Entry[] snapshot = [];
    bool dirty;

    public int Count => listeners.Count;

    /// <summary>A separate event with the same listeners, for a cloned control: the copy and the original no longer share what is added later.</summary>
    internal T Copy<T>() where T : UiEventBase<TCall>, new()
    {
        var copy = new T();
        copy.listeners.AddRange(listeners);
        copy.dirty = true;
        return copy;
    }

    protected void Add(TCall call, Delegate key, Func<Delegate, TCall> bind, bool fixedArgument = false, object? argument = null)
    {
        listeners.Add(new Entry(call, key, fixedArgument, argument, bind));
        dirty = true;
    }

    /// <summary>In a clone's copy of the event, listeners that are methods of the original's parts become those methods of the clone's parts.</summary>
    internal void Retarget(IReadOnlyDictionary<object, object> copies)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            var entry = listeners[i];
            if (entry.Key.Target is not { } target || !copies.TryGetValue(target, out var copy)) continue;
            var key = Delegate.CreateDelegate(entry.Key.GetType(), copy, entry.Key.Method);
            listeners[i] = entry with { Key = key, Call = entry.Bind(key) };
            dirty = true;
        }
    }

    protected void Remove(Delegate key, bool fixedArgument = false, object? argument = null)
    {
        for (var i = listeners.Count - 1; i >= 0; i--)
            if (listeners[i].Key.Equals(key) && listeners[i].Fixed == fixedArgument && Equals(listeners[i].Argument, argument))
            {
                listeners.RemoveAt(i);
                dirty = true;
                return;
            }
    }

    protected void Each(Action<TCall> invoke)
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        foreach (var entry in snapshot)
        {
            try
            {
                invoke(entry.Call);
            }
            catch (Exception e)
            {
                if (World.CurrentOrNull is { } world) world.ReportException(e, entry.Key.Target);
                else throw;
            }
        }
    }
}

public sealed class UiEvent : UiEventBase<Action>
{
    static readonly Func<Delegate, Action> Plain = static key => (Action)key;

    public void AddListener(Action listener) => Add(listener, listener, Plain);

    public void RemoveListener(Action listener) => Remove(listener);

    /// <summary>A listener called with the same argument every time.</summary>
    public void AddListener<T>(Action<T> listener, T argument) =>
        Add(() => listener(argument), listener, key => () => ((Action<T>)key)(argument), fixedArgument: true, argument);

    public void RemoveListener<T>(Action<T> listener, T argument) => Remove(listener, fixedArgument: true, argument);

    public void Invoke() => Each(static call => call());
}

public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    static readonly Func<Delegate, Action<T>> Plain = static key => (Action<T>)key;

    public void AddListener(Action<T> listener) => Add(listener, listener, Plain);

    public void RemoveListener(Action<T> listener) => Remove(listener);

    public void Invoke(T value) => Each(call => call(value));
}
