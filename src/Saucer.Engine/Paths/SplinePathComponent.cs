using Saucer.Engine.Core;

namespace Saucer.Engine.Paths;

/// <summary>Puts a path in the scene so the things that follow it can name it.</summary>
public sealed class SplinePathComponent : Component
{
    public SplinePath? Path { get; set; }
}
