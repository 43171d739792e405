using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Raylib.Host;

public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Saucer";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Resizable { get; init; } = true;
    public int MinimumWidth { get; init; } = 800;
    public int MinimumHeight { get; init; } = 450;

    /// <summary>Longest frame handed to the world; a stall (debugger, dragging the window) must not jolt the game.</summary>
    public float MaxFrameSeconds { get; init; } = 0.1f;

    /// <summary>Frames per second while the window is in the background (play goes on); zero or less: no cap.</summary>
    public int UnfocusedFrameRate { get; init; } = 20;

    /// <summary>Cleared to before the layers draw; a layer that draws the sky covers it.</summary>
    public Color ClearColor { get; init; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Drawn in this order every frame.</summary>
    public IReadOnlyList<IHostLayer> Layers { get; init; } = [];

    /// <summary>Ends the session after this many frames.</summary>
    public long? FrameLimit { get; init; }

    /// <summary>Ends the session once this many seconds have been handed to the world.</summary>
    public double? SecondsLimit { get; init; }

    /// <summary>
    /// PNG written from the last frame of the session: the frame of <see cref="FrameLimit"/>, or without one, a
    /// frame of play once <see cref="IsPlaying"/> turns true.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Tells, after each step, whether the game has finished loading and is being played; frames before that are
    /// start-up in <see cref="DesktopHost.Frames"/>. Null for a world that plays from its first frame.
    /// </summary>
    public Func<bool>? IsPlaying { get; init; }

    public QuitRequest Quit { get; init; } = new();

    /// <summary>Runs after the world has quit and before the layers and window go (save the store here).</summary>
    public Action<World>? OnShutdown { get; init; }
}
