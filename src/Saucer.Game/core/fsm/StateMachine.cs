using Saucer.Game.Core;

namespace FSM;

/// <summary>A finite state machine ticked by its owner; states ask it to change.</summary>
public sealed class StateMachine
{
    private readonly List<State> _states = new();

    public State? CurrentState { get; private set; }

    public void AddState(State state) => _states.Add(state);

    public void Initialize<T>() where T : State
    {
        var found = Find<T>();
        if (found is null)
        {
            Report($"StateMachine.Initialize<{typeof(T).Name}>: no state of that type is registered.");
            return;
        }
        CurrentState = found;
        found.Enter();
    }

    public void ChangeState<T>() where T : State
    {
        if (CurrentState is null)
        {
            Report($"StateMachine.ChangeState<{typeof(T).Name}>: the machine was never initialized.");
            return;
        }
        if (CurrentState.IsStatePlay()) return;
        if (CurrentState is T) return;
        var found = Find<T>();
        if (found is null)
        {
            Report($"StateMachine.ChangeState<{typeof(T).Name}>: no state of that type is registered.");
            return;
        }
        CurrentState.Exit();
        CurrentState = found;
        found.Enter();
    }

    private T? Find<T>() where T : State
    {
        foreach (var s in _states)
            if (s is T t) return t;
        return null;
    }

    // A request nobody can satisfy is the caller's bug; it leaves the machine as it was.
    private static void Report(string message) => GameContext.Log?.Error(message);
}
