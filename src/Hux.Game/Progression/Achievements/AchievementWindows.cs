using Hux.Game.UI.Shell;

namespace Hux.Game.Progression.Achievements;

/// <summary>
/// The achievement windows, registered with the other window templates. The menu's opening checks do not wait
/// for the earned banner: it takes no taps but its own and goes on by itself.
/// </summary>
public static class AchievementWindows
{
    public static void Register(WindowTemplates windows, string path, Hux.Engine.World world)
    {
        windows.Add(path,
            AchievementList.Build,
            AchievementInfo.Build,
            AchievementEarnedDialog.Build);
    }
}
