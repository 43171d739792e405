using FSM;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Progression;

/// <summary>
/// Step 1: fill the hold. A hold that cannot come out exactly full (what it carries leaves less room than the next
/// catch) also ends the step once it refuses a catch with something aboard; otherwise the start area would stay
/// closed for good. Leaving the step opens the start area's field.
/// </summary>
public sealed class CatchHumansTutorial : TutorialState
{
    private readonly PlayerCargo _cargo;
    private readonly ResourceEntityGetter? _getter;
    private readonly ForceField? _forceField;
    private readonly Action _next;
    private readonly Action _onRefused;

    public CatchHumansTutorial(StateMachine stateMachine, TutorialGroundPlate? plate, Action<int> started, Action completed, int index,
        PlayerCargo cargo, ResourceEntityGetter? getter, ForceField? forceField) : base(stateMachine, plate, started, completed, index)
    {
        _cargo = cargo ?? throw new ArgumentNullException(nameof(cargo));
        _getter = getter;
        _forceField = forceField;
        _next = Machine.ChangeState<GoToTrashTutorialState>;
        _onRefused = OnRefused;
    }

    protected override void OnEnter()
    {
        _cargo.OnCargoFull += _next;
        if (_getter is not null) _getter.OnFull += _onRefused;
        // Filled before the step came (a catch during the start delay): nothing more will raise it.
        if (_cargo.IsFull) _next();
    }

    protected override void OnExit()
    {
        _cargo.OnCargoFull -= _next;
        if (_getter is not null) _getter.OnFull -= _onRefused;
        _forceField?.UnlockField();
    }

    private void OnRefused()
    {
        // An empty hold that refuses something too heavy for it has nothing to bring to the portal yet.
        if (_cargo.HaveElements) _next();
    }
}
