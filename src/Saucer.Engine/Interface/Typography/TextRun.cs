using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Interface.Typography;

/// <summary>A stretch of a label's display text in one colour; without a colour of its own it takes the label's.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color, bool HasColor)
{
    public int End => Start + Length;
}
