using Saucer.Game.Craft;
using Saucer.Game.UI;

namespace Saucer.Game.Resources;

/// <summary>What every capturable thing of one sort shares: its flight delay, effect, health and worth.</summary>
public class ResourceEntityData
{
    /// <summary>Seconds between the magnet taking the thing and the thing starting to move.</summary>
    public float DelayMagnetTime { get; set; } = 0.35f;

    public ParticleData ParticleData { get; set; } = new();

    public HealthData HealthData { get; set; } = new();

    public ResourceData ResourceData { get; set; } = new();
}
