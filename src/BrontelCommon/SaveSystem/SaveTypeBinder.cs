using System.Collections.Frozen;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace BrontelCommon.SaveSystem;

/// <summary>
/// Decides which classes a save file may create through "$type": classes of the allowed assemblies (the common
/// library, and the game assemblies that declare the registered save classes and the classes of their members),
/// plain values, and the standard collections of them.
/// A save file is outside input, so any other name fails the load instead of instantiating an arbitrary type.
/// Nothing is ever loaded by name: every type comes from an assembly already in the process.
/// </summary>
internal sealed partial class SaveTypeBinder : ISerializationBinder
{
    private static readonly FrozenDictionary<string, Type> PlainTypes = new Type[]
    {
        typeof(object), typeof(string), typeof(bool), typeof(char), typeof(byte), typeof(sbyte), typeof(short),
        typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double),
        typeof(decimal), typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid),
        typeof(System.Numerics.Vector2), typeof(System.Numerics.Vector3), typeof(System.Numerics.Quaternion),
    }.ToFrozenDictionary(t => t.FullName!);

    private static readonly FrozenDictionary<string, Type> CollectionDefinitions = new Type[]
    {
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(SortedDictionary<,>), typeof(SortedList<,>),
        typeof(SortedSet<>), typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>), typeof(KeyValuePair<,>),
        typeof(Nullable<>),
    }.ToFrozenDictionary(t => t.FullName!);

    private readonly DefaultSerializationBinder _names = new();
    private readonly Dictionary<string, Assembly> _assemblies = new(StringComparer.Ordinal);
    private readonly Dictionary<(string?, string), Type> _resolved = [];

    public SaveTypeBinder(params Assembly[] allowed)
    {
        foreach (var assembly in allowed)
        {
            Allow(assembly);
        }
    }

    public void Allow(Assembly assembly) => _assemblies.TryAdd(assembly.GetName().Name!, assembly);

    /// <summary>Allows the assembly of a save class and those of the classes its members declare.</summary>
    public void AllowDeclaredBy(Type saveClass)
    {
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>();
        pending.Push(saveClass);
        while (pending.TryPop(out var type))
        {
            if (!seen.Add(type))
            {
                continue;
            }

            if (!IsPlatformAssembly(type.Assembly))
            {
                Allow(type.Assembly);
            }

            foreach (var inner in Constituents(type))
            {
                pending.Push(inner);
            }
        }
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName) =>
        _names.BindToName(serializedType, out assemblyName, out typeName);

    public Type BindToType(string? assemblyName, string typeName)
    {
        if (_resolved.TryGetValue((assemblyName, typeName), out var known))
        {
            return known;
        }

        var type = new Parser(this, typeName).ParseWhole(assemblyName)
            ?? throw new JsonSerializationException(
                $"Type '{typeName}{(assemblyName is null ? "" : ", " + assemblyName)}' is not allowed in a save file");
        _resolved[(assemblyName, typeName)] = type;
        return type;
    }

    private static IEnumerable<Type> Constituents(Type type)
    {
        if (type.HasElementType)
        {
            return [type.GetElementType()!];
        }

        if (type.IsGenericType)
        {
            return type.GetGenericArguments();
        }

        if (IsPlatformAssembly(type.Assembly) || type.IsPrimitive || type.IsEnum)
        {
            return [];
        }

        const BindingFlags members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        return type.GetFields(members).Select(f => f.FieldType)
            .Concat(type.GetProperties(members).Select(p => p.PropertyType))
            .Concat(type.BaseType is { } baseType ? [baseType] : []);
    }

    private static bool IsPlatformAssembly(Assembly assembly)
    {
        var name = assembly.GetName().Name ?? "";
        return assembly == typeof(object).Assembly || name is "mscorlib" or "netstandard"
            || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
            || name.StartsWith("Newtonsoft", StringComparison.Ordinal);
    }

    private Type? FindNamed(string name, string? assemblyName, int genericArity)
    {
        if (genericArity > 0)
        {
            return CollectionDefinitions.GetValueOrDefault(name);
        }

        if (PlainTypes.TryGetValue(name, out var plain))
        {
            return plain;
        }

        if (assemblyName is null)
        {
            return _assemblies.Values.Select(a => a.GetType(name, throwOnError: false)).FirstOrDefault(t => t is not null);
        }

        var shortName = assemblyName.Split(',')[0].Trim();
        var type = _assemblies.TryGetValue(shortName, out var assembly) ? assembly.GetType(name, throwOnError: false) : null;

        // Our own generic classes would need their arguments checked too; save classes do not use them.
        return type is { IsGenericTypeDefinition: false } ? type : null;
    }
}
