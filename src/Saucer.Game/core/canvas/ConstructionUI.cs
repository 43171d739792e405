using Saucer.Engine.Interface.Controls;

namespace Saucer.Game.Core;

/// <summary>The small panel over a construction, open while the craft is in its zone: its bar and the button that opens its window.</summary>
public sealed class ConstructionUI : BaseCanvas
{
    // It floats over the play field while the craft flies about; it must not take the stick.
    public ConstructionUI() => IsModal = false;

    public Button? ActiveCanvasButton { get; set; }

    public FillBarUI? FillBar { get; set; }
}
