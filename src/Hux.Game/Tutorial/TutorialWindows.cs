using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial;

/// <summary>The tutorial's and the campaign's windows, by the names the manager finds them under.</summary>
public static class TutorialWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.In(path)
            .Add<Screens.NPCDialogueDialog>(Screens.NPCDialogueDialog.Build)
            .Add<Screens.TutorialCompleteDialog>(Screens.TutorialCompleteDialog.Build)
            .Add<Campaign.CampaignMenu>(Campaign.CampaignMenu.Build)
            .Add<Economy.Rewards.LoginReward3day>(Economy.Rewards.LoginReward3day.Build)
            .Add<Progression.TasksMenu>(Progression.TasksMenu.Build);
    }
}
