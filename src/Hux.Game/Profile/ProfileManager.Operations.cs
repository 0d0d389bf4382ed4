using System.Globalization;
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;
using R3;

namespace Hux.Game.Profile;

// The daily quests, the live-event rewards that wait, and the first-time messages of a new player.
public sealed partial class ProfileManager
{
    public sealed class DailyOperations
    {
        public int operation_refreshed;
        public DateTime nextAvail_refresh_date;
        public DailyOperation?[] operations = new DailyOperation?[3];
    }

    public sealed class LiveEventRewardWait
    {
        public string eventId = "";
        public int operationId = -1;
    }

    private sealed class OperationState
    {
        public readonly DailyOperations Daily = new();
        public readonly List<LiveEventRewardWait> WaitingLiveEvents = [];
        public readonly List<LiveEventOperation> Claimable = [];
        public readonly List<LiveEventRewardWait> OldList = [];
        public int ResponsesRequired, InfoResponsesReceived, ProgressionResponsesReceived, Misses;
        public readonly ReactiveProperty<bool> Loaded = new(false);
        public readonly Dictionary<(string Player, int Operation), int> OnTheirWay = [];
    }

    /// <summary>
    /// Progress a battle sent for <paramref name="player"/> that the backend has not answered yet
    /// (<paramref name="sending"/>), or has (<paramref name="sending"/> false). A check answered before it arrives
    /// reads the older progress: the operations keep the higher, as the backend will once the upload is in
    /// (progress never goes back there).
    /// </summary>
    public static void OperationsOnTheirWay(string player, IEnumerable<DailyOperationUpdate> updates, bool sending)
    {
        var onTheirWay = O.OnTheirWay;
        foreach (var update in updates)
        {
            var key = (player, update.OperationId);
            if (sending) onTheirWay[key] = Math.Max(update.Progress, onTheirWay.GetValueOrDefault(key));
            else if (onTheirWay.TryGetValue(key, out var progress) && progress <= update.Progress) onTheirWay.Remove(key);
        }
    }

    private static OperationState O => World.Current.Get<OperationState>();

    public static DailyOperations dailyOperations => O.Daily;
    public static List<LiveEventRewardWait> waitingLiveEvents => O.WaitingLiveEvents;
    public static ReactiveProperty<bool> IsDailyOperationsLoaded => O.Loaded;
    public static List<LiveEventOperation> _claimableLiveOperations => O.Claimable;
    public static List<LiveEventRewardWait> _oldList => O.OldList;
    public static int _liveOpsResponsesRequired => O.ResponsesRequired;
    public static int _liveOpsInfoResponsesReceived => O.InfoResponsesReceived;
    public static int _liveOpsProgressionResponsesReceived => O.ProgressionResponsesReceived;

    public bool dailyOperationsLoaded, dailyOperationsReset, isLoadingDailyOperations, isLoadingLiveOps, isLoadingFTUEMessageCheck;

    public static DailyOperation?[] GetDailyOperations() => dailyOperations.operations;

    public static void SetDailyOperation(int slot, DailyOperation? operation)
    {
        var slots = dailyOperations.operations;
        if (slot < 0 || slot >= slots.Length) return;
        slots[slot] = operation is null ? null : DailyOperationProfile.CopyDefinition(operation);
    }

    public static int GetDailyOperationsRefreshCounter() => dailyOperations.operation_refreshed;

    public static void SetDailyOperationRefreshCounter(int count) => dailyOperations.operation_refreshed = count;

    public TimeSpan NextAvailDailyRefreshTime() => dailyOperations.nextAvail_refresh_date - Links.UtcNow();

    /// <summary>
    /// Feeds a battle event to the operations of its kind; null while the feature is closed, and in a
    /// challenge's battle, whose progress is never sent: counted here it would show a step the backend never
    /// has, and could offer a claim that pays nothing.
    /// </summary>
    public List<DailyOperationUpdate>? UpdateDailyOperations(RequirementType requirement, JSONObject battleEvent)
    {
        if (Links.InTutorial() || Session.JqNetworkManager.instance?.matchCategory == Battle.Rules.MatchCategory.LIVE_EVENTS
            || ContentGatingManager.Instance is not { } gating
            || !gating.IsContentUnlocked(GatedContentType.DAILY_MISSIONS, 0)) return null;
        var updates = new List<DailyOperationUpdate>();
        foreach (var operation in dailyOperations.operations)
            if (operation is not null && operation.requirement == requirement
                && operation.UpdateProgress(battleEvent) is { } update) updates.Add(update);
        return updates;
    }

    public void CheckDailyOperations() => CheckDailyOperations(afterBattle: false);

