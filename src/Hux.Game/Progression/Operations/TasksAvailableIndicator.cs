/*
 * Counts the open tasks not yet seen and shows the number on a badge. OnStart joins the load flags
 * of profile, daily operations, events, challenges and tournament with the visited flag; once the
 * loads are done, a change in one of them runs SetIndicator. That takes the number from
 * GetTasksCount, or zero after a visit, and SetAmountIndicator passes it to the badge and the
 * tab's shine. What has been seen is read from the platform settings under the TASKS_SEEN_KEYS
 * names.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.Progression.Events;
using Hux.Game.UI.Shell;
using R3;

namespace Hux.Game.Progression.Operations;

/// <summary>
/// The badge on the way to the tasks: how many open, unlocked tasks the player has not seen in the tasks
/// menu, counted once every source of tasks has loaded, and nothing once the menu has been opened this run.
/// While there are some, the tasks tab shines.
/// </summary>
public sealed class TasksAvailableIndicator : Component
{
    /// <summary>Campaign progress from which the whole story has been played: the campaign is no news any more.</summary>
    public const int CampaignDone = 1330;

    public Label? tasksAmountLabel;
    public SceneObject? tasksAmountBackground;
    readonly CompositeDisposable subscriptions = new();

    protected override void OnStart()
    {
        // The combining function drops the visited flag's value; the flag is in the list so that a
        // visit triggers a new run, which SetIndicator then turns into zero.
        Observable.CombineLatest(ProfileManager.Loaded, ProfileManager.IsDailyOperationsLoaded, EventManager.IsEventsLoaded,
                EventManager.IsChallengesLoaded, Tournaments.DailyTournamentManager.IsDailyTournamentLoaded, ProfileManager.IsTasksMenuVisited,
                (a, b, c, d, e, _) => a && b && c && d && e)
            .Where(loaded => loaded)
            .Subscribe(_ => SetIndicator())
            .AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    public void SetIndicator() => SetAmountIndicator(ProfileManager.IsTasksMenuVisited.Value ? 0 : GetTasksCount());

    public void SetAmountIndicator(int n)
    {
        tasksAmountBackground?.SetActive(n >= 1);
        if (tasksAmountLabel is not null) tasksAmountLabel.Text = n.ToString(CultureInfo.InvariantCulture);
        BottomMenuPanel.Instance?.EnableBottomMenuIconShinyEffect(UI.Shell.Panel.TasksPanel, n >= 1);
    }

    static bool IsTaskSeen(TasksMenu.TASKS_SEEN_KEYS key, string text) => World.Current.Platform.Settings.GetString(key.ToString(), "") == text;

    public static int GetTasksCount()
    {
        var level = ProfileManager.PlayerRank.Value;
        var gating = ContentGatingManager.Instance;
        // A missing gate counts as level 0, so its content is open from rank 0 up. With
        // unlockedAtLevel 5, rank 4 is closed and rank 5 is open.
        bool Open(GatedContentType type) => level >= (gating?.GetGatedContent(type)?.unlockedAtLevel ?? 0);
        // The seen ids are stored in one string parted by spaces: "12 7" gives 12 and 7. Comparing
        // whole ids keeps 1 from matching inside 12, and an unset key gives an empty set.
        static HashSet<string> SeenIds(TasksMenu.TASKS_SEEN_KEYS key) =>
            [.. World.Current.Platform.Settings.GetString(key.ToString(), "").Split(' ', StringSplitOptions.RemoveEmptyEntries)];
        var count = 0;
        var seenDaily = SeenIds(TasksMenu.TASKS_SEEN_KEYS.DAILY_OPS);
        if (Open(GatedContentType.DAILY_MISSIONS))
            count += ProfileManager.GetDailyOperations().OfType<DailyOperation>()
                .Count(op => !op.IsCompleted() && !seenDaily.Contains(op.id.ToString(CultureInfo.InvariantCulture)));
        var seenLive = SeenIds(TasksMenu.TASKS_SEEN_KEYS.LIVE_EVENT);
        if (Open(GatedContentType.LIVE_EVENT_WEEKEND))
            count += EventManager.Instance.GetAllLiveEventOperations()
                .Count(op => !op.IsCompleted() && !seenLive.Contains(op.id.ToString(CultureInfo.InvariantCulture)));
        if (ProfileManager.CampaignProgress.Value < CampaignDone && !IsTaskSeen(TasksMenu.TASKS_SEEN_KEYS.CAMPAING, "true") && Open(GatedContentType.STORY_MODE))
            count++;
        // The stored text is the id of the challenge seen, so a challenge with another id counts
        // as new.
        if (EventManager.Instance.GetCurrentChallengesEvent() is { IsActive: true, DidComplete: false, DidFail: false } challenge
            && !IsTaskSeen(TasksMenu.TASKS_SEEN_KEYS.CHALLENGE, challenge.EventID ?? "") && Open(GatedContentType.LIVE_EVENT_CHALLENGE))
            count++;
        if (Tournaments.DailyTournamentManager.instance?.GetActiveTournament() is { } tournament && tournament.endDate >= Session.JqNetworkManager.UtcNow
            && !IsTaskSeen(TasksMenu.TASKS_SEEN_KEYS.DAILY_TOURNAMENT, tournament.id) && Open(GatedContentType.COMMANDERS_CLUB))
            count++;
        return count;
    }
}
