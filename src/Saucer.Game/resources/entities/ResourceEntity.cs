using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.UI;
using Saucer.Platform.Haptics;

namespace Saucer.Game.Resources;

/// <summary>
/// A thing the beam can take: it wears down under the beam, heals when left alone, shows its health and yield
/// above it, and once its health ends becomes something the craft's magnet may pull in.
/// </summary>
public abstract class ResourceEntity : Component, IDamageable, IMagnetable, IResourceHolder, IExperienceHolder
{
    private readonly UIEvent _onHealthEnd = new();
    private ResourceEntityData? _data;
    private Transform? _particlePoint;
    private float _magnetSpeedMultiplayer = 1f;
    private RegenerateHealthBehaviour? _regenerateHealthBehaviour;
    private MagnetableBehaviour? _magnetable;
    private DamageableBehaviour? _damageable;
    private ResourceUnitUISpawner? _resourceUnitUISpawner;
    private ParticleSpawner? _particleSpawner;
    private Collider? _collider;
    private bool _subscribed;

    // Made once so subscribing on every enable allocates nothing.
    private Action<float, float>? _onSetHealth;
    private Action? _onHealthRegenerated;
    private Action? _showDamagedHealth;
    private Action? _restartRegeneration;
    private Action<IDamageable>? _onDamageableHealthEnd;

    public event Action<IDamageable>? OnHealthEnd;

    public ResourceEntityType ResourceEntityType { get; set; }

    /// <summary>Reactions wired by the builder, run right after <see cref="OnHealthEnd"/>.</summary>
    public UIEvent HealthEndListeners => _onHealthEnd;

    public ResourceData ResourceData => Data.ResourceData;

    public int Experience => Data.ResourceData.Experience;

    public bool IsAlive => Damageable.CurrentHealth > 0f;

    public bool IsFullHealth => Damageable.CurrentHealth >= Data.HealthData.Health;

    public bool CanMagnet => Magnetable.CanMagnet;

    public float CurrentHealth => Damageable.CurrentHealth;

    public ResourceEntityData Data => Required.Of(this, _data, nameof(_data), "SetData");

    protected DamageableBehaviour Damageable => Required.Of(this, _damageable, nameof(_damageable), "OnCreated");

    protected MagnetableBehaviour Magnetable => Required.Of(this, _magnetable, nameof(_magnetable), "OnCreated");

    protected RegenerateHealthBehaviour Regeneration =>
        Required.Of(this, _regenerateHealthBehaviour, nameof(_regenerateHealthBehaviour), "OnCreated");

    protected Collider EntityCollider => Required.Of(this, _collider, nameof(_collider), "OnCreated");

    public void Construct(ResourceUnitUISpawner resourceUnitUISpawner, ParticleSpawner particleSpawner)
    {
        ArgumentNullException.ThrowIfNull(resourceUnitUISpawner);
        ArgumentNullException.ThrowIfNull(particleSpawner);
        _resourceUnitUISpawner = resourceUnitUISpawner;
        _particleSpawner = particleSpawner;
    }

