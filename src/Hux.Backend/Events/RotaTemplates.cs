/*
 * Builds the JSON documents of the events that EventRota.Seed writes to the event_rota table, in
 * array order, when a world is made. The running rota reads those stored rows, so an edited
 * template shows only in worlds seeded afterwards. WinTarget and LossLimit also act directly:
 * ChallengeRules falls back on them when a template has no limit, and caps the chest level at
 * WinTarget. Other classes look the JSON keys up by name, so a renamed key must change there too.
 */
using System.Collections.Immutable;
using System.Text.Json.Nodes;

namespace Hux.Backend.Events;

/// <summary>A template of the rota: how many days a run of it lasts and what it is.</summary>
internal sealed record RotaTemplate(int Days, JsonObject Doc);

/// <summary>The events of a fresh world. Their texts live with the client's under the events' own keys.</summary>
internal static class RotaTemplates
{
    // Built anew on each read: a template's document is a mutable JSON tree.
    public static ImmutableArray<RotaTemplate> Live =>
    [
        new(3, LiveEvent("FIELD_DAY", [
            Op(101, "USE_UNITS", "", "NONE", null, 25, 200, "GOLD"),
            Op(102, "DESTROY_UNITS", "", "NONE", null, 120, 20, "GEMS"),
            Op(103, "WIN", "", "NONE", null, 4, 400, "GOLD")])),
        new(4, LiveEvent("STEEL_RAIN", [
            Op(201, "USE_UNITS", "CARD_TYPE", "Card_Type_Contains", "TANK", 8, 250, "GOLD"),
            Op(202, "DESTROY_UNITS", "IS_VEHICLE", "==", "true", 15, 25, "GEMS"),
            Op(203, "DESTROY_BUILDING", "", "NONE", null, 6, 300, "GOLD")])),
        new(3, LiveEvent("HOLD_THE_LINE", [
            Op(301, "USE_COMMANDS", "", "NONE", null, 15, 250, "GOLD"),
            Op(302, "USE_COMMANDS", "IS_BUILDING", "==", "true", 5, 20, "GEMS"),
            Op(303, "WIN", "", "NONE", null, 5, 30, "GEMS")])),
        new(4, LiveEvent("BIG_GUNS", [
            Op(401, "USE_UNITS", "COST", ">=", 5, 12, 300, "GOLD"),
            Op(402, "DESTROY_UNITS", "", "NONE", null, 150, 400, "GOLD"),
            Op(403, "DESTROY_BUILDING", "", "NONE", null, 8, 25, "GEMS")])),
    ];

    /// <summary>
    /// Seven runs of two days make a 14-day cycle: ESCALATION starts on day 2 after the seeding day
    /// and again on day 16. As a property this is evaluated on read, when the card arrays declared
    /// below are already filled; a static field initialised here would find them unset.
    /// </summary>
    public static ImmutableArray<RotaTemplate> Challenges =>
    [
        new(2, Challenge("DOUBLE_TIME", "DOUBLE_SPAWN", "GOLD", 200)),
        new(2, Challenge("ESCALATION", "RAMP_UP", "GEMS", 10)),
        new(2, Challenge("FLOOD_TIDE", "TRIPLE_SPAWN", "GOLD", 300)),
        new(2, Challenge("AGAINST_THE_CLOCK", "TIME_CHALLENGE", "GEMS", 15)),
        new(2, WithCards(Challenge("ISSUED_KIT", "FORCED_DECK", "GOLD", 200))),
        new(2, WithCards(Challenge("LUCKY_DIP", "BLIND_DECK", "GOLD", 250))),
        new(2, WithCards(Challenge("LOOKING_GLASS", "MIRROR_DECK", "GEMS", 10))),
    ];

    /// <summary>The cards a deck challenge deals its battles from: more than a deck's worth, so that a blind or
    /// mirror draw differs from battle to battle.</summary>
    static readonly ImmutableArray<string> EventUnits =
        ["CARD_FIRETEAM", "CARD_SQUAD", "CARD_RPG", "CARD_MEDIC", "CARD_SNIPER", "CARD_GRENADIER", "CARD_LIGHT_TANK", "CARD_SHOTGUNNER"];

