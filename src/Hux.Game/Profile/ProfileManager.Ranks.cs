/*
 * Turns experience into a player level and medals into a class, and answers whether the player has
 * moved on either ladder. The level functions read the rank config, the medal functions
 * GameConfig's lists. PlayerRank is derived from PlayerXP, so RefreshRank has to run after the
 * experience changes. The promotion and demotion checks only report; they change no rank.
 */
using System.Globalization;
using Hux.Foundation.Logging;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

// Two ladders: the player level from experience, and the medal rank from medals, grouped into classes.
public sealed partial class ProfileManager
{
    /// <summary>
    /// The result stays within 1 and GetMaxLevel; that upper bound is at least 1, so Math.Clamp
    /// never gets a minimum above its maximum, which would throw.
    /// </summary>
    public static int GetRankForXP(int xp) => Math.Clamp(ConfigData.GetRankConfig().GetRankForXP(xp), 1, GetMaxLevel());

    public static int GetXPForRank(int rank) => ConfigData.GetRankConfig().GetXPForRank(rank);

    public static int GetMaxLevel() => Math.Max(1, ConfigData.GetRankConfig().GetMaxRank());

    public static void RefreshRank() => PlayerRank.Value = GetRankForXP(PlayerXP.Value);

    /// <summary>
    /// Pads to two digits: 7 gives "Rank_07" and 12 gives "Rank_12".
    /// </summary>
    public static string GetRankIcon(int rank) => "Rank_" + (rank < 10 ? "0" : "") + rank.ToString(CultureInfo.InvariantCulture);

    public static string GetRankIconNameForXP(int xp) => GetRankIcon(GetRankForXP(xp));

    public static int GetPlayerNextRankLevelExperienceRequired()
    {
        var next = GetXPForRank(PlayerRank.Value + 1);
        // A requirement of 0 is taken to mean there is no next level, so nothing is left to earn.
        return next == 0 ? 0 : Math.Max(0, next - PlayerXP.Value);
    }

    public static int GetExperienceRequiredBetweenRanks(int rank1, int rank2)
    {
        var xp1 = GetXPForRank(rank1);
        var xp2 = GetXPForRank(rank2);
        if (rank1 != 1 && xp1 < 1) Debug.LogError("Incorrect rank as the first argument.");
        if (xp2 < 1) Debug.LogError("Incorrect rank as the second argument.");
        // The order of the ranks does not matter: with 100 XP for one and 250 for the other, both
        // orders give 150. Bad ranks are logged, yet a number is still returned.
        return rank2 < rank1 ? xp1 - xp2 : rank1 < rank2 ? xp2 - xp1 : 0;
    }

    /// <summary>
    /// Rebuilds the level before the battle by taking the last result's XP off the present total.
    /// </summary>
    public static bool HasPlayerLeveledUpAfterBattle() =>
        m_JustCameFromBattle && GetRankForXP(PlayerXP.Value - m_LastResultXP) < GetRankForXP(PlayerXP.Value);

    /// <summary>
    /// Reports a reached level: the app event goes to the log (there is no app-events service here), the
    /// level-up event to the analytics.
    /// </summary>
    public static void SendLevelUpEvent(int level)
    {
        Debug.Log("fb_mobile_level_achieved level=" + level.ToString(CultureInfo.InvariantCulture));
        Services.Analytics.AnalyticsEventSender.SendLevelUpEvent(level);
    }

    public static bool HasPlayerPromoted() =>
        GameConfig.GetNextMedalRank(CurrentMedalRank.Value) is { } next && PlayerMedals.Value >= next.requirement;

    /// <summary>
    /// Too few medals are not enough: the fail-safe counter must also have reached 2.
    /// </summary>
    public static bool HasPlayerDemoted() =>
        GameConfig.GetMedalRank(CurrentMedalRank.Value) is { } current && current.Rank.rankLevel >= 0
        && PlayerMedals.Value < current.Rank.requirement && m_DemotionFailSafeCounter > 1;

    /// <summary>
    /// The class is the position, from 0, of the first group holding the rank; -1 when the rank is
    /// unknown.
    /// </summary>
    public static int GetClassRankForMedalRank(int medalRank)
    {
        if (GameConfig.GetMedalRank(medalRank) is not { } found) return -1;
        var index = 0;
        foreach (var (_, ranks) in GameConfig.GetMedalRankFullList())
        {
            if (ranks.Exists(rank => rank.rankLevel == found.Rank.rankLevel)) return index;
            index++;
        }
        return -1;
    }

    public static string? GetClassRankName(int classRank) =>
        classRank >= 0 && classRank < GameConfig.GetMedalRankFullList().Count ? GameConfig.GetMedalRankFullList().Keys.ElementAt(classRank) : null;
}
