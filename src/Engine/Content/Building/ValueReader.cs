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
    private static readonly JsonSerializer Leaves = JsonSerializer.Create(new JsonSerializerSettings
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        Culture = CultureInfo.InvariantCulture,
    });

    /// <summary>Sets each member named in <paramref name="members"/> on <paramref name="target"/>.</summary>
    public static void ApplyMembers(object target, JObject members, ReadContext ctx, string path, string? skip = null)
    {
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
                throw ctx.Error(mpath, $"unknown member \"{prop.Name}\" of {target.GetType().Name}");
            }

            var value = Read(prop.Value, member.Type, ctx, mpath);
            try
            {
                member.Set(target, value);
            }
            catch (Exception e) when (e is System.Reflection.TargetInvocationException or ArgumentException)
            {
                throw ctx.Error(mpath, $"setting {member.Name} failed: {(e.InnerException ?? e).Message}", e);
            }
        }
    }

    public static object? Read(JToken token, Type type, ReadContext ctx, string path)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (token.Type == JTokenType.Null)
        {
            return !type.IsValueType || underlying is not null
                ? null
                : throw ctx.Error(path, $"cannot convert null to {type.Name}");
        }

        type = underlying ?? type;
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

        if (IsIntegral(type) && token.Type == JTokenType.Float && Math.Abs(token.Value<double>() % 1) > 0)
        {
            throw ctx.Error(path, $"cannot convert {JsonValues.Describe(token)} to {type.Name}: not a whole number");
        }

        if (type.IsEnum && token.Type == JTokenType.String && !Enum.TryParse(type, token.Value<string>(), true, out _))
        {
            throw ctx.Error(path, $"cannot convert {JsonValues.Describe(token)} to {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
        }

        try
        {
            return token.ToObject(type, Leaves);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            throw ctx.Error(path, $"cannot convert {JsonValues.Describe(token)} to {type.Name}", e);
        }
    }

    private static bool IsIntegral(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) ||
        type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte);
}
