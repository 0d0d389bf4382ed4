using Hux.Engine;
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;
using Hux.Game.Tutorial.Screens;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial.Lessons;

/// <summary>
/// Back in the menu after the first battle: the chest it won. The guide explains it, the player taps the
/// slot, starts the unlock, learns that gems open it now, opens it now, and claims what was inside.
/// A lesson taken up again after a restart starts at the step the chest has reached.
/// </summary>
public sealed class TutorialFTUEMainMenu : MenuLesson<TutorialFTUEMainMenu.Step>
{
    bool _isCompleted;
    ChestSlot? _chestSlot;
    bool _resumed;

    /// <summary>
    /// The lesson's steps, in the order they run. The player's state stores the step by its number, so each
    /// keeps the number it has.
    /// </summary>
    public enum Step
    {
        Welcome = 0,
        ChestSlot = 1,
        UnlockButton = 2,
        OpenNowInfo = 3,
        ChestSlotAgain = 4,
        /// <summary>The finger on the chest window's "open now".</summary>
        OpenNowButton = 5,
        ChestSlotForOpening = 6,
        ChestUnlock = 7,
        End = 8,
    }


    public TutorialFTUEMainMenu() : base(StateId.TutorialMainMenu) { }

    public override bool IsCompleted() => _isCompleted;

    // The slots shown before the battle are not the ones after it: the lesson waits for the menu's reload.
    protected override void OnStart() => ChestSlotManager.IsLoaded.Value = false;

    public override void AdvanceTutorial()
    {
        switch (At)
        {
            case Step.ChestSlot: Report("02.01", "First chest slot tapped 1"); break;
            case Step.UnlockButton: Report("02.02", "First chest unlocking tapped"); break;
            case Step.OpenNowInfo: Report("02.03", "First chest gem info tapped"); break;
            case Step.ChestSlotAgain: Report("02.04", "First chest gem popup opened"); break;
            case Step.OpenNowButton: Report("02.05", "First chest instant unlock in popup"); break;
        }
        base.AdvanceTutorial();
        GUIManager.Instance?.ShowNPCDialogue(false, "");
        Helper?.ClearTutorialIndicators();
    }

    public override void ForceEndTutorial() => EndTutorial();

    protected override void Run()
    {
        if (LobbyMainMenu.Instance is not { } menu || GUIManager.Instance is null || Helper is null) return;
        if (!_chestSlot.Exists() && TutorialSlot is { } slot)
        {
            _chestSlot = slot;
            slot.disableTimer = true;
        }
        if (!_resumed && !Resume()) return;
        FollowTheChest();
        switch (At)
        {
            case Step.Welcome: Welcome(menu); break;
            case Step.ChestSlot or Step.ChestSlotAgain: HighlightChestSlot(); break;
            case Step.UnlockButton: HighlightOpenButton(); break;
            case Step.OpenNowInfo: TeachOpenNow(menu); break;
            case Step.OpenNowButton: HighlightOpenNowButton(menu); break;
            case Step.ChestSlotForOpening: HighlightChestSlotForOpening(); break;
            case Step.ChestUnlock: WaitForChestUnlock(); break;
            case Step.End: EndTutorial(); break;
        }
    }

    // A chest already unlocking goes to the gem lesson, one already open to its opening, and a slot with no
    // chest (opened before a restart, or never won) ends the lesson: nothing is left to teach with it.
    bool Resume()
    {
        if (At > Step.Welcome) return _resumed = true;
        var stage = StageOf(_chestSlot);
        if (stage == ChestStage.Unknown) return false;
        _resumed = true;
        if (stage == ChestStage.Locked) return true;
        // What the skipped first steps would have switched off stays off.
        MenuButtons(false);
        Overlay(true);
        ShutTrainingButton();
        switch (stage)
        {
            case ChestStage.Unlocking: JumpTo(Step.OpenNowInfo); break;
            case ChestStage.Open: JumpTo(Step.ChestSlotForOpening); break;
            case ChestStage.None: JumpTo(Step.End); break;
        }
        return true;
    }

    // A request asked again may land after the lesson has moved on, or a restart may take the lesson up while
    // one is on its way: when the chest is further on than the step teaching it, the lesson catches up with it.
    void FollowTheChest()
    {
        Step? step = StageOf(_chestSlot) switch
        {
            ChestStage.Unlocking when At < Step.OpenNowInfo => Step.OpenNowInfo,
            ChestStage.Open when At < Step.ChestSlotForOpening => Step.ChestSlotForOpening,
            ChestStage.None when At < Step.ChestUnlock => Step.ChestUnlock,
            _ => null,
        };
        if (step is not { } next) return;
        GUIManager.Instance?.ShowNPCDialogue(false, "");
        Helper?.ClearTutorialIndicators();
        if (_chestSlot is not null) _chestSlot.enabledDuringTutorial = false;
        JumpTo(next);
    }

