namespace Saucer.Engine.Raylib.Host;

public enum HostExitReason
{
    /// <summary>The player closed the window.</summary>
    WindowClosed,
    /// <summary>The game or the operating system (a termination signal) asked to quit.</summary>
    QuitRequested,
    /// <summary>The frame or time limit the run was given is reached.</summary>
    LimitReached,
    /// <summary>The screenshot was saved.</summary>
    ScreenshotSaved,
}