    static readonly ImmutableArray<string> EventCommands = ["COMMAND_MISSILE_STRIKE", "COMMAND_FIRST_AID", "COMMAND_STUN"];

    /// <summary>
    /// Adds the cards to the document it is given and returns that same object, so it needs a
    /// freshly built challenge.
    /// </summary>
    static JsonObject WithCards(JsonObject challenge)
    {
        // Makes new nodes on each call, since a JSON node can have only one parent.
        static JsonArray Cards(ImmutableArray<string> names) => [.. names.Select(name => (JsonNode)new JsonObject { ["card"] = name, ["level"] = 1 })];
        challenge["cardsInEvent"] = new JsonObject { ["units"] = Cards(EventUnits), ["commands"] = Cards(EventCommands) };
        return challenge;
    }

    /// <summary>Wins that end a run as complete; the bar of the challenge window is drawn for this many.</summary>
    public const int WinTarget = 12;
    /// <summary>
    /// Losses that end a run as failed: the third one does, and later battles no longer count.
    /// </summary>
    public const int LossLimit = 3;

    /// <summary>
    /// EventRota appends the start day to the id to name each run. With companyEffort false,
    /// progress is kept under the player's own id rather than a company's.
    /// </summary>
    static JsonObject LiveEvent(string id, JsonObject[] operations) => new()
    {
        ["id"] = id,
        ["title"] = id,
        ["title_term"] = "EVENT_" + id,
        ["description"] = "EVENT_" + id + "_DESCRIPTION",
        ["imageUrl"] = "",
        ["companyEffort"] = false,
        ["operations"] = new JsonArray([.. operations]),
    };

    /// <summary>
    /// The id must be unique within its event, because updates and claims take the first operation
    /// that matches and progress is stored under it. Progress stops at times, and the reward is
    /// paid once: operation 101 asks for 25 and pays 200 gold. Rewards.Pay knows only GOLD and GEMS
    /// and pays nothing for another currency.
    /// </summary>
    static JsonObject Op(int id, string requirement, string valueType, string method, JsonNode? value, int times, int reward, string currency)
    {
        var op = new JsonObject
        {
            ["operationId"] = id,
            ["name"] = "",
            ["description"] = "",
            ["requirement"] = requirement,
            ["requirement_value_type_method"] = valueType,
            ["requirement_comparasion_method"] = method,
            ["requirement_how_many_times"] = times,
            ["reward_amount"] = reward,
            ["reward_type"] = currency,
        };
        // Without a value the key is left out, not written as null.
        if (value is not null) op["requirement_comparasion_value"] = value;
        return op;
    }

    /// <summary>
    /// A non-empty instantRewards list is what makes a win set InstantWaiting. One-time rewards
    /// must not ask for more than WinTarget wins, as a completed run counts no further battles; the
    /// last one here sits exactly at 12.
    /// </summary>
    static JsonObject Challenge(string id, string mutator, string feeType, int fee) => new()
    {
        ["id"] = id,
        ["modificationType"] = mutator,
        ["entryFeeType"] = feeType,
        ["entryFeeAmount"] = fee,
        ["description"] = "",
        ["imageUrl"] = "",
        ["winRequirement"] = WinTarget,
        ["failRequirement"] = LossLimit,
        ["instantRewards"] = new JsonArray(new JsonObject { ["rewardAmount"] = 30, ["rewardType"] = "GOLD" }),
        ["oneTimeRewards"] = new JsonArray(
            OneTime(1, 100, "GOLD"), OneTime(3, 10, "GEMS"), OneTime(6, 400, "GOLD"), OneTime(9, 25, "GEMS"), OneTime(12, 50, "GEMS")),
    };

    /// <summary>
    /// Here winRequirement belongs to a single reward, not to the whole challenge as in the
    /// enclosing document.
    /// </summary>
    static JsonObject OneTime(int wins, int amount, string currency) =>
        new() { ["winRequirement"] = wins, ["rewardAmount"] = amount, ["rewardType"] = currency };
}
