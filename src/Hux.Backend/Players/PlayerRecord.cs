/*
 * Builds the player record as one JSON value from the stored player document, a few rows of other
 * tables and values worked out at the time of the read. Build takes those rows from its caller or
 * queries them, lets the achievement, chest, season and tournament helpers shape their parts, and
 * fills one Fields object. The attributes on Fields fix the keys and decide which are omitted when
 * null, and RecordJson supplies the serializer. A new key therefore needs a property in Fields and
 * an assignment in Build.
 */
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Hux.Backend.Achievements;
using Hux.Backend.Seasons;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Players;

/// <summary>
/// The player record that "/player" answers. Keys the backend has nothing for are left out rather than sent as
/// null, so that the client keeps its own defaults for them. Every boot and reload reads it, so it is a typed
/// record written by generated code rather than a tree of nodes.
/// </summary>
internal static class PlayerRecord
{
    /// <summary>The record of <paramref name="p"/>; <paramref name="rows"/> are its rows when the caller has already read them.</summary>
    public static JsonNode Build(PlayerDoc p, string token, BackendServices services, Session db, RecordRows? rows = null)
    {
        // Passing rows spares the query; without them one query fetches the season standing and
        // both company ids. Either id is null when the player has no such row.
        var (seasons, company, applied) = rows ?? db.RecordRows(p.Id);
        var season = SeasonRoutes.RecordPart(seasons, services);
        // The compiler insists on the required properties only. Dropping another assignment, such
        // as Gold, still compiles and sends 0, false or no key at all.
        var record = new Fields
        {
            PlayerId = p.Id,
            SupportId = p.SupportId,
            Token = token,
            Name = p.Name,
            NameChosen = p.NameChosen,
            Score = p.Medals,
            CurrentMedalRank = p.CurrentMedalRank,
            HighestEverMedalRank = p.HighestMedalRank,
            HighestEverMedals = p.HighestMedals,
            DemotionFailSafeCounter = p.DemotionFailSafeCounter,
            IsRewardScreenWaiting = p.RankResultWaiting,
            IsRewardScreenPromotion = p.RankResultWaiting && p.RankResultPromotion,
            Xp = p.Xp,
            CampaignProgress = p.CampaignProgress,
            Gold = p.Gold,
            Gems = p.Gems,
            SilverKeys = p.SilverKeys,
            GoldenKeys = p.GoldenKeys,
            IsFtueMessageGenerated = p.FirstMessagesGenerated,
            TutorialState = p.TutorialState,
            MatchesWon = p.MatchesWon,
            MatchesLost = p.MatchesLost,
            TournamentPassActive = Tournaments.TournamentPass.IsActive(p, services.Now),
            FavoriteCard = FavoriteCard.Of(p),
            Country = p.Country,
            RetentionId = p.RetentionId,
            GatedBotMatchesPlayed = p.GatedBotMatchesPlayed,
            GatedContentAck = p.GatedAcks,
            AutomaticSignin = p.AutomaticSignin,
            Deck = p.ActiveDeck,
            OfficersUnlocked = p.OfficersUnlocked,
            RateMeCompleted = p.RateMeCompleted,
            ShopDropRateInfoAcknowledged = p.ShopDropRateInfoAcknowledged,
            Sessions = p.Sessions,
            Achievements = [.. p.Achievements.Select(a => AchievementJson.Of(a.Key, a.Value))],
            AchievementsWaiting = AchievementJson.Waiting(p),
            ShowOffAchievement = AchievementJson.ShowOff(p),
            AmountPlayedUnits = Played(p.PlayedUnits, "unit"),
            AmountPlayedCommands = Played(p.PlayedCommands, "command"),
            Materials = p.Materials,
            Music = p.Music,
            Sfx = p.Sfx,
            LatestNewsReceived = p.LatestNews is { } news ? Dates.Text(news) : null,
            FreeChest = Rewards.ChestStacks.Record(services, p, Rewards.ChestStacks.FreeKey),
            DailyChest = Rewards.ChestStacks.Record(services, p, Rewards.ChestStacks.DailyKey),
            ChestsOpened = new JsonObject { ["DAILY"] = p.DailyChests.Opened },
            LoginReward = Rewards.LoginReward.Record(p),
            AdGemsClaimed = p.AdGemsClaimed is { } claimed ? Dates.Text(claimed) : null,
            Clan = company,
            ClanApplication = applied,
            DonationRequested = p.DonationRequested is { } requested ? Dates.Text(requested) : null,
            SeasonNumber = season.Season,
            SeasonEndDate = season.Ends,
            InfoDialogShown = season.InfoSeen,
            UnclaimedSeasonData = season.Unclaimed,
        };
        // The value wraps the record and is serialized when the node is written, not here. Lists
        // and dictionaries taken straight from the player, such as Materials, are shared until
        // then, so a change made to them in between shows in the answer. The node is a JsonValue,
        // not a JsonObject, so callers cannot index keys in it.
        return JsonValue.Create(record, RecordJson.Default.Fields)!;
    }

