/*
 * Runs the profile code against ProfileRig and checks what it keeps in its static state and what
 * it sends. A test usually sets its replies, runs frames so that the loader's requests are
 * answered, acts inside the rig's world, and runs a few more frames before it reads the outcome.
 * Where the loading itself has to see a changed reply, the rig is made first and the frames follow
 * once the reply is set. The last class follows live event rewards through several dependent
 * requests.
 */
using Hux.Game.Progression.Operations;
using Hux.Game.Profile;
using static Hux.Game.Profile.ProfileManager;

namespace Hux.Game.Tests.Profile;

/// <summary>Levels, achievements, names and the daily operations over the game's own tables.</summary>
public sealed class ProgressTests
{
    /// <summary>
    /// The pair 24 and 25 pins the first threshold from both sides. A level of -1 stands for
    /// whatever GetMaxLevel gives, so the last case does not depend on how many levels the table
    /// has.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    [InlineData(200000, -1)]
    public void Experience_maps_to_levels_up_to_the_last_one(int xp, int level)
    {
        using var rig = new ProfileRig().Frames();
        rig.Run(() => Assert.Equal(level == -1 ? GetMaxLevel() : level, GetRankForXP(xp)));
    }

    [Fact]
    public void Level_queries_name_icons_and_never_ask_for_negative_experience()
    {
        using var rig = new ProfileRig().Frames();
        rig.Run(() =>
        {
            Assert.Equal(("Rank_09", "Rank_10"), (GetRankIcon(9), GetRankIcon(10)));
            // The two levels may be given in either order: the distance is the same and stays
            // above zero.
            Assert.Equal(GetExperienceRequiredBetweenRanks(5, 3), GetExperienceRequiredBetweenRanks(3, 5));
            Assert.True(GetExperienceRequiredBetweenRanks(5, 3) > 0);
            // This much experience maps to the last level, where the amount still needed must be
            // zero and not a negative remainder.
            PlayerXP.Value = 200000;
            RefreshRank();
            Assert.Equal(0, GetPlayerNextRankLevelExperienceRequired());
            // The experience figures stay the same for both checks, so it is the battle flag alone
            // that turns the answer from false to true.
            m_LastResultXP = 199000;
            Assert.False(HasPlayerLeveledUpAfterBattle());
            m_JustCameFromBattle = true;
            Assert.True(HasPlayerLeveledUpAfterBattle());
        });
    }

    [Fact]
    public void Progress_counts_whole_amounts_within_the_step_and_reports_during_a_burst_once_per_achievement()
    {
        using var rig = new ProfileRig().Frames();
        // Holds back the answer to the first report, so that the counts made below fall while it
        // is still under way.
        rig.Rig.Backend.Holds = r => r.Url.Contains("/updateAchievement/", StringComparison.Ordinal);
        rig.Run(() =>
        {
            var hunter = GetAchievement(ACHIEVEMENT_ID.HUNTER)!;
            var before = hunter.CurrentStepProgress;
            // The fraction is dropped from the progress kept here, which moves by 2, while the
            // report sent to the server still carries 2.9.
            rig.Profile.UpdateAchievementProgress(ACHIEVEMENT_ID.HUNTER, 2.9f);
            Assert.Equal(before + 2, hunter.CurrentStepProgress);
            rig.Profile.UpdateAchievementProgress(ACHIEVEMENT_ID.HUNTER, 1);
            rig.Profile.UpdateAchievementProgress(ACHIEVEMENT_ID.HUNTER, 1.5f);
            rig.Profile.UpdateAchievementProgress(ACHIEVEMENT_ID.HUNTER, 1);
            // Far more than the step needs: progress stops at the step's complete value, yet the
            // full amount still goes into the next report.
            rig.Profile.UpdateAchievementProgress(ACHIEVEMENT_ID.HUNTER, 100000);
            Assert.Equal(hunter.CurrentStepCompleteValue, hunter.CurrentStepProgress);
        });
        rig.Frames(3);
        // Five counts were made, but one request has gone out, since the first is still
        // unanswered.
        Assert.Single(rig.Rig.Backend.Requests, r => r.Url.Contains("/updateAchievement/", StringComparison.Ordinal));
        Assert.Equal(2.9f, rig.Body("/player/updateAchievement/p1").GetField("bundle")!.GetFloat("achievementAdd", 0));
        // Holding is switched off before the release, so that the follow-up report is answered
        // too.
        rig.Rig.Backend.Holds = _ => false;
        rig.Rig.Backend.Release();
        rig.Frames(3);
        var later = rig.Body("/player/updateAchievement/p1").GetField("bundle")!;
        // The four waiting counts go as one sum of whole amounts: 1 + 1 (from 1.5) + 1 + 100000 =
        // 100003.
        Assert.Equal(("HUNTER", 100003f), (later.GetString("achievement", ""), later.GetFloat("achievementAdd", 0)));
    }

