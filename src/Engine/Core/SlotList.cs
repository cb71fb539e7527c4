namespace Engine;

/// <summary>
/// Lists whose items keep their own index, for sets that objects join and leave often (effects switched on and
/// off, poses coming to rest): leaving moves the last item into the gap, so it is no search. Order is not kept;
/// where it must be (the draw lists), leaving makes a hole instead, closed up by <see cref="Compact"/>.
/// </summary>
internal static class SlotList
{
    public static void Add<T>(List<T> list, T item, Action<T, int> setIndex)
    {
        setIndex(item, list.Count);
        list.Add(item);
    }

    /// <summary>Takes <paramref name="item"/> out if it sits at <paramref name="index"/>; false when it is not there.</summary>
    public static bool Remove<T>(List<T> list, T item, int index, Action<T, int> setIndex) where T : class
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item))
        {
            return false;
        }

        var last = list[^1];
        list[index] = last;
        setIndex(last, index);
        list.RemoveAt(list.Count - 1);
        setIndex(item, -1);
        return true;
    }

    /// <summary>
    /// Takes <paramref name="item"/> out if it sits at <paramref name="index"/>, leaving a hole (null) so the others
    /// keep their order; once holes pile up (more than 64, half the list) the list is closed up at once.
    /// </summary>
    public static bool RemoveLeavingHole<T>(List<T> list, T item, int index, ref int holes, Action<T, int> setIndex)
        where T : class
    {
        if ((uint)index >= (uint)list.Count || !ReferenceEquals(list[index], item))
        {
            return false;
        }

        list[index] = null!;
        setIndex(item, -1);
        if (++holes > 64 && holes * 2 > list.Count)
        {
            Compact(list, ref holes, setIndex);
        }

        return true;
    }

    /// <summary>Closes up the holes <see cref="RemoveLeavingHole"/> left, in order, telling each item its new index.</summary>
    public static void Compact<T>(List<T> list, ref int holes, Action<T, int> setIndex) where T : class
    {
        if (holes == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } item)
            {
                setIndex(item, kept);
                list[kept++] = item;
            }
        }

        list.RemoveRange(kept, list.Count - kept);
        holes = 0;
    }
}
