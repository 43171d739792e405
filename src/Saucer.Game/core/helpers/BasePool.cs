/*
 * Reuses component copies instead of creating one for each request. Initialize creates copies and
 * passes them through Return, which queues and deactivates them; Get takes the oldest free copy,
 * or creates one when the queue is empty. The pool tracks only free copies, so whoever calls Get
 * must hand the copy back through Return.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Templates;

namespace Saucer.Game.Core;

/// <summary>A first-in first-out pool of copies of one template.</summary>
public sealed class BasePool<T> where T : Component
{
    private readonly World _world;
    private readonly Template _item;
    private readonly Func<Template, Vector3, Quaternion, Transform?, GameObject>? _instantiate;
    private readonly Queue<T> _pool = new(25);

    /// <param name="instantiate">How copies are made; pass the container's so copies are injected.</param>
    public BasePool(World world, Template item, Func<Template, Vector3, Quaternion, Transform?, GameObject>? instantiate = null)
    {
        _world = world;
        _item = item;
        _instantiate = instantiate;
    }

    public event Action<T>? onReturn;

    public int FreeCount => _pool.Count;

    /// <summary>
    /// Return also raises onReturn for each copy made here, so handlers subscribed earlier run
    /// before any copy has been used.
    /// </summary>
    public void Initialize(int count, Transform? parent)
    {
        for (int i = 0; i < count; i++) Return(Create(Vector3.Zero, Quaternion.Identity, parent));
    }

    /// <summary>
    /// The parent applies only to a newly created copy; a reused one keeps the parent it has.
    /// </summary>
    public T? Get(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        T item;
        if (_pool.Count > 0)
        {
            item = _pool.Dequeue();
            // A copy destroyed while queued yields null even if live ones wait behind it, so
            // callers must handle null.
            if (item.IsDestroyed || item.GameObject.IsDestroyed) return null;
        }
        else item = Create(position, rotation, parent);
        // Placed before activation, so code that runs on enabling finds the copy at its new
        // position.
        item.Transform.SetPositionAndRotation(position, rotation);
        item.GameObject.SetActive(true);
        return item;
    }

    public void Return(T item)
    {
        // Handlers run while the item is not yet queued or deactivated by this call.
        onReturn?.Invoke(item);
        _pool.Enqueue(item);
        item.GameObject.SetActive(false);
    }

    /// <summary>
    /// Forgets the free copies without destroying them.
    /// </summary>
    public void Load() => _pool.Clear();

    private T Create(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var go = _instantiate is null
            ? _item.Instantiate(_world, position, rotation, parent)
            : _instantiate(_item, position, rotation, parent);
        return go.GetComponent<T>()
            ?? throw new InvalidOperationException($"BasePool: template \"{_item.Name}\" has no {typeof(T).Name}.");
    }
}
