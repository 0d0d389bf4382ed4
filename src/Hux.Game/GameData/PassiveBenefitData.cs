/*
 * Turns JSON passives into objects that answer whether a trigger applies and adjust numbers.
 * ReadAll pairs each trigger with its details and keeps the valid passives; callers then ask
 * ContainsTrigger or ContainsDetail and hand a number to GetValueThroughPassiveBenefit. That last
 * method does not look at triggers, so the caller has to test them first. The gains object is read
 * by position through Member, so the order of its first two members carries meaning.
 */
using Hux.Foundation.Json;

namespace Hux.Game.GameData;

/// <summary>An officer's passive ability: what it changes, how, and at which trigger points.</summary>
public sealed class PassiveBenefitData
{
    /// <summary>Trigger points with their details; valid when it holds at least one point.</summary>
    public sealed class PassiveBenefitTriggerData
    {
        public Dictionary<string, List<string>> Triggers { get; } = new(StringComparer.Ordinal);
        public bool IsValid => Triggers.Count > 0;
    }

    private readonly JSONObject gains;

    public PassiveBenefitData(JSONObject gains, PassiveBenefitTriggerData triggers)
    {
        this.gains = gains;
        TriggerData = triggers;
    }

    public PassiveBenefitTriggerData TriggerData { get; }

    public bool IsValid => TriggerData.IsValid && gains.Count > 0;

    public bool ContainsTrigger(string point) => TriggerData.Triggers.ContainsKey(point);

    public bool ContainsDetail(string point, string detail) =>
        TriggerData.Triggers.TryGetValue(point, out var details) && details.Contains(detail);

    public string GetBenefitBaseType() => Member(0)?.Key ?? "";
    public string GetBenefitType() => Member(0) is { Value.IsString: true } first ? first.Value.str ?? "" : "";
    public string GetOperationType() => Member(1)?.Key ?? "";
    public float GetOperationValue() => Member(1) is { Value.IsNumber: true } second ? second.Value.n : 0;

    /// <summary>
    /// Changes the value only when both names match exactly, case included, and gains has a second
    /// member. With gains {"damage":"AIR","multiply":1.5}, 10 becomes 15 for "damage" and "AIR"; an
    /// unknown operation leaves it at 10.
    /// </summary>
    public float GetValueThroughPassiveBenefit(float value, string baseType, string type)
    {
        if (GetBenefitBaseType() != baseType || GetBenefitType() != type || Member(1) is null) return value;
        // A non-numeric operand arrives as 0. Adding or subtracting it changes nothing, and
        // multiply and divide use 1 instead, which also rules out division by zero.
        var operand = GetOperationValue();
        return GetOperationType() switch
        {
            "add" => value + operand,
            "subtract" => value - operand,
            "multiply" => value * (operand == 0 ? 1 : operand),
            "divide" => value / (operand == 0 ? 1 : operand),
            _ => value,
        };
    }

    private (string Key, JSONObject Value)? Member(int index) =>
        gains.keys is { } keys && gains.list is { } list && index < keys.Count && index < list.Count ? (keys[index], list[index]) : null;

    /// <summary>Reads "passive_0", "passive_1", ... and stops at the first that is missing or incomplete.</summary>
    internal static List<PassiveBenefitData> ReadAll(JSONObject? passives)
    {
        var result = new List<PassiveBenefitData>();
        if (passives is not { IsObject: true }) return result;
        // Count only bounds the search, because entries are found by name: passive_0 and passive_2
        // without passive_1 yield just passive_0.
        for (var i = 0; i < passives.Count; i++)
        {
            var passive = passives.GetField("passive_" + i);
            if (!passive || passive!.GetField("gains") is not { } gainsNode || passive.GetField("triggers") is not { } triggers
                || passive.GetField("triggers_details") is not { } details) break;
            var data = new PassiveBenefitTriggerData();
            for (var j = 0; j < triggers.Count; j++)
            {
                var key = "trigger_" + j;
                var point = triggers.GetString(key, "");
                if (point.Length == 0 || data.Triggers.ContainsKey(point)) continue;
                var detailNode = details.GetField(key);
                var list = new List<string>();
                for (var k = 0; detailNode is not null && k < detailNode.Count; k++)
                {
                    var detail = detailNode.GetString("detail_" + k, "");
                    if (detail.Length > 0 && !list.Contains(detail)) list.Add(detail);
                }
                // A trigger with no usable detail is dropped. If none remains, IsValid below
                // leaves the passive out, but reading goes on to the next one.
                if (list.Count > 0) data.Triggers[point] = list;
            }
            var benefit = new PassiveBenefitData(gainsNode, data);
            if (benefit.IsValid) result.Add(benefit);
        }
        return result;
    }
}
