/*
 * Stops nothing by itself: the inherited hooks are empty and IsStatePlay stays false.
 */
namespace FSM;

public sealed class GamePauseState(StateMachine stateMachine) : State(stateMachine);
