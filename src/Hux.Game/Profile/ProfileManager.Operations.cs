using System.Globalization;
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Pending;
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
        public readonly ReactiveProperty<bool> Loaded = new(false);
    }

    private static OperationState O => World.Current.Get<OperationState>();

    public static DailyOperations dailyOperations => O.Daily;
    public static List<LiveEventRewardWait> waitingLiveEvents => O.WaitingLiveEvents;
    public static ReactiveProperty<bool> IsDailyOperationsLoaded => O.Loaded;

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

    /// <summary>Feeds a battle event to the operations of its kind; null while the feature is closed.</summary>
    public List<DailyOperationUpdate>? UpdateDailyOperations(RequirementType requirement, JSONObject battleEvent)
    {
        if (Links.InTutorial() || ContentGatingManager.Instance is not { } gating
            || !gating.IsContentUnlocked(GatedContentType.DAILY_MISSIONS, 0)) return null;
        var updates = new List<DailyOperationUpdate>();
        foreach (var operation in dailyOperations.operations)
            if (operation is not null && operation.requirement == requirement
                && DailyOperationProfile.UpdateProgress(operation, battleEvent) is { } update) updates.Add(update);
        return updates;
    }

    public void CheckDailyOperations()
    {
        if (Links.InTutorial() || isLoadingDailyOperations || NetworkRequestManager.Instance is not { } manager) return;
        dailyOperationsLoaded = false;
        isLoadingDailyOperations = true;
        // A reply of another shape is asked for again, so the menu waiting on the operations is never left hanging.
        manager.Request("/player/checkDailyOperations/" + m_PlayerId, null, null, OnDailyOperations, hasLoadingScreen: true,
            accept: reply => new JSONObject(reply).IsObject);
    }

    private void OnDailyOperations(string reply)
    {
        var answer = new JSONObject(reply);
        if (answer.GetField("operationData") is { IsObject: true } data)
        {
            dailyOperations.operation_refreshed = data.GetInt("operations_refreshed", 0);
            dailyOperations.nextAvail_refresh_date = AsUtc(data.GetDate("nextTime_refresh_avail", DateTime.MinValue));
            var listed = data.GetField("operations")?.list ?? [];
            var slots = new DailyOperation?[listed.Count];
            for (var i = 0; i < listed.Count; i++)
            {
                if (listed[i] is not { } entry || entry.IsNull) continue;
                if (GameConfig.GetDailyOperation(entry.GetInt("operationId", -1)) is not { } definition) continue;
                var operation = DailyOperationProfile.CopyDefinition(definition);
                operation.progress = entry.GetInt("progress", 0);
                slots[i] = operation;
            }
            dailyOperations.operations = slots;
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
        manager.Request("/player/checkLiveOps/" + m_PlayerId, reply =>
        {
            isLoadingLiveOps = false;
            if (new JSONObject(reply).GetField("live_events_waiting") is not { } waiting) return;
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

    public void CheckFTUEMessages()
    {
        if (TutorialComplete.Value || m_FTUEmessageGenerated || NetworkRequestManager.Instance is not { } manager) return;
        isLoadingFTUEMessageCheck = true;
        manager.Request("/player/setFTUEmessages/" + m_PlayerId, reply =>
        {
            if (new JSONObject(reply).GetBool("ok", false)) m_FTUEmessageGenerated = true;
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
