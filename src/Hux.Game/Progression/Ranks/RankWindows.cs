using Hux.Game.UI.Shell;

namespace Hux.Game.Progression.Ranks;

/// <summary>The ladder's windows and the rank and season dialogs, registered with the other window templates.</summary>
public static class RankWindows
{
    public static void Register(WindowTemplates windows, string path, Hux.Engine.World world)
    {
        windows.Register(path + nameof(ClassListDialog), ClassListDialog.Build);
        windows.Register(path + nameof(ClassInfoDialog), ClassInfoDialog.Build);
        windows.Register(path + nameof(RankChangeDialog), RankChangeDialog.Build);
        windows.Register(path + nameof(SeasonEndDialog), SeasonEndDialog.Build);
        windows.Register(path + nameof(TidemarchInfoDialog), TidemarchInfoDialog.Build);
        var opening = world.Get<OpeningLinks>();
        opening.ShowRankChange = RankChangeDialog.Show;
        opening.ShowSeasonEnd = SeasonEndDialog.Show;
    }
}
