/*
 * Holds components in ascending Id order so that handlers run in that order. While an iteration is
 * open, a removal only blanks its slot and an addition waits in a side list, so the indexes a
 * caller is walking stay valid. The outermost EndIteration drops the blanks and then merges the
 * waiting additions. Callers pair BeginIteration with EndIteration and skip null slots.
 */
namespace Saucer.Engine.Core;

/// <summary>Components that override one lifecycle call, kept in creation order; safe to change while iterated.</summary>
internal sealed class HandlerList
{
    private readonly List<Component?> _items = new();
    private readonly List<Component> _pendingAdds = new();
    private int _iterating;
    private int _holes;

    /// <summary>
    /// Includes blanked slots until they are compacted.
    /// </summary>
    public int Count => _items.Count;
    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (_iterating > 0) { _pendingAdds.Add(c); return; }
        Insert(c);
    }

    public void Remove(Component c)
    {
        int i = IndexOf(c);
        if (i >= 0) { _items[i] = null; _holes++; }
        else _pendingAdds.Remove(c);
    }

    public void BeginIteration() => _iterating++;

    public void EndIteration()
    {
        if (--_iterating > 0) return;
        if (_holes > 0) { _items.RemoveAll(static c => c is null); _holes = 0; }
        if (_pendingAdds.Count > 0)
        {
            foreach (var c in _pendingAdds) Insert(c);
            _pendingAdds.Clear();
        }
    }

    private void Insert(Component c)
    {
        // A blank last slot has no Id to compare, so it takes the slower path. With Ids 2, 5, 9,
        // adding 7 ends the search at lo = 2, before 9.
        if (_items.Count == 0 || _items[^1] is { } last && last.Id < c.Id) { _items.Add(c); return; }
        if (_holes > 0) { _items.RemoveAll(static x => x is null); _holes = 0; }
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_items[mid]!.Id < c.Id) lo = mid + 1; else hi = mid;
        }
        _items.Insert(lo, c);
    }

    private int IndexOf(Component c)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var item = _items[mid];
            if (item is null)
            {
                // Holes break the ordering; fall back to a scan.
                return _items.IndexOf(c);
            }
            if (item.Id == c.Id) return item == c ? mid : _items.IndexOf(c);
            if (item.Id < c.Id) lo = mid + 1; else hi = mid - 1;
        }
        return -1;
    }
}
