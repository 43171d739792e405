using Saucer.Engine.Core;

namespace Saucer.Game.Core;

/// <summary>
/// Switches the game's top-level canvases: <see cref="CanvasSetType.Only"/> closes every canvas it opened before
/// opening the requested one, <see cref="CanvasSetType.Additive"/> opens it on top. Each canvas it opens closes
/// through its own exit control.
/// </summary>
public sealed class CanvasSetter : Component
{
    private BaseCanvas[] _canvases = Array.Empty<BaseCanvas>();
    private readonly HashSet<BaseCanvas> _activeCanvases = new(5);
    private readonly List<BaseCanvas> _closing = new(5);
    private readonly Action<BaseCanvas> _exitHandler;

    public CanvasSetter() => _exitHandler = TryDisableCanvas;

    public void Configure(BaseCanvas[] canvases) => _canvases = canvases;

    /// <summary>Canvases opened through the setter and not closed since.</summary>
    public IReadOnlyCollection<BaseCanvas> ActiveCanvases => _activeCanvases;

    protected override void OnEnabled()
    {
        foreach (var canvas in _canvases) canvas.GameObject.SetActive(false);
    }

    /// <summary>The first canvas of the list that is a <typeparamref name="T"/>; null, with an error logged, when none is.</summary>
    public T? GetCanvas<T>() where T : BaseCanvas
    {
        foreach (var canvas in _canvases)
            if (canvas is T t) return t;
        World.Log.Error($"{this}.GetCanvas: no {typeof(T).Name} among the canvases; the request is ignored.");
        return null;
    }

    public void TryEnableCanvas<T>(CanvasSetType canvasSetType) where T : BaseCanvas
    {
        var canvas = GetCanvas<T>();
        if (canvas is null) return;
        if (canvasSetType == CanvasSetType.Only) DisableActive();
        // Subscribed once however often the canvas is opened, so one exit press closes it once.
        canvas.onExitButtonDown -= _exitHandler;
        canvas.onExitButtonDown += _exitHandler;
        _activeCanvases.Add(canvas);
        canvas.Enable();
    }

    public void TryDisableCanvas<T>() where T : BaseCanvas
    {
        var canvas = GetCanvas<T>();
        if (canvas is null || !_activeCanvases.Contains(canvas)) return;
        canvas.onExitButtonDown -= _exitHandler;
        _activeCanvases.Remove(canvas);
        canvas.Disable();
    }

    /// <summary>The exit control's reaction: closes the canvas if the setter still has it open.</summary>
    public void TryDisableCanvas(BaseCanvas baseCanvas)
    {
        if (!_activeCanvases.Contains(baseCanvas)) return;
        baseCanvas.Disable();
        _activeCanvases.Remove(baseCanvas);
    }

    public void DisableActive()
    {
        // Copied first: a canvas's closing listeners may ask the setter for more.
        _closing.Clear();
        _closing.AddRange(_activeCanvases);
        foreach (var canvas in _closing) canvas.Disable();
        _activeCanvases.Clear();
        _closing.Clear();
    }

    public void SetUpgradeCanvas() => TryEnableCanvas<UpgradeCanvas>(CanvasSetType.Additive);
    public void SetSettingsCanvas() => TryEnableCanvas<SettingsCanvas>(CanvasSetType.Additive);
    public void SetSkinCanvas() => TryEnableCanvas<SkinCanvas>(CanvasSetType.Additive);
    public void SetMainPanel() => TryEnableCanvas<MainBaseCanvas>(CanvasSetType.Only);
    public void SetDefeatPanel() => TryEnableCanvas<DefeatBaseCanvas>(CanvasSetType.Only);
    public void SetLoadingCanvas() => TryEnableCanvas<LoadingCanvas>(CanvasSetType.Only);
}
