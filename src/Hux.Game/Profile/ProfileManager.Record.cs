/*
 * Turns the "/player" reply into the profile's state and finishes the boot. OnProfileReceived runs
 * ReadRecord, which hands nested parts to small readers, then loads the chests, and CloseBoot
 * marks the profile loaded and starts the card loads. RefreshBalances later asks for the same
 * record but passes it to ReadBalances alone. The readers tolerate missing fields, either falling
 * back to a default or leaving the present value. The played-card counters live here too: battles
 * raise the same tables that the record fills.
 */
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Tutorial;

namespace Hux.Game.Profile;

// Reading the player record of "/player".
public sealed partial class ProfileManager
{
    public const string AutoSignInKey = "autosignin";
    public const string AchievementsCheckKey = "Achievements_check";
    public const string GameMutedKey = "gameMuted";
    /// <summary>
    /// Upper limits for numbers from the record; together with a floor of 0 they keep a negative or
    /// oversized value out of the profile.
    /// </summary>
    private const int MaxMedals = 100000, MaxXP = 200000, MaxCampaign = 100000, MaxCurrency = 1000000000;

    /// <summary>The reply of "/player": fills the profile, marks it loaded and starts the inventory loads.</summary>
    public void OnProfileReceived(BackendReply reply)
    {
        if (!this.Exists()) return;
        var record = reply.Json;
        // A null record skips the reading only. The chests and CloseBoot still run, so whatever
        // waits on Loaded is released.
        if (!record.IsNull) ReadRecord(record);
        Links.LoadChests();
        CloseBoot();
    }

    private void ReadRecord(JSONObject r)
    {
        m_PlayerId = r.GetString("playerId", "");
        // Runs once the player id is set but before the rest is read, so a handler sees the new id
        // beside the previous name and balances.
        S.InitialiseSDKs?.Invoke();
        m_SupportId = r.GetString("support_id", "");
        m_ServerToken = r.GetString("token", "");
        m_clanId = r.GetString("clan", "");
        m_clanApplication = r.GetString("clan_application", "");
        // Without a player id there is nobody to ask about, so no ban check is sent.
        if (m_PlayerId.Length > 0)
            NetworkRequestManager.Instance?.Get("/ban/" + NetworkRequestManager.PlayerInPath, OnBannedStatusReceived, accept: BackendReply.HasBody);

        var name = r.GetString("name", "");
        // A record without a name leaves the present one standing.
        if (name.Length > 0) PlayerName.Value = name;
        ReadBalances(r);
        // Golden keys are the client's own to save: only the boot takes them from the record.
        m_PlayerGoldenKeys = Math.Clamp(r.GetInt("golden_keys", 0), 0, MaxCurrency);
        CampaignProgress.Value = Math.Clamp(r.GetInt("campaign_progress", 0), 0, MaxCampaign);
        // The last battle's gains are cleared with the fresh totals; with an XP gain of 0,
        // HasPlayerLeveledUpAfterBattle compares equal levels and reports none.
        m_LastResultMedals = m_LastResultXP = m_LastResultGold = m_LastResultSilverKeys = m_LastResultGoldenKeys = 0;

        m_FTUEmessageGenerated = r.GetBool("isFTUEmessageGenerated", false);
        m_tutorialCurrentState = r.GetEnum("tutorial_state", FiniteState.StateId.None);
        // Derived from the state just read, so a record without "tutorial_state" counts as an
        // unfinished tutorial.
        TutorialComplete.Value = m_tutorialCurrentState == FiniteState.StateId.TutorialFinished;
        CurrentMedalRank.Value = r.GetInt("currentMedalRank", 0);
        IsResultScreenWaiting = r.GetBool("isRewardScreenWaiting", false);
        ResultScreenIsPromotion = r.GetBool("isRewardScreenPromotion", false);
        FreeRenameUsed = r.GetBool("name_chosen", false);
        m_DemotionFailSafeCounter = r.GetInt("demotionFailSafeCounter", 0);
        HighestEverMedalRank = r.GetInt("highestEverMedalRank", 0);
        HighestEverMedals = r.GetInt("highestEverMedals", 0);
        FavoriteCard = r.GetString("favorite_card", "To Be Decided");
        PlayerCountry = r.GetString("country", "-");
        RetentionId = r.GetString("retention_id", "");
        BotRank = r.GetInt("bot_rank", 1);
        m_30dayTournamentPassPurchased = r.GetBool("tournament_pass_active", false);
        m_seasonEndDate = r.GetDate("season_end_date", Links.UtcNow());
        CurrentSeasonNumber.Value = r.GetInt("season_number", 1);
        m_TidemarchInfoDialogShown = r.GetBool("tidemarch_info_dialog_shown", false);
        m_ShopDropRateInfoAcknowledged = r.GetBool("shop_drop_rate_info_acknowledged", false);
        // AsUtc treats a date not marked as UTC as local time and converts it; DateTime.MinValue,
        // meaning none in the record, passes unchanged.
        m_AdGemsClaimed = AsUtc(r.GetDate("ad_gems_claimed", DateTime.MinValue));
        m_GatedBotMatchesPlayed = r.GetInt("gated_bot_matches_played", 0);
        ReadGatedAcks(r.GetField("gated_content_ack"));
        ReadUnclaimedSeason(r);
        m_PlayerAutomaticSignin = r.GetBool("automatic_signin", true);
        // Must follow the line above, since a first run stores the record's value as the device's
        // setting.
        ReconcileAutomaticSignin();
        LatestNewsDate = r.GetDate("latest_news_recieved", Links.UtcNow());
        ActiveDeck = r.GetInt("deck", 1);
        ReadOfficersUnlocked(r.GetField("officers_unlocked"));
        ReadShowOffAchievement(r.GetField("showOffAchievement"));
        // The default is true here, so a record without the field counts as completed.
        m_RateMeCompleted = r.GetBool("rate_me_completed", true);
        if (r.GetField("sessions") is { IsNumber: true } sessions) m_sessions = JSONObject.RoundToInt(sessions.n);
        ReadChests(r);
        ReadAchievements(r.GetField("achievements"));
        GetPlayedUnitCards(r.GetField("amount_played_units"));
        GetPlayedCommandCards(r.GetField("amount_played_commands"));
        ReadWaitingAchievements(r.GetField("achievementsWaiting"));
        ReadMaterials(r.GetField("materials"));
        if (r.GetField("server_message") is { } message)
            Links.ShowServerMessage(message.GetString("message", ""), message.GetString("url", ""));
        ReadSound(r);
        DonationRequestTime = r.GetDate("donation_requested", DateTime.MinValue);
    }

