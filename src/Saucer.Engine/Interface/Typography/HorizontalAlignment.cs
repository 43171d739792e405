/*
 * Aligns each line separately, using that line's own width.
 */
namespace Saucer.Engine.Interface.Typography;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
