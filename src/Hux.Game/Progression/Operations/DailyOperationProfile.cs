using System.Globalization;
using Hux.Foundation.Json;

namespace Hux.Game.Progression.Operations;

/// <summary>The requirement engine: copies of definitions, and the matching of battle events against them.</summary>
public static class DailyOperationProfile
{
    /// <summary>
    /// A new operation with the definition of <paramref name="source"/> and no progress yet, named and
    /// described in the player's language where the texts have the operation, as the table does otherwise.
    /// </summary>
    public static DailyOperation CopyDefinition(DailyOperation source) => new()
    {
        id = source.id, name = Local(source.id, "_NAME", source.name), description = Local(source.id, "_DESCRIPTION", source.description),
        targetProgress = source.targetProgress,
        rewardAmount = source.rewardAmount, rewardType = source.rewardType, requirement = source.requirement,
        requirement_comparasion_value = source.requirement_comparasion_value,
        requirement_comparasionValueType = source.requirement_comparasionValueType, comparasionMethod = source.comparasionMethod,
    };

    // Read without a world too (a definition copied as the table has it), where there is no language to look in.
    static string Local(int id, string part, string table) =>
        Hux.Engine.World.CurrentOrNull is not null && UI.Shell.Look.T("DailyOperations/" + id.ToString(CultureInfo.InvariantCulture) + part) is { Length: > 0 } text ? text : table;

    public static bool IsCompleted(DailyOperation operation) => operation.progress >= operation.targetProgress;

    /// <summary>
    /// Feeds one battle event to an operation: a matching event adds one to its progress until the event that
    /// reaches the target. Always reports the operation's absolute progress, changed or not.
    /// </summary>
    public static DailyOperationUpdate UpdateProgress(DailyOperation operation, JSONObject? battleEvent)
    {
        if (!operation._isCompleted && DoComparison(operation, battleEvent))
        {
            operation.PreviousValue = operation.progress;
            operation.WasUpdated = true;
            operation.progress++;
            if (operation.progress >= operation.targetProgress)
            {
                operation._isCompleted = true;
                SendAnalyticsOperationCompleteEvent(operation, "DAILY_OPERATION");
            }
        }
        return new DailyOperationUpdate(operation.id, operation.progress);
    }

    /// <summary>The completion analytics event of a daily or a live-event operation.</summary>
    public static void SendAnalyticsOperationCompleteEvent(DailyOperation operation, string operationType)
    {
        // Counting outside a running game (a table check) has no profile to describe and nobody to tell.
        if (Hux.Engine.World.CurrentOrNull is null) return;
        var parameters = Services.Analytics.AnalyticsEventSender.FromProfile<Services.Analytics.OperationEventParameters>();
        parameters.OperationName = operation.name;
        parameters.OperationType = operationType;
        parameters.OperationObjective = operation.description;
        parameters.RewardType = operation.rewardType.ToString();
        parameters.RewardAmount = operation.rewardAmount;
        Services.Analytics.AnalyticsEventSender.SendOperationCompleteEvent(parameters);
    }

    /// <summary>Whether the event meets the operation's condition.</summary>
    public static bool DoComparison(DailyOperation operation, JSONObject? battleEvent)
    {
        var extracted = Extract(operation.requirement_comparasionValueType, battleEvent);
        if (operation.comparasionMethod == "NONE") return true;
        var expected = operation.requirement_comparasion_value;
        if (extracted is null || expected is null) return false;
        return operation.comparasionMethod switch
        {
            "<" or "Less Than" => Ordered(extracted, expected, (a, b) => a < b),
            "<=" or "Less Or Equal" => Ordered(extracted, expected, (a, b) => a <= b),
            ">" or "Greater Than" => extracted is int a && expected is int b && a > b,
            ">=" or "Greater Or Equal" => extracted is int a && (expected is int b ? a >= b
                : expected is string text && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) && a >= parsed),
            "==" or "Equals" => extracted is bool flag && expected is string word
                ? bool.TryParse(word.Trim(), out var wanted) && flag == wanted
                : extracted.Equals(expected),
            "TYPE" => extracted.GetType() == expected.GetType(),
            "Card_Type_Contains" => extracted is string card && expected is string part && card.Contains(part, StringComparison.Ordinal),
            _ => false,
        };
    }

    // Integers compare by order; a text comparison value only matches an equal text.
    private static bool Ordered(object extracted, object expected, Func<int, int, bool> compare) =>
        (extracted, expected) switch
        {
            (int a, int b) => compare(a, b),
            (string a, string b) => a == b,
            _ => false,
        };

    private static object? Extract(string name, JSONObject? battleEvent) => name switch
    {
        "COST" => battleEvent?.GetInt("COST", 0) ?? 0,
        "CARD_TYPE" or "WIN_BY" or "OFFICER_TYPE" or "MATCH_TYPE" => battleEvent?.GetString(name, "") ?? "",
        "IS_VEHICLE" or "IS_BUILDING" => battleEvent?.GetBool(name, false) ?? false,
        _ => null,
    };
}