    [Fact]
    public void A_known_player_on_a_new_installation_adds_only_what_the_campaign_achievement_lacks()
    {
        using var rig = new ProfileRig();
        // Three campaign steps are done and the achievement already stands at 3, so the difference
        // is zero and no report is due. The reply is set before any frames run, because the player
        // is fetched during loading.
        rig.Replies["/player"] = ProfileRig.Q("{'playerId':'p1','token':'t1','campaign_progress':3," +
            "'achievements':[{'achievementId':'DISTINGUISHED','currentStep':0,'steps':[{'currentProgress':3}]}]}");
        rig.Frames();
        Assert.DoesNotContain(rig.Paths, p => p.StartsWith("/player/updateAchievement/", StringComparison.Ordinal)
            && rig.Body(p).GetField("bundle")!.GetString("achievement", "") == "DISTINGUISHED");
        // Shows that the check did run; without this, the missing report could also mean that it
        // was never reached.
        rig.Run(() => Assert.True(rig.Rig.World.Platform.Settings.HasKey(AchievementsCheckKey)));
    }

    /// <summary>
    /// The second literal holds a single backslash. The family picture is several code points bound
    /// by invisible joiners, so a check that passes simple emoji could still trip over it.
    /// </summary>
    [Theory]
    [InlineData("Ann", false)]
    [InlineData("Ann\\Bea", true)]
    [InlineData("Ann😀", false)]
    [InlineData("👨‍👩‍👧 Ann", false)]
    [InlineData("דנה", false)]
    [InlineData("سارة", false)]
    [InlineData("小明", false)]
    public void Names_in_any_script_and_with_emoji_pass_and_a_backslash_is_refused_whatever_the_pattern(string name, bool refused)
    {
        using var rig = new ProfileRig();
        rig.Run(() => Assert.Equal(refused, NameContainsInvalidCharacters(name)));
    }

    [Fact]
    public void A_name_with_a_slash_reaches_the_check_as_one_path_segment()
    {
        using var rig = new ProfileRig().Frames();
        // Unescaped, the slash would split the name into two segments. The callback is left empty
        // because the test looks at the request and not at the answer.
        rig.Run(() => IsNameIsDuplicate("A/B", _ => { }));
        rig.Frames(2);
        Assert.Contains(rig.Rig.Backend.Requests, r => r.Url.EndsWith("/player/seeIfNameDuplicate/p1/A%2FB", StringComparison.Ordinal));
    }

    [Fact]
    public void Daily_operations_take_their_definitions_from_the_configuration_and_leave_unknown_slots_empty()
    {
        using var rig = new ProfileRig().Frames();
        // Taken from the loaded configuration, so the test keeps working when the table's ids
        // change.
        var known = rig.Read(() => Hux.Game.GameData.GameConfig.dailyOperationsConf[0].id);
        // One id the configuration has, one it lacks and one null entry. The last two must stay as
        // empty slots and not be left out, so that the array keeps its length of three and each
        // operation its position.
        rig.Replies["/player/checkDailyOperations/"] = ProfileRig.Q("{'dailyReset':true,'operationData':{'operations_refreshed':2," +
            $"'operations':[{{'operationId':{known},'progress':1}},{{'operationId':-1}},null]}}}}");
        rig.Run(rig.Profile.CheckDailyOperations);
        rig.Frames(3);
        rig.Run(() =>
        {
            var slots = GetDailyOperations();
            Assert.Equal((3, known, 1), (slots.Length, slots[0]!.id, slots[0]!.progress));
            Assert.Null(slots[1]);
            Assert.Null(slots[2]);
            Assert.Equal(2, GetDailyOperationsRefreshCounter());
            Assert.False(rig.Profile.dailyOperationsReset);
            Assert.True(rig.Profile.dailyOperationsLoaded && IsDailyOperationsLoaded.Value);
        });
    }

