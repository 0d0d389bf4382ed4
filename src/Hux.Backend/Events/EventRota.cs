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
