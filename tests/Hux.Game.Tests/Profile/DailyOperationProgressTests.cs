/*
 * Feeds battle events, one call at a time, to DailyOperationProfile.UpdateProgress and checks the
 * progress it reports. An operation names the event field to read, a comparison method and a value
 * to compare with. The first test covers that condition from a fresh start, the other two cover
 * what happens at the target, where the result depends on earlier calls with the same operation
 * object.
 */
using Hux.Foundation.Json;
using Hux.Game.Progression.Operations;

namespace Hux.Game.Tests.Profile;

/// <summary>How a battle's events advance a daily operation.</summary>
public sealed class DailyOperationProgressTests
{
    /// <summary>
    /// The id is fixed at 7, which the expected update repeats. With the defaults an operation
    /// starts at 0 and needs 5, so one event cannot complete it.
    /// </summary>
    static DailyOperation Operation(string extractor, string method, object? value, int progress = 0, int target = 5) => new()
    {
        id = 7, requirement_comparasionValueType = extractor, comparasionMethod = method,
        requirement_comparasion_value = value, progress = progress, targetProgress = target,
    };

    /// <summary>
    /// Some rows differ only in the type of the value: "&gt;=" treats 40 and the text "40" alike,
    /// while "&lt;" counts a cost of 10 against the number 40 but not against the text. An event
    /// without the field, an unknown field and an unknown method do not count.
    /// </summary>
    [Theory]
    [InlineData("ANY", "NONE", null, """{}""", true)]
    [InlineData("CARD_TYPE", "Card_Type_Contains", "TANK", """{"CARD_TYPE":"CARD_LIGHT_TANK"}""", true)]
    [InlineData("CARD_TYPE", "Card_Type_Contains", "TANK", """{"CARD_TYPE":"CARD_FIRETEAM"}""", false)]
    [InlineData("COST", ">=", 40, """{"COST":40}""", true)]
    [InlineData("COST", ">=", 40, """{"COST":39}""", false)]
    [InlineData("COST", ">=", "40", """{"COST":40}""", true)]
    [InlineData("COST", ">=", "40", """{"COST":39}""", false)]
    [InlineData("COST", "<", "40", """{"COST":10}""", false)]
    [InlineData("COST", "<", 40, """{"COST":10}""", true)]
    [InlineData("COST", "Greater Than", 40, """{"COST":40}""", false)]
    [InlineData("IS_VEHICLE", "==", "TRUE", """{"IS_VEHICLE":true}""", true)]
    [InlineData("IS_VEHICLE", "==", "TRUE", """{"IS_VEHICLE":false}""", false)]
    [InlineData("IS_VEHICLE", "==", "yes", """{"IS_VEHICLE":true}""", false)]
    [InlineData("MATCH_TYPE", "Equals", "RankedMatch", """{"MATCH_TYPE":"RankedMatch"}""", true)]
    [InlineData("MATCH_TYPE", "==", "RankedMatch", """{}""", false)]
    [InlineData("COST", "TYPE", 3, """{"COST":1}""", true)]
    [InlineData("UNKNOWN", "==", 1, """{"COST":1}""", false)]
    [InlineData("COST", "unknown method", 1, """{"COST":1}""", false)]
    public void An_event_counts_only_when_it_meets_the_operations_condition(string extractor, string method, object? value, string battleEvent, bool counts)
    {
        var operation = Operation(extractor, method, value);
        var update = DailyOperationProfile.UpdateProgress(operation, new JSONObject(battleEvent));

        // An event that fails the condition still yields an update with the operation's id, its
        // progress unchanged at 0.
        Assert.Equal(new DailyOperationUpdate(7, counts ? 1 : 0), update);
    }

    [Fact]
    public void An_operation_stops_counting_at_its_target_and_keeps_reporting_it()
    {
        var operation = Operation("ANY", "NONE", null, progress: 4);
        // ToArray makes the three calls happen here, before the completion check below. A null
        // event is enough because ANY with NONE reads no field.
        var updates = Enumerable.Range(0, 3).Select(_ => DailyOperationProfile.UpdateProgress(operation, null).Progress).ToArray();

        Assert.Equal([5, 5, 5], updates);
        Assert.True(DailyOperationProfile.IsCompleted(operation));
        // The copy takes the definition without the completion, so it starts out open although its
        // source is done.
        Assert.False(DailyOperationProfile.CopyDefinition(operation)._isCompleted);
    }

    [Fact]
    public void An_operation_already_at_its_target_before_the_battle_counts_once_more()
    {
        var operation = Operation("ANY", "NONE", null, progress: 5);

        // Counting stops once an update has reached the target, not because progress equals it on
        // entry. Starting at 5 of 5 the first call therefore gives 6, and the second stays at 6.
        Assert.Equal(6, DailyOperationProfile.UpdateProgress(operation, null).Progress);
        Assert.Equal(6, DailyOperationProfile.UpdateProgress(operation, null).Progress);
    }
}
