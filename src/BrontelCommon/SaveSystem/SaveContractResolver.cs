using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace BrontelCommon.SaveSystem;

/// <summary>
/// The member rules of save files on top of Newtonsoft's defaults: a read-only member is never filled from a file,
/// and a list (any collection that is not a dictionary) is replaced by the file's list rather than appended to,
/// so defaults do not pile up at every start. Nested objects and dictionaries still merge in place.
/// </summary>
internal sealed class SaveContractResolver : DefaultContractResolver
{
    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (!property.Writable)
        {
            property.ShouldDeserialize = static _ => false;
        }
        else if (property.PropertyType is { } type && IsList(type))
        {
            property.ObjectCreationHandling = ObjectCreationHandling.Replace;
        }

        return property;
    }

    private static bool IsList(Type type)
    {
        if (type == typeof(string) || type.IsArray)
        {
            return false;
        }

        var isDictionary = typeof(System.Collections.IDictionary).IsAssignableFrom(type)
            || type.GetInterfaces().Append(type).Any(i => i.IsGenericType
                && (i.GetGenericTypeDefinition() == typeof(IDictionary<,>) || i.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>)));
        return !isDictionary && typeof(System.Collections.IEnumerable).IsAssignableFrom(type);
    }
}
