/*
 * Empties cargo holds that enter a portal's zone and offers the world map to a player standing
 * there. Configure supplies the scene parts and Construct the game services. A collider's entry
 * runs through TryAddCargo, which remembers the hold, to TryRemoveResources, which pays it out;
 * its exit forgets the hold, so the next entry pays again. The map button follows the separate
 * PlayerTrigger events instead. CreditWaitGoal learns of deliveries through the static event.
 */
using System.Numerics;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Engine.Tweens;
using Saucer.Game.Constructions;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.UI;
using Saucer.Platform.Haptics;

namespace Saucer.Game.Resources;

/// <summary>
/// A portal: each cargo flown into its zone is emptied once per entry. The player's load flies to the wallet as
/// icons and is credited as they land; a bot's is credited at once. Standing in the zone offers the world map.
/// </summary>
public sealed class Trash : Component
{
    public const float SphereDuration = 0.5f;

    // Shared by every portal of a world, and kept in it so no handler outlives its world.
    private static readonly WorldStaticEvent<Action> PlayerCargoClear = new();

    public static event Action? OnPlayerCargoClear
    {
        add => PlayerCargoClear.Add(value);
        remove => PlayerCargoClear.Remove(value);
    }

    public event Action? OnClearCargo;

    private int _portalIndex;
    private PlayerTrigger? _playerTrigger;
    private AudioSource? _loadSound;
    private ParticleSystem? _sphereParticle;
    private ParticleSystem? _onGetPart;
    /// <summary>
    /// Holds now inside the zone, empty ones included; membership is what limits the payout to one
    /// per entry. The 5 is initial room, not a limit.
    /// </summary>
    private readonly HashSet<BaseCargo> _cargo = new(5);
    private PlayerResources? _playerResources;
    private TrashCollection? _trashCollection;
    private UIResourceFly? _resourceFly;
    private Map? _map;
    private MainBaseCanvas? _mainBaseCanvas;
    private Vector3 _startSphereScale;
    private readonly Action _enableMap;
    private readonly Action _disableMap;

    public Trash()
    {
        // Made once, so each enable and disable adds and removes the same delegate without
        // allocating another.
        _enableMap = EnableMap;
        _disableMap = DisableMap;
    }

    public void Configure(int portalIndex, PlayerTrigger playerTrigger, AudioSource? loadSound, ParticleSystem sphereParticle,
        ParticleSystem? onGetPart)
    {
        ArgumentNullException.ThrowIfNull(playerTrigger);
        ArgumentNullException.ThrowIfNull(sphereParticle);
        _portalIndex = portalIndex;
        _playerTrigger = playerTrigger;
        _loadSound = loadSound;
        _sphereParticle = sphereParticle;
        _onGetPart = onGetPart;
    }

    public void Construct(PlayerResources playerResources, TrashCollection trashCollection, UIResourceFly resourceFly,
        CanvasSetter canvasSetter, Map map)
    {
        ArgumentNullException.ThrowIfNull(canvasSetter);
        _playerResources = playerResources ?? throw new ArgumentNullException(nameof(playerResources));
        _trashCollection = trashCollection ?? throw new ArgumentNullException(nameof(trashCollection));
        _resourceFly = resourceFly ?? throw new ArgumentNullException(nameof(resourceFly));
        _map = map ?? throw new ArgumentNullException(nameof(map));
        _mainBaseCanvas = canvasSetter.GetCanvas<MainBaseCanvas>();
    }

    public int PortalIndex => _portalIndex;
    public IReadOnlyCollection<BaseCargo> CargosInside => _cargo;

    private PlayerTrigger Zone => Required.Of(this, _playerTrigger, nameof(_playerTrigger));
    private ParticleSystem Sphere => Required.Of(this, _sphereParticle, nameof(_sphereParticle));
    private PlayerResources Wallet => Required.Of(this, _playerResources, nameof(_playerResources), "Construct");

