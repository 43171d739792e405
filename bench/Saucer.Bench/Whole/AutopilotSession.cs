using System.Text.Json.Nodes;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Raylib.Host;
using Saucer.Reporting;
using Saucer.Running;
using Saucer.Setup;

namespace Saucer.Bench.Whole;

/// <summary>
/// The program's headless autopilot run, in this process: the shipped game from an empty data folder of its own,
/// on the simulated clock, stepped at the program's frame rate, with the log's error lines kept.
/// </summary>
public sealed class AutopilotSession : IDisposable
{
    public const int FramesPerSecond = PlayOptions.SimulationRate;

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("saucer-whole-").FullName;
    private readonly SessionContext _context;
    private readonly ErrorLines _errors = new();

    public AutopilotSession(int seed = 1)
    {
        var log = new Logger(writeToStandardError: false);
        log.AddSink(_errors);
        var clock = new SimulatedClock();
        World = new World(new WorldOptions { Seed = seed, Clock = clock, Logger = log, ErrorPolicy = ErrorPolicy.Throw });
        clock.World = World;
        _context = new SessionContext(World, _dataFolder, headless: true, autopilot: true, new QuitRequest());
        new SaucerGame().Build(_context);
    }

    public World World { get; }

    /// <summary>Error lines the log took, in order.</summary>
    public IReadOnlyList<string> Errors => _errors.Lines;

    /// <summary>Exceptions a frame threw (the run stops at the first one, as a headless run of the program does).</summary>
    public Exception? Failure { get; private set; }

    public bool IsPlaying => _context.IsPlaying?.Invoke() ?? true;

    /// <summary>Steps <paramref name="frames"/> frames; false once a frame has thrown.</summary>
    public bool Step(long frames)
    {
        if (Failure is not null) return false;
        const float frameSeconds = 1f / FramesPerSecond;
        try
        {
            for (long i = 0; i < frames; i++)
            {
                World.Input.BeginFrame();
                World.Step(frameSeconds);
            }
            return true;
        }
        catch (Exception ex)
        {
            Failure = ex;
            return false;
        }
    }

    /// <summary>The "game" part of the program's run report, as it stands now.</summary>
    public JsonObject Report() => ReportFile.GameSection(_context, World.Log);

    public void Dispose()
    {
        try
        {
            World.Shutdown();
            _context.SaveStore();
        }
        catch (Exception ex) when (Failure is not null) { World.Log.Error($"shutting down after a failure: {ex.Message}"); }
        finally
        {
            _context.CloseStore();
            try { Directory.Delete(_dataFolder, recursive: true); }
            catch (IOException) { }
        }
    }

    private sealed class ErrorLines : ILogSink
    {
        public List<string> Lines { get; } = new();

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error) Lines.Add(message);
        }
    }
}
