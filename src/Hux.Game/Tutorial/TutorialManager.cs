using Hux.Engine;
using Hux.Engine.Scenes;
using R3;
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;
using Hux.Game.Tutorial.Lessons;
using Hux.Game.Tutorial.Screens;
using StateId = Hux.Game.Tutorial.FiniteState.StateId;

namespace Hux.Game.Tutorial;

/// <summary>
/// The one owner of the first-time tutorial: a machine of six lessons and an end state, started in the state
/// the profile stores, stepped once a frame, saved at every move. The rest of the game asks it whether, and
/// where, the tutorial runs; its flags are how the lessons and the screens signal each other.
/// </summary>
public sealed partial class TutorialManager : Component, IBattleTutorial
{
    sealed class Slot { public TutorialManager? Instance; }

    public static TutorialManager? Instance => World.CurrentOrNull?.Get<Slot>().Instance is { } live && live.Exists() ? live : null;

    public readonly FiniteStateMachine tutorialStateMachine = new();
    public bool tutorialRuntimeStopped;

    protected override void OnCreate()
    {
        var slot = World.Get<Slot>();
        if (slot.Instance.Exists() && slot.Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        slot.Instance = this;
        SceneObject.KeepAcrossScenes();
        BattleTutorial.Current = this;
        for (var id = StateId.TutorialFirstBattle; id < StateId.TutorialFinished; id++) tutorialStateMachine.AddState(NewLesson(id));
        tutorialStateMachine.AddState(new TutorialFinished());
        tutorialStateMachine.GetStateId().Subscribe(_ => Battle.Deployment.Bars.BattleTutorial.Current.Follow(this));
    }

    /// <summary>The lesson of a state, at its first step, with its one way on.</summary>
    static BaseTutorial NewLesson(StateId id)
    {
        (BaseTutorial Lesson, Transition Way, StateId Next) chain = id switch
        {
            StateId.TutorialFirstBattle => (new TutorialFTUE(), Transition.FirstBattleWon, StateId.TutorialMainMenu),
            StateId.TutorialMainMenu => (new TutorialFTUEMainMenu(), Transition.MainMenuCompleted, StateId.TutorialUnitUpgrade),
            StateId.TutorialUnitUpgrade => (new TutorialFTUECardCollectionMenu(), Transition.UnitUpgradedCompleted, StateId.TutorialCampaignMenu),
            StateId.TutorialCampaignMenu => (new TutorialFTUECampaignMenu(), Transition.CampaignMenuCompleted, StateId.TutorialFirstCampaignBattle),
            StateId.TutorialFirstCampaignBattle => (new TutorialFTUEFirstCampaignBattle(), Transition.FirstCampaignBattleCompleted, StateId.TutorialFirstActCompletion),
            StateId.TutorialFirstActCompletion => (new TutorialFTUEFirstActCompletion(), Transition.FirstActCompleted, StateId.TutorialFinished),
            _ => throw new ArgumentOutOfRangeException(nameof(id), id, "no lesson"),
        };
        chain.Lesson.AddTransition(chain.Way, chain.Next);
        return chain.Lesson;
    }

    protected override void OnDestroy()
    {
        var slot = World.Get<Slot>();
        if (slot.Instance != this) return;
        slot.Instance = null;
        if (BattleTutorial.Current == this) BattleTutorial.Current = null;
    }

    protected override void OnUpdate()
    {
        if (!tutorialRuntimeStopped) tutorialStateMachine.Update();
    }

    /// <summary>
    /// Starts the tutorial in the state the profile stores; the shell calls it with its first panel. The shell
    /// shows its first panel again when the profile restarts within the run (a message about a failed request
    /// asks for that when it is put away): the screens the lesson was leading through are gone, so a lesson of
    /// the menus is taken up again from its first step, as the next start of the game would take it up.
    /// </summary>
    public void Setup(int tutorialCurrentStateId)
    {
        if (GetCurrentState() is BaseTutorial { stateId: > StateId.TutorialFirstBattle } lesson)
        {
            TakeUpAgain(lesson);
            return;
        }
        tutorialStateMachine.SetInitialState((StateId)tutorialCurrentStateId);
    }

    void TakeUpAgain(BaseTutorial lesson)
    {
        lesson.LetGo();
        // A new start opens on the home page alone: the windows the lesson had opened over it go with it. A
        // message still waiting to be read stays.
        foreach (var window in UI.Shell.GUIManager.Instance?.DialogStack.ToArray() ?? [])
            if (window is not UI.Shell.GenericDialog && window.Exists()) window.Close();
        ClearFlags();
        // The record read again may lag behind a save that went missing; the next save keeps the lesson.
        if (ProfileManager.m_tutorialCurrentState < lesson.stateId) ProfileManager.m_tutorialCurrentState = lesson.stateId;
        tutorialStateMachine.ReplaceState(NewLesson(lesson.stateId));
        // The chest lessons wait for the slots to come again, which the home page asks for only when it opens.
        Economy.Chests.ChestSlotManager.LoadChestData();
    }

    /// <summary>Moves on along the chain and saves the new state at once, so a restart resumes there.</summary>
    public void ProgressTutorial(Transition transition)
    {
        tutorialStateMachine.PerformTransition(transition);
        ProfileManager.m_tutorialCurrentState = GetStateId().CurrentValue;
        ProfileManager.Instance?.SavePlayer();
    }

    public void ForceEndTutorial() => CurrentLesson?.ForceEndTutorial();

    public void StopTutorialRuntime() => tutorialRuntimeStopped = true;

    public FiniteState? GetCurrentState() => tutorialStateMachine.GetCurrentState();

    public R3.ReadOnlyReactiveProperty<StateId> GetStateId() => tutorialStateMachine.GetStateId();

    BaseTutorial? CurrentLesson => GetCurrentState() as BaseTutorial;

    public bool IsCurrentTutorialCompleted() => CurrentLesson?.IsCompleted() ?? false;

    public void AdvanceCurrentTutorial() => CurrentLesson?.AdvanceTutorial();

    StateId Id => GetCurrentState() is null ? StateId.None : GetStateId().CurrentValue;

    public bool IsInTutorial() => GetCurrentState() is not null && Id != StateId.TutorialFinished;
    public bool IsInFTUETutorial() => Id == StateId.TutorialFirstBattle;
    public bool IsInFirstBattleTutorial() => Id == StateId.TutorialFirstBattle;
    public bool IsInMainMenuTutorial() => Id == StateId.TutorialMainMenu;
    public bool IsInCampaignMenuTutorial() => Id == StateId.TutorialCampaignMenu;
    public bool IsInTutorialBattle() => Id is StateId.TutorialFirstBattle or StateId.TutorialFirstCampaignBattle;
    public bool IsInFirstActCompletion() => Id == StateId.TutorialFirstActCompletion;
    public bool IsMenuCompleted() => Id > StateId.TutorialMainMenu;
    public bool IsCampaignMenuCompleted() => Id > StateId.TutorialCampaignMenu;
    public bool IsCampaignBattleCompleted() => Id > StateId.TutorialFirstCampaignBattle;

    /// <summary>Whether a tutorial runs, for callers that may find no manager.</summary>
    public static bool Running => Instance?.IsInTutorial() == true;

    // What the battle rules read of the tutorial.
    bool IBattleTutorial.IsFirstBattle => IsInFTUETutorial();
    bool IBattleTutorial.InTutorialBattle => IsInTutorialBattle();
    bool IBattleTutorial.TutorialPaused => TutorialPaused;
    bool IBattleTutorial.GenerateResources => generateResources;
    bool IBattleTutorial.DisableUnitSpawn => DisableUnitSpawn;
    void IBattleTutorial.EnemyHQDamaged() => EnemyHQDamaged = true;

    void IBattleTutorial.BattleOver()
    {
        if (!IsInFTUETutorial()) return;
        ForceEndTutorial();
        ProgressTutorial(Transition.FirstBattleWon);
    }

    // The battle's tutorial parts: the speech bubble, banners and hands of the battle screen.
    TutorialUI? _ui;
    public TutorialUI? TutorialUI => _ui.Exists() ? _ui : null;
    public void SetUI(TutorialUI ui) => _ui = ui;

    TutorialHelper? helper;
    public TutorialHelper? TutorialHelper => helper.Exists() ? helper : null;

    public void RegisterUITutorialHelper(TutorialHelper? overlay)
    {
        if (TutorialHelper is null && overlay is not null) helper = overlay;
    }

    public void EnableElement(TutorialUI.TutorialUIElement element) => TutorialUI?.EnableElement(element);
    public void HideElement(TutorialUI.TutorialUIElement element) => TutorialUI?.HideElement(element);
    public void TweenElement(TutorialUI.TutorialUIElement element) => TutorialUI?.TweenElement(element);
    public void RemoveTween(TutorialUI.TutorialUIElement element) => TutorialUI?.RemoveTween(element);
}
