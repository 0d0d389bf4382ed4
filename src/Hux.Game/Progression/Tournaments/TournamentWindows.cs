using Hux.Game.UI.Shell;

namespace Hux.Game.Progression.Tournaments;

/// <summary>The tournament's windows and the leaderboard, registered with the other window templates.</summary>
public static class TournamentWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.Add(path,
            DailyTournamentDialog.Build,
            DailyTournamentInfoDialog.Build,
            Leaderboard.Build);
    }
}
