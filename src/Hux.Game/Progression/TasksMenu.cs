using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Logging;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;
using Hux.Game.Session;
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
public sealed class TasksMenu : BaseWindow<TasksMenu>
{
    public AdvertSwipeHandler? advertSwipe;

    /// <summary>The advert picture is taking the drag: the menus' sideways swipe leaves it alone.</summary>
    public bool AdvertSwipeDetected => advertSwipe is { isSwipeDetected: true };

    public enum ActionTypes
    {
        GO_TO_STORE = 0, GO_TO_CHALLENGE = 1, GO_TO_LIVE_EVENT = 2, GO_TO_DAILY_TASKS = 3, GO_TO_COMMANDERS_CLUB = 4,
    }

    public enum RewardTypes { CHEST = 0, GOLD = 1, GEMS = 2 }

    public sealed record Reward(RewardTypes reward, int rewardAmount);

    /// <summary>One advert of the tasks menu.</summary>
    public sealed class AdvertItem
    {
        public string Title { get; set; } = "";
        public string ImageUrl { get; set; } = "";
        public ActionTypes Action { get; set; }
        public DateTime StartDate { get; set; }
        public DateTime EndDate { get; set; }

        /// <summary>The advert's own picture once downloaded; until then it shows the picture of where it leads.</summary>
        public RemotePicture? ImageSprite { get; set; }
    }

    /// <summary>One task of the list.</summary>
    public sealed class TaskItem
    {
        public string title = "", description = "";
        public float progress;
        public int currentProgress, targetProgress, lvlRequirement;
        public GatedContentType type;
        public DateTime EndDate = DateTime.MinValue;
        public ActionTypes actionCallback;
        public readonly List<Reward> completionRewards = [];
        public DailyOperation? dailyOperation;
        public LiveEventOperation? liveEventOperation;
        public ChallengeDescription? currentChallengesEvent;
        public Tournaments.DailyTournamentManager.DailyTournament? dailyTournament;
        public DateTime StartDate = DateTime.MinValue;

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
    public int _currentAdvertIndex;
    public List<AdvertItem> _advertItems = [];
    public List<TaskItem> _taskItems = [];
    public readonly List<SceneObject> _taskItemObjects = [];
    public float _nextStepWaitTime = 3, _nextStepRemainingTime = 3;

    /// <summary>Every advert's picture is in: the adverts start to change by themselves.</summary>
    public bool _imagesLoaded;

    public static new void Show()
    {
        CreateInstance();
        if (Instance is not { } menu) return;
        menu.Open();
        menu.Refresh();
    }

    void Refresh()
    {
        ProfileManager.IsTasksMenuVisited.Value = true;
        InitAdverts();
        InitTasks();
        // A chest an earlier challenge's run earned and never opened opens here, where the challenges are.
        EventManager.CurrentChallengesEvent?.GetLastUnclaimedChest(EventManager.Instance.InitializeChallengeEvent);
    }

    IDisposable? dealt;

    protected override void OnEnable()
    {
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

    public void InitAdverts()
    {
        _advertItems = GameConfig.GetTaskMenuAdverts();
        _nextStepWaitTime = _nextStepRemainingTime = GameConfig.GetTaskMenuAdvertChangeTime();
        if (_advertItems.Count == 0)
        {
            if (NameLabel is not null) NameLabel.Text = Look.T("Hux/NEW_EVENT_SOON");
            if (PreviewImage is not null) PreviewImage.Colour = Palette.White with { A = 90 };
            return;
        }
        if (_currentAdvertIndex >= _advertItems.Count) _currentAdvertIndex = 0;
        if (Balls is not null) Balls.PageCount = _advertItems.Count;
        if (PreviewImage is not null) PreviewImage.Colour = Palette.White;
        _imagesLoaded = false;
        ShowAdvert();
        RequestPictures();
    }

    /// <summary>
    /// Each advert's picture, in list order; the last one's arrival makes them ready. A picture already kept
    /// answers at once. The menu stays usable meanwhile: an advert shows where it leads until its own comes.
    /// </summary>
    void RequestPictures()
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        var adverts = _advertItems;
        foreach (var advert in adverts)
            client.RequestImage(advert.ImageUrl, picture =>
            {
                if (!SceneObject.Exists() || !ReferenceEquals(adverts, _advertItems)) return;
                if (picture is null)
                {
                    Debug.LogError("Loading texture failed: " + advert.ImageUrl);
                    return;
                }
                advert.ImageSprite = picture;
                if (ReferenceEquals(advert, adverts[^1])) _imagesLoaded = true;
                if (ReferenceEquals(advert, adverts[_currentAdvertIndex])) ShowAdvert();
            });
    }

