using System.Diagnostics;

namespace Saucer.Engine.Raylib.Host;

/// <summary>
/// Work time and managed allocation per frame. The first frames (start-up, first-use costs) are kept apart and
/// only summarised when a run is too short to have any others; later frames go into a fixed ring of the most
/// recent samples, so recording allocates nothing.
/// </summary>
public sealed class FrameStatistics
{
    private readonly double[] _warmupMilliseconds;
    private readonly double[] _milliseconds;
    private long _warmupBytes;
    private long _steadyBytes;
    private long _steadyFrames;
    private long _frameStart;
    private long _frameStartBytes;

    public FrameStatistics(int capacity = 36_000, int warmupFrames = 10)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "FrameStatistics: capacity must be positive.");
        if (warmupFrames < 0) throw new ArgumentOutOfRangeException(nameof(warmupFrames), warmupFrames, "FrameStatistics: warm-up frames must not be negative.");
        _milliseconds = new double[capacity];
        _warmupMilliseconds = new double[warmupFrames];
    }

    public long Frames { get; private set; }

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes;
        Record(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds, bytes);
    }

    public void Record(double milliseconds, long allocatedBytes)
    {
        if (Frames < _warmupMilliseconds.Length)
        {
            _warmupMilliseconds[Frames] = milliseconds;
            _warmupBytes += allocatedBytes;
        }
        else
        {
            _milliseconds[_steadyFrames % _milliseconds.Length] = milliseconds;
            _steadyBytes += allocatedBytes;
            _steadyFrames++;
        }
        Frames++;
    }

    public FrameSummary Summarise()
    {
        if (Frames == 0) return new FrameSummary(0, 0, 0, 0, 0);
        double[] sorted;
        double bytesPerFrame;
        if (_steadyFrames > 0)
        {
            sorted = new double[Math.Min(_steadyFrames, _milliseconds.Length)];
            Array.Copy(_milliseconds, sorted, sorted.Length);
            bytesPerFrame = _steadyBytes / (double)_steadyFrames;
        }
        else
        {
            sorted = new double[Frames];
            Array.Copy(_warmupMilliseconds, sorted, sorted.Length);
            bytesPerFrame = _warmupBytes / (double)Frames;
        }
        Array.Sort(sorted);
        return new FrameSummary(Frames, Percentile(sorted, 50), Percentile(sorted, 95), Percentile(sorted, 99), bytesPerFrame);
    }

    /// <summary>Nearest-rank percentile of an ascending array.</summary>
    private static double Percentile(double[] sorted, int percent)
    {
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
