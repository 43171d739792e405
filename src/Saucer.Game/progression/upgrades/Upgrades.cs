namespace Saucer.Game.Progression;

/// <summary>The level list of one upgrade as content data, level 1 first.</summary>
public sealed class Upgrades
{
    public Upgrades(UpgradeData[] allUpgradeLevels)
    {
        ArgumentNullException.ThrowIfNull(allUpgradeLevels);
        AllUpgradeLevels = allUpgradeLevels;
    }

    public UpgradeData[] AllUpgradeLevels { get; }
}
