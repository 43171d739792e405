using Saucer.Game.Core;

namespace Saucer.Game.Resources;

/// <summary>
/// The upgrade plates that belong to one construction, as the construction sees them: the shop that sells its
/// stats tells it each value bought. The shop lives with the other shops and takes this shape, so the resources
/// never reach back into the shops that sell for them.
/// </summary>
public interface IConstructionUpgrades
{
    /// <summary>(stat, the bought level's value).</summary>
    event Action<UpgradeType, float>? OnUpgrade;

    /// <summary>Every value the shop sells for <paramref name="upgradeType"/>: what a saved stat may hold.</summary>
    IEnumerable<float> LevelValues(UpgradeType upgradeType);
}
