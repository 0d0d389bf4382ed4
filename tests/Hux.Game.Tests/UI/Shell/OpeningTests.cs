using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class OpeningTests
{
    const string Promoted = "Your medals have earned you the rank of Sergeant.";

    static void Reopen(GameClient client)
    {
        LobbyMainMenu.Hide();
        client.Seconds(0.6);
        LobbyMainMenu.Show();
        client.Seconds(2);
        client.Settle();
        client.Seconds(1);
    }

    [Fact]
    public async Task A_promotion_check_that_finds_no_change_leaves_no_rank_result_for_the_next_opening()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);

        // The client believes the medals reach the next rank; the backend, which holds the real count, disagrees.
        ProfileManager.PlayerMedals.Value = 500;
        Reopen(client);
        Assert.False(ProfileManager.IsResultScreenWaiting);
        Assert.Equal(0, ProfileManager.CurrentMedalRank.Value);

        ProfileManager.PlayerMedals.Value = 0;
        Reopen(client);
        Assert.False(client.Sees(Promoted));
    }

    /// <summary>Holds every reply back a while of real time, as a loaded machine does.</summary>
    sealed class SlowReplies(TimeSpan delay) : DelegatingHandler(new SocketsHttpHandler())
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            var reply = await base.SendAsync(request, ct).ConfigureAwait(false);
            await Task.Delay(delay, ct).ConfigureAwait(false);
            return reply;
        }
    }

    // A slow backend lands the menu's check of the day's operations just before the menu is at rest: with
    // nothing finished it takes no turn of its own, so the promotion still comes after the one moment.
    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public async Task A_real_promotion_raises_the_rank_tells_the_player_after_a_moment_and_is_seen_once_closed(int replyMilliseconds)
    {
        await using var rig = await Rig.StartAsync();
        var http = new SlowReplies(TimeSpan.FromMilliseconds(replyMilliseconds));
        using var client = MainMenuTests.AtMenu(rig, world => world.Platform.UseHttpHandler(http));
        Assert.True(client.Sees("Private"));
        Assert.True(client.Sees("450 to go"));

        LobbyMainMenu.Instance!.OnPromotionReply(new BackendReply("""{"isRankUpdated": true, "player": {"currentMedalRank": 2}}"""));
        Assert.Equal((2, 2, true), (ProfileManager.CurrentMedalRank.Value, ProfileManager.HighestEverMedalRank, ProfileManager.IsResultScreenWaiting));
        client.Seconds(0.3);
        Assert.False(client.Sees(Promoted));
        client.Seconds(0.6);
        Assert.True(client.Sees(Promoted));
        Assert.True(client.Sees("Class 3"));

        // Seen: the backend hears so, and a promotion into an ordinary class shows the cards it opens.
        client.Tap("OK");
        client.Settle();
        client.Seconds(0.5);
        Assert.False(ProfileManager.IsResultScreenWaiting);
        Assert.True(client.Sees("New cards unlocked"));
        Hux.Game.UI.Collection.NewCardsDialog.Hide();
        Reopen(client);
        Assert.False(client.Sees(Promoted));
    }

    [Fact]
    public async Task A_promotion_not_yet_seen_is_a_promotion_again_at_the_next_opening_and_after_a_restart()
    {
        await using var rig = await Rig.StartAsync();
        var client = MainMenuTests.AtMenu(rig);
        try
        {
            rig.SetMedals(ProfileManager.m_PlayerId, 950);
            ProfileManager.PlayerMedals.Value = 950;
            Reopen(client);
            Assert.True(client.Sees(Promoted));

            Reopen(client);
            Assert.True(client.Sees(Promoted));
            Assert.False(client.Sees("You have dropped to the rank of Sergeant. Win a few battles to climb back."));

            client.Restart();
            client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
            client.Seconds(2);
            client.Settle();
            client.Seconds(1);
            Assert.True(client.Sees(Promoted));
        }
        finally { client.Dispose(); }
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"isDemoted\": false, \"values\": {\"currentMedalRank\": 0}}")]
    [InlineData("not json")]
    public async Task A_demotion_reply_without_a_change_changes_nothing(string reply)
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        ProfileManager.CurrentMedalRank.Value = 3;
        ProfileManager.m_DemotionFailSafeCounter = 4;

        LobbyMainMenu.Instance!.OnDemotionReply(new BackendReply(reply));
        client.Seconds(1);
        Assert.Equal((3, 4, false), (ProfileManager.CurrentMedalRank.Value, ProfileManager.m_DemotionFailSafeCounter, ProfileManager.IsResultScreenWaiting));
        Assert.False(Hux.Game.Progression.Ranks.RankChangeDialog.Instance is { Canvas.Enabled: true });
    }
}

