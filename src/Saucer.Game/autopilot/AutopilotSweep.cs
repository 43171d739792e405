using Saucer.Engine.Core;

namespace Saucer.Game.AutoPlay;

/// <summary>
/// The objects of the last sweep, indexed by the types of their components, so that a goal lists the few things it
/// works with instead of asking thousands of objects for each of its component types every second.
/// </summary>
/// <remarks>
/// <see cref="Of{T}"/> answers as if each object in sweep order were asked <c>GetComponent&lt;T&gt;()</c>: the
/// first such component of each object, objects in the order the sweep found them.
/// </remarks>
public sealed class AutopilotSweep
{
    private readonly List<GameObject> _objects = new();
    private readonly Dictionary<Type, List<Entry>> _byType = new();
    private readonly List<Type> _types = new();
    private readonly Dictionary<Type, Matches> _matches = new();
    private int _version;

    public IReadOnlyList<GameObject> Objects => _objects;

    internal void Clear()
    {
        _objects.Clear();
        foreach (var list in _byType.Values) list.Clear();
        _version++;
    }

    internal void Add(GameObject go)
    {
        int index = _objects.Count;
        _objects.Add(go);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var type = c.GetType();
            if (!_byType.TryGetValue(type, out var list))
            {
                _byType[type] = list = new List<Entry>();
                _types.Add(type);
            }
            list.Add(new Entry(index, i, c));
        }
    }

    /// <summary>The first <typeparamref name="T"/> of each swept object that has one, in sweep order.</summary>
    public IReadOnlyList<T> Of<T>() where T : class
    {
        if (!_matches.TryGetValue(typeof(T), out var m)) _matches[typeof(T)] = m = new Matches(typeof(T), new List<T>());
        var results = (List<T>)m.Results;
        if (m.Version == _version) return results;
        m.Version = _version;
        for (; m.TypesSeen < _types.Count; m.TypesSeen++)
            if (typeof(T).IsAssignableFrom(_types[m.TypesSeen])) m.Lists.Add(_byType[_types[m.TypesSeen]]);
        results.Clear();
        if (m.Lists.Count == 1)
        {
            // One concrete type: each object holds it at most once in practice, but the first one is what counts.
            int last = -1;
            foreach (var e in m.Lists[0])
                if (e.Index != last)
                {
                    results.Add((T)(object)e.Component);
                    last = e.Index;
                }
            return results;
        }
        m.Merge.Clear();
        foreach (var list in m.Lists) m.Merge.AddRange(list);
        // Sweep order, then component order within an object: what asking each object in turn would give.
        m.Merge.Sort(static (a, b) => a.Index != b.Index ? a.Index.CompareTo(b.Index) : a.Slot.CompareTo(b.Slot));
        int previous = -1;
        foreach (var e in m.Merge)
            if (e.Index != previous)
            {
                results.Add((T)(object)e.Component);
                previous = e.Index;
            }
        return results;
    }

    private readonly record struct Entry(int Index, int Slot, Component Component);

    private sealed class Matches(Type type, object results)
    {
        public Type Type { get; } = type;
        public object Results { get; } = results;
        public List<List<Entry>> Lists { get; } = new();
        public List<Entry> Merge { get; } = new();
        public int TypesSeen { get; set; }
        public int Version { get; set; } = -1;
    }
}
