namespace Saucer.Game.Core;

/// <summary>Why the player's progress is not reaching the disk, if it is not.</summary>
public enum SaveProblem
{
    None = 0,
    DiskFull = 1,
    ReadOnly = 2,
}
