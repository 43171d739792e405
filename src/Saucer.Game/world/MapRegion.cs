using System.Numerics;

namespace Saucer.Game.Constructions;

/// <summary>
/// One region as the map draws it: its level scene's name, the ground its things stand on (x and z, metres) as the
/// padded hull around them and that hull's bounds, and the player level its force field opens at while it is still
/// closed (null once open).
/// </summary>
public sealed record MapRegion(string Name, IReadOnlyList<Vector2> Outline, Vector2 Min, Vector2 Max, int? LockedUntilLevel)
{
    public bool IsLocked => LockedUntilLevel is not null;
}
