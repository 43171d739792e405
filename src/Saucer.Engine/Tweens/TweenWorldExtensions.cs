/*
 * Finds the tween service through the world's systems on each call, keeping no reference.
 */
using Saucer.Engine.Core;

namespace Saucer.Engine.Tweens;

public static class TweenWorldExtensions
{
    /// <summary>The world's tween service.</summary>
    public static TweenService Tweens(this World world) => world.GetSystem<TweenService>();
}
