/*
 * Serves only as a distinct type for StateMachine to find; its hooks stay empty.
 */
namespace FSM;

public sealed class GameMenuState(StateMachine stateMachine) : State(stateMachine);