public class InterruptedBattleTests
{
    [Fact]
    public async Task A_ranked_battle_left_half_way_shows_its_result_at_the_next_menu_once()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        new Hux.Game.Battle.Rules.BattleInterruptionInfo().Desertion("Sergeant Bot", -1, 1, previousMedals: 0).SerializeState();

        LobbyMainMenu.Hide();
        client.Seconds(0.6);
        LobbyMainMenu.Show();
        client.WaitFor<Hux.Game.Battle.Presentation.BattleResultsPanel>(seconds: 10);
        Assert.False(Hux.Game.Battle.Rules.BattleInterruptionInfo.Restore(static () => default).ShowsBattleResults);
    }

    [Theory]
    [InlineData((int)Hux.Game.Battle.Rules.MatchCategory.LIVE_EVENTS, 1)]
    [InlineData((int)Hux.Game.Battle.Rules.MatchCategory.RankedMatch, 0)]
    public async Task A_challenge_battle_left_half_way_is_reported_lost_when_its_result_shows(int category, int sent)
    {
        await using var rig = await Rig.StartAsync();
        OneRequestGoesWrong? reports = null;
        using var client = MainMenuTests.AtMenu(rig, world =>
        {
            // Every report goes through; the connection only counts them.
            reports = new OneRequestGoesWrong(new EngineHttpTransport(world), "/challenge_event/setWinStats", (inner, request, done) => inner.Send(request, done));
            world.Get<BackendContext>().Transport = reports;
        });
        rig.WinChallengeRun(ProfileManager.m_PlayerId);
        Assert.True(Hux.Game.Progression.Events.EventManager.IsChallengesActive);
        new Hux.Game.Battle.Rules.BattleInterruptionInfo().Desertion("Sergeant Bot", -1, category, previousMedals: 0).SerializeState();

        LobbyMainMenu.Hide();
        client.Seconds(0.6);
        LobbyMainMenu.Show();
        client.WaitFor<Hux.Game.Battle.Presentation.BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 10);
        client.Seconds(1);
        Assert.Equal(sent, reports!.Sent);
    }

    /// <summary>
    /// A ranked battle left half-way, which its battle server settled while the program was away: the next menu
    /// shows what the backend counted and paid. A win names the chest it left in a free slot, a tie is a draw,
    /// and a win whose chest cannot be told (the slots were not read when the player left) shows no chest line.
    /// </summary>
    [Theory]
    [InlineData("win", true, "Victory")]
    [InlineData("loss", true, "Defeat")]
    [InlineData("tie", true, "Draw")]
    [InlineData("win", false, "Victory")]
    public async Task A_ranked_battle_settled_while_its_leaver_was_away_shows_what_the_backend_counted_and_paid(string outcome, bool slotsRead, string shown)
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var id = ProfileManager.m_PlayerId;
        client.Settle(() => Hux.Game.Economy.Chests.ChestSlotManager.IsLoaded.Value, "the chest slots");
        var slotsBefore = rig.ChestSlots(id);
        Assert.True(slotsBefore.Count < Hux.Game.Economy.Chests.ChestSlotManager.SlotCount, "a slot is free for a won chest");
        var before = Hux.Game.Battle.Rules.MatchManager.StandingNow();
        if (!slotsRead) before = before with { ChestSlots = -1 };
        var backendBefore = rig.Standing(id);
        new Hux.Game.Battle.Rules.BattleInterruptionInfo().Desertion("Lobby0", -1, (int)Hux.Game.Battle.Rules.MatchCategory.RankedMatch,
            ProfileManager.PlayerMedals.Value, before).SerializeState();
        rig.SettleRankedBattle(id, outcome);

        LobbyMainMenu.Hide();
        client.Seconds(0.6);
        LobbyMainMenu.Show();
        var panel = client.WaitFor<Hux.Game.Battle.Presentation.BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 10);
        client.Seconds(3);
        Assert.True(client.Sees(shown), $"the results say {panel._resultText!.Text}");
        var after = rig.Standing(id);
        Assert.Equal((after.Medals - backendBefore.Medals, after.Gold - backendBefore.Gold, after.Xp - backendBefore.Xp),
            ((long)ProfileManager.m_LastResultMedals, (long)ProfileManager.m_LastResultGold, (long)ProfileManager.m_LastResultXP));
        var chest = rig.ChestSlots(id).Except(slotsBefore).SingleOrDefault()?.Split(':')[1];
        Assert.Equal(outcome == "win", chest is not null);
        Assert.Equal(slotsRead, panel.chestRow!.ActiveInHierarchy);
        if (slotsRead) Assert.Equal(chest is null ? "No chest" : Hux.Game.Battle.Presentation.BattleText.Of(chest), panel._gainedChestLabel!.Text);
    }

    /// <summary>
    /// A battle server reports a leaver's loss itself; here the report lands while the player is already back
    /// on the menu. The screen of that battle shows the medals the backend took, and the menu holds the
    /// backend's balances.
    /// </summary>
    [Fact]
    public async Task A_loss_settled_after_the_leaver_is_back_on_the_menu_shows_with_the_medals_it_cost()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var id = ProfileManager.m_PlayerId;
        rig.SetMedals(id, 40);
        ProfileManager.PlayerMedals.Value = 40;
        new Hux.Game.Battle.Rules.BattleInterruptionInfo().Desertion("Lobby0", -1, 1, previousMedals: 40).SerializeState();

        LobbyMainMenu.Hide();
        client.Seconds(0.6);
        LobbyMainMenu.Show();
        client.Seconds(1);
        Assert.False(Hux.Game.Battle.Presentation.BattleResultsPanel.Instance is { Canvas.Enabled: true });
        // The server's report arrives now: the loss as the backend pays it.
        rig.SetMedals(id, 28);
        rig.SetGold(id, rig.Standing(id).Gold + 5);
        rig.SetExperience(id, rig.Standing(id).Xp + 3);

        client.WaitFor<Hux.Game.Battle.Presentation.BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 10);
        Assert.Equal(-12, ProfileManager.m_LastResultMedals);
        var backend = rig.Standing(id);
        Assert.Equal((backend.Medals, backend.Gold, backend.Xp), ((long)ProfileManager.PlayerMedals.Value, (long)ProfileManager.PlayerGold.Value, (long)ProfileManager.PlayerXP.Value));
    }
}

