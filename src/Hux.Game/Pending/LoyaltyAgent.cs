using Hux.Game.Services.Analytics;

namespace Hux.Game.Pending;

/// <summary>
/// The loyalty programme's handle. The programme's own service cannot be reached from this machine, so an
/// action is written beside the analytics events, under the name the programme would receive.
/// </summary>
public sealed class LoyaltyAgent
{
    public enum ACTION
    {
        LEVELCOMPLETE = 0, HIGHSCORE = 1, ACHIEVEMENT = 2, LEADERBOARD = 3, NONE = 4, GAME_LAUNCH = 5,
        STORY_MISSION_COMPLETED = 6, RANKED_MATCH_COMPLETED = 7, DAILY_OPERATION_COMPLETED = 8, FREE_SUPPLY_CHEST_OPEN = 9,
        BASIC_SUPPLY_CHEST_OPEN = 10, ELITE_SUPPLY_CHEST_OPEN = 11, DAILY_CHEST_OPEN = 12, RANKED_MATCH_WON = 13,
        BASIC_CHEST = 14, PREMIUM_CHEST = 15, COMPANY_CHEST_TIER_1 = 16, COMPANY_CHEST_TIER_2 = 17, COMPANY_CHEST_TIER_3 = 18,
        COMMANDERS_CLUB_GOLD = 19, COMMANDERS_CLUB_SILVER = 20, COMMANDERS_CLUB_BRONZE = 21, COMMANDERS_CLUB_PARTICIPATION = 22,
        SEASON_CHEST_PRESTIGE_1 = 23, SEASON_CHEST_PRESTIGE_2 = 24, SEASON_CHEST_PRESTIGE_3 = 25, SEASON_CHEST_PRESTIGE_4 = 26,
        CHEST_CHALLENGE = 27, BASIC_BATTLE_CHEST = 28, WAR_BATTLE_CHEST = 29, ELITE_BATTLE_CHEST = 30, HUGE_BATTLE_CHEST = 31,
        STORE_CHEST_1 = 32, STORE_CHEST_2 = 33, STORE_CHEST_3 = 34, FREE_CHEST = 35,
    }

    public const string EventName = "loyaltyAction";

    public void TrackAction(ACTION action) => AnalyticsEventSender.Record(new AnalyticsEvent(EventName).Add("action", action.ToString()));
}
