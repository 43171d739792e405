/*
 * Gives a scene builder the world, the scene being built and the container, and forwards object
 * creation to the world.
 */
using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Templates;

namespace Saucer.Engine.Scenes;

/// <summary>What a scene builder works with; the objects it makes join the scene being loaded.</summary>
public sealed class SceneBuildContext
{
    internal SceneBuildContext(World world, Scene scene)
    {
        World = world;
        Scene = scene;
    }

    public World World { get; }
    public Scene Scene { get; }
    public DiContainer Container => World.Container();

    /// <summary>
    /// No scene is passed on: the object joins Scene because SceneManager points
    /// World.SceneForNewObjects at it during each build step.
    /// </summary>
    public GameObject CreateObject(string name, Transform? parent = null) => World.CreateObject(name, parent);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(World, position, rotation, parent);
    }
}
