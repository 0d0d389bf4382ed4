using Hux.Foundation.Helpers;
using Hux.Foundation.Json;
using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.Battle.Rules;

// The client adds the rewards the backend has already stored, so the menus show them at once.
public sealed partial class MatchManager
{
    /// <summary>
    /// Adds this player's reward object to the profile and records it as the last result. Without one the
    /// last result is zero: the panel must not show the previous battle's rewards. A loser's gems are
    /// added too, since the backend has paid them.
    /// </summary>
    public static void ApplyRewards(JSONObject? rewards, bool won)
    {
        ProfileManager.m_JustCameFromBattle = true;
        var gold = rewards?.GetInt("gold", 0) ?? 0;
        var silver = rewards?.GetInt("silver_keys", 0) ?? 0;
        var golden = rewards?.GetInt("golden_keys", 0) ?? 0;
        var xp = rewards?.GetInt("xp", 0) ?? 0;
        var medals = rewards?.GetInt("Medals", 0) ?? 0;
        var gems = rewards?.GetInt("gems", 0) ?? 0;
        ProfileManager.m_LastResultGold = gold;
        ProfileManager.m_LastResultSilverKeys = silver;
        ProfileManager.m_LastResultGoldenKeys = golden;
        ProfileManager.m_LastResultXP = xp;
        ProfileManager.m_LastResultMedals = medals;
        ProfileManager.m_lastResultGems = gems;
        ProfileManager.m_lastResultOfficerCards = rewards?.GetInt("officer_cards", 0) ?? 0;
        var officer = OfficerType.NONE;
        if (rewards?.GetField("officer_type") is { IsString: true } named) ToolKit.TryParseEnum(ref officer, named.str);
        ProfileManager.m_lastResultOfficerType = officer;
        ProfileManager.m_lastResultChestId = null;
        ProfileManager.m_lastResultChestSlotId = -1;
        if (rewards is null) return;

        ProfileManager.PlayerGold.Value += gold;
        ProfileManager.PlayerGems.Value += gems;
        ProfileManager.m_PlayerGoldenKeys += golden;
        ProfileManager.m_PlayerSilverKeys += silver;
        ProfileManager.PlayerMedals.Value += medals;
        if (won && ProfileManager.HighestEverMedals < ProfileManager.PlayerMedals.Value) ProfileManager.HighestEverMedals = ProfileManager.PlayerMedals.Value;
        ProfileManager.PlayerXP.Value += xp;
        ProfileManager.BotRank = rewards.GetInt("bot_rank", ProfileManager.BotRank);
        if (rewards.GetField("DemotionCounter") is { IsNumber: true } demotion) ProfileManager.m_DemotionFailSafeCounter = (int)demotion.n;
        if (rewards.GetField("campaign_progress") is { IsNumber: true } progress) ProfileManager.CampaignProgress.Value = (int)progress.n;
        if (won && rewards.GetField("chest") is { IsObject: true } chest)
        {
            ProfileManager.m_lastResultChestId = chest.GetField("chestId") is { IsString: true } id ? id.str : null;
            ProfileManager.m_lastResultChestSlotId = chest.HasField("msg") ? -1 : chest.GetInt("slotId", -1);
        }
    }
}
