namespace Saucer.Engine.Interface.Graphics;

/// <summary>
/// Where a fill starts: the edge a horizontal or vertical fill grows from, or the direction (from the centre) a
/// radial fill's sweep begins at.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
