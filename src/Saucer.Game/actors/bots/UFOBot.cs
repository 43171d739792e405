/*
 * Runs a collector bot as two loops side by side: a state machine decides where it flies, while
 * its beam damages what the zone lists, whatever the state. Configure and Construct must come
 * before OnCreated, which builds the machine and starts it idle. A kill comes back through
 * onDamageableDead, which pays counters and experience, loads the cargo and gives the body to the
 * magnet, whose parts are pulled in the physics step. Cargo and zone events switch the ray and its
 * scan animation between OnEnabled and OnDisabled.
 */
using System.Numerics;
using FSM;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;
using Timer = Saucer.Game.Core.Timer;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.Bots;

/// <summary>
/// A small saucer with a beam of its own: it hunts walking units it can catch, pulls them in and flies its hold to
/// the closest portal. Its captures count for the player like the craft's: experience, quest counters and, through
/// the portal, resources.
/// </summary>
public sealed class UFOBot : Bot
{
    /// <summary>
    /// Shared by the model's rise and the beam's growth, so that both tweens last equally long.
    /// </summary>
    public const float RiseSeconds = 1.2f;

    private float _yPosition = 3f;
    private UfoConeSetter? _coneSetter;
    private UFORayAnimation? _ufoRayAnimation;
    private NavAgent? _agent;
    private DamageSetter? _damageSetter;
    private Magnet? _magnet;
    private Transform? _model;
    private ResourceEntityGetter? _resourceEntityGetter;
    private float _magnetStrength = 12f;
    private float _portalReach = 5f;
    private UnitCollection? _unitCollection;
    private TrashCollection? _trashCollection;
    private ExperienceUISpawner? _experienceUISpawner;
    private PlayerLevelSetter? _playerLevelSetter;
    private NavMeshMove? _navMeshMove;
    private StateMachine? _stateMachine;
    /// <summary>
    /// Stays 0 until SetDamage is called; ArmyStatsSetter does so right after spawning a bot and
    /// again when the damage stat is applied.
    /// </summary>
    private float _damage;
    /// <summary>
    /// These delegates are made once and kept, because OnDisabled must remove the very ones
    /// OnEnabled added; a new lambda would not match. They read the fields only when called, so it
    /// does no harm that the constructor runs before Configure.
    /// </summary>
    private readonly Action<IDamageable> _onDamageableDead;
    private readonly Action _disableRay;
    private readonly Action _enableRay;
    private readonly Action _scan;
    private readonly Action _stopScan;

    public UFOBot()
    {
        _onDamageableDead = OnDamageableDead;
        _disableRay = () => _ufoRayAnimation?.DisableRay();
        _enableRay = () => _ufoRayAnimation?.EnableRay();
        _scan = () =>
        {
            _ufoRayAnimation?.PlayScanAnimation();
            _ufoRayAnimation?.EnableRay();
        };
        _stopScan = () => _ufoRayAnimation?.StopScanAnimation();
    }

    public void Configure(BotCargo cargo, NavAgent agent, Transform model, float yPosition, UfoConeSetter coneSetter,
        UFORayAnimation rayAnimation, DamageSetter damageSetter, Magnet magnet, ResourceEntityGetter resourceEntityGetter, float magnetStrength, float portalReach)
    {
        // NaN fails this negated test along with zero, negatives and infinity. The height below
        // need only be finite, so zero or a negative height is accepted.
        if (!(portalReach > 0f) || !float.IsFinite(portalReach))
            throw new ArgumentOutOfRangeException(nameof(portalReach), portalReach, $"{Name} (UFOBot): the portal's reach must be positive.");
        _portalReach = portalReach;
        if (!float.IsFinite(yPosition)) throw new ArgumentOutOfRangeException(nameof(yPosition), yPosition, $"{Name} (UFOBot)._yPosition: must be a number.");
        if (!(magnetStrength > 0f) || !float.IsFinite(magnetStrength))
            throw new ArgumentOutOfRangeException(nameof(magnetStrength), magnetStrength, $"{Name} (UFOBot)._magnetStrength: must be positive.");
        ConfigureCargo(cargo);
        _agent = agent ?? throw new ArgumentNullException(nameof(agent));
        _model = model ?? throw new ArgumentNullException(nameof(model));
        _yPosition = yPosition;
        _coneSetter = coneSetter ?? throw new ArgumentNullException(nameof(coneSetter));
        _ufoRayAnimation = rayAnimation ?? throw new ArgumentNullException(nameof(rayAnimation));
        _damageSetter = damageSetter ?? throw new ArgumentNullException(nameof(damageSetter));
        _magnet = magnet ?? throw new ArgumentNullException(nameof(magnet));
        _resourceEntityGetter = resourceEntityGetter ?? throw new ArgumentNullException(nameof(resourceEntityGetter));
        _magnetStrength = magnetStrength;
    }

    public void Construct(UnitCollection unitCollection, TrashCollection trashCollection, ExperienceUISpawner experienceUISpawner,
        PlayerLevelSetter playerLevelSetter)
    {
        _unitCollection = unitCollection ?? throw new ArgumentNullException(nameof(unitCollection));
        _trashCollection = trashCollection ?? throw new ArgumentNullException(nameof(trashCollection));
        _experienceUISpawner = experienceUISpawner ?? throw new ArgumentNullException(nameof(experienceUISpawner));
        _playerLevelSetter = playerLevelSetter ?? throw new ArgumentNullException(nameof(playerLevelSetter));
    }

    public float Damage => _damage;

    public StateMachine StateMachine => Required.Of(this, _stateMachine, nameof(_stateMachine), "OnCreated");

    public NavAgent Agent => Required.Of(this, _agent, nameof(_agent), nameof(Configure));