    public void SetData(ResourceEntityData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.HealthData is null || data.ResourceData is null || data.ParticleData is null)
            throw new ArgumentException($"{this}.SetData: the data needs its health, resource and particle records.", nameof(data));
        if (data.HealthData.Health <= 0)
            throw new ArgumentOutOfRangeException(nameof(data), data.HealthData.Health, $"{this}._data.HealthData.Health: must be positive.");
        _data = data;
    }

    /// <param name="particlePoint">Where the capture effect plays; the thing itself when null.</param>
    public void Configure(Transform? particlePoint, float magnetSpeedMultiplayer)
    {
        if (!(magnetSpeedMultiplayer > 0f) || float.IsInfinity(magnetSpeedMultiplayer))
            throw new ArgumentOutOfRangeException(nameof(magnetSpeedMultiplayer), magnetSpeedMultiplayer,
                $"{this}._magnetSpeedMultiplayer: must be positive.");
        _particlePoint = particlePoint;
        _magnetSpeedMultiplayer = magnetSpeedMultiplayer;
    }

    public virtual void TakeDamage(float damageSpeed) => Damageable.TakeDamage(damageSpeed);

    public void Magnet(float speed, float rotateSpeed) => Magnetable.Magnet(_magnetSpeedMultiplayer * speed, rotateSpeed);

    /// <summary>The thing waits its own delay, whatever the magnet asks for.</summary>
    public void EnableMagnet(Transform firstPoint, Transform endPoint, float scale, float delayMagnetTime) =>
        Magnetable.EnableMagnet(firstPoint, endPoint, scale, Data.DelayMagnetTime);

    public virtual void DisableMagnet() => Magnetable.DisableMagnet();

    /// <summary>Back to whole: full health without a health signal, collider on as a trigger.</summary>
    public virtual void Enable()
    {
        var data = Data;
        // Both services are needed by the first hit; a missing one shows here rather than mid-capture.
        _ = Spawner;
        _ = Particles;
        Subscribe();
        Damageable.ResetHealth(data.HealthData.Health);
        // A regrown thing is whole again; only a new capture makes it pullable.
        Magnetable.DisableMagnet();
        var collider = EntityCollider;
        collider.IsTrigger = true;
        collider.Enabled = true;
    }

    /// <summary>The magnet delivered it (or it is put away): it stops listening and disappears.</summary>
    public virtual void Disable()
    {
        Release();
        Magnetable.Disable();
        GameObject.SetActive(false);
    }

    protected abstract void OnAwake();

    /// <summary>Per-frame work of a concrete kind.</summary>
    protected virtual void Tick()
    {
    }

    /// <summary>The concrete kind's part of the health-end sequence, run last.</summary>
    protected abstract void HealthEnd();

    /// <summary>Stops listening and switches the collider off, leaving the object's own active state alone.</summary>
    protected void Release()
    {
        Unsubscribe();
        if (_collider is not null && !_collider.IsDestroyed) _collider.Enabled = false;
    }

    protected sealed override void OnCreated()
    {
        _magnetable = new MagnetableBehaviour(Transform);
        _damageable = new DamageableBehaviour(World.Time);
        _regenerateHealthBehaviour = new RegenerateHealthBehaviour(_damageable);
        _collider = GetComponent<Collider>();
        _onSetHealth = ShowHealthBar;
        _onHealthRegenerated = DespawnDisplay;
        _showDamagedHealth = ShowDamagedHealth;
        _restartRegeneration = RestartRegeneration;
        _onDamageableHealthEnd = OnDamageableHealthEnd;
        OnAwake();
    }

    protected sealed override void OnFrame()
    {
        _magnetable!.UpdateMagnetable();
        _regenerateHealthBehaviour!.UpdateRegenerator();
        Tick();
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        var damageable = Damageable;
        damageable.OnSetHealth += _onSetHealth;
        Regeneration.OnHealthRegenerated += _onHealthRegenerated;
        damageable.OnTakeDamage += _showDamagedHealth;
        damageable.OnTakeDamage += _restartRegeneration;
        damageable.OnHealthEnd += _onDamageableHealthEnd;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        var damageable = Damageable;
        damageable.OnSetHealth -= _onSetHealth;
        Regeneration.OnHealthRegenerated -= _onHealthRegenerated;
        damageable.OnTakeDamage -= _showDamagedHealth;
        damageable.OnTakeDamage -= _restartRegeneration;
        damageable.OnHealthEnd -= _onDamageableHealthEnd;
    }

    private void ShowHealthBar(float current, float full) =>
        Spawner.GetUI(Transform, Data.ResourceData).UpdateHealth(current, full);

    private void ShowDamagedHealth() => ShowHealthBar(Damageable.CurrentHealth, Data.HealthData.Health);

    private void RestartRegeneration() => Regeneration.RestartTimer(Data.HealthData);

    private void DespawnDisplay() => Spawner.DespawnUI();

    private void OnDamageableHealthEnd(IDamageable _)
    {
        Regeneration.StopTimers();
        Magnetable.EnableMagnet();
        DespawnDisplay();
        var particles = Data.ParticleData;
        if (particles.OnGetParticle is not null) Particles.SpawnParticle(particles, _particlePoint ?? Transform);
        World.Haptics().PlayPreset(HapticPreset.MediumImpact);
        OnHealthEnd?.Invoke(this);
        _onHealthEnd.Invoke();
        HealthEnd();
    }

    private ResourceUnitUISpawner Spawner => Required.Of(this, _resourceUnitUISpawner, nameof(_resourceUnitUISpawner), "Construct");

    protected ParticleSpawner Particles => Required.Of(this, _particleSpawner, nameof(_particleSpawner), "Construct");
}