    [Fact]
    public void An_operation_a_battle_moved_keeps_its_mark_through_the_check_after_it_and_a_new_one_starts_unmarked()
    {
        using var rig = new ProfileRig().Frames();
        // Slot 0 is marked as moved by a battle with a previous value of 1, and slot 1 is left as
        // it was set. The reply names the same operations in the same slots, so the check has to
        // bring in the new progress of 2 without losing the mark.
        var (moved, other) = rig.Read(() => (Hux.Game.GameData.GameConfig.dailyOperationsConf[0].id, Hux.Game.GameData.GameConfig.dailyOperationsConf[1].id));
        rig.Run(() =>
        {
            SetDailyOperation(0, Hux.Game.GameData.GameConfig.GetDailyOperation(moved));
            SetDailyOperation(1, Hux.Game.GameData.GameConfig.GetDailyOperation(other));
            (GetDailyOperations()[0]!.WasUpdated, GetDailyOperations()[0]!.PreviousValue) = (true, 1);
        });
        rig.Replies["/player/checkDailyOperations/"] = ProfileRig.Q("{'operationData':{'operations':" +
            $"[{{'operationId':{moved},'progress':2}},{{'operationId':{other},'progress':0}}]}}}}");
        rig.Run(rig.Profile.CheckDailyOperations);
        rig.Frames(3);
        rig.Run(() =>
        {
            var slots = GetDailyOperations();
            Assert.Equal((true, 1f, 2), (slots[0]!.WasUpdated, slots[0]!.PreviousValue, slots[0]!.progress));
            Assert.Equal((false, 0f), (slots[1]!.WasUpdated, slots[1]!.PreviousValue));
        });
    }

    /// <summary>
    /// A unit standing alone keeps its trailing space, which is part of the expected text. The 42
    /// seconds are added just for the row whose other parts sum to zero; there, seconds are the
    /// largest unit left.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0, "1d 5h")]
    [InlineData(0, 3, 20, "3h 20m")]
    [InlineData(0, 0, 4, "4m ")]
    [InlineData(0, 0, 0, "42s ")]
    public void Time_left_is_written_in_its_two_largest_units(int days, int hours, int minutes, string text) =>
        Assert.Equal(text, ParseTime(new TimeSpan(days, hours, minutes, days + hours + minutes == 0 ? 42 : 0)));
}

/// <summary>
/// Follows rewards left waiting from past events: the waiting list names an event and an operation,
/// the event's definition is fetched by id, and the player's progress decides whether the operation
/// is completed.
/// </summary>
public sealed class LiveEventRewardTests
{
    [Fact]
    public void Waiting_rewards_of_old_events_are_shown_even_when_one_event_no_longer_lists_its_operation()
    {
        using var rig = new ProfileRig();
        rig.Replies["/player/checkLiveOps/"] = ProfileRig.Q("{'live_events_waiting':[{'eventId':'gone','operationId':4},{'eventId':'old','operationId':7}]}");
        // Kept in a local before it is replaced, so that other requests still reach the rig's own
        // answers; reading the property inside the new function would make it call itself.
        var answer = rig.Rig.Backend.Answer;
        rig.Rig.Backend.Answer = request =>
        {
            if (!request.Url.EndsWith("/getEventWithId", StringComparison.Ordinal)) return answer(request);
            // Both events are asked for at the same address and differ just in the body, so
            // Replies, which goes by path, cannot tell them apart.
            var eventId = new Hux.Foundation.Json.JSONObject(Foundation.FakeBackend.OpenBody(request,
                Hux.Foundation.Security.BodyCipher.KeyText(ProfileRig.PlayerId, Foundation.BackendRig.RequestKey))).GetField("bundle")!.GetString("eventId", "");
            return Foundation.FakeBackend.Reply(200, eventId == "old"
                ? ProfileRig.Q("{'eventData':{'eventId':'old','description':'d','operations':[{'operationId':7,'name':'Win','requirement':'WIN','reward_type':'GOLD','reward_amount':30,'requirement_how_many_times':2}]}}")
                : ProfileRig.Q("{'eventData':{'eventId':'gone','description':'d','operations':[]}}"));
        };
        // Two wins made of the two required, which is why the reward below counts as completed.
        rig.Replies["/live_event_operation/getProgression"] = ProfileRig.Q("{'operationsProgress':[{'operationId':7,'operationProgress':2}]}");
        rig.Frames();
        // The waiting list must have arrived before it is worked through, hence the frames between
        // the two calls. The second call gets more of them because its requests follow one
        // another.
        rig.Run(rig.Profile.CheckLiveOps);
        rig.Frames(3);
        rig.Run(rig.Profile.CheckLiveEventWaitingList);
        rig.Frames(5);
        rig.Run(() =>
        {
            // The one operation found is handed to the claim; the other stays waiting for a later look.
            var shown = Assert.Single(ProfileManager._claimableLiveOperations);
            Assert.Equal((7, "old", RequirementType.WIN, Hux.Game.Economy.Chests.InGameCurrency.GOLD, 30, true),
                (shown.id, shown._eventId, shown.requirement, shown.rewardType, shown.rewardAmount, shown._isCompleted));
        });
    }
}
