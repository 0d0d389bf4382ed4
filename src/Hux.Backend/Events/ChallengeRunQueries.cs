/*
 * Keeps each player's challenge runs in an SQLite table, one row per event and player, and counts
 * ended battles into them. Both lookups go through ReadRuns, which turns rows into ChallengeRun
 * objects. CountChallengeBattle finds the event through EventRota, loads the player's run, changes
 * it in memory and writes the whole row back with SaveChallengeRun.
 */
using System.Globalization;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Events;

internal static class ChallengeRunQueries
{
    /// <summary>
    /// Flags are stored as 0 or 1 and the claimed rewards as comma-separated numbers. ChallengeRuns
    /// sorts by the implicit rowid, so the table must keep one.
    /// </summary>
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS challenge_runs (event_id TEXT NOT NULL, player_id TEXT NOT NULL, wins INTEGER NOT NULL,
            losses INTEGER NOT NULL, instant_waiting INTEGER NOT NULL, one_time_claimed TEXT NOT NULL, chest_claimed INTEGER NOT NULL,
            chest_reply TEXT, PRIMARY KEY (event_id, player_id));
        CREATE INDEX IF NOT EXISTS challenge_runs_by_player ON challenge_runs (player_id);
        """;

    public static ChallengeRun? ChallengeRun(this Session db, string eventId, string playerId) =>
        ReadRuns(db, "SELECT event_id, player_id, wins, losses, instant_waiting, one_time_claimed, chest_claimed, chest_reply FROM challenge_runs WHERE event_id = $a AND player_id = $b",
            eventId, playerId).FirstOrDefault();

    /// <summary>The player's runs in the order they were entered.</summary>
    public static List<ChallengeRun> ChallengeRuns(this Session db, string playerId) =>
        ReadRuns(db, "SELECT event_id, player_id, wins, losses, instant_waiting, one_time_claimed, chest_claimed, chest_reply FROM challenge_runs WHERE player_id = $a ORDER BY rowid",
            playerId);

    /// <summary>
    /// Inserts the run or overwrites its row. The conflict update leaves the rowid alone, so a
    /// saved run keeps its place in ChallengeRuns; deleting and inserting again could move it.
    /// </summary>
    public static void SaveChallengeRun(this Session db, ChallengeRun run) => db.Run("""
        INSERT INTO challenge_runs (event_id, player_id, wins, losses, instant_waiting, one_time_claimed, chest_claimed, chest_reply)
        VALUES ($a, $b, $c, $d, $e, $f, $g, $h)
        ON CONFLICT (event_id, player_id) DO UPDATE SET wins = excluded.wins, losses = excluded.losses,
            instant_waiting = excluded.instant_waiting, one_time_claimed = excluded.one_time_claimed,
            chest_claimed = excluded.chest_claimed, chest_reply = excluded.chest_reply
        """, run.EventId, run.PlayerId, run.Wins, run.Losses, run.InstantWaiting ? 1 : 0,
        string.Join(',', run.OneTimeClaimed.Select(w => w.ToString(CultureInfo.InvariantCulture))), run.ChestClaimed ? 1 : 0,
        (object?)run.ChestReply ?? DBNull.Value);

    /// <summary>
    /// Columns are read by position, so both SELECT lists must keep the same order as the indexes
    /// here. A claimed list of "1,3" becomes [1, 3]; an empty text gives an empty list because
    /// empty entries are dropped before int.Parse.
    /// </summary>
    static List<ChallengeRun> ReadRuns(Session db, string sql, params object[] values)
    {
        using var command = db.Command(sql, values);
        using var reader = command.ExecuteReader();
        var runs = new List<ChallengeRun>();
        while (reader.Read())
            runs.Add(new ChallengeRun
            {
                EventId = reader.GetString(0),
                PlayerId = reader.GetString(1),
                Wins = reader.GetInt32(2),
                Losses = reader.GetInt32(3),
                InstantWaiting = reader.GetInt64(4) != 0,
                OneTimeClaimed = [.. reader.GetString(5).Split(',', StringSplitOptions.RemoveEmptyEntries).Select(w => int.Parse(w, CultureInfo.InvariantCulture))],
                ChestClaimed = reader.GetInt64(6) != 0,
                ChestReply = reader.IsDBNull(7) ? null : reader.GetString(7),
            });
        return runs;
    }

    /// <summary>
    /// Counts one ended battle of a challenge into the run of the event that was on when it started. The
    /// match's result is paid once, so this runs once per match; a run that has finished counts no more.
    /// </summary>
    public static void CountChallengeBattle(this Session db, string playerId, DateTime started, bool? won, DateTime now)
    {
        if (won is null || EventRota.At(db, EventKind.Challenge, started) is not { } evt) return;
        // The event is found by the battle's start, but Finished checks its end against now, so a
        // battle begun before the end and counted after it adds nothing.
        if (db.ChallengeRun(evt.Id, playerId) is not { } run || run.Finished(evt, now)) return;
        if (won.Value)
        {
            run.Wins++;
            // A flag, not a count: a second win while one reward waits still leaves one waiting.
            run.InstantWaiting = (evt.Template.Array("instantRewards")?.Count ?? 0) > 0;
        }
        else run.Losses++;
        db.SaveChallengeRun(run);
    }
}
