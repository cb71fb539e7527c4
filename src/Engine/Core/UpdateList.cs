/*
 * Keeps two parallel arrays, components and their orders, sorted so that a removal can find its
 * entry by binary search. Add only queues; Merge sorts the queue and weaves it into new arrays, so
 * a queued component is absent from Items until then. Remove takes a component out of the queue or
 * nulls its slot, so a loop over Items up to RawCount has to skip nulls. Compact shifts entries in
 * place, so an index held across it or Merge may go stale.
 */
namespace Engine;

/// <summary>
/// Components to update, kept sorted by (execution order, creation sequence). Adds and removals made during
/// iteration take effect safely: adds join at the next merge, removals leave a hole compacted afterwards.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<(int Order, Component C)> _pending = [];
    private Component?[] _items = new Component?[64];
    private int[] _orders = new int[64];
    private int _count;
    private int _holes;

    public Component?[] Items => _items;

    public int RawCount => _count;

    /// <summary>
    /// Holes are left out and queued components included: 10 slots, 2 holes and 3 queued give 11.
    /// </summary>
    public int Count => _count - _holes + _pending.Count;

    public void Add(Component c, int order) => _pending.Add((order, c));

    public void Remove(Component c, int order)
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].C == c)
            {
                _pending.RemoveAt(i);
                return;
            }
        }

        // The order must be the one given to Add, otherwise the search misses and nothing is
        // removed.
        var index = Find(order, c.Sequence);
        if (index >= 0 && _items[index] == c)
        {
            _items[index] = null;
            _holes++;
        }
    }

    public void Merge()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        // The merge loop reads Sequence from each old entry, so no hole may remain.
        Compact();
        _pending.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.C.Sequence.CompareTo(b.C.Sequence));
        var total = _count + _pending.Count;
        // Twice the total, but at least 64: 50 entries get 100 slots, 20 get 64.
        var items = new Component?[Math.Max(64, total * 2)];
        var orders = new int[items.Length];
        int i = 0, j = 0, k = 0;
        while (i < _count || j < _pending.Count)
        {
            var takeOld = j >= _pending.Count ||
                          (i < _count && Compare(_orders[i], _items[i]!.Sequence, _pending[j].Order, _pending[j].C.Sequence) < 0);
            if (takeOld)
            {
                items[k] = _items[i];
                orders[k++] = _orders[i++];
            }
            else
            {
                items[k] = _pending[j].C;
                orders[k++] = _pending[j++].Order;
            }
        }

        _items = items;
        _orders = orders;
        _count = k;
        _pending.Clear();
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var k = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_items[i] is not null)
            {
                _items[k] = _items[i];
                _orders[k++] = _orders[i];
            }
        }

        // Empties the slots left over behind the kept entries, so they no longer hold on to
        // components.
        Array.Clear(_items, k, _count - k);
        _count = k;
        _holes = 0;
    }

    private int Find(int order, long sequence)
    {
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var item = _items[mid];
            // A hole has no Sequence to compare, so the search cannot choose a half; what lies
            // outside lo to hi is already ruled out.
            if (item is null)
            {
                // A hole: scan linearly around it.
                for (var i = lo; i <= hi; i++)
                {
                    if (_items[i] is { } c && _orders[i] == order && c.Sequence == sequence)
                    {
                        return i;
                    }
                }

                return -1;
            }

            var cmp = Compare(_orders[mid], item.Sequence, order, sequence);
            if (cmp == 0)
            {
                return mid;
            }

            if (cmp < 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return -1;
    }

    private static int Compare(int o1, long s1, int o2, long s2) => o1 != o2 ? o1.CompareTo(o2) : s1.CompareTo(s2);
}
