/*
 * Shortcut from a World to its SceneManager, through GetSystem.
 */
using Saucer.Engine.Core;

namespace Saucer.Engine.Scenes;

public static class SceneWorldExtensions
{
    public static SceneManager Scenes(this World world) => world.GetSystem<SceneManager>();
}
