namespace Hux.Engine.UI;

/// <summary>
/// Listeners of a button, a toggle or a field, called in the order they were added. A listener may add or
/// remove listeners, itself among them, while it is being called: the change counts from the next call.
/// A listener can carry a fixed argument (the row's index, a yes or no) and is removed by the same pair.
/// One that throws goes to the log and the rest still hear the event.
/// </summary>
public class UiEventBase<TCall> where TCall : Delegate
{
    readonly record struct Entry(TCall Call, Delegate Key, bool Fixed, object? Argument);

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

    protected void Add(TCall call, Delegate key, bool fixedArgument = false, object? argument = null)
    {
        listeners.Add(new Entry(call, key, fixedArgument, argument));
        dirty = true;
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

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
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
    public void AddListener(Action listener) => Add(listener, listener);

    public void RemoveListener(Action listener) => Remove(listener);

    /// <summary>A listener called with the same argument every time.</summary>
    public void AddListener<T>(Action<T> listener, T argument) => Add(() => listener(argument), listener, fixedArgument: true, argument);

    public void RemoveListener<T>(Action<T> listener, T argument) => Remove(listener, fixedArgument: true, argument);

    public void Invoke() => Each(static call => call());
}

public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void AddListener(Action<T> listener) => Add(listener, listener);

    public void RemoveListener(Action<T> listener) => Remove(listener);

    public void Invoke(T value) => Each(call => call(value));
}
