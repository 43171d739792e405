using Saucer.Engine.Audio;
using Saucer.Engine.Core;

namespace Saucer.Game.Core;

/// <summary>
/// The modal panels open now, in the order they opened. While any is open the stick is theirs (the craft does not
/// fly); the one on top is what Escape closes; a panel that pauses stops game time and sound once it has finished
/// opening, until it starts to close. A panel counts from <see cref="BaseCanvas.Enable"/> until its
/// <see cref="BaseCanvas.Disable"/> begins, or until its object is switched off some other way.
/// </summary>
public sealed class PanelStack : WorldSystem
{
    private readonly List<BaseCanvas> _open = new(8);
    private readonly HashSet<BaseCanvas> _opened = new();
    private bool _paused;
    private float _scaleBeforePause = 1f;

    /// <summary>True while a modal panel is open.</summary>
    public bool HasOpen
    {
        get
        {
            Prune();
            return _open.Count > 0;
        }
    }

    /// <summary>The panel opened last and still open, or null.</summary>
    public BaseCanvas? Top
    {
        get
        {
            Prune();
            return _open.Count > 0 ? _open[^1] : null;
        }
    }

    /// <summary>True while a pausing panel holds game time at zero.</summary>
    public bool IsPaused => _paused;

    internal void Opening(BaseCanvas canvas)
    {
        _open.Remove(canvas);
        _opened.Remove(canvas);
        _open.Add(canvas);
        UpdatePause();
    }

    /// <summary>The panel's opening animation has finished.</summary>
    internal void Opened(BaseCanvas canvas)
    {
        if (!_open.Contains(canvas)) return;
        _opened.Add(canvas);
        UpdatePause();
    }

    internal void Closing(BaseCanvas canvas)
    {
        _open.Remove(canvas);
        _opened.Remove(canvas);
        UpdatePause();
    }

    // A panel switched off without closing (a scene unloaded, the setter hiding its canvases) no longer counts.
    public override void BeginFrame()
    {
        Prune();
        UpdatePause();
    }

    private void Prune()
    {
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            var canvas = _open[i];
            if (canvas.IsDestroyed || !canvas.GameObject.ActiveInHierarchy)
            {
                _open.RemoveAt(i);
                _opened.Remove(canvas);
            }
        }
    }

    private void UpdatePause()
    {
        bool pause = false;
        foreach (var canvas in _open)
            if (canvas.PausesGame && _opened.Contains(canvas)) pause = true;
        if (pause == _paused) return;
        _paused = pause;
        var time = World.Time;
        if (pause)
        {
            _scaleBeforePause = time.TimeScale;
            time.TimeScale = 0f;
        }
        else
        {
            // Someone else may have stopped time meanwhile (loading); only undo our own zero.
            if (time.TimeScale == 0f) time.TimeScale = _scaleBeforePause;
        }
        World.Audio().Paused = pause;
    }
}
