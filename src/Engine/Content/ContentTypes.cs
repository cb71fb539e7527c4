using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Content;

/// <summary>
/// The only place content files get their types from: the concrete classes of the engine and of the assemblies the
/// program registers for its runtime (the executable registers the game's; tests register theirs). Content never
/// names a type outside it, so a file cannot make the loader create arbitrary objects.
/// </summary>
public static class ContentTypes
{
    // What reflection finds in an assembly is the same for every runtime: each registers from one scan.
    private static readonly ConcurrentDictionary<Assembly, Lazy<(Type Type, string[] ShortNames)[]>> Scans = new();

    /// <summary>Starts scanning the assemblies on worker threads, so a later <see cref="Register(Assembly)"/> finds
    /// the scan done (or waits for the one under way): a program calls it as early as it can.</summary>
    public static void Prepare(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Prepend(typeof(ContentTypes).Assembly))
        {
            var scan = ScanOf(assembly);
            if (!scan.IsValueCreated)
            {
                ThreadPool.QueueUserWorkItem(static s => _ = s.Value, scan, preferLocal: false);
            }
        }
    }

    /// <summary>Adds every concrete class of an assembly to the current runtime's content types.</summary>
    public static void Register(Assembly assembly) => Of(Runtime.Current).Register(assembly);

    /// <summary>Adds every concrete class of each assembly to the current runtime's content types.</summary>
    public static void Register(IEnumerable<Assembly> assemblies)
    {
        var registry = Of(Runtime.Current);
        foreach (var assembly in assemblies)
        {
            registry.Register(assembly);
        }
    }

    /// <summary>Finds a registered type by full name, alias or unique simple name, assignable to
    /// <paramref name="baseType"/>; null with a reason when there is none.</summary>
    public static Type? Resolve(string name, Type baseType, out string? error) =>
        Of(Runtime.Current).Resolve(name, baseType, out error);

    private static Lazy<(Type Type, string[] ShortNames)[]> ScanOf(Assembly assembly) =>
        Scans.GetOrAdd(assembly, static a => new Lazy<(Type Type, string[] ShortNames)[]>(() => Registry.Scan(a)));

    private static Registry Of(Runtime runtime) => runtime.GetService(static _ => new Registry());

    private sealed class Registry
    {
        private readonly Lock _gate = new();
        private readonly HashSet<Assembly> _registered = [];
        private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
        private readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);

        public Registry() => AddAssembly(typeof(ContentTypes).Assembly);

        public void Register(Assembly assembly)
        {
            lock (_gate)
            {
                AddAssembly(assembly);
            }
        }

        public Type? Resolve(string name, Type baseType, out string? error)
        {
            error = null;
            List<Type> candidates;
            lock (_gate)
            {
                if (_byFullName.TryGetValue(name, out var exact))
                {
                    candidates = [exact];
                }
                else
                {
                    candidates = _byShortName.TryGetValue(name, out var list) ? [.. list] : [];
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

        private void AddAssembly(Assembly assembly)
        {
            if (!_registered.Add(assembly))
            {
                return;
            }

            foreach (var (type, shortNames) in ScanOf(assembly).Value)
            {
                _byFullName[type.FullName!] = type;
                _byFullName[type.FullName!.Replace('+', '.')] = type;
                foreach (var name in shortNames)
                {
                    AddShort(name, type);
                }
            }
        }

        private void AddShort(string name, Type type)
        {
            if (!_byShortName.TryGetValue(name, out var list))
            {
                _byShortName[name] = list = [];
            }

            if (!list.Contains(type))
            {
                list.Add(type);
            }
        }

        public static (Type Type, string[] ShortNames)[] Scan(Assembly assembly) =>
            SafeTypes(assembly)
                .Where(type => type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && type.FullName is not null &&
                    !type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
                .Select(type => (type, (string[])[type.Name, .. type.GetCustomAttributes<ContentAliasAttribute>(false).Select(a => a.Alias)]))
                .ToArray();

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
}
