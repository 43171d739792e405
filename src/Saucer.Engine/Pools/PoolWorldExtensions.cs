/*
 * Reaches a world's object pool through its system lookup.
 */
using Saucer.Engine.Core;

namespace Saucer.Engine.Pools;

public static class PoolWorldExtensions
{
    public static ObjectPool Pools(this World world) => world.GetSystem<ObjectPool>();
}
