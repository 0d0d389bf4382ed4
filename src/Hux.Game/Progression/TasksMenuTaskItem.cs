/*
 * Builds one row of the tasks menu and fills it from a task. Build lays out the widgets, hands the
 * component its references to them and wires the tap to OnItemClicked. SetData then copies a task
 * into those widgets and keeps it in _taskItem, which a later tap reads to pick what to open. A
 * row shows one of two faces: progress, reward and time when the player's level suffices, or the
 * lock line when it does not. The widget references are nullable and checked before use, so a row
 * lacking a part still works.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;
using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;
using Hux.Game.Session;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression;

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

    /// <summary>
    /// Nothing here runs again by itself: progress, lock state and time left stay as they were at
    /// this call until SetData is called again.
    /// </summary>
    public void SetData(TasksMenu.TaskItem task)
    {
        _taskItem = task;
        _availableForPlayer = task.IsLevelRequirementMet();
        if (TitleLabel is not null) TitleLabel.Text = task.title;
        // An operation's name ("On the map") says nothing of what to do: under it stands its task, in place of
        // its kind, which its icon already shows. The campaign's row names its next battle the same way.
        var described = task.dailyOperation is not null || task.liveEventOperation is not null || task.type == GatedContentType.STORY_MODE;
        // An operation or campaign task with an empty description falls back to the localized name
        // of its kind.
        if (TypeLabel is not null)
            TypeLabel.Text = described && task.description.Length > 0 ? task.description : ContentGatingManager.GetLocalizedContentName(task.type);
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
        // The first paying entry wins, so the order of completionRewards decides which one a task
        // with several rewards shows. A chest counts even with an amount of 0.
        RewardList?.SetActive(_availableForPlayer && reward is not null);
        // An end date that is not in the future hides the time label, so no zero or negative time
        // is shown.
        var timed = task.EndDate > JqNetworkManager.UtcNow;
        TimeLeftLabel?.SceneObject.SetActive(_availableForPlayer && timed);
        if (timed && TimeLeftLabel is not null) TimeLeftLabel.Text = EventManager.TimeLeft(task.EndDate);
        var c = CultureInfo.InvariantCulture;
        // The bar's fill and its caption come from different fields. The fill is task.progress
        // held to 0..1; the caption joins the two counts, so 3 of 5 reads "3/5". A target of zero
        // or less leaves the caption empty.
        FillBar?.Set(Math.Clamp(task.progress, 0, 1), 1,
            task.targetProgress > 0 ? task.currentProgress.ToString(c) + "/" + task.targetProgress.ToString(c) : "");
        if (LevelToUnlockLabel is not null) LevelToUnlockLabel.Text = Look.T("Hux/TASKS_UNLOCKS_AT") + " " + task.lvlRequirement.ToString(c);
        // Without a reward the old icon and amount stay in the widgets, which does no harm because
        // RewardList was hidden above.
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
            // An amount of 50 gems reads "+50"; a chest shows its picture alone.
            if (RewardLabel is not null) RewardLabel.Text = reward.rewardAmount > 0 && reward.reward != TasksMenu.RewardTypes.CHEST ? "+" + reward.rewardAmount.ToString(c) : "";
        }
    }

    public void OnItemClicked()
    {
        // The cases are tried from the top, so a task carrying both a live and a daily operation
        // opens the live one. Before SetData has run, or when no case fits, a tap does nothing.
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
        // The middle column takes the width left over by the icon and the right column, which asks
        // for 220.
        middle.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var rewardIcon = Widgets.Icon("icons/gold", 72);
        var reward = Widgets.Row(rewardIcon, Widgets.Text(out var rewardLabel, "", TextRole.Number));
        var time = Widgets.Text(out var timeLabel, "", TextRole.Caption);
        var right = Widgets.Column(reward, time);
        right.AddComponent<LayoutElement>().PreferredWidth = 220;
        var row = Widgets.Button(Role.Neutral, "", out var button);
        // The row is a button whose own caption is not wanted. It is hidden before the parts are
        // added, so the search cannot land on one of their labels.
        if (row.GetComponentInChildren<Label>(includeInactive: true) is { } caption) caption.SceneObject.SetActive(false);
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Padding = new Padding(24, 24, 20, 24);
        layout.Spacing = 20;
        layout.ChildAlignment = Alignment.Centre;
        foreach (var part in new[] { icon, middle, right }) Look.Put(part, row.Transform);
        // This relies on Widgets.Button having put a LayoutElement on the row; without one the
        // line throws.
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
