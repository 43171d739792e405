/*
 * Gives any World a shorthand for fetching its registered TemplateResources system.
 */
using Saucer.Engine.Core;

namespace Saucer.Game.UI;

public static class TemplateResourcesWorldExtensions
{
    public static TemplateResources TemplateResources(this World world) => world.GetSystem<TemplateResources>();
}