    protected override void OnEnabled()
    {
        // Configure has to come before the first enable, because the trigger is required here
        // while the collection may still be missing.
        _trashCollection?.AddItem(this);
        Zone.OnPlayerEnter += _enableMap;
        Zone.OnPlayerExit += _disableMap;
    }

    protected override void OnDisabled()
    {
        _trashCollection?.RemoveItem(this);
        Zone.OnPlayerEnter -= _enableMap;
        Zone.OnPlayerExit -= _disableMap;
    }

    protected override void OnStart()
    {
        // The configured size must be read before it is zeroed: the payout tween grows the sphere
        // back to it.
        _startSphereScale = Sphere.Transform.LocalScale;
        Sphere.Transform.LocalScale = Vector3.Zero;
    }

    public void EnableMap()
    {
        // The map is given this portal's index before its button is enabled, so the two agree when
        // the player presses it.
        _map?.SetPortalPosition(_portalIndex);
        _mainBaseCanvas?.EnableMapButton();
    }

    public void DisableMap() => _mainBaseCanvas?.DisableMapButton();

    protected override void OnTriggerEntered(Collider other)
    {
        var cargo = CargoOf(other);
        if (cargo is not null) TryAddCargo(cargo);
    }

    protected override void OnTriggerExited(Collider other)
    {
        var cargo = CargoOf(other);
        if (cargo is not null) TryRemoveCargo(cargo);
    }

    public void TryAddCargo(BaseCargo cargo)
    {
        ArgumentNullException.ThrowIfNull(cargo);
        // A second enter event for a hold still inside stops here. A hold that came in empty is
        // remembered too, so what it loads while inside stays aboard until it leaves and enters
        // again.
        if (!_cargo.Add(cargo)) return;
        TryRemoveResources(cargo);
    }

    public void TryRemoveCargo(BaseCargo cargo)
    {
        ArgumentNullException.ThrowIfNull(cargo);
        if (!_cargo.Remove(cargo)) return;
        World.Tweens().LocalScale(Sphere.Transform, Vector3.Zero, SphereDuration);
    }

    public void TryRemoveResources(BaseCargo cargo)
    {
        ArgumentNullException.ThrowIfNull(cargo);
        // Has to be tested before GetResources, which resets the load to 0. At 0 nothing plays and
        // no event is raised; from 1 up the whole load goes.
        if (cargo.CurrentCapacity < 1) return;
        _loadSound?.Play();
        // A craft's magnet hangs under its beam, below the hold's own object.
        var magnet = cargo.GameObject.GetComponentInChildren<Magnet>(includeInactive: true);
        if (cargo is PlayerCargo)
        {
            // Must precede ClearAll: GetResources hands out the live storage, so clearing first
            // would leave no amounts to fly.
            FlyElements(cargo);
            cargo.ClearAll();
            _onGetPart?.Play();
            World.Haptics().PlayPreset(HapticPreset.LightImpact);
            magnet?.DeactivateAllMagnetables();
            Sphere.Play();
            World.Tweens().LocalScale(Sphere.Transform, _startSphereScale, SphereDuration);
            // Raised for this portal's world once the hold is cleared, while the icons may still
            // be flying; CreditWaitGoal keeps the autopilot still for that gap.
            PlayerCargoClear.In(World)?.Invoke();
            OnClearCargo?.Invoke();
            return;
        }

        // A bot's load skips the icons and the sphere: the live amounts go straight to the wallet,
        // again ahead of ClearAll.
        Wallet.AddResources(cargo.GetResources());
        cargo.ClearAll();
        _onGetPart?.Play();
        World.Haptics().PlayPreset(HapticPreset.LightImpact);
        if (magnet is null) return;
        magnet.DeactivateAllMagnetables();
        OnClearCargo?.Invoke();
    }

    private void FlyElements(BaseCargo cargo)
    {
        var fly = Required.Of(this, _resourceFly, nameof(_resourceFly), "Construct");
        foreach (var resource in cargo.GetResources()) fly.FlyResource(resource.ResourceType, resource.ResourceValue);
    }

    private static BaseCargo? CargoOf(Collider other) =>
        other.GetComponent<BaseCargo>();
}
