using System.Text.Json;
using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using System.Data.Common;

namespace Hux.Backend.Seasons;

/// <summary>What a season left a player: the class reached, the medals and best medals, its chest, the place, and where its claim stands.</summary>
internal sealed record SeasonResult(string PlayerId, int Season, int ClassRank, long Score, long HighScore, string ChestId, int Position,
    string State, string? Reply)
{
    public const string Waiting = "WAITING", Acknowledged = "ACKNOWLEDGED", Claimed = "CLAIMED";

    public bool IsWaiting => State == Waiting;
}

/// <summary>
/// What the player record tells of the seasons: the season the backend last rolled into (none before the first),
/// whether the player has seen the introduction, and his latest result.
/// </summary>
internal sealed record SeasonStanding(int? Current, bool InfoSeen, SeasonResult? Latest);

/// <summary>
/// The seasons' tables: the season the backend is in, each ended season with its winners, each player's
/// season results and what he has seen of the seasons.
/// </summary>
internal static class SeasonQueries
{
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS season_state (id INTEGER PRIMARY KEY CHECK (id = 1), current INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS seasons (number INTEGER PRIMARY KEY, ended TEXT NOT NULL, winners TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS season_players (player_id TEXT PRIMARY KEY, joined INTEGER NOT NULL, info_seen INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS season_results (player_id TEXT NOT NULL, season INTEGER NOT NULL, class INTEGER NOT NULL,
            score INTEGER NOT NULL, high_score INTEGER NOT NULL, chest TEXT NOT NULL, position INTEGER NOT NULL, state TEXT NOT NULL,
            reply TEXT, PRIMARY KEY (player_id, season));
        """;

    private const string NotRival = "COALESCE(json_extract(doc, '$.Rival'), 0) = 0";

    /// <summary>The season the backend last rolled into; none before its first season began.</summary>
    public static int? CurrentSeason(this Session db) =>
        db.Scalar("SELECT CAST(current AS TEXT) FROM season_state WHERE id = 1") is { } text ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : null;

    public static void SetCurrentSeason(this Session db, int season) =>
        db.Run("INSERT INTO season_state (id, current) VALUES (1, $a) ON CONFLICT (id) DO UPDATE SET current = excluded.current", season);

    public static void SaveEndedSeason(this Session db, int season, DateTime ended, JsonArray winners) =>
        db.Run("INSERT INTO seasons (number, ended, winners) VALUES ($a, $b, $c) ON CONFLICT DO NOTHING", season, Wire.Dates.Text(ended), winners.ToJsonString());

    /// <summary>The winners of the last season that ended, best first; empty before any has.</summary>
    public static JsonArray LastWinners(this Session db) =>
        db.Scalar("SELECT winners FROM seasons ORDER BY number DESC LIMIT 1") is { } text && JsonNode.Parse(text) is JsonArray winners ? winners : [];

    /// <summary>Marks that a player reached the season classes during a season, so its end tells him how it went.</summary>
    public static void JoinSeason(this Session db, string playerId, int season) =>
        db.Run("INSERT INTO season_players (player_id, joined, info_seen) VALUES ($a, $b, 0) " +
               "ON CONFLICT (player_id) DO UPDATE SET joined = CASE WHEN excluded.joined > season_players.joined THEN excluded.joined ELSE season_players.joined END", playerId, season);

    public static void SeeSeasonInfo(this Session db, string playerId) =>
        db.Run("INSERT INTO season_players (player_id, joined, info_seen) VALUES ($a, 0, 1) " +
               "ON CONFLICT (player_id) DO UPDATE SET info_seen = 1", playerId);

    /// <summary>
    /// The players a season's end speaks to: every one in a season class now, and every one who reached one
    /// during that season. Rivals stand in the lists only and are left out.
    /// </summary>
    public static List<PlayerDoc> SeasonPlayers(this Session db, long prestigeFloor, int season) =>
        db.ReadPlayers($"SELECT doc FROM players WHERE {NotRival} AND (json_extract(doc, '$.Medals') >= $a " +
                       "OR id IN (SELECT player_id FROM season_players WHERE joined = $b))", prestigeFloor, season);

    /// <summary>The players (not the rivals) with the most medals, best first.</summary>
    public static List<PlayerDoc> TopPlayers(this Session db, int count) =>
        db.ReadPlayers($"SELECT doc FROM players WHERE {NotRival} ORDER BY json_extract(doc, '$.Medals') DESC, id LIMIT $a", count);

    /// <summary>How many players, rivals among them, hold more medals than <paramref name="medals"/>.</summary>
    public static int CountAbove(this Session db, long medals)
    {
        using var command = db.Command($"SELECT (SELECT COUNT(*) FROM players WHERE {NotRival} AND json_extract(doc, '$.Medals') > $a) + " +
                                       "(SELECT COUNT(*) FROM rivals WHERE medals > $a)", medals);
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    public static void SaveResult(this Session db, SeasonResult r) =>
        db.Run("INSERT INTO season_results (player_id, season, class, score, high_score, chest, position, state, reply) " +
               "VALUES ($a, $b, $c, $d, $e, $f, $g, $h, $i) ON CONFLICT (player_id, season) DO UPDATE SET state = excluded.state, reply = excluded.reply",
            r.PlayerId, r.Season, r.ClassRank, r.Score, r.HighScore, r.ChestId, r.Position, r.State, (object?)r.Reply ?? DBNull.Value);

    internal const string ResultColumns = "player_id, season, class, score, high_score, chest, position, state, reply";

    /// <summary>The player's result of the latest season that left him one.</summary>
    public static SeasonResult? LatestResult(this Session db, string playerId)
    {
        using var command = db.Command($"SELECT {ResultColumns} FROM season_results WHERE player_id = $a ORDER BY season DESC LIMIT 1", playerId);
        using var reader = command.ExecuteReader();
        return reader.Read() ? ReadResult(reader, 0) : null;
    }

    /// <summary>A result whose columns, in the order of <see cref="ResultColumns"/>, start at <paramref name="at"/>.</summary>
    internal static SeasonResult ReadResult(DbDataReader reader, int at) =>
        new(reader.GetString(at), reader.GetInt32(at + 1), reader.GetInt32(at + 2), reader.GetInt64(at + 3), reader.GetInt64(at + 4),
            reader.GetString(at + 5), reader.GetInt32(at + 6), reader.GetString(at + 7), reader.IsDBNull(at + 8) ? null : reader.GetString(at + 8));

    private static List<PlayerDoc> ReadPlayers(this Session db, string sql, params object[] values)
    {
        using var command = db.Command(sql, values);
        using var reader = command.ExecuteReader();
        var players = new List<PlayerDoc>();
        while (reader.Read())
            if (JsonSerializer.Deserialize(reader.GetString(0), DocJson.Default.PlayerDoc) is { } player) players.Add(player);
        return players;
    }
}