public class DesertionBanTests
{
    [Fact]
    public async Task A_deserter_sees_the_Battle_button_shut_until_the_ban_has_counted_down_on_the_home_page()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        // The Battle button's shine sweeps while the player may play.
        static Hux.Engine.Scenes.SceneObject Shine() =>
            LobbyMainMenu.Instance!.BattleButton!.GetComponent<Hux.Game.UI.Shell.Buttons.RankedButtonVFXDisable>()!.RankedButtonVFX!;
        Assert.True(Shine().ActiveInHierarchy);
        LobbyMainMenu.Hide();
        client.Seconds(0.6);
        // A battle against no one in particular: the ban, without a result screen to show first.
        new Hux.Game.Battle.Rules.BattleInterruptionInfo().Desertion("", -1, 1, previousMedals: 0).SerializeState();
        LobbyMainMenu.Show();
        client.Seconds(1);

        Assert.True(DesertionBanHandler.IsBanned);
        Assert.True(client.Sees("Deserter"));
        Assert.False(LobbyMainMenu.Instance!.BattleButton!.Interactable);
        Assert.False(Shine().ActiveSelf);
        client.Seconds(62);
        Assert.False(DesertionBanHandler.IsBanned);
        Assert.False(client.Sees("Deserter"));
        Assert.True(LobbyMainMenu.Instance!.BattleButton!.Interactable);
        Assert.True(Shine().ActiveInHierarchy);
    }
    [Fact]
    public async Task A_ban_counted_down_in_the_menu_resumes_where_it_stood_after_the_game_is_quit_and_started_again()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        LobbyMainMenu.Hide();
        client.Seconds(0.6);
        new Hux.Game.Battle.Rules.BattleInterruptionInfo().Desertion("", -1, 1, previousMedals: 0).SerializeState();
        LobbyMainMenu.Show();
        client.Seconds(20.5);
        var left = client.World.Scenes.FindFirst<DesertionBanHandler>()!.banInfo.waitSeconds;
        Assert.InRange(left, 38, 41);

        client.World.Quit();
        client.Restart();
        Assert.Equal(left, Hux.Game.Battle.Rules.BattleInterruptionInfo.Restore(static () => default).waitSeconds);
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Seconds(1);
        Assert.True(DesertionBanHandler.IsBanned);
        Assert.InRange(client.World.Scenes.FindFirst<DesertionBanHandler>()!.banInfo.waitSeconds, left - 3, left);
    }
}

/// <summary>What the menu opens by itself after a battle, each window in its turn and alone in front.</summary>
public class OpeningTurnsTests
{
    /// <summary>One of the steps the backend holds waiting, as if the last battle had filled it.</summary>
    static void EarnOne()
    {
        var wait = ProfileManager.waitingAchievement.First();
        ProfileManager.EarnedInBattle.Add((wait.waitingID, wait.waitingStep));
    }

