using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Rendering;

/// <summary>A colour at a point of a lifetime, 0 at birth and 1 at the end.</summary>
public readonly record struct GradientKey(float Time, Color Color);
