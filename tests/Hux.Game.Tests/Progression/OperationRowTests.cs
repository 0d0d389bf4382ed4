/*
 * Sets a player's operations directly on the backend, restarts the client so that it loads them,
 * and then reads the rows through the real menus. Two tests open the list of the day's operations
 * from the tasks tab, one reads the tab's own row, and the last works in the dialog that offers a
 * finished live event's reward. Changes made through the rig must come before Restarted, unless
 * the test wants the client to be out of date.
 */
using Hux.Engine.UI;
using Hux.Game.Profile;
using Hux.Game.Progression;
using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;
using Hux.Game.Tests.UI.Shell;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Progression;

/// <summary>The day's operations as their rows show them, in the tasks tab's list of them, on the real backend.</summary>
public sealed class OperationRowTests
{
    /// <summary>
    /// Returns the same client it was given, so callers may ignore the result. The extra two
    /// seconds give whatever the menu opens by itself time to appear.
    /// </summary>
    static GameClient Restarted(GameClient client)
    {
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
        return client;
    }

    static DailyOperationList TodaysOperations(GameClient client)
    {
        client.Tap("Tasks");
        client.WaitFor<TasksMenu>(m => m.Canvas is { Enabled: true } && m._taskItemObjects.Count > 0);
        client.Settle();
        client.Tap("Today's operations");
        return client.Shown<DailyOperationList>();
    }

    [Fact]
    public async Task An_operations_task_in_the_tasks_tab_says_what_to_do_without_being_tapped()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        // Each pair is an operation's id and its progress: operation 12 has one of its five
        // battles played.
        rig.SetDailyOperations(ProfileManager.m_PlayerId, (12, 1), (9, 0), (4, 0));
        Restarted(client);
        client.Tap("Tasks");
        var menu = client.WaitFor<TasksMenu>(m => m.Canvas is { Enabled: true } && m._taskItemObjects.Count > 0);
        client.Settle();
        // Not every task need carry an operation, hence the null-conditional search by id.
        var row = menu._taskItemObjects.Select(o => o.GetComponent<TasksMenuTaskItem>()!).First(r => r._taskItem?.dailyOperation?.id == 12);
        Assert.Equal("On the map", row.TitleLabel!.Text);
        Assert.Contains("Play 5 battles.", row.TypeLabel!.Text);
    }

    [Fact]
    public async Task A_finished_operation_shows_its_claim_in_place_of_its_reward_and_no_swaps_left_shuts_every_swap()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var id = ProfileManager.m_PlayerId;
        // "On the map" (play 5 battles) done, the other two not begun, both of the day's swaps spent.
        rig.SetDailyOperations(id, (12, 5), (9, 0), (4, 0));
        rig.SetDailySwaps(id, 2);
        Restarted(client);
        // The information dialog may have opened over the menu after the restart; it is closed
        // first so that the tap on the tasks reaches its button.
        if (OperationsInfoDialog.Instance is { IsClosing: false }) client.Escape();
        client.Seconds(1);

        var rows = TodaysOperations(client).operationItems;
        Assert.Equal([12, 9, 4], rows.Select(r => r._targetOperation!.id));
        Assert.Equal([(true, false), (false, true), (false, true)],
            rows.Select(r => (r.completeMissionButton!.SceneObject.ActiveInHierarchy, r.rewardHolder!.ActiveInHierarchy)));
        Assert.All(rows, row =>
        {
            // The swap button stays visible but cannot be pressed, on the finished operation's row
            // as well.
            Assert.True(row.discardMissionButton!.SceneObject.ActiveInHierarchy);
            Assert.False(row.discardMissionButton.Interactable);
            Assert.Equal("tasks/swap_off", row.swapIcon!.SpriteName);
        });
        Assert.Contains("Swaps left today: 0", client.VisibleTexts());
    }

    [Fact]
    public async Task A_swapped_row_folds_away_while_it_is_asked_and_springs_back_with_the_new_operation()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var id = ProfileManager.m_PlayerId;
        rig.SetDailyOperations(id, (12, 1), (9, 0), (4, 0));
        rig.SetGems(id, 500);
        Restarted(client);

        var row = TodaysOperations(client).operationItems[1];
        Assert.Equal("tasks/swap", row.swapIcon!.SpriteName);
        client.Tap((RectTransform)row.discardMissionButton!.SceneObject.Transform);
        // The first sample is taken before the swap's answer is waited for, and must already be
        // zero: the row folds at the tap, not at the reply.
        var scales = new List<float> { row.Transform.LocalScale.X };
        // The swap's answer starts the spring back: the frames are counted from its landing, however long the
        // backend takes, so that they see the whole of it.
        var landing = System.Diagnostics.Stopwatch.StartNew();
        while (client.World.Platform.Http.Unanswered > 0 && landing.Elapsed < GameClient.SettleLimit) Thread.Sleep(1);
        // Sixty frames must cover the whole spring, because the last sample is required to be
        // exactly 1.
        for (var frame = 0; frame < 60; frame++)
        {
            client.Frames();
            scales.Add(row.Transform.LocalScale.X);
        }

        Assert.Equal(0, scales[0]);
        // The row overshoots its full size by 15 to 20 percent before it settles.
        Assert.InRange(scales.Max(), 1.15f, 1.2f);
        // Samples below 0.01 are the folded row. The first one after them is already above 0.8, so
        // the row reappears near full size instead of growing from nothing.
        Assert.InRange(scales.SkipWhile(s => s < 0.01f).First(), 0.8f, 0.85f);
        Assert.Equal(1, scales[^1]);
        Assert.Equal(1, rig.DailyOperations(id).Swaps);
        // The second row held operation 9; the test asks only that it changed, not which operation
        // took its place.
        Assert.NotEqual(9, row._targetOperation!.id);
    }

    [Fact]
    public async Task A_live_event_claim_the_backend_pays_nothing_for_leads_to_the_tasks_and_keeps_its_row()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var id = ProfileManager.m_PlayerId;
        var live = EventManager.Instance.GetAllLiveEventOperations()[0];
        rig.FinishLiveOperation(id, live._eventId, live.id, live.targetProgress);
        Restarted(client);
        // The menu's opening offers the waiting reward; meanwhile it has been paid elsewhere.
        var dialog = client.Shown<OperationsInfoDialog>();
        // Must follow the dialog's opening: the client has to be still offering a reward that the
        // backend has already paid.
        rig.ClaimLiveReward(id, live._eventId, live.id);
        // Read just before the tap, so that equal gold at the end means the claim added nothing on
        // the client.
        var gold = ProfileManager.PlayerGold.Value;
        client.Tap("Claim");
        client.Settle();
        client.Seconds(1);

        Assert.Equal(Panel.TasksPanel, GUIManager.Instance!.CurrentPanel);
        var row = Assert.Single(dialog._dailyOperationListItems);
        Assert.True(row.SceneObject.ActiveInHierarchy);
        // The button can be pressed again after the unpaid claim, and its row is still the only
        // one in the dialog.
        Assert.True(row.completeMissionButton!.Interactable);
        Assert.Equal(gold, ProfileManager.PlayerGold.Value);
    }
}
