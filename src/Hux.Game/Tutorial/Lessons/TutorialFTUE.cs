/*
 * Plays the first battle as a chain of numbered steps. Entering the state starts the bot battle;
 * after that Run picks one step method by CurrentTutorialStep on every call. A typical step does
 * its set-up once behind SetUpDue, counts down or polls the battle, then calls AdvanceTutorial,
 * which also wipes the guide and the tutorial UI. Intro and ExplainCommandPoints only put up the
 * guide and rely on that call coming from outside them. The steps steer the battle through flags
 * on TutorialManager, such as TutorialPaused and the wanted squad and command types, and the last
 * one raises the flag that IsCompleted returns.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Tutorial.Screens;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial.Lessons;

/// <summary>
/// The first battle: the guide says hello, points at the enemy headquarters, shows the hand, has the player
/// deploy a fireteam, sends an enemy squad, teaches the bomb, explains command points and lets the player
/// finish the enemy while fireteams trickle in. The battle's end moves the tutorial on.
/// </summary>
public sealed class TutorialFTUE : BaseTutorial
{
    public const int SpawnRank = 1, SpawnLevel = 1;

    /// <summary>
    /// The first battle's steps, in the order they run. The player's state stores the step by its number, so
    /// each keeps the number it has: a new step takes a new number rather than moving the others.
    /// </summary>
    public enum Step
    {
        Start = 0,
        Intro = 1,
        EnemyHQ = 2,
        RevealBattleHUD = 3,
        ShowHowToSpawnUnits = 4,
        SpawnEnemySquad = 5,
        SetWantedCommand = 6,
        ShowHowToSpawnCommand = 7,
        ExplainCommandPoints = 8,
        WaitForClientVictory = 9,
        WaitForMainMenu = 10,
        EndTutorial = 11,
        /// <summary>Past every step: where a forced end leaves the battle.</summary>
        ForcedEnd = 18,
    }

    bool _completed;
    TutorialUI? _tutorialUI;
    bool _spawnEnemies;
    float _spawnTime = 15, _spawnTimer;
    /// <summary>
    /// Waits in seconds, which the steps count down in place and do not refill, so one instance can
    /// play the battle through only once.
    /// </summary>
    float _enemyHQShownTime = 3, _waitTimeAfterBattleHUDReveal = 0.5f, _waitTimeAfterSpawningEnemySquad = 1, _waitAfterAnnounce = 1;
    float _timeToWaitAfterSpawningSquad = 3, _timeToWaitBeforeDismissingSpeechBubble = 3;
    /// <summary>
    /// One-shot marks: a step method runs again on every Run until the step changes, and these keep
    /// its single actions from repeating.
    /// </summary>
    bool _hasSpawnedSquad, _hasSpawnedEnemySquad, _hasDismissedSpeechBubble, _reportedStart;

    public TutorialFTUE() : base(StateId.TutorialFirstBattle) { }

    /// <summary>
    /// The state machine calls this after it has published the new state id. The battle is started
    /// here, but the steps hold at Start until the match itself reports that it has begun.
    /// </summary>
    public override void DoBeforeEntering()
    {
        LoadingScreenOnDisable.Hide();
        Battle.Presentation.BotBattle.Current.Start(MatchCategory.Tutorial, Content.Maps.MapLayouts.Tutorial);
        ConnectingDialog.Show();
        base.DoBeforeEntering();
        Report("01.00", "Tutorial loading starts");
    }

    public override bool IsCompleted() => _completed;

    /// <summary>
    /// Clearing comes after the base call, so whatever a step puts on screen just before advancing
    /// is wiped here. The next step has to show its own things on a later Run.
    /// </summary>
    public override void AdvanceTutorial()
    {
        base.AdvanceTutorial();
        GUIManager.Instance?.ShowNPCDialogueThoughBubble(false);
        GUIManager.Instance?.ShowNPCDialogue(false, "");
        if (_tutorialUI.Exists())
        {
            _tutorialUI!.ShowTutorialEvent(false, "");
            _tutorialUI.ShowSpeechBubble(false, "");
            _tutorialUI.ClearCurrentTutorialIndicator();
            _tutorialUI.ClearCurrentTutorialHelper();
        }
    }

    /// <summary>
    /// No case in Run matches ForcedEnd, so no step method runs after this. Its number, 18, is also
    /// above WaitForMainMenu, which keeps the fallen-headquarters check in Run from firing.
    /// </summary>
    public override void ForceEndTutorial()
    {
        CurrentTutorialStep = (int)Step.ForcedEnd;
        WaitForMainMenu();
    }

    /// <summary>
    /// Dereferenced without a check of its own: Run returns early while the manager is missing,
    /// before any step can use it.
    /// </summary>
    static TutorialManager M => TutorialManager.Instance!;

    /// <summary>
    /// The dragged card is dropped on pausing and on resuming alike, so no drag carries over from
    /// one mode into the other.
    /// </summary>
    void PauseGame(bool state)
    {
        M.TutorialPaused = state;
        ClearDraggedCard();
    }

    /// <summary>
    /// Used twice: after the bomb has been dropped, and again in WaitForClientVictory, because
    /// ExplainCommandPoints raises ExplainingCommands in between.
    /// </summary>
    static void CompleteCommandExplanation()
    {
        M.ExplainingCommands = false;
        M.HasExplainedCommands = true;
        M.WaitingForCommandSpawn = false;
    }

    /// <summary>
    /// Falls back to team 0 while the player has no squad instance; until then whatever is on
    /// another team counts as the enemy.
    /// </summary>
    static int LocalTeam => Squad.playerInstance?.team ?? 0;

    /// <summary>
    /// Has no isAlive test, unlike the enemy count below: a squad that has been wiped out still
    /// counts as deployed while its object exists.
    /// </summary>
    static int GetAmountOfPlayerSquads() => Squad.playerInstance is null ? 0
        : Squad.allInstances.Count(s => s.Exists() && !s.isAuthorSquad && s.team == LocalTeam);

    static int GetAmountOfEnemySquads() => Squad.allInstances.Count(s => s.Exists() && !s.isAuthorSquad && s.isAlive && s.team != LocalTeam);

    /// <summary>
    /// Vector2.Zero stands for "no position": no player, no camera or no enemy character. Callers
    /// that move something on screen have to test for it.
    /// </summary>
    static Vector2 GetEnemyCharacterPositionOnScreen()
    {
        if (Squad.playerInstance is null || Camera.Main is not { } camera) return Vector2.Zero;
        var enemy = Character.allInstances.FirstOrDefault(c => c.Exists() && c.team != LocalTeam);
        if (enemy is null) return Vector2.Zero;
        var point = camera.WorldToScreenPoint(enemy.Transform.Position);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>
    /// Caps the enemy at three living squads: with two on the field a third is sent, with three the
    /// call does nothing.
    /// </summary>
    static void SpawnEnemy()
    {
        if (GetAmountOfEnemySquads() > 2) return;
        MatchManager.Instance?.TutorialSpawn(CharacterManager.SquadTypes.CARD_FIRETEAM, Battle.AI.BotAI.GetSpawnPosition());
    }

    /// <summary>
    /// Takes the enemy headquarters' position, sets the height to 0 and flips the sign of Z: a
    /// headquarters at (4, 1, 20) gives a squad at (4, 0, -20).
    /// </summary>
    static void SpawnEnemyAtUpperLeftCorner()
    {
        if (Building_HQ.team1 is not { } hq) return;
        var at = hq.Transform.Position;
        MatchManager.Instance?.TutorialSpawn(CharacterManager.SquadTypes.CARD_SQUAD, new Vector3(at.X, 0, -at.Z));
    }

    /// <summary>
    /// Max only ever raises the displayed step, so calling this from an earlier step or from
    /// ForceEndTutorial cannot bring an old set-up back.
    /// </summary>
    void WaitForMainMenu()
    {
        CurrentDisplayedStep = Math.Max(CurrentDisplayedStep, CurrentTutorialStep);
        if (GUIManager.Instance is { CurrentPanel: Panel.MainMenu } && LobbyMainMenu.Instance is not null) AdvanceTutorial();
    }

    protected override void Run()
    {
        if (GUIManager.Instance is null || TutorialManager.Instance is null) return;
        // Looks the UI up again whenever the held one no longer exists, so a reference to a
        // destroyed screen is not kept.
        if (!_tutorialUI.Exists() && M.TutorialUI is { } ui) _tutorialUI = ui;
        var dt = World.Current.Time.DeltaTime;
        // Time spent paused does not count towards the next enemy. Subtracting the interval
        // instead of zeroing the timer keeps the overshoot: 15.2 seconds spawns a squad and leaves
        // 0.2.
        if (_spawnEnemies && !M.TutorialPaused)
        {
            _spawnTimer += dt;
            if (_spawnTimer >= _spawnTime)
            {
                SpawnEnemy();
                _spawnTimer -= _spawnTime;
            }
        }
        // The headquarters can fall before the script reaches its end. From any step below
        // WaitForMainMenu the return to the main menu is then polled here as well, and the current
        // step still runs below.
        if (Building_HQ.team1 is { } enemyHq && enemyHq.health <= 0 && CurrentTutorialStep < (int)Step.WaitForMainMenu) WaitForMainMenu();
        // The battle's bars stay out of the way until the guide has said hello and pointed at the target.
        if (CurrentTutorialStep < (int)Step.RevealBattleHUD) Battle.Presentation.BattleHUD.Instance?.BattleHUDContent?.SetActive(false);
        switch ((Step)CurrentTutorialStep)
        {
            case Step.Start: Start(); break;
            case Step.Intro: Intro(); break;
            case Step.EnemyHQ: EnemyHQ(dt); break;
            case Step.RevealBattleHUD: RevealBattleHUD(dt); break;
            case Step.ShowHowToSpawnUnits: ShowHowToSpawnUnits(dt); break;
            case Step.SpawnEnemySquad: SpawnEnemySquad(dt); break;
            case Step.SetWantedCommand: SetWantedCommand(dt); break;
            case Step.ShowHowToSpawnCommand: ShowHowToSpawnCommand(); break;
            case Step.ExplainCommandPoints: ExplainCommandPoints(); break;
            case Step.WaitForClientVictory: WaitForClientVictory(dt); break;
            case Step.WaitForMainMenu: WaitForMainMenu(); break;
            case Step.EndTutorial: EndTutorial(); break;
        }
    }

    /// <summary>
    /// Keeps resources off and the manpower display hidden until the match has started. Resources
    /// stay off beyond this step; ShowHowToSpawnUnits turns them on.
    /// </summary>
    void Start()
    {
        M.generateResources = false;
        if (MatchManager.Instance is not { matchStarted: true })
        {
            M.HideElement(TutorialUI.TutorialUIElement.ManPower);
            return;
        }
        if (!_reportedStart) Report("01.01", "Tutorial starts");
        _reportedStart = true;
        M.EnableElement(TutorialUI.TutorialUIElement.ManPower);
        AdvanceStep(1);
    }

    /// <summary>
    /// Leaves the battle paused with the guide on screen. The method never advances by itself.
    /// </summary>
    void Intro()
    {
        if (!SetUpDue()) return;
        PauseGame(true);
        GUIManager.Instance?.ShowNPCDialogue(true, Look.T("Tutorial/FTUE_WELCOME"));
        Report("01.02", "Guide Introduction");
    }

    /// <summary>
    /// The countdown takes no notice of TutorialPaused, so the three seconds run out although this
    /// step has paused the battle.
    /// </summary>
    void EnemyHQ(float dt)
    {
        if (SetUpDue())
        {
            PauseGame(true);
            _tutorialUI?.ShowTargetHQIndicator(true);
            _tutorialUI?.ShowTutorialEvent(true, Look.T("Hux/DESTROY_ENEMY_HQ"));
            Report("01.03", "Destroy HQ Tip");
        }
        _enemyHQShownTime -= dt;
        if (_enemyHQShownTime >= 0) return;
        _tutorialUI?.ShowTargetHQIndicator(false);
        AdvanceTutorial();
    }

    /// <summary>
    /// Run stops hiding the HUD content once this step is reached, so the HUD shown here stays
    /// visible. The wanted squad type is set before the pause is lifted, so it is in place when the
    /// player can act.
    /// </summary>
    void RevealBattleHUD(float dt)
    {
        if (SetUpDue())
        {
            _tutorialUI?.ShowBattleHUD(true);
            _tutorialUI?.ShowNMLIndicators(false);
            M.WantedSquadTypeSpawn = CharacterManager.SquadTypes.CARD_FIRETEAM;
        }
        _waitTimeAfterBattleHUDReveal -= dt;
        if (_waitTimeAfterBattleHUDReveal >= 0) return;
        PauseGame(false);
        AdvanceTutorial();
    }

    void ShowHowToSpawnUnits(float dt)
    {
        // Compares the steps by hand before calling SetUpDue: the set-up must stay pending while
        // the HUD animation plays, or the deploy hint would be lost.
        if (CurrentDisplayedStep < CurrentTutorialStep)
        {
            if (Battle.Presentation.BattleHUD.Instance is not { IsBattleHUDRevealAnimationCompleted: true }) return;
            SetUpDue();
            M.generateResources = true;
            _tutorialUI?.ShowHowToDeploy();
            _tutorialUI?.ShowSpeechBubble(true, Look.T("Tutorial/DEPLOY_UNITS"));
            Report("01.04", "First unit drag");
        }
        if (GetAmountOfPlayerSquads() == 0) return;
        // The first squad on the field ends the restriction to fireteams and the drag hint; the
        // three seconds that follow let the player watch it before the next step.
        if (!_hasSpawnedSquad)
        {
            _hasSpawnedSquad = true;
            _tutorialUI?.ClearCurrentTutorialIndicator();
            M.WantedSquadTypeSpawn = CharacterManager.SquadTypes.NONE;
            Report("01.05", "First unit drag end");
        }
        _tutorialUI?.ShowSpeechBubble(false, "");
        _timeToWaitAfterSpawningSquad -= dt;
        if (_timeToWaitAfterSpawningSquad < 0) AdvanceTutorial();
    }

    /// <summary>
    /// The squad gets one second to appear before the battle is paused for the bomb lesson.
    /// </summary>
    void SpawnEnemySquad(float dt)
    {
        if (!_hasSpawnedEnemySquad)
        {
            _hasSpawnedEnemySquad = true;
            SpawnEnemyAtUpperLeftCorner();
        }
        _waitTimeAfterSpawningEnemySquad -= dt;
        if (_waitTimeAfterSpawningEnemySquad >= 0) return;
        PauseGame(true);
        AdvanceTutorial();
    }

    /// <summary>
    /// Holds LAST_ITEM for the one-second wait and switches to COMMAND_BOMB_DROP only on leaving,
    /// the value by which ShowHowToSpawnCommand recognises a bomb not yet reported.
    /// </summary>
    void SetWantedCommand(float dt)
    {
        if (SetUpDue())
        {
            M.WantedCommandTypeSpawn = CommandManager.CommandTypes.LAST_ITEM;
            _tutorialUI?.ShowCommandUI();
        }
        if (_waitAfterAnnounce > 0)
        {
            _waitAfterAnnounce -= dt;
            if (_waitAfterAnnounce > 0) return;
        }
        M.WantedCommandTypeSpawn = CommandManager.CommandTypes.COMMAND_BOMB_DROP;
        AdvanceTutorial();
    }

    void ShowHowToSpawnCommand()
    {
        if (SetUpDue())
        {
            PauseGame(true);
            var at = GetEnemyCharacterPositionOnScreen();
            _tutorialUI?.InstantiateTutorialHelperObjectToPosition(at.X, at.Y, 0);
            _tutorialUI?.ShowHowToSpawnCommandsToFrame(_tutorialUI.HelperObjectRect);
            Report("01.06", "First command drag");
        }
        if (!M.FirstCommandSpawned)
        {
            // The enemy keeps walking while the lesson waits: the target ring, and the hand with it, stay on them.
            if (_tutorialUI?.HelperObjectRect is { } ring && GetEnemyCharacterPositionOnScreen() is { } enemy && enemy != Vector2.Zero)
                ring.AnchoredPosition = enemy;
            // The step goes no further until the first command is out. With no enemy position to
            // be had, the ring keeps its last place.
            return;
        }
        // Changing the wanted type here makes the block run once, so the end of the drag is
        // reported a single time while the delay below counts down over many calls.
        if (M.WantedCommandTypeSpawn == CommandManager.CommandTypes.COMMAND_BOMB_DROP)
        {
            _tutorialUI?.ClearCurrentTutorialIndicator();
            M.WantedCommandTypeSpawn = CommandManager.CommandTypes.LAST_ITEM;
            Report("01.07", "First command drag end");
        }
        // Counted in unscaled time, so a changed time scale does not stretch the delay.
        M.TimeBeforeExplainingCommands -= World.Current.Time.UnscaledDeltaTime;
        if (M.TimeBeforeExplainingCommands > 0) return;
        CompleteCommandExplanation();
        M.DisableUnitSpawn = false;
        AdvanceTutorial();
        M.WantedCommandTypeSpawn = CommandManager.CommandTypes.NONE;
    }

    /// <summary>
    /// Like Intro, waits for an advance from outside. ExplainingCommands stays up until the next
    /// step's set-up clears it.
    /// </summary>
    void ExplainCommandPoints()
    {
        if (!SetUpDue()) return;
        GUIManager.Instance?.ShowNPCDialogue(true, Look.T("Tutorial/FTUE_COMMAND"));
        GUIManager.Instance?.ShowNPCDialogueThoughBubble(true);
        M.ExplainingCommands = true;
        Report("01.08", "Announce commands");
    }

    /// <summary>
    /// Lifts the pause and starts the timed enemy squads, the first one fifteen seconds later. The
    /// speech bubble goes after three seconds without holding up the check for victory.
    /// </summary>
    void WaitForClientVictory(float dt)
    {
        if (SetUpDue())
        {
            PauseGame(false);
            CompleteCommandExplanation();
            M.ExplainingCommands = false;
            _tutorialUI?.ShowSpeechBubble(true, Look.T("Tutorial/FINISH_THE_ENEMY"));
            M.AllowHQArtilleryFire = true;
            _spawnEnemies = true;
        }
        if (_timeToWaitBeforeDismissingSpeechBubble > 0)
        {
            _timeToWaitBeforeDismissingSpeechBubble -= dt;
            if (_timeToWaitBeforeDismissingSpeechBubble < 0 && !_hasDismissedSpeechBubble)
            {
                _hasDismissedSpeechBubble = true;
                _tutorialUI?.ShowSpeechBubble(false, "");
            }
        }
        // A headquarters that is gone altogether counts as destroyed too, since only a living one
        // keeps the step waiting.
        if (Building_HQ.team1 is { isAlive: true }) return;
        Report("01.09", "Victory");
        AdvanceTutorial();
    }

    /// <summary>
    /// Runs again on each Run while this state stays current, which is harmless as it only sets
    /// fixed values. It does not call for a transition itself, unlike the menu lessons.
    /// </summary>
    void EndTutorial()
    {
        _tutorialUI?.ClearCurrentTutorialIndicator();
        PauseGame(false);
        _completed = true;
        M.DisableUnitSpawn = false;
    }
}
