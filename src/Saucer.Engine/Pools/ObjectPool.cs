using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Templates;

namespace Saucer.Engine.Pools;

/// <summary>
/// Reusable objects per template, for effects, labels and bullets that come and go all the time. Free objects
/// wait inactive under a root that survives unloads. An object with an <see cref="IFinishable"/> part (a particle
/// effect) comes back by itself once it has finished.
/// </summary>
public sealed class ObjectPool : WorldSystem
{
    public const string RootName = "Pool";

    private readonly Dictionary<GameObject, PooledObject> _records = new();
    private readonly Dictionary<Template, Stack<PooledObject>> _free = new();
    private readonly Dictionary<Template, int> _takenCounts = new();
    private readonly List<PooledObject> _watched = new();
    private GameObject? _root;

    /// <summary>The object free instances wait under; made on first use.</summary>
    public GameObject Root
    {
        get
        {
            if (_root is null || _root.IsDestroyed)
            {
                _root = World.CreateObject(RootName);
                World.MarkSurvivesUnloads(_root);
            }
            return _root;
        }
    }

    /// <summary>
    /// A free instance of <paramref name="template"/>, or a new one (injected through the container when the world
    /// has one), placed and activated. Without a parent it joins the scene new objects go to.
    /// </summary>
    public GameObject Take(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var record = PopFree(template);
        if (record is not null)
        {
            var go = record.Object;
            go.Transform.SetParent(parent, keepWorldPose: false);
            if (parent is null) go.SetSceneRecursive(World.SceneForNewObjects);
            go.Transform.SetPositionAndRotation(position, rotation);
            MarkTaken(record);
            go.SetActive(true);
            return go;
        }
        var made = template.Instantiate(World, position, rotation, parent);
        record = Record(made, template);
        MarkTaken(record);
        return made;
    }

    /// <summary>Deactivates a taken object and keeps it for the next <see cref="Take"/> of its template.</summary>
    public void Return(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (!_records.TryGetValue(go, out var record))
            throw new InvalidOperationException($"ObjectPool.Return: {go.Name} was not taken from the pool.");
        if (!record.Taken)
            throw new InvalidOperationException($"ObjectPool.Return: {go.Name} is already back in the pool.");
        if (go.IsDestroyed)
            throw new InvalidOperationException($"ObjectPool.Return: {go.Name} was destroyed; destroyed objects cannot be reused.");
        Release(record);
    }

    /// <summary>Builds free instances ahead of need; they are injected now and created when first taken.</summary>
    public void Prewarm(Template template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "ObjectPool.Prewarm: count cannot be negative.");
        for (int i = 0; i < count; i++)
        {
            var record = Record(TemplateBuilds.Inactive(World, template, Root.Transform), template);
            FreeStack(template).Push(record);
        }
    }

    public bool IsTaken(GameObject go) => _records.TryGetValue(go, out var r) && r.Taken && !go.IsDestroyed;

    public int FreeCount(Template template) => _free.TryGetValue(template, out var stack) ? stack.Count : 0;

    public int TakenCount(Template template) => _takenCounts.GetValueOrDefault(template);

    /// <summary>The live instances per template, so a long run can show the pool stays bounded.</summary>
    public IReadOnlyList<PoolSize> Sizes()
    {
        var sizes = new Dictionary<Template, (int Taken, int Free)>();
        foreach (var record in _records.Values)
        {
            if (record.Object.IsDestroyed) continue;
            var (taken, free) = sizes.GetValueOrDefault(record.Template);
            sizes[record.Template] = record.Taken ? (taken + 1, free) : (taken, free + 1);
        }
        return sizes.Select(s => new PoolSize(s.Key.Name, s.Value.Taken, s.Value.Free)).ToList();
    }

    public override void LateFrame()
    {
        for (int i = _watched.Count - 1; i >= 0; i--)
        {
            if (i >= _watched.Count) continue; // a return made by an earlier one's disabled call shortened the list
            var record = _watched[i];
            if (record.Object.IsDestroyed) Forget(record);
            else if (IsFinished(record)) Release(record);
        }
    }

    private bool IsFinished(PooledObject record)
    {
        var finishable = record.Finishable!;
        try { return finishable.IsFinished; }
        catch (Exception ex) when (ex is not ComponentException)
        {
            // Asking again every frame would only fail again; the object stays out until someone returns it.
            Unwatch(record);
            var who = finishable is Component c ? c.ToString() : $"{record.Object.Name} ({finishable.GetType().Name})";
            World.ReportHandlerError(new ComponentException($"{who}.{nameof(IFinishable.IsFinished)}: {ex.Message}", ex));
            return false;
        }
    }

    /// <summary>Drops the records of objects destroyed while taken (their scene unloaded).</summary>
    internal void ForgetDestroyed()
    {
        List<PooledObject>? dead = null;
        foreach (var record in _records.Values)
            if (record.Object.IsDestroyed) (dead ??= new()).Add(record);
        if (dead is null) return;
        foreach (var record in dead) Forget(record);
    }

    private PooledObject Record(GameObject go, Template template)
    {
        var record = new PooledObject(go, template, go.GetComponentInChildren<IFinishable>(includeInactive: true));
        _records.Add(go, record);
        return record;
    }

    private PooledObject? PopFree(Template template)
    {
        if (!_free.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var record = stack.Pop();
            if (!record.Object.IsDestroyed) return record;
            _records.Remove(record.Object);
        }
        return null;
    }

    private Stack<PooledObject> FreeStack(Template template)
    {
        if (!_free.TryGetValue(template, out var stack))
        {
            stack = new Stack<PooledObject>();
            _free.Add(template, stack);
        }
        return stack;
    }

    private void MarkTaken(PooledObject record)
    {
        record.Taken = true;
        _takenCounts[record.Template] = TakenCount(record.Template) + 1;
        if (record.Finishable is null) return;
        record.WatchIndex = _watched.Count;
        _watched.Add(record);
    }

    private void Release(PooledObject record)
    {
        Unwatch(record);
        record.Taken = false;
        _takenCounts[record.Template] = TakenCount(record.Template) - 1;
        var go = record.Object;
        go.SetActive(false);
        go.Transform.SetParent(Root.Transform, keepWorldPose: false);
        FreeStack(record.Template).Push(record);
    }

    private void Forget(PooledObject record)
    {
        Unwatch(record);
        if (record.Taken)
        {
            record.Taken = false;
            _takenCounts[record.Template] = TakenCount(record.Template) - 1;
        }
        _records.Remove(record.Object);
    }

    private void Unwatch(PooledObject record)
    {
        int i = record.WatchIndex;
        if (i < 0) return;
        int last = _watched.Count - 1;
        if (i != last)
        {
            _watched[i] = _watched[last];
            _watched[i].WatchIndex = i;
        }
        _watched.RemoveAt(last);
        record.WatchIndex = -1;
    }
}
