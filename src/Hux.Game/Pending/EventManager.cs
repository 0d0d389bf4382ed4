using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;

namespace Hux.Game.Pending;

/// <summary>
/// The live events, as far as a battle feeds them until they exist. No live event is ever loaded on this
/// machine, so there is no operation to count a battle against and nothing to upload; both calls say so
/// in the log rather than pass unnoticed.
/// </summary>
public sealed class EventManager
{
    sealed class State
    {
        public readonly EventManager Manager = new();
    }

    public static EventManager Instance => World.Current.Get<State>().Manager;

    /// <summary>Whether a live event with operations is running; never, until live events are loaded.</summary>
    public bool HasRunningEvent => false;

    /// <summary>Feeds one battle event to the running live event's operations.</summary>
    public void UpdateLiveEventOperations(RequirementType requirement, JSONObject battleEvent)
    {
        if (!HasRunningEvent) Debug.Log($"Live events: no event runs, {requirement} counts towards nothing.");
    }

    /// <summary>Uploads the live-event progress counted since the last upload.</summary>
    public void SendLiveLiveEventOperationUpdates()
    {
        if (!HasRunningEvent) Debug.Log("Live events: no event runs, no progress to upload.");
    }
}