    /// <summary>
    /// Reads the record again for its balances and battle counts alone, leaving everything else as the boot
    /// set it: a battle the backend settled after the player was back on the menu shows there. The callback
    /// runs once the reply is in (or at once when there is no backend client); a record of another player
    /// changes nothing.
    /// </summary>
    public void RefreshBalances(Action? done = null)
    {
        if (NetworkRequestManager.Instance is not { } client || m_PlayerId.Length == 0)
        {
            // The caller is answered even when no request can be made, so it may safely wait on
            // the callback.
            done?.Invoke();
            return;
        }
        client.Get("/player", reply =>
        {
            var record = reply.Json;
            // The account may have changed while the request was under way; the ids are compared
            // when the reply arrives, not when it was sent.
            if (this.Exists() && record.GetString("playerId", "") == m_PlayerId)
            {
                // An empty or missing token keeps the one in use.
                if (record.GetString("token", "") is { Length: > 0 } token) m_ServerToken = token;
                ReadBalances(record);
            }
            done?.Invoke();
        }, accept: IsPlayerRecord);
    }

    /// <summary>
    /// Shared by the boot and RefreshBalances, so only values that may be overwritten in
    /// mid-session belong here. A missing number reads as 0 and replaces the present value.
    /// </summary>
    private static void ReadBalances(JSONObject r)
    {
        PlayerMedals.Value = Math.Clamp(r.GetInt("score", 0), 0, MaxMedals);
        PlayerXP.Value = Math.Clamp(r.GetInt("xp", 0), 0, MaxXP);
        PlayerGold.Value = Math.Clamp(r.GetInt("gold", 0), 0, MaxCurrency);
        PlayerGems.Value = Math.Clamp(r.GetInt("gems", 0), 0, MaxCurrency);
        // A bought membership's welcome rubies are already in the record's gems: its congratulation must not add them again.
        if (VipMembershipManager.HasInitialPayout && !VipMembershipManager.GotMembershipFromCouponCode) VipMembershipManager.ResetInitialPayoutValues();
        m_PlayerSilverKeys = Math.Clamp(r.GetInt("silver_keys", 0), 0, MaxCurrency);
        // The level is worked out from the clamped XP, not read from the record, so PlayerXP has
        // to be set first.
        PlayerRank.Value = GetRankForXP(PlayerXP.Value);
        MatchesWon = r.GetInt("matches_won", 0);
        MatchesLost = r.GetInt("matches_lost", 0);
    }

