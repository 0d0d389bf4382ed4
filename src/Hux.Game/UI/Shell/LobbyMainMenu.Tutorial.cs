using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Game.Profile;
using Hux.Game.Tutorial;
using Hux.Game.Tutorial.Screens;
using Hux.Game.UI.Kit;

namespace Hux.Game.UI.Shell;

// What the tutorial's lessons do to the home page: the tutorial's own battle button in place of Battle,
// a veil that draws the eye to the chests, the buttons it switches off, and the name a new player chooses.
public sealed partial class LobbyMainMenu
{
    /// <summary>The tutorial's battle button, with how far the tutorial has come; shown until it is over.</summary>
    public TutorialProgressButton? RankedLocked;

    /// <summary>The veil over the top of the page while a lesson points below it.</summary>
    public SceneObject? TutorialOverlay;

    /// <summary>The slot the tutorial's chests drop into: the first.</summary>
    public RectTransform? tutorialChestSlot => TutorialChestSlotView is { } slot ? (RectTransform)slot.SceneObject.Transform : null;

    public Economy.Chests.ChestSlot? TutorialChestSlotView => Economy.Chests.ChestSlotList.Instance is { slotList.Count: > 0 } list ? list.slotList[0] : null;

    bool nameEntryShown;

    /// <summary>
    /// The side buttons whose screens lie beyond the training (the leaders, the awards, the news, the daily cup
    /// and the membership) stand as their locked copies until it is over: a new player is not led away from the lesson.
    /// </summary>
    Button?[] TutorialLockedButtons => [TrophyButton, LeaderboardButton, MedalsButton, NewsButton, DailyTournamentButton, GetVipButton];

    void ShowTutorialState(bool complete)
    {
        foreach (var button in TutorialLockedButtons)
            if (button is not null) ShowLocked(button, !complete);
    }

    public void TutorialSetOverlayVisibility(bool state)
    {
        if (TutorialOverlay is not null && TutorialOverlay.ActiveSelf != state) TutorialOverlay.SetActive(state);
    }

    /// <summary>Only the tutorial's battle button works: the settings and the name stay shut while it points there.</summary>
    public void TutorialSetCampaignMenuButtonInteractableOnly(bool state)
    {
        if (SettingsButton is not null) SettingsButton.Interactable = !state;
        if (PlayerProfileButton is not null) PlayerProfileButton.Interactable = !state;
    }

    /// <summary>The rename dialog, for a player whose name is still the machine's; kept open until a name is taken.</summary>
    public void TutorialShowNameInputField(bool state)
    {
        nameEntryShown = state;
        if (state) ChangeNameDialog.Show();
        else if (ChangeNameDialog.Instance is { } dialog) dialog.Close();
    }

    public void RefreshRankedButton(int progress)
    {
        var complete = ProfileManager.TutorialComplete.Value;
        RankedLocked?.SceneObject.SetActive(!complete);
        BattleButton?.SceneObject.SetActive(complete);
        if (PlayerProfileButton is not null && !complete && !nameEntryShown) PlayerProfileButton.Interactable = false;
        else if (PlayerProfileButton is not null && complete) PlayerProfileButton.Interactable = true;
    }

    // While the tutorial waits for a name, a closed rename dialog opens again; a new name ends the wait.
    void FollowTutorialName()
    {
        RefreshRankedButton(ProfileManager.CampaignProgress.Value);
        if (!nameEntryShown || TutorialManager.Instance is not { IsWaitingForPlayerName: true } tutorial) return;
        var name = ProfileManager.PlayerName.Value ?? "";
        var unnamed = name == Engine.World.Current.Platform.Device.Name || name == Tutorial.Lessons.TutorialFTUEFirstActCompletion.UnknownName;
        if (!unnamed)
        {
            tutorial.IsWaitingForPlayerName = false;
            return;
        }
        if (ChangeNameDialog.Instance is null && NameProblemDialog.Instance is null && !MiniLoadingDialog.IsOpen) ChangeNameDialog.Show();
    }

    static void TutorialParts(LobbyMainMenu menu, RectTransform content, float battleBottom, float battleHeight)
    {
        var veil = Ui.Create("TutorialOverlay", content);
        veil.Stretch(bottom: 640);
        var shade = veil.Add<Image>();
        shade.SpriteName = Tutorial.Screens.TutorialHelper.VeilSprite;
        shade.Sliced = false;
        shade.Colour = Palette.Dim;
        // What lies under the veil waits for the lesson: it takes the taps meant for it.
        shade.RaycastTarget = true;
        menu.TutorialOverlay = veil.SceneObject;
        veil.SceneObject.SetActive(false);
        menu.RankedLocked = TutorialProgressButton.Build(content, new Vector2(0, battleBottom), new Vector2(600, battleHeight));
        menu.RankedLocked.SceneObject.SetActive(false);
    }
}
