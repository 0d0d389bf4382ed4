using Hux.Game.Progression.Events;
using Hux.Game.Progression;
using Hux.Game.Progression.Operations;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Gallery.Progression;

/// <summary>A picture of the tasks tab or one of its windows, played to from the main menu of a new player.</summary>
internal abstract class TasksShot : IShot
{
    public abstract string Name { get; }

    protected abstract void PlayTo(GameClient client);

    public void Take(GalleryWindow window, string pngPath)
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            using var client = GameClient.Start(rig, window.Speak);
            client.ToMainMenu();
            client.Settle();
            client.Seconds(2);
            PlayTo(client);
            window.Capture(client.World, pngPath);
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    protected static TasksMenu Tasks(GameClient client)
    {
        client.Tap("Tasks");
        var menu = client.WaitFor<TasksMenu>(m => m.Canvas is { Enabled: true } && m._taskItemObjects.Count > 0);
        client.Settle();
        client.Seconds(1);
        return menu;
    }

    protected static void Open(GameClient client, string title)
    {
        // The rows further down are scrolled into view first, as a player would: a row in the middle to the middle.
        var scroll = TasksMenu.Instance!.GetComponentInChildren<Hux.Engine.UI.Controls.ScrollView>(includeInactive: true)!;
        var items = TasksMenu.Instance._taskItems;
        var index = Math.Max(0, items.FindIndex(t => t.title == title));
        scroll.VerticalNormalizedPosition = items.Count <= 1 ? 1 : 1 - (float)index / (items.Count - 1);
        client.Seconds(0.5);
        client.Tap(title);
        client.Settle();
        client.Seconds(1);
    }
}

internal sealed class TasksMenuShot : TasksShot
{
    public override string Name => "tasks-menu";

    protected override void PlayTo(GameClient client) => Tasks(client);
}

internal sealed class OperationInfoShot : TasksShot
{
    public override string Name => "tasks-operation";

    protected override void PlayTo(GameClient client)
    {
        var menu = Tasks(client);
        Open(client, menu._taskItems[0].title);
        client.WaitFor<OperationsInfoDialog>(d => d.Canvas is { Enabled: true });
    }
}

internal sealed class LiveOperationShot : TasksShot
{
    public override string Name => "tasks-live-operation";

    protected override void PlayTo(GameClient client)
    {
        var menu = Tasks(client);
        Open(client, menu._taskItems.First(t => t.liveEventOperation is not null).title);
        client.WaitFor<OperationsInfoDialog>(d => d.Canvas is { Enabled: true });
    }
}

internal sealed class ChallengeShot : TasksShot
{
    public override string Name => "tasks-challenge";

    protected override void PlayTo(GameClient client)
    {
        var menu = Tasks(client);
        Open(client, menu._taskItems.First(t => t.currentChallengesEvent is not null).title);
        client.WaitFor<ChallengesEventDialog>(d => d.Canvas is { Enabled: true });
    }
}

internal sealed class ChallengeEnteredShot : TasksShot
{
    public override string Name => "tasks-challenge-entered";

    protected override void PlayTo(GameClient client)
    {
        var menu = Tasks(client);
        Open(client, menu._taskItems.First(t => t.currentChallengesEvent is not null).title);
        client.WaitFor<ChallengesEventDialog>(d => d.Canvas is { Enabled: true });
        client.Tap(Look("Hux/CHALLENGE_ENTER", client));
        client.Settle();
        client.WaitFor<LiveEventAcknowledgeDialog>(d => d.Canvas is { Enabled: true });
        client.Seconds(1);
    }

    static string Look(string key, GameClient client) => client.World.Text.Get(key);
}

internal sealed class ChallengeChestShot : TasksShot
{
    public override string Name => "tasks-challenge-chest";

    protected override void PlayTo(GameClient client)
    {
        var menu = Tasks(client);
        Open(client, menu._taskItems.First(t => t.currentChallengesEvent is not null).title);
        client.WaitFor<ChallengesEventDialog>(d => d.Canvas is { Enabled: true });
        client.Tap(client.World.Text.Get("Hux/CHALLENGE_VIEW_CHEST"));
        client.Settle();
        client.WaitFor<ChallengeChestPreviewDialog>(d => d.Canvas is { Enabled: true });
        client.Seconds(1);
    }
}

internal sealed class EventsWindowShot : TasksShot
{
    public override string Name => "tasks-events";

    protected override void PlayTo(GameClient client)
    {
        OpenEvents(client);
    }

