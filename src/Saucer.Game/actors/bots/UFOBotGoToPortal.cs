using System.Numerics;
using FSM;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.Bots;

/// <summary>
/// A collector bot flies to the closest portal, which empties its hold, and hunts again. One that arrives with an
/// empty hold (nothing was catchable) rests and looks again, instead of waiting at the portal for ever.
/// </summary>
public sealed class UFOBotGoToPortal : State
{
    private readonly NavMeshMove _navMeshMove;
    private readonly TrashCollection _trashCollection;
    private readonly BotCargo _cargo;
    private readonly Action _onFreeResources;
    private readonly float _portalReach;
    private Trash? _trash;

    /// <param name="portalReach">How near the portal counts as there, for a portal whose middle cannot be walked on.</param>
    public UFOBotGoToPortal(StateMachine stateMachine, NavMeshMove navMeshMove, TrashCollection trashCollection, BotCargo cargo, float portalReach)
        : base(stateMachine)
    {
        _portalReach = portalReach;
        _navMeshMove = navMeshMove ?? throw new ArgumentNullException(nameof(navMeshMove));
        _trashCollection = trashCollection ?? throw new ArgumentNullException(nameof(trashCollection));
        _cargo = cargo ?? throw new ArgumentNullException(nameof(cargo));
        _onFreeResources = () => Machine.ChangeState<GetUnit>();
    }

    public Trash? Portal => _trash;

    public override void Enter()
    {
        _trash = PortalFinder.Closest(_trashCollection, _navMeshMove.CurrentPosition);
        if (_trash is not null) _navMeshMove.SetMoveDestination(_trash.Transform.Position);
        _cargo.OnFreeResources += _onFreeResources;
    }

    public override void Exit()
    {
        _cargo.OnFreeResources -= _onFreeResources;
        _trash = null;
    }

    public override void LogicUpdate()
    {
        if (_trash is null) return;
        if (!_navMeshMove.IsClose && Vector3.Distance(_trash.Transform.Position, _navMeshMove.CurrentPosition) > _portalReach) return;
        // At the end of its way: a hold the portal's zone took already is empty by now.
        if (_cargo.HaveElements) _trash.TryRemoveResources(_cargo);
        else Machine.ChangeState<UFOIdle>();
    }
}
