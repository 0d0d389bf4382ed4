using Hux.Backend.Config;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Goals;

/// <summary>
/// The two win goals: a day's and a week's count of ranked wins, each with a reward once it reaches its target.
/// A goal's period is named by the day it ends on, so a new day or week starts at nought without a reset being
/// written anywhere: the count is a row of that period, made by the first win in it. The targets, the week's
/// last day and the rewards come from the "WIN_GOALS" entry of the game configuration.
/// </summary>
internal static class WinGoals
{
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS win_goals (player_id TEXT NOT NULL, goal TEXT NOT NULL, period INTEGER NOT NULL,
            wins INTEGER NOT NULL, claimed INTEGER NOT NULL DEFAULT 0, chest TEXT, opened INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (player_id, goal, period));
        """;

    public const string Daily = "DAILY", SevenDay = "SEVEN_DAY";

    /// <summary>The chest of the daily goal; the client names the player's size of it with a suffix, 1 to <see cref="ChestSizes"/>.</summary>
    public const string DailyChest = "DAILY_GOAL_CHEST";
    public const int ChestSizes = 8;

    /// <summary>One goal's rules: its target, its reward and, for the week, the weekday it ends on (0 Sunday … 6 Saturday).</summary>
    public sealed record Rules(int Wins, string RewardType, int RewardAmount, int RefreshDay);

    public static Rules DailyRules(Definitions defs) => Read(defs, Daily, new Rules(5, "chest", 1, 0));

    public static Rules SevenDayRules(Definitions defs) => Read(defs, SevenDay, new Rules(20, "gems", 40, 1));

    static Rules Read(Definitions defs, string key, Rules fallback)
    {
        var entry = defs.Config("WIN_GOALS").Field(key);
        return new Rules(
            Math.Max(1, entry.Int("wins") ?? fallback.Wins),
            entry.Text("rewardType") ?? fallback.RewardType,
            Math.Max(0, entry.Int("rewardAmount") ?? fallback.RewardAmount),
            Math.Clamp(entry.Int("refreshDay") ?? fallback.RefreshDay, 0, 6));
    }

    /// <summary>When the day's goal ends: the next midnight, UTC.</summary>
    public static DateTime DayEnd(DateTime now) => Dates.NextMidnight(now);

    /// <summary>When the week's goal ends: the first midnight from tomorrow on that starts its refresh weekday, one to seven days away.</summary>
    public static DateTime WeekEnd(DateTime now, int refreshDay)
    {
        var tomorrow = now.Date.AddDays(1);
        return tomorrow.AddDays(((refreshDay + 7 - (int)tomorrow.DayOfWeek) % 7));
    }

    public static long Period(DateTime end) => (long)(end - DateTime.UnixEpoch).TotalDays;

    /// <summary>One goal of one period as stored; a period without a win yet reads as nought.</summary>
    public sealed record Standing(long Wins, bool Claimed, string? Chest, bool Opened);

    public static Standing Read(this Session db, string playerId, string goal, long period)
    {
        using var command = db.Command("SELECT wins, claimed, chest, opened FROM win_goals WHERE player_id = $a AND goal = $b AND period = $c",
            playerId, goal, period);
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new Standing(reader.GetInt64(0), reader.GetInt64(1) != 0, reader.IsDBNull(2) ? null : reader.GetString(2), reader.GetInt64(3) != 0)
            : new Standing(0, false, null, false);
    }

    /// <summary>
    /// A ranked win, as the backend pays it, counts for both goals up to their targets. Rows of periods that have
    /// ended go: nothing reads them again.
    /// </summary>
    public static void CountWin(Session db, string playerId, DateTime now, Definitions defs)
    {
        db.Run("DELETE FROM win_goals WHERE player_id = $a AND ((goal = $b AND period < $c) OR (goal = $d AND period < $e))",
            playerId, Daily, Period(DayEnd(now)), SevenDay, Period(WeekEnd(now, SevenDayRules(defs).RefreshDay)));
        Add(db, playerId, Daily, Period(DayEnd(now)), DailyRules(defs).Wins);
        Add(db, playerId, SevenDay, Period(WeekEnd(now, SevenDayRules(defs).RefreshDay)), SevenDayRules(defs).Wins);
    }

    static void Add(Session db, string playerId, string goal, long period, int target) =>
        db.Run("INSERT INTO win_goals (player_id, goal, period, wins) VALUES ($a, $b, $c, 1) " +
               "ON CONFLICT (player_id, goal, period) DO UPDATE SET wins = CASE WHEN win_goals.wins + 1 < $d THEN win_goals.wins + 1 ELSE $d END", playerId, goal, period, target);

    public static void MarkClaimed(this Session db, string playerId, string goal, long period, string? chest) =>
        db.Run("UPDATE win_goals SET claimed = 1, chest = $d WHERE player_id = $a AND goal = $b AND period = $c", playerId, goal, period, (object?)chest ?? DBNull.Value);

    public static void MarkOpened(this Session db, string playerId, string goal, long period) =>
        db.Run("UPDATE win_goals SET opened = 1 WHERE player_id = $a AND goal = $b AND period = $c", playerId, goal, period);
}
