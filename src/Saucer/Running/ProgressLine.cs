using System.Diagnostics;
using System.Globalization;

namespace Saucer.Running;

/// <summary>
/// The line a long headless run keeps up to date on a terminal: how far it has come. It appears only after the
/// run has taken a few seconds, is redrawn a few times a second, and is erased when the run ends, so that the
/// summary stands alone.
/// </summary>
internal sealed class ProgressLine
{
    /// <summary>Runs that end sooner show no progress at all.</summary>
    public static readonly TimeSpan Delay = TimeSpan.FromSeconds(2);

    private static readonly long RedrawTicks = Stopwatch.Frequency / 4;
    // Carriage return, then erase to the end of the line.
    private const string Rewind = "\r\u001b[K";

    private readonly TextWriter _terminal;
    private readonly long _totalFrames;
    private readonly long _start = Stopwatch.GetTimestamp();
    private long _nextDraw;
    private bool _shown;

    public ProgressLine(TextWriter terminal, long totalFrames)
    {
        _terminal = terminal;
        _totalFrames = totalFrames;
        _nextDraw = _start + (long)(Delay.TotalSeconds * Stopwatch.Frequency);
    }

    /// <summary>Cheap enough to call every frame: it only reads the clock until a redraw is due.</summary>
    public void Update(long frames)
    {
        long now = Stopwatch.GetTimestamp();
        if (now < _nextDraw) return;
        _nextDraw = now + RedrawTicks;
        _shown = true;
        _terminal.Write(Rewind + Text(frames, _totalFrames));
        _terminal.Flush();
    }

    /// <summary>Erases the line if it was shown.</summary>
    public void Finish()
    {
        if (!_shown) return;
        _terminal.Write(Rewind);
        _terminal.Flush();
        _shown = false;
    }

    public static string Text(long frames, long totalFrames)
    {
        double seconds = frames / (double)PlayOptions.SimulationRate;
        double total = totalFrames / (double)PlayOptions.SimulationRate;
        int percent = totalFrames > 0 ? (int)(100 * frames / totalFrames) : 0;
        return string.Create(CultureInfo.InvariantCulture, $"simulating: {seconds:0.0} of {total:0.#} s ({percent} %), {frames} frames");
    }
}