    /// <summary>
    /// Turns counts into an array of objects: with key "unit", a count of 3 for card A becomes
    /// {"unit": "A", "amount": 3}. SaveRoutes.Counts reads the same shape back.
    /// </summary>
    private static JsonArray Played(Dictionary<string, long> counts, string key) =>
        [.. counts.Select(c => new JsonObject { [key] = c.Key, ["amount"] = c.Value })];

    /// <summary>The record's keys, in the order they are sent; the ones marked are left out when there is nothing for them.</summary>
    internal sealed class Fields
    {
        /// <summary>
        /// The keys mix camel case and underscores, so each is spelled out; no single naming policy
        /// would produce them.
        /// </summary>
        [JsonPropertyName("playerId")] public required string PlayerId { get; init; }
        [JsonPropertyName("support_id")] public required string SupportId { get; init; }
        [JsonPropertyName("token")] public required string Token { get; init; }
        [JsonPropertyName("name")] public required string Name { get; init; }
        /// <summary>
        /// True after either rename, and from then on the free one is refused.
        /// </summary>
        [JsonPropertyName("name_chosen")] public bool NameChosen { get; init; }
        /// <summary>
        /// Carries the medal count, from which the ranks are derived.
        /// </summary>
        [JsonPropertyName("score")] public long Score { get; init; }
        /// <summary>
        /// Can lag behind the score, because reaching a requirement moves the rank only once the
        /// client asks for the promotion or demotion check.
        /// </summary>
        [JsonPropertyName("currentMedalRank")] public int CurrentMedalRank { get; init; }
        /// <summary>
        /// A demotion leaves this as it was; promotions and ladder recounts only raise it.
        /// </summary>
        [JsonPropertyName("highestEverMedalRank")] public int HighestEverMedalRank { get; init; }
        [JsonPropertyName("highestEverMedals")] public long HighestEverMedals { get; init; }
        /// <summary>
        /// A demotion sets it back to 0.
        /// </summary>
        [JsonPropertyName("demotionFailSafeCounter")] public int DemotionFailSafeCounter { get; init; }
        /// <summary>
        /// Raised by a promotion or demotion, and lowered when a save sends false for this key.
        /// </summary>
        [JsonPropertyName("isRewardScreenWaiting")] public bool IsRewardScreenWaiting { get; init; }
        /// <summary>
        /// A save that marks the result as seen clears only the waiting flag, so the stored
        /// promotion flag can stay true. Build combines the two: after a seen promotion this is
        /// false, and while a result waits, false means a demotion.
        /// </summary>
        [JsonPropertyName("isRewardScreenPromotion")] public bool IsRewardScreenPromotion { get; init; }
        [JsonPropertyName("xp")] public long Xp { get; init; }
        /// <summary>
        /// A save can raise this only as far as the starter kit's tutorial progress.
        /// </summary>
        [JsonPropertyName("campaign_progress")] public long CampaignProgress { get; init; }
        /// <summary>
        /// Gold, gems and silver keys are not taken from a client's save.
        /// </summary>
        [JsonPropertyName("gold")] public long Gold { get; init; }
        [JsonPropertyName("gems")] public long Gems { get; init; }
        [JsonPropertyName("silver_keys")] public long SilverKeys { get; init; }
        /// <summary>
        /// Unlike the other balances, this one is overwritten by a save, truncated and held between
        /// 0 and 16,777,215.
        /// </summary>
        [JsonPropertyName("golden_keys")] public long GoldenKeys { get; init; }
        [JsonPropertyName("isFTUEmessageGenerated")] public bool IsFtueMessageGenerated { get; init; }
        /// <summary>
        /// A save only moves this forward through the list in SaveRoutes.
        /// </summary>
        [JsonPropertyName("tutorial_state")] public required string TutorialState { get; init; }
        [JsonPropertyName("matches_won")] public long MatchesWon { get; init; }
        [JsonPropertyName("matches_lost")] public long MatchesLost { get; init; }
        /// <summary>
        /// Worked out against the current time, so two reads of an unchanged player can differ.
        /// </summary>
        [JsonPropertyName("tournament_pass_active")] public bool TournamentPassActive { get; init; }
        /// <summary>
        /// Derived from the play counts on each read. Units are counted first, so a unit and a
        /// command both played 5 times give the unit; with no count above 0 it is "To Be Decided".
        /// </summary>
        [JsonPropertyName("favorite_card")] public required string FavoriteCard { get; init; }
        [JsonPropertyName("country")] public required string Country { get; init; }
        [JsonPropertyName("retention_id")] public required string RetentionId { get; init; }
        [JsonPropertyName("gated_bot_matches_played")] public int GatedBotMatchesPlayed { get; init; }
        [JsonPropertyName("gated_content_ack")] public required List<string> GatedContentAck { get; init; }
        [JsonPropertyName("automatic_signin")] public bool AutomaticSignin { get; init; }
        [JsonPropertyName("deck")] public int Deck { get; init; }
        [JsonPropertyName("officers_unlocked")] public required List<string> OfficersUnlocked { get; init; }
        [JsonPropertyName("rate_me_completed")] public bool RateMeCompleted { get; init; }
        [JsonPropertyName("shop_drop_rate_info_acknowledged")] public bool ShopDropRateInfoAcknowledged { get; init; }
        [JsonPropertyName("sessions")] public int Sessions { get; init; }
        [JsonPropertyName("achievements")] public required JsonArray Achievements { get; init; }
        [JsonPropertyName("achievementsWaiting")] public required JsonArray AchievementsWaiting { get; init; }
        [JsonPropertyName("showOffAchievement")] public required JsonObject ShowOffAchievement { get; init; }
        [JsonPropertyName("amount_played_units")] public required JsonArray AmountPlayedUnits { get; init; }
        [JsonPropertyName("amount_played_commands")] public required JsonArray AmountPlayedCommands { get; init; }
        /// <summary>
        /// Written as one object with the material names as its keys, unlike the play counts, which
        /// are arrays.
        /// </summary>
        [JsonPropertyName("materials")] public required Dictionary<string, long> Materials { get; init; }
        [JsonPropertyName("music")] public bool Music { get; init; }
        [JsonPropertyName("sfx")] public bool Sfx { get; init; }
        /// <summary>
        /// SaveRoutes reads this key with the same spelling, so the two must change together.
        /// </summary>
        [JsonPropertyName("latest_news_recieved"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? LatestNewsReceived { get; init; }
        [JsonPropertyName("free_chest")] public required JsonObject FreeChest { get; init; }
        [JsonPropertyName("daily_chest")] public required JsonObject DailyChest { get; init; }
        /// <summary>
        /// Holds the single key "DAILY", with the daily chests opened.
        /// </summary>
        [JsonPropertyName("chests_opened")] public required JsonObject ChestsOpened { get; init; }
        [JsonPropertyName("login_reward")] public required JsonObject LoginReward { get; init; }
        [JsonPropertyName("ad_gems_claimed"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? AdGemsClaimed { get; init; }
        /// <summary>
        /// The company's id alone; the key is absent for a player in no company.
        /// </summary>
        [JsonPropertyName("clan"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Clan { get; init; }
        /// <summary>
        /// The id of the company applied to, absent when no application is open.
        /// </summary>
        [JsonPropertyName("clan_application"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? ClanApplication { get; init; }
        [JsonPropertyName("donation_requested"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? DonationRequested { get; init; }
        [JsonPropertyName("season_number")] public int SeasonNumber { get; init; }
        [JsonPropertyName("season_end_date")] public required string SeasonEndDate { get; init; }
        [JsonPropertyName("tidemarch_info_dialog_shown")] public bool InfoDialogShown { get; init; }
        /// <summary>
        /// Left out when the season part has no unclaimed result, while the season keys above are
        /// sent every time.
        /// </summary>
        [JsonPropertyName("unclaimed_season_data"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public JsonObject? UnclaimedSeasonData { get; init; }
    }
}

/// <summary>The player record's JSON form, generated at build time.</summary>
[JsonSerializable(typeof(PlayerRecord.Fields))]
internal sealed partial class RecordJson : JsonSerializerContext;
