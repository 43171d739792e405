using Saucer.Engine.Core;
using Saucer.Engine.Time;

namespace Saucer.Running;

/// <summary>
/// The wall clock of a headless run that plays as fast as it can: it starts at the real time and moves with the
/// simulation, so the countdowns a run plays through end when its minutes have passed, not the real seconds.
/// </summary>
internal sealed class SimulatedClock : IClock
{
    private readonly long _start = SystemClock.Instance.NowTicks;

    public World? World { get; set; }

    public long NowTicks => _start + (World is null ? 0L : (long)(World.Time.UnscaledTime * TimeSpan.TicksPerSecond));
}
