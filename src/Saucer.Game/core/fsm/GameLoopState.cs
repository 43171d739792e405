/*
 * Inherits State's hooks unchanged, so entering, ticking or leaving it does nothing.
 */
namespace FSM;

public sealed class GameLoopState(StateMachine stateMachine) : State(stateMachine);
