using Hux.Game.Progression.Events;
using Hux.Game.Progression;
using Hux.Game.Progression.Operations;
using Hux.Testing;

using static Hux.Gallery.Progression.TasksShot;

namespace Hux.Gallery.Progression;

/// <summary>A picture of the tasks tab or one of its windows, played to from the main menu of a new player.</summary>
internal abstract class TasksShot : IShot
{
    public abstract string Name { get; }

    protected abstract void PlayTo(GameClient client);

    public void Take(GalleryWindow window, string pngPath) =>
        Played.OnRig(window, pngPath, rig => Played.AtMenu(rig, window, settle: 2), (client, _) => PlayTo(client));

    internal static TasksMenu Tasks(GameClient client)
    {
        client.Tap("Tasks");
        var menu = client.WaitFor<TasksMenu>(m => m.Canvas is { Enabled: true } && m._taskItemObjects.Count > 0);
        client.Settle();
        client.Seconds(1);
        return menu;
    }

    internal static void Open(GameClient client, string title)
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

/// <summary>A tasks picture that is its name and the play to it.</summary>
internal sealed class TasksPicture(string name, Action<GameClient> playTo) : TasksShot
{
    public override string Name => name;

    protected override void PlayTo(GameClient client) => playTo(client);
}

/// <summary>The tasks tab, its rows' windows and the windows the day's operations open.</summary>
internal sealed class TasksShots : IShotTable
{
    public IEnumerable<IShot> Shots =>
    [
        new TasksPicture("tasks-menu", client => Tasks(client)),
        new TasksPicture("tasks-menu-end", client => Scrolled(client, Tasks(client), 0)),
        new TasksPicture("tasks-operation", client => Row<OperationsInfoDialog>(client, _ => true)),
        new TasksPicture("tasks-live-operation", client => Row<OperationsInfoDialog>(client, t => t.liveEventOperation is not null)),
        new TasksPicture("tasks-challenge", client => Row<ChallengesEventDialog>(client, t => t.currentChallengesEvent is not null)),
        new TasksPicture("tasks-challenge-entered", client => Then<LiveEventAcknowledgeDialog>(client, Challenge(client), "Hux/CHALLENGE_ENTER")),
        // The run under way: the ring of wins out of twelve, after the entry's announcement is put away.
        new TasksPicture("tasks-challenge-run", client =>
        {
            Then<LiveEventAcknowledgeDialog>(client, Challenge(client), "Hux/CHALLENGE_ENTER");
            client.Tap(client.World.Text.Get("Hux/CONTINUE"));
            client.Settle();
            client.Seconds(1);
            // The one question about reminders that follows a first entry.
            if (client.Sees(client.World.Text.Get("Hux/NO"))) client.Tap(client.World.Text.Get("Hux/NO"));
            client.Settle();
            // Four battles won since, as the standing would bring them.
            var evt = EventManager.CurrentChallengesEvent!;
            evt.Wons = 4;
            ChallengesEventDialog.Instance!.InitializeEvent(evt);
            client.Seconds(1.5);
        }),
        new TasksPicture("tasks-challenge-chest", client => Then<ChallengeChestPreviewDialog>(client, Challenge(client), "Hux/CHALLENGE_VIEW_CHEST")),
        new TasksPicture("tasks-events", client => Events(client)),
        new EventsUnderWayShot(),
        new TasksPicture("tasks-event-rewards", client => Then<EventsTabbedController>(client, Events(client), "Hux/EVENT_REWARDS")),
        // A finished live operation claimed with its flourish, and the list of those waiting.
        new TasksPicture("tasks-live-complete", client =>
        {
            Events(client);
            var op = EventManager.Instance.GetAllLiveEventOperations()[0];
            op.progress = op.targetProgress;
            LiveEventCompletePanel.Show(op, true);
            client.WaitFor<LiveEventCompletePanel>(d => d.Canvas is { Enabled: true } && d._exitIsAllowed, seconds: 10);
            client.Seconds(0.5);
        }),
        new TasksPicture("tasks-live-completed-list", client => Opened<LiveEventOperationCompleted>(client, () =>
        {
            Events(client);
            var ops = EventManager.Instance.GetAllLiveEventOperations();
            foreach (var op in ops.Take(2)) op.progress = op.targetProgress;
            LiveEventOperationCompleted.Show(ops);
        })),
        // The strip of operations that moved, at the head of the tasks.
        new TasksPicture("tasks-progress-strip", client =>
        {
            var ops = Hux.Game.Profile.ProfileManager.GetDailyOperations();
            (ops[0]!.PreviousValue, ops[0]!.progress, ops[0]!.WasUpdated) = (0, ops[0]!.targetProgress, true);
            (ops[1]!.PreviousValue, ops[1]!.progress, ops[1]!.WasUpdated) = (0, Math.Max(1, ops[1]!.targetProgress / 2), true);
            Scrolled(client, Tasks(client), 0.6f, seconds: 3);
        }),
        new TasksPicture("tasks-operation-list", client => Then<DailyOperationList>(client, Tasks(client), "Hux/TASKS_ALL_OPERATIONS")),
        // The day's swaps spent and one operation done: its claim in place of its reward, every swap shut.
        new TasksPicture("tasks-operation-list-spent", client =>
        {
            var ops = Hux.Game.Profile.ProfileManager.GetDailyOperations();
            ops[0]!.progress = ops[0]!.targetProgress;
            Hux.Game.Profile.ProfileManager.SetDailyOperationRefreshCounter(DailyOperationListItem.SwapsPerDay);
            Then<DailyOperationList>(client, Tasks(client), "Hux/TASKS_ALL_OPERATIONS");
        }),
        new TasksPicture("tasks-operation-completed", client => Opened<DailyOperationCompleted>(client, () =>
        {
            var ops = Hux.Game.Profile.ProfileManager.GetDailyOperations();
            ops[0]!.progress = ops[0]!.targetProgress;
            DailyOperationCompleted.Show(ops);
        }, seconds: 1.5)),
        new TasksPicture("tasks-daily-digest", client => Opened<DailyDigestDialog>(client, DailyDigestDialog.Show)),
    ];

