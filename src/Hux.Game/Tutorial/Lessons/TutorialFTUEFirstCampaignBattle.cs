/*
 * Runs a battle as a series of steps: Run checks the match and both headquarters, then hands the
 * current step to its handler. Handlers that pause, prompt or subscribe do so behind SetUpDue, and
 * the lesson moves on through AdvanceTutorial. Capturing is a chain of static events: two squad
 * spawns, a change of owner, then a missile hit, each handler unsubscribing before it goes on.
 * Pause, spawn block and wanted squad live in TutorialManager, so LetGo resets them together with
 * the subscriptions. A victory ends in EndTutorial and a lost or cut-short battle in
 * EndWithoutVictory, and both send the same transition.
 */
using Hux.Engine;
using System.Numerics;
using Hux.Engine.Graphics.Components;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.GameData;
using Hux.Game.Tutorial.Screens;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial.Lessons;

/// <summary>
/// The first campaign battle teaches No Man's Land: a fireteam onto its first section, a heavy gunner
/// onto the second, the artillery that holding both brings, and what wins a battle. Won, lost or cut short,
/// the battle moves the tutorial on. The battle's events it listens to are let go whenever it is left.
/// </summary>
public sealed class TutorialFTUEFirstCampaignBattle : MenuLesson<TutorialFTUEFirstCampaignBattle.Step>
{
    bool _isCompleted, _isInitialized;

    /// <summary>The lesson's steps, in the order they run; the player's state stores each by its number.</summary>
    public enum Step
    {
        IntroduceSections = 0,
        CaptureFirst = 1,
        CaptureSecond = 2,
        WaitForCapture = 3,
        ExplainSections = 4,
        ExplainVictory = 5,
        WaitForVictory = 6,
        End = 7,
    }

    /// <summary>
    /// Seconds left before the sections are explained. OnMissileHit sets it again, and the starting
    /// value covers a lesson taken up directly at ExplainSections.
    /// </summary>
    float _waitTime = 1;
    /// <summary>
    /// Stays null until Run first sees a started match, hence the null checks wherever it is used.
    /// </summary>
    TutorialUI? TutorialUIHUD;

    public TutorialFTUEFirstCampaignBattle() : base(StateId.TutorialFirstCampaignBattle) { }

    public override bool IsCompleted() => _isCompleted;

    /// <summary>
    /// The step changes first and the screen is cleared after it, so the next handler draws its own
    /// pointers on an empty screen.
    /// </summary>
    public override void AdvanceTutorial()
    {
        base.AdvanceTutorial();
        HideGuide();
        Helper?.ClearTutorialIndicators();
        if (TutorialUIHUD.Exists())
        {
            TutorialUIHUD!.ClearCurrentTutorialHelper();
            TutorialUIHUD.ClearCurrentTutorialIndicator();
        }
    }

    public override void ForceEndTutorial() => EndTutorial();

    public override void DoBeforeLeaving() => LetGo();

    /// <summary>
    /// Run makes sure of the manager before it calls a step's handler; any other way in, such as
    /// ForceEndTutorial, needs it to exist already.
    /// </summary>
    static TutorialManager M => TutorialManager.Instance!;

    /// <summary>
    /// DisableUnitSpawn is not touched here: IntroduceNMLArea turns it on, and in this class it
    /// stays on through the capture steps until WaitForClientVictory, EndTutorial or LetGo turns it
    /// off.
    /// </summary>
    void PauseGame(bool state)
    {
        M.TutorialPaused = state;
        ClearDraggedCard();
    }