    /// <summary>An advert without a picture of its own shows the picture of where it leads.</summary>
    public static string AdvertPicture(AdvertItem advert) => advert.Action switch
    {
        ActionTypes.GO_TO_STORE => "tasks/advert_store",
        _ => "tasks/advert_daily",
    };

    void ShowAdvert()
    {
        if (_advertItems.Count == 0) return;
        var advert = _advertItems[_currentAdvertIndex];
        if (advert.ImageSprite is { } picture) PictureImage.Show(PreviewImage, picture);
        else if (PreviewImage is not null) PreviewImage.SpriteName = AdvertPicture(advert);
        if (NameLabel is not null) NameLabel.Text = Look.T(advert.Title) is { Length: > 0 } title ? title : advert.Title;
        if (TimerLabel is not null) TimerLabel.Text = AdvertDates(advert);
        if (Balls is not null) Balls.Page = _currentAdvertIndex;
    }

    /// <summary>
    /// An advert's dates, day and month ("1/3 - 15/3"). A run that ends in another year than it starts writes
    /// both days in full, years included: day and month alone would read as "1/1 - 31/12" for an advert that
    /// runs for years.
    /// </summary>
    internal static string AdvertDates(AdvertItem advert)
    {
        if (advert.StartDate.Year != advert.EndDate.Year)
            return TimeUtil.DateToString(advert.StartDate) + " - " + TimeUtil.DateToString(advert.EndDate);
        var c = CultureInfo.InvariantCulture;
        return advert.StartDate.Day.ToString(c) + "/" + advert.StartDate.Month.ToString(c) + " - "
            + advert.EndDate.Day.ToString(c) + "/" + advert.EndDate.Month.ToString(c);
    }

    public void NextAdvert(int step)
    {
        if (_advertItems.Count == 0) return;
        var index = _currentAdvertIndex + step;
        _currentAdvertIndex = index >= _advertItems.Count ? 0 : index < 0 ? _advertItems.Count - 1 : index;
        ShowAdvert();
        ResetTimer();
    }

