using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Interface.Icons;

/// <summary>
/// A built-in picture made of filled pieces in unit space, drawn in order over an outline band that follows the
/// union of all pieces.
/// </summary>
public sealed class Icon
{
    private readonly IconPrimitive[] _pieces;

    internal Icon(IconShape shape, IconPrimitive[] pieces, float outlineWidth, Color outlineColor)
    {
        Shape = shape;
        _pieces = pieces;
        OutlineWidth = outlineWidth;
        OutlineColor = outlineColor;
    }

    public IconShape Shape { get; }
    public ReadOnlySpan<IconPrimitive> Pieces => _pieces;
    public int PieceCount => _pieces.Length;

    /// <summary>Width of the outline band in unit space (a fraction of the icon's size).</summary>
    public float OutlineWidth { get; }

    public Color OutlineColor { get; }

    /// <summary>Whether any piece covers a point of unit space (the icon's silhouette, outline excluded).</summary>
    public bool Covers(System.Numerics.Vector2 unitPoint)
    {
        foreach (var piece in _pieces)
            if (piece.Contains(unitPoint)) return true;
        return false;
    }
}
