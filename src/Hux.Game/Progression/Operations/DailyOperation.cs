using Hux.Game.Economy.Chests;
using Hux.Foundation.Helpers;
using Hux.Foundation.Json;

namespace Hux.Game.Progression.Operations;

public enum RequirementType
{
    USE_UNITS = 0, USE_COMMANDS = 1, DESTROY_UNITS = 2, DESTROY_BUILDING = 3, WIN = 4, PLAY_BATTLE = 5,
}

/// <summary>
/// A daily operation: the definition the game configuration gives (a kind of battle event, a condition on
/// it, how many times, and a reward), and in the player's slots the progress made against it.
/// </summary>
public class DailyOperation
{
    public const int INVALID_OPERATION_ID = -1;

    public DailyOperation() { }

    public DailyOperation(JSONObject json)
    {
        id = json.GetInt("operationId", INVALID_OPERATION_ID);
        if (id == INVALID_OPERATION_ID) return;
        name = json.GetString("name", "");
        description = json.GetString("description", "");
        rewardAmount = json.GetInt("reward_amount", 0);
        ToolKit.TryParseEnum(ref rewardType, json.GetString("reward_type", ""));
        targetProgress = json.GetInt("requirement_how_many_times", 0);
        ToolKit.TryParseEnum(ref requirement, json.GetString("requirement", ""));
        requirement_comparasionValueType = json.GetString("requirement_value_type_method", "");
        comparasionMethod = json.GetString("requirement_comparasion_method", "");
        if (json.GetField("requirement_comparasion_value") is { } value)
            requirement_comparasion_value = value.IsNumber ? JSONObject.RoundToInt(value.n) : value.IsString ? value.str : null;
    }

    public int id = INVALID_OPERATION_ID;
    public string name = "";
    public string description = "";
    public int targetProgress;
    public int progress;
    public int rewardAmount;
    public InGameCurrency rewardType;
    public RequirementType requirement;
    public object? requirement_comparasion_value;
    public string requirement_comparasionValueType = "";
    public string comparasionMethod = "";

    /// <summary>Set when an event of this battle brought the progress to the target; later events count no more.</summary>
    public bool _isCompleted;

    /// <summary>An event was counted since the operation was dealt; its bar shows after the battle.</summary>
    public bool WasUpdated;

    /// <summary>The progress before the last counted event, where a bar's fill starts.</summary>
    public float PreviousValue;

    public bool IsCompleted() => progress >= targetProgress;

    /// <summary>Feeds one battle event to the operation: the requirement engine's step, or what a kind of operation does instead.</summary>
    public virtual DailyOperationUpdate? UpdateProgress(JSONObject? battleEvent) => DailyOperationProfile.UpdateProgress(this, battleEvent);
}

/// <summary>One change of an operation's progress that a battle uploads.</summary>
public sealed record DailyOperationUpdate(int OperationId, int Progress);
