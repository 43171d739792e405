using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Templates;

namespace Saucer.Engine.Container;

/// <summary>
/// Reusable instances of one template, keyed by that template in the container. Spawning hands out a stored
/// inactive instance or builds a new injected one; despawning deactivates it and keeps it. No size limit.
/// </summary>
public sealed class ComponentPool<T> : IComponentPool where T : Component
{
    private readonly DiContainer _container;
    private readonly Stack<T> _inactive = new();
    private readonly HashSet<T> _active = new();

    internal ComponentPool(DiContainer container, Template template)
    {
        _container = container;
        Template = template;
    }

    public Template Template { get; }

    public int ActiveCount
    {
        get
        {
            _active.RemoveWhere(static item => item.IsDestroyed);
            return _active.Count;
        }
    }

    public int InactiveCount
    {
        get
        {
            int count = 0;
            foreach (var item in _inactive)
                if (!item.IsDestroyed) count++;
            return count;
        }
    }

    /// <summary>Builds <paramref name="count"/> instances ahead of need, inactive, under <paramref name="parent"/>.</summary>
    public void Prewarm(int count, Transform? parent = null)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, $"{this}.Prewarm: count cannot be negative.");
        for (int i = 0; i < count; i++) _inactive.Push(Pick(TemplateBuilds.Inactive(_container.World, Template, parent)));
    }

    /// <summary>
    /// Places and activates an instance (its enabled call sees the final pose). A reused instance keeps its parent
    /// unless <paramref name="parent"/> is given.
    /// </summary>
    public T Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        while (_inactive.Count > 0)
        {
            var item = _inactive.Pop();
            if (item.IsDestroyed) continue;
            var go = item.GameObject;
            if (parent is not null) go.Transform.SetParent(parent, keepWorldPose: false);
            go.Transform.SetPositionAndRotation(position, rotation);
            _active.Add(item);
            go.SetActive(true);
            return item;
        }
        var made = Pick(_container.InstantiateTemplate(Template, position, rotation, parent));
        _active.Add(made);
        return made;
    }

    public void Despawn(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_active.Remove(item))
            throw new InvalidOperationException(_inactive.Contains(item)
                ? $"{this}.Despawn: {item} is already despawned."
                : $"{this}.Despawn: {item} was not spawned by this pool.");
        _inactive.Push(item);
        item.GameObject.SetActive(false);
    }

    private T Pick(GameObject root) =>
        root.GetComponent<T>() ?? throw new InvalidOperationException(
            $"{this}: template \"{Template.Name}\" has no {TypeNames.Of(typeof(T))} on its root object.");

    public override string ToString() => $"ComponentPool<{TypeNames.Of(typeof(T))}> of \"{Template.Name}\"";
}
