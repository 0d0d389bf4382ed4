using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.World;

/// <summary>One card of a rival's deck and its level.</summary>
internal sealed record RivalCard(string Card, int Level);

/// <summary>
/// A seeded rival as the lists show it: a player row that never signs in (no device, no token) and that
/// toplists, tournament rooms and companies treat like any other player. Its medal rank is read from the
/// medals through the current ladder, so a retabled ladder places it anew.
/// </summary>
internal sealed record Rival(string Id, string Name, string Country, long Medals, long Xp, int Level, IReadOnlyList<RivalCard> Deck)
{
    public int Rank(Ranks.MedalLadder ladder) => ladder.RankFor(Medals);
}

/// <summary>The rivals' own table and the lookups over it; ordered by medals, best first, then by seeding order.</summary>
internal static class RivalQueries
{
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS rivals (id TEXT PRIMARY KEY, seq INTEGER NOT NULL UNIQUE, name TEXT NOT NULL,
            country TEXT NOT NULL, medals INTEGER NOT NULL, xp INTEGER NOT NULL, level INTEGER NOT NULL, deck TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS rivals_by_medals ON rivals (medals DESC, seq);
        """;

    private const string Columns = "SELECT id, name, country, medals, xp, level, deck FROM rivals ";
    private const string Order = " ORDER BY medals DESC, seq";

    public static List<Rival> Rivals(this Session db) => db.ReadRivals(Columns + Order);

    /// <summary>The rivals holding at least <paramref name="minMedals"/> and fewer than <paramref name="belowMedals"/>.</summary>
    public static List<Rival> RivalsByMedals(this Session db, long minMedals, long belowMedals) =>
        db.ReadRivals(Columns + "WHERE medals >= $a AND medals < $b" + Order, minMedals, belowMedals);

    public static Rival? Rival(this Session db, string id) => db.ReadRivals(Columns + "WHERE id = $a", id).FirstOrDefault();

    public static bool IsRival(this Session db, string id) => db.Scalar("SELECT id FROM rivals WHERE id = $a", id) is not null;

    /// <summary>
    /// Stores a rival: its row here, its player row marked as a rival with the ranks its medals reach on the
    /// ladder, and its name, so no player can take it.
    /// </summary>
    public static void SaveRival(this Session db, Rival rival, int seq, DateTime now, Ranks.MedalLadder ladder)
    {
        db.Run("INSERT INTO rivals (id, seq, name, country, medals, xp, level, deck) VALUES ($a, $b, $c, $d, $e, $f, $g, $h) " +
               "ON CONFLICT (id) DO UPDATE SET name = excluded.name, country = excluded.country, medals = excluded.medals, " +
               "xp = excluded.xp, level = excluded.level, deck = excluded.deck",
            rival.Id, seq, rival.Name, rival.Country, rival.Medals, rival.Xp, rival.Level, DeckText(rival.Deck));
        var doc = db.Player(rival.Id) ?? new PlayerDoc { Id = rival.Id, Created = now, TutorialState = Identity.StarterKit.FinishedTutorial };
        doc.Rival = true;
        doc.Name = rival.Name;
        doc.NameChosen = true;
        doc.Country = rival.Country;
        doc.Medals = rival.Medals;
        doc.HighestMedals = Math.Max(doc.HighestMedals, rival.Medals);
        doc.CurrentMedalRank = rival.Rank(ladder);
        doc.HighestMedalRank = Math.Max(ladder.RankFor(doc.HighestMedals), doc.CurrentMedalRank);
        doc.Xp = rival.Xp;
        db.Save(doc);
        db.ClaimName(Players.NameRules.Key(rival.Name), rival.Id);
    }

    private static string DeckText(IReadOnlyList<RivalCard> deck) =>
        new JsonArray([.. deck.Select(c => new JsonObject { ["card"] = c.Card, ["level"] = c.Level })]).ToJsonString();

    private static List<RivalCard> ReadDeck(string text) =>
        [.. (JsonNode.Parse(text) as JsonArray ?? []).Select(c => new RivalCard(c.Text("card") ?? "", c.Int("level") ?? 1))];

    private static List<Rival> ReadRivals(this Session db, string sql, params object[] values)
    {
        using var command = db.Command(sql, values);
        using var reader = command.ExecuteReader();
        var rivals = new List<Rival>();
        while (reader.Read())
            rivals.Add(new Rival(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3),
                reader.GetInt64(4), reader.GetInt32(5), ReadDeck(reader.GetString(6))));
        return rivals;
    }
}
