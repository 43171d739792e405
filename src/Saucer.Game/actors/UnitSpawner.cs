using System.Collections;
using System.Numerics;
using _Scripts.Runtime.Extensions;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Navigation;
using Saucer.Engine.Routines;
using Saucer.Engine.Templates;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors;

/// <summary>
/// Keeps a number of units of one kind alive around itself: the starter fills it, and losses start a refill after
/// a delay. Spawners with the same template share one pool.
/// </summary>
public class UnitSpawner : Component
{
    /// <summary>How far from a random spot in the disc the nearest walkable ground may lie.</summary>
    public const float SpawnSearchDistance = 1000f;

    private Transform? _spawnParent;
    private HumanData? _humanData;
    private Template? _template;
    private float _spawnRadius;
    private Color _cubeColor = new(0f, 1f, 0f, 1f);
    private Vector3[] _movePoints = [];
    private int _activeHumans;
    private float _spawnerDelay;
    private float _delayBeforeReset;
    private bool _isRespawn = true;
    private UnitCollection? _unitCollection;
    private ComponentPool<Unit>? _pool;
    private int _activeHumanCount;
    private bool _isReseting;
    private bool _refillWanted;
    private bool _idle;
    private Action<IDamageable>? _onLoss;
    private Action<Unit>? _onDespawn;

    public event Action? OnUnitEnds;

    public int ActiveHumans => _activeHumans;

    /// <summary>Units spawned whose health has not ended yet.</summary>
    public int ActiveHumanCount => _activeHumanCount;

    public bool IsReseting => _isReseting;

    /// <summary>No walkable ground was found for a unit; it spawns no more.</summary>
    public bool IsIdle => _idle;

    public Transform SpawnParent => Required.Of(this, _spawnParent, nameof(_spawnParent), nameof(Configure));

    public IReadOnlyList<Vector3> MovePoints => _movePoints;

    public Color CubeColor => _cubeColor;

    public float SpawnRadius => _spawnRadius;

    public void Construct(UnitCollection unitCollection) =>
        _unitCollection = unitCollection ?? throw new ArgumentNullException(nameof(unitCollection));

    public void Configure(Transform spawnParent, HumanData humanData, Template template, float spawnRadius, IReadOnlyList<Vector3> movePoints,
        int activeHumans, float spawnerDelay, float delayBeforeReset, bool isRespawn)
    {
        ArgumentNullException.ThrowIfNull(spawnParent);
        ArgumentNullException.ThrowIfNull(humanData);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(movePoints);
        if (!(spawnRadius >= 0f) || !float.IsFinite(spawnRadius))
            throw new ArgumentOutOfRangeException(nameof(spawnRadius), spawnRadius, $"{this}._spawnRadius: must be 0 or more.");
        if (activeHumans < 0) throw new ArgumentOutOfRangeException(nameof(activeHumans), activeHumans, $"{this}._activeHumans: cannot be negative.");
        if (!(spawnerDelay >= 0f) || !float.IsFinite(spawnerDelay))
            throw new ArgumentOutOfRangeException(nameof(spawnerDelay), spawnerDelay, $"{this}._spawnerDelay: must be 0 or more.");
        if (!(delayBeforeReset >= 0f) || !float.IsFinite(delayBeforeReset))
            throw new ArgumentOutOfRangeException(nameof(delayBeforeReset), delayBeforeReset, $"{this}._delayBeforeReset: must be 0 or more.");
        _spawnParent = spawnParent;
        _humanData = humanData;
        _template = template;
        _spawnRadius = spawnRadius;
        _movePoints = movePoints.ToArray();
        _activeHumans = activeHumans;
        _spawnerDelay = spawnerDelay;
        _delayBeforeReset = delayBeforeReset;
        _isRespawn = isRespawn;
    }

    /// <summary>Shows or hides the spawned units.</summary>
    public void SetObjects(bool active) => SpawnParent.GameObject.SetActive(active);

