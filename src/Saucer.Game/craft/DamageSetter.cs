using Saucer.Engine.Core;

namespace Saucer.Game.Craft;

/// <summary>Deals the beam's damage to the first things under it, and reports those it finished off.</summary>
public sealed class DamageSetter : Component
{
    // Dead things leave the beam's list from inside the death signal, so the work runs over a copy; kept to
    // avoid a new list every frame.
    private readonly List<IDamageable> _snapshot = new(16);

    public event Action<IDamageable>? onDamageableDead;

    public void TryDamage(IEnumerable<IDamageable> damageables, float damageSpeed, int maxDamageCount)
    {
        ArgumentNullException.ThrowIfNull(damageables);
        if (maxDamageCount <= 0) return;
        _snapshot.Clear();
        if (damageables is IReadOnlyList<IDamageable> list)
        {
            int count = Math.Min(list.Count, maxDamageCount);
            for (int i = 0; i < count; i++) _snapshot.Add(list[i]);
        }
        else
        {
            foreach (var damageable in damageables)
            {
                if (_snapshot.Count >= maxDamageCount) break;
                _snapshot.Add(damageable);
            }
        }
        for (int i = 0; i < _snapshot.Count; i++) Damage(_snapshot[i], damageSpeed);
        _snapshot.Clear();
    }

    private void Damage(IDamageable damageable, float damageSpeed)
    {
        if (!damageable.IsAlive) return;
        damageable.TakeDamage(damageSpeed);
        if (!damageable.IsAlive) onDamageableDead?.Invoke(damageable);
    }
}
