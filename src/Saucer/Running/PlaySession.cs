using System.Runtime.InteropServices;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Raylib.Host;
using Saucer.Reporting;
using Saucer.Setup;

namespace Saucer.Running;

/// <summary>One play run: data folder, world, the game's content, window or headless loop, save, report.</summary>
internal sealed class PlaySession
{
    private readonly PlayOptions _options;
    private readonly IGameEntry _entry;

    public PlaySession(PlayOptions options, IGameEntry entry)
    {
        _options = options;
        _entry = entry;
    }

    public int Run()
    {
        string dataFolder = DataFolder.Prepare(_options.DataFolder);
        if (!_options.Headless && !DisplayProbe.TryOpen(out string problem))
            throw new SaucerException($"no display found ({problem}); run with --headless to play without a window");
        string? reportPath = OutputPath(_options.ReportPath, "--report");
        string? screenshotPath = OutputPath(_options.ScreenshotPath, "--screenshot");

        var log = new Logger();
        var clock = _options.Headless && !_options.Realtime ? new SimulatedClock() : null;
        var world = new World(new WorldOptions
        {
            Seed = _options.Seed,
            Clock = clock,
            Logger = log,
            ErrorPolicy = _options.Headless ? ErrorPolicy.Throw : ErrorPolicy.LogAndContinue,
        });
        if (clock is not null) clock.World = world;
        var quit = new QuitRequest();
        var context = new SessionContext(world, dataFolder, _options.Headless, _options.Autopilot, quit);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, signal => AskToQuit(signal, quit));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal => AskToQuit(signal, quit));
        // A closed terminal: the player is gone, but what they played is not.
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, signal => AskToQuit(signal, quit));
        try
        {
            _entry.Build(context);
            var report = _options.Headless
                ? RunHeadless(world, context, quit)
                : RunWindow(world, context, quit, screenshotPath);
            if (reportPath is not null)
                ReportFile.Write(reportPath, report with { Game = ReportFile.GameSection(context, log), LogErrors = log.ErrorCount });
        }
        finally { context.CloseStore(); }
        return 0;
    }

    private RunReport RunHeadless(World world, SessionContext context, QuitRequest quit)
    {
        var runner = new HeadlessRunner(quit);
        var exit = runner.Run(world, _options.HeadlessFrames, _options.Realtime);
        world.Shutdown();
        context.SaveStore();
        return Report("headless", exit, world, runner.Frames.Summarise());
    }

    private RunReport RunWindow(World world, SessionContext context, QuitRequest quit, string? screenshotPath)
    {
        var host = new DesktopHost(new DesktopHostOptions
        {
            Layers = _entry.CreateLayers(context),
            FrameLimit = _options.WindowFrameLimit,
            SecondsLimit = _options.Seconds,
            ScreenshotPath = screenshotPath,
            Quit = quit,
            OnShutdown = _ => context.SaveStore(),
        }, world.Log);
        var exit = host.Run(world);
        return Report("window", exit, world, host.Frames.Summarise()) with
        {
            AudioDeviceReady = host.AudioDeviceReady,
            Screenshot = exit == HostExitReason.ScreenshotSaved ? screenshotPath : null,
            Input = ReportFile.Input(host.InputSeen, host.Minimises),
        };
    }

    private RunReport Report(string mode, HostExitReason exit, World world, FrameSummary frames) => new()
    {
        Mode = mode,
        Seed = _options.Seed,
        Exit = ExitName(exit),
        Frames = frames.Frames,
        SimulatedSeconds = ReportFile.Round(world.Time.UnscaledTime, 4),
        GameSeconds = ReportFile.Round(world.Time.Time, 4),
        FrameTimeMs = ReportFile.FrameTimes(frames),
        ManagedBytesPerFrame = ReportFile.Round(frames.ManagedBytesPerFrame, 1),
        Quit = world.HasQuit,
        LogErrors = world.Log.ErrorCount,
        Saves = world.SaveCount,
        Game = new(),
    };

    private static string ExitName(HostExitReason exit) => exit switch
    {
        HostExitReason.WindowClosed => "windowClosed",
        HostExitReason.QuitRequested => "quitRequested",
        HostExitReason.ScreenshotSaved => "screenshotSaved",
        _ => "limitReached",
    };

    /// <summary>An absolute path whose folder exists, checked before the run so a long run does not fail at its end.</summary>
    private static string? OutputPath(string? path, string option)
    {
        if (path is null) return null;
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
            throw new SaucerException($"{option}: the folder {folder} does not exist");
        return full;
    }

    // The first signal ends the session cleanly, as closing the window does (and saves); a second one is left to
    // end the process at once.
    private static void AskToQuit(PosixSignalContext signal, QuitRequest quit)
    {
        if (quit.IsRequested) return;
        signal.Cancel = true;
        quit.Request();
    }
}
