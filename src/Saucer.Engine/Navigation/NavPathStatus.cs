namespace Saucer.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: no grid, or the start has no walkable point near it.</summary>
    Invalid = 0,
    /// <summary>The path ends at the requested point.</summary>
    Complete = 1,
    /// <summary>
    /// The requested point is blocked or cannot be reached from the start; the path ends at the reachable point
    /// nearest to it.
    /// </summary>
    Partial = 2,
}
