/*
 * Reads local time on every call, so ticks can go backwards.
 */
namespace Saucer.Engine.Time;

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    public long NowTicks => DateTime.Now.Ticks;
}
