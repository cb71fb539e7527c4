/*
 * Recognises members that ask for many values and builds the collection they receive. ElementOf
 * gives the element type, NewList makes a list of it to fill, and Convert shapes that list for the
 * requested type.
 */
using System.Collections;
using System.Collections.Concurrent;

namespace Engine.DI;

/// <summary>The list shapes a member may ask for to receive every binding of its element type.</summary>
internal static class CollectionTypes
{
    private static readonly ConcurrentDictionary<Type, Type?> Elements = new();

    /// <summary>
    /// Compares the open generic definition, so IList of int gives int while HashSet of int gives
    /// null. Null answers are cached too.
    /// </summary>
    public static Type? ElementOf(Type type) => Elements.GetOrAdd(type, static t =>
    {
        if (t.IsArray)
        {
            return t.GetElementType();
        }

        if (!t.IsGenericType)
        {
            return null;
        }

        var definition = t.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>) ||
               definition == typeof(IEnumerable<>) || definition == typeof(ICollection<>) ||
               definition == typeof(IReadOnlyCollection<>)
            ? t.GetGenericArguments()[0]
            : null;
    });

    public static IList NewList(Type element) => (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;

    /// <summary>
    /// A List already implements the accepted interfaces, so only an array request needs a copy.
    /// </summary>
    public static object Convert(Type requested, Type element, IList list)
    {
        if (!requested.IsArray)
        {
            return list;
        }

        var array = Array.CreateInstance(element, list.Count);
        list.CopyTo(array, 0);
        return array;
    }
}
