using Hux.Game.UI.Shell;

namespace Hux.Game.Progression.Tournaments;

/// <summary>The tournament's windows and the leaderboard, registered with the other window templates.</summary>
public static class TournamentWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.In(path)
            .Add<DailyTournamentDialog>(DailyTournamentDialog.Build)
            .Add<DailyTournamentInfoDialog>(DailyTournamentInfoDialog.Build)
            .Add<Leaderboard>(Leaderboard.Build);
    }
}
