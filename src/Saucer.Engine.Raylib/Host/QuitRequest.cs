namespace Saucer.Engine.Raylib.Host;

/// <summary>
/// A request to end the session the way closing the window does. Safe to raise from any thread (signal handlers).
/// </summary>
public sealed class QuitRequest
{
    private volatile bool _requested;

    public bool IsRequested => _requested;

    public void Request() => _requested = true;
}
