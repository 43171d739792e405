namespace Saucer.Game.Craft;

/// <summary>Something the beam can wear down.</summary>
public interface IDamageable
{
    event Action<IDamageable> OnHealthEnd;

    bool IsAlive { get; }

    void TakeDamage(float damageSpeed);
}
