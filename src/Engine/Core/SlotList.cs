namespace Engine;

/// <summary>
/// Lists whose items keep their own index, for sets that objects join and leave often (effects switched on and
/// off, poses coming to rest): leaving moves the last item into the gap, so it is no search. Order is not kept.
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
}
