using System.Diagnostics;
using Saucer.Engine.Core;
using Saucer.Engine.Raylib.Host;

namespace Saucer.Running;

/// <summary>Steps a world without a window at fixed frames, as fast as it can or at the pace of a clock.</summary>
internal sealed class HeadlessRunner
{
    private readonly QuitRequest _quit;

    public HeadlessRunner(QuitRequest quit) => _quit = quit;

    public FrameStatistics Frames { get; } = new();

    public HostExitReason Run(World world, long frames, bool realtime)
    {
        const float frameSeconds = 1f / PlayOptions.SimulationRate;
        long period = Stopwatch.Frequency / PlayOptions.SimulationRate;
        long next = Stopwatch.GetTimestamp();
        for (long i = 0; i < frames; i++)
        {
            if (_quit.IsRequested) return HostExitReason.QuitRequested;
            Frames.BeginFrame();
            world.Input.BeginFrame();
            world.Step(frameSeconds);
            Frames.EndFrame();
            if (!realtime) continue;
            next += period;
            long wait = next - Stopwatch.GetTimestamp();
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
        }
        return HostExitReason.LimitReached;
    }
}
