namespace Saucer.Engine.Paths;

/// <summary>What a distance past either end of a path means.</summary>
public enum EndOfPathInstruction
{
    /// <summary>Start again from the other end (a closed path runs on round).</summary>
    Loop,

    /// <summary>Turn and come back, back and forth.</summary>
    Reverse,

    /// <summary>Stay at the end.</summary>
    Stop,
}
