/*
 * Keeps a list of handlers per event name and calls them synchronously, in the order they
 * subscribed, on the thread that fires. Subscriptions made with Subscribe are also noted in a
 * second list, which OnSceneUnloaded uses to remove them; those made with SubscribeManual stay
 * until Unsubscribe or Destroy. FireWithPromise lets a handler answer later, by finishing the
 * promise it receives as its first argument.
 */
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

public delegate void EventHandler(object? arg1, object? arg2);

/// <summary>An in-process bus of named events; nothing crosses the network.</summary>
public sealed class EventsChannel(string name, bool catchExceptions, ZjLogger logger)
{
    private readonly Dictionary<string, List<EventHandler>> handlers = new(StringComparer.Ordinal);
    private readonly List<(string Name, EventHandler Handler)> untilSceneUnload = [];
    private int eventId;

    public string Name { get; } = name;

    /// <summary>
    /// Returns whether the event had a handler, not whether the handlers succeeded: a caught
    /// exception still gives true.
    /// </summary>
    public bool Fire(string eventName, object? arg1 = null, object? arg2 = null)
    {
        if (!handlers.TryGetValue(eventName, out var list) || list.Count == 0) return false;
        // The copy lets a handler subscribe or unsubscribe during the call without breaking the
        // loop; such changes count from the next Fire.
        foreach (var handler in list.ToArray())
        {
            // Without catching, an exception reaches the caller of Fire and the remaining handlers
            // are skipped; with it, the error is logged and the rest still run.
            if (!catchExceptions)
            {
                handler(arg1, arg2);
                continue;
            }
            try
            {
                handler(arg1, arg2);
            }
            catch (Exception e)
            {
                logger.Error(e);
            }
        }
        return true;
    }

    /// <summary>Fires with a new promise as the first value and returns it, whether anybody listens or not.</summary>
    public Promise FireWithPromise(string eventName, object? arg2 = null)
    {
        var promise = new Promise(eventId++);
        Fire(eventName, promise, arg2);
        return promise;
    }

    public void SubscribeManual(string eventName, EventHandler handler)
    {
        if (!handlers.TryGetValue(eventName, out var list)) handlers[eventName] = list = [];
        list.Add(handler);
    }

    /// <summary>Subscribes until the next scene is unloaded.</summary>
    public void Subscribe(string eventName, EventHandler handler)
    {
        SubscribeManual(eventName, handler);
        untilSceneUnload.Add((eventName, handler));
    }

    public void Unsubscribe(string eventName, EventHandler handler)
    {
        // Removes one matching entry, so a handler added twice is still called once. The emptied
        // list stays in the dictionary, which is why Fire also checks the count.
        if (handlers.TryGetValue(eventName, out var list)) list.Remove(handler);
    }

    /// <summary>Called when a scene is unloaded: ends the subscriptions made with <see cref="Subscribe"/>.</summary>
    public void OnSceneUnloaded()
    {
        foreach (var (eventName, handler) in untilSceneUnload) Unsubscribe(eventName, handler);
        untilSceneUnload.Clear();
    }

    public void Destroy()
    {
        handlers.Clear();
        untilSceneUnload.Clear();
    }

    /// <summary>A handle of a fired event that someone finishes later.</summary>
    public sealed class Promise(int eventId)
    {
        private Action<Promise>? onDone;

        public int EventId { get; } = eventId;
        public object? Result { get; private set; }
        public bool IsFinished { get; private set; }

        /// <summary>
        /// Late subscribers are not lost: once the promise is finished, the action runs at once,
        /// inside this call.
        /// </summary>
        public void Subscribe(Action<Promise> action)
        {
            if (IsFinished) action(this);
            else onDone += action;
        }

        public void Finish(object? result)
        {
            if (IsFinished) return;
            // The state is set before the callbacks run, so they can read Result, and a repeated
            // Finish from inside one is ignored. The first result stands.
            IsFinished = true;
            Result = result;
            var done = onDone;
            onDone = null;
            done?.Invoke(this);
        }
    }
}
