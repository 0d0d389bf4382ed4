/*
 * Feeds the home screen's daily and weekly goal widgets with replies and reads back what they
 * show, offer and pay. Most tests hand a BackendReply straight to OnStatusReceived or
 * OnRewardClaimed, which sets the widget at once and needs no waiting. The others let the widget
 * ask the rig's backend, whose answer then replaces whatever was fed in by hand. Medals, gems and
 * the training flag live in ProfileManager and are shared with the widgets, so the order of
 * replies and changes within a test matters.
 */
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Progression.Goals;
using Hux.Testing;

namespace Hux.Game.Tests.Progression;

/// <summary>The home screen's win goals as their replies set them, on the real menu of a rig player.</summary>
public sealed class WinGoalWidgetTests
{
    /// <summary>
    /// The goals are filled by the backend's own replies at first; settling lets those land before
    /// a test feeds its own, which they would otherwise overwrite.
    /// </summary>
    static GameClient AtMenu(Rig rig)
    {
        var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        client.Seconds(1);
        return client;
    }

    /// <summary>
    /// Spliced into the replies below, whose $$ strings take {{Chest}} as a value and leave single
    /// braces as JSON.
    /// </summary>
    const string Chest = """[{"type": "chest", "amount": 1, "chestId": "DAILY_GOAL_CHEST"}]""";

    [Fact]
    public async Task The_daily_goal_shows_progress_until_the_goal_is_met_and_keeps_one_chest_suffix()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        var goal = DailyGoal.OnHomeScreen!;

        // Four wins of five give 4 / 5 = 0.8 on the bar: the progress part shows and the claim
        // part stays hidden.
        goal.OnStatusReceived(new BackendReply($$"""{"goalTaskActive": true, "playerProgression": 4, "goalTaskWinRequirement": 5, "rewardClaimed": false, "rewards": {{Chest}}}"""));
        Assert.False(goal.IsRewardClaimable);
        Assert.Equal(0.8f, goal.Progressbar!.Value, 3);
        Assert.True(goal.ProgressionContainer!.ActiveSelf);
        Assert.False(goal.ClaimContainer!.ActiveSelf);

        goal.OnStatusReceived(new BackendReply($$"""{"goalTaskActive": true, "playerProgression": 5, "goalTaskWinRequirement": 5, "rewardClaimed": false, "rewards": {{Chest}}}"""));
        Assert.True(goal.IsRewardClaimable);
        Assert.True(goal.ClaimContainer!.ActiveSelf);

        // A reply that does not say the reward is unclaimed counts it as claimed.
        goal.OnStatusReceived(new BackendReply($$"""{"goalTaskActive": true, "playerProgression": 5, "goalTaskWinRequirement": 5, "rewards": {{Chest}}}"""));
        Assert.False(goal.IsRewardClaimable);

        // The chest's size follows the medal rank, one more than its level and eight at most.
        ProfileManager.PlayerMedals.Value = GameConfig.GetMedalRank(9)!.Value.Rank.requirement;
        goal.OnStatusReceived(new BackendReply($$"""{"goalTaskActive": true, "playerProgression": 1, "goalTaskWinRequirement": 5, "rewardClaimed": false, "rewards": {{Chest}}}"""));
        Assert.Equal("DAILY_GOAL_CHEST_8", goal.ChestId);
        // This reply names no rewards, so the chest from the reply before stays. Its name must not
        // gain a second suffix.
        goal.OnStatusReceived(new BackendReply("""{"goalTaskActive": true, "playerProgression": 1, "goalTaskWinRequirement": 5, "rewardClaimed": false}"""));
        Assert.Equal("DAILY_GOAL_CHEST_8", goal.ChestId);

