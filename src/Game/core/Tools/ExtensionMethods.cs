using Engine;
using Engine.Diagnostics;

namespace Game.Tools;

/// <summary>Lookups shared by the world input and the keyframe tables.</summary>
public static class ExtensionMethods
{
    /// <summary>The first component of the object that implements the interface T, or null.</summary>
    public static T? GetInterface<T>(this GameObject gameObject) where T : class
    {
        if (!typeof(T).IsInterface)
        {
            Log.Error($"{typeof(T).FullName}: is not an actual interface!");
            return null;
        }

        return gameObject.GetComponent<T>();
    }

    /// <summary>The first index whose element equals the item by the element's own equality, or -1.</summary>
    public static int IndexOf<T>(this IReadOnlyList<T> list, T item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }
}