    public void ResetTimer() => _nextStepRemainingTime = _nextStepWaitTime;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_advertItems.Count < 2 || !_imagesLoaded) return;
        if (_nextStepRemainingTime > 0) _nextStepRemainingTime -= World.Time.DeltaTime;
        else NextAdvert(+1);
    }

    public void InitTasks()
    {
        _taskItems = GetTasks();
        SpawnTasks();
        ProgressStrip?.Rebuild();
    }

    static SettingsStoreSeen Seen => new();

    /// <summary>The tasks in their order: the campaign, daily operations, the live event's operations, the challenge.</summary>
    public List<TaskItem> GetTasks()
    {
        var tasks = new List<TaskItem>();
        var gating = ContentGatingManager.Instance;
        int Unlock(GatedContentType type) => gating?.GetGatedContent(type)?.unlockedAtLevel ?? 0;
        var daily = ProfileManager.GetDailyOperations();
        foreach (var op in daily.OfType<DailyOperation>())
            tasks.Add(OperationTask(op, GatedContentType.DAILY_MISSIONS, Unlock(GatedContentType.DAILY_MISSIONS)));
        Seen.Set(TASKS_SEEN_KEYS.DAILY_OPS, Ids(daily.OfType<DailyOperation>()));
        var live = EventManager.Instance.GetAllLiveEventOperations();
        if (live.Count > 0)
        {
            foreach (var op in live)
            {
                var task = OperationTask(op, GatedContentType.LIVE_EVENT_WEEKEND, Unlock(GatedContentType.LIVE_EVENT_WEEKEND));
                task.liveEventOperation = op;
                task.dailyOperation = null;
                if (EventManager.Instance.LiveEventData?.GetField("eventData") is { } data) task.EndDate = data.GetDate("endDate", DateTime.MinValue);
                tasks.Add(task);
            }
            Seen.Set(TASKS_SEEN_KEYS.LIVE_EVENT, Ids(live));
        }
        if (EventManager.CurrentChallengesEvent is { EventID.Length: > 0 } challenge)
        {
            var name = challenge.Modification.ToString();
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
        if (Tournaments.DailyTournamentManager.instance is { activeTournament: { } tournament } manager)
        {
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
        Seen.Set(TASKS_SEEN_KEYS.CAMPAING, "true");
        return tasks;
    }

    /// <summary>The campaign: always there, its bar full, leading to the map.</summary>
    static TaskItem CampaignTask(int unlock)
    {
        var task = new TaskItem { title = Look.T("Hux/CAMPAIGN"), type = GatedContentType.STORY_MODE, lvlRequirement = unlock, progress = 1 };
        if (ConfigData.GetCampaignConfig().GetNextBattle(ProfileManager.CampaignProgress.Value) is { } next)
            task.description = next.BattleTitle;
        task.completionRewards.Add(new Reward(RewardTypes.GEMS, 0));
        return task;
    }

    static TaskItem OperationTask(DailyOperation op, GatedContentType type, int unlock)
    {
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
        public void Set(TASKS_SEEN_KEYS key, string text)
        {
            var settings = World.Current.Platform.Settings;
            if (settings.GetString(key.ToString(), "") != text) settings.SetString(key.ToString(), text);
        }
    }

    public void SpawnTasks()
    {
        foreach (var item in _taskItemObjects) item.Destroy();
        _taskItemObjects.Clear();
        if (TasksContainer is null) return;
        foreach (var task in _taskItems)
        {
            // A finished operation has been offered for its claim; the list shows what is left to do.
            if (task.liveEventOperation?.IsCompleted() == true || task.dailyOperation?.IsCompleted() == true) continue;
            var row = Look.Put(TasksMenuTaskItem.Build(out var item), TasksContainer);
            item.SetData(task);
            _taskItemObjects.Add(row);
        }
        EmptyLabel?.SceneObject.SetActive(_taskItemObjects.Count == 0);
    }

    public List<TaskItem> GetTaskItems() => _taskItems;

    public override void SendBackButtonClick() => GUIManager.Instance?.ChangeToPanel(Panel.MainMenu);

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
        var tasks = Widgets.Column();
        tasks.Name = "Tasks";
        menu.TasksContainer = (RectTransform)tasks.Transform;
        Look.Put(tasks, page);
        Look.Put(Widgets.Text(out menu.EmptyLabel, Look.T("Hux/TASKS_NONE"), TextRole.Body), page);
        return root;
    }

    static SceneObject Advert(TasksMenu menu)
    {
        var panel = Widgets.Panel();
        var picture = Ui.Create("Picture", panel.Transform);
        var image = picture.Add<Image>();
        image.SpriteName = "tasks/advert_daily";
        image.PreserveAspect = true;
        picture.Add<LayoutElement>().PreferredHeight = 380;
        var swipe = picture.Add<AdvertSwipeHandler>();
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

/// <summary>One task of the tasks menu: its title, kind, progress, reward and time left, or the level that opens it.</summary>
public sealed class TasksMenuTaskItem : Component
{
    public Label? TitleLabel, TypeLabel, TimeLeftLabel, AvailabeLabel, LevelToUnlockLabel, RewardLabel;
    public KitProgressBar? FillBar;
    public Button? ItemButton;
    public Image? Icon, RewardIcon;
    public SceneObject? RewardList, LockedList;
    public TasksMenu.TaskItem? _taskItem;
    public bool _availableForPlayer;

    public void SetData(TasksMenu.TaskItem task)
    {
        _taskItem = task;
        _availableForPlayer = task.IsLevelRequirementMet();
        if (TitleLabel is not null) TitleLabel.Text = task.title;
        // An operation's name ("On the map") says nothing of what to do: under it stands its task, in place of
        // its kind, which its icon already shows.
        var operation = task.dailyOperation is not null || task.liveEventOperation is not null;
        if (TypeLabel is not null)
            TypeLabel.Text = operation && task.description.Length > 0 ? task.description : ContentGatingManager.GetLocalizedContentName(task.type);
        if (Icon is not null)
            Icon.SpriteName = task.type switch
            {
                GatedContentType.LIVE_EVENT_WEEKEND => "tasks/live",
                GatedContentType.LIVE_EVENT_CHALLENGE => "tasks/challenge",
                GatedContentType.COMMANDERS_CLUB => "shell/tournament",
                GatedContentType.STORY_MODE => "campaign/act_flag",
                _ => "tasks/daily",
            };
        if (ItemButton is not null) ItemButton.Interactable = _availableForPlayer;
        LockedList?.SetActive(!_availableForPlayer);
        FillBar?.SceneObject.SetActive(_availableForPlayer);
        // A badge says what the task pays: the campaign's placeholder of no gems shows none rather than a bare icon.
        var reward = task.completionRewards.FirstOrDefault(r => r.rewardAmount > 0 || r.reward == TasksMenu.RewardTypes.CHEST);
        RewardList?.SetActive(_availableForPlayer && reward is not null);
        var timed = task.EndDate > JqNetworkManager.UtcNow;
        TimeLeftLabel?.SceneObject.SetActive(_availableForPlayer && timed);
        if (timed && TimeLeftLabel is not null) TimeLeftLabel.Text = EventManager.TimeLeft(task.EndDate);
        var c = CultureInfo.InvariantCulture;
        FillBar?.Set(Math.Clamp(task.progress, 0, 1), 1,
            task.targetProgress > 0 ? task.currentProgress.ToString(c) + "/" + task.targetProgress.ToString(c) : "");
        if (LevelToUnlockLabel is not null) LevelToUnlockLabel.Text = Look.T("Hux/TASKS_UNLOCKS_AT") + " " + task.lvlRequirement.ToString(c);
        if (reward is not null)
        {
            if (RewardIcon is not null)
                RewardIcon.SpriteName = reward.reward switch
                {
                    TasksMenu.RewardTypes.CHEST when task.dailyTournament is not null => ChestSprites.Closed("COMMANDERS CLUB GOLD"),
                    TasksMenu.RewardTypes.CHEST => ChestSprites.Closed("CHEST_CHALLENGE"),
                    TasksMenu.RewardTypes.GEMS => "icons/gem",
                    _ => "icons/gold",
                };
            if (RewardLabel is not null) RewardLabel.Text = reward.rewardAmount > 0 && reward.reward != TasksMenu.RewardTypes.CHEST ? "+" + reward.rewardAmount.ToString(c) : "";
        }
    }

    public void OnItemClicked()
    {
        switch (_taskItem)
        {
            case { liveEventOperation: { } live }: OperationsInfoDialog.Show(live); break;
            case { dailyOperation: { } daily }: OperationsInfoDialog.Show(daily); break;
            case { dailyTournament: not null }: Tournaments.DailyTournamentDialog.Show(); break;
            case { currentChallengesEvent: not null }: ChallengesEventDialog.Show(); break;
            case { type: GatedContentType.STORY_MODE }: GUIManager.Instance?.ChangeToPanel(Panel.CampaignMenu); break;
        }
    }

    internal static SceneObject Build(out TasksMenuTaskItem item)
    {
        var icon = Widgets.Icon("tasks/daily", 100);
        var title = Widgets.Text(out var titleLabel, "", TextRole.Heading, Alignment.Left);
        var kind = Widgets.Text(out var typeLabel, "", TextRole.Caption, Alignment.Left);
        var bar = Widgets.ProgressBar(out var fill, BarColour.Gold);
        var locked = Widgets.Row(Widgets.Icon("shell/lock", 56), Widgets.Text(out var unlock, "", TextRole.Caption, Alignment.Left));
        var middle = Widgets.Column(title, kind, bar, locked);
        middle.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var rewardIcon = Widgets.Icon("icons/gold", 72);
        var reward = Widgets.Row(rewardIcon, Widgets.Text(out var rewardLabel, "", TextRole.Number));
        var time = Widgets.Text(out var timeLabel, "", TextRole.Caption);
        var right = Widgets.Column(reward, time);
        right.AddComponent<LayoutElement>().PreferredWidth = 220;
        var row = Widgets.Button(Role.Neutral, "", out var button);
        if (row.GetComponentInChildren<Label>(includeInactive: true) is { } caption) caption.SceneObject.SetActive(false);
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Padding = new Padding(24, 24, 20, 24);
        layout.Spacing = 20;
        layout.ChildAlignment = Alignment.Centre;
        foreach (var part in new[] { icon, middle, right }) Look.Put(part, row.Transform);
        row.GetComponent<LayoutElement>()!.PreferredHeight = 250;
        item = row.AddComponent<TasksMenuTaskItem>();
        item.Icon = icon.GetComponent<Image>();
        item.TitleLabel = titleLabel;
        item.TypeLabel = typeLabel;
        item.FillBar = fill;
        item.LockedList = locked;
        item.LevelToUnlockLabel = unlock;
        item.RewardList = reward;
        item.RewardIcon = rewardIcon.GetComponent<Image>();
        item.RewardLabel = rewardLabel;
        item.TimeLeftLabel = timeLabel;
        item.ItemButton = button;
        button.OnClick.AddListener(item.OnItemClicked);
        return row;
    }
}

/// <summary>Swiping the advert picture: one change per drag, left for the next, right for the one before.</summary>
public sealed class AdvertSwipeHandler : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler

{
    public TasksMenu? Menu;
    public Vector2 dragStartPosition;
    public float neededDragDistance = 100;
    public bool isSwipeDetected;

    public void OnPointerDown(PointerEventData eventData)
    {
        dragStartPosition = eventData.Position;
        isSwipeDetected = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isSwipeDetected || Menu is null || MathF.Abs(eventData.Position.X - dragStartPosition.X) <= neededDragDistance) return;
        isSwipeDetected = true;
        Menu.NextAdvert(eventData.Position.X > dragStartPosition.X ? -1 : +1);
    }

    /// <summary>The page's own swipe stays refused a moment after the finger lifts: the lift ends both.</summary>
    public const float ReleaseSeconds = 0.5f;

    public void OnPointerUp(PointerEventData eventData)
    {
        dragStartPosition = Vector2.Zero;
        if (isSwipeDetected) World.Routines.After(ReleaseSeconds, () => isSwipeDetected = false);
    }
}