    // Acknowledgements and the unclaimed season belong to one player: a record of another account
    // (after a switch) must not inherit them.
    private static void ReadGatedAcks(JSONObject? acks)
    {
        m_GatedContentAcks.Clear();
        foreach (var entry in acks is { IsArray: true } ? acks.list! : [])
        {
            // An entry that is not a string is taken by its JSON text; quotes are removed so that
            // the enum name can match.
            var text = (entry.IsString ? entry.str ?? "" : entry.ToString()).Replace("\"", "", StringComparison.Ordinal);
            // Unknown names, NONE and repeats are dropped, so each type is held once.
            if (EnumText.TryExact(text, out GatedContentType type) && type != GatedContentType.NONE && !m_GatedContentAcks.Contains(type))
                m_GatedContentAcks.Add(type);
        }
    }

    private static void ReadUnclaimedSeason(JSONObject r)
    {
        // Null means no season waits to be claimed. A key that is present but holds no value gives
        // a season of zeros instead, which is not null.
        if (!r.HasField("unclaimed_season_data"))
        {
            m_unclaimedSeason = null;
            return;
        }
        var season = r.GetField("unclaimed_season_data") ?? new JSONObject();
        m_unclaimedSeason = new UnclaimedSeasonData(season.GetInt("season_rank", 0), season.GetInt("score", 0), season.GetInt("high_score", 0),
            season.GetString("chest_id", ""), season.GetInt("season_leaderboard_position", 0));
    }

    /// <summary>
    /// The device's setting wins over the record once it exists. On the first run the record's
    /// value is stored; later, a record saying true with 0 stored on the device ends in
    /// SetAutomaticSignin(false).
    /// </summary>
    private void ReconcileAutomaticSignin()
    {
        var settings = World.Platform.Settings;
        if (!settings.HasKey(AutoSignInKey)) settings.SetInt(AutoSignInKey, m_PlayerAutomaticSignin ? 1 : 0);
        else SetAutomaticSignin(settings.GetInt(AutoSignInKey, 1) == 1);
        settings.Save();
    }

    private static void ReadOfficersUnlocked(JSONObject? list)
    {
        // Starts from a new list, so officers of a previous record do not stay, and a missing
        // field gives an empty list, not null.
        OfficersUnlocked = [];
        foreach (var entry in list is { IsArray: true } ? list.list! : [])
        {
            var text = (entry.IsString ? entry.str ?? "" : entry.ToString()).Trim('"');
            if (text == "NONE") continue;
            if (!EnumText.TryExact(text.Replace("\"", "", StringComparison.Ordinal), out OfficerType type)) continue;
            // IsDefined turns away a value that has no named member; the last test keeps the list
            // free of repeats.
            if (type != OfficerType.NONE && Enum.IsDefined(type) && !OfficersUnlocked.Contains(type)) OfficersUnlocked.Add(type);
        }
    }

    /// <summary>
    /// A missing achievement or an empty id leaves the shown achievement and its step as they were.
    /// </summary>
    private static void ReadShowOffAchievement(JSONObject? showOff)
    {
        if (showOff is null || showOff.IsNull) return;
        var id = showOff.GetString("achievementId", "");
        if (id.Length == 0) return;
        if (TryName(id, out ACHIEVEMENT_ID named)) ShowOffAchievement.ID = named;
        ShowOffAchievement.step = showOff.GetInt("achievementStep", 0);
    }

