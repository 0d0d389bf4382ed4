using Hux.Game.UI.Shell;

namespace Hux.Game.Progression.Tournaments;

/// <summary>The tournament's windows and the leaderboard, registered with the other window templates.</summary>
public static class TournamentWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.Register(path + nameof(DailyTournamentDialog), DailyTournamentDialog.Build);
        windows.Register(path + nameof(DailyTournamentInfoDialog), DailyTournamentInfoDialog.Build);
        windows.Register(path + nameof(Leaderboard), Leaderboard.Build);
    }
}
