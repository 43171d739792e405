/*
 * Ends the world's build on disposal; a default value does nothing.
 */
namespace Saucer.Engine.Core;

public readonly struct BuildScope : IDisposable
{
    private readonly World? _world;
    internal BuildScope(World world) => _world = world;
    public void Dispose() => _world?.EndBuild();
}