    /// <summary>
    /// Tops the spawner up to its count, one unit a frame; units still alive count, so a spawner that is already
    /// full spawns nothing.
    /// </summary>
    public IEnumerator StartSpawnRoutine()
    {
        while (!_idle && _activeHumans - _activeHumanCount > 0)
        {
            yield return null;
            if (_activeHumans - _activeHumanCount <= 0 || !SpawnUnit()) yield break;
        }
    }

    /// <summary>A random point on the walkable ground in the spawner's disc; false when there is none in reach.</summary>
    public bool TryGetSpawnPoint(out Vector3 point)
    {
        var disc = World.Random.InsideUnitCircle();
        var candidate = Transform.Position + new Vector3(disc.X * _spawnRadius, 0f, disc.Y * _spawnRadius);
        return World.Navigation().SamplePosition(candidate, SpawnSearchDistance, out point);
    }

    /// <summary>Spawns until the count is reached, <see cref="_spawnerDelay"/> apart, the first at once.</summary>
    protected IEnumerator ResetHumans()
    {
        while (_activeHumans - _activeHumanCount > 0)
        {
            if (!SpawnUnit()) yield break;
            yield return Helpers.GetWait(_spawnerDelay);
        }
    }

    protected override void OnEnabled()
    {
        if (_refillWanted && _isRespawn && _activeHumanCount < _activeHumans) StartRefill();
    }

    // Routines stop with the component; a refill cut short this way must not block every later one.
    protected override void OnDisabled()
    {
        if (_isReseting) _refillWanted = true;
        _isReseting = false;
    }

    private ComponentPool<Unit> Pool =>
        _pool ??= World.Container().GetPool<Unit>(Required.Of(this, _template, nameof(_template), nameof(Configure)));

    private UnitCollection Units => Required.Of(this, _unitCollection, nameof(_unitCollection), nameof(Construct));

    private bool SpawnUnit()
    {
        if (_idle) return false;
        if (!TryGetSpawnPoint(out var point))
        {
            _idle = true;
            World.Log.Warning($"{this}: no walkable ground within {SpawnSearchDistance} of the spawner; it spawns no units.");
            return false;
        }
        var data = Required.Of(this, _humanData, nameof(_humanData), nameof(Configure));
        var parent = SpawnParent;
        // Made outside the parent, which may be hidden: a unit first built hidden would not be created until shown.
        var unit = Pool.Spawn(point, Quaternion.Identity);
        unit.SetData(data);
        unit.Movement.PlaceOnNavMesh(point);
        unit.Transform.LocalScale = Vector3.One;
        unit.Transform.SetParent(parent);
        _activeHumanCount++;
        _onLoss ??= OnUnitLost;
        _onDespawn ??= OnUnitDisabled;
        unit.OnHealthEnd += _onLoss;
        unit.OnDisableUnit += _onDespawn;
        unit.Initialise(_movePoints, data);
        unit.Enable();
        Units.AddItem(unit);
        return true;
    }

    private void OnUnitLost(IDamageable damageable)
    {
        if (damageable is ResourceEntity entity) entity.OnHealthEnd -= _onLoss;
        if (_activeHumanCount <= 0) return;
        _activeHumanCount--;
        if (_activeHumanCount <= 0) OnUnitEnds?.Invoke();
        if (_isReseting || !_isRespawn) return;
        if (IsActiveAndEnabled) StartRefill();
        else _refillWanted = true;
    }

    private void StartRefill()
    {
        _refillWanted = false;
        StartRoutine(Refill());
    }

    private IEnumerator Refill()
    {
        _isReseting = true;
        yield return Helpers.GetWait(_delayBeforeReset);
        while (_activeHumans - _activeHumanCount > 0 && SpawnUnit())
            yield return Helpers.GetWait(_spawnerDelay);
        _isReseting = false;
    }

    private void OnUnitDisabled(Unit unit)
    {
        unit.OnDisableUnit -= _onDespawn;
        Units.RemoveItem(unit);
        Pool.Despawn(unit);
        unit.Transform.SetParent(SpawnParent);
    }
}