    static Vector2 GetWorldPositionOnScreen(Vector3 world)
    {
        if (Squad.playerInstance is null || Camera.Main is not { } camera) return Vector2.Zero;
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    protected override void Run()
    {
        if (TutorialManager.Instance is not { } manager || manager.IsWaitingForFirstCampaignBattleRestart) return;
        var match = MatchManager.Instance;
        // Results are showing with both headquarters standing, before the lesson reached
        // WaitForVictory: the battle is closed without asking who won. From WaitForVictory on,
        // WaitForClientVictory looks at the winner instead.
        if (Building_HQ.team0 is { isAlive: true } && Building_HQ.team1 is { isAlive: true } && match is { resultSequence: true } && At <= Step.ExplainVictory && !_isCompleted)
        {
            EndWithoutVictory();
            return;
        }
        // An enemy headquarters lost early skips the remaining teaching: at step 2, say, the
        // lesson goes straight to 6, and with the match started the same Run then reaches
        // WaitForClientVictory.
        if (Building_HQ.team1 is { isAlive: false } && At <= Step.ExplainVictory && !_isCompleted) CurrentTutorialStep = (int)Step.WaitForVictory;
        if (match is { matchStarted: true })
        {
            if (!_isInitialized)
            {
                _isInitialized = true;
                TutorialUIHUD = manager.TutorialUI;
            }
            if (GUIManager.Instance is null || Helper is null) return;
            switch (At)
            {
                case Step.IntroduceSections: IntroduceNMLArea(); break;
                case Step.CaptureFirst: PromptToCapture(1); break;
                case Step.CaptureSecond: PromptToCapture(2); break;
                case Step.WaitForCapture: WaitForNMLCapture(); break;
                case Step.ExplainSections: GiveInfoAboutNMLFunctionality(); break;
                case Step.ExplainVictory: GiveInfo("Tutorial/FTUEFIRSTBATTLE_WINNING", "04.05", "Victory conditions explained"); break;
                case Step.WaitForVictory: WaitForClientVictory(); break;
                case Step.End: EndTutorial(); break;
            }
        }
        else
        {
            BattleHUD.Instance?.BattleHUDContent?.SetActive(false);
            PointAtTraining();
        }
    }

    // Taken up again in the menus after a restart, the lesson shows the way back into its battle.
    bool pointingAtTraining;

    /// <summary>
    /// Tried on each Run until the menu, the button and the helper are all there; the flag then
    /// keeps the indicator from being created again.
    /// </summary>
    void PointAtTraining()
    {
        if (pointingAtTraining || !MainMenuOnTop || LobbyMainMenu.Instance?.RankedLocked is not { } training || Helper is not { } helper) return;
        pointingAtTraining = true;
        training.Interactable = true;
        helper.ClearTutorialIndicators();
        helper.ShowIndicatorOnFrame(Rect(training));
    }

    void IntroduceNMLArea()
    {
        if (!SetUpDue()) return;
        Helper?.ClearTutorialIndicators();
        PauseGame(true);
        M.DisableUnitSpawn = true;
        Guide("Tutorial/FTUE_NML");
        Report("04.01", "NML guide popup");
    }

    void PromptToCapture(int section)
    {
        // The first prompt points from a card in the battle HUD, so it waits for the HUD's reveal
        // to finish. Returning before SetUpDue leaves the step's set-up still to be done on a
        // later Run.
        if (CurrentDisplayedStep < CurrentTutorialStep && section == 1)
        {
            TutorialUIHUD?.ShowBattleHUD(true);
            if (BattleHUD.Instance is not { IsBattleHUDRevealAnimationCompleted: true }) return;
        }
        if (!SetUpDue()) return;
        var type = section == 1 ? CharacterManager.SquadTypes.CARD_FIRETEAM : CharacterManager.SquadTypes.CARD_HEAVY_GUNNER;
        var at = GetWorldPositionOnScreen(section == 1 ? NoMansLand.FirstNMLSectionPosition : NoMansLand.SecondNMLSectionPosition);
        M.WantedSquadTypeSpawn = type;
        // The helper object has to be placed first, because its rectangle is the target of the
        // drag indicator.
        TutorialUIHUD?.InstantiateTutorialHelperObjectToPosition(at.X, at.Y, 0);
        TutorialUIHUD?.ShowDragIndicatorToFrameFromSource(TutorialUIHUD.HelperObjectRect, TutorialUI.CardOf(type));
        // Subscribed behind SetUpDue: adding the handler on repeated Runs would stack it, and the
        // single removal in the handler would leave copies behind.
        if (section == 1) Squad.OnSpawn += OnFirstUnitSpawn;
        else Squad.OnSpawn += OnSecondUnitSpawn;
    }

    /// <summary>
    /// Unsubscribes before advancing, so a further spawn cannot move the lesson a second step. The
    /// event names no squad; the type wanted was set through WantedSquadTypeSpawn.
    /// </summary>
    void OnFirstUnitSpawn()
    {
        Squad.OnSpawn -= OnFirstUnitSpawn;
        Report("04.02", "First unit spawned on NML");
        AdvanceTutorial();
    }

    void OnSecondUnitSpawn()
    {
        Squad.OnSpawn -= OnSecondUnitSpawn;
        Report("04.03", "Second unit spawned on NML");
        AdvanceTutorial();
    }

    /// <summary>
    /// The pause held since the introduction ends here, so that the placed squads can move and take
    /// the sections.
    /// </summary>
    void WaitForNMLCapture()
    {
        if (!SetUpDue()) return;
        PauseGame(false);
        M.WantedSquadTypeSpawn = CharacterManager.SquadTypes.NONE;
        NoMansLand.OnNMLOwnershipChanged += OnNMLCapture;
    }

    void OnNMLCapture()
    {
        // Ownership may also pass to the other side or to nobody; the handler keeps listening
        // until the owner is the player's team, taken as 0 when there is no player squad.
        if (NoMansLand.NMLOwnerTeam != (Squad.playerInstance?.team ?? 0)) return;
        NoMansLand.OnNMLOwnershipChanged -= OnNMLCapture;
        // Listening starts before the launch, so the hit cannot come before its handler.
        HQMissiles.OnMissileHitOnHQ += OnMissileHit;
        HQMissiles.TutorialLaunchMissile();
    }

    void OnMissileHit()
    {
        HQMissiles.OnMissileHitOnHQ -= OnMissileHit;
        _waitTime = 1;
        AdvanceTutorial();
    }

    void GiveInfoAboutNMLFunctionality()
    {
        // Lets the hit be seen before GiveInfo pauses the battle. With a delta of 0.25, four calls
        // bring the wait from 1 to 0 and the fifth shows the note.
        if (_waitTime > 0)
        {
            _waitTime -= Engine.World.Current.Time.DeltaTime;
            return;
        }
        GiveInfo("Tutorial/FTUEFIRSTBATTLE_HOLDING_NML", "04.04", "NML artillery explained");
    }

    void GiveInfo(string key, string number, string name)
    {
        if (!SetUpDue()) return;
        PauseGame(true);
        Guide(key);
        Report(number, name);
    }

    void WaitForClientVictory()
    {
        // There is no return after the set-up, so a battle already decided is settled in the same
        // call.
        if (SetUpDue())
        {
            GUIManager.Instance?.ShowNPCDialogue(false, "");
            PauseGame(false);
            M.DisableUnitSpawn = false;
        }
        var match = MatchManager.Instance;
        // The player's side is team0 here. Its headquarters gone is a loss, even if the enemy's
        // fell too; only the enemy's gone is a victory without asking the match. With both
        // standing, the result sequence must be running and the winner must have an identity and
        // the player's team.
        if (Building_HQ.team0 is { isAlive: true })
        {
            if (Building_HQ.team1 is { isAlive: true })
            {
                if (match is not { resultSequence: true }) return;
                var winner = match.GetWinningPlayer();
                if (winner.NetIdentity is null || winner.Team != (Squad.playerInstance?.team ?? 0))
                {
                    EndWithoutVictory();
                    return;
                }
            }
        }
        else
        {
            EndWithoutVictory();
            return;
        }
        Report("04.06", "Second battle victory");
        AdvanceTutorial();
    }

    /// <summary>
    /// The restart flag makes Run return at once from now on, and _isCompleted turns a later
    /// EndTutorial into a no-op, so the transition is not sent twice.
    /// </summary>
    void EndWithoutVictory()
    {
        _isCompleted = true;
        M.IsWaitingForFirstCampaignBattleRestart = true;
        M.ProgressTutorial(Transition.FirstCampaignBattleCompleted);
    }

    void EndTutorial()
    {
        if (_isCompleted) return;
        // Math.Max only ever raises the displayed step: a lesson forced to end at step 2 is
        // recorded as shown up to 7.
        CurrentDisplayedStep = Math.Max(CurrentDisplayedStep, (int)Step.End);
        _isCompleted = true;
        GUIManager.Instance?.ShowNPCDialogue(false, "");
        PauseGame(false);
        M.DisableUnitSpawn = false;
        M.ProgressTutorial(Transition.FirstCampaignBattleCompleted);
    }

    // The battle's events outlive the battle: a lesson left early must not answer in the next one.
    public override void LetGo()
    {
        // Removing a handler that was never added does nothing, so all four can go whatever step
        // the lesson was left at.
        Squad.OnSpawn -= OnFirstUnitSpawn;
        Squad.OnSpawn -= OnSecondUnitSpawn;
        NoMansLand.OnNMLOwnershipChanged -= OnNMLCapture;
        HQMissiles.OnMissileHitOnHQ -= OnMissileHit;
        if (TutorialManager.Instance is { } manager)
        {
            manager.TutorialPaused = false;
            manager.DisableUnitSpawn = false;
            manager.WantedSquadTypeSpawn = CharacterManager.SquadTypes.NONE;
        }
    }
}
