namespace Saucer.Game.Core;

/// <summary>A set of live things the container hands out as one service.</summary>
public class Collection<T> where T : class
{
    private readonly HashSet<T> _items = new(10);

    public IReadOnlyCollection<T> Items => _items;

    /// <summary>The set's own enumerator, so a foreach over the collection boxes nothing (some run every frame).</summary>
    public HashSet<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    public void AddItem(T item) => _items.Add(item);
    public void RemoveItem(T item) => _items.Remove(item);
}