    static ChallengesEventDialog Challenge(GameClient client) => Row<ChallengesEventDialog>(client, t => t.currentChallengesEvent is not null);

    static void Scrolled(GameClient client, TasksMenu menu, float position, double seconds = 1)
    {
        menu.GetComponentInChildren<Hux.Engine.UI.Controls.ScrollView>(includeInactive: true)!.VerticalNormalizedPosition = position;
        client.Seconds(seconds);
    }

    /// <summary>The weekend event's window, opened from its row of the tasks.</summary>
    static EventsTabbedController Events(GameClient client)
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

    /// <summary>Opens the first row of the tasks that <paramref name="which"/> picks, and waits for the window it opens.</summary>
    static T Row<T>(GameClient client, Func<TasksMenu.TaskItem, bool> which) where T : Hux.Game.UI.Shell.BaseWindow
    {
        var menu = Tasks(client);
        Open(client, menu._taskItems.First(which).title);
        return client.WaitFor<T>(d => d.Canvas is { Enabled: true });
    }

    /// <summary>From a window already open, taps the button that reads <paramref name="key"/>'s text and waits for what it opens.</summary>
    static void Then<T>(GameClient client, Hux.Game.UI.Shell.BaseWindow from, string key) where T : Hux.Game.UI.Shell.BaseWindow
    {
        client.Tap(client.World.Text.Get(key));
        client.Settle();
        client.WaitFor<T>(d => d.Canvas is { Enabled: true });
        client.Seconds(1);
    }

    static void Opened<T>(GameClient client, Action open, double seconds = 1) where T : Hux.Game.UI.Shell.BaseWindow
    {
        open();
        client.WaitFor<T>(d => d.Canvas is { Enabled: true });
        client.Seconds(seconds);
    }
}

/// <summary>The weekend event's operations part-way: their bars at the progress the backend reports.</summary>
internal sealed class EventsUnderWayShot : IShot
{
    public string Name => "tasks-events-under-way";

    public void Take(GalleryWindow window, string pngPath) =>
        Played.OnRig(window, pngPath, rig => Played.AtMenu(rig, window, settle: 2), (client, rig) =>
        {
            var ops = EventManager.Instance.GetAllLiveEventOperations();
            var player = Hux.Game.Profile.ProfileManager.m_PlayerId;
            rig.SetLiveProgress(player, ops[0]._eventId, ops[0].id, ops[0].targetProgress * 3 / 5);
            rig.SetLiveProgress(player, ops[1]._eventId, ops[1].id, ops[1].targetProgress / 4);
            Tasks(client);
            client.Tap(client.World.Text.Get("Hux/WEEKEND_EVENT"));
            client.Seconds(0.5);
            client.Tap(client.World.Text.Get("Hux/OPEN"));
            client.Settle();
            client.WaitFor<EventsTabbedController>(d => d.Canvas is { Enabled: true });
            client.Seconds(2);
        });
}
