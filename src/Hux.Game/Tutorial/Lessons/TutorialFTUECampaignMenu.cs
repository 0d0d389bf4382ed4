/*
 * Leads the player to the main menu and has the training button pressed there. Run picks a step by
 * At: the first ends when the main menu is on top or its tab is tapped, the second sets up the
 * button and waits for an advance from outside. EndTutorial then undoes the locks and asks
 * TutorialManager for the CampaignMenuCompleted transition.
 */
using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial.Lessons;

/// <summary>Home again, and into the first campaign battle from the tutorial's battle button.</summary>
public sealed class TutorialFTUECampaignMenu : MenuLesson<TutorialFTUECampaignMenu.Step>
{
    bool _isCompleted;

    /// <summary>The lesson's steps, in the order they run; the player's state stores each by its number.</summary>
    public enum Step
    {
        HomeButton = 0,
        TrainingButton = 1,
        End = 2,
    }

    public TutorialFTUECampaignMenu() : base(StateId.TutorialCampaignMenu) { }

    public override bool IsCompleted() => _isCompleted;

    public override void AdvanceTutorial()
    {
        // Has to come before the base call, which moves the step on and would make this test fail.
        if (At == Step.HomeButton) Report("03.07", "Battle menu tapped");
        base.AdvanceTutorial();
        HideGuide();
        Helper?.ClearTutorialIndicators();
    }

    public override void ForceEndTutorial() => EndTutorial();

    static TutorialManager M => TutorialManager.Instance!;

    protected override void Run()
    {
        if (GUIManager.Instance is null || Helper is null || TutorialManager.Instance is null) return;
        switch (At)
        {
            case Step.HomeButton: HighlightHomeMenuButton(); break;
            case Step.TrainingButton: HighlightCampaignButton(); break;
            case Step.End: EndTutorial(); break;
        }
    }

    void HighlightHomeMenuButton()
    {
        if (MainMenuOnTop)
        {
            AdvanceTutorial();
            return;
        }
        // SetUpDue is asked last, so the set-up stays pending while the bottom menu is missing.
        if (BottomMenuPanel.Instance is not { } bottom || !SetUpDue()) return;
        M.IsWaitingForMainMenu = true;
        Helper?.ShowBottomMenuButtonIndicator(Panel.MainMenu);
        MenuButtons(false, Panel.MainMenu);
        Once(bottom.ButtonOf(Panel.MainMenu), () =>
        {
            // Run may already have advanced because the main menu came on top; without this test a
            // late tap would skip the training button step.
            if (At == Step.HomeButton) AdvanceTutorial();
        });
    }

    void HighlightCampaignButton()
    {
        if (BottomMenuPanel.Instance is not { } bottom) return;
        // Repeated on every Run, ahead of the set-up gate, so the tabs stay shut even if something
        // else opens them.
        bottom.SetAllButtonsInteractable(false);
        if (!MainMenuOnTop || LobbyMainMenu.Instance is not { } menu || !SetUpDue()) return;
        M.IsWaitingForMainMenu = false;
        M.IsWaitingForCampaignMenu = true;
        M.IsWaitingForCampaignBattleButtonPress = true;
        Overlay(true);
        menu.TutorialSetCampaignMenuButtonInteractableOnly(true);
        // The chest lessons shut the training button; this is the lesson that has it pressed.
        if (menu.RankedLocked is { } training) training.Interactable = true;
        Helper?.ClearTutorialIndicators();
        Helper?.ShowIndicatorOnFrame(Rect(menu.RankedLocked));
        MenuButtons(false);
    }

    void EndTutorial()
    {
        // Reached from the End step and from a forced end. The flag is set before
        // ProgressTutorial, so the report and the transition happen only once.
        if (_isCompleted) return;
        CurrentDisplayedStep = Math.Max(CurrentDisplayedStep, (int)Step.End);
        M.IsWaitingForCampaignBattleButtonPress = false;
        _isCompleted = true;
        Report("04.00", "Training button tapped");
        MenuButtons(true);
        LobbyMainMenu.Instance?.TutorialSetCampaignMenuButtonInteractableOnly(false);
        TutorialManager.Instance?.ProgressTutorial(Transition.CampaignMenuCompleted);
    }
}
