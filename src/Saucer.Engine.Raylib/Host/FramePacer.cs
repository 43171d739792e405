using System.Diagnostics;

namespace Saucer.Engine.Raylib.Host;

/// <summary>
/// Holds frames to a target rate by sleeping most of the gap and spinning the last half millisecond. The host paces
/// itself (instead of the window library doing it inside the buffer swap) so frame statistics measure work only.
/// </summary>
internal sealed class FramePacer
{
    private static readonly long SpinTicks = Stopwatch.Frequency / 2000;
    private static readonly long SliceTicks = Stopwatch.Frequency / 500;
    private long _next;

    /// <param name="whileWaiting">Called every couple of milliseconds of the sleep (the host looks at the devices).</param>
    public void WaitForNextFrame(int targetFrameRate, Action? whileWaiting = null)
    {
        long now = Stopwatch.GetTimestamp();
        if (targetFrameRate <= 0)
        {
            _next = now;
            return;
        }
        long period = Stopwatch.Frequency / targetFrameRate;
        _next = _next == 0 ? now + period : _next + period;
        // After a long stall start afresh rather than rushing frames out to catch up.
        if (_next < now - period) _next = now;

        long remaining = _next - now;
        while (remaining > SpinTicks)
        {
            whileWaiting?.Invoke();
            long sleep = Math.Min(remaining - SpinTicks, whileWaiting is null ? long.MaxValue : SliceTicks);
            Thread.Sleep(TimeSpan.FromSeconds(sleep / (double)Stopwatch.Frequency));
            remaining = _next - Stopwatch.GetTimestamp();
        }
        while (Stopwatch.GetTimestamp() < _next) Thread.SpinWait(20);
    }
}
