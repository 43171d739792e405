namespace Saucer.Engine.Navigation;

/// <summary>
/// Binary min-heap of search cells ordered by estimated total cost, then by remaining estimate, then by cell index,
/// so equal inputs always expand in the same order. Stale entries are skipped by the caller; storage is kept.
/// </summary>
internal sealed class NavOpenSet
{
    private struct Entry
    {
        public int Total;
        public int Remaining;
        public int Cell;
    }

    private Entry[] _items = new Entry[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int total, int remaining, int cell)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        var entry = new Entry { Total = total, Remaining = remaining, Cell = cell };
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Less(entry, _items[parent])) break;
            _items[i] = _items[parent];
            i = parent;
        }
        _items[i] = entry;
    }

    public int Pop()
    {
        int cell = _items[0].Cell;
        var last = _items[--Count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= Count) break;
            if (child + 1 < Count && Less(_items[child + 1], _items[child])) child++;
            if (!Less(_items[child], last)) break;
            _items[i] = _items[child];
            i = child;
        }
        if (Count > 0) _items[i] = last;
        return cell;
    }

    private static bool Less(in Entry a, in Entry b) =>
        a.Total != b.Total ? a.Total < b.Total
        : a.Remaining != b.Remaining ? a.Remaining < b.Remaining
        : a.Cell < b.Cell;
}
