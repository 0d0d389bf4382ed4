using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Services.Bundles;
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
    DateTime datetimeEnd;
    float refreshTimer;

    public EventsTabbedController() => Overlay = true;

    public static new void Show()
    {
        BaseWindow<EventsTabbedController>.Show();
        Instance?.Refresh();
    }

    void Refresh()
    {
        var manager = EventManager.Instance;
        if (manager.LiveEventData?.GetField("eventData") is { IsObject: true } data && data.HasField("description"))
        {
            manager.MarkLiveEventAcknowlegded();
            SetEventDescription(data);
        }
        else SetPanelNoEvents();
        if (manager.LiveEventData?.GetField("nextEvent") is { IsObject: true } next && NextText is not null)
            NextText.Text = Look.T("Hux/CHALLENGE_NEXT") + " " + EventTitle(next) + ", " + EventManager.TimeLeft(next.GetDate("startDate", DateTime.MinValue));
        CreateOperationProgressItems(manager.GetAllLiveEventOperations());
        RefreshTabControllerNotificationBadges();
        if (NetworkRequestManager.Instance is { } client && manager.liveEventOperations.Count > 0)
        {
            var window = this;
            ChatModuleRequests.SendGetEventProgression(client, reply =>
            {
                manager.onGetProgression(reply);
                if (window.SceneObject.Exists()) window.CreateOperationProgressItems(manager.GetAllLiveEventOperations());
            }, "");
        }
    }

    static string EventTitle(JSONObject data) =>
        data.GetString("title_term", "") is { Length: > 0 } term ? Look.T("Hux/" + term) : data.GetString("title", "");

    void SetEventDescription(JSONObject data)
    {
        if (Title is not null) Title.Text = EventTitle(data);
        var starts = data.GetDate("startDate", DateTime.MinValue);
        datetimeEnd = data.GetDate("endDate", DateTime.MinValue);
        if (SubHeader is not null)
            SubHeader.Text = starts == DateTime.MinValue || datetimeEnd == DateTime.MinValue ? "-" : Day(starts) + " - " + Day(datetimeEnd.AddSeconds(-1));
        refreshTimer = float.MaxValue;
    }

    static string Day(DateTime date) => date.ToString("d MMMM yyyy", CultureInfo.InvariantCulture);

    void SetPanelNoEvents()
    {
        if (Title is not null) Title.Text = Look.T("Hux/NO_EVENT_AVAILABLE");
        if (SubHeader is not null) SubHeader.Text = Look.T("Hux/CHECK_BACK_LATER");
        if (TimeLeftText is not null) TimeLeftText.Text = "";
        datetimeEnd = DateTime.MinValue;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (datetimeEnd == DateTime.MinValue || TimeLeftText is null) return;
        refreshTimer += World.Time.DeltaTime;
        if (refreshTimer < 1) return;
        refreshTimer = 0;
        TimeLeftText.Text = datetimeEnd > Session.JqNetworkManager.UtcNow ? Look.T("Hux/CHALLENGE_ENDS_IN") + " " + EventManager.TimeLeft(datetimeEnd) : Look.T("Hux/EVENT_CLOSED");
    }

    void CreateOperationProgressItems(List<LiveEventOperation> operations)
    {
        if (SubItemParent is null) return;
        foreach (var child in SubItemParent.Children.ToList()) child.SceneObject.DestroyImmediate();
        foreach (var op in operations) Look.Put(ProgressRow(op), SubItemParent);
    }

    /// <summary>One operation: its objective, its bar (green and ticked once done) and its reward.</summary>
    static SceneObject ProgressRow(LiveEventOperation op)
    {
        var c = CultureInfo.InvariantCulture;
        var done = op.IsCompleted();
        var description = Widgets.Text(op.description, TextRole.Body, Alignment.Left);
        var bar = Widgets.ProgressBar(out var fill, done ? BarColour.Green : BarColour.Gold);
        fill.Set(Math.Min(op.progress, op.targetProgress), Math.Max(1, op.targetProgress),
            done ? Look.T("Hux/COMPLETED") : op.progress.ToString(c) + "/" + op.targetProgress.ToString(c));
        var left = Widgets.Column(description, bar);
        left.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var reward = Widgets.Row(Widgets.Icon(ChallengesEventDialog.CurrencyIcon(op.rewardType), 64),
            Widgets.Text("+" + op.rewardAmount.ToString(c), TextRole.Number));
        return Widgets.Panel(Widgets.Row(left, reward));
    }

    public void RefreshTabControllerNotificationBadges()
    {
        var weekend = EventManager.Instance.GetNumberOfLiveOperationNotifications();
        var challenge = EventManager.Instance.GetNumberOfChallengeNotifications();
        WeekendBadge?.SetActive(weekend > 0);
        ChallengeBadge?.SetActive(challenge > 0);
        if (ChallengeEventNotificationBadge is not null) ChallengeEventNotificationBadge.Text = challenge.ToString(CultureInfo.InvariantCulture);
    }

    void ShowChallengesTab() => ChallengesEventDialog.Show();

    public override void SendBackButtonClick() => Close();

    internal static SceneObject Build()
    {
        var rows = Widgets.Column();
        rows.Name = "Operations";
        var challengeTab = Widgets.Button(Role.Neutral, Look.T("Hux/CHALLENGE_TITLE"), out var challengeButton);
        var root = Look.Dialog<EventsTabbedController>(43, out var window,
            Widgets.Title(out var title, ""),
            Widgets.Row(Widgets.Icon("tasks/live", 110), Widgets.Column(
                Widgets.Text(out var sub, "", TextRole.Caption),
                Widgets.Text(out var left, "", TextRole.Heading))),
            Widgets.Paragraph(out _, Look.T("WeekendOperations/EVENT_CLAIM_INFO")),
            rows,
            Widgets.Text(out var next, "", TextRole.Caption),
            Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out var close), challengeTab));
        var badge = Look.Place(Widgets.Badge(out var count, ""), challengeTab.Transform, new System.Numerics.Vector2(1, 1),
            new System.Numerics.Vector2(6, 6), new System.Numerics.Vector2(60, 64), new System.Numerics.Vector2(1, 1));
        window.Title = title;
        window.SubHeader = sub;
        window.TimeLeftText = left;
        window.NextText = next;
        window.SubItemParent = (RectTransform)rows.Transform;
        window.ChallengeBadge = badge.SceneObject;
        window.ChallengeEventNotificationBadge = count;
        close.OnClick.AddListener(window.Close);
        challengeButton.OnClick.AddListener(window.ShowChallengesTab);
        return root;
    }
}
