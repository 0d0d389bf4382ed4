using Hux.Engine;
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;
using Hux.Game.Tutorial.Screens;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial.Lessons;

/// <summary>
/// After the first campaign battle: the second chest, opened with gems this time, then a name for a player
/// who has none, and the end of the tutorial. Taken up again after a restart, it starts where the chest is.
/// </summary>
public sealed class TutorialFTUEFirstActCompletion : MenuLesson<TutorialFTUEFirstActCompletion.Step>
{
    public const string UnknownName = "<unknown>";
    public const int ProgressAfterTutorial = 1030;

    bool _hasBeenInitialized, _gemUnlockEventSet, _resumed, _ended;
    ChestSlot? chestSlot;

    /// <summary>The lesson's steps, in the order they run; the player's state stores each by its number.</summary>
    public enum Step
    {
        MainMenu = 0,
        ChestSlot = 1,
        UnlockButton = 2,
        ChestSlotForOpening = 3,
        MainMenuAgain = 4,
        PlayerName = 5,
        FinalMainMenu = 6,
        End = 7,
    }


    public TutorialFTUEFirstActCompletion() : base(StateId.TutorialFirstActCompletion) { }

    public override bool IsCompleted() => _ended;

    protected override void OnStart()
    {
        ChestSlotManager.IsLoaded.Value = false;
        if (TutorialManager.Instance is { } manager) manager.ChestUnlocked = false;
    }

    public override void AdvanceTutorial()
    {
        if (At == Step.ChestSlot) Report("05.00", "Second chest slot tapped 1");
        else if (At == Step.UnlockButton) Report("05.01", "Second chest unlock tapped");
        base.AdvanceTutorial();
        HideGuide();
        Helper?.ClearTutorialIndicators();
        PauseGame(false);
    }

    // Entered while the battle's end is still on screen, the lesson lets go of the battle it was held in.
    static void PauseGame(bool state)
    {
        if (Battle.Rules.MatchManager.Instance is null || TutorialManager.Instance is not { } manager) return;
        manager.TutorialPaused = state;
        manager.DisableUnitSpawn = state;
        ClearDraggedCard();
    }

    public override void ForceEndTutorial() => EndTutorial();

    public override void DoBeforeLeaving()
    {
        ProfileManager.CampaignProgress.Value = Math.Max(ProfileManager.CampaignProgress.Value, ProgressAfterTutorial);
        ProfileManager.Instance?.SavePlayer();
        World.Current.Tweens.DelayedCall(0.5f, TutorialCompleteDialog.Show, unscaled: true);
        Services.Analytics.LocalAttribution.LogAppEvent("fb_mobile_tutorial_completion", 0);
    }

    void AdvanceTutorialButton()
    {
        // The button is also said to move the lesson on at steps 9 and 17, which it never reaches.
        if (At == Step.UnlockButton || CurrentTutorialStep is 9 or 17) AdvanceTutorial();
    }

    void Initialize()
    {
        if (!GameData.ConfigData.GetChestConfig().IsLoaded) return;
        if (LobbyMainMenu.Instance is not null) Overlay(true);
        MenuButtons(false);
        _hasBeenInitialized = true;
    }

    protected override void Run()
    {
        if (!_hasBeenInitialized) Initialize();
        if (TutorialHelper.OpenChestButton is { } unlock)
        {
            unlock.OnClick.RemoveListener(AdvanceTutorialButton);
            unlock.OnClick.AddListener(AdvanceTutorialButton);
        }
        if (GUIManager.Instance is null || Helper is null) return;
        if (LobbyMainMenu.Instance is not null && !chestSlot.Exists() && TutorialSlot is { } slot)
        {
            chestSlot = slot;
            slot.disableTimer = true;
        }
        if (!_resumed && !Resume()) return;
        FollowTheChest();
        switch (At)
        {
            case Step.MainMenu or Step.MainMenuAgain: WaitForMainMenu(); break;
            case Step.ChestSlot: HighlightChestSlot(); break;
            case Step.UnlockButton: HighlightOpenButton(); break;
            case Step.ChestSlotForOpening: HighlightChestSlotForOpening(); break;
            case Step.PlayerName: WaitForPlayerName(); break;
            case Step.FinalMainMenu: FinalWaitForMainMenu(); break;
            case Step.End: EndTutorial(); break;
        }
    }

    // The chest lesson starts at the step the chest has reached; with no chest in the slot there is
    // nothing to open, and the lesson goes on to the name.
    bool Resume()
    {
        if (At > Step.MainMenu) return _resumed = true;
        if (!MainMenuOnTop) return false;
        var stage = StageOf(chestSlot);
        if (stage == ChestStage.Unknown) return false;
        _resumed = true;
        if (stage != ChestStage.Locked) ShutTrainingButton();
        switch (stage)
        {
            case ChestStage.Unlocking or ChestStage.Open: JumpTo(Step.ChestSlotForOpening); break;
            case ChestStage.None: JumpTo(Step.PlayerName); break;
        }
        return true;
    }

    // The chest further on than the step teaching it (a request asked again landed late): the lesson catches up.
    void FollowTheChest()
    {
        if (At is not (Step.ChestSlot or Step.UnlockButton) || StageOf(chestSlot) is not (ChestStage.Unlocking or ChestStage.Open or ChestStage.None)) return;
        HideGuide();
        Helper?.ClearTutorialIndicators();
        JumpTo(Step.ChestSlotForOpening);
    }

    void WaitForMainMenu()
    {
        if (!MainMenuOnTop) return;
        CurrentDisplayedStep = CurrentTutorialStep;
        AdvanceTutorial();
    }