    static IEnumerable<BaseWindow> Drawn() =>
        GUIManager.Instance!.DialogStack.Where(w => w.Canvas is { Enabled: true }).OrderBy(w => w.SortingOrder);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_continue_whose_answer_goes_wrong_gives_the_button_back_and_a_second_tap_goes_on(bool serverError)
    {
        await using var rig = await Rig.StartAsync();
        OneRequestGoesWrong? connection = null;
        using var client = MainMenuTests.AtMenu(rig, world =>
        {
            connection = new OneRequestGoesWrong(new Hux.Game.Foundation.EngineHttpTransport(world), "/player/achievementSeen/",
                serverError ? OneRequestGoesWrong.EmptyServerError : OneRequestGoesWrong.EmptyReply);
            world.Get<Hux.Game.Foundation.BackendContext>().Transport = connection;
        });
        client.Settle();
        EarnOne();
        var earned = client.WaitFor<Hux.Game.Progression.Achievements.AchievementEarnedDialog>(d => d.CanContinue, seconds: 10);

        var award = earned.targetAchievement!;
        var step = award.CurrentStep;
        client.Tap(client.World.Text.Get("Hux/CONTINUE"));
        client.Settle();
        Assert.Equal(1, connection!.Sent);
        // The tap was not answered: the celebration stays, and its button is there to tap again.
        Assert.True(Hux.Game.Progression.Achievements.AchievementEarnedDialog.InFront);
        Assert.True(earned.CanContinue);
        Assert.Contains(client.World.Text.Get("Hux/CONTINUE"), client.VisibleTexts());

        client.Tap(client.World.Text.Get("Hux/CONTINUE"));
        client.Settle(() => !Hux.Game.Progression.Achievements.AchievementEarnedDialog.InFront, "the celebration to end");
        Assert.Equal(2, connection.Sent);
        // The step the player saw moved on once, for both taps.
        Assert.InRange(award.CurrentStep, step, step + 1);
    }

    [Fact]
    public async Task A_continue_tapped_while_a_restart_has_nobody_signed_in_waits_for_the_sign_in()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        client.Settle();
        EarnOne();
        client.WaitFor<Hux.Game.Progression.Achievements.AchievementEarnedDialog>(d => d.CanContinue, seconds: 10);
        var id = ProfileManager.m_PlayerId;

        ProfileManager.m_PlayerId = "";
        client.Tap(client.World.Text.Get("Hux/CONTINUE"));
        client.Seconds(1);
        Assert.True(Hux.Game.Progression.Achievements.AchievementEarnedDialog.InFront);
        Assert.Contains(client.World.Text.Get("Hux/CONTINUE"), client.VisibleTexts());

