/*
 * Joins the craft's parts and runs its play through engine callbacks. Construct and Configure must
 * supply the required parts before OnCreated and OnEnabled use them; OnEnabled then subscribes to
 * their signals and OnDisabled unsubscribes. Each frame hands the things under the beam to the
 * damage setter, whose onDamageableDead signal leads to OnDamageableDead, where a kill becomes
 * quest counts, cargo, experience and parts for the magnet. Each physics step pulls those parts
 * and flies the craft by the stick. When health runs out, OnHealthEnd puts the craft back at its
 * start with full health and an empty hold.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Engine.Tweens;
using Saucer.Game.Constructions;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.UI;
using Saucer.Platform.Haptics;

namespace Saucer.Game.Craft;

/// <summary>
/// The player's craft: it flies where the stick points relative to the camera, tilts into the turn, wears down what
/// its beam holds, loads what falls into its cargo, and respawns at its start, empty, when it is shot down.
/// </summary>
public sealed class UFOPlayer : Component
{
    private const float FlyUpSeconds = 0.5f;
    private const int AddExpAmount = 5000;

    /// <summary>
    /// Null means no bonus: OnFrame then multiplies by 1.
    /// </summary>
    private IDamageMultiplier? _raySetter;
    private IFeedback? _levelUpSound;
    private PlayerData _playerData = new();
    private UFORayAnimation? _ufoRayAnimation;
    private DamageSetter? _damageSetter;
    private UFORotator? _ufoRotator;
    private Transform? _model;
    private Magnet? _magnet;
    private PlayerCargo? cargo;
    private ResourceEntityGetter? _resourceEntityGetter;
    private PlayerStatsSetter? _playerStatsSetter;
    private IFeedback? _damageShake;
    private DamageCanvasAnimation? _damageCanvasAnimation;
    private ParticleSystem? _spawnParticle;
    private ParticleSystem? _onDisableMagnetable;
    private Body? _rigidbody;

    private PlateSetter? _plateSetter;
    private JoyStick? _variableJoystick;
    private PlayerHealthUI? _playerHealthUI;
    private PlayerLevelSetter? _playerLevelSetter;
    private ExperienceUISpawner? _experienceUISpawner;
    private ILevelFailedAnalytics? _analytics;
    private PlayerResources? _playerResources;
    private CanvasSetter? _canvasSetter;

    private RigidbodyMove? _rigidbodyMove;
    /// <summary>
    /// The craft's world position when it was created, and the place OnHealthEnd returns it to.
    /// </summary>
    private Vector3 _startPosition;

    /// <summary>
    /// Handlers are kept in fields because unsubscribing needs an equal delegate: a lambda written
    /// out again in OnDisabled would not match the one added in OnEnabled, and handlers would pile
    /// up with each enable.
    /// </summary>
    private readonly Action _resetHealth;
    private readonly Action _playDisableMagnetable;
    private readonly Action<int> _playLevelUp;
    private readonly Action _showFullPlate;
    private readonly Action _disableRay;
    private readonly Action _enableRay;
    private readonly Action _playScan;
    private readonly Action _stopScan;
    private readonly Action _onHealthEnd;
    private readonly Action _stopMove;
    private readonly Action<IDamageable> _onDamageableDead;

    public UFOPlayer()
    {
        _resetHealth = ResetHealth;
        // The lambdas read their fields when the signal arrives, not here, so parts may be
        // configured after construction or replaced later without subscribing again.
        _playDisableMagnetable = () => _onDisableMagnetable?.Play();
        _playLevelUp = _ => _levelUpSound?.Play();
        _showFullPlate = ShowFullPlate;
        _disableRay = () => _ufoRayAnimation?.DisableRay();
        _enableRay = () => _ufoRayAnimation?.EnableRay();
        _playScan = () => _ufoRayAnimation?.PlayScanAnimation();
        _stopScan = () => _ufoRayAnimation?.StopScanAnimation();
        _onHealthEnd = OnHealthEnd;
        _stopMove = () => _rigidbodyMove?.StopMove();
        _onDamageableDead = OnDamageableDead;
    }

    /// <summary>
    /// The parts that live outside the craft. All arguments are checked before the first field is
    /// set, so a rejected call changes nothing.
    /// </summary>
    public void Construct(JoyStick joyStick, PlayerHealthUI playerHealthUI, PlayerLevelSetter playerLevelSetter,
        ExperienceUISpawner experienceUISpawner, PlateSetter plateSetter, PlayerResources playerResources,
        ILevelFailedAnalytics analytics, CanvasSetter canvasSetter)
    {
        ArgumentNullException.ThrowIfNull(joyStick);
        ArgumentNullException.ThrowIfNull(playerHealthUI);
        ArgumentNullException.ThrowIfNull(playerLevelSetter);
        ArgumentNullException.ThrowIfNull(experienceUISpawner);
        ArgumentNullException.ThrowIfNull(plateSetter);
        ArgumentNullException.ThrowIfNull(playerResources);
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(canvasSetter);
        _variableJoystick = joyStick;
        _playerHealthUI = playerHealthUI;
        _playerLevelSetter = playerLevelSetter;
        _experienceUISpawner = experienceUISpawner;
        _plateSetter = plateSetter;
        _playerResources = playerResources;
        _analytics = analytics;
        _canvasSetter = canvasSetter;
    }

    /// <summary>The craft's own parts, as its prefab builds them.</summary>
    public void Configure(Body rigidbody, Transform model, UFORotator ufoRotator, PlayerData playerData, Magnet magnet,
        UFORayAnimation ufoRayAnimation, DamageSetter damageSetter, PlayerStatsSetter playerStatsSetter,
        PlayerCargo cargo, ResourceEntityGetter resourceEntityGetter)
    {
        ArgumentNullException.ThrowIfNull(rigidbody);
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(ufoRotator);
        ArgumentNullException.ThrowIfNull(playerData);
        ArgumentNullException.ThrowIfNull(magnet);
        ArgumentNullException.ThrowIfNull(ufoRayAnimation);
        ArgumentNullException.ThrowIfNull(damageSetter);
        ArgumentNullException.ThrowIfNull(playerStatsSetter);
        ArgumentNullException.ThrowIfNull(cargo);
        ArgumentNullException.ThrowIfNull(resourceEntityGetter);
        // Gravity would pull a dynamic body down from its flying height. Bodies of another kind
        // pass whatever their UseGravity says.
        if (rigidbody.Kind == BodyKind.Dynamic && rigidbody.UseGravity)
            throw new ArgumentException($"{Name} (UFOPlayer)._rigidbody: the craft flies at its height and needs a body without gravity.", nameof(rigidbody));
        _rigidbody = rigidbody;
        _model = model;
        _ufoRotator = ufoRotator;
        _playerData = playerData;
        _magnet = magnet;
        _ufoRayAnimation = ufoRayAnimation;
        _damageSetter = damageSetter;
        _playerStatsSetter = playerStatsSetter;
        this.cargo = cargo;
        _resourceEntityGetter = resourceEntityGetter;
    }

    /// <summary>The laser station whose bonus multiplies the beam's damage, found once the level's objects exist.</summary>
    public void ConfigureRaySetter(IDamageMultiplier? raySetter) => _raySetter = raySetter;

    /// <summary>The optional looks and reports: any may be null, and the craft plays without them.</summary>
    public void ConfigureFeedback(IDamageMultiplier? raySetter, IFeedback? levelUpSound, IFeedback? damageShake,
        DamageCanvasAnimation? damageCanvasAnimation, ParticleSystem? spawnParticle, ParticleSystem? onDisableMagnetable)
    {
        // Replaces whatever ConfigureRaySetter stored, even with null, so when both are called the
        // later call decides the bonus.
        _raySetter = raySetter;
        _levelUpSound = levelUpSound;
        _damageShake = damageShake;
        _damageCanvasAnimation = damageCanvasAnimation;
        _spawnParticle = spawnParticle;
        _onDisableMagnetable = onDisableMagnetable;
    }

    public Vector3 StartPosition => _startPosition;

    /// <summary>The flying hull: what soldiers aim and shoot at (the craft's own position is where they walk to).</summary>
    public Transform Model => Required.Of(this, _model, nameof(_model));

    /// <summary>Raised with the damage of every soldier's or tank's hit, before the health display takes it.</summary>
    public event Action<int>? OnReduceHealth;

    public PlayerCargo Cargo => Required.Of(this, cargo, nameof(cargo));

    protected override void OnCreated()
    {
        // The mover keeps the body it is given here, so the body must be configured before
        // creation; a later Configure would not reach the mover.
        _rigidbodyMove = new RigidbodyMove(Required.Of(this, _rigidbody, nameof(_rigidbody)));
        // Taken once, so the craft has to stand at its respawn place before it is created; moving
        // it afterwards does not change that place.
        _startPosition = Transform.Position;
        Required.Of(this, _canvasSetter, nameof(_canvasSetter), "Construct").TryEnableCanvas<MainBaseCanvas>(CanvasSetType.Only);
    }

    protected override void OnEnabled()
    {
        var cargoHold = Required.Of(this, cargo, nameof(cargo));
        var magnet = Required.Of(this, _magnet, nameof(_magnet));
        var getter = Required.Of(this, _resourceEntityGetter, nameof(_resourceEntityGetter));
        var health = Required.Of(this, _playerHealthUI, nameof(_playerHealthUI), "Construct");
        var joystick = Required.Of(this, _variableJoystick, nameof(_variableJoystick), "Construct");
        // Freeing the hold does two things: it refills health here and turns the ray, which a full
        // hold switched off, back on below.
        cargoHold.OnFreeResources += _resetHealth;
        magnet.OnDisableMagnetable += _playDisableMagnetable;
        Required.Of(this, _playerLevelSetter, nameof(_playerLevelSetter), "Construct").onLevelSet += _playLevelUp;
        getter.OnFull += _showFullPlate;
        cargoHold.OnCargoFull += _disableRay;
        cargoHold.OnFreeResources += _enableRay;
        // A new thing under the beam starts the scan and turns the ray on. When the list runs
        // empty only the scan stops; the ray is left as it is.
        getter.onAddElement += _playScan;
        getter.onAddElement += _enableRay;
        getter.onAllEnd += _stopScan;
        health.onHealthEnd += _onHealthEnd;
        // The stick also raises PointerUp when steering keys are let go or when an opening panel
        // makes it drop the touch, so the body's velocity is cleared in those cases too.
        joystick.PointerUp += _stopMove;
        Required.Of(this, _damageSetter, nameof(_damageSetter)).onDamageableDead += _onDamageableDead;

        // The hull and the magnet's parent rise to the same local height in the same time, which
        // keeps the beam under the hull while the craft's root stays at its own height. A magnet
        // without a parent is skipped.
        Required.Of(this, _model, nameof(_model)).TweenLocalPositionY(_playerData.PlayerHeightFly, FlyUpSeconds);
        magnet.Transform.Parent?.TweenLocalPositionY(_playerData.PlayerHeightFly, FlyUpSeconds);
        joystick.SetMainCamera();
    }

    /// <summary>
    /// Mirrors the subscriptions of OnEnabled. It uses null checks instead of Required.Of so that a
    /// craft whose parts were not all supplied can still be disabled.
    /// </summary>
    protected override void OnDisabled()
    {
        if (cargo is not null)
        {
            cargo.OnFreeResources -= _resetHealth;
            cargo.OnCargoFull -= _disableRay;
            cargo.OnFreeResources -= _enableRay;
        }
        if (_magnet is not null) _magnet.OnDisableMagnetable -= _playDisableMagnetable;
        if (_playerLevelSetter is not null) _playerLevelSetter.onLevelSet -= _playLevelUp;
        if (_resourceEntityGetter is not null)
        {
            _resourceEntityGetter.OnFull -= _showFullPlate;
            _resourceEntityGetter.onAddElement -= _playScan;
            _resourceEntityGetter.onAddElement -= _enableRay;
            _resourceEntityGetter.onAllEnd -= _stopScan;
        }
        if (_playerHealthUI is not null) _playerHealthUI.onHealthEnd -= _onHealthEnd;
        if (_variableJoystick is not null) _variableJoystick.PointerUp -= _stopMove;
        if (_damageSetter is not null) _damageSetter.onDamageableDead -= _onDamageableDead;
    }

    // The hold's free space when the cargo-full plate last went up: more room than that means something left the
    // hold or it grew, and the plate no longer tells the truth.
    private int _freeSpaceWhenFull = int.MaxValue;

    private void ShowFullPlate()
    {
        if (_plateSetter is null) return;
        _plateSetter.ShowFullPlate();
        // Remembers the room at this moment as the mark to beat. If 5 units are free when the
        // plate goes up, it stays at 5 or fewer and is hidden at 6.
        _freeSpaceWhenFull = cargo?.FreeSpace ?? int.MaxValue;
    }

    /// <summary>
    /// Polled each frame. int.MaxValue stands for "no plate to hide": free space cannot exceed it,
    /// so the method returns early, and setting it again below keeps HideFullPlate from being
    /// called every frame.
    /// </summary>
    private void HideFullPlateOnceRoom()
    {
        if (_plateSetter is null || cargo is null || cargo.FreeSpace <= _freeSpaceWhenFull) return;
        _freeSpaceWhenFull = int.MaxValue;
        _plateSetter.HideFullPlate();
    }

    protected override void OnFrame()
    {
        // Comes before the early return, so the plate can go away even when nothing is under the
        // beam.
        HideFullPlateOnceRoom();
        var getter = Required.Of(this, _resourceEntityGetter, nameof(_resourceEntityGetter));
        if (!getter.IsHaveElements) return;
        var stats = Required.Of(this, _playerStatsSetter, nameof(_playerStatsSetter));
        float multiplier = _raySetter?.DamageMultiplayer ?? 1f;
        // The bonus scales the damage speed only, not the count. The cast drops the fraction: a
        // MaxDamageCount of 3.9 counts as 3.
        Required.Of(this, _damageSetter, nameof(_damageSetter)).TryDamage(getter.Damageables, stats.DamageSpeed * multiplier, (int)stats.MaxDamageCount);
    }

    protected override void OnPhysicsStep()
    {
        // Pulled before the stick is looked at, so loose parts keep coming in while the craft
        // hovers.
        Required.Of(this, _magnet, nameof(_magnet)).MagnetParts(_playerData.MagnetStrength);
        var joystick = Required.Of(this, _variableJoystick, nameof(_variableJoystick), "Construct");
        var rotator = Required.Of(this, _ufoRotator, nameof(_ufoRotator));
        // This check has to come before Direction is read, since Direction keeps its last value
        // after release and would fly the craft on. Drags shorter than MinActiveRadius also count
        // as rest and level the craft.
        if (!joystick.IsActive)
        {
            rotator.RotateToIdentity();
            return;
        }
        var s = joystick.Direction;
        var v = CraftSteering.FlightDirection(s, CraftSteering.CameraYaw(World));
        // Move normalizes its direction, so the strength of the push has to enter through the
        // speed: a push of length 0.5 with a Speed stat of 10 flies at 5 units per second. The
        // minimum keeps rounding above length 1 from adding speed.
        float speed = MathF.Min(s.Length(), 1f) * Required.Of(this, _playerStatsSetter, nameof(_playerStatsSetter)).Speed;
        Required.Of(this, _rigidbodyMove, nameof(_rigidbodyMove), "OnCreated").Move(v, speed);
        rotator.Rotate(v);
    }

    // Whatever is on board when the game closes is delivered, never lost.
    protected override void OnQuit()
    {
        if (cargo is null || _playerResources is null) return;
        // The load must be handed over before ClearAll empties the hold; in the other order there
        // would be nothing left to deliver.
        _playerResources.AddResources(cargo.GetResources());
        cargo.ClearAll();
    }

    /// <summary>A soldier's or a tank's hit.</summary>
    public void ReduceHealth(int damage)
    {
        OnReduceHealth?.Invoke(damage);
        // The craft keeps no health value of its own: the display takes the damage, and the craft
        // learns that health ran out through onHealthEnd.
        Required.Of(this, _playerHealthUI, nameof(_playerHealthUI), "Construct").ReduceHealth(damage);
        _damageShake?.Play();
        _damageCanvasAnimation?.DoDamageAnimation();
        World.Haptics().PlayPreset(HapticPreset.Selection);
    }

    /// <summary>
    /// Grants a fixed 5000 experience through the same setter as a kill, but without spawning the
    /// experience display.
    /// </summary>
    public void AddExp() => Required.Of(this, _playerLevelSetter, nameof(_playerLevelSetter), "Construct").AddExperience(AddExpAmount);

    /// <summary>
    /// Reads the Hp stat at the moment of the call, so a changed stat takes effect at the next
    /// unloading or respawn.
    /// </summary>
    private void ResetHealth() =>
        Required.Of(this, _playerHealthUI, nameof(_playerHealthUI), "Construct").SetHealth(Required.Of(this, _playerStatsSetter, nameof(_playerStatsSetter)).Hp);

    /// <summary>
    /// The first three checks are independent, because one thing may carry resources, give
    /// experience and be a counted entity at once. Only the magnet checks at the end exclude each
    /// other.
    /// </summary>
    private void OnDamageableDead(IDamageable damageable)
    {
        if (damageable is IResourceHolder holder)
        {
            // Quests count the full contents of the holder before the cargo is offered it, so the
            // count does not depend on how much the hold takes in.
            ToCountersSender.SendResourcesToCounters(holder.ResourceData.Resources);
            Required.Of(this, cargo, nameof(cargo)).AddResources(holder);
        }
        if (damageable is IExperienceHolder experienceHolder)
        {
            Required.Of(this, _playerLevelSetter, nameof(_playerLevelSetter), "Construct").AddExperience(experienceHolder.Experience);
            // The display appears at the magnetable's transform, or else at the component's own.
            // With neither, the experience is still granted and only the display is left out.
            var point = damageable is IMagnetable magnetable ? magnetable.Transform : (damageable as Component)?.Transform;
            if (point is not null) Required.Of(this, _experienceUISpawner, nameof(_experienceUISpawner), "Construct").Spawn(point, experienceHolder.Experience);
        }
        if (damageable is ResourceEntity entity)
        {
            // Takes the dead entity off the sensor whose list OnFrame uses for its targets, then
            // reports it to the quests as one of its kind.
            Required.Of(this, _resourceEntityGetter, nameof(_resourceEntityGetter)).RemoveEntity(entity);
            ToCountersSender.SendResourceEntityToCounters(entity.ResourceEntityType, 1);
        }
        var magnet = Required.Of(this, _magnet, nameof(_magnet));
        // Holders are tested first, so a thing that is both a holder and magnetable gives the
        // magnet its parts instead of itself.
        if (damageable is IMagnetablesHolder parts) magnet.TryAddParts(parts);
        else if (damageable is IMagnetable single) magnet.TryAddPart(single);
    }

    private void OnHealthEnd()
    {
        // Both: the transform for everything this step, the body so a move asked for earlier in the step cannot undo it.
        Transform.Position = _startPosition;
        Required.Of(this, _rigidbody, nameof(_rigidbody)).MovePosition(_startPosition);
        // The magnet lets go of its things before the hold is emptied and the craft starts afresh.
        Required.Of(this, _magnet, nameof(_magnet)).DeactivateAllMagnetables();
        ResetHealth();
        // The load is lost here: unlike OnQuit, nothing is passed to the player's resources before
        // the hold is cleared.
        Required.Of(this, cargo, nameof(cargo)).ClearAll();
        // Played after the move, when the craft's transform is already back at the start.
        _spawnParticle?.Play();
        _analytics?.SendLevelFailed();
    }
}
