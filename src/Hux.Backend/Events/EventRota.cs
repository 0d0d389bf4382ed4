using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;
using Hux.Backend.World;

namespace Hux.Backend.Events;

/// <summary>The two kinds of timed event: the live events with their operations, and the challenges.</summary>
internal enum EventKind { Live, Challenge }

/// <summary>
/// One running of an event of the rota: its template, its own id (the template's id and its first day, so
/// each running keeps its own progress), and when it starts and ends.
/// </summary>
internal sealed record EventRun(EventKind Kind, string Id, JsonObject Template, DateTime Starts, DateTime Ends)
{
    public bool IsRunning(DateTime now) => Starts <= now && now < Ends;
}

/// <summary>
/// The rota of events, seeded with the world: each kind runs its templates one after another, back to back,
/// from the day the world was made, and starts over when the last has run. So a player always finds one
/// event of each kind running and the next one coming, however far the clock has moved.
/// </summary>
internal sealed class EventRota : IWorldPart
{
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS event_rota (kind TEXT NOT NULL, position INTEGER NOT NULL, days INTEGER NOT NULL,
            starts TEXT NOT NULL, doc TEXT NOT NULL, PRIMARY KEY (kind, position));
        """;

    public string Name => "events";

    public void Seed(Session session, WorldSeeding seeding)
    {
        var start = seeding.Now.Date;
        foreach (var (kind, templates) in new[] { (EventKind.Live, RotaTemplates.Live), (EventKind.Challenge, RotaTemplates.Challenges) })
            for (var i = 0; i < templates.Length; i++)
                session.Run("INSERT INTO event_rota (kind, position, days, starts, doc) VALUES ($a, $b, $c, $d, $e)",
                    kind.ToString(), i, templates[i].Days, Dates.Text(start), templates[i].Doc.ToJsonString());
    }

    /// <summary>The run of the kind that is on at the given time; none before the world began or on an empty rota.</summary>
    public static EventRun? At(Session db, EventKind kind, DateTime when) =>
        Runs(db, kind, when).FirstOrDefault(run => run.IsRunning(when));

    /// <summary>The run that follows the one on at the given time.</summary>
    public static EventRun? After(Session db, EventKind kind, DateTime when) =>
        Runs(db, kind, when).FirstOrDefault(run => run.Starts > when);

    /// <summary>
    /// The run an id names, when it has begun by the given time: rewards of an event that has ended stay
    /// claimable, so an id is good for as long as the rota stands.
    /// </summary>
    public static EventRun? Named(Session db, EventKind kind, string id, DateTime now)
    {
        var cut = id.LastIndexOf('-');
        if (cut < 0 || !DateTime.TryParseExact(id[(cut + 1)..], "yyyyMMdd", CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var day)) return null;
        return Runs(db, kind, day).Concat(Runs(db, kind, day.AddDays(1)))
            .FirstOrDefault(run => run.Id == id && run.Starts <= now);
    }

    /// <summary>The run on at the given time and the one after it.</summary>
    static IEnumerable<EventRun> Runs(Session db, EventKind kind, DateTime when)
    {
        var rows = Rows(db, kind);
        if (rows.Count == 0) return [];
        var origin = rows[0].Starts;
        if (when < origin) return [Run(kind, rows[0], origin)];
        var cycle = TimeSpan.FromDays(rows.Sum(r => r.Days));
        var cycleStart = origin + cycle * Math.Floor((when - origin) / cycle);
        var runs = new List<EventRun>();
        for (var pass = 0; pass < 2; pass++)
            foreach (var row in rows)
            {
                runs.Add(Run(kind, row, cycleStart));
                cycleStart += TimeSpan.FromDays(row.Days);
            }
        return runs.Where(run => run.Ends > when).Take(2);
    }

    static EventRun Run(EventKind kind, Row row, DateTime starts) =>
        new(kind, row.Doc.Text("id") + "-" + starts.ToString("yyyyMMdd", CultureInfo.InvariantCulture), row.Doc, starts, starts.AddDays(row.Days));

    sealed record Row(int Days, DateTime Starts, JsonObject Doc);

    static List<Row> Rows(Session db, EventKind kind)
    {
        using var command = db.Command("SELECT days, starts, doc FROM event_rota WHERE kind = $a ORDER BY position", kind.ToString());
        using var reader = command.ExecuteReader();
        var rows = new List<Row>();
        while (reader.Read())
            if (JsonNode.Parse(reader.GetString(2)) is JsonObject doc && Dates.Parse(reader.GetString(1)) is { } starts)
                rows.Add(new Row(reader.GetInt32(0), starts, doc));
        return rows;
    }
}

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

    static JsonObject WithCards(JsonObject challenge)
    {
        static JsonArray Cards(ImmutableArray<string> names) => [.. names.Select(name => (JsonNode)new JsonObject { ["card"] = name, ["level"] = 1 })];
        challenge["cardsInEvent"] = new JsonObject { ["units"] = Cards(EventUnits), ["commands"] = Cards(EventCommands) };
        return challenge;
    }

    /// <summary>Wins that end a run as complete; the bar of the challenge window is drawn for this many.</summary>
    public const int WinTarget = 12;
    public const int LossLimit = 3;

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
        if (value is not null) op["requirement_comparasion_value"] = value;
        return op;
    }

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

    static JsonObject OneTime(int wins, int amount, string currency) =>
        new() { ["winRequirement"] = wins, ["rewardAmount"] = amount, ["rewardType"] = currency };
}
