namespace Saucer.Engine.Interface.Typography;

/// <summary>One laid-out line: characters of the display text without trailing spaces, and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
