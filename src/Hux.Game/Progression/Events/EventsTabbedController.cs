/*
 * Runs a window with a live event's content and a tab that opens ChallengesEventDialog. Show opens
 * the window, picks the description view, has Refresh fill it from EventManager, then marks the
 * starting tab. Refresh draws the rows at once from the operations the manager holds, and again
 * when the progress reply arrives. OnUpdate rewrites the countdown about once a second from
 * datetimeEnd, where DateTime.MinValue means there is none to show. Build makes the controls the
 * other methods write to and wires the buttons to their handlers.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Helpers;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Events;

/// <summary>
/// The events window: the live event with its description, countdown and one row per operation, and the
/// challenge's tab, which opens the one challenge window. Each showing refetches the live event's progress.
/// </summary>
public sealed class EventsTabbedController : BaseWindow<EventsTabbedController>
{
    public Label? Title, SubHeader, TimeLeftText, NextText;
    public RectTransform? SubItemParent;
    public Label? WeekendEventNotificationBadge, ChallengeEventNotificationBadge;
    public SceneObject? WeekendBadge, ChallengeBadge;
    /// <summary>The tabs' counters of what the player has not seen yet.</summary>
    public UI.Shell.Gadgets.NotificationBadge? WeekendNotice, ChallengeNotice;
    /// <summary>The event's own picture, downloaded from the address it names; hidden while it names none.</summary>
    public SceneObject? EventImageParent;
    public Image? EventImageView;
    public ImageFromURL? EventImage;
    public Button? _weekendEventButton, _challengeEventButton;
    public SceneObject? DescriptionView, RewardsButton;
    public EventRewardsPanel? RewardsView;
    public LiveEventPanel.LiveEventPanelViews CurrentPanelView { get; private set; }
    /// <summary>
    /// DateTime.MinValue while no event is shown or its end date is missing; OnUpdate then leaves
    /// the countdown alone.
    /// </summary>
    DateTime datetimeEnd;
    /// <summary>
    /// _initialized turns true when this window sends its first progress request; showsNoEvent
    /// keeps a late reply from drawing rows under the no-event text.
    /// </summary>
    bool _initialized, showsNoEvent;

    /// <summary>
    /// Kept in the World rather than in a static field, so the choice belongs to the current world
    /// and can be set while no window is open.
    /// </summary>
    sealed class StartTab { public bool Challenges; }

    /// <summary>When set, the window opens on its challenge tab.</summary>
    public static bool StartOnChallenges { get => World.Current.Get<StartTab>().Challenges; set => World.Current.Get<StartTab>().Challenges = value; }
    float refreshTimer;

    public EventsTabbedController() => Overlay = true;

    public static new void Show()
    {
        BaseWindow<EventsTabbedController>.Show();
        if (Instance is not { } window) return;
        window.ToggleView(LiveEventPanel.LiveEventPanelViews.Description);
        window.Refresh();
        // Tab selection runs after Refresh, so its badge count is taken after a running event was
        // marked acknowledged, and the challenge dialog opens once this window is filled.
        if (StartOnChallenges) window.ChallengeTabActive();
        else window.WeekendTabActive();
    }

    /// <summary>The weekend tab, whatever the start tab says: the way in from the tasks menu's weekend card.</summary>
    public static void ShowWeekend()
    {
        // The flag is cleared only for the length of the Show call and put back after it, so a
        // later Show still opens on the tab chosen before.
        var start = StartOnChallenges;
        StartOnChallenges = false;
        Show();
        StartOnChallenges = start;
    }

    /// <summary>
    /// Only the tab colours and the badges change here; the event's content stays as it is,
    /// whichever tab is marked.
    /// </summary>
    public void WeekendTabActive()
    {
        Tab(_weekendEventButton, true);
        Tab(_challengeEventButton, false);
        RefreshTabControllerNotificationBadges();
    }

    public void ChallengeTabActive()
    {
        Tab(_weekendEventButton, false);
        Tab(_challengeEventButton, true);
        RefreshTabControllerNotificationBadges();
        ShowChallengesTab();
    }

    // The selected tab is the gold one; pressing it again changes nothing.
    static void Tab(Button? button, bool selected)
    {
        if (button is null) return;
        if (button.TargetGraphic is Image image) image.SpriteName = KitSprites.Button(selected ? Role.Main : Role.Neutral);
    }

    /// <summary>Description, or the rewards of every operation.</summary>
    public void ToggleView(LiveEventPanel.LiveEventPanelViews view)
    {
        CurrentPanelView = view;
        // One of the two views is visible at a time, and the rewards button shows only with the
        // description.
        DescriptionView?.SetActive(view == LiveEventPanel.LiveEventPanelViews.Description);
        RewardsView?.SceneObject.SetActive(view == LiveEventPanel.LiveEventPanelViews.Rewards);
        RewardsButton?.SetActive(view == LiveEventPanel.LiveEventPanelViews.Description);
        // The reward rows are rebuilt on each switch to them, so rewards claimed since the last
        // look show as claimed.
        if (view == LiveEventPanel.LiveEventPanelViews.Rewards) RewardsView?.CreateOperationRewardItems(EventManager.Instance.GetAllLiveEventOperations());
    }

    public void OnEventChestButtonClicked() => ToggleView(LiveEventPanel.LiveEventPanelViews.Rewards);

    /// <summary>Back: from the rewards to the description, from the description out.</summary>
    public void OnBackButtonClicked()
    {
        if (CurrentPanelView == LiveEventPanel.LiveEventPanelViews.Rewards) ToggleView(LiveEventPanel.LiveEventPanelViews.Description);
        else Close();
    }

    void Refresh()
    {
        var manager = EventManager.Instance;
        // An event counts as running only when eventData is an object with a description field; a
        // missing or differently shaped value leads to the no-event panel.
        var running = manager.LiveEventData?.GetField("eventData") is { IsObject: true } data && data.HasField("description");
        if (manager.LiveEventData?.GetField("nextEvent") is { IsObject: true } next && NextText is not null)
            NextText.Text = Look.T("Hux/CHALLENGE_NEXT") + " " + EventTitle(next) + ", " + EventManager.TimeLeft(next.GetDate("startDate", DateTime.MinValue));
        RefreshTabControllerNotificationBadges();
        if (!running)
        {
            SetPanelNoEvents();
            return;
        }
        manager.MarkLiveEventAcknowlegded();
        // A true running has already proved both values non-null, which is why the null checks are
        // waived here.
        SetEventDescription(manager.LiveEventData!.GetField("eventData")!);
        CreateOperationProgressItems(manager.GetAllLiveEventOperations());
        // Without a client or any operations nothing is sent and _initialized stays as it was, so
        // the first request that does go out still counts as the first.
        if (NetworkRequestManager.Instance is not { } client || manager.liveEventOperations.Count == 0) return;
        // The first filling takes the backend's word whole, an event ended meanwhile included; later ones only move unfinished operations on.
        var first = !_initialized;
        // Set when the request leaves, not when its reply comes; first is a local, so each reply
        // is handled according to its own request.
        _initialized = true;
        var window = this;
        LiveEventRequests.SendGetEventProgression(client, reply =>
        {
            if (first) manager.onGetProgressionStart(reply);
            else manager.onGetProgression(reply);
            // By the time the reply comes the window may be destroyed or have switched to the
            // no-event text; the manager has been given the progress in either case.
            if (window.SceneObject.Exists() && !window.showsNoEvent) window.CreateOperationProgressItems(manager.GetAllLiveEventOperations());
        }, "");
    }

    /// <summary>
    /// A non-empty title_term is looked up as a translation; otherwise the title sent with the
    /// event is used, or an empty text when there is none.
    /// </summary>
    static string EventTitle(JSONObject data) =>
        data.GetString("title_term", "") is { Length: > 0 } term ? Look.T("Hux/" + term) : data.GetString("title", "");

    void SetEventDescription(JSONObject data)
    {
        if (Title is not null) Title.Text = EventTitle(data);
        ShowEventImage(data.GetString("imageUrl", ""));
        var starts = data.GetDate("startDate", DateTime.MinValue);
        datetimeEnd = data.GetDate("endDate", DateTime.MinValue);
        showsNoEvent = false;
        // An end at midnight belongs to the day before, so one second is taken off: an end of 8
        // March 00:00:00 is shown as 7 March. A missing start or end gives "-".
        if (SubHeader is not null)
            SubHeader.Text = starts == DateTime.MinValue || datetimeEnd == DateTime.MinValue ? "-" : Day(starts) + " - " + Day(datetimeEnd.AddSeconds(-1));
        // Puts the timer past its one-second mark, so the next OnUpdate writes the countdown at
        // once instead of up to a second later.
        refreshTimer = float.MaxValue;
    }

    void ShowEventImage(string url)
    {
        EventImageParent?.SetActive(url.Length > 0);
        if (url.Length == 0) return;
        // An address of the backend's own ("/...") is read from the backend the game speaks to.
        var address = url.StartsWith('/') && NetworkRequestManager.Instance is { } client ? client.SERVER_URL + url : url;
        // The picture is loaded only when its address differs from the one the loader holds, so
        // showing the same event again does not load it anew.
        if (EventImage is not null && EventImage.ImageUrl != address) EventImage.LoadImage(address);
    }

    // The day, the month by its name and the year as the player's language writes a date (German "29. Dezember
    // 2026"); the numbers as the game writes them everywhere. English says the day as an ordinal: 1st March 2021.
    static string Day(DateTime date)
    {
        var day = World.Current.Text.LanguageCode == "en" ? date.Day.DisplayWithSuffix() : date.Day.ToString(CultureInfo.InvariantCulture);
        // The translated pattern takes the day as {0}, the month's name as {1} and the year as
        // {2}; for March the name comes from Hux/MONTH_3.
        return string.Format(CultureInfo.InvariantCulture, Look.T("Hux/DATE_LONG"), day, Look.T("Hux/MONTH_" + date.Month.ToString(CultureInfo.InvariantCulture)), date.Year);
    }

    /// <summary>No event on: says so, with no operations and no countdown.</summary>
    public void SetPanelNoEvents()
    {
        showsNoEvent = true;
        CreateOperationProgressItems([]);
        if (Title is not null) Title.Text = Look.T("Hux/NO_EVENT_AVAILABLE");
        if (SubHeader is not null) SubHeader.Text = Look.T("Hux/CHECK_BACK_LATER");
        if (TimeLeftText is not null) TimeLeftText.Text = "";
        // Stops OnUpdate, which would otherwise go on writing into the countdown just emptied.
        datetimeEnd = DateTime.MinValue;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (datetimeEnd == DateTime.MinValue || TimeLeftText is null) return;
        refreshTimer += World.Time.DeltaTime;
        if (refreshTimer < 1) return;
        refreshTimer = 0;
        // The moment of the end already counts as closed, as only an end later than the current
        // UTC time still shows time left.
        TimeLeftText.Text = datetimeEnd > Session.JqNetworkManager.UtcNow ? Look.T("Hux/CHALLENGE_ENDS_IN") + " " + EventManager.TimeLeft(datetimeEnd) : Look.T("Hux/EVENT_CLOSED");
    }

    void CreateOperationProgressItems(List<LiveEventOperation> operations)
    {
        if (SubItemParent is null) return;
        // Copied to a list first, since destroying a child removes it from the collection being
        // walked.
        foreach (var child in SubItemParent.Children.ToList()) child.SceneObject.DestroyImmediate();
        foreach (var op in operations) Look.Put(ProgressRow(op), SubItemParent);
    }

    /// <summary>One operation: its objective, its bar (green and ticked once done) and its reward; a finished one is claimed with a tap.</summary>
    static SceneObject ProgressRow(LiveEventOperation op)
    {
        var c = CultureInfo.InvariantCulture;
        var done = op.IsCompleted();
        var description = Widgets.Text(op.description, TextRole.Body, Alignment.Left);
        var bar = Widgets.TrackingBar(out var fill, done ? BarColour.Green : BarColour.Gold);
        // The maximum is kept at 1 or more and the fill at the target or less: 7 of 5 fills as 5
        // of 5, and a target of 0 gives 0 of 1. An unfinished operation's amount text uses the raw
        // numbers.
        fill.SetBarFill(Math.Max(1, op.targetProgress), Math.Min(op.progress, op.targetProgress));
        if (done) fill.AmountLabel!.Text = Look.T("Hux/COMPLETED");
        else fill.SetAmountText(op.progress, op.targetProgress);
        var left = Widgets.Column(description, bar);
        left.AddComponent<LayoutElement>().FlexibleWidth = 1;
        // A step whose reward was claimed pays nothing more: it says so, not "+0".
        if (done && op.rewardAmount <= 0) return Widgets.Panel(Widgets.Row(left, Widgets.Text(Look.T("Hux/CLAIMED"), TextRole.Caption)));
        var reward = Widgets.Row(Widgets.Icon(ChallengesEventDialog.CurrencyIcon(op.rewardType), 64),
            Widgets.Text("+" + op.rewardAmount.ToString(c), TextRole.Number));
        if (!done) return Widgets.Panel(Widgets.Row(left, reward));
        // The same operation object is handed over, so once the panel has zeroed its rewardAmount
        // after the claim, rows built from it show it as claimed.
        var claim = Widgets.Button(Role.Confirm, Look.T("Hux/CLAIM"), () => LiveEventCompletePanel.Show(op, true));
        return Widgets.Panel(Widgets.Row(left, Widgets.Column(reward, claim)));
    }

    public void RefreshTabControllerNotificationBadges()
    {
        var weekend = EventManager.Instance.GetNumberOfLiveOperationNotifications();
        var challenge = EventManager.Instance.GetNumberOfChallengeNotifications();
        if (WeekendNotice is not null) WeekendNotice.Count = weekend;
        SetChallengeBadge(challenge);
    }

    /// <summary>Shows a count on the challenge tab whatever the acknowledgement says.</summary>
    public void SetChallengeBadge(int count)
    {
        if (ChallengeNotice is not null) ChallengeNotice.Count = count;
    }

    void ShowChallengesTab() => ChallengesEventDialog.Show();

    /// <summary>
    /// Back follows the same path as the window's own button, so it leaves the rewards view before
    /// it closes the window.
    /// </summary>
    public override void SendBackButtonClick() => OnBackButtonClicked();

    internal static SceneObject Build()
    {
        return Look.Dialog<EventsTabbedController>(43, window =>
        {
            var rows = Widgets.Column();
            rows.Name = "Operations";
            var weekendTab = Widgets.Button(Role.Main, Look.T("Hux/WEEKEND_EVENT"), out window._weekendEventButton);
            var challengeTab = Widgets.Button(Role.Neutral, Look.T("Hux/CHALLENGE_TITLE"), out window._challengeEventButton);
            window.EventImageParent = Social.SocialLook.RemotePicture("", 560, 200, out window.EventImageView);
            window.DescriptionView = Widgets.Column(
                window.EventImageParent,
                Widgets.Row(Widgets.Icon("tasks/live", 110), Widgets.Column(
                    Widgets.Text(out window.SubHeader, "", TextRole.Caption),
                    Widgets.Text(out window.TimeLeftText, "", TextRole.Heading))),
                Widgets.Paragraph(out _, Look.T("WeekendOperations/EVENT_CLAIM_INFO")),
                rows,
                Widgets.Text(out window.NextText, "", TextRole.Caption));
            // A sibling of the description view, so ToggleView can hide one and show the other;
            // the operation rows sit inside the description and go with it.
            window.RewardsView = EventRewardsPanel.Build();
            SceneObject[] children =
            [
                Widgets.Title(out window.Title, ""),
                Widgets.Row(weekendTab, challengeTab),
                window.DescriptionView,
                window.RewardsView.SceneObject,
                Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/BACK"), out var back),
                    Widgets.Button(Role.Neutral, Look.T("Hux/EVENT_REWARDS"), out var rewardsButton))
            ];
            var badge = Look.Place(Widgets.Badge(out window.ChallengeEventNotificationBadge, ""), challengeTab.Transform, new System.Numerics.Vector2(1, 1),
                new System.Numerics.Vector2(6, 6), new System.Numerics.Vector2(60, 64), new System.Numerics.Vector2(1, 1));
            var weekendBadge = Look.Place(Widgets.Badge(out window.WeekendEventNotificationBadge, "1"), weekendTab.Transform, new System.Numerics.Vector2(1, 1),
                new System.Numerics.Vector2(6, 6), new System.Numerics.Vector2(60, 64), new System.Numerics.Vector2(1, 1));
            // CreateOperationProgressItems destroys every child of this column, so nothing but
            // operation rows may be put in it.
            window.SubItemParent = (RectTransform)rows.Transform;
            window.ChallengeBadge = badge.SceneObject;
            window.WeekendBadge = weekendBadge.SceneObject;
            window.ChallengeNotice = badge.SceneObject.AddComponent<UI.Shell.Gadgets.NotificationBadge>();
            window.ChallengeNotice._badgeCountLabel = window.ChallengeEventNotificationBadge;
            window.WeekendNotice = weekendBadge.SceneObject.AddComponent<UI.Shell.Gadgets.NotificationBadge>();
            window.WeekendNotice._badgeCountLabel = window.WeekendEventNotificationBadge;
            window.EventImageView.Enabled = true;
            window.EventImageView.Colour = Palette.White with { A = 0 };
            window.EventImageParent.AddComponent<PictureSlot>().Image = window.EventImageView;
            window.EventImage = window.EventImageParent.AddComponent<ImageFromURL>();
            // Hidden until ShowEventImage gets a non-empty address.
            window.EventImageParent.SetActive(false);
            back.OnClick.AddListener(window.OnBackButtonClicked);
            rewardsButton.OnClick.AddListener(window.OnEventChestButtonClicked);
            window.RewardsButton = rewardsButton.SceneObject;
            window._weekendEventButton.OnClick.AddListener(window.WeekendTabActive);
            window._challengeEventButton.OnClick.AddListener(window.ChallengeTabActive);
            return children;
        });
    }
}

/// <summary>The views of the weekend panel.</summary>
public static class LiveEventPanel
{
    public enum LiveEventPanelViews { Description = 0, Rewards = 1 }
}
