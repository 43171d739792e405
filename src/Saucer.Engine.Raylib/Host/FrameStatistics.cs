using System.Diagnostics;

namespace Saucer.Engine.Raylib.Host;

/// <summary>
/// Work time and managed allocation per frame. Start-up frames (loading, first-use costs) are kept apart: their
/// allocation is totalled on its own and their times only summarised when a run is too short to have any others.
/// Start-up is the first few frames, or, once <see cref="AwaitPlay"/> was called, every frame until
/// <see cref="BeginPlay"/>. Later frames go into a fixed ring of the most recent samples, so recording allocates
/// nothing.
/// </summary>
public sealed class FrameStatistics
{
    // Loading takes a hundred-odd frames; a longer start-up keeps its first samples only, which a run with no
    // play frames at all is the only reader of.
    private const int StartupSampleCapacity = 4096;

    private readonly double[] _startupMilliseconds;
    private readonly double[] _milliseconds;
    private readonly int _warmupFrames;
    private bool _awaitPlay;
    private bool _playing;
    private long _startupFrames;
    private long _startupBytes;
    private long _steadyBytes;
    private long _steadyFrames;
    private long _frameStart;
    private long _frameStartBytes;

    public FrameStatistics(int capacity = 36_000, int warmupFrames = 10)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "FrameStatistics: capacity must be positive.");
        if (warmupFrames < 0) throw new ArgumentOutOfRangeException(nameof(warmupFrames), warmupFrames, "FrameStatistics: warm-up frames must not be negative.");
        _milliseconds = new double[capacity];
        _warmupFrames = warmupFrames;
        _startupMilliseconds = new double[Math.Max(warmupFrames, StartupSampleCapacity)];
    }

    public long Frames { get; private set; }

    /// <summary>Start-up lasts until <see cref="BeginPlay"/> instead of a fixed number of frames.</summary>
    public void AwaitPlay()
    {
        if (Frames > 0) throw new InvalidOperationException("FrameStatistics: AwaitPlay must come before the first frame.");
        _awaitPlay = true;
    }

    /// <summary>Every frame recorded from now on is play.</summary>
    public void BeginPlay() => _playing = true;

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
        if (InStartup)
        {
            if (_startupFrames < _startupMilliseconds.Length) _startupMilliseconds[_startupFrames] = milliseconds;
            _startupBytes += allocatedBytes;
            _startupFrames++;
        }
        else
        {
            _milliseconds[_steadyFrames % _milliseconds.Length] = milliseconds;
            _steadyBytes += allocatedBytes;
            _steadyFrames++;
        }
        Frames++;
    }

    private bool InStartup => !_playing && (_awaitPlay || Frames < _warmupFrames);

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
            sorted = new double[Math.Min(_startupFrames, _startupMilliseconds.Length)];
            Array.Copy(_startupMilliseconds, sorted, sorted.Length);
            bytesPerFrame = _startupBytes / (double)_startupFrames;
        }
        Array.Sort(sorted);
        return new FrameSummary(Frames, Percentile(sorted, 50), Percentile(sorted, 95), Percentile(sorted, 99), bytesPerFrame,
            _startupFrames, _startupBytes);
    }

    /// <summary>Nearest-rank percentile of an ascending array.</summary>
    private static double Percentile(double[] sorted, int percent)
    {
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
