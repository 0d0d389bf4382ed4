using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Tournaments;

/// <summary>
/// A player's entry in one tournament: the room he plays in, when he joined, his score (ranked wins since) and
/// when he last scored, and, once the tournament is over, the chest he claimed and the reply that opened it.
/// </summary>
internal sealed record EntryRow(string Id, string TournamentId, string PlayerId, int Room, DateTime Joined, int Score, DateTime Scored,
    DateTime? Claimed, string? Reply);

/// <summary>The entries and rooms of the daily tournaments.</summary>
internal static class TournamentQueries
{
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS tournament_entries (id TEXT PRIMARY KEY, tournament_id TEXT NOT NULL, player_id TEXT NOT NULL,
            room INTEGER NOT NULL, joined TEXT NOT NULL, score INTEGER NOT NULL, scored TEXT NOT NULL, claimed TEXT, reply TEXT,
            UNIQUE (tournament_id, player_id));
        CREATE INDEX IF NOT EXISTS tournament_entries_by_player ON tournament_entries (player_id, joined);
        CREATE INDEX IF NOT EXISTS tournament_entries_by_room ON tournament_entries (tournament_id, room);
        CREATE TABLE IF NOT EXISTS tournament_rooms (tournament_id TEXT NOT NULL, room INTEGER NOT NULL, rivals TEXT NOT NULL,
            PRIMARY KEY (tournament_id, room));
        """;

    const string Columns = "SELECT id, tournament_id, player_id, room, joined, score, scored, claimed, reply FROM tournament_entries ";

    public static EntryRow? Entry(this Session db, string tournamentId, string playerId) =>
        db.Entries(Columns + "WHERE tournament_id = $a AND player_id = $b", tournamentId, playerId).FirstOrDefault();

    /// <summary>The player's entries whose prize waits, oldest first.</summary>
    public static List<EntryRow> Unclaimed(this Session db, string playerId) =>
        db.Entries(Columns + "WHERE player_id = $a AND claimed IS NULL ORDER BY joined", playerId);

    /// <summary>The player's last claimed entry: a claim sent again finds its answer there.</summary>
    public static EntryRow? LastClaimed(this Session db, string playerId) =>
        db.Entries(Columns + "WHERE player_id = $a AND claimed IS NOT NULL ORDER BY claimed DESC LIMIT 1", playerId).FirstOrDefault();

    public static List<EntryRow> RoomEntries(this Session db, string tournamentId, int room) =>
        db.Entries(Columns + "WHERE tournament_id = $a AND room = $b ORDER BY joined", tournamentId, room);

    public static void AddEntry(this Session db, EntryRow entry) =>
        db.Run("INSERT INTO tournament_entries (id, tournament_id, player_id, room, joined, score, scored) VALUES ($a, $b, $c, $d, $e, 0, $e)",
            entry.Id, entry.TournamentId, entry.PlayerId, entry.Room, Dates.Text(entry.Joined));

    public static void AddWin(this Session db, string entryId, DateTime now) =>
        db.Run("UPDATE tournament_entries SET score = score + 1, scored = $b WHERE id = $a", entryId, Dates.Text(now));

    public static void SetClaimed(this Session db, string entryId, DateTime now, string reply) =>
        db.Run("UPDATE tournament_entries SET claimed = $b, reply = $c WHERE id = $a", entryId, Dates.Text(now), reply);

    /// <summary>The seeded rivals of one room, in the order they were drawn.</summary>
    public static List<string>? RoomRivals(this Session db, string tournamentId, int room) =>
        db.Scalar("SELECT rivals FROM tournament_rooms WHERE tournament_id = $a AND room = $b", tournamentId, room) is { } text
            ? [.. (JsonNode.Parse(text) as JsonArray ?? []).Select(n => Json.AsText(n)).OfType<string>()]
            : null;

    public static void AddRoom(this Session db, string tournamentId, int room, IEnumerable<string> rivals) =>
        db.Run("INSERT INTO tournament_rooms (tournament_id, room, rivals) VALUES ($a, $b, $c)",
            tournamentId, room, new JsonArray([.. rivals.Select(r => JsonValue.Create(r))]).ToJsonString());

    /// <summary>The newest room of a tournament and how many players are in it; room 0 and none when it has no rooms yet.</summary>
    public static (int Room, int Players) LastRoom(this Session db, string tournamentId)
    {
        using var command = db.Command("SELECT r.room, (SELECT COUNT(*) FROM tournament_entries e WHERE e.tournament_id = r.tournament_id AND e.room = r.room) " +
            "FROM tournament_rooms r WHERE r.tournament_id = $a ORDER BY r.room DESC LIMIT 1", tournamentId);
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetInt32(0), reader.GetInt32(1)) : (0, 0);
    }

    static List<EntryRow> Entries(this Session db, string sql, params object[] values)
    {
        using var command = db.Command(sql, values);
        using var reader = command.ExecuteReader();
        var rows = new List<EntryRow>();
        while (reader.Read())
            rows.Add(new EntryRow(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3),
                Dates.Parse(reader.GetString(4)) ?? DateTime.MinValue, reader.GetInt32(5), Dates.Parse(reader.GetString(6)) ?? DateTime.MinValue,
                reader.IsDBNull(7) ? null : Dates.Parse(reader.GetString(7)), reader.IsDBNull(8) ? null : reader.GetString(8)));
        return rows;
    }
}
