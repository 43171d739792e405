/*
 * Listens to the static Trash.OnPlayerCargoClear while active and answers it by switching the
 * machine to GetUpgradeState.
 */
using FSM;
using Saucer.Game.Resources;

namespace Saucer.Game.Progression;

/// <summary>Step 2: a player's hold emptied at any portal moves the guide on.</summary>
public sealed class GoToTrashTutorialState : TutorialState
{
    private readonly Action _next;

    public GoToTrashTutorialState(StateMachine stateMachine, TutorialGroundPlate? plate, Action<int> started, Action completed, int index)
        : base(stateMachine, plate, started, completed, index) => _next = Machine.ChangeState<GetUpgradeState>;

    protected override void OnEnter() => Trash.OnPlayerCargoClear += _next;

    /// <summary>
    /// A handler left on the static event would ask for the upgrade step again at later emptyings.
    /// </summary>
    protected override void OnExit() => Trash.OnPlayerCargoClear -= _next;
}
