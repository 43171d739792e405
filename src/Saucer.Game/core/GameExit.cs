using Saucer.Engine.Core;

namespace Saucer.Game.Core;

/// <summary>
/// The game's way to end the session from a button: the program hands in how it ends one (the same path as
/// closing the window, which saves). Without a program to ask, the request is only remembered.
/// </summary>
public sealed class GameExit : WorldSystem
{
    public Action? Handler { get; set; }

    public bool Requested { get; private set; }

    public void Request()
    {
        Requested = true;
        // Saved at the end of this frame already; the session's end saves again with the quit calls.
        World.RequestSave();
        Handler?.Invoke();
    }
}
