using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial;

/// <summary>The tutorial's and the campaign's windows, by the names the manager finds them under.</summary>
public static class TutorialWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.Add(path,
            Screens.NPCDialogueDialog.Build,
            Screens.TutorialCompleteDialog.Build,
            Campaign.CampaignMenu.Build,
            Economy.Rewards.LoginReward3day.Build,
            Progression.TasksMenu.Build);
    }
}
