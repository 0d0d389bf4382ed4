/*
 * Turns a finished battle's result and statistics into lasting progress on the player's profile.
 * CountBattle settles level, win and loss counts and the campaign mark, while CountProgress feeds
 * operations and loyalty actions and hands ranked wins to CountRankedWinAchievements. Operation
 * updates go into the match's lists through RecordOperations, to wait there for the upload. The
 * profile's experience and last-result fields are read as they stand, so the battle's rewards must
 * be in them before CountBattle runs.
 */
using Hux.Game.Social;
using System.Globalization;
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.GameData;
using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;
using Hux.Game.Services.Support;
using Achievement = Hux.Game.Profile.ProfileManager.ACHIEVEMENT_ID;

namespace Hux.Game.Battle.Rules;

// What a finished battle counts towards beyond its rewards: achievements, the level, the day's and the
// live event's operations, the loyalty programme and the analytics of its end.
public sealed partial class MatchManager
{
    /// <summary>
    /// Bounds the unlock check in CountBattle to officer types 0 to 4.
    /// </summary>
    const int OfficerTypesWithUnlockLevels = 5;

    /// <summary>The mission the battle-end event names: "PVP", or the campaign battle's own id.</summary>
    public string _campaignID = "PVP";

    /// <summary>
    /// Names the setting that marks a campaign battle as played, without padding: battle 12 gives
    /// "Campaign12". Changing the format would orphan marks already stored.
    /// </summary>
    public static string CampaignKey(int battleIndex) => "Campaign" + battleIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Pads to six digits for analytics, so battle 12 gives "Campaign_000012"; not interchangeable
    /// with the settings key above.
    /// </summary>
    public static string CampaignMissionId(int battleIndex) => "Campaign_" + battleIndex.ToString("000000", CultureInfo.InvariantCulture);

    static void Achieve(Achievement id) => ProfileManager.Instance?.UpdateAchievementProgress(id, 1);

    /// <summary>A won battle's achievements that need only the rewards and the player's own statistics.</summary>
    static void CountWinAchievements(JSONObject? own, int campaignBefore, bool ranked)
    {
        // Needs the progress read before the battle's rewards were applied; replaying an earlier
        // mission leaves it equal and earns nothing.
        if (ProfileManager.CampaignProgress.Value > campaignBefore) Achieve(Achievement.DISTINGUISHED);
        // Strictly under a tenth of full health: 150 of 2000 counts, 250 does not. With both
        // fields missing the test is 0 < 0, so nothing is awarded.
        if (own is not null && own.GetFloat(HQ_HEALTH_STAT, 0f) < 0.1f * own.GetFloat(HQ_MAX_HEALTH, 0f)) Achieve(Achievement.CLOSE_CALL);
        if (ranked) ContentGatingManager.Instance?.AcknowledgeUnlockedContent(GatedContentType.PVP);
    }

    /// <summary>Counts the battle, raises the level and reports the winnings, outside friendly battles; a draw counts neither way.</summary>
    void CountBattle(AfterBattleResult result, bool firstCampaignPlay, bool ranked)
    {
        // Read before the new level overwrites it, or the rise below could not be noticed.
        var oldLevel = ProfileManager.PlayerRank.Value;
        var newLevel = ProfileManager.GetRankForXP(ProfileManager.PlayerXP.Value);
        ProfileManager.PlayerRank.Value = newLevel;
        if (result.WinnerTeam >= 0)
        {
            if (result.Won) ProfileManager.MatchesWon++;
            else ProfileManager.MatchesLost++;
        }
        if (newLevel > oldLevel)
        {
            // Cards and deck are loaded again when the level just reached is one at which an
            // officer unlocks.
            for (var officer = 0; officer < OfficerTypesWithUnlockLevels; officer++)
                if (newLevel == OfficerManager.GetOfficerUnlockLevel((OfficerType)officer))
                {
                    PlayerUnitsManager.LoadPlayerCards();
                    PlayerUnitsManager.LoadPlayerBattleDeck();
                }
            ProfileManager.SendLevelUpEvent(newLevel);
        }
        ProfileManager.m_PromotionResult = ProfileManager.PROMOTION_RESULT.NONE;
        // Reports the winnings from the profile's last-result fields, whichever way the battle
        // went.
        AnalyticsEventSender.SendIAPEvent(Session?.matchCategory == MatchCategory.CampaignMatch ? "Campaign reward" : "Match reward", "TRADE", "", "",
            new IAPProductCurrency("GRIND", "Gold", ProfileManager.m_LastResultGold), new IAPProductCurrency("PREMIUM", "Gold key", ProfileManager.m_LastResultGoldenKeys),
            new IAPProductCurrency("PREMIUM_GRIND", "Silver key", ProfileManager.m_LastResultSilverKeys), null, null, null, null,
            new IAPProductCurrency("PREMIUM", "Gems", ProfileManager.m_lastResultGems), null, "", "", "", "", "", valid: true);
        // Set before the return for battles not won, so a lost first play is marked too.
        if (firstCampaignPlay && BotAI.CampaignBattle is { } campaign) World.Platform.Settings.SetInt(CampaignKey(campaign.BattleIndex), 1);
        // A draw also ends the request to rate, since it is not a win.
        if (!result.Won && ProfileManager.AskToRate) ProfileManager.AskToRate = false;
        if (!result.Won) return;
        // A ranked win never reaches the campaign battle's own achievement.
        if (ranked) Achieve(Achievement.CROSS_OF_THE_VICTOR);
        else if (BotAI.CampaignBattle is { achievementId: not Achievement.NONE } battle) Achieve(battle.achievementId);
    }

