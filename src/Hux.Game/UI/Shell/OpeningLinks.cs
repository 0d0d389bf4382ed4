using Hux.Engine;
using Hux.Foundation.Json;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The dialogs and services around the main menu's opening checks that other parts of the game own: the
/// daily digest, the rank result, the season end, the player's level-up, and the engagement service that
/// may push a special offer. Each part sets its entry when it starts. Until then a check that finds
/// something has nowhere to show it.
/// </summary>
public sealed class OpeningLinks
{
    public static OpeningLinks Current => World.Current.Get<OpeningLinks>();

    public Func<bool> TutorialCompleteDialogInFront { get; set; } = static () => false;

    public Func<bool> DailyDigestInFront { get; set; } = static () => false;

    public Func<bool> AchievementDialogInFront { get; set; } = static () => false;

    public Action ShowDailyDigest { get; set; } = static () => { };

    /// <summary>The rank-change dialog for a medal rank: promotion or not, and whether it is the best rank ever held.</summary>
    public Action<int, bool, bool> ShowRankChange { get; set; } = static (_, _, _) => { };

    public Action<Profile.ProfileManager.UnclaimedSeasonData> ShowSeasonEnd { get; set; } = static _ => { };

    public Action ShowPlayerLevelUp { get; set; } = static () => { };

    /// <summary>Asks the engagement service about a decision point; the reply is its key/value map, or nothing.</summary>
    public Action<string, Action<JSONObject?>> RequestEngagement { get; set; } = static (_, _) => { };

    public Action<string> RequestTargetedSpecial { get; set; } = static _ => { };
}
