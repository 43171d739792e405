/*
 * Listens to the craft's hold only while this state is current; a gain there runs the fit check,
 * and a holder that fits sends the machine to GetPlayerResources.
 */
using FSM;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.Bots;

/// <summary>A delivery bot stands still until the craft's hold gets something the bot has room for.</summary>
public sealed class DeliverWait : State
{
    private readonly PlayerCargo _playerCargo;
    private readonly BotCargo _botCargo;
    private readonly Action<IResourceHolder> _onGetResources;

    public DeliverWait(StateMachine stateMachine, PlayerCargo playerCargo, BotCargo botCargo) : base(stateMachine)
    {
        _playerCargo = playerCargo ?? throw new ArgumentNullException(nameof(playerCargo));
        _botCargo = botCargo ?? throw new ArgumentNullException(nameof(botCargo));
        // Kept in a field so that Exit removes the same delegate Enter added. The holder passed in
        // is ignored, because CanFetch looks through the whole hold.
        _onGetResources = _ => TryFetch();
    }

    public override void Enter() => _playerCargo.OnGetResources += _onGetResources;

    public override void Exit() => _playerCargo.OnGetResources -= _onGetResources;

    private void TryFetch()
    {
        if (DeliveryBot.CanFetch(_playerCargo, _botCargo)) Machine.ChangeState<GetPlayerResources>();
    }
}
