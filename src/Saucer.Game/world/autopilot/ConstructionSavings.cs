using Saucer.Engine.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions.AutoPlay;

/// <summary>What a run is saving for among the constructions: the first one with a level still to buy, and its price.</summary>
public static class ConstructionSavings
{
    public sealed record NextLevel(string Construction, int Level, Resource[] Cost);

    /// <returns>Null when no construction has a level left to buy.</returns>
    public static NextLevel? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var upgrader in world.FindAll<ConstructionLevelUpgrader>())
            if (upgrader.NextLevelCost is { } cost)
                // Levels are counted from 1 for people: index 0 is level 1, so the next one is index + 2.
                return new NextLevel(upgrader.Name, upgrader.CurrentLevelIndex + 2, cost);
        return null;
    }
}
