using Hux.Engine.Scenes;
using Hux.Engine.UI.Layout;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Events;

/// <summary>
/// The way into the two kinds of event from the tasks menu: the challenge's card first, and a switch to the
/// weekend event's card and back. Each card opens its own window.
/// </summary>
public sealed class LiveEventsEntryPanel : Component
{
    public enum LiveEventType { CHALLENGES = 0, WEEKEND = 1 }

    public SceneObject? _challengesPanel, _weekendEventPanel;
    public LiveEventType _currentPanelType;

    /// <summary>Each card's Open, and the line that stands in its place while its event is not on.</summary>
    public SceneObject? _challengesOpen, _challengesNone, _weekendOpen, _weekendNone;

    protected override void OnEnable()
    {
        SwitchToChallenges();
        ShowWhatIsOn();
    }

    // The events arrive from the backend while the menu is up: the cards follow them.
    protected override void OnUpdate() => ShowWhatIsOn();

    /// <summary>An event that is not on offers no Open that leads to an empty window: its card says so before it is pressed.</summary>
    void ShowWhatIsOn()
    {
        var challenge = EventManager.CurrentChallengesEvent is { EventID.Length: > 0 };
        var weekend = EventManager.Instance.GetAllLiveEventOperations().Count > 0;
        Show(_challengesOpen, _challengesNone, challenge);
        Show(_weekendOpen, _weekendNone, weekend);
    }

    static void Show(SceneObject? open, SceneObject? none, bool on)
    {
        if (open is not null && open.ActiveSelf != on) open.SetActive(on);
        if (none is not null && none.ActiveSelf == on) none.SetActive(!on);
    }

    public void SwitchToChallenges()
    {
        _challengesPanel?.SetActive(true);
        _weekendEventPanel?.SetActive(false);
        _currentPanelType = LiveEventType.CHALLENGES;
    }

    public void SwitchToWeekendEvents()
    {
        _challengesPanel?.SetActive(false);
        _weekendEventPanel?.SetActive(true);
        _currentPanelType = LiveEventType.WEEKEND;
    }

    static SceneObject Card(string icon, string title, string open, Action onOpen, string noneText, string other, Action onSwitch,
        out SceneObject openButton, out SceneObject none)
    {
        openButton = Widgets.Button(Role.Main, open, onOpen);
        none = Widgets.Text(noneText, TextRole.Caption, Alignment.Left);
        none.SetActive(false);
        var words = Widgets.Column(Widgets.Text(title, TextRole.Heading, Alignment.Left), openButton, none);
        words.AddComponent<LayoutElement>().FlexibleWidth = 1;
        return Widgets.Row(Widgets.Icon(icon, 130), words, Widgets.Button(Role.Neutral, other, onSwitch));
    }

    public static SceneObject Build()
    {
        LiveEventsEntryPanel? panel = null;
        var challenges = Card("tasks/challenge", Look.T("Hux/CHALLENGE_TITLE"), Look.T("Hux/OPEN"), ChallengesEventDialog.Show, Look.T("Hux/CHECK_BACK_LATER"),
            Look.T("Hux/WEEKEND_EVENT"), () => panel?.SwitchToWeekendEvents(), out var challengesOpen, out var challengesNone);
        var weekend = Card("tasks/live", Look.T("Hux/WEEKEND_EVENT"), Look.T("Hux/OPEN"), EventsTabbedController.ShowWeekend, Look.T("Hux/NO_EVENT_AVAILABLE"),
            Look.T("Hux/CHALLENGE_TITLE"), () => panel?.SwitchToChallenges(), out var weekendOpen, out var weekendNone);
        var root = Widgets.Panel(challenges, weekend);
        root.Name = "Events";
        panel = root.AddComponent<LiveEventsEntryPanel>();
        panel._challengesPanel = challenges;
        panel._weekendEventPanel = weekend;
        (panel._challengesOpen, panel._challengesNone, panel._weekendOpen, panel._weekendNone) = (challengesOpen, challengesNone, weekendOpen, weekendNone);
        return root;
    }
}
