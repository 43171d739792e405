using Saucer.Game.Resources;

namespace Saucer.Game.Progression;

/// <summary>One level of an upgrade: the stat value it gives and what it costs, one entry per resource kind needed.</summary>
public sealed class UpgradeData
{
    public UpgradeData(float value, Resource[] cost)
    {
        ArgumentNullException.ThrowIfNull(cost);
        Value = value;
        Cost = cost;
    }

    public float Value { get; }
    public Resource[] Cost { get; }
}