    /// <summary>The battle's part in the day's operations, the live event, the ranked achievements and the loyalty programme.</summary>
    void CountProgress(AfterBattleResult result, JSONObject? opponent, bool ranked)
    {
        var category = Session?.matchCategory ?? MatchCategory.none;
        // The record describes the battle to the operations. Battles that are neither campaign nor
        // ranked carry the officer alone, with no match type.
        var record = new JSONObject();
        if (BotAI.CampaignBattle is not null && category == MatchCategory.CampaignMatch) record.AddField("MATCH_TYPE", "CampaignMatch");
        else if (ranked) record.AddField("MATCH_TYPE", "RankedMatch");
        record.AddField("OFFICER_TYPE", ProfileManager.PlayersActiveOfficer.ToString());

        var profile = ProfileManager.Instance;
        RecordOperations(playBattleOperations, profile?.UpdateDailyOperations(RequirementType.PLAY_BATTLE, record));
        // A win without the player's own statistics advances no win operation or achievement,
        // though the loyalty actions below still count it.
        if (result.Won && result.OwnStats is { } own)
        {
            RecordOperations(winOperations, profile?.UpdateDailyOperations(RequirementType.WIN, record));
            if (category != MatchCategory.LIVE_EVENTS) EventManager.Instance.UpdateLiveEventOperations(RequirementType.WIN, record);
            if (ranked) CountRankedWinAchievements(own, opponent);
            if (ProfileManager.TutorialComplete.Value || !ProfileLinks.Current.InTutorial()) Achieve(Achievement.WIN_BATTLES);
        }
        // Completion counts whatever the result, for ranked and campaign battles alike; only
        // ranked adds an action for the win.
        if (ranked)
        {
            SocialManager.SendLoyaltyAction((int)LoyaltyAgent.ACTION.RANKED_MATCH_COMPLETED);
            if (result.Won) SocialManager.SendLoyaltyAction((int)LoyaltyAgent.ACTION.RANKED_MATCH_WON);
        }
        else if (category == MatchCategory.CampaignMatch) SocialManager.SendLoyaltyAction((int)LoyaltyAgent.ACTION.STORY_MISSION_COMPLETED);
    }

    /// <summary>Too easy, in the nick of time, frugal, without support, a massacre: read from the player's own statistics.</summary>
    void CountRankedWinAchievements(JSONObject own, JSONObject? opponent)
    {
        // A missing or non-numeric length earns nothing.
        if (own.GetField(SESSION_LENGTH) is { IsNumber: true } length && length.n < 45) Achieve(Achievement.TOO_EASY);
        if (own.GetField(SESSION_TIME_LEFT) is { IsNumber: true } left)
        {
            var seconds = (int)left.n;
            // The enemy's health comes from the opponent's statistics, where a missing field reads
            // as 0 and so as destroyed, then from the headquarters still standing in the match.
            // The fallback of 100 fails the test below, which keeps assassination missions out.
            var enemyHealth = AssassinationTarget is not null ? 100f
                : opponent is not null ? opponent.GetFloat(HQ_HEALTH_STAT, 0f)
                : Building_HQ.GetOpponent(LocalSide.Team) is { } hq ? hq.health : 100f;
            // Both parts are needed: 74 seconds left gives 74 % 60 = 14, but 74 / 60 = 1 rules it
            // out. A fraction is cut off first, so 14.9 passes as 14.
            if (seconds / 60 == 0 && seconds % 60 < 15 && enemyHealth <= 0f) Achieve(Achievement.NICK_OF_TIME);
        }
        // Here a missing count passes, unlike the time checks above: no recorded units is taken as
        // fewer than 8. The command count below works the same way.
        if (own.GetField(SESSION_SPAWN_UNIT_COUNT) is not { IsNumber: true } units || units.n < 8) Achieve(Achievement.FRUGAL);
        if (own.GetField(SESSION_SPAWN_COMMAND_COUNT) is not { IsNumber: true } commands || commands.n == 0) Achieve(Achievement.NO_SUPPORT);
        if (own.GetField("Command_Kills") is { IsArray: true, Count: > 0 } kills && MostKills(kills) >= 6) Achieve(Achievement.MASSACRE);
    }

    /// <summary>
    /// Finds the largest single number one level down, not a sum: [[2, 5], [6]] gives 6. Without
    /// any number the result stays int.MinValue, which falls short of the 6 the caller asks for.
    /// </summary>
    static int MostKills(JSONObject kills)
    {
        var most = int.MinValue;
        foreach (var entry in kills.list ?? [])
            foreach (var value in entry.list ?? [])
                if (value.IsNumber) most = Math.Max(most, (int)value.n);
        return most;
    }

}
