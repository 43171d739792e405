using System.Numerics;
using FSM;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.Bots;

/// <summary>
/// A delivery bot drives its load to the closest portal and hands it over there; it goes back to the craft only
/// when the craft's hold has something it has room for, and waits otherwise.
/// </summary>
public sealed class DeliverToTrash : State
{
    private readonly NavMeshMove _navMeshMove;
    private readonly TrashCollection _trashCollection;
    private readonly BotCargo _botCargo;
    private readonly PlayerCargo _playerCargo;
    private readonly DeliverBotParameters _botParameters;
    private Trash? _closestTrash;

    public DeliverToTrash(StateMachine stateMachine, NavMeshMove navMeshMove, TrashCollection trashCollection, BotCargo botCargo,
        PlayerCargo playerCargo, DeliverBotParameters botParameters) : base(stateMachine)
    {
        _navMeshMove = navMeshMove ?? throw new ArgumentNullException(nameof(navMeshMove));
        _trashCollection = trashCollection ?? throw new ArgumentNullException(nameof(trashCollection));
        _botCargo = botCargo ?? throw new ArgumentNullException(nameof(botCargo));
        _playerCargo = playerCargo ?? throw new ArgumentNullException(nameof(playerCargo));
        _botParameters = botParameters ?? throw new ArgumentNullException(nameof(botParameters));
    }

    public Trash? Portal => _closestTrash;

    public override void Enter()
    {
        _closestTrash = PortalFinder.Closest(_trashCollection, _navMeshMove.CurrentPosition);
        if (_closestTrash is not null) _navMeshMove.SetMoveDestination(_closestTrash.Transform.Position);
    }

    public override void Exit()
    {
        // It unloads on the way in and waits where it stands.
        _navMeshMove.SetMoveDestination(_navMeshMove.CurrentPosition);
        _closestTrash = null;
    }

    public override void LogicUpdate()
    {
        var trash = _closestTrash;
        if (trash is null) return;
        if (Vector3.Distance(trash.Transform.Position, _navMeshMove.CurrentPosition) > _botParameters.CloseDistance) return;
        trash.TryRemoveResources(_botCargo);
        // A hold with nothing this bot can take would send it back and forth empty for ever.
        if (DeliveryBot.CanFetch(_playerCargo, _botCargo)) Machine.ChangeState<GetPlayerResources>();
        else Machine.ChangeState<DeliverWait>();
    }
}
