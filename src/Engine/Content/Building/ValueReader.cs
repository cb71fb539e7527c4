/*
 * Turns JSON tokens into values of a requested .NET type and sets them on objects. ApplyMembers
 * finds each property in the target's member table and gives its token to Read, which tries null,
 * references, special types, collections and nested settings objects in that order before ReadLeaf
 * takes the rest. The path grows with each member name and goes into the errors, so a fault points
 * to its place in the file. Prepare walks types in a similar way without any JSON, only to fill
 * tables that later reads use.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Content.Building;

/// <summary>
/// Converts authored JSON to member values: structure (arrays, lists, dictionaries, nested settings classes,
/// references, vectors and colours) is walked here so errors can name the exact member; plain leaves go through
/// Newtonsoft.Json with type names switched off.
/// </summary>
internal static partial class ValueReader
{
    /// <summary>
    /// Ignoring metadata handling makes names such as "$type" or "$ref" ordinary properties, and
    /// the invariant culture makes numbers parse alike on every machine. Prepare fills this
    /// serializer's contract cache for ReadLeaf.
    /// </summary>
    private static readonly JsonSerializer Leaves = JsonSerializer.Create(new JsonSerializerSettings
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        Culture = CultureInfo.InvariantCulture,
    });

    /// <summary>
    /// Makes ahead, on any thread, the member table of a type and the converter tables its leaf members need, through
    /// its lists, dictionaries and nested settings classes: the leaf serializer reads every method of a primitive or
    /// enum type once (looking for serialization callbacks), which is slow on a start's main thread.
    /// </summary>
    public static void Prepare(Type type) => Prepare(type, []);

    /// <summary>
    /// Types met in this walk are kept in seen, which ends the recursion when a settings class
    /// contains itself, directly or through a list.
    /// </summary>
    private static void Prepare(Type type, HashSet<Type> seen)
    {
        // Read unwraps nullables too, so int? needs only the tables of int.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (!seen.Add(type))
        {
            return;
        }

        if (type.IsArray)
        {
            Prepare(type.GetElementType()!, seen);
        }
        else if (ListElement(type) is { } element)
        {
            Prepare(element, seen);
        }
        else if (DictionaryTypes(type) is { } kv)
        {
            Prepare(kv.Key, seen);
            Prepare(kv.Value, seen);
        }
        else if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal))
        {
            // The returned contract is dropped: the call matters because the resolver caches it.
            Leaves.ContractResolver.ResolveContract(type);
        }
        else if (IsPlainObject(type) || typeof(Component).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type))
        {
            foreach (var member in MemberMap.For(type).Members)
            {
                Prepare(member.Type, seen);
            }
        }
    }

    /// <summary>Sets each member named in <paramref name="members"/> on <paramref name="target"/>.</summary>
    public static void ApplyMembers(object target, JObject members, ReadContext ctx, string path, string? skip = null)
    {
        // The runtime type is used, so members of a derived class are found even when the caller
        // holds a base reference.
        var map = MemberMap.For(target.GetType());
        foreach (var prop in members.Properties())
        {
            if (prop.Name == skip)
            {
                continue;
            }

            var mpath = JsonValues.Join(path, prop.Name);
            if (!map.TryGet(prop.Name, out var member))
            {
                // A misspelt name stops the load instead of being ignored. Properties are applied
                // in file order, so those before it are already set.
                throw ctx.Error(mpath, $"unknown member \"{prop.Name}\" of {target.GetType().Name}");
            }

            var value = Read(prop.Value, member.Type, ctx, mpath);
            try
            {
                member.Set(target, value);
            }
            catch (Exception e) when (e is System.Reflection.TargetInvocationException or ArgumentException)
            {
                // Reflection wraps an exception thrown by a setter, so the inner message is the
                // one that tells the author what went wrong.
                throw ctx.Error(mpath, $"setting {member.Name} failed: {(e.InnerException ?? e).Message}", e);
            }
        }
    }

    public static object? Read(JToken token, Type type, ReadContext ctx, string path)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (token.Type == JTokenType.Null)
        {
            // Reference types and nullables accept null; a plain int or enum does not.
            return !type.IsValueType || underlying is not null
                ? null
                : throw ctx.Error(path, $"cannot convert null to {type.Name}");
        }

        type = underlying ?? type;
        // Comes before the dictionary and settings tests, which would take the reference's own
        // keys for entries or members.
        if (token is JObject obj && ReferenceKind(obj) is not null)
        {
            return ReadReference(obj, type, ctx, path);
        }

        if (TryReadSpecial(token, type, ctx, path, out var special))
        {
            return special;
        }

        if (type.IsArray)
        {
            return ReadArray(token, type.GetElementType()!, ctx, path);
        }

        if (ListElement(type) is { } element)
        {
            return ReadList(token, element, ctx, path);
        }

        if (DictionaryTypes(type) is { } kv)
        {
            return ReadDictionary(token, kv.Key, kv.Value, ctx, path);
        }

        if (token is JObject plain && IsPlainObject(type))
        {
            return ReadPlainObject(plain, type, ctx, path);
        }

        return ReadLeaf(token, type, ctx, path);
    }

    private static object? ReadLeaf(JToken token, Type type, ReadContext ctx, string path)
    {
        if (token is JContainer && (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)))
        {
            throw ctx.Error(path, $"cannot convert {JsonValues.Describe(token)} to {type.Name}");
        }

        // The remainder shows a fraction: 3.0 % 1 is 0 and passes for an int, while -2.5 % 1 is
        // -0.5 and fails. Without this check the conversion would round the number silently.
        if (IsIntegral(type) && token.Type == JTokenType.Float && Math.Abs(token.Value<double>() % 1) > 0)
        {
            throw ctx.Error(path, $"cannot convert {JsonValues.Describe(token)} to {type.Name}: not a whole number");
        }

        // Case is ignored, so "red" matches Red; the error lists the valid names for the author.
        if (type.IsEnum && token.Type == JTokenType.String && !Enum.TryParse(type, token.Value<string>(), true, out _))
        {
            throw ctx.Error(path, $"cannot convert {JsonValues.Describe(token)} to {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
        }

        try
        {
            // Range errors surface here: 300 for a byte has no fraction, passes the checks above,
            // then fails in the conversion and is reported with its path.
            return token.ToObject(type, Leaves);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            throw ctx.Error(path, $"cannot convert {JsonValues.Describe(token)} to {type.Name}", e);
        }
    }

    /// <summary>
    /// Nullable forms need no entry, since Read has unwrapped them before ReadLeaf runs.
    /// </summary>
    private static bool IsIntegral(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) ||
        type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte);
}
