using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;
using Hux.Game.Progression.Events;
using Hux.Game.Progression;
using Hux.Game.Progression.Operations;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Play.Tests;

/// <summary>The tasks tab of a new player, on the real backend and its rota of events.</summary>
public sealed class TasksTests
{
    static TasksMenu Tasks(GameClient client)
    {
        client.Tap("Tasks");
        var menu = client.WaitFor<TasksMenu>(m => m.Canvas is { Enabled: true } && m._taskItemObjects.Count > 0);
        client.Settle();
        return menu;
    }

    static void Open(GameClient client, string title)
    {
        var scroll = TasksMenu.Instance!.GetComponentInChildren<Hux.Engine.UI.Controls.ScrollView>(includeInactive: true)!;
        // The page scrolled as far down as the task stands in the list.
        var items = TasksMenu.Instance._taskItems;
        scroll.VerticalNormalizedPosition = 1 - (float)items.FindIndex(t => t.title == title) / Math.Max(1, items.Count - 1);
        client.Seconds(0.5);
        client.Tap(title);
        client.Settle();
        client.Seconds(0.5);
    }

    static void WinBattle(GameClient client)
    {
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30).WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Seconds(3);
        client.Tap("OK");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
        BattleRounds.SeeCelebrationsThrough(client);
    }

    static string T(GameClient client, string key) => client.World.Text.Get(key);

    [Fact]
    public async Task A_new_player_finds_three_operations_a_live_event_and_a_challenge_in_the_tasks_tab()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var menu = Tasks(client);
        Assert.Equal(3, menu._taskItems.Count(t => t.dailyOperation is not null));
        Assert.Equal(3, menu._taskItems.Count(t => t.liveEventOperation is not null));
        Assert.Single(menu._taskItems, t => t.currentChallengesEvent is not null);
        // Nothing has moved in a battle yet: no progress strip.
        Assert.False(menu.ProgressStrip!.SceneObject.ActiveSelf);

        // The adverts change by themselves only once the backend's pictures of them have all come.
        client.Settle(() => menu._imagesLoaded, "the adverts' pictures");
        Assert.All(menu._advertItems, advert => Assert.Equal((960, 400), (advert.ImageSprite!.Width, advert.ImageSprite.Height)));
        var shown = menu._currentAdvertIndex;
        client.Seconds(menu._nextStepWaitTime + 1);
        Assert.NotEqual(shown, menu._currentAdvertIndex);

        // The weekend event's card leads to its window, whose rewards view lists every operation's reward.
        client.Tap(T(client, "Hux/WEEKEND_EVENT"));
        client.Tap(T(client, "Hux/OPEN"));
        var events = client.WaitFor<EventsTabbedController>(w => w.Canvas is { Enabled: true });
        client.Seconds(1);
        client.Tap(T(client, "Hux/EVENT_REWARDS"));
        client.Seconds(0.5);
        Assert.Equal(3, events.RewardsView!._rewardItems.Count);
        client.Press(Hux.Engine.Input.Key.Escape);
        client.Seconds(0.5);
        Assert.Equal(Hux.Game.Progression.Events.LiveEventPanel.LiveEventPanelViews.Description, events.CurrentPanelView);
    }

    [Fact]
    public async Task A_battle_completes_an_operation_its_claim_pays_once_and_a_challenge_counts_its_win_all_as_the_backend_keeps_them()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var id = ProfileManager.m_PlayerId;
        // One battle short of "On the map" (play 5 battles), none yet of "Victory" (win 3).
        rig.SetDailyOperations(id, (12, 4), (9, 0), (4, 0));
        RestartToMenu(client);
        var liveEvent = EventManager.Instance.GetLiveOperationId();

        client.Tap("Battle");
        WinBattle(client);
        var dialog = client.WaitFor<OperationsInfoDialog>(d => d.Canvas is { Enabled: true }, seconds: 20);
        Assert.Equal([12], dialog._dailyOperationListItems.Select(r => r._targetOperation!.id));
        client.Seconds(1);
        var goldBefore = rig.Standing(id).Gold;
        client.Tap(T(client, "Hux/CLAIM"));
        client.Settle();
        client.Seconds(2);
        Assert.Equal(goldBefore + 200, rig.Standing(id).Gold);
        Assert.Equal(rig.Standing(id).Gold, ProfileManager.PlayerGold.Value);
        var (operations, _) = rig.DailyOperations(id);
        Assert.DoesNotContain(operations, o => o.Id == 12);
        Assert.Contains((9, 1L), operations);
        // The win counted once towards the live event's "win 4 battles" too, sent after the battle.
        Assert.Equal(1, rig.LiveProgress(id, liveEvent, 103));

        // The first battle's awards are seen through on the home page, where they are celebrated, before the tasks.
        client.Settle(() => !ProfileManager.BattleCountsUnanswered, "the battle's awards");
        client.Seconds(1);
        BattleRounds.SeeCelebrationsThrough(client);
        // The challenge: entered for its fee, one battle won in it, counted once by the backend.
        client.Seconds(3);
        var menu = Tasks(client);
        var challenge = menu._taskItems.Single(t => t.currentChallengesEvent is not null).currentChallengesEvent!;
        Open(client, menu._taskItems.Single(t => t.currentChallengesEvent is not null).title);
        var gold = ProfileManager.PlayerGold.Value;
        client.Tap(T(client, "Hux/CHALLENGE_ENTER"));
        client.Settle();
        Assert.Equal(gold - challenge.EntryCost.CurrencyAmount, rig.Standing(id).Gold);
        Assert.Equal(rig.Standing(id).Gold, ProfileManager.PlayerGold.Value);
        client.WaitFor<LiveEventAcknowledgeDialog>(d => d.Canvas is { Enabled: true });
        client.Seconds(0.5);
        client.Tap(T(client, "Hux/TAP_TO_CONTINUE"));
        client.Seconds(1);
        // Read, the announcement asks once whether reminders may come, and leaves the run's window with its attack.
        Assert.Contains(T(client, "Hux/NOTIFICATION_DIALOG_LIVE_EVENT"), client.VisibleTexts());
        client.Tap(T(client, "Hux/NO"));
        client.Seconds(1);
        client.Tap(T(client, "Hux/CHALLENGE_ATTACK"));
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30).WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Seconds(3);
        // The challenge's win moves no daily operation ("Victory" among them), here or on the backend.
        Assert.Equal(rig.DailyOperations(id).Operations.Select(o => (o.Id, o.Progress)),
            ProfileManager.GetDailyOperations().OfType<DailyOperation>().Select(o => (o.id, (long)o.progress)));
        client.Tap("OK");
        // The results of a challenge's battle lead back to the tasks, where the run goes on.
        menu = client.WaitFor<TasksMenu>(m => m.Canvas is { Enabled: true } && m._taskItemObjects.Count > 0, seconds: 30);
        client.Settle();
        client.Seconds(2);
        BattleRounds.SeeCelebrationsThrough(client);
        Assert.Equal((1, 0), rig.ChallengeRun(id, challenge.EventID!));
        // Opened again after the battle, the window shows the win the backend counted.
        if (client.Sees("Level up!")) client.Tap("OK");
        client.Seconds(1);
        menu = Tasks(client);
        Open(client, menu._taskItems.Single(t => t.currentChallengesEvent is not null).title);
        client.Settle(() => ChallengesEventDialog.Instance?._progressBar is { _currentLabel.Text: "1", _totalLabel.Text: "/12" }, "the run's win on the window's ring");
        // The battle's instant reward is paid and waits to be collected; the attack waits with it.
        client.Settle(() => client.Sees("+30"), "the instant reward in the window");
        var run = ChallengesEventDialog.Instance!;
        Assert.False(run._attackButton!.Interactable);
        Assert.False(run._oneTimeRewardsPanel!.ActiveSelf);
        Assert.Equal(rig.Standing(id).Gold, ProfileManager.PlayerGold.Value);
        client.Tap(T(client, "Hux/COLLECT"));
        client.Seconds(1);
        Assert.True(run._attackButton.Interactable);
        Assert.True(run._oneTimeRewardsPanel.ActiveSelf);
        Assert.False(run._instantRewardsPanel!.ActiveSelf);
        Assert.Equal(rig.Standing(id).Gold, ProfileManager.PlayerGold.Value);
        client.Press(Hux.Engine.Input.Key.Escape);
        client.Seconds(0.5);

        RestartToMenu(client);
        Assert.Equal(rig.Standing(id).Gold, ProfileManager.PlayerGold.Value);
        Assert.Equal(rig.Standing(id).Gems, ProfileManager.PlayerGems.Value);
        Assert.Equal(rig.DailyOperations(id).Operations.Select(o => o.Id), ProfileManager.GetDailyOperations().OfType<DailyOperation>().Select(o => o.id));
        Assert.Equal(1, EventManager.Instance.GetLiveEventOperation(103)!.progress);
    }

    // The battle's upload of its progress goes wrong half a minute after it left, and is sent again 4 s later:
    // the menu's check, answered meanwhile, reads the progress from before the battle.
    static void LateServerError(Hux.Game.Foundation.IHttpTransport inner, Hux.Game.Foundation.HttpRequestData request, Action<Hux.Game.Foundation.HttpReplyData> completed) =>
        Hux.Engine.World.Current.Routines.AfterGameSeconds(30, () => completed(new Hux.Game.Foundation.HttpReplyData(500, [], new Dictionary<string, string>())));

    [Fact]
    public async Task Progress_a_battle_sent_that_the_backend_has_not_yet_is_kept_when_the_menu_reads_the_operations()
    {
        await using var rig = await Rig.StartAsync();
        var (client, _) = OneRequestGoesWrong.Start(rig, "/player/updateDailyOperations/", LateServerError);
        using var player = client;
        var id = ProfileManager.m_PlayerId;
        // Three of "On the map" (play 5 battles), none yet of "Victory" (win 3).
        rig.SetDailyOperations(id, (12, 3), (9, 0), (4, 0));
        RestartToMenu(client);

        client.Tap("Battle");
        WinBattle(client);
        // The upload is still on its way: the backend has the old progress, the player sees the battle's.
        Assert.Contains((12, 3L), rig.DailyOperations(id).Operations);
        Assert.Equal([(12, 4), (9, 1)], ProfileManager.GetDailyOperations().Take(2).Select(o => (o!.id, o.progress)));
        client.Seconds(40);
        client.Settle();
        Assert.Equal([(12, 4L), (9, 1L), (4, 0L)], rig.DailyOperations(id).Operations);
        ProfileManager.Instance!.CheckDailyOperations();
        client.Settle();
        Assert.Equal([(12, 4), (9, 1)], ProfileManager.GetDailyOperations().Take(2).Select(o => (o!.id, o.progress)));
    }

    // A claim's answer asks for the day's operations again; one that lands while a restart has nobody signed in
    // cannot be sent, and must not hold back the checks of the sign-in that follows.
    [Fact]
    public async Task Operations_asked_for_while_a_restart_has_nobody_signed_in_are_read_anew_once_the_player_is_back()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var id = ProfileManager.m_PlayerId;
        rig.SetDailyOperations(id, (12, 4), (9, 0), (4, 0));
        ProfileManager.Restart();
        client.Until(() => ProfileManager.m_PlayerId.Length == 0, "the restart to sign the player out");
        ProfileManager.Instance!.CheckDailyOperations();
        client.Settle(() => ProfileManager.Loaded.Value && LoadingScreenOnDisable.Instance is null && LobbyMainMenu.Instance?.Canvas is { Enabled: true }, "the menu on the player signed in again");
        client.Settle();
        // The next check, as the menu makes it after a battle or a claim's answer does, reads what the backend deals.
        ProfileManager.Instance.CheckDailyOperations();
        client.Settle();
        client.Seconds(1);
        Assert.Equal([12, 9, 4], ProfileManager.GetDailyOperations().Select(o => o?.id ?? -1));
        Assert.Equal(4, ProfileManager.GetDailyOperations()[0]!.progress);
    }

    // A check that went wrong is tried again 4 seconds later; when another player has signed in by then (an account
    // switched to), the retry is dropped unsent. The checks that follow, the next player's too, must still go out.
    [Fact]
    public async Task A_check_of_the_operations_dropped_because_another_player_signed_in_holds_back_no_later_check()
    {
        await using var rig = await Rig.StartAsync();
        using var connection = GoesWrongOnCue.Start(rig, "checkDailyOperations", OneRequestGoesWrong.EmptyServerError);
        rig.SetDailyOperations(ProfileManager.m_PlayerId, (12, 4), (9, 0), (4, 0));
        connection.GoingWrong(() => ProfileManager.Instance!.CheckDailyOperations());
        connection.RetriedWhileAnotherPlayerIsSignedIn();
        ProfileManager.Instance!.CheckDailyOperations();
        connection.Retried();
        Assert.True(ProfileManager.IsDailyOperationsLoaded.Value);
        Assert.Equal([12, 9, 4], ProfileManager.GetDailyOperations().Select(o => o?.id ?? -1));
        Assert.Equal(4, ProfileManager.GetDailyOperations()[0]!.progress);
    }

    [Fact]
    public async Task An_operation_claimed_from_the_tabs_strip_gives_way_there_to_the_one_dealt_in_its_place()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var id = ProfileManager.m_PlayerId;
        // "On the map" (play 5 battles) finished, its reward not taken.
        rig.SetDailyOperations(id, (12, 5), (9, 0), (4, 0));
        RestartToMenu(client, settled: false);
        client.WaitFor<OperationsInfoDialog>(d => d.Canvas is { Enabled: true }, seconds: 20);
        client.Seconds(1);
        // Put away unclaimed at the start, it waits in the tasks' strip.
        client.Press(Hux.Engine.Input.Key.Escape);
        client.Seconds(1);
        BattleRounds.SeeCelebrationsThrough(client);
        var menu = Tasks(client);
        Assert.True(menu.ProgressStrip!.SceneObject.ActiveSelf);
        client.Tap(T(client, "Hux/CLAIM"));
        var window = client.Shown<DailyOperationCompleted>();
        // Put away and opened again, the window names the operation as the first time.
        client.Press(Hux.Engine.Input.Key.Escape);
        client.Seconds(1);
        client.Tap(T(client, "Hux/CLAIM"));
        window = client.Shown<DailyOperationCompleted>();
        Assert.Equal(T(client, "DailyOperations/12_NAME") + " " + T(client, "Hux/COMPLETED"), window.operationNameLabel!.Text);
        var gold = rig.Standing(id).Gold;
        client.Tap((Hux.Engine.UI.RectTransform)window.tapToContinue!.Transform);
        client.Settle();
        client.Seconds(2);

        var held = rig.DailyOperations(id).Operations.Select(o => o.Id).ToList();
        Assert.Equal((gold + 200, false), (rig.Standing(id).Gold, held.Contains(12)));
        // The tab shows the day's operations as the backend deals them, and nothing left to claim.
        Assert.Equal(held.Order(), menu._taskItems.Where(t => t.dailyOperation is not null).Select(t => t.dailyOperation!.id).Order());
        Assert.False(menu.ProgressStrip.SceneObject.ActiveSelf);
        Assert.False(client.Sees(T(client, "Hux/CLAIM")));
    }

    [Fact]
    public async Task Over_a_day_and_a_weekend_operations_are_dealt_anew_the_next_events_begin_and_an_unclaimed_reward_still_pays_once()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var id = ProfileManager.m_PlayerId;
        var liveEvent = EventManager.Instance.GetLiveOperationId();
        var challenge = EventManager.CurrentChallengesEvent!.EventID;
        var due = rig.DailyDealDue(id);
        rig.FinishLiveOperation(id, liveEvent, 103, 4);

        void Restart()
        {
            client.Restart();
            client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
            client.Settle();
            client.Seconds(3);
        }

        // A new day's operations open the day with the digest, which tells of them.
        void ReadDigest()
        {
            client.WaitFor<DailyDigestDialog>(d => d.Canvas is { Enabled: true }, seconds: 20);
            client.Seconds(1);
            Assert.Contains(client.World.Text.Get("Hux/DAILYDIGEST_DAILYOPERATION"), client.VisibleTexts());
            client.Tap(client.World.Text.Get("Hux/CLOSE"));
            client.Settle();
            client.Seconds(1);
        }

        Assert.Null(DailyDigestDialog.Instance);
        rig.AdvanceBackendClock(TimeSpan.FromDays(1));
        Restart();
        Assert.True(ProfileManager.Instance!.dailyOperationsReset);
        ReadDigest();
        // A new deal may hold the same operations in the same order as the last (one deal in 1,716 does): what
        // tells it is the day it runs to.
        Assert.True(rig.DailyDealDue(id) > due, $"the deal still runs to {due}");
        Assert.Equal(rig.DailyOperations(id).Operations.Select(o => o.Id), ProfileManager.GetDailyOperations().OfType<DailyOperation>().Select(o => o.id));

        // Past the weekend both events have moved on; the old event's finished operation still waits for its claim.
        rig.AdvanceBackendClock(TimeSpan.FromDays(3));
        Restart();
        ReadDigest();
        Assert.NotEqual(liveEvent, EventManager.Instance.GetLiveOperationId());
        Assert.NotEqual(challenge, EventManager.CurrentChallengesEvent!.EventID);
        Assert.DoesNotContain(103, EventManager.Instance.GetAllLiveEventOperations().Select(o => o.id));
        var dialog = client.WaitFor<OperationsInfoDialog>(d => d.Canvas is { Enabled: true }, seconds: 20);
        Assert.Equal([103], dialog._dailyOperationListItems.Select(r => r._liveEventOps!.id));
        client.Seconds(1);
        var gold = rig.Standing(id).Gold;
        client.Tap(client.World.Text.Get("Hux/CLAIM"));
        client.Settle();
        client.Seconds(2);
        Assert.Equal((gold + 400, 0), (rig.Standing(id).Gold, rig.LiveRewardsWaiting(id)));
        Assert.Equal(rig.Standing(id).Gold, ProfileManager.PlayerGold.Value);

        Restart();
        Assert.Null(OperationsInfoDialog.Instance);
        Assert.Equal(rig.Standing(id).Gold, ProfileManager.PlayerGold.Value);
    }

    [Fact]
    public async Task A_challenge_run_left_open_when_its_event_ends_opens_its_chest_once_at_the_next_start()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var id = ProfileManager.m_PlayerId;
        var menu = Tasks(client);
        Open(client, menu._taskItems.Single(t => t.currentChallengesEvent is not null).title);
        client.Tap(T(client, "Hux/CHALLENGE_ENTER"));
        client.Settle();
        var ended = EventManager.CurrentChallengesEvent!.EventID!;
        Assert.Equal((0, 0), rig.ChallengeRun(id, ended));

        rig.AdvanceBackendClock(TimeSpan.FromDays(2));
        client.Restart();
        var chest = client.WaitFor<Hux.Game.Economy.Chests.ChestUnlockSequence>(w => w.Canvas is { Enabled: true }, seconds: 30);
        Assert.NotEqual(ended, EventManager.CurrentChallengesEvent!.EventID);
        var before = rig.Account(id);
        client.Seconds(1);
        chest.ChestOnClick();
        // The opening pays when the backend answers it, which on a loaded machine may take more than a few frames.
        // A card the player did not have comes as a record of its own, one already held as more copies.
        client.Settle(() => rig.Account(id) is var now && (now.Records > before.Records || now.Copies > before.Copies), "the challenge chest's cards");
        Assert.Equal(rig.Standing(id).Gold, ProfileManager.PlayerGold.Value);
        Assert.Equal("", EventManager.CurrentUnclaimedChallengesEventChest);
    }

    [Fact]
    public async Task A_run_ended_with_its_chest_opened_stands_as_it_ended_with_no_entry_and_no_attack()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var id = ProfileManager.m_PlayerId;
        var menu = Tasks(client);
        Open(client, menu._taskItems.Single(t => t.currentChallengesEvent is not null).title);
        client.Tap(T(client, "Hux/CHALLENGE_ENTER"));
        client.Settle();
        var gold = rig.Standing(id).Gold;
        rig.SetChallengeRun(id, EventManager.CurrentChallengesEvent!.EventID!, wins: 2, losses: 3, chestClaimed: true);
        RestartToMenu(client);

        Open(client, Tasks(client)._taskItems.Single(t => t.currentChallengesEvent is not null).title);
        client.Settle(() => client.Sees(T(client, "Hux/CHALLENGE_RUN_OVER")), "the ended run");
        var texts = client.VisibleTexts();
        Assert.DoesNotContain(T(client, "Hux/CHALLENGE_ENTER"), texts);
        Assert.DoesNotContain(T(client, "Hux/CHALLENGE_ATTACK"), texts);
        Assert.DoesNotContain(T(client, "Hux/CHALLENGE_OPEN_CHEST"), texts);
        var ring = client.Shown<ChallengesEventDialog>()._progressBar!;
        Assert.Equal(("2", "/" + ChallengesEventDialog.BarWins), (ring._currentLabel!.Text, ring._totalLabel!.Text));
        Assert.Equal(gold, rig.Standing(id).Gold);
    }

    public static TheoryData<string, bool> Faults => new()
    {
        { "/challenge_event/enterChallengeEvent", true }, { "/challenge_event/enterChallengeEvent", false },
        { "/player/swapDailyOperationV2/", true }, { "/player/swapDailyOperationV2/", false },
    };

    /// <summary>
    /// A lost reply is sent again and answered without a second charge; an empty server error did nothing and
    /// gives the button back for another try. Either way the fee is taken once and the client holds the backend's balances.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public async Task An_entry_or_a_swap_that_goes_wrong_once_is_charged_once(string path, bool lostReply)
    {
        await using var rig = await Rig.StartAsync();
        var (client, connection) = OneRequestGoesWrong.Start(rig, path, lostReply ? OneRequestGoesWrong.LostReply : OneRequestGoesWrong.EmptyServerError);
        using var _ = client;
        var id = ProfileManager.m_PlayerId;
        var before = rig.Standing(id);
        var menu = Tasks(client);
        var entry = path.Contains("challenge", StringComparison.Ordinal);
        var task = entry ? menu._taskItems.Single(t => t.currentChallengesEvent is not null) : menu._taskItems.First(t => t.dailyOperation is not null);
        var button = T(client, entry ? "Hux/CHALLENGE_ENTER" : "Hux/SWAP");
        Open(client, task.title);
        void Press()
        {
            client.Seconds(1);
            var texts = client.VisibleTexts();
            Assert.True(texts.Any(text => text.StartsWith(button, StringComparison.Ordinal)), string.Join(" | ", texts));
            client.Tap(texts.First(text => text.StartsWith(button, StringComparison.Ordinal)));
            client.Seconds(lostReply ? 5 : 1);
            client.Settle();
            client.Seconds(1);
        }
        Press();
        if (!lostReply) Press();

        var after = rig.Standing(id);
        var (price, paidIn) = entry ? (task.currentChallengesEvent!.EntryCost.CurrencyAmount, after.Gold - before.Gold) : (50, after.Gems - before.Gems);
        Assert.Equal(-price, paidIn);
        Assert.Equal((after.Gold, after.Gems), (ProfileManager.PlayerGold.Value, ProfileManager.PlayerGems.Value));
        Assert.Equal(2, connection.Sent);
        if (!entry) Assert.Equal(rig.DailyOperations(id).Operations.Select(o => o.Id), ProfileManager.GetDailyOperations().OfType<DailyOperation>().Select(o => o.id));
    }

    /// <summary>
    /// Closes the game and starts it again on the same folder, up to its menu; <paramref name="settled"/> waits
    /// too for the menu's requests to be answered and two seconds more.
    /// </summary>
    static void RestartToMenu(GameClient client, bool settled = true)
    {
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        if (!settled) return;
        client.Settle();
        client.Seconds(2);
    }
}