    void HighlightChestSlot()
    {
        MenuButtons(false);
        ShutTrainingButton();
        Overlay(true);
        if (SetUpDue()) Helper?.ShowIndicatorOnFrame(TutorialHelper.TutorialChestSlot);
        if (ChestInfoDialog.Instance is null)
        {
            if (chestSlot is not null) chestSlot.enabledDuringTutorial = true;
            return;
        }
        AdvanceTutorial();
        if (chestSlot is not null) chestSlot.enabledDuringTutorial = false;
        Helper?.ClearTutorialIndicators();
    }

    void HighlightOpenButton()
    {
        if (!SetUpDue()) return;
        Helper?.ShowIndicatorOnFrame(Rect(TutorialHelper.OpenChestButton));
        if (chestSlot is not null) chestSlot.enabledDuringTutorial = false;
    }

    void HighlightChestSlotForOpening()
    {
        MenuButtons(false);
        Overlay(true);
        if (ChestInfoDialog.Instance is { } dialog && dialog.openNowButton is { SceneObject.ActiveInHierarchy: true } openNow && !_gemUnlockEventSet)
        {
            BindAnalyticsEventOnce(openNow, "Second chest instant unlock in popup", "05.03");
            _gemUnlockEventSet = true;
        }
        PointAtOpenNow();
        if (!MainMenuOnTop) return;
        if (SetUpDue())
        {
            Helper?.ShowIndicatorOnFrame(TutorialHelper.TutorialChestSlot);
            if (chestSlot is not null)
            {
                chestSlot.enabledDuringTutorial = true;
                chestSlot.button?.OnClick.AddListener(OnSlotTapped);
            }
            return;
        }
        // The chest's window closing says the chest is claimed; so does an empty slot with no window left open.
        var claimed = TutorialManager.Instance is { ChestUnlocked: true } manager ? Opened(manager)
            : StageOf(TutorialSlot) is ChestStage.None && Economy.Chests.ChestUnlockSequence.Instance is null;
        if (!claimed)
        {
            if (chestSlot is not null) chestSlot.enabledDuringTutorial = true;
            return;
        }
        AdvanceTutorial();
        if (chestSlot is not null) chestSlot.enabledDuringTutorial = false;
        Helper?.ClearTutorialIndicators();
        Report("05.06", "Second chest content claimed");
    }

    // The chest's window closes on an open that went wrong too, and the chest stays in its slot: the lesson
    // takes the word of the slots as the backend gives them after the window, and offers the chest again.
    static bool Opened(TutorialManager manager)
    {
        var stage = StageOf(TutorialSlot);
        if (stage is ChestStage.None) return true;
        if (stage is not ChestStage.Unknown) manager.ChestUnlocked = false;
        return false;
    }

    // With the chest's window up, the finger on the slot is hidden behind it: a second one shows the way
    // this lesson's first half taught, the gems.
    bool pointingOpenNow;

    void PointAtOpenNow()
    {
        var openNow = ChestInfoDialog.Instance is { } dialog && dialog.Exists() && dialog.openNowButton is { SceneObject.ActiveInHierarchy: true } button ? button : null;
        if (openNow is not null && !pointingOpenNow && Helper is { } helper)
        {
            helper.ShowIndicatorOnFrame(Rect(openNow));
            pointingOpenNow = true;
        }
        else if (openNow is null && pointingOpenNow && Helper is { ExtraTutorialIndicator: { } extra })
        {
            extra.SceneObject.DestroyImmediate();
            Helper.ExtraTutorialIndicator = null;
            pointingOpenNow = false;
        }
    }

    bool reportedGemPopup, reportedOpenTap;

    // The slot's one button opens the gem window of an unlocking chest and then the chest itself: each
    // tap is reported by what it opened.
    void OnSlotTapped()
    {
        if (chestSlot?.chestSlotData is not { } record) return;
        if (record.status == "UNLOCKING" && !reportedGemPopup)
        {
            reportedGemPopup = true;
            Report("05.02", "Second chest gem popup opened");
        }
        else if (record.status != "UNLOCKING" && record.status != "LOCKED" && !reportedOpenTap)
        {
            reportedOpenTap = true;
            Report("05.04", "Second chest slot tapped 2");
        }
    }

    void WaitForPlayerName()
    {
        if (SetUpDue())
        {
            var name = ProfileManager.PlayerName.Value ?? "";
            if (name != World.Current.Platform.Device.Name && name != UnknownName)
            {
                AdvanceTutorial();
                return;
            }
            MenuButtons(false);
            TutorialManager.Instance!.IsWaitingForPlayerName = true;
            LobbyMainMenu.Instance?.TutorialShowNameInputField(true);
            Report("05.07", "Player name input shown");
            return;
        }
        if (TutorialManager.Instance is { IsWaitingForPlayerName: true }) return;
        MenuButtons(true);
        LobbyMainMenu.Instance?.TutorialShowNameInputField(false);
        Report("05.08", "Player name inputted");
        AdvanceTutorial();
    }

    void FinalWaitForMainMenu()
    {
        AdvanceTutorial();
        if (!MainMenuOnTop) return;
        Overlay(false);
        MenuButtons(true);
    }

    void EndTutorial()
    {
        if (_ended) return;
        _ended = true;
        TutorialManager.Instance?.ProgressTutorial(Transition.FirstActCompleted);
        if (chestSlot is not null)
        {
            chestSlot.disableTimer = false;
            chestSlot.button?.OnClick.RemoveListener(OnSlotTapped);
        }
        if (ChestInfoDialog.Instance is { } dialog) dialog.unlockButton?.OnClick.RemoveListener(AdvanceTutorialButton);
    }
}
