using System.Diagnostics;
using Raylib_cs;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Input;
using Saucer.Engine.Raylib.Audio;
using RL = Raylib_cs.Raylib;

namespace Saucer.Engine.Raylib.Host;

/// <summary>
/// The desktop window loop: reads input into the world, steps it, lets the layers draw, and turns window focus,
/// minimising and closing into the world's focus, save and quit calls.
/// </summary>
public sealed class DesktopHost
{
    private readonly DesktopHostOptions _options;
    private readonly Logger _log;
    private readonly HostInput _input = new();
    private readonly FramePacer _pacer = new();
    private long _playFrames;
    private readonly Action _sampleInput;
    private WindowStateWatcher _window = new(focused: true);

    public DesktopHost(DesktopHostOptions options, Logger log)
    {
        if (options.Width <= 0 || options.Height <= 0)
            throw new ArgumentException($"DesktopHost: window size {options.Width}x{options.Height} must be positive.", nameof(options));
        if (options.MaxFrameSeconds <= 0f)
            throw new ArgumentException("DesktopHost: MaxFrameSeconds must be positive.", nameof(options));
        if (options.ScreenshotPath is not null && options.FrameLimit is null && options.IsPlaying is null)
            throw new ArgumentException("DesktopHost: a screenshot needs a frame limit or a sign of play to know which frame to save.", nameof(options));
        _options = options;
        _log = log;
        if (options.IsPlaying is not null) Frames.AwaitPlay();
        _sampleInput = _input.Sample;
    }

    /// <summary>Frames of play drawn before a screenshot taken at the start of play, so the view has settled.</summary>
    public const int ScreenshotPlayFrames = 3;

    /// <summary>Real seconds a screenshot waits for play before it takes what is on screen.</summary>
    public const double ScreenshotPlayWaitSeconds = 60;

    public FrameStatistics Frames { get; } = new();
    public InputStatistics InputSeen { get; } = new();
    public bool AudioDeviceReady { get; private set; }

    /// <summary>Times the window was minimised during the session.</summary>
    public int Minimises => _window.Minimises;

    /// <summary>Ends the session at the end of the current frame, as if the window were closed.</summary>
    public void RequestQuit() => _options.Quit.Request();

