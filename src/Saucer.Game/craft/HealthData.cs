namespace Saucer.Game.Craft;

/// <summary>Health settings shared by every damageable thing of one sort.</summary>
public sealed class HealthData
{
    /// <summary>Full health.</summary>
    public int Health { get; set; } = 100;

    /// <summary>Seconds regeneration takes from the current health back to full.</summary>
    public float RegenerationDuration { get; set; } = 1f;

    /// <summary>Seconds without damage before regeneration starts.</summary>
    public float RegenerationDelay { get; set; } = 0.9f;
}
