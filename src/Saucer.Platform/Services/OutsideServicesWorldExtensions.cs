/*
 * Gives a World a shorthand for fetching its OutsideServices system.
 */
using Saucer.Engine.Core;

namespace Saucer.Platform.Services;

public static class OutsideServicesWorldExtensions
{
    public static OutsideServices OutsideServices(this World world) => world.GetSystem<OutsideServices>();
}
