using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;
using Hux.Game.UI.Shell;

namespace Hux.Game.Progression;

/// <summary>The windows of the tasks, operations and events, registered with the other window templates.</summary>
public static class ProgressionWindows
{
    public static void Register(WindowTemplates windows, string path, Hux.Engine.World world)
    {
        var opening = world.Get<OpeningLinks>();
        opening.ShowDailyDigest = DailyDigestDialog.Show;
        opening.DailyDigestInFront = () => DailyDigestDialog.InFront;
        windows.In(path)
            .Add<DailyDigestDialog>(DailyDigestDialog.Build)
            .Add<EventsTabbedController>(EventsTabbedController.Build)
            .Add<OperationsInfoDialog>(OperationsInfoDialog.Build)
            .Add<ChallengesEventDialog>(ChallengesEventDialog.Build)
            .Add<ChallengeChestPreviewDialog>(ChallengeChestPreviewDialog.Build)
            .Add<LiveEventAcknowledgeDialog>(LiveEventAcknowledgeDialog.Build)
            .Add<DailyOperationCompleted>(DailyOperationCompleted.Build)
            .Add<LiveEventCompletePanel>(LiveEventCompletePanel.Build)
            .Add<LiveEventOperationCompleted>(LiveEventOperationCompleted.Build)
            .Add<DailyOperationList>(DailyOperationList.Build);
        Achievements.AchievementWindows.Register(windows, path, world);
        Tournaments.TournamentWindows.Register(windows, path);
    }
}
