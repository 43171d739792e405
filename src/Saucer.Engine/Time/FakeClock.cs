namespace Saucer.Engine.Time;

/// <summary>A clock tests can move forward or set back, to close the game for an hour or to cheat the clock.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(long startTicks) => NowTicks = startTicks;
    public FakeClock(DateTime start) : this(start.Ticks) { }
    public FakeClock() : this(new DateTime(2026, 1, 1, 12, 0, 0)) { }

    public long NowTicks { get; set; }

    public void Advance(TimeSpan by) => NowTicks += by.Ticks;
    public void Set(DateTime to) => NowTicks = to.Ticks;
}
