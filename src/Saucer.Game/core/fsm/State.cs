/*
 * Gives every state its machine and empty hooks, so a subclass overrides only what it needs.
 */
namespace FSM;

public abstract class State
{
    protected State(StateMachine stateMachine) => Machine = stateMachine;

    public StateMachine Machine { get; }

    /// <summary>
    /// While true, StateMachine.ChangeState returns without switching.
    /// </summary>
    public virtual bool IsStatePlay() => false;
    public virtual void Enter() { }
    public virtual void Exit() { }
    public virtual void LogicUpdate() { }
    public virtual void PhysicsUpdate() { }
}
