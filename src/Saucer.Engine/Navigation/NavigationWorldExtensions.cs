using Saucer.Engine.Core;

namespace Saucer.Engine.Navigation;

public static class NavigationWorldExtensions
{
    /// <summary>The world's navigation: baked areas, path queries and the agents it moves.</summary>
    public static NavigationSystem Navigation(this World world) => world.GetSystem<NavigationSystem>();
}
