using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial;

/// <summary>The tutorial's and the campaign's windows, by the names the manager finds them under.</summary>
public static class TutorialWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.Register(path + nameof(Screens.NPCDialogueDialog), Screens.NPCDialogueDialog.Build);
        windows.Register(path + nameof(Screens.TutorialCompleteDialog), Screens.TutorialCompleteDialog.Build);
        windows.Register(path + nameof(Campaign.CampaignMenu), Campaign.CampaignMenu.Build);
        windows.Register(path + nameof(Economy.Rewards.LoginReward3day), Economy.Rewards.LoginReward3day.Build);
        windows.Register(path + nameof(Progression.TasksMenu), Progression.TasksMenu.Build);
    }
}
