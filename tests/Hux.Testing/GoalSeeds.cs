namespace Hux.Testing;

/// <summary>Ranked wins counted for the win goals, planted as the backend counts them when it pays a battle.</summary>
public static class GoalSeeds
{
    public static void SeedGoalWins(this Rig rig, string playerId, int wins) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.WriteAsync(db =>
        {
            var now = rig.BackendNow;
            var defs = new Backend.Config.Definitions(new Backend.Config.Tables(Backend.Config.Tables.Locate(null)));
            for (var i = 0; i < wins; i++) Backend.Goals.WinGoals.CountWin(db, playerId, now, defs);
            return 0;
        }, CancellationToken.None).GetAwaiter().GetResult();

    /// <summary>The day's goal as the backend holds it: wins, whether claimed, the chest it owes and whether that was opened.</summary>
    public static (long Wins, bool Claimed, string? Chest, bool Opened) DailyGoal(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
        {
            var day = Backend.Goals.WinGoals.Period(Backend.Goals.WinGoals.DayEnd(rig.BackendNow));
            var standing = Backend.Goals.WinGoals.Read(db, playerId, Backend.Goals.WinGoals.Daily, day);
            return (standing.Wins, standing.Claimed, standing.Chest, standing.Opened);
        });

    /// <summary>
    /// The copies of cards the player holds unspent: each card's own copy and its spares. A grant of n copies
    /// raises it by n whether the card is new (a row whose spares are n - 1) or owned (n more spares).
    /// </summary>
    public static long CardCount(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db => db.Cards(playerId).Sum(c => 1 + (long)c.Amount));
}

/// <summary>What the backend holds of a player's awards.</summary>
public static class AwardReads
{
    /// <summary>Each step of an award: its progress, whether its reward was paid and whether it was seen.</summary>
    public static List<(long Progress, bool Claimed, bool Seen)> AwardSteps(this Rig rig, string playerId, string award) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
            db.Player(playerId)!.Achievements.TryGetValue(award, out var doc)
                ? doc.Steps.Select(s => (s.Progress, s.Claimed, s.Acknowledged)).ToList()
                : []);

    /// <summary>The filled steps the backend holds for the player to see celebrated, as "AWARD:step".</summary>
    public static List<string> AwardsWaiting(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
            db.Player(playerId)!.AchievementsWaiting.Select(w => w.AchievementId + ":" + w.Step).ToList());

    public static long Gems(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db => db.Player(playerId)!.Gems);
}
