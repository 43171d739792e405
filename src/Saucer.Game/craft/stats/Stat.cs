using Saucer.Game.Core;

namespace Saucer.Game.Craft;

/// <summary>An upgradeable stat and its current value.</summary>
public sealed class Stat
{
    public Stat(UpgradeType upgradeType, float value)
    {
        UpgradeType = upgradeType;
        Value = value;
    }

    public float Value { get; set; }
    public UpgradeType UpgradeType { get; }

    public override string ToString() => $"{UpgradeType} {Value}";
}
