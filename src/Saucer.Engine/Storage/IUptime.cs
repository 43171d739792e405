namespace Saucer.Engine.Storage;

/// <summary>
/// Monotonic time since the machine started, and which start it was. Two readings from the same start differ by
/// the real time between them, whatever the wall clock was set to in between.
/// </summary>
public interface IUptime
{
    /// <summary>Names the current boot of the machine; 0 when the platform does not tell.</summary>
    long BootId { get; }

    /// <summary>Ten-millionths of a second since the machine started.</summary>
    long Ticks { get; }
}
