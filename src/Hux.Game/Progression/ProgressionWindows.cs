/*
 * Hooks the progression windows into the menu: Register puts the daily digest's functions into the
 * world's OpeningLinks, adds the window builders under one path, and hands the same path on to the
 * achievement and tournament registrations.
 */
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
        // A lambda, so that InFront is read at each call and not once at registration.
        opening.DailyDigestInFront = () => DailyDigestDialog.InFront;
        windows.Add(path,
            DailyDigestDialog.Build,
            EventsTabbedController.Build,
            OperationsInfoDialog.Build,
            ChallengesEventDialog.Build,
            ChallengeChestPreviewDialog.Build,
            LiveEventAcknowledgeDialog.Build,
            DailyOperationCompleted.Build,
            LiveEventCompletePanel.Build,
            LiveEventOperationCompleted.Build,
            DailyOperationList.Build);
        Achievements.AchievementWindows.Register(windows, path, world);
        Tournaments.TournamentWindows.Register(windows, path);
    }
}
