using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;
using Hux.Game.UI.Shell;

namespace Hux.Game.Progression;

/// <summary>The windows of the tasks, operations and events, registered with the other window templates.</summary>
public static class ProgressionWindows
{
    public static void Register(WindowTemplates windows, string path, Hux.Engine.World world)
    {
        windows.Register(path + nameof(DailyDigestDialog), DailyDigestDialog.Build);
        windows.Register(path + nameof(EventsTabbedController), EventsTabbedController.Build);
        var opening = world.Get<OpeningLinks>();
        opening.ShowDailyDigest = DailyDigestDialog.Show;
        opening.DailyDigestInFront = () => DailyDigestDialog.InFront;
        windows.Register(path + nameof(OperationsInfoDialog), OperationsInfoDialog.Build);
        windows.Register(path + nameof(ChallengesEventDialog), ChallengesEventDialog.Build);
        windows.Register(path + nameof(ChallengeChestPreviewDialog), ChallengeChestPreviewDialog.Build);
        windows.Register(path + nameof(LiveEventAcknowledgeDialog), LiveEventAcknowledgeDialog.Build);
        Achievements.AchievementWindows.Register(windows, path, world);
        Tournaments.TournamentWindows.Register(windows, path);
    }
}
