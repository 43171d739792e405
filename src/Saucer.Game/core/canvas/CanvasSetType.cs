/*
 * Tells CanvasSetter whether to close its open canvases before opening another.
 */
namespace Saucer.Game.Core;

public enum CanvasSetType
{
    Additive = 0,
    Only = 1,
}
