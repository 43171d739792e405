using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using Saucer.Game.Constructions;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Resources;

/// <summary>
/// The sensor under a beam: lists the live things inside its trigger, in the order they came, leaving out those
/// above the player's level (they show a lock marker) and those that would not fit in the cargo.
/// </summary>
public sealed class ResourceEntityGetter : Component
{
    private const int ListRoom = 25;

    private readonly List<ResourceEntity> _resourceEntity = new(ListRoom);
    private readonly List<ResourceEntity> _copy = new(ListRoom);
    // What is inside the trigger now, listed or not; the trigger reports only arrivals and departures.
    private readonly List<Collider> _insideColliders = new(ListRoom);
    private readonly List<ResourceEntity> _insideEntities = new(ListRoom);
    private ICargoSpace? _cargo;
    private LockSpawnerUI? _lockSpawnerUI;

    public event Action? OnFull;
    public event Action? onAddElement;
    public event Action? onAllEnd;

    public IEnumerable<IDamageable> Damageables => _resourceEntity;

    public bool IsHaveElements => _resourceEntity.Count > 0;

    public IReadOnlyList<ResourceEntity> Entities => _resourceEntity;

    public void Construct(LockSpawnerUI lockSpawnerUI)
    {
        ArgumentNullException.ThrowIfNull(lockSpawnerUI);
        _lockSpawnerUI = lockSpawnerUI;
    }

    /// <summary>The hold of the craft that carries this sensor.</summary>

    public void Configure(ICargoSpace cargo)
    {
        ArgumentNullException.ThrowIfNull(cargo);
        _cargo = cargo;
    }

    public void TryAddEntity(ResourceEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        int levelIndex = entity.ResourceData.ActiveLevelIndex;
        if (Statistics.PlayerLevelIndex < levelIndex)
        {
            LockSpawner.TrySpawnLock(levelIndex, entity.Transform);
            return;
        }
        if (!Fits(entity))
        {
            OnFull?.Invoke();
            return;
        }
        _resourceEntity.Add(entity);
        onAddElement?.Invoke();
    }

    public void RemoveEntity(ResourceEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (_resourceEntity.Remove(entity) && _resourceEntity.Count == 0) onAllEnd?.Invoke();
        // A cargo that filled meanwhile leaves no room for what was listed before; those go without a signal.
        _copy.Clear();
        _copy.AddRange(_resourceEntity);
        for (int i = 0; i < _copy.Count; i++)
            if (!Fits(_copy[i])) _resourceEntity.Remove(_copy[i]);
        _copy.Clear();
    }

    protected override void OnPhysicsStep()
    {
        for (int i = 0; i < _insideEntities.Count; i++)
        {
            var entity = _insideEntities[i];
            if (entity.IsDestroyed || !entity.IsAlive || _resourceEntity.Contains(entity)) continue;
            TryAddEntity(entity);
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GetComponent<ResourceEntity>() is not { } entity) return;
        _insideColliders.Add(other);
        _insideEntities.Add(entity);
    }

    protected override void OnTriggerExited(Collider other)
    {
        int index = _insideColliders.IndexOf(other);
        if (index < 0) return;
        var entity = _insideEntities[index];
        _insideColliders.RemoveAt(index);
        _insideEntities.RemoveAt(index);
        if (_resourceEntity.Contains(entity)) RemoveEntity(entity);
    }

    private bool Fits(ResourceEntity entity)
    {
        var cargo = Required.Of(this, _cargo, nameof(_cargo));
        return cargo.Fits(entity.ResourceData);
    }

    private LockSpawnerUI LockSpawner =>
        Required.Of(this, _lockSpawnerUI, nameof(_lockSpawnerUI), "Construct");
}
