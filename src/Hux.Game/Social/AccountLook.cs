using Hux.Game.UI.Shell;

namespace Hux.Game.Social;

/// <summary>How the sign-in services are shown: their names and emblems, and the picture of a player.</summary>
internal static class AccountLook
{
    public const string Avatar = "social/avatar";

    /// <summary>The services a player can link, in the order the settings list them.</summary>
    public static readonly System.Collections.Immutable.ImmutableArray<SocialManager.LOGIN_PROVIDER> Linkable =
    [
        SocialManager.LOGIN_PROVIDER.FACEBOOK, SocialManager.LOGIN_PROVIDER.GOOGLE,
        SocialManager.LOGIN_PROVIDER.GOOGLE_PLAY_GAMES, SocialManager.LOGIN_PROVIDER.MARROWLINK,
    ];

    public static string Name(SocialManager.LOGIN_PROVIDER provider) => Look.T(provider switch
    {
        SocialManager.LOGIN_PROVIDER.GOOGLE => "Hux/ACCOUNT_GOOGLE",
        SocialManager.LOGIN_PROVIDER.GOOGLE_PLAY_GAMES => "Hux/ACCOUNT_GOOGLE_PLAY_GAMES",
        SocialManager.LOGIN_PROVIDER.MARROWLINK => "Hux/ACCOUNT_MARROWLINK",
        _ => "Hux/ACCOUNT_FACEBOOK",
    });

    public static string Icon(SocialManager.LOGIN_PROVIDER provider) => provider switch
    {
        SocialManager.LOGIN_PROVIDER.GOOGLE => "social/account_google",
        SocialManager.LOGIN_PROVIDER.GOOGLE_PLAY_GAMES => "social/account_playgames",
        SocialManager.LOGIN_PROVIDER.MARROWLINK => "social/account_marrowlink",
        _ => "social/account_facebook",
    };
}
