using Saucer.Engine.Core;

namespace Saucer.Engine.Raylib.Host;

/// <summary>
/// Turns what the window reports each frame into the world's calls: a window that is unfocused, minimised or
/// hidden has lost focus (which saves), and minimising saves even when focus had gone before it, since a
/// minimised game is the one most likely to be closed from outside.
/// </summary>
public sealed class WindowStateWatcher
{
    private bool _focused;
    private bool _minimised;

    /// <param name="focused">Whether the world starts with focus.</param>
    public WindowStateWatcher(bool focused) => _focused = focused;

    public int Minimises { get; private set; }

    /// <summary>Focused, and neither minimised nor hidden, as of the last update.</summary>
    public bool Focused => _focused;

    /// <summary>Returns the focus change it sent, if any.</summary>
    public bool? Update(World world, bool windowFocused, bool minimised, bool hidden)
    {
        ArgumentNullException.ThrowIfNull(world);
        bool focused = windowFocused && !minimised && !hidden;
        bool? changed = null;
        if (focused != _focused)
        {
            _focused = focused;
            changed = focused;
            world.NotifyFocusChanged(focused);
        }
        if (minimised && !_minimised)
        {
            Minimises++;
            // Losing focus just now has saved already.
            if (changed != false) world.Save();
        }
        _minimised = minimised;
        return changed;
    }
}
