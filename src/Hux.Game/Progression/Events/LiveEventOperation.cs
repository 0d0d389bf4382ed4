using Hux.Foundation.Json;
using Hux.Game.Progression.Operations;
using Hux.Game.Foundation;
using Hux.Game.UI.Shell;

namespace Hux.Game.Progression.Events;

/// <summary>
/// An operation of a live event: counted like a daily operation, but step by step in a battle and sent to
/// the backend as the number of steps added, once the battle is over.
/// </summary>
public sealed class LiveEventOperation : DailyOperation
{
    public string _eventId = "";
    public bool isLocalProgressUpdated;
    public int addedLocalProgress;

    /// <summary>Every operation of the current event is for the company when the event is.</summary>
    public bool _companyEffort => EventManager.IsCompanyEffort;

    /// <summary>An operation of the event <paramref name="eventId"/> as the backend describes it, under the local texts when there are any.</summary>
    public static LiveEventOperation From(JSONObject element, string eventId)
    {
        var id = element.GetInt("operationId", 0);
        var key = "LiveOperations/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var name = Look.T(key + "_NAME");
        var description = Look.T(key + "_DESCRIPTION");
        var operation = new LiveEventOperation
        {
            id = id,
            _eventId = eventId,
            name = name.Length > 0 ? name : element.GetString("name", ""),
            description = description.Length > 0 ? description : element.GetString("description", ""),
            targetProgress = element.GetInt("requirement_how_many_times", 0),
            rewardAmount = element.GetInt("reward_amount", 0),
            requirement_comparasionValueType = element.GetString("requirement_value_type_method", ""),
            comparasionMethod = element.GetString("requirement_comparasion_method", ""),
        };
        Hux.Foundation.Helpers.ToolKit.TryParseEnum(ref operation.rewardType, element.GetString("reward_type", ""));
        Hux.Foundation.Helpers.ToolKit.TryParseEnum(ref operation.requirement, element.GetString("requirement", ""));
        if (element.GetField("requirement_comparasion_value") is { } value)
            operation.requirement_comparasion_value = value.IsNumber ? JSONObject.RoundToInt(value.n) : value.IsString ? value.str : null;
        return operation;
    }

    /// <summary>Counts one step for a battle event the operation accepts.</summary>
    public void UpdateLocalProgress(JSONObject? battleEvent)
    {
        if (_isCompleted || !DailyOperationProfile.DoComparison(this, battleEvent)) return;
        PreviousValue = progress;
        progress++;
        addedLocalProgress++;
        isLocalProgressUpdated = true;
    }

    /// <summary>Sends the steps counted since the last upload; the counters clear at once, the request layer sees it through.</summary>
    public void UpdateProgressInDatabase()
    {
        if (!isLocalProgressUpdated || NetworkRequestManager.Instance is not { } manager) return;
        LiveEventRequests.SendUpdateEventProgression(manager, _eventId, id, addedLocalProgress, _companyEffort, EventManager.Instance.onGetUpdatedOpsProgression);
        if (DailyOperationProfile.IsCompleted(this))
        {
            _isCompleted = true;
            DailyOperationProfile.SendAnalyticsOperationCompleteEvent(this, "LIVE_OPERATION");
        }
        addedLocalProgress = 0;
        isLocalProgressUpdated = false;
    }

    /// <summary>
    /// An event handed to the operation as a daily operation would get it: one step is reported to the backend at
    /// once. The local progress stays as it is and no update comes back, so a pass over daily operations adds
    /// nothing for it; battles count live-event steps through <see cref="UpdateLocalProgress"/>.
    /// </summary>
    public override DailyOperationUpdate? UpdateProgress(JSONObject? battleEvent)
    {
        if (_isCompleted || !DailyOperationProfile.DoComparison(this, battleEvent)) return null;
        if (NetworkRequestManager.Instance is { } manager)
            LiveEventRequests.SendUpdateEventProgression(manager, _eventId, id, 1, _companyEffort, EventManager.Instance.onGetUpdatedOpsProgression);
        WasUpdated = true;
        if (DailyOperationProfile.IsCompleted(this))
        {
            _isCompleted = true;
            DailyOperationProfile.SendAnalyticsOperationCompleteEvent(this, "LIVE_OPERATION");
        }
        return null;
    }

    /// <summary>Marks the operation finished once its progress has reached the target.</summary>
    public void UpdateProgressWithoutSend()
    {
        if (DailyOperationProfile.IsCompleted(this)) _isCompleted = true;
    }
}
