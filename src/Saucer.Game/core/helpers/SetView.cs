using System.Collections;

namespace Saucer.Game.Core;

/// <summary>
/// A read-only look at a set whose foreach boxes nothing: the set's own enumerator is handed out, where an
/// interface would box it on every pass (some sets are walked every frame or every capture).
/// </summary>
public readonly struct SetView<T> : IReadOnlyCollection<T>
{
    private readonly HashSet<T> _set;

    public SetView(HashSet<T> set) => _set = set ?? throw new ArgumentNullException(nameof(set));

    public int Count => _set.Count;

    public bool Contains(T item) => _set.Contains(item);

    public HashSet<T>.Enumerator GetEnumerator() => _set.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _set.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _set.GetEnumerator();
}
