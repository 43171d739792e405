/*
 * Positions the whole text block, not single lines, by total height.
 */
namespace Saucer.Engine.Interface.Typography;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
