using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Engine.Templates;

/// <summary>A builder that makes a fresh object tree each time; pools and spawners instantiate it.</summary>
public sealed class Template
{
    private readonly Func<World, GameObject> _build;

    public Template(string name, Func<World, GameObject> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public GameObject Instantiate(World world, Transform? parent = null) =>
        Instantiate(world, Vector3.Zero, Quaternion.Identity, parent, worldPose: false);

    /// <summary>
    /// Builds the tree with its components held back, places it, then lets the world inject and create them, so
    /// their first calls already see the final pose and parent.
    /// </summary>
    public GameObject Instantiate(World world, Vector3 position, Quaternion rotation, Transform? parent = null, bool worldPose = true)
    {
        ArgumentNullException.ThrowIfNull(world);
        using (world.BeginBuild())
        {
            var root = _build(world) ?? throw new InvalidOperationException($"Template \"{Name}\" built nothing.");
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
            if (worldPose)
            {
                root.Transform.Position = position;
                root.Transform.Rotation = rotation;
            }
            else
            {
                root.Transform.LocalPosition = position;
                root.Transform.LocalRotation = rotation;
            }
            return root;
        }
    }

    public T Instantiate<T>(World world, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class
    {
        var go = Instantiate(world, position, rotation, parent);
        return go.GetComponent<T>()
            ?? throw new InvalidOperationException($"Template \"{Name}\" has no {typeof(T).Name} on its root object.");
    }

    public override string ToString() => Name;
}
