using System.Reflection;

namespace Engine.Content;

/// <summary>
/// The only place content files get their types from: the concrete classes of the game's own assemblies (Engine,
/// BrontelCommon, Game) and of assemblies registered explicitly. Content never names a type outside it, so a file
/// cannot make the loader create arbitrary objects.
/// </summary>
public static class ContentTypes
{
    private static readonly string[] DefaultAssemblies = ["BrontelCommon", "Game"];
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Registered = [];
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> ByShortName = new(StringComparer.Ordinal);
    private static bool _defaultsLoaded;

    /// <summary>Adds every concrete class of an assembly (tests register their own fixtures this way).</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            AddAssembly(assembly);
        }
    }

    /// <summary>Finds a registered type by full name, alias or unique simple name, assignable to
    /// <paramref name="baseType"/>; null with a reason when there is none.</summary>
    public static Type? Resolve(string name, Type baseType, out string? error)
    {
        error = null;
        List<Type> candidates;
        lock (Gate)
        {
            EnsureDefaults();
            if (ByFullName.TryGetValue(name, out var exact))
            {
                candidates = [exact];
            }
            else
            {
                candidates = ByShortName.TryGetValue(name, out var list) ? [.. list] : [];
            }
        }

        var fitting = candidates.Where(baseType.IsAssignableFrom).Distinct().ToList();
        if (fitting.Count == 1)
        {
            return fitting[0];
        }

        error = fitting.Count > 1
            ? $"type name \"{name}\" is ambiguous ({string.Join(", ", fitting.Select(t => t.FullName))}); use the full name"
            : candidates.Count > 0
                ? $"type \"{name}\" is not a {baseType.Name}"
                : $"unknown type \"{name}\" (not a registered content type)";
        return null;
    }

    private static void EnsureDefaults()
    {
        if (_defaultsLoaded)
        {
            return;
        }

        _defaultsLoaded = true;
        AddAssembly(typeof(ContentTypes).Assembly);
        foreach (var name in DefaultAssemblies)
        {
            try
            {
                AddAssembly(Assembly.Load(new AssemblyName(name)));
            }
            catch (FileNotFoundException)
            {
                // Test hosts and tools run without the game assemblies.
            }
        }
    }

    private static void AddAssembly(Assembly assembly)
    {
        if (!Registered.Add(assembly))
        {
            return;
        }

        foreach (var type in SafeTypes(assembly))
        {
            if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters || type.FullName is null ||
                type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
            {
                continue;
            }

            ByFullName[type.FullName] = type;
            ByFullName[type.FullName.Replace('+', '.')] = type;
            AddShort(type.Name, type);
            foreach (var alias in type.GetCustomAttributes<ContentAliasAttribute>(false))
            {
                AddShort(alias.Alias, type);
            }
        }
    }

    private static void AddShort(string name, Type type)
    {
        if (!ByShortName.TryGetValue(name, out var list))
        {
            ByShortName[name] = list = [];
        }

        if (!list.Contains(type))
        {
            list.Add(type);
        }
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
