/*
 * Builds a ground bot's state machine and steps it from the frame and physics callbacks. Configure
 * and Construct must both run before OnCreated, which needs the agent, both holds and the portals.
 * The round goes from DeliverWait to GetPlayerResources for loading, then to DeliverToTrash for
 * unloading, and from there back to fetching or waiting. The states share the bot's cargo and the
 * single NavMeshMove made here.
 */
using System.Numerics;
using FSM;
using Saucer.Engine.Navigation;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.Bots;

/// <summary>A ground bot that fetches loads out of the craft's hold and drives them to the closest portal.</summary>
public sealed class DeliveryBot : Bot
{
    private DeliverBotParameters _botParameters = new();
    private Vector2 _botSpeed = new(4f, 5f);
    private NavAgent? _agent;
    private NavMeshMove? _navMeshMove;
    private StateMachine? _stateMachine;
    private TrashCollection? _trashCollection;
    private PlayerCargo? _playerCargo;

    public void Configure(BotCargo cargo, NavAgent agent, DeliverBotParameters botParameters, Vector2 botSpeed)
    {
        ArgumentNullException.ThrowIfNull(botParameters);
        // The tests are negated so that NaN, which fails any comparison, is refused too. An
        // infinite minimum is caught as well, since the maximum must then be infinite.
        if (!(botSpeed.X > 0f) || !(botSpeed.Y >= botSpeed.X) || !float.IsFinite(botSpeed.Y))
            throw new ArgumentOutOfRangeException(nameof(botSpeed), botSpeed, $"{Name} (DeliveryBot)._botSpeed: needs 0 < minimum <= maximum.");
        ConfigureCargo(cargo);
        _agent = agent ?? throw new ArgumentNullException(nameof(agent));
        _botParameters = botParameters;
        _botSpeed = botSpeed;
    }

    public void Construct(TrashCollection trashCollection, PlayerCargo playerCargo)
    {
        _trashCollection = trashCollection ?? throw new ArgumentNullException(nameof(trashCollection));
        _playerCargo = playerCargo ?? throw new ArgumentNullException(nameof(playerCargo));
    }

    public StateMachine StateMachine => Required.Of(this, _stateMachine, nameof(_stateMachine), "OnCreated");

    public NavAgent Agent => Required.Of(this, _agent, nameof(_agent), nameof(Configure));

    public DeliverBotParameters Parameters => _botParameters;

    /// <summary>Whether the craft's hold has a holder that fits the bot's free room.</summary>
    public static bool CanFetch(BaseCargo playerCargo, BaseCargo botCargo)
    {
        ArgumentNullException.ThrowIfNull(playerCargo);
        ArgumentNullException.ThrowIfNull(botCargo);
        // Free room is capacity less load: a bot with capacity 10 that carries 7 asks for a holder
        // that fits into 3.
        return playerCargo.TryGetResourceHolder(botCargo.Capacity - botCargo.CurrentCapacity, out _);
    }

    protected override void OnCreated()
    {
        var agent = Agent;
        var playerCargo = Required.Of(this, _playerCargo, nameof(_playerCargo), nameof(Construct));
        var portals = Required.Of(this, _trashCollection, nameof(_trashCollection), nameof(Construct));
        _navMeshMove = new NavMeshMove(agent);
        // Drawn once for the bot's life: DeliverStatsSetter accepts a speed stat but does not pass
        // it on.
        SetSpeed(World.Random.Range(_botSpeed.X, _botSpeed.Y));
        var machine = new StateMachine();
        machine.AddState(new DeliverToTrash(machine, _navMeshMove, portals, Cargo, playerCargo, _botParameters));
        machine.AddState(new GetPlayerResources(machine, _navMeshMove, playerCargo, Cargo));
        machine.AddState(new DeliverWait(machine, playerCargo, Cargo));
        _stateMachine = machine;
        // Waiting only subscribes to the craft's hold, so the first trip starts with the next gain
        // that leaves something the bot can take.
        machine.Initialize<DeliverWait>();
        agent.AvoidancePriority = World.Random.Range(0, 20);
    }

    protected override void OnFrame() => _stateMachine?.CurrentState?.LogicUpdate();

    protected override void OnPhysicsStep() => _stateMachine?.CurrentState?.PhysicsUpdate();

    public override void SetSpeed(float speed) => Agent.Speed = speed;
}
