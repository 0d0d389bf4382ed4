using Hux.Game.UI.Shell;

namespace Hux.Game.Progression.Achievements;

/// <summary>The achievement windows, registered with the other window templates, and the opening check's view of them.</summary>
public static class AchievementWindows
{
    public static void Register(WindowTemplates windows, string path, Hux.Engine.World world)
    {
        windows.Register(path + nameof(AchievementList), AchievementList.Build);
        windows.Register(path + nameof(AchievementInfo), AchievementInfo.Build);
        windows.Register(path + nameof(AchievementEarnedDialog), AchievementEarnedDialog.Build);
        world.Get<OpeningLinks>().AchievementDialogInFront = () => AchievementEarnedDialog.InFront;
    }
}
