using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Tests.Resources.Farms;

/// <summary>Stands in for a construction's shop: raises the purchases a test asks for and sells the levels it is given.</summary>
internal sealed class FakeUpgrades(params (UpgradeType Type, float Value)[] levels) : IConstructionUpgrades
{
    public event Action<UpgradeType, float>? OnUpgrade;

    public IEnumerable<float> LevelValues(UpgradeType upgradeType) => levels.Where(l => l.Type == upgradeType).Select(l => l.Value);

    public void Buy(UpgradeType upgradeType, float value) => OnUpgrade?.Invoke(upgradeType, value);

    public bool HasListeners => OnUpgrade is not null;
}
