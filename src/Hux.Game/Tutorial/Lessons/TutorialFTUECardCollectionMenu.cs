/*
 * Teaches the first upgrade by guiding taps from the army tab to the fireteam's card, its upgrade
 * button and the card window, then has the guide explain. Run first waits for the player's units,
 * next lets FollowTheCard compare the lesson with the fireteam's real level, and only then runs
 * the step named by At. Taps bound with Once call AdvanceTutorial, while IsWaitingFor flags on
 * TutorialManager tell other code what the lesson expects. EndTutorial reopens the buttons, asks
 * for the next state and saves the player.
 */
using Hux.Engine;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial.Lessons;

/// <summary>
/// The first upgrade: the army tab, the fireteam of the deck, its upgrade button and the card window's
/// upgrade; then the guide explains upgrades and their gold. A fireteam already upgraded before a restart
/// goes straight to the explanation: nobody is asked to pay for a second upgrade.
/// </summary>
public sealed class TutorialFTUECardCollectionMenu : MenuLesson<TutorialFTUECardCollectionMenu.Step>
{
    const CharacterManager.SquadTypes Taught = CharacterManager.SquadTypes.CARD_FIRETEAM;

    /// <summary>
    /// _ignoreClear spares the indicators for one call of AdvanceTutorial, which resets it.
    /// </summary>
    bool _isCompleted, _hasBeenInitialized, _ignoreClear;

    /// <summary>The lesson's steps, in the order they run; the player's state stores each by its number.</summary>
    public enum Step
    {
        PromptToArmy = 0,
        ArmyButton = 1,
        WelcomeToArmy = 2,
        CardButton = 3,
        UpgradeButton = 4,
        InfoUpgrade = 5,
        AfterUpgrade = 6,
        UpgradeCosts = 7,
        End = 8,
    }


    public TutorialFTUECardCollectionMenu() : base(StateId.TutorialUnitUpgrade) { }

    public override bool IsCompleted() => _isCompleted;

    public override void AdvanceTutorial()
    {
        if (At == Step.ArmyButton) Report("03.00", "Army menu tapped");
        base.AdvanceTutorial();
        GUIManager.Instance?.ShowNPCDialogue(false, "");
        if (!_ignoreClear) Helper?.ClearTutorialIndicators();
        _ignoreClear = false;
    }

    public override void ForceEndTutorial() => EndTutorial();

    static TutorialManager M => TutorialManager.Instance!;

    protected override void Run()
    {
        if (!_hasBeenInitialized)
        {
            // The level can be judged only once the units are loaded, so nothing runs before that.
            // A fireteam at level 2 then jumps to AfterUpgrade; at level 1 the lesson goes on from
            // its stored step.
            if (!PlayerUnitsManager.playerUnitsLoaded.Value || TutorialManager.Instance is null) return;
            _hasBeenInitialized = true;
            if (PlayerUnitsManager.GetPlayerCard(Taught) is { _level: > 1 }) JumpTo(Step.AfterUpgrade);
        }
        if (GUIManager.Instance is null || Helper is null) return;
        if (FollowTheCard()) return;
        switch (At)
        {
            case Step.PromptToArmy: PromptToArmy(); break;
            case Step.ArmyButton: HighlightArmyButton(); break;
            case Step.WelcomeToArmy: WelcomeToArmy(); break;
            case Step.CardButton: if (SetUpDue()) M.IsWaitingForInfoUpgradePress = true; break;
            case Step.UpgradeButton: PromptUpgradeButton(); break;
            case Step.InfoUpgrade: PromptInfoUpgrade(); break;
            case Step.AfterUpgrade: AfterUpgrade(); break;
            case Step.UpgradeCosts: UpgradeCosts(); break;
            case Step.End: EndTutorial(); break;
        }
    }

    bool reportedUpgrading, reportedCosts;

    // An upgrade asked again may land after a restart took the lesson up from its start: the fireteam is then
    // further on than the step teaching it, and the lesson catches up. A result that comes over the guide is
    // read first; the guide speaks again once it is put away.
    bool FollowTheCard()
    {
        // Also catches the upgrade the lesson itself asked for, if it lands while the step is
        // still InfoUpgrade. Windows, indicators and waiting flags of the skipped steps are
        // cleared by hand, as the jump passes over the steps that would do it.
        if (At < Step.AfterUpgrade && PlayerUnitsManager.GetPlayerCard(Taught) is { _level: > 1 })
        {
            if (CardStatsPanel.Instance is { } info && info.Exists()) info.Close();
            GUIManager.Instance?.ShowNPCDialogue(false, "");
            Helper?.ClearTutorialIndicators();
            M.IsWaitingForUpgradeButtonPress = M.IsWaitingForCardStatsMenu = M.IsWaitingForInfoUpgradePress = false;
            JumpTo(Step.AfterUpgrade);
            return true;
        }
        if (At is not (Step.AfterUpgrade or Step.UpgradeCosts) || CardInfoUpgrade.Instance is not { } result || !result.Exists()) return false;
        GUIManager.Instance?.ShowNPCDialogue(false, "");
        // Setting the displayed step one back makes the set-up due again: at UpgradeCosts, 7, it
        // becomes 6, and the guide repeats its text once the result is closed. A true return keeps
        // Run from starting the step meanwhile.
        CurrentDisplayedStep = CurrentTutorialStep - 1;
        return true;
    }

