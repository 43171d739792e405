using System.Numerics;
using _Scripts.Runtime.Extensions;
using FSM;
using Saucer.Engine.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.Bots;

/// <summary>
/// A delivery bot drives up to the craft and, once beside it, moves every holder of the craft's hold that fits
/// into its own, first fit in capture order; then it drives to a portal.
/// </summary>
public sealed class GetPlayerResources : State
{
    private readonly NavMeshMove _navMeshMove;
    private readonly PlayerCargo _playerCargo;
    private readonly BotCargo _botCargo;
    private readonly Transform _playerTransform;
    private readonly Action _onFreeResources;

    public GetPlayerResources(StateMachine stateMachine, NavMeshMove navMeshMove, PlayerCargo playerCargo, BotCargo botCargo)
        : base(stateMachine)
    {
        _navMeshMove = navMeshMove ?? throw new ArgumentNullException(nameof(navMeshMove));
        _playerCargo = playerCargo ?? throw new ArgumentNullException(nameof(playerCargo));
        _botCargo = botCargo ?? throw new ArgumentNullException(nameof(botCargo));
        _playerTransform = playerCargo.Transform.GetMainParent();
        _onFreeResources = OnPlayerCargoFree;
    }

    public override void Enter()
    {
        _playerCargo.OnFreeResources += _onFreeResources;
        _navMeshMove.SetMoveDestination(_playerCargo.Transform.Position);
    }

    public override void Exit()
    {
        _navMeshMove.SetMoveDestination(_navMeshMove.CurrentPosition);
        _playerCargo.OnFreeResources -= _onFreeResources;
    }

    public override void LogicUpdate()
    {
        _navMeshMove.SetMoveDestination(_playerCargo.Transform.Position);
        if (Vector3.Distance(_playerTransform.Position, _navMeshMove.CurrentPosition) > _navMeshMove.StoppingDistance) return;
        TakeResources();
        // The craft may have filled its hold with things too heavy for this bot meanwhile: nothing to carry.
        if (_botCargo.HaveElements) Machine.ChangeState<DeliverToTrash>();
        else Machine.ChangeState<DeliverWait>();
    }

    private void TakeResources()
    {
        while (_playerCargo.TryGetResourceHolder(_botCargo.Capacity - _botCargo.CurrentCapacity, out var holder) && holder is not null)
        {
            _botCargo.AddResources(holder);
            _playerCargo.RemoveHolder(holder);
        }
    }

    private void OnPlayerCargoFree()
    {
        if (_botCargo.CurrentCapacity <= 0) Machine.ChangeState<DeliverWait>();
        else Machine.ChangeState<DeliverToTrash>();
    }
}
