/*
 * Keeps IsStatePlay false, so ChangeState may leave it like any ordinary state.
 */
namespace FSM;

public sealed class GameWinState(StateMachine stateMachine) : State(stateMachine);
