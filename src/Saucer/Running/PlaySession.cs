/*
 * Carries one play run from its options to an exit code. Run checks the output paths, data folder
 * and display, makes the world and its SessionContext, lets the IGameEntry fill them, and passes
 * control to RunHeadless or RunWindow, which both end in Report. One QuitRequest is shared by the
 * signal handlers, the context and the loop, so a signal and the game itself stop a run the same
 * way. The entry must be built before either loop is set up, because Build may set
 * context.IsPlaying, which is read at that point.
 */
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
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly bool _errorIsTerminal;

    /// <param name="output">Where a headless run prints its summary line.</param>
    /// <param name="error">Where a long headless run on a terminal shows its progress.</param>
    public PlaySession(PlayOptions options, IGameEntry entry, TextWriter? output = null, TextWriter? error = null, bool errorIsTerminal = false)
    {
        _options = options;
        _entry = entry;
        _output = output ?? TextWriter.Null;
        _error = error ?? TextWriter.Null;
        _errorIsTerminal = errorIsTerminal;
    }

    /// <summary>
    /// Returns 0 for a run that gets to its end, whatever its exit reason; failures leave as
    /// exceptions.
    /// </summary>
    public int Run()
    {
        // Everything that can be refused is checked before anything is made or run.
        string? reportPath = OutputPath(_options.ReportPath, "--report");
        string? screenshotPath = OutputPath(_options.ScreenshotPath, "--screenshot");
        string dataFolder = DataFolder.Prepare(_options.DataFolder);
        // The headless test comes first, so a headless run never probes for a display.
        if (!_options.Headless && !DisplayProbe.TryOpen(out string problem))
            throw new SaucerException($"no display found ({problem}); run with --headless to play without a window");

        var log = new Logger();
        // Only a headless run without a set pace gets the simulated clock: its 600 frames at 60 a
        // second move the clock 10 s, however little real time they take.
        var clock = _options.Headless && !_options.Realtime ? new SimulatedClock() : null;
        var world = new World(new WorldOptions
        {
            Seed = _options.Seed,
            Clock = clock,
            Logger = log,
            ErrorPolicy = _options.Headless ? ErrorPolicy.Throw : ErrorPolicy.LogAndContinue,
        });
        // World and clock need each other, so the clock gets its world second; until then it
        // stands at its start time.
        if (clock is not null) clock.World = world;
        var quit = new QuitRequest();
        var context = new SessionContext(world, dataFolder, _options.Headless, _options.Autopilot, quit) { StartAt = _options.StartAt };
        // The registrations last until Run returns, so a signal that comes while the report is
        // written or the store is closed still reaches AskToQuit.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, signal => AskToQuit(signal, quit));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal => AskToQuit(signal, quit));
        // A closed terminal: the player is gone, but what they played is not.
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, signal => AskToQuit(signal, quit));
        try
        {
            // Building may open the store, so it happens inside the try and a failure here still
            // closes it.
            _entry.Build(context);
            var report = _options.Headless
                ? RunHeadless(world, context, quit)
                : RunWindow(world, context, quit, screenshotPath);
            // Report leaves Game empty. LogErrors is read again after the section is made, so
            // errors logged while making it count too.
            report = report with { Game = ReportFile.GameSection(context, log), LogErrors = log.ErrorCount };
            if (reportPath is not null) ReportFile.Write(reportPath, report);
            if (_options.Headless) _output.WriteLine(RunSummary.Line(report));
        }
        finally { context.CloseStore(); }
        return 0;
    }

    private RunReport RunHeadless(World world, SessionContext context, QuitRequest quit)
    {
        var runner = new HeadlessRunner(quit, context.IsPlaying);
        var progress = _errorIsTerminal ? new ProgressLine(_error, _options.HeadlessFrames) : null;
        HostExitReason exit;
        // Headless worlds throw on errors, so the progress line is erased in a finally and does
        // not stay in front of the error message.
        try { exit = runner.Run(world, _options.HeadlessFrames, _options.Realtime, progress); }
        finally { progress?.Finish(); }
        // Shutdown comes before the save, so that what the game puts in the store while ending is
        // saved with it.
        world.Shutdown();
        context.SaveStore();
        return Report("headless", exit, world, runner.Frames.Summarise());
    }

    private RunReport RunWindow(World world, SessionContext context, QuitRequest quit, string? screenshotPath)
    {
        // The host runs the loop and saves through OnShutdown, so there is no Shutdown or
        // SaveStore call here as there is in RunHeadless.
        var host = new DesktopHost(new DesktopHostOptions
        {
            Layers = _entry.CreateLayers(context),
            FrameLimit = _options.WindowFrameLimit(context.IsPlaying is not null),
            SecondsLimit = _options.Seconds,
            ScreenshotPath = screenshotPath,
            IsPlaying = context.IsPlaying,
            Quit = quit,
            OnShutdown = _ => context.SaveStore(),
        }, world.Log);
        var exit = host.Run(world);
        // Adds what only a window run knows. The screenshot path is reported only when the exit
        // reason says the picture was saved.
        return Report("window", exit, world, host.Frames.Summarise()) with
        {
            AudioDeviceReady = host.AudioDeviceReady,
            Screenshot = exit == HostExitReason.ScreenshotSaved ? screenshotPath : null,
            Input = ReportFile.Input(host.InputSeen, host.Minimises),
        };
    }

    /// <summary>
    /// Call it after the loop, as it reads the world's final times and counts. The last Loading
    /// value tells whether play began: 90 loading frames of 600 give true, 600 of 600 give false.
    /// </summary>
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
        Loading = new LoadingReport(frames.StartupFrames, frames.StartupManagedBytes, frames.StartupFrames < frames.Frames),
        Quit = world.HasQuit,
        LogErrors = world.Log.ErrorCount,
        Saves = world.SaveCount,
        Game = new(),
    };

    /// <summary>
    /// A reason without its own arm is reported as "limitReached", so a new one must be added here.
    /// </summary>
    private static string ExitName(HostExitReason exit) => exit switch
    {
        HostExitReason.WindowClosed => "windowClosed",
        HostExitReason.QuitRequested => "quitRequested",
        HostExitReason.ScreenshotSaved => "screenshotSaved",
        _ => "limitReached",
    };

    /// <summary>
    /// An absolute path that can be written, checked before the run so a long run does not fail at its end: its
    /// folder exists and takes new files, and the path is not a folder itself.
    /// </summary>
    private static string? OutputPath(string? path, string option)
    {
        if (path is null) return null;
        // Made absolute at once, so the messages and the report name the full path.
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
            throw new SaucerException($"{option} needs a file name, but {full} is a folder");
        string folder = Path.GetDirectoryName(full) ?? full;
        if (!Directory.Exists(folder))
            throw new SaucerException($"{option}: the folder {folder} does not exist");
        // The probe's name holds the target's name and the process id, so an existing target is
        // left alone and parallel runs do not collide: report.json in process 4321 gives
        // .report.json.check-4321.
        string probe = Path.Combine(folder, $".{Path.GetFileName(full)}.check-{Environment.ProcessId}");
        try
        {
            // Only a real write shows that the folder takes new files; that it exists does not.
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The message is printed on one line and this text stands in brackets, so line breaks
            // and the final full stop are removed.
            string why = ex is UnauthorizedAccessException ? "permission denied" : ex.Message.ReplaceLineEndings(" ").Trim().TrimEnd('.');
            throw new SaucerException($"{option}: cannot write to the folder {folder} ({why}); choose another place for {Path.GetFileName(full)}");
        }
        return full;
    }

    // The first signal ends the session cleanly, as closing the window does (and saves); a second one is left to
    // end the process at once.
    private static void AskToQuit(PosixSignalContext signal, QuitRequest quit)
    {
        // Without Cancel the signal keeps its default effect and ends the process. This also holds
        // for a first signal that comes after the game has asked to quit.
        if (quit.IsRequested) return;
        signal.Cancel = true;
        quit.Request();
    }
}
