/*
 * Gathers what the player can work on from several managers into one list of TaskItem and draws a
 * row for each that is still open. Show opens the window and runs Refresh, which starts the
 * adverts and then InitTasks. InitTasks calls GetTasks, keeps the result in _taskItems, and lets
 * SpawnTasks turn it into rows before the progress strip is rebuilt. While the menu is enabled,
 * swaps, completed missions and newly loaded operations run InitTasks again. GetTasks is more than
 * a query: it also writes the seen marks to the settings.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.Game.UI.Shell.Gadgets;
using R3;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression;

/// <summary>
/// The tasks tab: adverts that change by themselves (and by swiping), then everything the player can work on
/// today, each opening its own window. Building the list writes which tasks the player has seen, which the
/// tasks badge counts against.
/// </summary>
public sealed partial class TasksMenu : BaseWindow<TasksMenu>
{
    /// <summary>
    /// Shared by tasks and adverts; AdvertPicture also chooses an advert's temporary picture by it.
    /// </summary>
    public enum ActionTypes
    {
        GO_TO_STORE = 0, GO_TO_CHALLENGE = 1, GO_TO_LIVE_EVENT = 2, GO_TO_DAILY_TASKS = 3, GO_TO_COMMANDERS_CLUB = 4,
    }

    public enum RewardTypes { CHEST = 0, GOLD = 1, GEMS = 2 }

    public sealed record Reward(RewardTypes reward, int rewardAmount);

    /// <summary>One task of the list.</summary>
    public sealed class TaskItem
    {
        public string title = "", description = "";
        public float progress;
        /// <summary>
        /// The level requirement is 0 when gating knows nothing of the content, which leaves the
        /// task open from rank 0 up.
        /// </summary>
        public int currentProgress, targetProgress, lvlRequirement;
        public GatedContentType type;
        /// <summary>
        /// MinValue stands for no known end, as with the campaign and the daily operations.
        /// </summary>
        public DateTime EndDate = DateTime.MinValue;
        public ActionTypes actionCallback;
        public readonly List<Reward> completionRewards = [];
        /// <summary>
        /// GetTasks leaves at most one of the four source fields (operation, live event operation,
        /// challenge, tournament) set on a task; the campaign has none of them.
        /// </summary>
        public DailyOperation? dailyOperation;
        public LiveEventOperation? liveEventOperation;
        public ChallengeDescription? currentChallengesEvent;
        public Tournaments.DailyTournamentManager.DailyTournament? dailyTournament;
        public DateTime StartDate = DateTime.MinValue;

        /// <summary>
        /// The rank that equals the requirement already meets it.
        /// </summary>
        public bool IsLevelRequirementMet() => ProfileManager.PlayerRank.Value >= lvlRequirement;
    }

    /// <summary>The settings keys of what the list has shown; the tasks badge reads them.</summary>
    public enum TASKS_SEEN_KEYS { CAMPAING = 0, DAILY_TOURNAMENT = 1, CHALLENGE = 2, LIVE_EVENT = 3, DAILY_OPS = 4 }

    public Image? PreviewImage;
    public Label? NameLabel, TimerLabel;
    public PageDots? Balls;
    public RectTransform? TasksContainer;
    public Label? EmptyLabel;
    public ControlDailyOperations? ProgressStrip;
    public List<TaskItem> _taskItems = [];
    /// <summary>
    /// The rows now on screen. Finished operations get no row, so an index here need not match the
    /// same index in _taskItems.
    /// </summary>
    public readonly List<SceneObject> _taskItemObjects = [];

    public static new void Show()
    {
        CreateInstance();
        if (Instance is not { } menu) return;
        menu.Open();
        menu.Refresh();
    }

    /// <summary>
    /// Runs on each Show, not on later rebuilds: those call InitTasks alone, so a swap or a claim
    /// does not restart the adverts.
    /// </summary>
    void Refresh()
    {
        ProfileManager.IsTasksMenuVisited.Value = true;
        InitAdverts();
        InitTasks();
        // A chest an earlier challenge's run earned and never opened opens here, where the challenges are.
        EventManager.CurrentChallengesEvent?.GetLastUnclaimedChest(EventManager.Instance.InitializeChallengeEvent);
    }

    /// <summary>
    /// The subscription to freshly loaded operations, held from OnEnable to OnDisable. Its Skip(1)
    /// drops the value handed over on subscribing, so only later changes rebuild the list, and the
    /// canvas check keeps a hidden menu from rebuilding.
    /// </summary>
    IDisposable? dealt;

    protected override void OnEnable()
    {
        // These events are static and outlive the menu. Each handler added here needs its removal
        // in OnDisable, or a disabled menu would go on rebuilding, and twice over once enabled
        // again.
        DailyOperationListItem.SwapPressed += InitTasks;
        DailyOperationListItem.CompleteMissionPressed += InitTasks;
        // A claim asks for the day's operations again: the list and the strip follow once they are in.
        dealt = ProfileManager.IsDailyOperationsLoaded.Skip(1).Where(loaded => loaded && Canvas is { Enabled: true }).Subscribe(_ => InitTasks());
    }

    protected override void OnDisable()
    {
        DailyOperationListItem.SwapPressed -= InitTasks;
        DailyOperationListItem.CompleteMissionPressed -= InitTasks;
        dealt?.Dispose();
    }

    /// <summary>
    /// The order matters: SpawnTasks reads the _taskItems that GetTasks has just delivered.
    /// </summary>
    public void InitTasks()
    {
        _taskItems = GetTasks();
        SpawnTasks();
        ProgressStrip?.Rebuild();
    }

    /// <summary>
    /// The struct holds no state, so making a new one at each use costs nothing and loses nothing.
    /// </summary>
    static SettingsStoreSeen Seen => new();

    /// <summary>The tasks in their order: the campaign, daily operations, the live event's operations, the challenge.</summary>
    public List<TaskItem> GetTasks()
    {
        var tasks = new List<TaskItem>();
        var gating = ContentGatingManager.Instance;
        // Falls back to 0 when there is no gating manager or no entry for the content.
        int Unlock(GatedContentType type) => gating?.GetGatedContent(type)?.unlockedAtLevel ?? 0;
        var daily = ProfileManager.GetDailyOperations();
        // OfType passes over null entries, so an empty slot makes no task.
        foreach (var op in daily.OfType<DailyOperation>())
            tasks.Add(OperationTask(op, GatedContentType.DAILY_MISSIONS, Unlock(GatedContentType.DAILY_MISSIONS)));
        // Finished operations are included in the mark although they get no row. Ids 7 and 12 are
        // kept as "7 12 ", each with its blank.
        Seen.Set(TASKS_SEEN_KEYS.DAILY_OPS, Ids(daily.OfType<DailyOperation>()));
        var live = EventManager.Instance.GetAllLiveEventOperations();
        // Without live operations the mark is left untouched, unlike the daily one, which is
        // brought up to date on each build.
        if (live.Count > 0)
        {
            foreach (var op in live)
            {
                // OperationTask files any operation as a daily one. The two lines after it move
                // this one to its own field, so that a reader can tell the kinds apart.
                var task = OperationTask(op, GatedContentType.LIVE_EVENT_WEEKEND, Unlock(GatedContentType.LIVE_EVENT_WEEKEND));
                task.liveEventOperation = op;
                task.dailyOperation = null;
                if (EventManager.Instance.LiveEventData?.GetField("eventData") is { } data) task.EndDate = data.GetDate("endDate", DateTime.MinValue);
                tasks.Add(task);
            }
            Seen.Set(TASKS_SEEN_KEYS.LIVE_EVENT, Ids(live));
        }
        // A challenge without an id counts as none.
        if (EventManager.Instance.GetCurrentChallengesEvent() is { EventID.Length: > 0 } challenge)
        {
            // The modification's name is the text key: the title is under "Hux/" plus the name,
            // the description under the same key with "_DESCRIPTION" added.
            var name = challenge.Modification.ToString();
            // Progress here counts losses, not wins: 2 losses with a limit of 3 give about 0.67,
            // and a full bar means the run is used up. A limit of 0 gives 0 instead of a division
            // by zero.
            var task = new TaskItem
            {
                title = Look.T("Hux/" + name),
                description = Look.T("Hux/" + name + "_DESCRIPTION"),
                type = GatedContentType.LIVE_EVENT_CHALLENGE,
                lvlRequirement = Unlock(GatedContentType.LIVE_EVENT_CHALLENGE),
                EndDate = challenge.EndDate,
                currentChallengesEvent = challenge,
                actionCallback = ActionTypes.GO_TO_CHALLENGE,
                progress = challenge.LossLimit > 0 ? (float)challenge.Losses / challenge.LossLimit : 0,
                currentProgress = challenge.Losses,
                targetProgress = challenge.LossLimit,
            };
            task.completionRewards.Add(new Reward(RewardTypes.CHEST, 1));
            tasks.Add(task);
            Seen.Set(TASKS_SEEN_KEYS.CHALLENGE, challenge.EventID);
        }
        if (Tournaments.DailyTournamentManager.instance is { } manager && manager.GetActiveTournament() is { } tournament)
        {
            // There is nothing to count here, so progress only tells whether the entry has been
            // bought, 1 or 0, and the current and target counts stay 0.
            var task = new TaskItem
            {
                title = Look.T("Hux/COMMANDERS_CLUB"),
                // The backend names the description by its text key; a plain text is shown as it comes.
                description = Look.T(tournament.description) is { Length: > 0 } described ? described : tournament.description,
                type = GatedContentType.COMMANDERS_CLUB,
                lvlRequirement = Unlock(GatedContentType.COMMANDERS_CLUB),
                dailyTournament = tournament,
                EndDate = tournament.endDate,
                StartDate = tournament.startDate,
                progress = manager.HasPlayerPurchasedTournamentEntry() ? 1 : 0,
                actionCallback = ActionTypes.GO_TO_COMMANDERS_CLUB,
            };
            task.completionRewards.Add(new Reward(RewardTypes.CHEST, 1));
            tasks.Add(task);
            Seen.Set(TASKS_SEEN_KEYS.DAILY_TOURNAMENT, tournament.id);
        }
        // The campaign heads the page, where the training says it waits, not after many scrolls.
        tasks.Insert(0, CampaignTask(Unlock(GatedContentType.STORY_MODE)));
        // The text is fixed, so the mark is written the first time the list is built and then
        // stays as it is.
        Seen.Set(TASKS_SEEN_KEYS.CAMPAING, "true");
        return tasks;
    }

    /// <summary>The campaign: always there, naming the battle that comes next and counting the battles won, leading to the map.</summary>
    static TaskItem CampaignTask(int unlock)
    {
        var config = ConfigData.GetCampaignConfig();
        var reached = ProfileManager.CampaignProgress.Value;
        var total = config.GetBattleCount();
        // Counts the battle indexes up to and including the reached one. With battles keyed 1 to
        // 10 and 4 reached, won is 4 and progress 0.4. Missing campaign data counts as none won.
        var won = config.GetData()?.Keys.Count(index => index <= reached) ?? 0;
        var task = new TaskItem
        {
            title = Look.T("Hux/CAMPAIGN"),
            type = GatedContentType.STORY_MODE,
            lvlRequirement = unlock,
            progress = total > 0 ? (float)won / total : 0,
            currentProgress = won,
            targetProgress = total,
        };
        // When no battle is left, the description stays empty.
        if (config.GetNextBattle(reached) is { } next)
            task.description = next.BattleTitle;
        task.completionRewards.Add(new Reward(RewardTypes.GEMS, 0));
        return task;
    }

    /// <summary>
    /// Makes the task for daily and live operations alike; the caller chooses the gating type and
    /// the unlock level.
    /// </summary>
    static TaskItem OperationTask(DailyOperation op, GatedContentType type, int unlock)
    {
        // The cast to float keeps the fraction, so 3 of 4 gives 0.75 where whole numbers would
        // give 0. A target of 0 gives 0, and progress beyond the target is not capped.
        var task = new TaskItem
        {
            title = op.name.Length > 0 ? op.name : "Name is Null, needs fixing",
            description = op.description,
            type = type,
            lvlRequirement = unlock,
            dailyOperation = op,
            progress = op.targetProgress > 0 ? (float)op.progress / op.targetProgress : 0,
            currentProgress = op.progress,
            targetProgress = op.targetProgress,
            actionCallback = ActionTypes.GO_TO_DAILY_TASKS,
        };
        // Only gold and gems become rewards; an operation that pays in another currency leaves the
        // list empty.
        if (op.rewardType == InGameCurrency.GOLD) task.completionRewards.Add(new Reward(RewardTypes.GOLD, op.rewardAmount));
        if (op.rewardType == InGameCurrency.GEMS) task.completionRewards.Add(new Reward(RewardTypes.GEMS, op.rewardAmount));
        return task;
    }

    /// <summary>Ids each followed by a blank, as the seen marks keep them.</summary>
    public static string Ids(IEnumerable<DailyOperation> operations) =>
        string.Concat(operations.Select(op => op.id.ToString(CultureInfo.InvariantCulture) + " "));

    /// <summary>The seen marks, written only when they change.</summary>
    readonly struct SettingsStoreSeen
    {
        /// <summary>
        /// The enum member's name is itself the settings key, so renaming a member, even to correct
        /// its spelling, would lose the marks players already have.
        /// </summary>
        public void Set(TASKS_SEEN_KEYS key, string text)
        {
            var settings = World.Current.Platform.Settings;
            if (settings.GetString(key.ToString(), "") != text) settings.SetString(key.ToString(), text);
        }
    }

    public void SpawnTasks()
    {
        // Old rows go first, even when there is no container to fill, so a rebuild never leaves
        // two sets behind.
        foreach (var item in _taskItemObjects) item.Destroy();
        _taskItemObjects.Clear();
        if (TasksContainer is null) return;
        foreach (var task in _taskItems)
        {
            // A finished operation has been offered for its claim; the list shows what is left to do.
            if (task.liveEventOperation?.IsCompleted() == true || task.dailyOperation?.IsCompleted() == true) continue;
            // The row is placed in the container before SetData fills it, and is remembered so
            // that the next rebuild can destroy it.
            var row = Look.Put(TasksMenuTaskItem.Build(out var item), TasksContainer);
            item.SetData(task);
            _taskItemObjects.Add(row);
        }
        // Rows are counted, not tasks, because _taskItems still holds the finished operations.
        EmptyLabel?.SceneObject.SetActive(_taskItemObjects.Count == 0);
    }

    /// <summary>
    /// Hands out the list itself, finished operations included. The next InitTasks puts a new list
    /// in its place, so a caller that keeps this one will hold old tasks.
    /// </summary>
    public List<TaskItem> GetTaskItems() => _taskItems;

    /// <summary>
    /// As a tab the menu does not close itself; the back key moves on to the main menu panel.
    /// </summary>
    public override void SendBackButtonClick() => GUIManager.Instance?.ChangeToPanel(Panel.MainMenu);

    /// <summary>
    /// Lays out the page from top to bottom in the order of the Put calls. Texts, rows and adverts
    /// that depend on the player are left for Refresh.
    /// </summary>
    internal static SceneObject Build()
    {
        var root = Look.Window<TasksMenu>(1, out var menu, out var content);
        Look.Backdrop((RectTransform)root.Transform);
        var page = Look.TabPage(content, out _, 20);

        Look.Put(Widgets.Title(Look.T("Hux/TASKS_TITLE")), page);
        Look.Put(Advert(menu), page);
        Look.Put(LiveEventsEntryPanel.Build(), page);
        Look.Put(Widgets.Button(Role.Neutral, Look.T("Hux/TASKS_ALL_OPERATIONS"), DailyOperationList.Show), page);
        menu.ProgressStrip = ControlDailyOperations.Build(out var strip);
        Look.Put(strip, page);
        // Stays empty here and is filled by SpawnTasks. Having a column of its own keeps the rows
        // between the strip and the empty notice, however often they are rebuilt.
        var tasks = Widgets.Column();
        tasks.Name = "Tasks";
        menu.TasksContainer = (RectTransform)tasks.Transform;
        Look.Put(tasks, page);
        Look.Put(Widgets.Text(out menu.EmptyLabel, Look.T("Hux/TASKS_NONE"), TextRole.Body), page);
        return root;
    }

    /// <summary>
    /// Builds the advert panel and gives the menu the parts that ShowAdvert writes to; the labels
    /// stay blank until then.
    /// </summary>
    static SceneObject Advert(TasksMenu menu)
    {
        var panel = Widgets.Panel();
        var picture = Ui.Create("Picture", panel.Transform);
        var image = picture.Add<Image>();
        image.SpriteName = "tasks/advert_daily";
        image.PreserveAspect = true;
        // The fixed height keeps the tasks below from shifting when adverts with pictures of
        // different shapes take turns.
        picture.Add<LayoutElement>().PreferredHeight = 380;
        var swipe = picture.Add<AdvertSwipeHandler>();
        // The link goes both ways: the handler gets the menu it belongs to, and the menu reads the
        // handler in AdvertSwipeDetected.
        swipe.Menu = menu;
        menu.advertSwipe = swipe;
        menu.PreviewImage = image;
        Look.Put(Widgets.Text(out var name, "", TextRole.Heading), panel.Transform);
        Look.Put(Widgets.Text(out var dates, "", TextRole.Caption), panel.Transform);
        var balls = PageDots.Build(panel.Transform);
        menu.Balls = balls;
        menu.NameLabel = name;
        menu.TimerLabel = dates;
        return panel;
    }
}

