/*
 * Brings in the canvas's buttons and pointing hand, then waits for
 * PlayerResources.OnSpendResources to switch the machine to GetLevelTutorialState.
 */
using FSM;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Progression;

/// <summary>Step 3: the overlay's buttons come in and a hand points at the upgrade button until anything is bought.</summary>
public sealed class GetUpgradeState : TutorialState
{
    private readonly MainBaseCanvas? _mainCanvas;
    private readonly PlayerResources _playerResources;
    private readonly Action _next;

    public GetUpgradeState(StateMachine stateMachine, TutorialGroundPlate? plate, Action<int> started, Action completed, int index,
        MainBaseCanvas? mainCanvas, PlayerResources playerResources) : base(stateMachine, plate, started, completed, index)
    {
        _mainCanvas = mainCanvas;
        _playerResources = playerResources ?? throw new ArgumentNullException(nameof(playerResources));
        _next = Machine.ChangeState<GetLevelTutorialState>;
    }

    /// <summary>
    /// TutorialState.Enter has already opened the plate and reported the start when this runs.
    /// Without a canvas the step still works, since only the spending event ends it.
    /// </summary>
    protected override void OnEnter()
    {
        _mainCanvas?.ShowButtons();
        _mainCanvas?.ShowPointHand();
        _playerResources.OnSpendResources += _next;
    }

    protected override void OnExit()
    {
        // Only the hand goes; the buttons stay for the rest of the game.
        _mainCanvas?.HidePointHand();
        _playerResources.OnSpendResources -= _next;
    }
}