    void Welcome(LobbyMainMenu menu)
    {
        ShutTrainingButton();
        if (Engine.World.Current.Scenes.Active?.BuildIndex != Content.Scenes.ShellSceneBuilders.LobbyIndex || !SetUpDue()) return;
        Guide("Tutorial/FTUEMAINMENU_GEMS_REWARD");
        MenuButtons(false);
        Overlay(true);
        Report("02.00", "Battle chest reward explained");
    }

    void HighlightChestSlot()
    {
        MenuButtons(false);
        Overlay(true);
        if (SetUpDue())
        {
            Helper?.ShowIndicatorOnFrame(TutorialHelper.TutorialChestSlot);
            if (_chestSlot is not null) _chestSlot.enabledDuringTutorial = true;
            return;
        }
        if (ChestInfoDialog.Instance is null) return;
        AdvanceTutorial();
        if (_chestSlot is not null) _chestSlot.enabledDuringTutorial = false;
        Helper?.ClearTutorialIndicators();
    }

    void HighlightOpenButton()
    {
        if (!SetUpDue()) return;
        Once(TutorialHelper.OpenChestButton, AdvanceTutorial);
        Helper?.ShowIndicatorOnFrame(Rect(TutorialHelper.OpenChestButton));
    }

    void TeachOpenNow(LobbyMainMenu menu)
    {
        if (menu.SettingsButton is { } settings) settings.Interactable = false;
        if (!SetUpDue()) return;
        Guide("Tutorial/FTUEMAINMENU_OPEN_NOW");
    }

    void HighlightOpenNowButton(LobbyMainMenu menu)
    {
        if (CurrentDisplayedStep == CurrentTutorialStep && ChestInfoDialog.Instance is null)
        {
            // The chest's window went before "open now" was pressed (a late answer to the unlock, after the
            // backend came back, closes it, and so may the player): the finger goes back to the chest, whose
            // window brings the button back.
            CurrentDisplayedStep = (int)Step.OpenNowInfo;
            JumpTo(Step.ChestSlotAgain);
            Helper?.ClearTutorialIndicators();
            return;
        }
        if (!SetUpDue()) return;
        if (menu.SettingsButton is { } settings) settings.Interactable = true;
        // A window shown again may be the same one: a press counts only while the lesson waits for it.
        Once(TutorialHelper.OpenNowButton, () => { if (At == Step.OpenNowButton) AdvanceTutorial(); });
        Helper?.ShowIndicatorOnFrame(Rect(TutorialHelper.OpenNowButton));
    }

    void HighlightChestSlotForOpening()
    {
        if (_chestSlot?.chestSlotData is { status: not "OPEN" and not null }) return;
        if (SetUpDue())
        {
            MenuButtons(false);
            Overlay(true);
            Helper?.ShowIndicatorOnFrame(TutorialHelper.TutorialChestSlot);
            if (_chestSlot is not null) _chestSlot.enabledDuringTutorial = true;
            BindAnalyticsEventOnce(_chestSlot?.button, "First chest slot tapped 2", "02.06");
            return;
        }
        if (_chestSlot?.chestSlotData is not null) return;
        AdvanceTutorial();
        if (_chestSlot is not null) _chestSlot.enabledDuringTutorial = false;
        Helper?.ClearTutorialIndicators();
    }

    void WaitForChestUnlock()
    {
        if (TutorialManager.Instance is not { } manager) return;
        manager.ChestButtonPressed = false;
        if (!manager.ChestUnlocked) return;
        Overlay(true);
        Report("02.08", "First chest content claimed");
        AdvanceStep(1);
    }

    void EndTutorial()
    {
        if (CurrentDisplayedStep >= (int)Step.End && _isCompleted) return;
        CurrentDisplayedStep = Math.Max(CurrentDisplayedStep, (int)Step.End);
        _isCompleted = true;
        TutorialManager.Instance?.ProgressTutorial(Transition.MainMenuCompleted);
        ProfileManager.Instance?.SavePlayer();
        GUIManager.Instance?.ChangeToPanel(Panel.MainMenu);
        BottomMenuPanel.Instance?.SetItemActive(Panel.MainMenu);
        if (ChestInfoDialog.Instance is { } dialog) dialog.Close();
        if (_chestSlot is not null) _chestSlot.disableTimer = false;
    }
}