    private void ReadChests(JSONObject r)
    {
        // Each chest missing from the record is put to its default, so one from an earlier record
        // does not linger.
        if (r.GetField("free_chest") is { } free) Links.InitFreeChest(ChestTime(free), free.GetInt("stack", 0));
        else Links.FreeChestToDefault();
        // The count of daily chests opened stands apart from the chest itself and is 0 when
        // absent.
        var opened = r.GetField("chests_opened")?.GetInt("DAILY", 0) ?? 0;
        if (r.GetField("daily_chest") is { } daily) Links.InitDailyChest(ChestTime(daily), daily.GetInt("stack", 0), opened);
        else Links.DailyChestToDefault();
        if (r.GetField("login_reward") is { IsObject: true } login) Links.LoginRewardPaid(login.GetInt("day", 0));
    }

    /// <summary>Unix seconds written as text; the device's current time when they do not parse.</summary>
    private DateTime ChestTime(JSONObject chest) =>
        long.TryParse(chest.GetString("timestamp", "0"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
            ? UnixTimeStampToDateTime(seconds)
            : World.Time.UtcNow;

    /// <summary>
    /// Writes into the achievements that already exist; entries with unknown ids are skipped, and
    /// achievements not listed keep their progress.
    /// </summary>
    private static void ReadAchievements(JSONObject? list)
    {
        foreach (var entry in list is { IsArray: true } ? list.list! : [])
        {
            var id = entry.GetString("achievementId", "");
            if (id.Length == 0 || !TryName(id, out ACHIEVEMENT_ID named) || GetAchievement(named) is not { } achievement) continue;
            // Set before the steps are looked at, so an entry without a steps array still updates
            // the current step.
            achievement.CurrentStep = entry.GetInt("currentStep", 0);
            var steps = entry.GetField("steps");
            if (steps is not { IsArray: true }) continue;
            // A step has no number of its own in the record: its position in the array is its
            // index.
            for (var i = 0; i < steps.list!.Count; i++)
            {
                var step = steps.list[i];
                achievement.SetIsStepClaimed(i, step.GetBool("isRewardClaimed", false));
                achievement.SetStepProgress(i, step.GetInt("currentProgress", 0));
                achievement.SetIsStepCompleteAckwnoledged(i, step.GetBool("hasPlayerAckwnolegde", false));
            }
        }
    }

    private static void ReadWaitingAchievements(JSONObject? list)
    {
        // No field leaves the waiting list alone, while an empty one clears it.
        if (list is null) return;
        waitingAchievement.Clear();
        try
        {
            foreach (var entry in list.list ?? [])
            {
                // Ends the reading through the catch below, keeping what was already added: of
                // three entries with a bad second one, only the first remains.
                if (!entry.IsObject) throw new FormatException("entry is not an object");
                var wait = new AchievementRewardWait { waitingStep = entry.GetInt("step", 0) };
                if (TryName(entry.GetString("achievementId", ""), out ACHIEVEMENT_ID id)) wait.waitingID = id;
                waitingAchievement.Add(wait);
            }
        }
        catch (FormatException e)
        {
            Debug.LogError(" Achievement Waiting list Error " + e.Message);
        }
    }

    /// <summary>One more play of a unit card in a battle outside the campaign; types the table lacks are not counted.</summary>
    public static void CountPlayedUnit(CharacterManager.SquadTypes type) => CountPlayed(UnitCardsPlayed, type);

    public static void CountPlayedCommand(CommandManager.CommandTypes type) => CountPlayed(CommandCardsPlayed, type);

    /// <summary>
    /// Counts only while a MatchManager exists and no campaign battle is set. PlayedUnsaved is
    /// raised only after a count has changed, so an ignored type leaves nothing to save.
    /// </summary>
    private static void CountPlayed<T>(Dictionary<T, int> table, T type) where T : struct, Enum
    {
        if (Battle.Rules.MatchManager.Instance is null || Battle.AI.BotAI.CampaignBattle is not null) return;
        if (!table.TryGetValue(type, out var count)) return;
        table[type] = count + 1;
        S.PlayedUnsaved = true;
    }

    /// <summary>Counts of the record's played unit cards, for the types the table already has.</summary>
    public static void GetPlayedUnitCards(JSONObject? list) => ReadPlayed(list, "unit", UnitCardsPlayed, CharacterManager.SquadTypes.NONE);

    public static void GetPlayedCommandCards(JSONObject? list) => ReadPlayed(list, "command", CommandCardsPlayed, CommandManager.CommandTypes.NONE);

    /// <summary>
    /// The record's amount replaces the count and is not added to it, so reading twice gives the
    /// same table. Types the list does not name keep their count, and a null or empty list changes
    /// nothing.
    /// </summary>
    private static void ReadPlayed<T>(JSONObject? list, string key, Dictionary<T, int> table, T none) where T : struct, Enum
    {
        if (list?.list is not { Count: > 0 } entries) return;
        foreach (var entry in entries)
        {
            if (!TryName(entry.GetString(key, ""), out T type) || type.Equals(none) || !table.ContainsKey(type)) continue;
            table[type] = entry.GetInt("amount", 0);
        }
    }

    private void ReadMaterials(JSONObject? materials)
    {
        if (materials is not { IsObject: true }) return;
        // Keys and values are parallel lists: keys[i] names the material whose amount is list[i].
        for (var i = 0; i < materials.keys!.Count; i++)
        {
            if (!TryName(materials.keys[i], out CharacterManager.UpgradeMaterial material)) continue;
            var value = materials.list![i];
            // The cast cuts off a fraction, so 3.9 becomes 3; a value that is not a number sets
            // the material to 0.
            SetUpgradeMaterial(material, value.IsNumber ? (int)value.n : 0);
        }
    }

    /// <summary>
    /// The record says what is on, the client keeps what is muted, hence the negation; missing
    /// fields mean sound on. The stored setting follows the effects alone: music off with effects
    /// on stores 0.
    /// </summary>
    private void ReadSound(JSONObject r)
    {
        Links.MusicMuted = !r.GetBool("music", true);
        Links.EffectsMuted = !r.GetBool("sfx", true);
        World.Platform.Settings.SetInt(GameMutedKey, Links.EffectsMuted ? 1 : 0);
        World.Platform.Settings.Save();
    }

    /// <summary>
    /// Runs after the record is read, because the clan, the achievements and the campaign progress
    /// it uses come from there.
    /// </summary>
    private void CloseBoot()
    {
        // Being in a clan is enough for this achievement; the completed test keeps later boots
        // from adding progress again.
        if (m_clanId.Length > 0 && GetAchievement(ACHIEVEMENT_ID.STRENGTH_IN_NUMBERS) is { } strength && !strength.IsCompleted())
            UpdateAchievementProgress(ACHIEVEMENT_ID.STRENGTH_IN_NUMBERS, 1);
        VipMembershipManager.LoadVipStatus();
        // Raised before ProfileLoaded is invoked, so its handlers already find the profile marked
        // as loaded.
        Loaded.Value = true;
        S.ProfileLoaded?.Invoke();
        PlayerUnitsManager.LoadPlayerCards();
        PlayerUnitsManager.LoadPlayerBattleDeck();
        socialLoginMethod = SOCIAL_LOGIN_METHOD.NONE;
        ApplicationIsRestarting = false;
        S.LoadingPlayerProfile = false;
        RunCampaignPass();
    }

    /// <summary>
    /// Once per installation, brings the campaign achievements up to the battles already won. A new
    /// installation of a known player adds only what the achievement still lacks.
    /// </summary>
    private void RunCampaignPass()
    {
        var settings = World.Platform.Settings;
        if (settings.HasKey(AchievementsCheckKey)) return;
        var count = 0;
        foreach (var (index, battle) in ConfigData.GetCampaignConfig().GetData() ?? [])
        {
            // The battle at CampaignProgress itself counts as won: with battles numbered 1 to 5
            // and progress 3, count ends at 3.
            if (index > CampaignProgress.Value) continue;
            count++;
            // Each won battle adds one to its own achievement, unless that is already completed.
            if (battle.achievementId != ACHIEVEMENT_ID.NONE && GetAchievement((ACHIEVEMENT_ID)battle.achievementId) is { } a && !a.IsCompleted())
                UpdateAchievementProgress(a.ID, 1);
        }
        if (GetAchievement(ACHIEVEMENT_ID.DISTINGUISHED) is { } distinguished)
        {
            // With 12 battles won and a progress of 9, 3 are added; at 12 or more, nothing is.
            var shortfall = count - distinguished.TotalProgress;
            if (shortfall > 0) UpdateAchievementProgress(ACHIEVEMENT_ID.DISTINGUISHED, shortfall);
        }
        // Written last, so a pass broken off by an exception runs again at the next boot.
        settings.SetInt(AchievementsCheckKey, 1);
        settings.Save();
    }
}
