using Saucer.Engine.Core;

namespace Saucer.Game.Core;

public static class PlayStateWorldExtensions
{
    /// <summary>The world's play state, made on first use.</summary>
    public static PlayState PlayState(this World world) => world.GetSystem<PlayState>();
}
