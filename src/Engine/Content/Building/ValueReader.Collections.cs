/*
 * Reads JSON arrays and objects into arrays, lists, dictionaries and nested settings objects. Each
 * reader checks the token's shape, creates the container by reflection and goes back through Read
 * for the contents, or through ApplyMembers for a settings object. Paths grow with every level, so
 * an error names the exact element. ListElement, DictionaryTypes and IsPlainObject tell which of
 * these shapes a declared type calls for.
 */
using System.Collections;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Content.Building;

internal static partial class ValueReader
{
    private static Array ReadArray(JToken token, Type element, ReadContext ctx, string path)
    {
        var items = RequireArray(token, element, ctx, path);
        var array = Array.CreateInstance(element, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            array.SetValue(Read(items[i], element, ctx, JsonValues.Index(path, i)), i);
        }

        return array;
    }

    private static IList ReadList(JToken token, Type element, ReadContext ctx, string path)
    {
        var items = RequireArray(token, element, ctx, path);
        // The count is passed as the list's initial capacity; the list itself starts empty.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), items.Count)!;
        for (var i = 0; i < items.Count; i++)
        {
            list.Add(Read(items[i], element, ctx, JsonValues.Index(path, i)));
        }

        return list;
    }

    private static IDictionary ReadDictionary(JToken token, Type key, Type value, ReadContext ctx, string path)
    {
        if (token is not JObject obj)
        {
            throw ctx.Error(path, $"expected an object of {value.Name} by {key.Name}, found {JsonValues.Describe(token)}");
        }

        var dictionary = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(key, value))!;
        foreach (var prop in obj.Properties())
        {
            var keyPath = JsonValues.Join(path, prop.Name);
            // JSON names are strings, so the name is wrapped as a value and converted to the key
            // type like any other leaf.
            var k = ReadLeaf(new JValue(prop.Name), key, ctx, keyPath)!;
            // The indexer overwrites, so when two names convert to equal keys the later value
            // stays.
            dictionary[k] = Read(prop.Value, value, ctx, keyPath);
        }

        return dictionary;
    }

    private static JArray RequireArray(JToken token, Type element, ReadContext ctx, string path) =>
        token as JArray ?? throw ctx.Error(path, $"expected an array of {element.Name}, found {JsonValues.Describe(token)}");

    /// <summary>
    /// Gives T for List&lt;T&gt; and for the listed interfaces, which the List&lt;T&gt; made by
    /// ReadList implements: IReadOnlyList&lt;int&gt; gives int. Other types give null, including a
    /// non-generic class derived from List&lt;T&gt;.
    /// </summary>
    private static Type? ListElement(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }

        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(ICollection<>) ||
               definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyList<>) ||
               definition == typeof(IReadOnlyCollection<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    /// <summary>
    /// Matches only types that a Dictionary&lt;,&gt; can be assigned to, since that is what
    /// ReadDictionary creates.
    /// </summary>
    private static KeyValuePair<Type, Type>? DictionaryTypes(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }

        var definition = type.GetGenericTypeDefinition();
        if (definition != typeof(Dictionary<,>) && definition != typeof(IDictionary<,>) && definition != typeof(IReadOnlyDictionary<,>))
        {
            return null;
        }

        var args = type.GetGenericArguments();
        return new KeyValuePair<Type, Type>(args[0], args[1]);
    }

    /// <summary>Settings classes and structs declared by game code; leaves with their own JSON converter are not.</summary>
    private static bool IsPlainObject(Type type) =>
        type != typeof(object) && type != typeof(string) && !type.IsPrimitive && !type.IsEnum && type != typeof(decimal) &&
        !type.IsDefined(typeof(JsonConverterAttribute), true) && !typeof(Delegate).IsAssignableFrom(type) &&
        !typeof(EngineObject).IsAssignableFrom(type) && type != typeof(Transform);

    /// <summary>
    /// A nested settings object. Its concrete type is the declared one, or, for an abstract or interface member (or a
    /// "type" key the declared type has no member for), a registered type assignable to the declared one.
    /// </summary>
    private static object ReadPlainObject(JObject obj, Type declared, ReadContext ctx, string path)
    {
        var map = MemberMap.For(declared);
        var concrete = declared;
        string? skip = null;
        // Decides whether "type" names a class or is ordinary data. A concrete class with its own
        // Type property keeps the key as data, because Has also matches ignoring case; an abstract
        // or interface type needs the key to choose an implementation.
        var wantsType = declared.IsAbstract || declared.IsInterface || !map.Has("type");
        if (wantsType && obj["type"] is { Type: JTokenType.String } typeToken)
        {
            concrete = ContentTypes.Resolve(typeToken.Value<string>()!, declared, out var error)
                ?? throw ctx.Error(JsonValues.Join(path, "type"), error!);
            // The key has done its work as a type name, so ApplyMembers is told to pass over it.
            skip = "type";
        }

        // Reached with an abstract type when "type" is missing or is not a string.
        if (concrete.IsAbstract || concrete.IsInterface)
        {
            throw ctx.Error(path, $"{declared.Name} is abstract: name a concrete type with \"type\"");
        }

        object instance;
        try
        {
            // Accepts non-public constructors. Held as object, a struct is boxed once, and the
            // members set below land in the same box that is returned.
            instance = Activator.CreateInstance(concrete, nonPublic: true)!;
        }
        catch (MissingMethodException e)
        {
            throw ctx.Error(path, $"{concrete.Name} has no parameterless constructor", e);
        }

        ApplyMembers(instance, obj, ctx, path, skip);
        return instance;
    }
}
