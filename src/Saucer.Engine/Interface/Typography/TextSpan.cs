using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Interface.Typography;

/// <summary>
/// A placed piece of one line in one colour: characters [Start, Start + Length) of the display text, with the
/// top-left of its line box at <see cref="Position"/> in the element's own space (canvas units, y up).
/// </summary>
public readonly record struct TextSpan(int Start, int Length, Vector2 Position, float Width, int Line, Color Color, bool HasColor)
{
    public int End => Start + Length;
}
