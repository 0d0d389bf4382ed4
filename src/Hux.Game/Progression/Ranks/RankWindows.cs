using Hux.Game.UI.Shell;

namespace Hux.Game.Progression.Ranks;

/// <summary>The ladder's windows and the rank and season dialogs, registered with the other window templates.</summary>
public static class RankWindows
{
    public static void Register(WindowTemplates windows, string path, Hux.Engine.World world)
    {
        windows.Add(path,
            ClassListDialog.Build,
            ClassInfoDialog.Build,
            RankChangeDialog.Build,
            SeasonEndDialog.Build,
            TidemarchInfoDialog.Build);
        var opening = world.Get<OpeningLinks>();
        opening.ShowRankChange = RankChangeDialog.Show;
        opening.ShowSeasonEnd = SeasonEndDialog.Show;
    }
}
