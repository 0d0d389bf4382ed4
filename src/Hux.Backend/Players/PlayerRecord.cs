using System.Text.Json.Nodes;
using Hux.Backend.Achievements;
using Hux.Backend.Companies;
using Hux.Backend.Seasons;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Players;

/// <summary>
/// The player record that "/player" answers. Keys the backend has nothing for are left out rather than sent as
/// null, so that the client keeps its own defaults for them.
/// </summary>
internal static class PlayerRecord
{
    /// <summary>The record of <paramref name="p"/>; <paramref name="seasons"/> is the player's season standing when the caller has already read it.</summary>
    public static JsonObject Build(PlayerDoc p, string token, BackendServices services, Session db, SeasonStanding? seasons = null)
    {
        var record = new JsonObject
        {
            ["playerId"] = p.Id,
            ["support_id"] = p.SupportId,
            ["token"] = token,
            ["name"] = p.Name,
            ["name_chosen"] = p.NameChosen,
            ["score"] = p.Medals,
            ["currentMedalRank"] = p.CurrentMedalRank,
            ["highestEverMedalRank"] = p.HighestMedalRank,
            ["highestEverMedals"] = p.HighestMedals,
            ["demotionFailSafeCounter"] = p.DemotionFailSafeCounter,
            ["isRewardScreenWaiting"] = p.RankResultWaiting,
            ["xp"] = p.Xp,
            ["campaign_progress"] = p.CampaignProgress,
            ["gold"] = p.Gold,
            ["gems"] = p.Gems,
            ["silver_keys"] = p.SilverKeys,
            ["golden_keys"] = p.GoldenKeys,
            ["isFTUEmessageGenerated"] = p.FirstMessagesGenerated,
            ["tutorial_state"] = p.TutorialState,
            ["matches_won"] = p.MatchesWon,
            ["matches_lost"] = p.MatchesLost,
            ["tournament_pass_active"] = Tournaments.TournamentPass.IsActive(p, services.Now),
            ["favorite_card"] = FavoriteCard.Of(p),
            ["country"] = p.Country,
            ["retention_id"] = p.RetentionId,
            ["gated_bot_matches_played"] = p.GatedBotMatchesPlayed,
            ["gated_content_ack"] = new JsonArray([.. p.GatedAcks.Select(a => JsonValue.Create(a))]),
            ["automatic_signin"] = p.AutomaticSignin,
            ["deck"] = p.ActiveDeck,
            ["officers_unlocked"] = new JsonArray([.. p.OfficersUnlocked.Select(o => JsonValue.Create(o))]),
            ["rate_me_completed"] = p.RateMeCompleted,
            ["shop_drop_rate_info_acknowledged"] = p.ShopDropRateInfoAcknowledged,
            ["sessions"] = p.Sessions,
            ["achievements"] = new JsonArray([.. p.Achievements.Select(a => AchievementJson.Of(a.Key, a.Value))]),
            ["achievementsWaiting"] = AchievementJson.Waiting(p),
            ["showOffAchievement"] = AchievementJson.ShowOff(p),
            ["amount_played_units"] = Played(p.PlayedUnits, "unit"),
            ["amount_played_commands"] = Played(p.PlayedCommands, "command"),
            ["materials"] = new JsonObject([.. p.Materials.Select(m => KeyValuePair.Create(m.Key, (JsonNode?)m.Value))]),
            ["music"] = p.Music,
            ["sfx"] = p.Sfx,
        };
        if (p.LatestNews is { } news) record["latest_news_recieved"] = Dates.Text(news);
        record["free_chest"] = Rewards.ChestStacks.Record(services, p, Rewards.ChestStacks.FreeKey);
        record["daily_chest"] = Rewards.ChestStacks.Record(services, p, Rewards.ChestStacks.DailyKey);
        record["chests_opened"] = new JsonObject { ["DAILY"] = p.DailyChests.Opened };
        record["login_reward"] = Rewards.LoginReward.Record(p);
        if (p.AdGemsClaimed is { } claimed) record["ad_gems_claimed"] = Dates.Text(claimed);
        var (company, applied) = db.Membership(p.Id);
        if (company is not null) record["clan"] = company;
        if (applied is not null) record["clan_application"] = applied;
        if (p.DonationRequested is { } requested) record["donation_requested"] = Dates.Text(requested);
        SeasonRoutes.AddTo(record, seasons ?? db.Standing(p.Id), services);
        return record;
    }

    private static JsonArray Played(Dictionary<string, long> counts, string key) =>
        [.. counts.Select(c => new JsonObject { [key] = c.Key, ["amount"] = c.Value })];
}
