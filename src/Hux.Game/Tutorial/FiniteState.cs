namespace Hux.Game.Tutorial;

/// <summary>The moves along the tutorial's chain of lessons.</summary>
public enum Transition
{
    None = 0, FirstBattleWon = 1, MainMenuCompleted = 2, UnitSoldCompleted = 3, UnitUpgradedCompleted = 4,
    CampaignMenuCompleted = 5, FirstActCompleted = 6, FirstCampaignBattleCompleted = 7,
}

/// <summary>One state of a machine; it owns its outgoing transitions.</summary>
public class FiniteState
{
    /// <summary>The tutorial's states; the profile stores the name, so the names never change.</summary>
    public enum StateId
    {
        None = 0, TutorialFirstBattle = 1, TutorialMainMenu = 2, TutorialUnitUpgrade = 3, TutorialCampaignMenu = 4,
        TutorialFirstCampaignBattle = 5, TutorialFirstActCompletion = 6, TutorialFinished = 7,
    }

    readonly Dictionary<Transition, StateId> transitionMap = [];

    protected FiniteState(StateId id) => stateId = id;

    public StateId stateId { get; }

    public void AddTransition(Transition transition, StateId stateId)
    {
        if (!transitionMap.TryAdd(transition, stateId))
            throw new InvalidOperationException("FSM Error: state " + stateId + " already contains transition " + transition);
    }

    public StateId GetOutputState(Transition transition) =>
        transitionMap.TryGetValue(transition, out var target) && target != StateId.None
            ? target
            : throw new InvalidOperationException("FSM State " + this.stateId + ": Could not transition to new state with transitionId: " + transition);

    public virtual void DoBeforeEntering() { }

    public virtual void DoBeforeLeaving() { }

    public virtual void Act() { }
}

/// <summary>A machine whose states are registered once; it publishes the id of its current state.</summary>
public sealed class FiniteStateMachine
{
    readonly List<FiniteState> states = [];
    readonly R3.ReactiveProperty<FiniteState.StateId> currentStateId = new(FiniteState.StateId.None);
    FiniteState? currentState;

    /// <summary>A label for the machine's error messages.</summary>
    public string stateMachineId = "";

    public void AddState(FiniteState state) => states.Add(state);

    public void SetInitialState(FiniteState.StateId stateId)
    {
        if (currentState is not null) return;
        var state = Find(stateId) ?? throw new InvalidOperationException("FSM " + stateMachineId + ": Output state for was null with state id " + stateId);
        currentState = state;
        currentStateId.Value = state.stateId;
        state.DoBeforeEntering();
    }

    public void PerformTransition(Transition transition)
    {
        if (currentState is null) throw new InvalidOperationException("FSM " + stateMachineId + ": no current state for transition " + transition);
        var targetId = currentState.GetOutputState(transition);
        var target = Find(targetId) ?? throw new InvalidOperationException("FSM " + stateMachineId + ": Output state for transition " + transition + " was null. State Id " + targetId);
        if (!states.Contains(currentState)) return;
        currentState.DoBeforeLeaving();
        currentState = target;
        currentStateId.Value = target.stateId;
        target.DoBeforeEntering();
    }

    /// <summary>
    /// Puts <paramref name="state"/> in the place of the registered state with its id. When that one is current,
    /// the new one takes over without a move: the published id stays, nothing is left, and the new one is entered.
    /// </summary>
    public void ReplaceState(FiniteState state)
    {
        var at = states.FindIndex(s => s.stateId == state.stateId);
        if (at < 0)
        {
            states.Add(state);
            return;
        }
        var old = states[at];
        states[at] = state;
        if (!ReferenceEquals(currentState, old)) return;
        currentState = state;
        state.DoBeforeEntering();
    }

    public void Update() => currentState?.Act();

    public FiniteState? GetCurrentState() => currentState;

    public R3.ReadOnlyReactiveProperty<FiniteState.StateId> GetStateId() => currentStateId;

    FiniteState? Find(FiniteState.StateId id) => states.FirstOrDefault(s => s.stateId == id);
}
