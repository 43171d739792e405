using Saucer.Engine.Core;
using Saucer.Engine.Input;

namespace Saucer.Game.Core;

/// <summary>
/// Escape: closes the panel on top when one is open, otherwise opens settings. Settings open only over the playing
/// overlay, never over the loading screen, whose end would start time again under them.
/// </summary>
public sealed class PanelKeys : Component
{
    private CanvasSetter? _canvasSetter;
    private MainBaseCanvas? _mainCanvas;

    public void Configure(CanvasSetter canvasSetter, MainBaseCanvas? mainCanvas)
    {
        ArgumentNullException.ThrowIfNull(canvasSetter);
        _canvasSetter = canvasSetter;
        _mainCanvas = mainCanvas;
    }

    protected override void OnFrame()
    {
        if (World.Input.WasPressed(Key.Escape)) Escape();
    }

    public void Escape()
    {
        var top = World.GetSystem<PanelStack>().Top;
        if (top is not null)
        {
            top.CloseFromKey();
            return;
        }
        if (_mainCanvas is not null && !_mainCanvas.GameObject.ActiveInHierarchy) return;
        Required.Of(this, _canvasSetter, nameof(_canvasSetter)).SetSettingsCanvas();
    }
}
