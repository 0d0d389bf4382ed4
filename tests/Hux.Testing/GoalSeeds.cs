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
}
