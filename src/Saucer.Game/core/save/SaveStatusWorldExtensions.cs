/*
 * Fetches the world's save status system through a short extension call.
 */
using Saucer.Engine.Core;

namespace Saucer.Game.Core;

public static class SaveStatusWorldExtensions
{
    public static SaveStatus SaveStatus(this World world) => world.GetSystem<SaveStatus>();
}