        goal.OnStatusReceived(new BackendReply("""{"goalTaskActive": false}"""));
        Assert.False(goal.ActiveContainer!.ActiveSelf);
        Assert.True(goal.DeactiveContainer!.ActiveSelf);
    }

    // At the day's refresh the widget asks once and waits for the answer; an empty one was taken as it, and the
    // widget never asked again: its timer stood still and the new day's goal never came.
    [Fact]
    public async Task A_refresh_answered_by_an_empty_server_error_is_asked_again_and_the_new_day_read()
    {
        await using var rig = await Rig.StartAsync();
        using var connection = GoesWrongOnCue.Start(rig, "/player/getDailyGoalStatus/", OneRequestGoesWrong.EmptyServerError);
        var goal = DailyGoal.OnHomeScreen!;
        // One second in the past makes the refresh due at once. The "o" format with the invariant
        // culture keeps the time exact and marked as UTC.
        var past = Hux.Game.Session.JqNetworkManager.UtcNow.AddSeconds(-1).ToString("o", System.Globalization.CultureInfo.InvariantCulture);
        // The refresh is set off inside the cue, so that the request met by the empty error is the
        // widget's own. The wait ends once the widget has really asked.
        connection.GoingWrong(() =>
        {
            goal.OnStatusReceived(new BackendReply($$"""{"goalTaskActive": true, "playerProgression": 1, "goalTaskWinRequirement": 5, "rewardClaimed": false, "refreshAt": "{{past}}"}"""));
            connection.Client.Settle(() => goal.Requesting, "the refresh to be asked for");
        });
        connection.Retried();
        Assert.False(goal.Requesting);
        // The reply fed in put the refresh in the past. A refresh time in the future can only have
        // come from a later answer that was read.
        Assert.True(goal.RefreshAt > Hux.Game.Session.JqNetworkManager.UtcNow);
    }

    [Fact]
    public async Task A_goal_not_yet_met_shows_its_chest_with_the_progress_in_place_of_a_price()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        var goal = DailyGoal.OnHomeScreen!;
        goal.OnStatusReceived(new BackendReply($$"""{"goalTaskActive": true, "playerProgression": 2, "goalTaskWinRequirement": 5, "rewardClaimed": false, "rewards": {{Chest}}}"""));
        client.Tap((Hux.Engine.UI.RectTransform)goal.SceneObject.Transform);
        var info = client.Shown<Hux.Game.Economy.Chests.ChestInfoDialog>();
        client.Frames(2);
        // The overlay and the purchase button share one dialog and exclude each other: a goal's
        // chest shows the first, a store chest the second. Two wins of five give the bar 0.4.
        Assert.Equal((true, false), (info.victoryChestOverlay!.ActiveInHierarchy, info.purchaseButton!.SceneObject.ActiveInHierarchy));
        Assert.Equal(0.4f, info.VictoryProgressBar!.Value, 3);
        info.Close();
        client.Settle();

        // A chest of the store keeps its price.
        Hux.Game.Economy.Chests.ChestInfoDialog.Show(ConfigData.GetChestConfig().GetChestData("STORE_CHEST_1"), false);
        info = client.Shown<Hux.Game.Economy.Chests.ChestInfoDialog>();
        client.Frames(2);
        Assert.Equal((false, true), (info.victoryChestOverlay!.ActiveInHierarchy, info.purchaseButton!.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public async Task A_daily_goal_asked_during_the_training_asks_again_when_the_training_ends()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        var goal = DailyGoal.OnHomeScreen!;
        // Asked while the training runs; the backend's answer then is that the goals are shut.
        ProfileManager.TutorialComplete.Value = false;
        goal.GetDailyGoalStatus();
        client.Settle();
        // Fed by hand after the real request has settled, so that the closed answer is the last
        // one the widget heard.
        goal.OnStatusReceived(new BackendReply("""{"goalTaskActive": false}"""));
        client.Seconds(1);
        Assert.True(goal.DeactiveContainer!.ActiveSelf);

        // The test makes no request here. The change of the flag alone must make the widget ask,
        // and the backend's answer opens the goal again.
        ProfileManager.TutorialComplete.Value = true;
        client.Settle();
        client.Seconds(1);
        Assert.True(goal.IsActive);
        Assert.True(goal.ActiveContainer!.ActiveSelf);
    }

    [Fact]
    public async Task A_claim_pays_what_its_reply_says_once_and_the_widget_is_not_claimable_again_before_the_backend_says()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        var goal = DailyGoal.OnHomeScreen!;
        goal.OnStatusReceived(new BackendReply("""{"goalTaskActive": true, "playerProgression": 5, "goalTaskWinRequirement": 5, "rewardClaimed": false, "rewards": [{"type": "gems", "amount": 30}]}"""));
        Assert.True(goal.IsRewardClaimable);
        // The tap claims once: the widget stops offering the claim at once, and the backend's refusal (the rig's
        // player has not won five battles) brings back its own standing.
        goal.OnButtonClick_GetReward();
        // Read before any frame has run: the offer is withdrawn by the tap itself, not by the
        // reply, so a second tap cannot claim again.
        Assert.False(goal.IsRewardClaimable);
        client.Settle();
        client.Seconds(0.5);
        // The five wins were only in the reply fed in. The backend knows of none, and its standing
        // replaces them.
        Assert.Equal((0, false), (goal.Wins, goal.IsRewardClaimable));

        var gems = ProfileManager.PlayerGems.Value;
        // With no balance in the reply, the amount is added to the counter: gems + 30. The claim
        // is also kept in the settings as 1.
        goal.OnRewardClaimed(new BackendReply("""{"goalTaskActive": true, "rewardClaimed": true, "playerProgression": 5, "goalTaskWinRequirement": 5, "rewards": [{"type": "gems", "amount": 30}]}"""));
        Assert.Equal(gems + 30, ProfileManager.PlayerGems.Value);
        Assert.Equal(1, client.World.Platform.Settings.GetInt(WinGoalCache.Claimed));
        // Balances in the reply are the backend's: they replace the counter rather than add to it.
        goal.OnRewardClaimed(new BackendReply("""{"goalTaskActive": true, "rewardClaimed": true, "rewards": [{"type": "gems", "amount": 30}], "gems_balance": 77}"""));
        Assert.Equal(77, ProfileManager.PlayerGems.Value);
        // A refusal pays nothing.
        goal.OnRewardClaimed(new BackendReply("""{"msg": "The reward is already claimed"}"""));
        Assert.Equal(77, ProfileManager.PlayerGems.Value);
        // A claim answered with the goal closed hides the widget and pays nothing.
        goal.OnRewardClaimed(new BackendReply("""{"goalTaskActive": false, "rewards": [{"type": "gems", "amount": 30}]}"""));
        Assert.Equal(77, ProfileManager.PlayerGems.Value);
        Assert.False(goal.SceneObject.ActiveSelf);
    }

    [Fact]
    public async Task The_weekly_goal_shows_collect_collected_or_its_count_and_keeps_its_picture_for_an_unknown_type()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        var weekly = WeeklyTournament.OnHomeScreen!;
        // Builds a weekly status reply. The flag is written out by hand because C# prints a bool
        // as True, which is not JSON, and refreshAt is left empty so that the widget has to work
        // out the week's end itself.
        string Status(int wins, int needed, bool claimed, string type) =>
            $$"""{"goalTaskActive": true, "playerProgression": {{wins}}, "goalTaskWinRequirement": {{needed}}, "rewardClaimed": {{(claimed ? "true" : "false")}}, "rewards": [{"type": "{{type}}", "amount": 250}], "refreshAt": ""}""";

        weekly.OnStatusReceived(new BackendReply(Status(3, 10, false, "gold")));
        Assert.Equal(("3/10", false), (weekly.m_progressbar!.Label!.Text, weekly.Claimable));
        Assert.Equal(0.3f, weekly.m_progressbar.Value, 3);
        Assert.Equal(weekly.GoldSprite, weekly.RewardIcon!.SpriteName);

        // At 7 of 7 and unclaimed, the bar's label turns from the count to the collect text. The
        // expected text comes from the client's own table, so the test does not depend on its
        // wording.
        weekly.OnStatusReceived(new BackendReply(Status(7, 7, false, "silver_keys")));
        Assert.Equal((client.World.Text.Get("Hux/COLLECT"), true), (weekly.m_progressbar.Label!.Text, weekly.Claimable));
        Assert.Equal(weekly.SilverkeySprite, weekly.RewardIcon.SpriteName);

        // The type comes in capitals this time, and the silver key picture set by the reply before
        // must still stand.
        weekly.OnStatusReceived(new BackendReply(Status(7, 7, true, "SILVER_KEYS")));
        Assert.Equal((client.World.Text.Get("Hux/COLLECTED"), false), (weekly.m_progressbar.Label!.Text, weekly.Claimable));
        Assert.Equal(weekly.SilverkeySprite, weekly.RewardIcon.SpriteName);
        Assert.True(weekly.CheckImage!.SceneObject.ActiveSelf);

        // A status with no week end given ends the week at the next refresh weekday, one to seven days on.
        Assert.InRange(weekly.WeekEnd - Hux.Game.Session.JqNetworkManager.UtcNow, TimeSpan.Zero, TimeSpan.FromDays(7));
        Assert.Equal(DayOfWeek.Monday, weekly.WeekEnd.DayOfWeek);
    }

    /// <summary>
    /// Weekdays are numbered as in DayOfWeek, with 0 for Sunday and 1 for Monday. Monday 9 March
    /// counts as its own next Monday, while Tuesday the 10th goes on six days to the 16th.
    /// </summary>
    [Theory]
    [InlineData("2026-03-08", 1, "2026-03-09")]
    [InlineData("2026-03-09", 1, "2026-03-09")]
    [InlineData("2026-03-10", 1, "2026-03-16")]
    [InlineData("2026-03-14", 0, "2026-03-15")]
    public void The_next_refresh_weekday_is_the_first_on_or_after_the_start(string start, int weekday, string expected) =>
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture),
            WeeklyTournament.GetNextWeekday(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture), weekday));
}
