using System.Diagnostics;
using Saucer.Engine.Core;
using Saucer.Engine.Raylib.Host;

namespace Saucer.Running;

/// <summary>Steps a world without a window at fixed frames, as fast as it can or at the pace of a clock.</summary>
internal sealed class HeadlessRunner
{
    private readonly QuitRequest _quit;
    private readonly Func<bool>? _isPlaying;

    /// <param name="isPlaying">Tells when loading is over; the frame figures count play from there.</param>
    public HeadlessRunner(QuitRequest quit, Func<bool>? isPlaying = null)
    {
        _quit = quit;
        _isPlaying = isPlaying;
        if (isPlaying is not null) Frames.AwaitPlay();
    }

    public FrameStatistics Frames { get; } = new();

    /// <param name="progress">Told the frame count after every frame, outside the frame's own figures.</param>
    public HostExitReason Run(World world, long frames, bool realtime, ProgressLine? progress = null)
    {
        const float frameSeconds = 1f / PlayOptions.SimulationRate;
        long period = Stopwatch.Frequency / PlayOptions.SimulationRate;
        long next = Stopwatch.GetTimestamp();
        bool playing = false;
        for (long i = 0; i < frames; i++)
        {
            if (_quit.IsRequested) return HostExitReason.QuitRequested;
            Frames.BeginFrame();
            world.Input.BeginFrame();
            world.Step(frameSeconds);
            Frames.EndFrame();
            // The frame that finished loading still counts as loading; play starts with the next one.
            if (!playing && _isPlaying is not null && _isPlaying())
            {
                playing = true;
                Frames.BeginPlay();
            }
            progress?.Update(i + 1);
            if (!realtime) continue;
            next += period;
            long wait = next - Stopwatch.GetTimestamp();
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
        }
        return HostExitReason.LimitReached;
    }
}
