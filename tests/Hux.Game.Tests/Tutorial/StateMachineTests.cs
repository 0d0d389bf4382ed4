/*
 * Drives FiniteStateMachine with small recording states and checks the order of its moves, its
 * refusals and the stored step numbers. Chain builds a machine of two states joined by one
 * transition, and both the states and a subscription to the current id write to one shared log.
 * Comparing that log shows how the callbacks and the id changes interleave. SetInitialState has to
 * come before PerformTransition.
 */
using R3;
using Hux.Game.Tutorial;
using StateId = Hux.Game.Tutorial.FiniteState.StateId;

namespace Hux.Game.Tests.Tutorial;

/// <summary>The tutorial's machine: states that own their moves, an id that tells of each move in order.</summary>
public sealed class StateMachineTests
{
    /// <summary>
    /// Writes to the list it is given, so entries from several states and from the id subscription
    /// stay in one sequence.
    /// </summary>
    sealed class Step(StateId id, List<string> log) : FiniteState(id)
    {
        public override void DoBeforeEntering() => log.Add("enter " + stateId);
        public override void DoBeforeLeaving() => log.Add("leave " + stateId);
    }

    static (FiniteStateMachine Machine, List<string> Log) Chain()
    {
        var log = new List<string>();
        var machine = new FiniteStateMachine();
        var first = new Step(StateId.TutorialMainMenu, log);
        first.AddTransition(Transition.MainMenuCompleted, StateId.TutorialUnitUpgrade);
        machine.AddState(first);
        machine.AddState(new Step(StateId.TutorialUnitUpgrade, log));
        machine.GetStateId().Subscribe(id => log.Add("id " + id));
        // Subscribing delivers the current id at once, which puts an entry in the log before any
        // move. Clearing it lets each test start from an empty log.
        log.Clear();
        return (machine, log);
    }

    [Fact]
    public void A_move_leaves_the_old_state_then_publishes_the_new_id_then_enters()
    {
        var (machine, log) = Chain();
        machine.SetInitialState(StateId.TutorialMainMenu);
        // The machine has already started, so this second call does nothing: the expected log has
        // no entry for it, and the next move still leaves TutorialMainMenu.
        machine.SetInitialState(StateId.TutorialUnitUpgrade);
        machine.PerformTransition(Transition.MainMenuCompleted);
        Assert.Equal(["id TutorialMainMenu", "enter TutorialMainMenu", "leave TutorialMainMenu", "id TutorialUnitUpgrade", "enter TutorialUnitUpgrade"], log);
    }

    /// <summary>
    /// Neither id is registered by Chain. The failure must come before anything is set, so the
    /// current state stays null and the id stays None.
    /// </summary>
    [Theory]
    [InlineData(StateId.None)]
    [InlineData(StateId.TutorialFinished)]
    public void Starting_in_a_state_nobody_registered_fails_and_leaves_the_machine_unstarted(StateId id)
    {
        var (machine, _) = Chain();
        var error = Assert.Throws<InvalidOperationException>(() => machine.SetInitialState(id));
        Assert.Equal("FSM : Output state for was null with state id " + id, error.Message);
        Assert.Null(machine.GetCurrentState());
        Assert.Equal(StateId.None, machine.GetStateId().CurrentValue);
    }

    [Fact]
    public void A_move_the_state_does_not_own_fails_and_changes_nothing_and_a_second_target_is_refused()
    {
        var (machine, log) = Chain();
        machine.SetInitialState(StateId.TutorialMainMenu);
        // Drops the entries of the start, so an empty log afterwards proves that the refused move
        // neither left the state nor published an id.
        log.Clear();
        var error = Assert.Throws<InvalidOperationException>(() => machine.PerformTransition(Transition.UnitSoldCompleted));
        Assert.Equal("FSM State TutorialMainMenu: Could not transition to new state with transitionId: UnitSoldCompleted", error.Message);
        Assert.Empty(log);
        var state = machine.GetCurrentState()!;
        var twice = Assert.Throws<InvalidOperationException>(() => state.AddTransition(Transition.MainMenuCompleted, StateId.TutorialFinished));
        Assert.Equal("FSM Error: state TutorialFinished already contains transition MainMenuCompleted", twice.Message);
        // The refused call must not overwrite the first target.
        Assert.Equal(StateId.TutorialUnitUpgrade, state.GetOutputState(Transition.MainMenuCompleted));
    }

    /// <summary>
    /// Compares the full list of names and numbers, so adding, renaming or renumbering a step fails
    /// here. The gap between 11 and 18 is part of what is kept.
    /// </summary>
    [Fact]
    public void The_first_battles_steps_keep_the_numbers_a_players_state_stores()
    {
        // A saved step is read back by its number: a step that moved would start a returning player elsewhere.
        Assert.Equal(
            "Start 0, Intro 1, EnemyHQ 2, RevealBattleHUD 3, ShowHowToSpawnUnits 4, SpawnEnemySquad 5, SetWantedCommand 6, "
            + "ShowHowToSpawnCommand 7, ExplainCommandPoints 8, WaitForClientVictory 9, WaitForMainMenu 10, EndTutorial 11, ForcedEnd 18",
            string.Join(", ", Enum.GetValues<Hux.Game.Tutorial.Lessons.TutorialFTUE.Step>().Select(s => $"{s} {(int)s}")));
    }
}
