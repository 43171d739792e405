using Saucer.Engine.Core;

namespace Saucer.Game.Core;

/// <summary>
/// Shows the main canvas when created, as the craft does when it is created; it stands where the craft starts
/// until the craft itself does it.
/// </summary>
public sealed class MainCanvasOpener : Component
{
    private CanvasSetter? _canvasSetter;

    private void Construct(CanvasSetter canvasSetter) => _canvasSetter = canvasSetter;

    protected override void OnCreated()
    {
        if (_canvasSetter is null) World.Log.Error($"{this}: no canvas setter was handed over; the main canvas stays closed.");
        else _canvasSetter.TryEnableCanvas<MainBaseCanvas>(CanvasSetType.Only);
    }
}
