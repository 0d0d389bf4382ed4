using Hux.Game.Economy.Chests;
using Hux.Foundation.Helpers;
using Hux.Foundation.Json;

namespace Hux.Game.Pending;

public enum RequirementType
{
    USE_UNITS = 0, USE_COMMANDS = 1, DESTROY_UNITS = 2, DESTROY_BUILDING = 3, WIN = 4, PLAY_BATTLE = 5,
}

/// <summary>
/// A daily operation definition as the game configuration gives it. The requirement engine that counts
/// battle events against it belongs to the operations themselves.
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
}

/// <summary>One change of an operation's progress that a battle uploads.</summary>
public sealed record DailyOperationUpdate(int OperationId, int Progress);

/// <summary>What the profile needs of an operation until progression brings the requirement engine.</summary>
public static class DailyOperationProfile
{
    /// <summary>A new operation with the definition of <paramref name="source"/> and no progress yet.</summary>
    public static DailyOperation CopyDefinition(DailyOperation source) => new()
    {
        id = source.id, name = source.name, description = source.description, targetProgress = source.targetProgress,
        rewardAmount = source.rewardAmount, rewardType = source.rewardType, requirement = source.requirement,
        requirement_comparasion_value = source.requirement_comparasion_value,
        requirement_comparasionValueType = source.requirement_comparasionValueType, comparasionMethod = source.comparasionMethod,
    };

    public static bool IsCompleted(DailyOperation operation) => operation.progress >= operation.targetProgress;

    /// <summary>Feeds one battle event to an operation; without the requirement engine no event counts yet.</summary>
    public static DailyOperationUpdate? UpdateProgress(DailyOperation operation, Hux.Foundation.Json.JSONObject battleEvent) => null;
}