    public static EventsTabbedController OpenEvents(GameClient client)
    {
        Tasks(client);
        client.Tap(client.World.Text.Get("Hux/WEEKEND_EVENT"));
        client.Seconds(0.5);
        client.Tap(client.World.Text.Get("Hux/OPEN"));
        client.Settle();
        var window = client.WaitFor<EventsTabbedController>(d => d.Canvas is { Enabled: true });
        client.Seconds(1.5);
        return window;
    }
}

/// <summary>The weekend event's rewards view, one row for each operation's reward.</summary>
internal sealed class EventRewardsShot : TasksShot
{
    public override string Name => "tasks-event-rewards";

    protected override void PlayTo(GameClient client)
    {
        EventsWindowShot.OpenEvents(client);
        client.Tap(client.World.Text.Get("Hux/EVENT_REWARDS"));
        client.Seconds(1);
    }
}

/// <summary>A finished live operation claimed with its flourish, and the list of those waiting.</summary>
internal sealed class LiveCompleteShot : TasksShot
{
    public override string Name => "tasks-live-complete";

    protected override void PlayTo(GameClient client)
    {
        EventsWindowShot.OpenEvents(client);
        var op = EventManager.Instance.GetAllLiveEventOperations()[0];
        op.progress = op.targetProgress;
        LiveEventCompletePanel.Show(op, true);
        client.WaitFor<LiveEventCompletePanel>(d => d.Canvas is { Enabled: true } && d._exitIsAllowed, seconds: 10);
        client.Seconds(0.5);
    }
}

internal sealed class LiveCompletedListShot : TasksShot
{
    public override string Name => "tasks-live-completed-list";

    protected override void PlayTo(GameClient client)
    {
        EventsWindowShot.OpenEvents(client);
        var ops = EventManager.Instance.GetAllLiveEventOperations();
        foreach (var op in ops.Take(2)) op.progress = op.targetProgress;
        LiveEventOperationCompleted.Show(ops);
        client.WaitFor<LiveEventOperationCompleted>(d => d.Canvas is { Enabled: true });
        client.Seconds(1);
    }
}

/// <summary>The strip of operations that moved, at the head of the tasks, and a finished one told on its own.</summary>
internal sealed class OperationsStripShot : TasksShot
{
    public override string Name => "tasks-progress-strip";

    protected override void PlayTo(GameClient client)
    {
        var ops = Hux.Game.Profile.ProfileManager.GetDailyOperations();
        (ops[0]!.PreviousValue, ops[0]!.progress, ops[0]!.WasUpdated) = (0, ops[0]!.targetProgress, true);
        (ops[1]!.PreviousValue, ops[1]!.progress, ops[1]!.WasUpdated) = (0, Math.Max(1, ops[1]!.targetProgress / 2), true);
        var menu = Tasks(client);
        var scroll = menu.GetComponentInChildren<Hux.Engine.UI.Controls.ScrollView>(includeInactive: true)!;
        scroll.VerticalNormalizedPosition = 0.6f;
        client.Seconds(3);
    }
}

/// <summary>The player's three operations in their rows, with their swaps.</summary>
internal sealed class OperationListShot : TasksShot
{
    public override string Name => "tasks-operation-list";

    protected override void PlayTo(GameClient client)
    {
        Tasks(client);
        client.Tap(client.World.Text.Get("Hux/TASKS_ALL_OPERATIONS"));
        client.WaitFor<DailyOperationList>(d => d.Canvas is { Enabled: true });
        client.Settle();
        client.Seconds(1);
    }
}

internal sealed class OperationCompletedShot : TasksShot
{
    public override string Name => "tasks-operation-completed";

    protected override void PlayTo(GameClient client)
    {
        var ops = Hux.Game.Profile.ProfileManager.GetDailyOperations();
        ops[0]!.progress = ops[0]!.targetProgress;
        DailyOperationCompleted.Show(ops);
        client.WaitFor<DailyOperationCompleted>(d => d.Canvas is { Enabled: true });
        client.Seconds(1.5);
    }
}

internal sealed class DailyDigestShot : TasksShot
{
    public override string Name => "tasks-daily-digest";

    protected override void PlayTo(GameClient client)
    {
        DailyDigestDialog.Show();
        client.WaitFor<DailyDigestDialog>(d => d.Canvas is { Enabled: true });
        client.Seconds(1);
    }
}

internal sealed class TasksMenuEndShot : TasksShot
{
    public override string Name => "tasks-menu-end";

    protected override void PlayTo(GameClient client)
    {
        var menu = Tasks(client);
        menu.GetComponentInChildren<Hux.Engine.UI.Controls.ScrollView>(includeInactive: true)!.VerticalNormalizedPosition = 0;
        client.Seconds(1);
    }
}
