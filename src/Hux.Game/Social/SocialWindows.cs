using Hux.Game.UI.Shell;

namespace Hux.Game.Social;

/// <summary>The social windows' templates.</summary>
public static class SocialWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.Register(path + nameof(StandInSignInDialog), StandInSignInDialog.Build);
        windows.Register(path + nameof(MarrowlinkHelper), MarrowlinkHelper.Build);
        windows.Register(path + nameof(LinkedAccounts), LinkedAccounts.Build);
        windows.Register(path + nameof(News), News.Build);
        windows.Register(path + nameof(NewsArticle), NewsArticle.Build);
        windows.Register(path + nameof(Inbox), Inbox.Build);
        windows.Register(path + nameof(PlayerInfoDialog), PlayerInfoDialog.Build);
        windows.Register(path + nameof(PlayerProfileDialog), PlayerProfileDialog.Build);
        windows.Register(path + nameof(FriendlyChallengeDialog), FriendlyChallengeDialog.Build);
        windows.Register(path + nameof(FacebookChallengeDialog), FacebookChallengeDialog.Build);
        windows.Register(path + nameof(RematchChallengeDialog), RematchChallengeDialog.Build);
        windows.Register(path + nameof(FriendlyChallengeReceivedDialog), FriendlyChallengeReceivedDialog.Build);
        ChallengeFlow.Wire();
    }
}
