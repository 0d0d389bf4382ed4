/*
 * Hands the build methods of the social windows to the window templates under the caller's path,
 * then wires the challenge flow, so one call to Register does both.
 */
using Hux.Game.UI.Shell;

namespace Hux.Game.Social;

/// <summary>The social windows' templates.</summary>
public static class SocialWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        // These are method references, not calls, so building is left to the templates; a new
        // social window needs its Build added here to be registered with them.
        windows.Add(path,
            StandInSignInDialog.Build,
            MarrowlinkHelper.Build,
            LinkedAccounts.Build,
            News.Build,
            NewsArticle.Build,
            Inbox.Build,
            PlayerInfoDialog.Build,
            PlayerProfileDialog.Build,
            FriendlyChallengeDialog.Build,
            FacebookChallengeDialog.Build,
            RematchChallengeDialog.Build,
            FriendlyChallengeReceivedDialog.Build);
        ChallengeFlow.Wire();
    }
}
