/*
 * Lets code that holds a World reach its rendering systems by a short call, each looked up through
 * GetSystem.
 */
using Saucer.Engine.Core;

namespace Saucer.Engine.Rendering;

public static class RenderingWorldExtensions
{
    public static RenderSettings RenderSettings(this World world) => world.GetSystem<RenderSettings>();

    public static RenderRegistry Renderers(this World world) => world.GetSystem<RenderRegistry>();

    public static ParticleSimulation Particles(this World world) => world.GetSystem<ParticleSimulation>();
}
