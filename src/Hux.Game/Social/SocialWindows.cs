using Hux.Game.UI.Shell;

namespace Hux.Game.Social;

/// <summary>The social windows' templates.</summary>
public static class SocialWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.In(path)
            .Add<StandInSignInDialog>(StandInSignInDialog.Build)
            .Add<MarrowlinkHelper>(MarrowlinkHelper.Build)
            .Add<LinkedAccounts>(LinkedAccounts.Build)
            .Add<News>(News.Build)
            .Add<NewsArticle>(NewsArticle.Build)
            .Add<Inbox>(Inbox.Build)
            .Add<PlayerInfoDialog>(PlayerInfoDialog.Build)
            .Add<PlayerProfileDialog>(PlayerProfileDialog.Build)
            .Add<FriendlyChallengeDialog>(FriendlyChallengeDialog.Build)
            .Add<FacebookChallengeDialog>(FacebookChallengeDialog.Build)
            .Add<RematchChallengeDialog>(RematchChallengeDialog.Build)
            .Add<FriendlyChallengeReceivedDialog>(FriendlyChallengeReceivedDialog.Build);
        ChallengeFlow.Wire();
    }
}
