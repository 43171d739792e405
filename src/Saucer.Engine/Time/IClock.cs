namespace Saucer.Engine.Time;

/// <summary>The local wall clock. Ticks are ten-millionths of a second since the start of year 1, local time.</summary>
public interface IClock
{
    long NowTicks { get; }
    DateTime Now => new(NowTicks, DateTimeKind.Local);
}