        ProfileManager.m_PlayerId = id;
        client.Tap(client.World.Text.Get("Hux/CONTINUE"));
        client.Settle(() => !Hux.Game.Progression.Achievements.AchievementEarnedDialog.InFront, "the celebration to end");
    }

    [Fact]
    public async Task A_step_earned_while_a_chest_window_is_open_waits_for_it_to_close_and_then_comes_in_front()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);

        // A claim's wait lifts the chest window above every dialog's own order, as the home widget's claim does.
        MiniLoadingDialog.ShowImmediately();
        Hux.Game.Economy.Chests.ChestUnlockSequence.Show("DAILY_GOAL_CHEST_1");
        MiniLoadingDialog.Hide();
        EarnOne();
        client.Seconds(2);
        Assert.True(Hux.Game.Economy.Chests.ChestUnlockSequence.Instance is { Canvas.Enabled: true });
        Assert.Null(Hux.Game.Progression.Achievements.AchievementEarnedDialog.Instance);

        Hux.Game.Economy.Chests.ChestUnlockSequence.Hide();
        var earned = client.WaitFor<Hux.Game.Progression.Achievements.AchievementEarnedDialog>(d => d.CanContinue, seconds: 10);
        Assert.Same(earned, GUIManager.Instance!.Topmost);
        Assert.Same(earned, Drawn().Last());
    }

    [Fact]
    public async Task A_level_up_a_promotion_and_an_earned_step_after_one_battle_come_one_after_another_each_alone_in_front()
    {
        await using var rig = await Rig.StartAsync();
        var http = FlakyHttp.Reliable();
        using var client = MainMenuTests.AtMenu(rig, world => world.Platform.UseHttpHandler(http));
        // The awards wait behind the promotion check's loading wait, which closes itself after seven seconds of
        // game time: played faster than a busy machine answered, those seconds ran out before the check's reply
        // and the earned step came before the promotion. In step, the reply lands on the next frame.
        client.InStepWith(http);
        LobbyMainMenu.Hide();
        client.Seconds(0.6);
        // Back from a battle that raised the level, earned the medals of the next class and filled a step.
        rig.SetMedals(ProfileManager.m_PlayerId, 950);
        ProfileManager.PlayerMedals.Value = 950;
        ProfileManager.m_LastResultXP = 1000;
        ProfileManager.PlayerXP.Value += 1000;
        ProfileManager.m_JustCameFromBattle = true;
        EarnOne();
        LobbyMainMenu.Show();
        LobbyMainMenu.Instance!.OnPlayerLevelUpAfterBattle();

        var seen = new List<string>();
        for (var i = 0; i < 60 && seen.Count < 3; i++)
        {
            client.Seconds(0.5);
            var drawn = Drawn().Where(w => w is not MiniLoadingDialog).ToList();
            Assert.True(drawn.Count <= 1, "drawn together: " + string.Join(", ", drawn.Select(w => w.GetType().Name)));
            if (drawn.Count == 0) continue;
            var name = drawn[0].GetType().Name;
            if (!seen.Contains(name)) seen.Add(name);
            client.Seconds(1.5);
            if (drawn[0] is Hux.Game.Progression.Achievements.AchievementEarnedDialog earned) earned.TapToContinueClicked();
            else drawn[0].Close();
            client.Settle();
        }
        // The earned step is last, after the rank result and the level-up, whichever of the two came first.
        Assert.Equal(["AchievementEarnedDialog", "PlayerLevelUpDialog", "RankChangeDialog"], seen.Order());
        Assert.Equal("AchievementEarnedDialog", seen[^1]);
    }

    [Fact]
    public async Task The_windows_of_a_return_from_a_battle_wait_for_a_still_hand_and_the_home_page_and_come_one_at_a_time()
    {
        await using var rig = await Rig.StartAsync();
        var http = FlakyHttp.Reliable();
        using var client = MainMenuTests.AtMenu(rig, world => world.Platform.UseHttpHandler(http));
        client.InStepWith(http);
        var id = ProfileManager.m_PlayerId;
        LobbyMainMenu.Hide();
        client.Seconds(0.6);
        // Back from a battle that finished an operation ("On the map"), raised the level and earned the next class.
        rig.SetDailyOperations(id, (12, 5), (9, 0), (4, 0));
        rig.SetMedals(id, 950);
        ProfileManager.PlayerMedals.Value = 950;
        ProfileManager.m_LastResultXP = 1000;
        ProfileManager.PlayerXP.Value += 1000;
        ProfileManager.m_JustCameFromBattle = true;
        LobbyMainMenu.Show();
        LobbyMainMenu.Instance!.OnPlayerLevelUpAfterBattle();

        // A player tapping about the home page twice a second gets nothing under the finger.
        var empty = new System.Numerics.Vector2(540, 1150);
        for (var i = 0; i < 8; i++)
        {
            client.TapAt(empty);
            client.Seconds(0.45);
            Assert.DoesNotContain(Drawn(), w => w is not MiniLoadingDialog);
        }
        // Nor on another page, however still: the windows wait for home, and the page is the player's.
        client.World.Run(() => GUIManager.Instance!.ChangeToPanel(Panel.ArmyPanel));
        client.Seconds(3);
        Assert.DoesNotContain(Drawn(), w => w is not MiniLoadingDialog);
        client.World.Run(() => GUIManager.Instance!.ChangeToPanel(Panel.MainMenu));

        var seen = new List<string>();
        for (var i = 0; i < 60 && seen.Count < 3; i++)
        {
            client.Seconds(0.5);
            var drawn = Drawn().Where(w => w is not MiniLoadingDialog).ToList();
            Assert.True(drawn.Count <= 1, "drawn together: " + string.Join(", ", drawn.Select(w => w.GetType().Name)));
            if (drawn.Count == 0) continue;
            var name = drawn[0].GetType().Name;
            Assert.DoesNotContain(name, seen);
            seen.Add(name);
            client.Seconds(1.5);
            drawn[0].Close();
            client.Settle();
        }
        client.Seconds(3);
        Assert.DoesNotContain(Drawn(), w => w is not MiniLoadingDialog);
        Assert.Equal(["OperationsInfoDialog", "PlayerLevelUpDialog", "RankChangeDialog"], seen.Order());
    }
}
