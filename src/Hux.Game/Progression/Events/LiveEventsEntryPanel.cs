using Hux.Engine.Scenes;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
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

    protected override void OnEnable() => SwitchToChallenges();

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

    static SceneObject Card(string icon, string title, string open, Action onOpen, string other, Action onSwitch)
    {
        var words = Widgets.Column(Widgets.Text(title, TextRole.Heading, Alignment.Left), Widgets.Button(Role.Main, open, onOpen));
        words.AddComponent<LayoutElement>().FlexibleWidth = 1;
        return Widgets.Row(Widgets.Icon(icon, 130), words, Widgets.Button(Role.Neutral, other, onSwitch));
    }

    public static SceneObject Build()
    {
        LiveEventsEntryPanel? panel = null;
        var challenges = Card("tasks/challenge", Look.T("Hux/CHALLENGE_TITLE"), Look.T("Hux/OPEN"), ChallengesEventDialog.Show,
            Look.T("Hux/WEEKEND_EVENT"), () => panel?.SwitchToWeekendEvents());
        var weekend = Card("tasks/live", Look.T("Hux/WEEKEND_EVENT"), Look.T("Hux/OPEN"), EventsTabbedController.ShowWeekend,
            Look.T("Hux/CHALLENGE_TITLE"), () => panel?.SwitchToChallenges());
        var root = Widgets.Panel(challenges, weekend);
        root.Name = "Events";
        panel = root.AddComponent<LiveEventsEntryPanel>();
        panel._challengesPanel = challenges;
        panel._weekendEventPanel = weekend;
        return root;
    }
}
