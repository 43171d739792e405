using Saucer.Engine.Time;

namespace Saucer.Game.Craft;

/// <summary>The continuous health of a thing the beam drains at a rate per second.</summary>
public sealed class DamageableBehaviour : IDamageable
{
    private readonly GameTime _time;
    private int _maxHealth;

    public DamageableBehaviour(GameTime time) => _time = time ?? throw new ArgumentNullException(nameof(time));

    /// <summary>Current and maximum health, raised when health is set from outside or by regeneration.</summary>
    public event Action<float, float>? OnSetHealth;

    /// <summary>Raised on every damage step.</summary>
    public event Action? OnTakeDamage;

    public event Action<IDamageable>? OnHealthEnd;

    public float CurrentHealth { get; private set; }

    public bool IsAlive => CurrentHealth > 0f;

    internal GameTime Time => _time;

    /// <summary>
    /// Drains frame time × <paramref name="damageSpeed"/>, but never more than a tenth of the maximum in one frame,
    /// so a long frame or a huge rate cannot wipe a thing out before its bar has been seen.
    /// </summary>
    public void TakeDamage(float damageSpeed)
    {
        if (damageSpeed < 0f || CurrentHealth <= 0f) return;
        float loss = Math.Clamp(_time.DeltaTime * damageSpeed, 0f, _maxHealth / 10f);
        CurrentHealth -= loss;
        OnTakeDamage?.Invoke();
        if (CurrentHealth <= 0f) OnHealthEnd?.Invoke(this);
    }

    public void SetHealth(float health, int maxHealth)
    {
        CurrentHealth = health;
        _maxHealth = maxHealth;
        OnSetHealth?.Invoke(health, maxHealth);
    }

    /// <summary>Back to full without a signal, for a thing enabled or respawned.</summary>
    public void ResetHealth(int maxHealth)
    {
        CurrentHealth = maxHealth;
        _maxHealth = maxHealth;
    }
}
