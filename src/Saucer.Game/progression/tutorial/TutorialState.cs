using FSM;
using Saucer.Game.Core;

namespace Saucer.Game.Progression;

/// <summary>One step of the first-minutes guide: opens its plate and reports its start on entry, closes and reports on exit.</summary>
public abstract class TutorialState : State
{
    private readonly TutorialGroundPlate? _plate;
    private readonly Action<int> _started;
    private readonly Action _completed;
    private readonly int _index;

    protected TutorialState(StateMachine stateMachine, TutorialGroundPlate? plate, Action<int> started, Action completed, int index)
        : base(stateMachine)
    {
        _plate = plate;
        _started = started ?? throw new ArgumentNullException(nameof(started));
        _completed = completed ?? throw new ArgumentNullException(nameof(completed));
        _index = index;
    }

    public int Index => _index;
    public TutorialGroundPlate? Plate => _plate;

    public override void Enter()
    {
        _plate?.EnablePlate(_plate.Transform.Position);
        _started(_index);
        OnEnter();
    }

    public override void Exit()
    {
        _plate?.DisablePlate();
        _completed();
        OnExit();
    }

    /// <summary>Subscribes what ends the step; runs after the step's start was reported.</summary>
    protected abstract void OnEnter();

    protected abstract void OnExit();
}