    /// <summary>
    /// The operations as the backend has them; with <paramref name="afterBattle"/> (the menu's check on coming
    /// back), the finished ones are shown in the queue of windows that the return from a battle brings.
    /// </summary>
    public void CheckDailyOperations(bool afterBattle)
    {
        // With nobody signed in (a claim's answer landing while a restart signs in again) the request would be
        // dropped unsent and the loading flag never cleared, holding back every later check (the menu's after a
        // battle, a claim's): the player's operations would stay as they were until the game is closed.
        if (Links.InTutorial() || isLoadingDailyOperations || m_PlayerId.Length == 0 || NetworkRequestManager.Instance is not { } manager) return;
        dailyOperationsLoaded = false;
        IsDailyOperationsLoaded.Value = false;
        isLoadingDailyOperations = true;
        completedInTurn = afterBattle;
        // A reply of another shape is asked for again, so the menu waiting on the operations is never left hanging.
        manager.Get("/player/checkDailyOperations/" + NetworkRequestManager.PlayerInPath, OnDailyOperations, hasLoadingScreen: true,
            accept: reply => reply.Json.IsObject, unanswered: OnDailyOperationsDropped);
    }

    // A check whose retry came after another player had signed in (an account switched to) is dropped unsent:
    // it will never be answered, and the flag it left would hold back every check of the player now signed in,
    // whose own check at the sign-in it may already have turned away. That player's operations are asked for now.
    private void OnDailyOperationsDropped()
    {
        isLoadingDailyOperations = false;
        if (this.Exists()) CheckDailyOperations();
    }

    private void OnDailyOperations(BackendReply reply)
    {
        var answer = reply.Json;
        if (answer.GetField("operationData") is { IsObject: true } data)
        {
            dailyOperations.operation_refreshed = data.GetInt("operations_refreshed", 0);
            dailyOperations.nextAvail_refresh_date = AsUtc(data.GetDate("nextTime_refresh_avail", DateTime.MinValue));
            var listed = data.GetField("operations")?.list ?? [];
            var before = dailyOperations.operations;
            var slots = new DailyOperation?[listed.Count];
            for (var i = 0; i < listed.Count; i++)
            {
                if (listed[i] is not { } entry || entry.IsNull) continue;
                if (GameConfig.GetDailyOperation(entry.GetInt("operationId", -1)) is not { } definition) continue;
                var operation = DailyOperationProfile.CopyDefinition(definition);
                operation.progress = Math.Max(entry.GetInt("progress", 0), O.OnTheirWay.GetValueOrDefault((m_PlayerId, operation.id)));
                // What the last battle moved stays marked through the check that follows it, so the tasks'
                // strip can still show how far it moved.
                if (before.FirstOrDefault(op => op?.id == operation.id) is { WasUpdated: true } moved)
                    (operation.WasUpdated, operation.PreviousValue) = (true, moved.PreviousValue);
                slots[i] = operation;
            }
            dailyOperations.operations = slots;
            // Only a finished operation takes a turn: an empty one would hold the windows behind it back for nothing.
            var finished = slots.Any(op => op is not null && DailyOperationProfile.IsCompleted(op));
            if (finished && completedInTurn && Links.MainMenuExists()) UI.Shell.LobbyMainMenu.InTurn("operations done", ShowCompletedOperations);
            else if (finished) ShowCompletedOperations();
            dailyOperationsReset = answer.GetBool("dailyReset", false) && Links.MainMenuExists();
        }
        isLoadingDailyOperations = false;
        dailyOperationsLoaded = true;
        IsDailyOperationsLoaded.Value = true;
    }

    private static DateTime AsUtc(DateTime date) => date.Kind switch
    {
        DateTimeKind.Utc => date,
        _ when date == DateTime.MinValue => date,
        _ => DateTime.SpecifyKind(date, DateTimeKind.Local).ToUniversalTime(),
    };

    /// <summary>Fetches the live-event operations whose rewards wait to be shown.</summary>
    public void CheckLiveOps()
    {
        if (Links.InTutorial() || NetworkRequestManager.Instance is not { } manager) return;
        isLoadingLiveOps = true;
        manager.Get("/player/checkLiveOps/" + NetworkRequestManager.PlayerInPath, reply =>
        {
            isLoadingLiveOps = false;
            if (reply.Json.GetField("live_events_waiting") is not { } waiting) return;
            waitingLiveEvents.Clear();
            foreach (var element in waiting.list ?? [])
            {
                if (!element.IsObject)
                {
                    Debug.LogError(" 'LiveOps Reward Waiting list Error element is not an object");
                    break;
                }
                waitingLiveEvents.Add(new LiveEventRewardWait { eventId = element.GetString("eventId", ""), operationId = element.GetInt("operationId", -1) });
            }
        });
    }

    /// <summary>
    /// Shows the waiting live-event rewards. Operations of events no longer loaded are looked up one by one;
    /// each reply is read for its own entry, and one that cannot be matched is counted, so a single miss
    /// never keeps the others from being shown.
    /// </summary>
    public void CheckLiveEventWaitingList()
    {
        if (waitingLiveEvents.Count == 0) return;
        var o = O;
        o.Claimable.Clear();
        o.OldList.Clear();
        foreach (var wait in waitingLiveEvents)
        {
            if (Links.LoadedLiveEventOperation(wait.operationId) is { } loaded) o.Claimable.Add(loaded);
            else o.OldList.Add(wait);
        }
        o.InfoResponsesReceived = o.ProgressionResponsesReceived = o.Misses = 0;
        if (o.OldList.Count == 0)
        {
            ClaimLiveOpsRewards();
            return;
        }
        o.ResponsesRequired = o.OldList.Count;
        foreach (var wait in o.OldList.ToList())
            SendLiveEvent(manager => LiveEventRequests.SendGetLiveEventWithId(manager, wait.eventId, reply => OnLiveEventDefinition(wait, reply)));
    }

