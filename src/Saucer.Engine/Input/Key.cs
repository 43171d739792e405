namespace Saucer.Engine.Input;

/// <summary>The keys the game reads. The host maps its device keys onto these.</summary>
public enum Key
{
    None,
    W, A, S, D,
    Up, Down, Left, Right,
    Space, Enter, Escape, F11, Tab, Backspace,
    M, Q, E,
}
