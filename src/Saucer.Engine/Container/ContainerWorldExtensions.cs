using Saucer.Engine.Core;

namespace Saucer.Engine.Container;

public static class ContainerWorldExtensions
{
    /// <summary>The world's container, attached on first use; objects built before that are not injected.</summary>
    public static DiContainer Container(this World world) => world.GetSystem<DiContainer>();
}
