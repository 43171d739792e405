using Saucer.Engine.Core;

namespace Saucer.Game.UI;

/// <summary>
/// Gets the music ready a slice per frame, then starts it: synthesising the whole playlist at once would freeze the
/// window for a good part of a second while it loads.
/// </summary>
public sealed class MusicPreparer : Component
{
    private Func<bool>? _step;
    private Action? _ready;

    public bool IsReady { get; private set; }

    /// <summary><paramref name="step"/> does one frame's slice and says whether all is done; <paramref name="ready"/> runs once after.</summary>
    public void Configure(Func<bool> step, Action ready)
    {
        _step = step ?? throw new ArgumentNullException(nameof(step));
        _ready = ready ?? throw new ArgumentNullException(nameof(ready));
        IsReady = false;
    }

    protected override void OnFrame()
    {
        if (IsReady || _step is null || !_step()) return;
        IsReady = true;
        _ready!();
    }
}
