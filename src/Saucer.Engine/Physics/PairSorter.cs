/*
 * Puts a step's contact pairs in one fixed order, so that PhysicsWorld can merge them with the
 * previous step's list and search them by halving. Sort writes one key per pair, returns early if
 * the keys already ascend, and otherwise orders the keys and rebuilds the list from each key's
 * Index. IndexOf needs a list already in ColliderPair.Compare order. The buffers are shared
 * between calls, so one instance must not sort on two threads at once.
 */
using System.Runtime.InteropServices;

namespace Saucer.Engine.Physics;

/// <summary>
/// Sorts contact pairs into creation order without allocating. It sorts plain keys (no object references, so no
/// write barriers on every move) in buffers kept between steps, then gathers the pairs once.
/// </summary>
internal sealed class PairSorter
{
    private struct Key
    {
        public long A, B;
        public int Trigger, Index;

        public static bool Before(in Key x, in Key y) =>
            x.A != y.A ? x.A < y.A : x.B != y.B ? x.B < y.B : x.Trigger < y.Trigger;
    }

    private Key[] _keys = new Key[64];
    private ColliderPair[] _gather = new ColliderPair[64];

    public void Sort(List<ColliderPair> pairs)
    {
        int n = pairs.Count;
        if (n < 2) return;
        if (_keys.Length < n)
        {
            // At least doubling keeps growth rare: 65 pairs take the buffers from 64 to 128. Both
            // grow together because only the key buffer's length is checked.
            int size = Math.Max(n, _keys.Length * 2);
            _keys = new Key[size];
            _gather = new ColliderPair[size];
        }
        var items = CollectionsMarshal.AsSpan(pairs);
        bool sorted = true;
        for (int i = 0; i < n; i++)
        {
            ref var k = ref _keys[i];
            k.A = items[i].IdA;
            k.B = items[i].IdB;
            k.Trigger = items[i].Trigger ? 1 : 0;
            k.Index = i;
            // Equal neighbours also count as unsorted, which only costs a needless sort.
            if (i > 0 && sorted && !Key.Before(_keys[i - 1], k)) sorted = false;
        }
        if (sorted) return;

        var keys = _keys.AsSpan(0, n);
        QuickSort(keys);
        var gather = _gather.AsSpan(0, n);
        // Going through a second buffer keeps a pair from being overwritten before it is read.
        for (int i = 0; i < n; i++) gather[i] = items[keys[i].Index];
        gather.CopyTo(items);
        // Drops the references, so the kept buffer doesn't hold removed colliders in memory.
        gather.Clear();
    }

    /// <summary>Median-of-three quicksort, insertion sort for short runs; recursing into the smaller side keeps the stack shallow.</summary>
    private static void QuickSort(Span<Key> keys)
    {
        while (keys.Length > 16)
        {
            int mid = keys.Length / 2, last = keys.Length - 1;
            if (Key.Before(keys[mid], keys[0])) (keys[0], keys[mid]) = (keys[mid], keys[0]);
            if (Key.Before(keys[last], keys[0])) (keys[0], keys[last]) = (keys[last], keys[0]);
            if (Key.Before(keys[last], keys[mid])) (keys[mid], keys[last]) = (keys[last], keys[mid]);
            var pivot = keys[mid];
            int i = 0, j = last;
            while (i <= j)
            {
                while (Key.Before(keys[i], pivot)) i++;
                while (Key.Before(pivot, keys[j])) j--;
                if (i <= j)
                {
                    (keys[i], keys[j]) = (keys[j], keys[i]);
                    i++;
                    j--;
                }
            }
            // Now j < i: keys up to j don't sort after the pivot, keys from i on don't sort before
            // it, and a key in between equals it.
            if (j + 1 < keys.Length - i)
            {
                QuickSort(keys[..(j + 1)]);
                keys = keys[i..];
            }
            else
            {
                QuickSort(keys[i..]);
                keys = keys[..(j + 1)];
            }
        }
        for (int i = 1; i < keys.Length; i++)
        {
            var item = keys[i];
            int j = i - 1;
            while (j >= 0 && Key.Before(item, keys[j]))
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = item;
        }
    }

    public static int IndexOf(List<ColliderPair> sorted, in ColliderPair pair)
    {
        int lo = 0, hi = sorted.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            // Negative when the middle pair comes before the sought one.
            int c = ColliderPair.Compare(sorted[mid], pair);
            if (c == 0) return mid;
            if (c < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }
}