    /// <summary>
    /// The overlay is put up on every Run with the main menu open, until the step advances. All
    /// tabs are opened first and then all but the army tab shut, so the outcome does not depend on
    /// how they stood before.
    /// </summary>
    void PromptToArmy()
    {
        if (GUIManager.Instance is { CurrentPanel: Panel.MainMenu } && LobbyMainMenu.Instance is not null) Overlay(true);
        if (!SetUpDue()) return;
        MenuButtons(true);
        MenuButtons(false, Panel.ArmyPanel);
        AdvanceTutorial();
    }

    void HighlightArmyButton()
    {
        if (BottomMenuPanel.Instance is not { } bottom || !SetUpDue()) return;
        M.IsWaitingForCardCollectionMenu = true;
        Helper?.ShowBottomMenuButtonIndicator(Panel.ArmyPanel);
        Once(bottom.ButtonOf(Panel.ArmyPanel), AdvanceTutorial);
    }

    void WelcomeToArmy()
    {
        // Waits for the collection to have refreshed before asking it for the fireteam's frame;
        // SetUpDue comes last so that the wait does not use up the set-up.
        if (CardCollectionMenu.Instance is not { HasRefreshed: true } army || !SetUpDue()) return;
        M.IsWaitingForCardCollectionMenu = false;
        var card = army.GetUnitCardFrame(Taught);
        Helper?.ShowIndicatorOnFrame(Rect(card));
        army.TutorialDisableNonTutorialCards(Taught);
        MenuButtons(false);
        // The step advances at once, and the indicator just placed on the card must outlast that
        // for CardButton. The bound tap then advances from CardButton to UpgradeButton.
        _ignoreClear = true;
        Once(card?.CardButton, AdvanceTutorial);
        AdvanceTutorial();
    }

    void PromptUpgradeButton()
    {
        if (CurrentDisplayedStep >= CurrentTutorialStep) return;
        M.IsWaitingForInfoUpgradePress = false;
        M.IsWaitingForCardStatsMenu = true;
        if (CardCollectionItem.CurrentlySelectedCollectionCardItem is not { } item)
        {
            // Marks the step as shown, so the error is logged once and not on every Run.
            CurrentDisplayedStep = CurrentTutorialStep;
            Hux.Foundation.Logging.Debug.LogError("*** TutorialFTUECardCollectionMenu.PromptThePlayerToTapFireteamUpgradeButton(): CurrentlySelectedCollectionCardItem is NULL!");
            return;
        }
        SetUpDue();
        Helper?.ShowIndicatorOnFrame(item.GetUpgradeButtonFrame());
        Once(item.upgradeButton, AdvanceTutorial);
        Report("03.01", "Unit card tapped");
    }

    /// <summary>
    /// Shuts the back button so that the player stays in the card window; EndTutorial opens it
    /// again. No advance happens here: the step is left from outside or through FollowTheCard.
    /// </summary>
    void PromptInfoUpgrade()
    {
        if (CardStatsPanel.Instance is not { } info || !SetUpDue()) return;
        M.IsWaitingForCardStatsMenu = false;
        M.IsWaitingForCardCollectionMenu = true;
        M.IsWaitingForUpgradeButtonPress = true;
        info.TutorialSetBackButtonInteractibilityState(false);
        Helper?.ShowIndicatorOnFrame(Rect(info.upgradeButton));
        M.CompletedCardCollectionFTUEInTheSameSession = true;
        Report("03.02", "Unit upgrade button tapped");
    }

    // The guide waits for the upgrade's result to be put away; the result's closing reports itself.
    void AfterUpgrade()
    {
        if (CardInfoUpgrade.Instance is { } result && result.Exists() || !SetUpDue()) return;
        M.IsWaitingForCardCollectionMenu = false;
        if (CardCollectionMenu.Instance is { } army)
        {
            army.TutorialClearTutorialItems();
            army.TutorialDisableNonTutorialCards(CharacterManager.SquadTypes.NONE);
        }
        Guide("Tutorial/FTUECARDCOLLECTION_UPGRADING");
        // The set-up can run again after a result window has covered the guide; the flag keeps the
        // report to one.
        if (!reportedUpgrading) Report("03.05", "Upgrading explained");
        reportedUpgrading = true;
    }

    /// <summary>
    /// Repeats its text like AfterUpgrade when a result window has come over it, and leaves the
    /// advance to a call from outside.
    /// </summary>
    void UpgradeCosts()
    {
        if (!SetUpDue()) return;
        Guide("Tutorial/FTUECARDCOLLECTION_UPGRADING_COSTS");
        GUIManager.Instance?.HighlightNPCDialogueCurrency(InGameCurrency.GOLD);
        if (!reportedCosts) Report("03.06", "Upgrading cost explained");
        reportedCosts = true;
    }

    /// <summary>
    /// The flag is set before ProgressTutorial, so a second call, forced or from the End step, does
    /// nothing. The player is saved after the transition has been asked for, not before.
    /// </summary>
    void EndTutorial()
    {
        if (_isCompleted) return;
        CurrentDisplayedStep = Math.Max(CurrentDisplayedStep, (int)Step.End);
        if (CardStatsPanel.Instance is { } info)
        {
            info.TutorialSetBackButtonInteractibilityState(true);
            info.TutorialSetUpgradeButtonInteractibilityState(true);
        }
        _isCompleted = true;
        MenuButtons(true);
        TutorialManager.Instance?.ProgressTutorial(Transition.UnitUpgradedCompleted);
        ProfileManager.Instance?.SavePlayer();
        if (TutorialManager.Instance is { } manager) manager.CompletedCardCollectionFTUEInTheSameSession = true;
    }
}
