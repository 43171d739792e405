using System.Diagnostics;

namespace Saucer.Engine.Raylib.Host;

/// <summary>
/// Holds frames to a target rate by sleeping most of the gap and spinning the last half millisecond. The host paces
/// itself (instead of the window library doing it inside the buffer swap) so frame statistics measure work only.
/// </summary>
internal sealed class FramePacer
{
    private static readonly long SpinTicks = Stopwatch.Frequency / 2000;
    private long _next;

    public void WaitForNextFrame(int targetFrameRate)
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
        if (remaining > SpinTicks)
            Thread.Sleep(TimeSpan.FromSeconds((remaining - SpinTicks) / (double)Stopwatch.Frequency));
        while (Stopwatch.GetTimestamp() < _next) Thread.SpinWait(20);
    }
}
