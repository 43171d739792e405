using Saucer.Game.Core;

namespace Saucer.Game.Actors;

/// <summary>The walking units in play; the spawners add and remove them.</summary>
public sealed class UnitCollection : Collection<Unit>
{
    /// <summary>
    /// A random live unit slower than <paramref name="moveSpeed"/> that fits <paramref name="cargoSpace"/>; none when
    /// no unit qualifies.
    /// </summary>
    public Unit? TryGetUnit(float moveSpeed, int cargoSpace) => TryGetUnit(Items, moveSpeed, cargoSpace);

    public static Unit? TryGetUnit(IEnumerable<Unit> units, float moveSpeed, int cargoSpace)
    {
        ArgumentNullException.ThrowIfNull(units);
        int count = 0;
        foreach (var unit in units)
            if (Qualifies(unit, moveSpeed, cargoSpace)) count++;
        if (count == 0) return null;
        int pick = GameContext.World.Random.Range(0, count);
        foreach (var unit in units)
            if (Qualifies(unit, moveSpeed, cargoSpace) && pick-- == 0) return unit;
        return null;
    }

    private static bool Qualifies(Unit unit, float moveSpeed, int cargoSpace) =>
        !unit.IsDestroyed && unit.IsAlive && unit.RunSpeed < moveSpeed && unit.ResourceData.ResourceWeight <= cargoSpace;
}