    private void OnLiveEventDefinition(LiveEventRewardWait wait, BackendReply reply)
    {
        var data = reply.Json.GetField("eventData");
        var matched = data is { IsObject: true } && data.HasField("description") && data.HasField("operations")
            ? (data.GetField("operations")!.list ?? []).FirstOrDefault(op => op.GetInt("operationId", 0) == wait.operationId)
            : null;
        if (matched is null)
        {
            CountLiveEventReply(miss: true);
            return;
        }
        var text = GameDataLinks.Current.Text;
        var id = matched.GetInt("operationId", 0).ToString(CultureInfo.InvariantCulture);
        var name = text("LiveOperations/" + id + "_NAME");
        var description = text("LiveOperations/" + id + "_DESCRIPTION");
        // The definition as the event gives it (requirement, comparison, target, reward), under the local texts when there are any.
        var operation = LiveEventOperation.From(matched, wait.eventId);
        if (name.Length > 0) operation.name = name;
        if (description.Length > 0) operation.description = description;
        O.Claimable.Add(operation);
        O.InfoResponsesReceived++;
        SendLiveEvent(manager => LiveEventRequests.SendGetEventProgression(manager, progress => OnLiveEventProgress(operation, progress), wait.eventId));
    }

    private void OnLiveEventProgress(DailyOperation operation, BackendReply reply)
    {
        var answer = reply.Json;
        if (answer.GetField("operationsProgress") is { IsArray: true } progress)
            foreach (var element in progress.list!)
                if (element.GetInt("operationId", int.MinValue) == operation.id && !DailyOperationProfile.IsCompleted(operation))
                {
                    operation.progress = element.GetInt("operationProgress", 0);
                    if (DailyOperationProfile.IsCompleted(operation)) operation._isCompleted = true;
                }
        CountLiveEventReply(miss: false);
    }

    private void CountLiveEventReply(bool miss)
    {
        var o = O;
        if (miss) o.Misses++;
        else o.ProgressionResponsesReceived++;
        if (o.ProgressionResponsesReceived + o.Misses == o.ResponsesRequired) ClaimLiveOpsRewards();
    }

    /// <summary>Opens the claim of the waiting rewards whose operations are finished; each shown row leaves the waiting list.</summary>
    public void ClaimLiveOpsRewards()
    {
        if (_claimableLiveOperations.Any(op => op.IsCompleted()))
            UI.Shell.LobbyMainMenu.InTurn("special operations done", () =>
            {
                if (_claimableLiveOperations.Any(op => op.IsCompleted())) OperationsInfoDialog.Show(_claimableLiveOperations.ToList());
            });
    }

    // Whether the check on its way is the menu's on coming back from a battle.
    private bool completedInTurn;

    // The finished operations as they stand when shown: a check answered meanwhile has the last word, and a
    // list already open is not opened twice.
    private void ShowCompletedOperations()
    {
        var slots = dailyOperations.operations;
        if (!OperationsInfoDialog.IsOpen && slots.Any(op => op is not null && DailyOperationProfile.IsCompleted(op)))
            OperationsInfoDialog.Show(slots);
    }

    /// <summary>A read of the live events' requests, sent only while no battle exists.</summary>
    private static void SendLiveEvent(Action<NetworkRequestManager> send)
    {
        if (!World.Current.Get<BackendContext>().BattleExists() && NetworkRequestManager.Instance is { } manager) send(manager);
    }

    public void CheckFTUEMessages()
    {
        if (TutorialComplete.Value || m_FTUEmessageGenerated || NetworkRequestManager.Instance is not { } manager) return;
        isLoadingFTUEMessageCheck = true;
        manager.Get("/player/setFTUEmessages/" + NetworkRequestManager.PlayerInPath, reply =>
        {
            if (reply.Json.GetBool("ok", false))
            {
                m_FTUEmessageGenerated = true;
                // The inbox read at the start does not hold them yet: the home screen's count of unread mail would be short.
                Social.SocialManager.ReloadInboxMessages();
            }
            isLoadingFTUEMessageCheck = false;
        });
    }

    /// <summary>A short time-left text: "1d 5h", "3h 20m", "4m ", "42s ".</summary>
    public static string ParseTime(TimeSpan span)
    {
        var c = CultureInfo.InvariantCulture;
        if (span.Days >= 1) return span.Days.ToString(c) + "d " + span.Hours.ToString(c) + "h";
        if (span.Hours >= 1) return span.Hours.ToString(c) + "h " + span.Minutes.ToString(c) + "m";
        if (span.Minutes >= 1) return span.Minutes.ToString(c) + "m ";
        return span.Seconds.ToString(c) + "s ";
    }
}