    public Magnet Magnet => Required.Of(this, _magnet, nameof(_magnet), nameof(Configure));

    public ResourceEntityGetter Zone => Required.Of(this, _resourceEntityGetter, nameof(_resourceEntityGetter), nameof(Configure));

    public UFORayAnimation RayAnimation => Required.Of(this, _ufoRayAnimation, nameof(_ufoRayAnimation), nameof(Configure));

    protected override void OnCreated()
    {
        _navMeshMove = new NavMeshMove(Agent);
        var machine = new StateMachine();
        // GetUnit also takes the bot itself, to reach its world's random numbers and navigation
        // areas when it picks a target.
        machine.AddState(new GetUnit(machine, Required.Of(this, _unitCollection, nameof(_unitCollection), nameof(Construct)), _navMeshMove, Cargo, this));
        machine.AddState(new UFOBotGoToPortal(machine, _navMeshMove, Required.Of(this, _trashCollection, nameof(_trashCollection), nameof(Construct)), Cargo, _portalReach));
        machine.AddState(new UFOIdle(machine, new Timer(World.Time), World.Random));
        _stateMachine = machine;
        // Comes after the AddState calls because the states switch to one another by type, so the
        // machine must know them before it runs.
        machine.Initialize<UFOIdle>();
    }

    protected override void OnEnabled()
    {
        var model = Required.Of(this, _model, nameof(_model), nameof(Configure));
        // Set to 0 first so that the tween covers the full rise, from 0 to 3 with the default
        // _yPosition. The beam likewise starts at zero scale, and this happens again whenever the
        // bot is enabled.
        SetModelHeight(model, 0f);
        model.TweenLocalPositionY(_yPosition, RiseSeconds);
        var beam = RayAnimation.Transform;
        beam.LocalScale = Vector3.Zero;
        beam.TweenLocalScale(Vector3.One, RiseSeconds);
        _coneSetter?.SetConeSize();
        // The subscriptions from here on are undone one for one in OnDisabled. If one were left
        // behind, the next enable would add it twice, and a single kill would then pay its
        // experience and resources twice.
        Required.Of(this, _damageSetter, nameof(_damageSetter), nameof(Configure)).onDamageableDead += _onDamageableDead;
        // The cargo's events, not the flight states, govern the ray here: it goes off when the
        // hold fills and on again when resources are freed.
        Cargo.OnCargoFull += _disableRay;
        Cargo.OnFreeResources += _enableRay;
        Zone.onAddElement += _scan;
        Zone.onAllEnd += _stopScan;
    }

    protected override void OnDisabled()
    {
        if (_model is not null) SetModelHeight(_model, 0f);
        if (_damageSetter is not null) _damageSetter.onDamageableDead -= _onDamageableDead;
        Cargo.OnCargoFull -= _disableRay;
        Cargo.OnFreeResources -= _enableRay;
        if (_resourceEntityGetter is not null)
        {
            _resourceEntityGetter.onAddElement -= _scan;
            _resourceEntityGetter.onAllEnd -= _stopScan;
        }
    }

    protected override void OnFrame()
    {
        _stateMachine?.CurrentState?.LogicUpdate();
        // Runs in any state, so units the bot passes on its way to a portal are hit as well as the
        // one it chases.
        Required.Of(this, _damageSetter, nameof(_damageSetter), nameof(Configure)).TryDamage(Zone.Damageables, _damage, 1);
    }

    protected override void OnPhysicsStep()
    {
        Magnet.MagnetParts(_magnetStrength);
        _stateMachine?.CurrentState?.PhysicsUpdate();
    }

    /// <summary>Collector bots keep their agent's own speed.</summary>
    public override void SetSpeed(float speed) { }

    public override void SetDamage(float damage) => _damage = damage;

    /// <summary>
    /// The interfaces are tested one by one, so a body can take several branches: one that holds
    /// both resources and experience pays both. The cargo is charged at the moment of death, before
    /// the magnet is given the body, so GetUnit sees the smaller free space at once.
    /// </summary>
    private void OnDamageableDead(IDamageable damageable)
    {
        if (damageable is IResourceHolder holder)
        {
            ToCountersSender.SendResourcesToCounters(holder.ResourceData.Resources);
            Cargo.AddResources(holder);
        }
        if (damageable is IExperienceHolder experienceHolder)
        {
            Required.Of(this, _playerLevelSetter, nameof(_playerLevelSetter), nameof(Construct)).AddExperience(experienceHolder.Experience);
            // Experience has already been added by now; this only finds where to show it. A
            // magnetable gives its own Transform, another component gives its Transform, and for
            // anything else the point is null and nothing is shown.
            var point = damageable is IMagnetable magnetable ? magnetable.Transform : (damageable as Component)?.Transform;
            if (point is not null) Required.Of(this, _experienceUISpawner, nameof(_experienceUISpawner), nameof(Construct)).Spawn(point, experienceHolder.Experience);
        }
        if (damageable is ResourceEntity entity)
        {
            // The dead entity is taken out of the zone here, and its type counts as one,
            // separately from the resources counted above.
            Zone.RemoveEntity(entity);
            ToCountersSender.SendResourceEntityToCounters(entity.ResourceEntityType, 1);
        }
        // The holder of parts is tested first, so a body that is both kinds goes to the magnet as
        // its parts and not also as a single piece.
        if (damageable is IMagnetablesHolder parts) Magnet.TryAddParts(parts);
        else if (damageable is IMagnetable single) Magnet.TryAddPart(single);
    }

    /// <summary>
    /// Changes only the local height and keeps X and Z, so the model can rise and drop without
    /// shifting sideways.
    /// </summary>
    private static void SetModelHeight(Transform model, float y)
    {
        var position = model.LocalPosition;
        model.LocalPosition = new Vector3(position.X, y, position.Z);
    }
}
