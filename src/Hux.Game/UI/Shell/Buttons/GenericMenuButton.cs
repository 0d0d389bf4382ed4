using Hux.Engine.Audio;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Services.Analytics;
using Hux.Game.Services.Audio;

namespace Hux.Game.UI.Shell.Buttons;

/// <summary>
/// A menu button: every tap plays its sound and is reported, and a button with a destination takes the
/// menus there. The rest of the family builds on it.
/// </summary>
public class GenericMenuButton : Component
{
    public const string UiType = "BUTTON", UiAction = "TAP";

    public Label? Label, Description;
    public Image? Background, Icon;
    public Button? Button;
    public AudioClip? SoundToPlay;
    public Panel ChangeToPanel = Panel.None;

    protected override void OnCreate()
    {
        if (Button is null) return;
        Button.OnClick.AddListener(PlaySound);
        Button.OnClick.AddListener(SendUiAnalyticsEvent);
        if (ChangeToPanel != Panel.None) Button.OnClick.AddListener(ChangeMenuButtonClicked);
    }

    protected override void OnDestroy()
    {
        if (Button is null) return;
        Button.OnClick.RemoveListener(PlaySound);
        Button.OnClick.RemoveListener(SendUiAnalyticsEvent);
        Button.OnClick.RemoveListener(ChangeMenuButtonClicked);
    }

    /// <summary>Goes to the destination, unless the player's profile is in front.</summary>
    public virtual void ChangeMenuButtonClicked()
    {
        if (GUIManager.Instance is not { } manager || Profile.ProfileLinks.Current.ProfileDialogOnTop()) return;
        manager.ChangeToPanel(ChangeToPanel);
    }

    public virtual void ShowButtonElements(bool show)
    {
        Label?.SceneObject.SetActive(show);
        Description?.SceneObject.SetActive(show);
        Background?.SceneObject.SetActive(show);
        Icon?.SceneObject.SetActive(show);
        Button?.SceneObject.SetActive(show);
    }

    void PlaySound()
    {
        if (AudioManager.instance is { audioListener: { } listener } audio && SoundToPlay is not null)
            audio.PlayOneShot(SoundToPlay, listener);
    }

    void SendUiAnalyticsEvent()
    {
        var common = AnalyticsEventSender.FromProfile();
        // The officer the player chose last, as the screens show him: a tap just after a pick reports the new
        // officer even before the backend has the deck.
        var officer = ChangeOfficer.CurrentOfficerType;
        AnalyticsEventSender.SendUIEvent(new UIEventParameters
        {
            CurrentOfficer = officer.ToString(),
            CurrentOfficerLevel = Profile.PlayerOfficersManager.GetOfficerLevel(officer),
            GrindCurrencyBalance = common.GrindCurrencyBalance,
            PremiumCurrencyBalance = common.PremiumCurrencyBalance,
            UserLevel = common.UserLevel,
            UserScore = common.UserScore,
            UserXP = common.UserXP,
            FuelBalance = common.FuelBalance,
            GemBalance = common.GemBalance,
            UIType = UiType,
            UIAction = UiAction,
            UIName = Label?.Text ?? SceneObject.Name,
        });
    }
}

/// <summary>A menu button with a badge: the count of what waits behind it.</summary>
public class BasicButton : GenericMenuButton
{
    public Image? Indicator;
    public Label? IndicatorText;

    public override void ShowButtonElements(bool show)
    {
        base.ShowButtonElements(show);
        Indicator?.SceneObject.SetActive(show);
        IndicatorText?.SceneObject.SetActive(show);
    }
}

/// <summary>A navigation button that waits for the tutorial, except into an unbought daily tournament.</summary>
public sealed class ChangeMenuButton : GenericMenuButton
{
    public override void ChangeMenuButtonClicked()
    {
        if (GUIManager.Instance is not { } manager || Profile.ProfileLinks.Current.ProfileDialogOnTop()) return;
        if (ChangeToPanel == Panel.TasksPanel && MenuButtonLinks.Current.TournamentEntryOpen())
        {
            manager.ChangeToPanel(ChangeToPanel);
            return;
        }
        if (Profile.ProfileManager.TutorialComplete.Value) manager.ChangeToPanel(ChangeToPanel);
    }
}

/// <summary>What the buttons ask of parts that other screens own.</summary>
public sealed class MenuButtonLinks
{
    public static MenuButtonLinks Current => Hux.Engine.World.Current.Get<MenuButtonLinks>();

    /// <summary>A daily tournament runs whose entry the player has not bought.</summary>
    public Func<bool> TournamentEntryOpen { get; set; } = static () => false;
}