    /// <summary>Opens the window, runs until it closes or a limit is reached, then shuts the world down.</summary>
    public HostExitReason Run(World world)
    {
        if (!DisplayProbe.TryOpen(out string problem))
            throw new InvalidOperationException($"no display found ({problem})");

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(_options.Resizable ? ConfigFlags.ResizableWindow : 0);
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        DisplayProbe.Release();
        var loaded = new List<IHostLayer>();
        try
        {
            if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
            RL.SetWindowMinSize(_options.MinimumWidth, _options.MinimumHeight);
            // Escape belongs to the game (settings), not to the window library.
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetTargetFPS(0);
            OpenAudioDevice();
            AudioDeviceReady = RL.IsAudioDeviceReady();
            if (!AudioDeviceReady) _log.Warning("No audio device; the game runs silent.");

            var context = new HostContext(_log, AudioDeviceReady);
            foreach (var layer in _options.Layers)
            {
                layer.Load(context);
                loaded.Add(layer);
            }

            _window = new WindowStateWatcher(world.HasFocus);
            var reason = Loop(world);
            world.Shutdown();
            _options.OnShutdown?.Invoke(world);
            return reason;
        }
        finally
        {
            for (int i = loaded.Count - 1; i >= 0; i--) loaded[i].Dispose();
            _input.Dispose();
            if (AudioDeviceReady) RL.CloseAudioDevice();
            RL.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the sound device with the sound system's own complaints held back: a missing device is told in one
    /// line of ours, not in the library's thirty.
    /// </summary>
    private static void OpenAudioDevice()
    {
        SoundSystemLogging.SilenceAlsa();
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    private HostExitReason Loop(World world)
    {
        var clear = Rendering.Handedness.ToRaylib(_options.ClearColor);
        var layers = _options.Layers;
        long previousStart = 0;
        long loopStart = Stopwatch.GetTimestamp();
        while (true)
        {
            if (_input.CloseSeen || RL.WindowShouldClose()) return HostExitReason.WindowClosed;
            if (_options.Quit.IsRequested) return HostExitReason.QuitRequested;

            Frames.BeginFrame();
            long start = Stopwatch.GetTimestamp();
            float frameSeconds = previousStart == 0
                ? 1f / (world.Time.TargetFrameRate > 0 ? world.Time.TargetFrameRate : 60)
                : MathF.Min((float)Stopwatch.GetElapsedTime(previousStart, start).TotalSeconds, _options.MaxFrameSeconds);
            previousStart = start;

            _input.Read(world.Input);
            var display = world.GetSystem<DisplayPreferences>();
            if (world.Input.WasPressed(Key.F11)) display.FullScreen = !display.FullScreen;
            if (display.FullScreen != RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();
            PollFocus(world);
            InputSeen.Observe(world.Input);

            world.Step(frameSeconds);
            bool playing = Playing();
            // Slow frames leave no wait to look at the devices in; look between the frame's parts instead.
            _input.Sample();

            RL.BeginDrawing();
            RL.ClearBackground(clear);
            for (int i = 0; i < layers.Count; i++)
            {
                layers[i].Frame(world);
                _input.Sample();
            }
            bool last = LimitReached(world) || ScreenshotDue(loopStart);
            Image shot = default;
            bool capture = last && _options.ScreenshotPath is not null;
            if (capture)
            {
                // Read the back buffer before the swap: after it, its contents are undefined on many drivers.
                Rlgl.DrawRenderBatchActive();
                shot = RL.LoadImageFromScreen();
            }
            RL.EndDrawing();
            _input.MarkPolled();
            Frames.EndFrame();
            // The frame that finished loading still counts as loading; play starts with the next one.
            if (playing)
            {
                if (_playFrames == 0 && _options.IsPlaying is not null) Frames.BeginPlay();
                _playFrames++;
            }

            if (capture)
            {
                SaveScreenshot(shot, _options.ScreenshotPath!);
                return HostExitReason.ScreenshotSaved;
            }
            if (last) return HostExitReason.LimitReached;
            _pacer.WaitForNextFrame(FrameRateChoice.For(world.Time.TargetFrameRate, _window.Focused, _options.UnfocusedFrameRate), _sampleInput);
        }
    }

    private bool Playing() => _options.IsPlaying is not { } isPlaying || _playFrames > 0 || isPlaying();

    /// <summary>A screenshot without a frame limit is taken a few frames into play.</summary>
    private bool ScreenshotDue(long loopStart)
    {
        if (_options.ScreenshotPath is null || _options.FrameLimit is not null) return false;
        if (_playFrames >= ScreenshotPlayFrames) return true;
        if (Stopwatch.GetElapsedTime(loopStart).TotalSeconds < ScreenshotPlayWaitSeconds) return false;
        _log.Warning($"The game was still loading after {ScreenshotPlayWaitSeconds:0} seconds; the picture shows what was on screen.");
        return true;
    }

    private bool LimitReached(World world) =>
        (_options.FrameLimit is { } frames && Frames.Frames + 1 >= frames)
        || (_options.SecondsLimit is { } seconds && world.Time.UnscaledTime >= seconds - 1e-9);

    private void PollFocus(World world)
    {
        var changed = _window.Update(world, RL.IsWindowFocused(), RL.IsWindowMinimized(), RL.IsWindowHidden());
        if (changed is bool focused) InputSeen.FocusChanged(focused);
    }

    private static void SaveScreenshot(Image shot, string path)
    {
        try
        {
            if (!RL.ExportImage(shot, path))
                throw new IOException($"could not write the screenshot to {path}");
        }
        finally { RL.UnloadImage(shot); }
    }
}
